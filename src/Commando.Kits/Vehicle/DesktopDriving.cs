using System.Numerics;
using Commando.Engine;
using Commando.Engine.UI;
using Commando.Kits.TouchControls;

namespace Commando.Kits.Vehicle;

/// <summary>
/// The driving actions (keys and pad as the player bound them) on the driving controls, pressed as a
/// finger would press them, and the enter / leave action on whichever get-in or get-out button is
/// showing. A pad drives analog: the left stick steers (with the radial dead zone walking uses) and
/// the triggers bound to throttle and brake press as far as they are pulled. Sits on an object that
/// stays active on foot and at the wheel.
/// </summary>
public sealed class DesktopDriving : Behaviour
{
    public CarControls? controls;
    /// <summary>The use key clicks the first of these that is shown.</summary>
    public List<Button> useButtons = new();
    /// <summary>
    /// While one of these is shown and drawn the use key is theirs (a pick-up prompt shares it), so one
    /// press does one thing. One that is there but not drawn (the touch controls hidden while keys are
    /// used) gives the key to the get-in button, whose prompt the player can see.
    /// </summary>
    public List<GameObject> givesWayTo = new();
    /// <summary>
    /// The on-foot controls: while they see a card up, the keys drive nothing and the get-in / get-out
    /// buttons are hidden; the driving buttons are drawn when theirs are.
    /// </summary>
    public DesktopControls? onFoot;

    private bool accel, brake, left, right, hand, upright;
    private readonly List<CanvasGroup> touchGroups = new();
    private readonly List<CanvasGroup> useGroups = new();
    private bool groupsMade;

    protected override void Update()
    {
        var panelUp = onFoot && onFoot!.PanelUp;
        ShowControls(panelUp);
        if (panelUp) { Release(); return; }
        if (Input.GetActionDown(ActionNames.EnterExitVehicle)) Use();
        if (!controls) return;
        var rt = GameRuntime.Current;
        var throttle = rt.Actions.Find(ActionNames.Throttle);
        var brakeAction = rt.Actions.Find(ActionNames.Brake);
        Hold(controls.accelerate, NotByAxis(throttle, rt.Input), ref accel);
        Hold(controls.brake, NotByAxis(brakeAction, rt.Input), ref brake);
        Hold(controls.steerLeft, Input.GetAction(ActionNames.SteerLeft), ref left);
        Hold(controls.steerRight, Input.GetAction(ActionNames.SteerRight), ref right);
        Hold(controls.handbrake, Input.GetAction(ActionNames.Handbrake), ref hand);
        Hold(controls.rightTheCar, Input.GetAction(ActionNames.RightTheCar), ref upright);

        var pedal = 0f;
        var steer = 0f;
        if (rt.Input.GamepadConnected)
        {
            var dz = rt.InputOptions.PadDeadZone;
            pedal = Axis(throttle, rt.Input, dz) - Axis(brakeAction, rt.Input, dz);
            steer = PadSticks.RadialDeadZone(new Vector2(rt.Input.GetGamepadAxis(GamepadAxis.LeftX), rt.Input.GetGamepadAxis(GamepadAxis.LeftY)), dz).X;
        }
        controls.SetAnalogInput(pedal, steer);
    }

    protected override void OnDisable() => Release();

    private void Release()
    {
        Hold(controls ? controls!.accelerate : null, false, ref accel);
        Hold(controls ? controls!.brake : null, false, ref brake);
        Hold(controls ? controls!.steerLeft : null, false, ref left);
        Hold(controls ? controls!.steerRight : null, false, ref right);
        Hold(controls ? controls!.handbrake : null, false, ref hand);
        Hold(controls ? controls!.rightTheCar : null, false, ref upright);
        if (controls) controls!.SetAnalogInput(0f, 0f);
    }

    private void ShowControls(bool panelUp)
    {
        if (!groupsMade)
        {
            groupsMade = true;
            if (controls)
                foreach (var b in new TouchButton?[] { controls!.accelerate, controls.brake, controls.steerLeft, controls.steerRight, controls.handbrake, controls.rightTheCar })
                    if (b) touchGroups.Add(GroupOf(b!.gameObject));
            for (var i = 0; i < useButtons.Count; i++)
                if (useButtons[i]) useGroups.Add(GroupOf(useButtons[i].gameObject));
        }
        var touch = !onFoot || onFoot!.TouchControlsShown ? 1f : 0f;
        for (var i = 0; i < touchGroups.Count; i++)
            if (touchGroups[i] && touchGroups[i].alpha != touch) touchGroups[i].alpha = touch;
        // A hidden get-out button must not be clicked either: the card is what answers the pointer.
        for (var i = 0; i < useGroups.Count; i++)
        {
            var g = useGroups[i];
            if (!g || g.interactable == !panelUp) continue;
            g.alpha = panelUp ? 0f : 1f;
            g.interactable = g.blocksRaycasts = !panelUp;
        }
    }

    private static CanvasGroup GroupOf(GameObject go) => go.GetComponent<CanvasGroup>() ?? go.AddComponent<CanvasGroup>();

    /// <summary>Held by a key or button; a trigger alone counts only as its analog pull.</summary>
    private static bool NotByAxis(InputAction? a, InputState s)
    {
        if (a is null) return false;
        if (a.Pad.Kind != InputBindingKind.PadAxis) return a.Held;
        return a[0].IsHeld(s) || a[1].IsHeld(s) || a.Held && !a.Pad.IsHeld(s);
    }

    /// <summary>How far the action's trigger is pulled, 0…1 past the dead zone; 0 when it is bound to no trigger.</summary>
    private static float Axis(InputAction? a, InputState s, float deadZone)
    {
        if (a is null || a.Pad.Kind != InputBindingKind.PadAxis) return 0f;
        return PadSticks.RadialDeadZone(new Vector2(s.GetGamepadAxis((GamepadAxis)a.Pad.Code), 0f), deadZone).X;
    }

    private void Use()
    {
        for (var i = 0; i < givesWayTo.Count; i++)
            if (givesWayTo[i] && givesWayTo[i].activeInHierarchy && Drawn(givesWayTo[i])) return;
        for (var i = 0; i < useButtons.Count; i++)
        {
            var b = useButtons[i];
            if (!b || !b.gameObject.activeInHierarchy || !b.interactable) continue;
            b.onClick.Invoke();
            return;
        }
    }

    private static bool Drawn(GameObject go) => go.GetComponent<CanvasGroup>() is not { alpha: <= 0f };

    private static void Hold(TouchButton? button, bool down, ref bool was)
    {
        if (down == was || button is null) return;
        // A key held while the controls come up presses the button once they are shown.
        if (down && !button.gameObject.activeInHierarchy) return;
        was = down;
        if (down) button.Press(); else button.Release();
    }
}
