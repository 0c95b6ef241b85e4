/*
 * Tests the immediate GUI through two small behaviours whose OnGUI lays out buttons. Gui runs one
 * pass for a 1280 by 720 window, and ButtonRect then reads where a button landed from the commands
 * of that pass. A simulated click sets the pointer and button state, calls Frame to bring in the
 * input and then Gui to let the buttons see it, in that order for the press and again for the
 * release.
 */
using System.Numerics;
using Commando.Engine.UI;

namespace Commando.Engine.Tests.UI;

public sealed class ImmediateGuiTests : UiFixture
{
    private sealed class Switcher : Behaviour
    {
        public readonly List<string> clicks = new();
        private static readonly string[] names = ["Rain", "Snow", "Sand Storm", "Polar Lights"];
        protected override void OnGUI()
        {
            GUILayout.Space(20);
            GUILayout.BeginHorizontal();
            // Button returns true in the pass that completes a click, so the list records one name
            // per click.
            foreach (var n in names) if (GUILayout.Button(n)) clicks.Add(n);
            GUILayout.EndHorizontal();
        }
    }

    /// <summary>
    /// Counts image commands in drawing order, so the index is that of the button as long as a
    /// button draws exactly one image.
    /// </summary>
    private Rect ButtonRect(int index) => runtime.UI.ImmediateCommands.Where(c => c.Kind == UiDrawKind.Image).ElementAt(index).Rect;

    private void Gui() => runtime.UI.RunImmediateGui(1280, 720);

    [Fact]
    public void Layout_buttons_sit_in_a_row_below_the_space_and_click_once_per_press()
    {
        var s = new GameObject("weather").AddComponent<Switcher>();
        Frame();
        Gui();
        var first = ButtonRect(0);
        var second = ButtonRect(1);
        Assert.Equal(20f, first.y);
        Assert.Equal(first.y, second.y);
        Assert.True(second.x >= first.xMax);
        Assert.Contains(runtime.UI.ImmediateCommands, c => c.Text == "Snow");

        runtime.Input.MousePosition = UiSystem.ScreenToPointer(second.center, 720);
        runtime.Input.SetMouseButton(0, true);
        Frame();
        Gui();
        runtime.Input.SetMouseButton(0, false);
        Frame();
        Gui();
        Gui(); // drawn again without a new frame: no second click
        Assert.Equal(["Snow"], s.clicks);

        // Pressed on one button, released over another: nothing.
        runtime.Input.MousePosition = UiSystem.ScreenToPointer(first.center, 720);
        runtime.Input.SetMouseButton(0, true);
        Frame();
        Gui();
        // This is the third button, "Sand Storm". The list must still hold the single click from
        // before, so neither the pressed button nor this one counted.
        runtime.Input.MousePosition = UiSystem.ScreenToPointer(ButtonRect(2).center, 720);
        runtime.Input.SetMouseButton(0, false);
        Frame();
        Gui();
        Assert.Equal(["Snow"], s.clicks);
    }

    private sealed class AreaRow : Behaviour
    {
        public Rect area;
        protected override void OnGUI()
        {
            GUILayout.Button("before");
            GUILayout.BeginArea(area);
            GUILayout.Space(20);
            GUILayout.BeginHorizontal(); // left open: EndArea closes it
            GUILayout.Button("a");
            GUILayout.Button("b");
            GUILayout.EndArea();
            GUILayout.Button("after");
        }
    }

    [Fact]
    public void An_area_lays_out_from_its_corner_and_what_follows_carries_on_where_it_was()
    {
        // The area has no width or height, yet both buttons are laid out: its corner is what
        // places them.
        new GameObject("row").AddComponent<AreaRow>().area = new Rect(400, 580, 0, 0);
        Frame();
        Gui();
        var before = ButtonRect(0);
        // The 20 of space is added to the area's top: 580 + 20 = 600.
        Assert.Equal((400f, 600f), (ButtonRect(1).x, ButtonRect(1).y));
        Assert.Equal((ButtonRect(1).y, ButtonRect(1).xMax + ImmediateGui.Spacing), (ButtonRect(2).y, ButtonRect(2).x));
        var after = ButtonRect(3);
        // The outer layout resumes below "before" at x = 0, unmoved by the area and by the row
        // left open in it.
        Assert.Equal((0f, before.yMax + ImmediateGui.Spacing), (after.x, after.y));
    }
}
