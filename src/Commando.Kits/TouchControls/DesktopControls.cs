using System.Numerics;
using Commando.Engine;
using Commando.Engine.UI;
using Commando.Kits.FirstPerson;

namespace Commando.Kits.TouchControls;

/// <summary>
/// Keyboard, mouse and gamepad on the on-screen controls, so the game sees one kind of input: the
/// move actions (or the left stick) deflect the stick, the captured mouse (or the right stick) drags
/// the look pad, the buttons are pressed as a finger would press them. Keys come from the runtime's
/// action map, so rebinding reaches here. The pointer is captured while no blocking panel is up.
/// </summary>
public sealed class DesktopControls : Behaviour
{
    public VirtualJoystick? joystick;
    public TouchPad? lookPad;
    public TouchButton? fireButton;
    public TouchButton? aimButton;
    public TouchButton? switchButton;
    public TouchButton? pickUpButton;
    public TouchButton? grenadeButton;
    public Button? pauseButton;
    /// <summary>The player's input record, for what has no on-screen button (reload, previous weapon).</summary>
    public FirstPersonInput? record;
    /// <summary>While any of these is active the pointer is free for clicking.</summary>
    public List<GameObject> blockingPanels = new();
    /// <summary>While any of these is active Esc does nothing (a level's result is on screen).</summary>
    public List<GameObject> escapeBlockers = new();
    /// <summary>Pages Esc closes before anything else, each with its own close control (a help page over the pause panel).</summary>
    public List<(GameObject panel, Button close)> escapeClosers = new();
    /// <summary>
    /// Prompts that share the pick-up key (get in, get out): while one shows and the pick-up button is
    /// not drawn, a press that is also theirs leaves the pick-up alone, so one press does one thing.
    /// </summary>
    public List<GameObject> pickUpGivesWayTo = new();
    /// <summary>Stick deflection of a plain key press (walking); Shift gives full deflection.</summary>
    public float walkDeflection = 0.6f;
    public float mouseSensitivity = 1f;

    private bool wantCapture;
    private bool known;
    private bool firing;
    private bool keyPicking;
    private bool keyGrenade;
    private int switchReleaseFrame = -1;
    private float padRamp;
    private readonly List<CanvasGroup> touchGroups = new();
    private bool touchShown = true;

    public bool CaptureWanted => wantCapture;

    /// <summary>Whether a card the player must answer first (result, pause, mission) is up now.</summary>
    public bool PanelUp => AnyActive(blockingPanels);

    /// <summary>Whether the on-screen controls are drawn now (they take touches and clicks either way).</summary>
    public bool TouchControlsShown => touchShown;

    protected override void Start()
    {
        Group(joystick); Group(lookPad); Group(fireButton); Group(aimButton); Group(switchButton); Group(pickUpButton); Group(grenadeButton);
    }

    private void Group(Component? c)
    {
        if (!c) return;
        touchGroups.Add(c!.GetComponent<CanvasGroup>() ?? c.gameObject.AddComponent<CanvasGroup>());
    }

    protected override void Update()
    {
        UpdateCapture();
        var blocked = AnyActive(blockingPanels);
        if (Input.GetActionDown(ActionNames.Pause) && !CloseTopPage() && pauseButton && pauseButton.isActiveAndEnabled && pauseButton.gameObject.activeInHierarchy && !AnyActive(escapeBlockers))
            pauseButton.onClick.Invoke();
        Move(blocked);
        var captured = wantCapture && Cursor.lockState == CursorLockMode.Locked && !Cursor.freedByPlayer;
        var pad = Input.gamepadConnected && !blocked;
        Look(captured, pad);
        Buttons(captured, pad, blocked);
        ShowTouchControls();
    }

    protected override void OnDisable()
    {
        if (known && wantCapture) Cursor.lockState = CursorLockMode.None;
        known = false;
        if (firing) { firing = false; fireButton?.Release(); }
    }

    private bool CloseTopPage()
    {
        for (var i = escapeClosers.Count - 1; i >= 0; i--)
        {
            var (panel, close) = escapeClosers[i];
            if (!panel || !panel.activeInHierarchy || !close) continue;
            close.onClick.Invoke();
            return true;
        }
        return false;
    }

    private static bool AnyActive(List<GameObject> list)
    {
        for (var i = 0; i < list.Count; i++)
            if (list[i] && list[i].activeInHierarchy) return true;
        return false;
    }

    private void UpdateCapture()
    {
        var want = !AnyActive(blockingPanels);
        if (known && want == wantCapture) return;
        known = true;
        wantCapture = want;
        // Only the changes are written, so the desktop's own release key keeps working in between.
        Cursor.lockState = want ? CursorLockMode.Locked : CursorLockMode.None;
        Cursor.visible = !want;
    }

