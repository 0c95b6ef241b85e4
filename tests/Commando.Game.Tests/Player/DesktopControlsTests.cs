/*
 * Drives a real level through raw keyboard, mouse, touch and gamepad state and checks what reaches
 * the player's controls, weapons and pause panel. Each test owns a FightBot on level 0, closes the
 * objective, writes input into the bot's InputState and then ticks, because a change is only seen
 * when a frame runs. A press is therefore held for at least one tick and released before the next.
 * Some results appear a tick after the input, which is why many checks follow two ticks.
 */
using System.Numerics;
using Commando.Engine;
using Commando.Engine.UI;
using Commando.Game.Player;

namespace Commando.Game.Tests.Player;

public sealed class DesktopControlsTests
{
    /// <summary>
    /// CloseObjective has to run first, because it is what assigns the bot's Player. The caller
    /// receives ownership of the bot and must dispose it.
    /// </summary>
    private static (FightBot bot, InputControl input) Playing()
    {
        var bot = new FightBot(0);
        bot.CloseObjective();
        return (bot, bot.Player.GetComponent<InputControl>()!);
    }

    /// <summary>
    /// W alone acts like a stick pushed to 0.6, which the dead zone turns into (0.6 - 0.25) / 0.75
    /// = 0.4667. With shift the push is full, and that also counts as a sprint.
    /// </summary>
    [Theory]
    [InlineData(false, 0.4667f, false)]
    [InlineData(true, 1f, true)]
    public void W_walks_and_shift_sprints_through_the_stick(bool shift, float moveY, bool sprint)
    {
        var (bot, input) = Playing();
        using var _ = bot;
        bot.In.SetKey(KeyCode.W, true);
        bot.In.SetKey(KeyCode.LeftShift, shift);
        var start = bot.Player.transform.position;
        bot.Seconds(1);
        Assert.Equal(moveY, input.moveY, 3);
        Assert.Equal(sprint, input.sprintHold);
        var moved = Vector3.Distance(start, bot.Player.transform.position);
        // The two ranges do not overlap, so a sprint at walking speed, or the reverse, fails here
        // even when the stick values are right.
        Assert.InRange(moved, sprint ? 6f : 1.5f, sprint ? 8f : 2.5f);
        bot.In.SetKey(KeyCode.W, false);
        bot.Seconds(0.1);
        Assert.Equal(0f, input.moveY);
    }

