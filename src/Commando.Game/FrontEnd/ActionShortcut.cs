using Commando.Engine;
using Commando.Engine.UI;

namespace Commando.Game.FrontEnd;

/// <summary>
/// Presses a button when its action's key (or pad button) goes down, as a click would: only while the
/// button is shown, interactable and not covered by a pop-up. A small key cap on the button shows
/// the bound key and follows a rebinding.
/// </summary>
public sealed class ActionShortcut : Behaviour
{
    public Button? button;
    public string action = "";
    public bool showPrompt = true;

    protected override void Start()
    {
        if (showPrompt && button && button!.transform is RectTransform rt) AddPrompt(rt, action);
    }

    /// <summary>A small key cap in the control's top-right corner naming the action's key: "[Space]".</summary>
    public static Text AddPrompt(RectTransform control, string action)
    {
        // Small and high in the corner, so it stays clear of the control's own label.
        var cap = UiFactory.Text(control, "KeyPrompt_" + action, "", 16, TextAnchor.UpperRight, new Color(1f, 0.86f, 0.3f, 0.95f), 150f, 22f);
        cap.raycastTarget = false;
        UiFactory.PlaceTopRight(cap.rectTransform, 8f, 2f);
        var live = cap.gameObject.AddComponent<BindingLabel>();
        live.label = cap;
        live.actions = [action];
        live.before = "[";
        live.after = "]";
        return cap;
    }

    protected override void Update()
    {
        if (!button || !Input.GetActionDown(action)) return;
        var ui = UiSystem.Current;
        // A key press that pressed a control already (the focused one, or the jump that shows the
        // parachute button on the same key) is spent.
        if (ui.Navigation.SubmittedFrame == Time.frameCount) return;
        if (!UiNavigation.IsReachable(button!, ui)) return;
        ui.Navigation.MarkSubmitted(Time.frameCount);
        button!.onClick.Invoke();
    }

    /// <summary>Adds a shortcut for <paramref name="action"/> to the button's object.</summary>
    public static ActionShortcut Add(Button button, string action, bool showPrompt = true)
    {
        var s = button.gameObject.AddComponent<ActionShortcut>();
        s.button = button;
        s.action = action;
        s.showPrompt = showPrompt;
        return s;
    }
}
