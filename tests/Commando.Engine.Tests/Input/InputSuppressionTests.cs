using Commando.Engine;

namespace Commando.Engine.Tests.Input;

/// <summary>A modal screen takes the input: what it took never reaches the game, even as it is let go.</summary>
public sealed class InputSuppressionTests
{
    [Fact]
    public void A_click_and_key_taken_by_a_screen_stay_unseen_until_released()
    {
        using var rt = new GameRuntime();
        var s = rt.Input;
        s.SetMouseButton(0, true);
        s.SetKey(KeyCode.Escape, true);
        s.Suppress();
        rt.Tick(1 / 60.0);
        Assert.False(s.GetMouseButtonDown(0) || s.GetMouseButton(0) || s.GetKeyDown(KeyCode.Escape));

        // Still held on the next frames: the backend keeps reporting it, the game keeps not seeing it.
        for (var i = 0; i < 3; i++)
        {
            s.SetMouseButton(0, true);
            s.SetKey(KeyCode.Escape, true);
            rt.Tick(1 / 60.0);
            Assert.False(s.GetMouseButton(0) || s.GetKey(KeyCode.Escape));
        }
        s.SetMouseButton(0, false);
        s.SetKey(KeyCode.Escape, false);
        rt.Tick(1 / 60.0);
        Assert.False(s.GetMouseButtonUp(0) || s.GetKeyUp(KeyCode.Escape));

        // The next press is a press again.
        s.SetMouseButton(0, true);
        rt.Tick(1 / 60.0);
        Assert.True(s.GetMouseButtonDown(0));
    }

    [Fact]
    public void Touches_wheel_motion_and_pad_are_dropped_too()
    {
        using var rt = new GameRuntime();
        var s = rt.Input;
        s.GamepadConnected = true;
        s.SetGamepadButton(GamepadButton.A, true);
        s.SetGamepadAxis(GamepadAxis.LeftX, 1f);
        s.AddMouseDelta(new System.Numerics.Vector2(40, 0));
        s.AddScroll(1);
        s.SetTouches([new Touch { fingerId = 0, phase = TouchPhase.Began }]);
        s.Suppress();
        rt.Tick(1 / 60.0);
        Assert.False(s.GetGamepadButton(GamepadButton.A));
        Assert.Equal(0f, s.GetGamepadAxis(GamepadAxis.LeftX));
        Assert.Equal(System.Numerics.Vector2.Zero, s.MouseDelta);
        Assert.Equal(0f, s.ScrollDelta);
        Assert.Empty(s.Touches);
    }
}
