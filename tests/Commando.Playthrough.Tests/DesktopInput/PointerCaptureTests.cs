/*
 * Checks when the window holds the mouse pointer during play, and which clicks and motions reach
 * the game. Playing brings a level to the point where the pointer is captured; the tests then
 * change the fake devices and run frames so that the window's input code reads them. Most compare
 * the weapon's shot count or the player's yaw before and after, since a click that takes the
 * pointer back must neither fire nor turn the view. The last two cover a gamepad coming and going
 * and the hidden touch controls.
 */
using System.Numerics;
using Commando.Engine;
using Commando.Engine.UI;
using Commando.Kits.FirstPerson;
using Commando.Kits.TouchControls;
using Commando.Playthrough.Tests.Support;

namespace Commando.Playthrough.Tests.DesktopInput;

/// <summary>The window's pointer in play, driven through the window's input code by a fake mouse and keyboard.</summary>
public sealed class PointerCaptureTests
{
    /// <summary>
    /// Play begins when the objective panel is closed, and the capture follows a little later, so
    /// it is awaited. The extra frames let the motion dropped on capture run out before a test
    /// sends its own. The caller disposes the session.
    /// </summary>
    private static GameSession Playing()
    {
        var s = GameSession.AtWindow("KestrelGame");
        s.FrameUntil(() => GameObject.Find("Canvas/LevelObjective") is { activeInHierarchy: true }, 5, "the objective panel");
        Click(s, "Canvas/LevelObjective/CloseBtn");
        s.FrameUntil(() => s.Devices!.Captured, 2, "the pointer captured for play");
        s.Frame(3);
        return s;
    }

    private static void Click(GameSession s, string path) => s.Click(path);

    private static void Click(GameSession s, Vector2 at) => s.Click(at);

    private static void Tap(GameSession s, KeyCode k) => s.Tap(k);

    /// <summary>
    /// A running total, so tests take a reading first and compare against it.
    /// </summary>
    private static int Shots() => EngineObject.FindObjectOfType<FirstPersonPlayer>()!.weapons!.ShotsFired;

    [Fact]
    public void Tab_frees_a_visible_centred_pointer_and_a_click_on_the_view_takes_it_back_without_a_shot()
    {
        using var s = Playing();
        var d = s.Devices!;
        // Parked near a corner, so that the warp to 640, 360 is a visible move to the middle of
        // the window.
        d.Mouse = new Vector2(100, 100);
        Tap(s, KeyCode.Tab);
        Assert.False(d.Captured);
        Assert.True(d.PointerVisible);
        Assert.Equal(new Vector2(640, 360), d.LastWarp);
        Assert.True(Cursor.freedByPlayer);

        // Moving the free pointer does not turn the view.
        var yaw = EngineObject.FindObjectOfType<FirstPersonPlayer>()!.transform.eulerAngles.Y;
        d.Motion = new Vector2(300, 0);
        s.Frame(2);
        Assert.Equal(yaw, EngineObject.FindObjectOfType<FirstPersonPlayer>()!.transform.eulerAngles.Y, 3);

        var shots = Shots();
        Click(s, new Vector2(640, 300));
        s.Frame(10);
        Assert.True(d.Captured);
        Assert.False(d.PointerVisible);
        Assert.Equal(shots, Shots());

        // The warp to the centre arrives as motion on the frames of the capture: dropped, so the view stays put.
        Tap(s, KeyCode.Tab);
        var look = EngineObject.FindObjectOfType<FirstPersonPlayer>()!.transform;
        // This Tab freed the pointer again; the yaw is read before the next one captures it.
        yaw = look.eulerAngles.Y;
        d.Key(KeyCode.Tab, true);
        // Tab goes down on the first of these frames and is let go after it. Each frame carries
        // 400 units of motion, so dropping even one too few would turn the view.
        for (var i = 0; i < Commando.Desktop.WindowInput.DroppedFramesOnCapture; i++)
        {
            d.Motion = new Vector2(400, 0);
            s.Frame();
            d.Key(KeyCode.Tab, false);
        }
        s.Frame(2);
        Assert.Equal(yaw, look.eulerAngles.Y, 2);
        // The same motion after the dropped frames must turn the view, which shows that the
        // earlier stillness came from the dropping.
        d.Motion = new Vector2(400, 0);
        s.Frame(3);
        Assert.NotEqual(yaw, look.eulerAngles.Y, 2);

        // And the next click is a shot again.
        d.Button(0, true);
        s.Frame(10);
        d.Button(0, false);
        s.Frame();
        Assert.True(Shots() > shots);
    }

    [Fact]
    public void With_the_pointer_freed_a_click_on_a_hud_button_presses_it_and_fires_nothing()
    {
        using var s = Playing();
        Tap(s, KeyCode.Tab);
        var shots = Shots();
        Click(s, "Canvas/FightHud/PauseButton");
        s.Frame(5);
        // A zero time scale is the sign that the pause button took the click.
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(shots, Shots());
        Assert.False(s.Devices!.Captured);
    }

    [Fact]
    public void Focus_loss_frees_the_pointer_and_the_click_back_in_is_not_a_shot()
    {
        using var s = Playing();
        // Stands for the window losing focus, with no key pressed by the player.
        s.Window!.Release(s.Runtime.Input);
        Assert.False(s.Devices!.Captured);
        var shots = Shots();
        s.Devices.Mouse = new Vector2(640, 300);
        s.Devices.Button(0, true);
        // Holding the button for ten frames is enough to fire when the pointer is already
        // captured, so an unchanged count means this press was used up by the capture.
        s.Frame(10);
        s.Devices.Button(0, false);
        s.Frame();
        Assert.True(s.Devices.Captured);
        Assert.Equal(shots, Shots());
    }

    [Fact]
    public void A_pad_plugged_in_mid_level_plays_and_pulling_it_out_lets_go()
    {
        using var s = Playing();
        var d = s.Devices!;
        var input = EngineObject.FindObjectOfType<Commando.Game.Player.InputControl>()!;
        d.PadPlugged = true;
        d.Axis(GamepadAxis.LeftY, 1f);
        d.Axis(GamepadAxis.RightTrigger, 1f);
        var shots = Shots();
        s.Frame(30);
        Assert.True(input.moveY > 0.9f);
        Assert.True(Shots() > shots);
        Assert.Equal(InputDevice.Gamepad, s.Runtime.Input.LastDevice);
        // The fake axes stay at full, so movement and fire can only stop because the pad is gone,
        // not because its values fell to zero.
        d.PadPlugged = false;
        s.Frame(5);
        Assert.Equal(0f, input.moveY);
        Assert.False(input.fireHold);
    }

    [Fact]
    public void A_level_started_by_mouse_clicks_alone_keeps_the_touch_controls_hidden()
    {
        using var s = GameSession.AtWindow("KestrelGame");
        s.FrameUntil(() => GameObject.Find("Canvas/LevelObjective") is { activeInHierarchy: true }, 5, "the objective panel");
        s.Click("Canvas/LevelObjective/CloseBtn");
        s.Frame(3);
        // The clicks must register as mouse input; taken for touches, they could bring up the
        // on-screen controls.
        Assert.Equal(InputDevice.KeyboardMouse, s.Runtime.Input.LastDevice);
        Assert.False(EngineObject.FindObjectOfType<DesktopControls>()!.TouchControlsShown);
    }
}
