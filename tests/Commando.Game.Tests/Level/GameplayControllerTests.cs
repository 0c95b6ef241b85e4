/*
 * Plays levels through LevelFixture and checks what GameplayController and its manager make of
 * countdown, health, kills, pause and level choice. The fixture takes the selected level and the
 * stored total, and start: false leaves room to change stored values before the first frame.
 * Outcomes are read from Won, Lost and the manager's gameState, and progress from PlayerPrefs. The
 * rule behind many tests is that the first result stands: after a win or a loss, later kills,
 * damage, time or direct calls change neither the result nor what is stored.
 */
using System.Numerics;
using Commando.Engine;
using Commando.Game.Data;
using Commando.Game.LevelPlay;

namespace Commando.Game.Tests.Level;

public sealed class GameplayControllerTests
{
    [Fact]
    public void Countdown_shows_89_first_reaches_0_and_fails_one_second_later()
    {
        using var f = new LevelFixture();
        Assert.Equal("89", f.TimeText.text);
        // The half second keeps the checks away from the moment a tick falls. After 88.5 seconds
        // the text is 1, after 89.5 it is 0, and the loss comes only by 90.5.
        f.Seconds(88.5);
        Assert.Equal("1", f.TimeText.text);
        f.Seconds(1.0);
        Assert.Equal("0", f.TimeText.text);
        Assert.False(f.Lost);
        f.Seconds(1.0);
        Assert.True(f.Lost);
        Assert.Equal(GameState.Failed, f.Manager.gameState);
    }

    [Fact]
    public void Countdown_stands_still_while_paused()
    {
        using var f = new LevelFixture();
        f.Seconds(10.5);
        Assert.Equal("79", f.TimeText.text);
        // GamePause is a toggle: this call stops the countdown and the same call below resumes it.
        // The 30 seconds between them must not count.
        f.Controller.GamePause();
        f.Seconds(30);
        Assert.Equal("79", f.TimeText.text);
        f.Controller.GamePause();
        f.Seconds(1);
        Assert.Equal("78", f.TimeText.text);
    }

    [Theory]
    [InlineData(0.95f, false)]
    [InlineData(0.9f, true)]
    [InlineData(0.5f, true)]
    [InlineData(1f, false)]
    public void Health_bar_fails_the_level_at_0_9_hit_points_or_less(float hp, bool fails)
    {
        using var f = new LevelFixture();
        f.Controller.SetPlayerHealth(hp);
        // The bar divides by 100, but the limit applies to the raw hit points: 0.95 fills 0.0095
        // of the bar and still survives, while exactly 0.9 fails.
        Assert.Equal(hp / 100f, f.HealthBar.fillAmount, 5);
        Assert.Equal(fails, f.Lost);
    }

    /// <summary>
    /// The first three rows finish the newest level (selected is total - 1) and store selected + 3
    /// in unLockLevels. The total rises by one except in the third row, where it stays at 4. The
    /// last row replays an earlier level, so the total stays and unLockLevels is not written.
    /// </summary>
    [Theory]
    // selected, total before -> total after, unLockLevels (0: missing), cash before
    [InlineData(0, 1, 2, 3, 15)]
    [InlineData(2, 3, 4, 5, 100)]
    [InlineData(3, 4, 4, 6, 0)]
    [InlineData(1, 4, 4, 0, 10)]
    public void Completion_unlocks_raises_progress_and_pays_the_reward(int selected, int total, int totalAfter, int unLock, int cash)
    {
        using var f = new LevelFixture(selected, total, start: false);
        // A cash of 0 leaves the key unset, so that row also covers a reward paid without a stored
        // balance.
        if (cash > 0) PlayerPrefs.SetInt("TotalCash", cash);
        f.Frame();
        f.Controller.LevelCompleted();
        Assert.Equal(1, PlayerPrefs.GetInt("UnlockLevel" + selected));
        Assert.Equal(totalAfter, PlayerPrefs.GetInt("TotalLevels"));
        Assert.Equal(unLock, PlayerPrefs.GetInt("unLockLevels"));
        Assert.Equal(cash + LevelFixture.Rewards[selected], PlayerPrefs.GetInt("TotalCash"));
        Assert.True(f.Won);
        Assert.True(GameplayController.next);
    }

