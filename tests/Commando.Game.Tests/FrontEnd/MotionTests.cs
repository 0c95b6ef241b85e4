/*
 * Checks the animation components one at a time on bare objects: add the component, set its
 * fields, run simulated frames or seconds, then compare alpha, position, scale or angle with the
 * expected motion. xUnit makes a new instance for each test, so each one has its own runtime and
 * Dispose ends it. Times are simulated, with 30 frames making half a second, and ranges allow for
 * a frame more or less.
 */
using System.Numerics;
using Commando.Content;
using Commando.Engine;
using Commando.Engine.UI;
using Commando.Game.FrontEnd;

namespace Commando.Game.Tests.FrontEnd;

public sealed class MotionTests : IDisposable
{
    private readonly GameRuntime runtime = GameSetup.CreateRuntime();
    private static readonly PointerEventData Pointer = new();

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void Fade_in_with_both_flags_runs_twice_as_fast_the_first_time_only()
    {
        var go = MenuFixture.UiObject("Panel");
        var cg = go.AddComponent<CanvasGroup>();
        var anim = go.AddComponent<CanvasGroupAnimation>();
        anim.onEnable = true;
        anim.onEnableAndStart = true;
        // The component was added to an active object before its flags were set, so the object is
        // switched off and on to give it an enable that sees them.
        go.SetActive(false);
        go.SetActive(true); // the enable that counts: both flags are now set
        // The first 0.1 is the delay before the fade. The remaining 0.25 s at double speed gives
        // an alpha near 0.5.
        runtime.RunSeconds(0.1 + 0.25);
        Assert.InRange(cg.alpha, 0.4f, 0.6f); // two routines: ~2 alpha a second
        runtime.RunSeconds(1);
        Assert.Equal(1f, cg.alpha);
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal(0f, cg.alpha);
        // The same wait now gives about 0.25, because just one routine runs on this enable.
        runtime.RunSeconds(0.1 + 0.25);
        Assert.InRange(cg.alpha, 0.15f, 0.35f);
    }

    [Fact]
    public void Default_fade_takes_a_second_after_a_short_delay_and_re_enabling_does_not_fade_again()
    {
        var go = MenuFixture.UiObject("Panel");
        var cg = go.AddComponent<CanvasGroup>();
        go.AddComponent<CanvasGroupAnimation>();
        Assert.Equal(0f, cg.alpha);
        // After the 0.1 s delay, 0.5 s of a one-second fade remains, so alpha is near 0.5.
        runtime.RunSeconds(0.6);
        Assert.InRange(cg.alpha, 0.4f, 0.55f);
        runtime.RunSeconds(1);
        Assert.Equal(1f, cg.alpha);
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal(1f, cg.alpha);
    }

    [Fact]
    public void Slide_from_below_with_top_bottom_set_comes_from_above_and_ends_exactly_on_target()
    {
        var go = MenuFixture.UiObject("Card");
        // Kept inactive until the fields are set, because the enable itself reads them and places
        // the card.
        go.SetActive(false);
        var slide = go.AddComponent<PositionLerpAnimation>();
        slide.initialPos = new Vector2(0, -300);
        slide.finalPos = new Vector2(10, 20);
        slide.topbottomAnim = true;
        go.SetActive(true);
        var rt = (RectTransform)go.transform;
        // Checked before any frame runs: enabling flips the sign of the start height, -300 to 300,
        // and writes it back to initialPos.
        Assert.Equal(new Vector2(0, 300), rt.anchoredPosition);
        Assert.Equal(new Vector2(0, 300), slide.initialPos);
        runtime.RunFrames(1);
        // The card has 280 units to fall, from 300 to 20, so 8 % takes about 22 off and leaves it
        // near 278.
        Assert.True(rt.anchoredPosition.Y < 300 && rt.anchoredPosition.Y > 250); // about 8 % a frame
        runtime.RunSeconds(5);
        // Exact equality on purpose: the slide must land on the target and not merely come close
        // to it.
        Assert.Equal(slide.finalPos, rt.anchoredPosition);
    }

