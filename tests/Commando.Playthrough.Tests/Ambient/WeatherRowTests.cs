/*
 * Pauses the real gameplay scene at several window sizes and checks where the weather buttons land
 * and that they work. Paused brings the session to the pause panel, and RowBoxes then recovers the
 * buttons from the immediate-mode draw commands, because it finds them by their drawn captions and
 * not as scene objects. The tests compare those boxes with the screen rectangles of the scene's
 * graphics, click one, and open the help card to see the row disappear.
 */
using Commando.Engine;
using Commando.Engine.UI;
using Commando.Game.Ambient;
using Commando.Playthrough.Tests.Support;

namespace Commando.Playthrough.Tests.Ambient;

/// <summary>The weather row on the pause panel, in the real gameplay scene at the window.</summary>
public sealed class WeatherRowTests
{
    /// <summary>
    /// The order is relied on: RowBoxes returns boxes in this sequence, so index 1 is the snow
    /// button.
    /// </summary>
    private static readonly string[] Labels = [WeatherChanger.RainButton, WeatherChanger.SnowButton, WeatherChanger.SandStormButton, WeatherChanger.PolarLightsButton];

    private static GameSession Paused(int w, int h, bool banner)
    {
        var s = GameSession.AtWindow("KestrelGame", w, h);
        s.FrameUntil(() => GameObject.Find("Canvas/LevelObjective") is { activeInHierarchy: true }, 5, "the objective panel");
        // The banner is requested before play but awaited only on the pause panel, since it may
        // take seconds to show. The last two frames let the layout and the draw commands catch up
        // with it.
        if (banner) s.App.Host!.CallStatic("", Commando.Game.Host.HostMessages.ShowBanner);
        s.Tap(KeyCode.Enter);
        s.Frame(3);
        s.Tap(KeyCode.Escape);
        s.FrameUntil(() => GameObject.Find("Canvas/LevelPause") is { activeInHierarchy: true }, 2, "the pause panel");
        if (banner) s.FrameUntil(() => s.App.Host!.BannerShown, 12, "the banner");
        s.Frame(2);
        return s;
    }

    /// <summary>Each button's box as this frame's GUI pass drew it, in row order; empty when the row is not drawn.</summary>
    private static List<Rect> RowBoxes(GameSession s)
    {
        var cmds = s.Runtime.UI.ImmediateCommands;
        var boxes = new List<Rect>();
        foreach (var label in Labels)
        {
            var text = cmds.FirstOrDefault(c => c.Kind == UiDrawKind.Text && c.Text == label);
            // With no matching command the default one comes back, whose Text is null, so a hidden
            // row yields an empty list and not an exception.
            if (text.Text is null) continue;
            // Takes the first image drawn around the caption's centre. A caption with no image
            // behind it throws and fails the test.
            boxes.Add(cmds.First(c => c.Kind == UiDrawKind.Image && c.Rect.Contains(text.Rect.center)).Rect);
        }
        return boxes;
    }

    [Theory]
    [InlineData(1280, 720, false)]
    [InlineData(1024, 768, false)]
    [InlineData(1280, 720, true)]
    [InlineData(800, 450, false)]
    public void The_row_clears_the_HUD_and_the_pause_card_and_takes_a_click(int w, int h, bool banner)
    {
        using var s = Paused(w, h, banner);
        var row = RowBoxes(s);
        Assert.Equal(4, row.Count);
        var layoutBottom = s.Runtime.UI.LayoutHeight(h);
        foreach (var b in row) Assert.True(b.xMin >= 0 && b.xMax <= w && b.yMax <= layoutBottom, $"{b} leaves the window above the strip");

        var pause = GameObject.Find("Canvas/LevelPause")!.transform;
        var seen = 0;
        foreach (var g in EngineObject.FindObjectsOfType<Graphic>())
        {
            if (!g.isActiveAndEnabled || g.color.a <= 0.05f || g.transform is not RectTransform rt) continue;
            var isCard = g.transform == pause.Find("Card");
            // The pause panel's own children are skipped apart from its card, which is the part
            // the row has to stay clear of.
            if (!isCard && g.transform.IsChildOf(pause)) continue;
            var r = rt.GetScreenRect();
            // At a height of 720 anything taller than 432 pixels counts as a backdrop; at 450 the
            // limit is 270.
            if (r.width <= 0 || r.height > h * 0.6f) continue; // full-screen backdrops
            seen++;
            foreach (var b in row) Assert.False(b.Overlaps(r), $"the row's {b} lies over {g.gameObject.name} at {r}");
        }
        // Without this count the overlap checks would pass even if the filters had skipped
        // everything.
        Assert.True(seen > 5, "the HUD cards were found");

        s.Click(row[1].center);
        Assert.True(GameObject.Find("Weather/Snow")!.activeSelf);
    }

    [Fact]
    public void The_help_card_over_the_pause_panel_hides_the_row_until_it_closes()
    {
        using var s = Paused(1280, 720, banner: false);
        s.Click("Canvas/LevelPause/HelpButton");
        Assert.True(GameObject.Find("Canvas/Tutorial") is { activeInHierarchy: true });
        Assert.Empty(RowBoxes(s));
        s.Click("Canvas/Tutorial/CloseButton");
        Assert.Equal(4, RowBoxes(s).Count);
    }
}
