/*
 * Checks keyboard focus by tapping keys on a headless runtime and reading which control is
 * focused. The tests switch navigation on, lay out buttons with Add and run a frame before the
 * first key. Tap then drives the keys, Focus gives the name of the focused object, and the pressed
 * list, filled by the buttons' callbacks, tells which of them were activated and in what order.
 */
using Commando.Engine.UI;

namespace Commando.Engine.Tests.UI;

public sealed class NavigationTests : UiFixture
{
    private readonly List<string> pressed = new();

    /// <summary>
    /// The name serves as object name, label and the entry logged in pressed, so layouts need
    /// unique names. Positions are offsets from the centre, y up.
    /// </summary>
    private Button Add(string name, float x, float y, float w = 200, float h = 80, Transform? parent = null)
    {
        var b = UiFactory.Button(parent ?? canvas.transform, name, name, () => pressed.Add(name), w, h);
        UiFactory.PlaceCenter(b.GetComponent<RectTransform>()!, x, y);
        return b;
    }

    /// <summary>
    /// The release gets a frame of its own, so that a second Tap of the same key counts as a new
    /// press and not as one long hold.
    /// </summary>
    private void Tap(KeyCode k)
    {
        runtime.Input.SetKey(k, true);
        Frame();
        runtime.Input.SetKey(k, false);
        Frame();
    }

    private string? Focus => runtime.UI.Navigation.Focused?.gameObject.name;

    [Fact]
    public void Arrows_move_to_the_nearest_control_that_way_and_enter_presses_it()
    {
        runtime.UI.Navigation.Enabled = true;
        Add("corner", 560, 300, 60, 60);
        Add("play", -300, 100);
        Add("store", -300, 0);
        Add("side", 200, -10);
        Frame();
        // The first key shows the focus on the first main control (not the small corner one), and acts on nothing.
        Tap(KeyCode.DownArrow);
        Assert.Equal("play", Focus);
        Assert.Empty(pressed);
        Tap(KeyCode.DownArrow);
        Assert.Equal("store", Focus);
        Tap(KeyCode.RightArrow);
        Assert.Equal("side", Focus);
        Tap(KeyCode.Enter);
        Assert.Equal(["side"], pressed);
        Tap(KeyCode.Tab);
        Assert.Equal("corner", Focus);
    }

    // Layout "name x y w h; ..." (canvas units from the centre, y up) -> the controls Tab visits from the first shown.
    [Theory]
    [InlineData("play -300 100 360 80; store -300 0 360 80; exit -300 -100 360 80; centre 400 150 200 50; games 400 90 200 50; privacy 400 30 200 50",
        "play store exit centre games privacy play")]
    [InlineData("back -560 300 60 60; a -100 50 200 80; b 150 50 200 80; c -100 -50 200 80; d 150 -50 200 80",
        "a b c d back a")]
    public void Tab_reads_a_column_through_when_rows_beside_it_do_not_line_up_and_a_grid_row_by_row(string layout, string visits)
    {
        runtime.UI.Navigation.Enabled = true;
        foreach (var part in layout.Split("; "))
        {
            var f = part.Split(' ');
            Add(f[0], float.Parse(f[1]), float.Parse(f[2]), float.Parse(f[3]), float.Parse(f[4]));
        }
        Frame();
        var seen = new List<string?>();
        // The expected list is one longer than the layout, so the last Tab proves the wrap: six
        // controls take seven Tabs and end on "play" again.
        foreach (var _ in visits.Split(' '))
        {
            Tap(KeyCode.Tab);
            seen.Add(Focus);
        }
        Assert.Equal(visits, string.Join(" ", seen));
    }

    [Fact]
    public void A_pop_up_keeps_the_focus_to_itself_and_a_locked_pointer_turns_navigation_off()
    {
        runtime.UI.Navigation.Enabled = true;
        Add("under", 0, 0);
        Frame();
        Tap(KeyCode.DownArrow);
        Assert.Equal("under", Focus);
        var shade = UiFactory.Image(canvas.transform, "Shade", SpriteFactory.Solid(), new Color(0, 0, 0, 0.5f));
        // The stretched shade is what covers "under". The "yes" button spans y -190 to -110 and
        // does not touch it at -40 to 40.
        shade.rectTransform.Stretch();
        var yes = Add("yes", 0, -150, parent: shade.transform);
        Frame();
        // The covered control loses the focus at once; the pop-up's own takes it on the next key.
        Assert.Null(Focus);
        Tap(KeyCode.UpArrow);
        Assert.Equal("yes", Focus);
        Tap(KeyCode.Enter);
        Assert.Equal(["yes"], pressed);

        Cursor.lockState = CursorLockMode.Locked;
        Tap(KeyCode.DownArrow);
        Assert.Null(Focus);
        Tap(KeyCode.Enter);
        Assert.Equal(["yes"], pressed);
        // Shows that Enter was ignored because of the locked pointer, not because the button had
        // become inactive.
        Assert.True(yes.isActiveAndEnabled);
    }
}