    [Fact]
    public void Hover_grows_shrinks_from_where_it_got_and_the_click_pulse_follows_the_running_flags()
    {
        var go = MenuFixture.UiObject("Button");
        var hover = go.AddComponent<HoverAnimation>();
        hover.animateOnClick = true;
        runtime.RunFrames(1);
        hover.OnPointerEnter(Pointer);
        runtime.RunFrames(2);
        var reached = go.transform.localScale.X;
        Assert.InRange(reached, 1.03f, 1.12f);
        hover.OnPointerExit(Pointer); // grow cut short: its flag stays set
        Assert.True(hover.isRunningI);
        // No frame has run since the exit, so the call itself takes the first shrink step of 0.04.
        Assert.InRange(go.transform.localScale.X, reached - 0.041f, reached - 0.039f);
        runtime.RunFrames(5);
        Assert.Equal(1f, go.transform.localScale.X);
        Assert.False(hover.isRunningD);
        hover.OnPointerClick(Pointer);
        runtime.RunFrames(3);
        Assert.Equal(1f, go.transform.localScale.X); // clicks ignored while isRunningI is stuck

        hover.OnPointerEnter(Pointer);
        runtime.RunFrames(20);
        // A grow that runs to its end stops at 1.2 and clears isRunningI, which lets the next
        // click through.
        Assert.Equal(1.2f, go.transform.localScale.X, 3);
        Assert.False(hover.isRunningI);
        hover.OnPointerClick(Pointer); // at full size: the grow ends at once, the shrink begins the same frame
        runtime.RunFrames(1);
        Assert.True(go.transform.localScale.X < 1.2f);
    }

    [Theory]
    [InlineData(90, -1, -90f)]
    [InlineData(90, 0, 90f)]
    [InlineData(45, 2, 90f)]
    public void Spinner_turns_about_its_own_z_by_speed_times_direction(int speed, int direction, float degreesPerSecond)
    {
        var go = MenuFixture.UiObject("Spinner");
        var spin = go.AddComponent<RotationAnimation>();
        spin.rotationSpeed = speed;
        spin.direction = direction;
        runtime.RunFrames(30); // half a second
        Assert.Equal(degreesPerSecond / 2, SignedZ(go.transform), 1);
    }

    [Fact]
    public void The_other_spinners_turn_their_own_ways()
    {
        var z = new GameObject("z");
        z.AddComponent<Rotate1>().speed = 60;
        var y = new GameObject("y");
        y.AddComponent<SimpleRotation>().speed = 60;
        var tilted = new GameObject("tilted");
        tilted.transform.eulerAngles = new Vector3(20, 0, 0);
        tilted.AddComponent<Rotate>();
        runtime.RunFrames(30);
        // A positive speed turns these two backwards: 60 degrees a second for half a second ends
        // at -30.
        Assert.Equal(-30f, SignedZ(z.transform), 1);
        Assert.Equal(-30f, Signed(y.transform.localEulerAngles.Y), 1);
        var e = tilted.transform.eulerAngles;
        // The tilt has to stay at 20 while Y changes, so the turn is about the world's upright
        // axis and not the object's tilted one.
        Assert.Equal(20f, Signed(e.X), 1);
        Assert.InRange(Signed(e.Y), 45f, 52f); // 100 degrees a second, counted from its first frame
    }

    [Fact]
    public void Ui_compatibility_switches_the_running_touch_kit_and_is_harmless_without_one()
    {
        var switcher = new GameObject("Switch").AddComponent<UICompatibility>();
        // Passes if it doesn't throw.
        switcher.SetUIMode(true); // no kit yet
        var kit = new GameObject("Touch").AddComponent<Commando.Kits.TouchControls.TouchKit>();
        switcher.SetUIMode(true);
        Assert.True(kit.uiMode);
        switcher.SetUIMode(false);
        Assert.False(kit.uiMode);
    }

    private static float SignedZ(Transform t) => Signed(t.localEulerAngles.Z);

    /// <summary>
    /// Engine angles run from 0 to 360, so a small backward turn reads as a large number. This maps
    /// 330 to -30 and leaves 180 as it is.
    /// </summary>
    private static float Signed(float a) => a > 180 ? a - 360 : a;
}