    [Fact]
    public void A_win_stands_against_the_countdown_later_health_and_the_slow_motion_end()
    {
        using var f = new LevelFixture(selectedLevel: 0, totalLevels: 1);
        // Three kills reach this level's target and open the slow-motion window; the win has not
        // been given yet.
        f.Kill(3);
        f.Manager.setPlayerHealth(50f);   // a damage report inside the window completes at once
        Assert.True(f.Won);
        // Read after the reward was paid, so a second payment by any later step would show.
        var cash = PlayerPrefs.GetInt("TotalCash");
        f.Seconds(5);                      // the window's own end
        f.Manager.setPlayerHealth(0f);     // a death after the win
        f.Controller.LevelCompleted();
        // Together with the five seconds above this passes the 90 seconds at which the countdown
        // would fail the level.
        f.Seconds(95);                     // the countdown runs out
        Assert.False(f.Lost);
        Assert.Equal(cash, PlayerPrefs.GetInt("TotalCash"));
        // One completion takes the total from 1 to 2; a second one would raise it again.
        Assert.Equal(2, PlayerPrefs.GetInt("TotalLevels"));
        Assert.Equal(3, PlayerPrefs.GetInt("unLockLevels"));
        Assert.Equal(GameState.Completed, f.Manager.gameState);
    }

    [Fact]
    public void Countdown_end_inside_the_slow_motion_window_does_not_fail_the_won_level()
    {
        using var f = new LevelFixture(selectedLevel: 2, totalLevels: 3); // target 1
        // About two seconds remain before the countdown fails the level, less than the wait after
        // the kill.
        f.Seconds(88);
        f.Kill();
        f.Seconds(3.5);
        Assert.True(f.Won);
        Assert.False(f.Lost);
    }

    [Fact]
    public void A_loss_stands_and_nothing_completes_it_afterwards()
    {
        using var f = new LevelFixture(selectedLevel: 1, totalLevels: 2);
        f.Seconds(91);
        Assert.True(f.Lost);
        // Two kills would meet this level's target had it not been lost already.
        f.Kill(2);
        f.Seconds(4);
        f.Manager.CheckGameStatus();
        f.Controller.LevelCompleted();
        Assert.False(f.Won);
        // HasKey is stricter than reading a value: not even a zero may have been written.
        Assert.False(PlayerPrefs.HasKey("TotalCash"));
        Assert.False(PlayerPrefs.HasKey("UnlockLevel1"));
        Assert.Equal(2, PlayerPrefs.GetInt("TotalLevels"));
        Assert.Equal(GameState.Failed, f.Manager.gameState);
    }