    private void Move(bool blocked)
    {
        if (!joystick) return;
        var v = Vector2.Zero;
        // Under a result, pause or mission card the keys belong to the card, not to the player behind it.
        if (blocked) { joystick.SetExternalInput(v); return; }
        if (Input.GetAction(ActionNames.MoveForward)) v.Y += 1f;
        if (Input.GetAction(ActionNames.MoveBack)) v.Y -= 1f;
        if (Input.GetAction(ActionNames.MoveRight)) v.X += 1f;
        if (Input.GetAction(ActionNames.MoveLeft)) v.X -= 1f;
        var sprint = Input.GetAction(ActionNames.Sprint);
        if (v != Vector2.Zero) v = Vector2.Normalize(v) * (sprint ? 1f : walkDeflection);
        else if (Input.gamepadConnected)
        {
            var o = GameRuntime.Current.InputOptions;
            v = PadSticks.RadialDeadZone(new Vector2(Input.GetGamepadAxis(GamepadAxis.LeftX), Input.GetGamepadAxis(GamepadAxis.LeftY)), o.PadDeadZone);
            // A stick tilted a little walks; clicking it in runs at whatever tilt.
            if (sprint && v != Vector2.Zero) v = Vector2.Normalize(v);
        }
        joystick.SetExternalInput(v);
    }

    private void Look(bool captured, bool pad)
    {
        if (!lookPad) return;
        var o = GameRuntime.Current.InputOptions;
        var delta = Vector2.Zero;
        if (captured)
        {
            delta = Input.mouseDelta * mouseSensitivity;
            if (o.InvertMouseY) delta.Y = -delta.Y;
        }
        var held = captured;
        if (pad)
        {
            var stick = PadSticks.RadialDeadZone(new Vector2(Input.GetGamepadAxis(GamepadAxis.RightX), Input.GetGamepadAxis(GamepadAxis.RightY)), o.PadDeadZone);
            var dt = Time.unscaledDeltaTime;
            padRamp = o.PadLookAcceleration && stick.Length() > 0.9f ? Math.Min(1f, padRamp + dt / PadSticks.RampSeconds) : 0f;
            delta += PadSticks.Look(stick, o.PadLookSensitivity * mouseSensitivity, dt, 1f + padRamp, o.InvertPadY);
            held |= stick != Vector2.Zero;
        }
        lookPad.SetExternalInput(delta, held);
    }

    private void Buttons(bool captured, bool pad, bool blocked)
    {
        // The mouse fires only while it holds the view; a pad's trigger whenever play has the screen.
        var fireAction = GameRuntime.Current.Actions.Find(ActionNames.Fire);
        var fire = fireAction is not null && fireAction.Held && (captured || pad && PadHeld(fireAction));
        if (fire != firing)
        {
            firing = fire;
            if (fire) fireButton?.Press(); else fireButton?.Release();
        }
        if ((captured || pad) && Input.GetActionDown(ActionNames.Aim) && aimButton) { aimButton.Press(); aimButton.Release(); }

        if (switchReleaseFrame >= 0 && Time.frameCount >= switchReleaseFrame) { switchButton?.Release(); switchReleaseFrame = -1; }
        var wheelOk = captured || Input.mouseScrollDelta == 0f;
        if (!blocked && Input.GetActionDown(ActionNames.SwitchWeapon) && wheelOk && switchButton && switchReleaseFrame < 0)
        {
            switchButton.Press();
            switchReleaseFrame = Time.frameCount + 1;
        }
        if (record)
        {
            record!.reloadPress = !blocked && Input.GetAction(ActionNames.Reload);
            record.selectPrevPress = pad && Input.GetGamepadButton(GamepadButton.LeftBumper);
            record.jumpPress = pad && Input.GetGamepadButton(GamepadButton.A);
        }

        var pick = !blocked && Input.GetAction(ActionNames.PickUp)
            && !(!touchShown && Input.GetAction(ActionNames.EnterExitVehicle) && AnyActive(pickUpGivesWayTo));
        if (pick != keyPicking) { keyPicking = pick; if (pick) pickUpButton?.Press(); else pickUpButton?.Release(); }
        var nade = !blocked && Input.GetAction(ActionNames.Grenade);
        if (nade != keyGrenade) { keyGrenade = nade; if (nade) grenadeButton?.Press(); else grenadeButton?.Release(); }
    }

    private static bool PadHeld(InputAction a) => a.Pad.IsHeld(GameRuntime.Current.Input);

    private void ShowTouchControls()
    {
        var o = GameRuntime.Current.InputOptions;
        var show = o.TouchControls switch
        {
            TouchControlsMode.Shown => true,
            TouchControlsMode.Hidden => false,
            _ => Input.lastDevice == InputDevice.Pointer,
        };
        var changed = show != touchShown;
        touchShown = show;
        // Only drawn or not: the controls stay in the scene and answer touches and clicks. Hidden is
        // held every frame, because a control switched back on (after driving) shows itself again.
        if (!changed && show) return;
        for (var i = 0; i < touchGroups.Count; i++)
        {
            var g = touchGroups[i];
            if (!g) continue;
            var alpha = !show ? 0f : joystick && g.gameObject == joystick!.gameObject ? joystick.ShownAlpha : 1f;
            if (g.alpha != alpha) g.alpha = alpha;
        }
    }
}
