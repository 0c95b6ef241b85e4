/*
 * Keeps an on/off state and its mark graphic in step. Clicks, isOn and SetIsOnWithoutNotify all go
 * through Set, which changes the state, then the mark, then tells listeners if asked.
 */
namespace Commando.Engine.UI;

/// <summary>An on/off switch flipped by a click; <see cref="graphic"/> (the check mark) shows while on.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool on = true;
    private Graphic? mark;
    private UiEvent<bool> changed = new();

    public bool isOn { get => on; set => Set(value, true); }

    public Graphic? graphic { get => mark; set { mark = value; ShowMark(true); } }

    public UiEvent<bool> onValueChanged { get => changed; set => changed = value ?? new UiEvent<bool>(); }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        if (!isActiveAndEnabled || !IsInteractable()) return;
        isOn = !isOn;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowMark(true);
    }

    internal override void OnClonedInternal()
    {
        base.OnClonedInternal();
        // Gives the copy its own event, so listeners added to one toggle later do not reach the
        // other.
        changed = changed.Clone();
    }

    private void Set(bool value, bool notify)
    {
        // Setting the current value does nothing, so a listener may write the same value back
        // without looping.
        if (on == value) return;
        on = value;
        // Fades only while active; otherwise the mark jumps to its final alpha.
        ShowMark(!isActiveAndEnabled);
        if (notify) changed.Invoke(value);
    }

    private void ShowMark(bool instant)
    {
        if (mark is null) return;
        if (instant || !GameRuntime.HasCurrent) mark.SetRendererAlpha(on ? 1f : 0f);
        else mark.CrossFadeAlpha(on ? 1f : 0f, 0.1f, true);
    }
}
