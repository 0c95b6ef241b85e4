/*
 * Loads whole scenes in a given language and window size and checks that the text they hold is no
 * taller than its box. Language and size are set before the scene loads, and a second of game time
 * runs before anything is measured. Texts are then gathered from the active scene's roots, closed
 * panels included. Misfits are collected instead of asserted one by one, so a failing run reports
 * the whole list.
 */
using Commando.Content;
using Commando.Engine;
using Commando.Engine.UI;
using Commando.Game.Data;

namespace Commando.Game.Tests.Panels;

/// <summary>The gameplay scene's HUD and panels keep every text inside its box in either language, measured as the window draws it.</summary>
public sealed class PanelTextFitTests : IDisposable
{
    private readonly GameRuntime runtime = GameSetup.CreateRuntime();

    public void Dispose() => runtime.Dispose();

    [Theory]
    [InlineData(BuildList.KestrelGame, "en", 1280, 720)]
    [InlineData(BuildList.KestrelGame, "zh", 1280, 720)]
    [InlineData(BuildList.KestrelGame, "en", 1024, 600)]
    [InlineData(BuildList.CutScene, "en", 1280, 720)]
    [InlineData(BuildList.CutScene, "zh", 1024, 600)]
    [InlineData(BuildList.Loading, "en", 1024, 600)]
    [InlineData(BuildList.CoinMenu, "en", 1024, 600)]
    public void Every_text_of_the_level_its_intro_and_special_ops_fits_its_box(string scene, string language, int w, int h)
    {
        runtime.Device.Language = language;
        runtime.Input.ScreenWidth = w;
        runtime.Input.ScreenHeight = h;
        PlayerPrefs.SetInt(PrefKeys.SelectedLevel, 1);
        runtime.Scenes.LoadNow(scene);
        runtime.RunSeconds(1);
        var texts = new List<Text>();
        foreach (var root in SceneManager.GetActiveScene().GetRootGameObjects()) root.CollectInChildren(texts, includeInactive: true);
        Assert.NotEmpty(texts);
        var wrong = new List<string>();
        foreach (var t in texts)
        {
            // Empty text draws nothing and truncated text is cut at its box, so neither can spill
            // over.
            if (t.text.Length == 0 || t.verticalOverflow == VerticalWrapMode.Truncate) continue;
            var r = t.rectTransform.rect;
            // One line needs its letters' height; more need their line pitch too.
            var lines = t.lineCount;
            var height = lines == 1 ? t.resolvedFontSize : lines * t.resolvedFontSize * 1.15f * t.lineSpacing;
            // One unit of overrun is tolerated: two lines of size 20 at spacing 1 need 46 units,
            // so a box of 44 fails and one of 45.5 passes.
            if (height > r.height + 1f) wrong.Add($"\"{t.text}\" ({t.gameObject.name}) needs {height:0} of {r.height:0} units");
        }
        Assert.True(wrong.Count == 0, string.Join('\n', wrong));
    }
}
