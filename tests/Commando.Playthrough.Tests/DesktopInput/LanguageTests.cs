/*
 * Checks that toasts, the objective panel and the intro tip agree on one language, worked out from
 * the player's choice and the region. A scripted scenario visits the menu, a level and the cut
 * scene in one session.
 */
using Commando.Desktop;
using Commando.Playthrough.Tests.Support;

namespace Commando.Playthrough.Tests.DesktopInput;

public sealed class LanguageTests
{
    [Theory]
    [InlineData("CN", "", true)]
    [InlineData("EN", "", false)]
    [InlineData("CN", "en", false)]
    [InlineData("EN", "zh", true)]
    public void Toasts_objective_and_intro_tips_follow_one_language_that_defaults_from_the_region(string region, string chosen, bool chinese)
    {
        // A chosen language beats the region: CN with en gives en, and EN with zh gives zh.
        var language = DesktopApp.LanguageFor(chosen, region);
        Assert.Equal(chinese ? "zh" : "en", language);
        using var s = GameSession.Start("MainMenu", o => o.Region = region);
        s.Runtime.Device.Language = language;
        // Run returns null when each step passes. The objective's subtitle is expected in the
        // other language from its title.
        var failure = s.Run($"""
            host onVideoFailed
            frames 2
            expect-log {(chinese ? "toast 暂时无广告" : "toast No advertising for the time being")}
            set-pref SelectedLevel int 0
            load KestrelGame
            expect-text Canvas/LevelObjective/ObjectiveText {(chinese ? "消灭敌人" : "ELIMINATE THE ENEMIES")}
            expect-text Canvas/LevelObjective/ObjectiveSubtitle {(chinese ? "ELIMINATE THE ENEMIES" : "消灭敌人")}
            load CutScene
            wait 28.6
            expect-text Canvas/TipPanel/TipText {(chinese ? "点击右下角按钮进行跳伞" : "Tap the button at the bottom right to jump")}
            """);
        Assert.Null(failure);
    }
}
