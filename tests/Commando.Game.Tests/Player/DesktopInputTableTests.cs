/*
 * Checks the rules beneath the desktop controls without playing a level. The first tests create a
 * runtime and question its action table about defaults, clashes and stored bindings. The others
 * call pure functions for the pad sticks and the reload movement, feeding them numbers and
 * comparing the results.
 */
using System.Numerics;
using Commando.Content;
using Commando.Content.Data;
using Commando.Engine;
using Commando.Kits.FirstPerson;
using Commando.Kits.TouchControls;

namespace Commando.Game.Tests.Player;

public sealed class DesktopInputTableTests
{
    [Fact]
    public void Every_action_has_a_key_and_a_pad_button_and_no_default_clashes()
    {
        using var rt = GameSetup.CreateRuntime();
        var clashes = new List<InputAction>();
        foreach (var a in rt.Actions.Actions)
        {
            Assert.False(a[0].IsNone, a.Name + " has no key");
            // An on-foot action may lack a pad binding; an action in another section may not.
            Assert.False(a.Pad.IsNone && a.Section != ActionTable.OnFoot, a.Name + " has no pad binding");
            rt.Actions.ConflictsOf(a, clashes);
            Assert.True(clashes.Count == 0, a.Name + " clashes with " + string.Join(", ", clashes.Select(c => c.Name)));
        }
        // These actions are looked up by name, so removing or renaming one in the table fails
        // here.
        foreach (var name in new[] { ActionNames.Jump, ActionNames.OpenParachute, ActionNames.Boost, ActionNames.Skip, ActionNames.Reload,
                     ActionNames.Throttle, ActionNames.Brake, ActionNames.SteerLeft, ActionNames.SteerRight, ActionNames.Handbrake,
                     ActionNames.RightTheCar, ActionNames.EnterExitVehicle, ActionNames.Continue, ActionNames.Retry, ActionNames.Home })
            Assert.NotNull(rt.Actions.Find(name));
        Assert.Equal("R", rt.Actions.Prompt(ActionNames.Reload));
        Assert.Equal("Space", rt.Actions.Prompt(ActionNames.Jump));
    }

    [Fact]
    public void Stored_bindings_are_read_at_start_up()
    {
        var store = new MemoryPreferenceStore();
        // The store is filled before the runtime is created, since bindings are read at start-up.
        // The value lists the slots in order: K first, the second left empty.
        store.SetString("desktop.bind.Jump", "K,None");
        using var rt = GameSetup.CreateRuntime(new RuntimeOptions { Prefs = store });
        Assert.Equal("K", rt.Actions.Prompt(ActionNames.Jump));
    }

    [Theory]
    [InlineData(0.1f, 0f, 0f)]
    [InlineData(0.2f, 0f, 0f)]
    [InlineData(0.6f, 0f, 0.5f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(0.13f, 0.13f, 0f)]          // a small diagonal is still inside the circle
    [InlineData(0.7071f, 0.7071f, 1f)]
    public void Radial_dead_zone_rescales_from_its_edge_and_keeps_the_direction(float x, float y, float length)
    {
        // Length is rescaled as (length - 0.2) / 0.8, so 0.6 gives 0.5. The 0.13 diagonal has
        // length 0.184 and falls inside the circle.
        var v = PadSticks.RadialDeadZone(new Vector2(x, y), 0.2f);
        Assert.Equal(length, v.Length(), 3);
        // A zero vector has no direction, so the angle is compared only when something is left.
        if (length > 0) Assert.Equal(MathF.Atan2(y, x), MathF.Atan2(v.Y, v.X), 3);
    }

    [Fact]
    public void Pad_look_turns_with_time_not_frames_and_inverts_on_request()
    {
        // One frame at 30 per second must turn as far as two at 60, hence the doubling below.
        var slow = PadSticks.Look(new Vector2(0, 1), 1f, 1 / 30f, 1f, false);
        var fast = PadSticks.Look(new Vector2(0, 1), 1f, 1 / 60f, 1f, false);
        Assert.Equal(slow.Y, fast.Y * 2, 3);
        Assert.Equal(-fast.Y, PadSticks.Look(new Vector2(0, 1), 1f, 1 / 60f, 1f, true).Y, 3);
        Assert.Equal(Vector2.Zero, PadSticks.Look(Vector2.Zero, 1f, 1 / 60f, 1f, false));
    }

    [Theory]
    [InlineData(1.5f, 0f)]      // the reload just began
    [InlineData(1.2f, 0.8f)]    // lowering
    [InlineData(0.75f, 1f)]     // held low, still in view
    [InlineData(0.15f, 0.4f)]   // coming back up
    [InlineData(0f, 0f)]
    public void The_gun_is_lowered_and_raised_over_a_reload(float secondsLeft, float dip)
    {
        // The rows fit a ramp over a quarter of the reload at each end, 0.375 s of 1.5: with 1.2 s
        // left, 0.3 / 0.375 = 0.8, and with 0.15 s left, 0.4.
        Assert.Equal(dip, FPSWeapon.ReloadDip(true, 1.5f, secondsLeft), 2);
        Assert.Equal(0f, FPSWeapon.ReloadDip(false, 1.5f, secondsLeft));
    }
}