    [Fact]
    public void Pause_toggle_freezes_and_restores_time_and_play()
    {
        using var f = new LevelFixture();
        var panel = f.Controller._levelPaused!;
        f.Controller.GamePause();
        Assert.True(panel.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(f.Controller.gamePaused);
        // The second toggle must bring the state back to Gameplay from here, not just hide the
        // panel.
        f.Manager.gameState = GameState.Paused; // what the pause panel does when shown
        f.Controller.GamePause();
        Assert.False(panel.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(GameState.Gameplay, f.Manager.gameState);
        // One vibration for each of the two toggles.
        Assert.Equal(2, f.Runtime.Device.VibrationCount);
    }

    [Fact]
    public void Pause_inside_the_slow_motion_window_is_refused_and_the_win_follows()
    {
        using var f = new LevelFixture(selectedLevel: 2, totalLevels: 3);
        // One kill meets this level's target, so the pause below falls inside the window.
        f.Kill();
        f.Controller.GamePause();
        Assert.False(f.Controller.gamePaused);
        Assert.False(f.Controller._levelPaused!.activeSelf);
        // Long enough for the window to end by itself and give the win.
        f.Seconds(4);
        Assert.Equal(GameState.Completed, f.Manager.gameState);
        Assert.True(f.Won);
        Assert.False(f.Controller._levelPaused.activeSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void Level_start_activates_only_the_chosen_level_and_moves_the_player(int level)
    {
        using var f = new LevelFixture(level, 4);
        // Looks at each level object, so one left active beside the chosen level is caught as
        // well.
        for (var i = 0; i < LevelFixture.Levels; i++) Assert.Equal(i == level, f.Controller.AllLevels[i].LevelObj!.activeSelf);
        var pose = f.Controller.AllLevels[level].PlayerStartPose!;
        Assert.Equal(pose.position, f.Player.position);
        // The dot product of equal unit rotations is 1; the margin allows for float rounding.
        Assert.True(Quaternion.Dot(pose.rotation, f.Player.rotation) > 0.9999f);
        Assert.Equal(level, f.Controller.SelectedLevel);
        Assert.Same(GameData.Instance!.getSelectedLevel(0, level), f.Controller._selectedLevel);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_level_that_ends_under_the_objective_or_help_panel_shows_its_result_alone(bool win)
    {
        using var f = new LevelFixture(selectedLevel: 0);
        Assert.True(f.Controller._levelObjectivePanel!.activeSelf);
        // The objective panel is open from the start, and this opens the help panel too, so the
        // result has two panels to close.
        f.Controller.ShowTutorial();
        if (win) f.Controller.LevelCompleted();
        else f.Controller.LevelFailed();
        Assert.Equal(win, f.Won);
        Assert.Equal(!win, f.Lost);
        Assert.False(f.Controller._levelObjectivePanel.activeSelf);
        Assert.False(f.Controller._tutorialPanel!.activeSelf);
    }

    [Fact]
    public void Stored_selected_level_beyond_the_list_still_starts_a_valid_level()
    {
        using var f = new LevelFixture(selectedLevel: 99, totalLevels: 2);
        // 99 falls back to the last level the total of 2 allows, index 1. The completion below is
        // stored under that index, not under 99.
        Assert.Equal(1, f.Controller.SelectedLevel);
        Assert.True(f.Controller.AllLevels[1].LevelObj!.activeSelf);
        Assert.Equal("2", f.TargetText.text);
        f.Controller.LevelCompleted();
        Assert.Equal(1, PlayerPrefs.GetInt("UnlockLevel1"));
        Assert.Equal(3, PlayerPrefs.GetInt("TotalLevels"));
    }

    [Fact]
    public void Testing_keeps_the_scene_level_number()
    {
        // This fixture only supplies the runtime; the controller under test comes from the scene
        // loaded below.
        using var f = new LevelFixture(selectedLevel: 0, extras: go => { }, start: false);
        // A fresh scene with the flag set before its controller wakes.
        f.Runtime.Scenes.SetBuildList([new SceneDefinition("T", () => TestingScene())]);
        f.Runtime.Scenes.LoadNow("T");
        var c = EngineObject.FindObjectOfType<GameplayController>()!;
        Assert.Equal(3, c.SelectedLevel);
        // The targets in that scene are index + 1, so 4 proves that the data of level 3 was taken
        // along with its number.
        Assert.Equal(4, c._selectedLevel!.target);
    }

    private static IEnumerable<float> TestingScene()
    {
        var mission = new Mission();
        for (var i = 0; i < 4; i++) mission.Levels.Add(new Commando.Game.Data.Level("", 1, i + 1));
        // Created before the controller wakes, because the controller takes its level data from
        // it.
        new GameObject("GameData").AddComponent<GameData>().Missions = [mission];
        var go = new GameObject("c");
        // While the object is inactive the controller does not wake, so Testing and SelectedLevel
        // are in place when it does.
        go.SetActive(false);
        var c = go.AddComponent<GameplayController>();
        c.Testing = true;
        c.SelectedLevel = 3;
        go.SetActive(true);
        yield return 1f;
    }

    [Fact]
    public void Sniper_level_disables_the_stick_and_hands_out_the_rifle()
    {
        // The first fixture is disposed before the second starts, so each search finds the
        // controls of its own level. The full list is compared: level 1 must hand out no weapon at
        // all.
        using (var f = new LevelFixture(selectedLevel: 2, totalLevels: 3, extras: go => go.AddComponent<FakeControls>()))
            Assert.Equal(["joystick False", "weapon 7 9"], EngineObject.FindObjectOfType<FakeControls>()!.calls);
        using (var f = new LevelFixture(selectedLevel: 1, totalLevels: 3, extras: go => go.AddComponent<FakeControls>()))
            Assert.Equal(["joystick True"], EngineObject.FindObjectOfType<FakeControls>()!.calls);
    }

    [Fact]
    public void Sound_controller_hears_music_failure_and_completion_once_each()
    {
        using var f = new LevelFixture(extras: go => go.AddComponent<FakeSounds>());
        var sounds = EngineObject.FindObjectOfType<FakeSounds>()!;
        f.Controller.LevelFailed();
        f.Controller.LevelFailed();
        f.Controller.LevelCompleted();
        // The repeated failure and the completion after the loss add no call.
        Assert.Equal(["music", "over"], sounds.calls);
    }

    [Fact]
    public void Objective_panel_shows_the_chinese_objective_and_the_reward_and_closes_once_per_press()
    {
        using var f = new LevelFixture(selectedLevel: 0);
        Assert.True(f.Objective.gameObject.activeSelf);
        Assert.Equal("消灭敌人", f.Objective._objectiveTxt!.text);
        Assert.Equal("250", f.Objective._rewardTxt!.text);
        // Switching the panel off and on runs its enable step again; afterwards one press must
        // still close it and raise the click once.
        f.Objective.gameObject.SetActive(false);
        f.Objective.gameObject.SetActive(true);
        var closes = 0;
        f.Objective.CloseBtn!.onClick.AddListener(() => closes++);
        f.Objective.CloseBtn.onClick.Invoke();
        Assert.False(f.Objective.gameObject.activeSelf);
        Assert.Equal(1, closes);
    }

    [Fact]
    public void Tutorial_marker_is_seeded_once_and_the_next_flag_cleared_at_level_start()
    {
        // The flag is static and outlives a level, so it is set before the fixture to show that
        // the level start clears it.
        GameplayController.next = true;
        using var f = new LevelFixture();
        Assert.Equal("NotDone", PlayerPrefs.GetString("Tutorial"));
        Assert.False(GameplayController.next);
        f.Controller.ShowTutorial();
        Assert.True(f.Controller._tutorialPanel!.activeSelf);
    }
}
