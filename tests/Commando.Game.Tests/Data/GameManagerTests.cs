/*
 * Follows a level from kills and health reports to its result, using LevelFixture for the scene
 * and the manager under test. Kill lowers the target, and the state turns Completed at zero, but
 * the win is shown only after a slow-motion window. Either the manager times that window or, if
 * touch controls exist, they end it through CheckGameStatus. Health at or below zero settles the
 * result at once.
 */
using Commando.Engine;
using Commando.Game.Data;
using Commando.Game.Tests.Level;

namespace Commando.Game.Tests.Data;

public sealed class GameManagerTests
{
    [Fact]
    public void Kills_count_down_the_target_and_the_last_one_completes_after_the_slow_motion_window()
    {
        using var f = new LevelFixture(selectedLevel: 0); // target 3
        Assert.Equal("3", f.TargetText.text);
        f.Kill();
        Assert.Equal("2", f.TargetText.text);
        f.Kill();
        Assert.Equal(GameState.Gameplay, f.Manager.gameState);
        f.Kill();
        Assert.Equal("0", f.TargetText.text);
        Assert.Equal(GameState.Completed, f.Manager.gameState);
        // The state is already Completed, but the win display still waits for the window.
        Assert.False(f.Won);
        // With no touch controls the manager keeps the 3 s of real time itself.
        f.Seconds(2.9);
        Assert.False(f.Won);
        // This brings the wait to 3.1 s, just past the 3 s window.
        f.Seconds(0.2);
        Assert.True(f.Won);
        // Five kills against a target of 3 give -2, and the result must not change.
        f.Kill(2);
        Assert.Equal(-2, f.Manager.totalTarget);
        Assert.Equal("-2", f.TargetText.text); // kills past the target count on below 0
        Assert.Equal(GameState.Completed, f.Manager.gameState);
    }

    [Fact]
    public void Last_kill_asks_the_touch_controls_for_three_seconds_of_slow_motion()
    {
        using var f = new LevelFixture(selectedLevel: 1, extras: go => go.AddComponent<FakeControls>()); // target 2
        var controls = EngineObject.FindObjectOfType<FakeControls>()!;
        f.Kill();
        Assert.DoesNotContain(controls.calls, c => c.StartsWith("slomo"));
        f.Kill();
        Assert.Contains("slomo True 3", controls.calls);
        // Five seconds is well past the requested three, so a timer in the manager would have
        // fired by now.
        f.Seconds(5);
        Assert.False(f.Won); // the controls close the window, not the manager
        f.Manager.CheckGameStatus();
        Assert.True(f.Won);
    }

    [Fact]
    public void Death_before_the_last_kill_fails_and_death_after_it_still_wins()
    {
        using (var f = new LevelFixture(selectedLevel: 0))
        {
            // One kill of three leaves the state at Gameplay, so the death that follows counts as
            // a failure.
            f.Kill();
            f.Manager.setPlayerHealth(0f);
            Assert.Equal(GameState.Failed, f.Manager.gameState);
            Assert.True(f.Lost);
            Assert.Equal(0f, f.HealthBar.fillAmount);
        }
        using (var f = new LevelFixture(selectedLevel: 1))
        {
            // Both kills are in, so the state is Completed before health drops; the death then
            // shows the win without waiting out the window.
            f.Kill(2);
            f.Manager.setPlayerHealth(-4f);
            Assert.Equal(GameState.Completed, f.Manager.gameState);
            Assert.True(f.Won);
            Assert.False(f.Lost);
        }
    }

    [Fact]
    public void Health_reports_above_zero_only_move_the_bar()
    {
        using var f = new LevelFixture();
        f.Manager.setPlayerHealth(42f);
        Assert.Equal(42f, f.Manager.playerHealth);
        // The bar is filled as a fraction of 100, so 42 gives 0.42.
        Assert.Equal(0.42f, f.HealthBar.fillAmount, 4);
        Assert.Equal(GameState.Gameplay, f.Manager.gameState);
        Assert.False(f.Won || f.Lost);
    }

    [Fact]
    public void Manager_of_an_earlier_scene_counts_as_absent()
    {
        using var f = new LevelFixture();
        var first = GameManager.instance;
        Assert.Same(f.Manager, first);
        f.Runtime.Scenes.LoadNow("KestrelGame");
        // The fixture's Manager also has to resolve to the new scene's object, which is why the
        // old one was kept in first.
        Assert.NotSame(first, GameManager.instance);
        Assert.Same(f.Manager, GameManager.instance);
    }
}
