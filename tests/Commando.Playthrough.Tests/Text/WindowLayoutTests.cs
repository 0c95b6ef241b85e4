using Commando.Content.Data;
using Commando.Desktop;
using Commando.Engine;
using Commando.Playthrough.Tests.Support;

namespace Commando.Playthrough.Tests.Text;

/// <summary>
/// A headless run lays the UI out as the window draws it: the same text advances (the cached table
/// against the window's measuring from the font files) and so the same boxes, line breaks and rows.
/// Without the fonts installed (the CI and ./play install them) there is nothing to hold them against.
/// </summary>
public sealed class WindowLayoutTests
{
    private static TextRenderer? WindowFonts() => TextRenderer.ForMeasuring(new PlatformLog());

    [Fact]
    public void The_cached_advances_are_the_installed_fonts_own()
    {
        using var window = WindowFonts();
        if (window is null) return;
        var table = FontAdvanceTable.Measurer;
        var wrong = new List<string>();
        // Every sign of the table, a few Chinese characters and full-width marks, and one sign outside the table.
        foreach (var c in FontAdvanceTable.Codepoints + "消灭敌人关卡，。！（）" + "ф")
            foreach (var bold in new[] { false, true })
            {
                var s = c.ToString();
                float want = window.Measure(s, 48, bold).X, got = table.Measure(s, 48, bold).X;
                if (c != 'ф' && want != got) wrong.Add($"U+{(int)c:X4}{(bold ? " bold" : "")}: font {want}, table {got}");
            }
        Assert.True(wrong.Count == 0, "the table and the installed fonts disagree:\n" + string.Join('\n', wrong));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 600)]
    public void Menu_pages_the_hud_the_result_card_and_the_loading_screen_lay_out_as_the_window_draws_them(int w, int h)
    {
        using var window = WindowFonts();
        if (window is null) return;
        // Region CN: the settings page and the HUD's labels carry Chinese too.
        var script = $"screen {w} {h}\nwait 3\n";
        using var s = GameSession.StartFor(Commando.Desktop.Scenario.Parse(script, "layout.scn"));
        Assert.Null(s.Run(script));
        AssertSame(s, window, "menu");
        foreach (var page in new[] { "Store", "LevelSelection", "Settings" })
        {
            Assert.Null(s.Run($"call @UIManager.OpenMenu {page}\nwait 1.5"));
            AssertSame(s, window, page);
        }
        Assert.Null(s.Run("load KestrelGame\nwait 3"));
        AssertSame(s, window, "HUD");
        Assert.Null(s.Run("call @GameplayController.LevelFailed\nwait 3"));
        AssertSame(s, window, "failed card");
        Assert.Null(s.Run("load CoinMenu\nwait 3"));
        AssertSame(s, window, "special ops");
        Assert.Null(s.Run("load Loading 1\nwait 1"));
        AssertSame(s, window, "deploying");
    }

    private static void AssertSame(GameSession s, TextRenderer window, string page)
    {
        var ui = s.Runtime.UI;
        var input = s.Runtime.Input;
        var headless = LayoutDump.Write(s.Runtime);
        var table = ui.TextMeasurer;
        ui.TextMeasurer = window;
        ui.RunImmediateGui(input.ScreenWidth, input.ScreenHeight);
        var windowed = LayoutDump.Write(s.Runtime);
        ui.TextMeasurer = table;
        ui.RunImmediateGui(input.ScreenWidth, input.ScreenHeight);
        Assert.True(headless.Contains(" text ", StringComparison.Ordinal), $"{page}: no text drawn");
        var a = headless.Split('\n');
        var b = windowed.Split('\n');
        for (var i = 0; i < Math.Min(a.Length, b.Length); i++)
            Assert.True(a[i] == b[i], $"{page} at {input.ScreenWidth}x{input.ScreenHeight}, line {i + 1}:\n headless {a[i]}\n window   {b[i]}");
        Assert.Equal(a.Length, b.Length);
    }
}
