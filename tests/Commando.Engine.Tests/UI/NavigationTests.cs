using Commando.Engine.UI;

namespace Commando.Engine.Tests.UI;

public sealed class NavigationTests : UiFixture
{
    private readonly List<string> pressed = new();

    private Button Add(string name, float x, float y, float w = 200, float h = 80, Transform? parent = null)
    {
        var b = UiFactory.Button(parent ?? canvas.transform, name, name, () => pressed.Add(name), w, h);
        UiFactory.PlaceCenter(b.GetComponent<RectTransform>()!, x, y);
        return b;
    }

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

    [Fact]
    public void A_pop_up_keeps_the_focus_to_itself_and_a_locked_pointer_turns_navigation_off()
    {
        runtime.UI.Navigation.Enabled = true;
        Add("under", 0, 0);
        Frame();
        Tap(KeyCode.DownArrow);
        Assert.Equal("under", Focus);
        var shade = UiFactory.Image(canvas.transform, "Shade", SpriteFactory.Solid(), new Color(0, 0, 0, 0.5f));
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
        Assert.True(yes.isActiveAndEnabled);
    }
}