    [Fact]
    public void Escape_pauses_and_frees_the_pointer_then_resumes()
    {
        var (bot, _) = Playing();
        using var __ = bot;
        // The panel is looked up once and kept, so the same object can be checked both open and
        // closed.
        var pause = GameObject.Find("Canvas")!.transform.Find("LevelPause")!.gameObject;
        bot.In.SetKey(KeyCode.Escape, true);
        bot.Tick();
        // The key must come up for a frame, otherwise the later Escape would be a continued hold
        // and not a new press.
        bot.In.SetKey(KeyCode.Escape, false);
        bot.Tick();
        Assert.True(pause.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(CursorLockMode.None, Cursor.lockState);
        bot.In.SetKey(KeyCode.Escape, true);
        bot.Tick();
        bot.In.SetKey(KeyCode.Escape, false);
        bot.Tick();
        Assert.False(pause.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);
    }

    [Fact]
    public void The_pause_panel_answers_its_keys_and_shows_them_and_one_press_presses_one_button()
    {
        var (bot, _) = Playing();
        using var __ = bot;
        var pause = GameObject.Find("Canvas")!.transform.Find("LevelPause")!.gameObject;
        // Down for one frame and up for the next, so each tap counts as one separate press.
        void Tap(KeyCode k) { bot.In.SetKey(k, true); bot.Tick(); bot.In.SetKey(k, false); bot.Tick(); }
        Tap(KeyCode.Escape);
        Assert.True(pause.activeSelf);
        Assert.Equal("[Enter]", GameObject.Find("Canvas/LevelPause/ResumeButton/KeyPrompt_Continue")!.GetComponent<Text>()!.text);
        // One press must close the panel and leave it closed; if it also worked a second control,
        // the panel or the time scale would give it away.
        Tap(KeyCode.Enter);
        Assert.False(pause.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Tap(KeyCode.Escape);
        // Slot 0 is rebound while the panel is open, so after one tick the label must already show
        // the new key without the panel being reopened.
        bot.Runtime.Actions.Rebind(bot.Runtime.Actions.Find("Continue")!, 0, InputBinding.Key(KeyCode.K));
        bot.Tick();
        Assert.Equal("[K]", GameObject.Find("Canvas/LevelPause/ResumeButton/KeyPrompt_Continue")!.GetComponent<Text>()!.text);
        Tap(KeyCode.K);
        Assert.False(pause.activeSelf);
    }

    [Fact]
    public void Mouse_and_keys_press_the_on_screen_buttons()
    {
        var (bot, input) = Playing();
        using var _ = bot;
        var wm = bot.Player.weapons!;
        bot.In.SetMouseButton(1, true);
        bot.Tick();
        bot.In.SetMouseButton(1, false);
        bot.Tick();
        // The aim button toggles, so zoomHold stays true after the mouse button has been released.
        Assert.True(input.zoomHold);

        bot.In.SetMouseButton(0, true);
        // The first tick turns the mouse button into a press of the fire button; fireHold takes it
        // over on the following step. Release needs the same two ticks.
        bot.Tick();
        bot.Tick();
        Assert.True(input.fireHold);
        bot.In.SetMouseButton(0, false);
        bot.Tick();
        bot.Tick();
        Assert.False(input.fireHold);
        Assert.True(wm.ShotsFired > 0);

        bot.In.SetKey(KeyCode.Q, true);
        bot.Tick();
        bot.In.SetKey(KeyCode.Q, false);
        // The wait leaves time for the weapon change to finish before the index is read. Q moves
        // from slot 0 to 1, and the scroll below moves back to 0.
        bot.Seconds(0.7);
        Assert.Equal(1, wm.currentWeaponIndex);
        bot.In.AddScroll(-1f);
        bot.Seconds(0.7);
        Assert.Equal(0, wm.currentWeaponIndex);

        wm.grenade!.owned = true;
        wm.grenade.count = 2;
        // The grenade button is only expected to be active once a frame has run with a grenade
        // owned and in stock.
        bot.Tick();
        Assert.True(GameObject.Find("Canvas/FightHud/GrenadeButton") is { activeSelf: true });
        bot.In.SetKey(KeyCode.G, true);
        bot.Tick();
        bot.Tick();
        bot.In.SetKey(KeyCode.G, false);
        bot.Tick();
        // G was held for two ticks, yet the count drops only from 2 to 1: one press throws one
        // grenade.
        Assert.Equal(1, wm.grenade.count);

        // F works the pick-up button, which is there only while something is in reach.
        bot.In.SetKey(KeyCode.F, true);
        bot.Tick();
        Assert.False(input.usePress);
        bot.In.SetKey(KeyCode.F, false);
        bot.Tick();
        var item = EngineObject.FindObjectsOfType<Commando.Kits.FirstPerson.PickUpItem>().First(i => i.kind == Commando.Kits.FirstPerson.PickUpKind.Weapon);
        // The controller is switched off so that the player can be placed by writing the transform
        // directly, without collision movement taking part.
        bot.Player.GetComponent<CharacterController>()!.enabled = false;
        bot.Player.transform.position = item.transform.position - new Vector3(0f, 0.3f, 0f);
        bot.Tick();
        bot.Tick();
        Assert.True(GameObject.Find("Canvas/FightHud/PickUpButton") is { activeSelf: true });
        bot.In.SetKey(KeyCode.F, true);
        bot.Tick();
        // Checked after a single tick, while the item is still in reach; the ticks that follow
        // carry out the pick-up and deactivate the item.
        Assert.True(input.usePress, "press");
        Assert.Same(item, bot.Player.ItemInReach);
        bot.Tick();
        bot.In.SetKey(KeyCode.F, false);
        bot.Tick();
        Assert.False(item.gameObject.activeSelf);
        // The key stayed down for two ticks, so this shows that a held key does not take the same
        // item twice.
        Assert.Equal(1, item.TimesTaken);
        Assert.True(wm.GetWeapon(item.weaponSlot)!.owned);
    }

    [Fact]
    public void A_finger_on_the_fire_button_fires_like_the_mouse()
    {
        var (bot, input) = Playing();
        using var _ = bot;
        var fire = GameObject.Find("Canvas/FightHud/FireButton")!;
        var r = ((RectTransform)fire.transform).GetScreenRect();
        // The screen rectangle counts Y from the top and touches count it from the bottom: with a
        // height of 720, a centre at 600 becomes 120.
        var at = new Vector2(r.center.X, bot.In.ScreenHeight - r.center.Y);
        // A finger's life is played out in order under one id: Began for one frame, Stationary
        // while held, Ended for one frame, then an empty list.
        bot.In.SetTouches([new Touch { fingerId = 0, position = at, phase = TouchPhase.Began }]);
        bot.Tick();
        bot.In.SetTouches([new Touch { fingerId = 0, position = at, phase = TouchPhase.Stationary }]);
        bot.Tick();
        bot.Tick();
        Assert.True(input.fireHold);
        bot.In.SetTouches([new Touch { fingerId = 0, position = at, phase = TouchPhase.Ended }]);
        bot.Tick();
        bot.In.SetTouches([]);
        bot.Tick();
        bot.Tick();
        Assert.False(input.fireHold);
    }
}

/// <summary>
/// Checks that hiding the on-screen controls only changes how they look: the fire button's alpha
/// goes to 0, but a finger on it must still fire.
/// </summary>
public sealed class TouchControlsShownTests
{
    [Theory]
    [InlineData(TouchControlsMode.Auto, InputDevice.KeyboardMouse, false)]
    [InlineData(TouchControlsMode.Auto, InputDevice.Gamepad, false)]
    [InlineData(TouchControlsMode.Auto, InputDevice.Pointer, true)]
    [InlineData(TouchControlsMode.Shown, InputDevice.KeyboardMouse, true)]
    [InlineData(TouchControlsMode.Hidden, InputDevice.Pointer, false)]
    public void The_on_screen_controls_step_aside_for_keys_and_pad_but_still_take_a_finger(TouchControlsMode mode, InputDevice device, bool shown)
    {
        using var bot = new FightBot(0);
        bot.CloseObjective();
        bot.Runtime.InputOptions.TouchControls = mode;
        bot.In.LastDevice = device;
        bot.Tick();
        var fire = GameObject.Find("Canvas/FightHud/FireButton")!;
        Assert.Equal(shown ? 1f : 0f, fire.GetComponent<CanvasGroup>()!.alpha);
        var r = ((RectTransform)fire.transform).GetScreenRect();
        var at = new Vector2(r.center.X, bot.In.ScreenHeight - r.center.Y);
        bot.In.SetTouches([new Touch { fingerId = 0, position = at, phase = TouchPhase.Began }]);
        bot.Tick();
        // The device is set again after the touch begins, so the hold is tested with the row's
        // device as the last one used, whatever the touch did to it.
        bot.In.LastDevice = device;
        bot.In.SetTouches([new Touch { fingerId = 0, position = at, phase = TouchPhase.Stationary }]);
        bot.Tick();
        bot.Tick();
        Assert.True(bot.Player.GetComponent<InputControl>()!.fireHold);
    }
}

/// <summary>
/// Runs one pad through a whole sequence, where later steps lean on earlier ones: the shots make
/// room for the reload, and the stick is still held when the pad is unplugged.
/// </summary>
public sealed class GamepadControlsTests
{
    [Fact]
    public void A_pad_moves_looks_fires_and_reloads_through_the_same_controls_and_can_be_unplugged()
    {
        using var bot = new FightBot(0);
        bot.CloseObjective();
        var input = bot.Player.GetComponent<InputControl>()!;
        var wm = bot.Player.weapons!;
        bot.In.GamepadConnected = true;
        // Inside the dead zone: nothing moves.
        bot.In.SetGamepadAxis(GamepadAxis.LeftY, 0.15f);
        bot.Seconds(0.2);
        Assert.Equal(0f, input.moveY);
        bot.In.SetGamepadAxis(GamepadAxis.LeftY, 1f);
        bot.Seconds(0.2);
        Assert.True(input.moveY > 0.9f);

        var yaw = bot.Player.transform.eulerAngles.Y;
        bot.In.SetGamepadAxis(GamepadAxis.RightX, 1f);
        bot.Seconds(0.3);
        // Only a change of heading is required, because the amount depends on sensitivity and
        // frame time.
        Assert.NotEqual(yaw, bot.Player.transform.eulerAngles.Y);
        bot.In.SetGamepadAxis(GamepadAxis.RightX, 0f);

        bot.In.SetGamepadAxis(GamepadAxis.RightTrigger, 1f);
        bot.Seconds(0.3);
        Assert.True(wm.ShotsFired > 0);
        bot.In.SetGamepadAxis(GamepadAxis.RightTrigger, 0f);
        bot.Tick();
        bot.Tick();
        Assert.False(input.fireHold);

        // The trigger has already spent rounds, so the magazine is not full and a reload has
        // something to do.
        bot.In.SetGamepadButton(GamepadButton.Y, true);
        bot.Tick();
        bot.In.SetGamepadButton(GamepadButton.Y, false);
        bot.Tick();
        Assert.True(wm.CurrentWeapon!.isReloading);

        // Pulled out with the stick held: the player stops.
        bot.In.GamepadConnected = false;
        bot.Seconds(0.2);
        Assert.Equal(0f, input.moveY);
    }

    [Fact]
    public void R_reloads_and_a_rebound_key_takes_over()
    {
        using var bot = new FightBot(0);
        bot.CloseObjective();
        var wm = bot.Player.weapons!;
        var w = wm.CurrentWeapon!;
        // Half a second of fire empties part of the magazine; with a full one, a missing reload
        // would say nothing about the key.
        bot.In.SetMouseButton(0, true);
        bot.Seconds(0.5);
        bot.In.SetMouseButton(0, false);
        bot.Seconds(0.1);
        bot.Runtime.Actions.Rebind(bot.Runtime.Actions.Find("Reload")!, 0, InputBinding.Key(KeyCode.T));
        // T has replaced R in slot 0, so the old key must now do nothing. Only after that is T
        // tried.
        bot.In.SetKey(KeyCode.R, true);
        bot.Tick();
        bot.In.SetKey(KeyCode.R, false);
        bot.Tick();
        Assert.False(w.isReloading);
        bot.In.SetKey(KeyCode.T, true);
        bot.Tick();
        bot.In.SetKey(KeyCode.T, false);
        bot.Tick();
        Assert.True(w.isReloading);
    }
}

public sealed class TouchStickTests
{
    [Fact]
    public void A_finger_deflects_the_stick_within_its_bounds_unless_the_kit_is_in_ui_mode()
    {
        using var bot = new FightBot(0);
        bot.CloseObjective();
        var stickObj = GameObject.Find("Canvas/FightHud/Joystick")!;
        var stick = stickObj.GetComponent<Commando.Kits.TouchControls.VirtualJoystick>()!;
        var r = ((RectTransform)stickObj.transform).GetScreenRect();
        var centre = new Vector2(r.center.X, bot.In.ScreenHeight - r.center.Y);
        // Every touch shares id 0, so the calls describe one finger moving and not several
        // fingers.
        Touch Finger(Vector2 at, TouchPhase phase) => new() { fingerId = 0, position = at, phase = phase };
        bot.In.SetTouches([Finger(centre, TouchPhase.Began)]);
        bot.Tick();
        // Far past the rim straight up: full forward deflection, clamped.
        bot.In.SetTouches([Finger(centre + new Vector2(0f, r.height * 3f), TouchPhase.Moved)]);
        bot.Tick();
        bot.Tick();
        Assert.Equal(0f, stick.Horizontal, 2);
        Assert.Equal(1f, stick.Vertical, 2);
        // Full forward deflection also satisfies the sprint rule, with no separate button pressed.
        Assert.True(bot.Player.GetComponent<InputControl>()!.sprintHold);
        bot.In.SetTouches([Finger(centre, TouchPhase.Ended)]);
        bot.Tick();
        bot.In.SetTouches([]);
        bot.Tick();
        Assert.Equal(Vector2.Zero, stick.Value);

        Commando.Kits.TouchControls.TouchKit.Instance!.SetUiMode(true);
        // The finger lands 30% of the width off centre, so the stick would deflect if it were
        // read; a touch at the centre would prove nothing.
        bot.In.SetTouches([Finger(centre + new Vector2(r.width * 0.3f, 0f), TouchPhase.Began)]);
        bot.Tick();
        bot.Tick();
        Assert.Equal(Vector2.Zero, stick.Value);
    }
}
