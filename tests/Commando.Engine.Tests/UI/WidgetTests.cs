/*
 * Builds sliders, toggles, buttons and a canvas group with UiFactory and checks how their values,
 * events and tints react to a simulated mouse and to direct property changes. The canvas, the
 * runtime and the helpers that move the mouse, click, run frames and return draw commands are
 * inherited from UiFixture. Input is set first and a Frame follows where a press, release or fade
 * has to be processed. Assertions made without a Frame in between check that the change happens at
 * once.
 */
using System.Numerics;
using Commando.Engine.UI;

namespace Commando.Engine.Tests.UI;

public sealed class WidgetTests : UiFixture
{
    private static RectTransform Rt(Component c) => c.GetComponent<RectTransform>()!;

    /// <summary>
    /// Gives the screen point at fraction t of the slider's width, at mid height. For a rect 400
    /// wide that starts at x = 100, t = 0.75 gives x = 400. t is not clamped, so callers can aim
    /// past either end.
    /// </summary>
    private static Vector2 AlongTrack(Slider s, float t)
    {
        var r = Rt(s).GetScreenRect();
        return new Vector2(r.x + r.width * t, r.center.Y);
    }

    [Fact]
    public void Slider_takes_its_value_from_where_it_is_pressed_and_dragged_along_the_track()
    {
        var s = UiFactory.Slider(canvas.transform, "Volume", 0, 10, 0, width: 400);
        var changes = new List<float>();
        s.onValueChanged.AddListener(changes.Add);

        MoveMouse(AlongTrack(s, 0.75f));
        runtime.Input.SetMouseButton(0, true);
        Frame();
        Assert.Equal(7.5f, s.value, 3);
        MoveMouse(AlongTrack(s, 0.25f)); // follows at once, no drag threshold
        Assert.Equal(2.5f, s.value, 3);
        MoveMouse(AlongTrack(s, 0f) - new Vector2(50, 0)); // past the end: clamped
        runtime.Input.SetMouseButton(0, false);
        Frame();
        Assert.Equal(0f, s.value);
        // Three entries for press and two drags also show that the release raised no further
        // event. Rounding absorbs float error from the pixel positions.
        Assert.Equal([7.5f, 2.5f, 0f], changes.Select(v => MathF.Round(v, 3)));

        // The fill and handle follow the value.
        s.value = 4f;
        // 4 on a range of 0 to 10 is 0.4 of the track, and both the fill's right anchor and the
        // handle's left anchor must land there.
        var fill = Rt(s).Find("Fill Area/Fill")!.GetComponent<RectTransform>()!;
        Assert.Equal(0.4f, fill.anchorMax.X, 4);
        Assert.Equal(0.4f, s.handleRect!.anchorMin.X, 4);
    }

    [Theory]
    [InlineData(0.62f, true, 6f)]
    [InlineData(0.62f, false, 6.2f)]
    public void Whole_number_sliders_round(float at, bool whole, float expected)
    {
        var s = UiFactory.Slider(canvas.transform, "Level", 0, 10, 0, width: 400);
        s.wholeNumbers = whole;
        // 0.62 of a 0 to 10 range is 6.2, which whole numbers round to 6.
        Click(AlongTrack(s, at));
        Assert.Equal(expected, s.value, 2);
    }

    [Fact]
    public void Slider_rejects_values_outside_its_range_and_nan_without_notifying_twice()
    {
        var s = UiFactory.Slider(canvas.transform, "S", 0, 1, 0.5f);
        var n = 0;
        s.onValueChanged.AddListener(_ => n++);
        // NaN keeps 0.5 and raises nothing. 5 is clamped to 1 and raises one event; 9 is clamped
        // to the same 1, so nothing changed and the count stays at 1.
        s.value = float.NaN;
        Assert.Equal(0.5f, s.value);
        s.value = 5f;
        s.value = 9f;
        Assert.Equal(1f, s.value);
        Assert.Equal(1, n);
        s.SetValueWithoutNotify(0.2f);
        Assert.Equal(1, n);
    }

