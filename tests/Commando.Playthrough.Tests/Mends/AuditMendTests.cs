/*
 * Each test hands one script to Pass, which plays it in a new session and fails with whatever text
 * the script returns. The scripts walk the game's own scenes by clicks, keys and calls, so
 * renaming an object or a field they mention breaks them.
 */
using Commando.Playthrough.Tests.Support;

namespace Commando.Playthrough.Tests.Mends;

/// <summary>Faults found by walking the whole game with scenarios, each replayed against the real scenes.</summary>
public class AuditMendTests
{
    private static void Pass(string script)
    {
        using var session = GameSession.Start();
        Assert.Null(session.Run(script));
    }

    /// <summary>
    /// The stored 99 is brought down to index 2, the last of three open levels. The loading screen
    /// shows the same level as 03, because it counts from 1.
    /// </summary>
    [Fact]
    public void A_selected_level_past_the_list_is_the_same_level_for_the_game_the_failed_panel_and_the_loading_screen()
    {
        // Three levels open and a stored 99: the highest open level (the third) everywhere.
        Pass("""
            set-pref TotalLevels int 3
            set-pref SelectedLevel int 99
            load Loading 1
            expect-text Canvas/Mission MISSION 03
            load KestrelGame
            expect-value @GameplayController.SelectedLevel 2
            call @GameplayController.LevelFailed
            frames 2
            expect-text Canvas/LevelFailed/CashReward 100
            """);
    }

    /// <summary>
    /// The clock reads 89 both before and after the 3 second wait, which shows that closing the
    /// help page did not set the level running again. Only the second Esc closes the pause panel.
    /// </summary>
    [Fact]
    public void Esc_over_the_help_page_opened_from_the_pause_panel_closes_only_the_help_page()
    {
        Pass("""
            load KestrelGame
            click Canvas/LevelObjective/CloseBtn
            frames 5
            key Escape tap
            expect-active Canvas/LevelPause true
            click Canvas/LevelPause/HelpButton
            expect-active Canvas/Tutorial true
            expect-value @GameplayController.endtime 89
            key Escape tap
            wait 3
            expect-active Canvas/Tutorial false
            expect-active Canvas/LevelPause true
            expect-value @GameplayController.gamePaused true
            expect-value @GameplayController.endtime 89
            key Escape tap
            expect-active Canvas/LevelPause false
            """);
    }
}