    [Fact]
    public void Toggle_flips_on_click_and_shows_its_check_mark_only_while_on()
    {
        var t = UiFactory.Toggle(canvas.transform, "Music", "Music", isOn: true);
        var seen = new List<bool>();
        t.onValueChanged.AddListener(seen.Add);
        Click(Rt(t));
        Assert.False(t.isOn);
        Frame(20); // let the check mark fade out
        Assert.Equal(0f, t.graphic!.rendererAlpha);
        // Once faded to zero alpha, the check mark must also be absent from the draw commands, not
        // merely drawn transparent.
        Assert.DoesNotContain(Draw(), c => c.Source == t.graphic);
        Click(Rt(t));
        Assert.True(t.isOn);
        Assert.Equal([false, true], seen);
    }

    [Fact]
    public void Button_tint_follows_hover_press_and_disabled_states_without_touching_its_colour()
    {
        var b = UiFactory.Button(canvas.transform, "B", "B");
        var colors = ColorBlock.defaultColorBlock;
        colors.highlightedColor = new Color(1, 1, 0);
        colors.pressedColor = new Color(0, 1, 0);
        colors.disabledColor = new Color(0.5f, 0.5f, 0.5f, 0.5f);
        b.colors = colors;
        var g = b.targetGraphic!;
        // Kept before any state change, so the end of the test can show that tinting left the
        // graphic's own colour alone.
        var own = g.color;

        MoveMouse(Rt(b).GetScreenRect().center);
        Frame(10); // the fade lasts 0.1 s of real time
        Assert.Equal(colors.highlightedColor, g.tint);
        runtime.Input.SetMouseButton(0, true);
        Frame(10);
        Assert.Equal(colors.pressedColor, g.tint);
        // The pointer is still over the button, so release goes back to highlighted and not to
        // normal.
        runtime.Input.SetMouseButton(0, false);
        Frame(10);
        Assert.Equal(colors.highlightedColor, g.tint);

        // Disabled wins over the hover that is still in effect.
        b.interactable = false;
        Frame(10);
        Assert.Equal(colors.disabledColor, g.tint);
        var cmd = Draw().First(c => c.Source == g);
        // The drawn colour is the graphic's own colour multiplied by the tint, so the disabled
        // alpha of 0.5 halves the alpha.
        Assert.Equal(own.a * 0.5f, cmd.Color.a, 4);
        Assert.Equal(own, g.color);

        // Tints animate on real time, so a paused game still shows them.
        b.interactable = true;
        runtime.TimeState.timeScale = 0f;
        Frame(10);
        Assert.Equal(colors.highlightedColor, g.tint);
    }

    [Fact]
    public void New_colours_or_a_new_target_graphic_show_at_once()
    {
        var b = UiFactory.Button(canvas.transform, "B", "B");
        var first = b.targetGraphic!;
        var colors = b.colors;
        colors.normalColor = new Color(1f, 0.7f, 0.2f);
        b.colors = colors;
        // No frame has run since the colours were set, so the setter itself must apply the tint
        // without a fade.
        Assert.Equal(colors.normalColor, first.tint);

        var other = UiFactory.Image(b.transform, "Face");
        b.targetGraphic = other;
        Assert.Equal(colors.normalColor, other.tint);
        Assert.Equal(Color.white, first.tint); // the old target is left untinted
    }

    [Fact]
    public void Canvas_group_interactable_changes_show_on_buttons_beneath()
    {
        var panel = UiFactory.Group(canvas.transform, "P", out var group);
        var b = UiFactory.Button(panel, "B", "B");
        // The button's own interactable flag is untouched; only its parent group blocks it.
        group.interactable = false;
        Frame(10);
        Assert.Equal(b.colors.disabledColor, b.targetGraphic!.tint);
    }
}
