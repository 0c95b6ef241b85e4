/*
 * Plays through the real gameplay scene by pressing its buttons and checks where each one leads,
 * what it leaves in PlayerPrefs and whether time runs again afterwards. Start loads a level with
 * given progress, and Click invokes a button by its path. A click that changes scene is followed
 * by a tick before the active scene is checked. A last test measures that settled frames allocate
 * no memory.
 */
using Commando.Content;
using Commando.Content.Data;
using Commando.Engine;
using Commando.Engine.UI;
using Commando.Game.Data;
using Commando.Game.LevelPlay;

namespace Commando.Game.Tests.Level;

/// <summary>The real gameplay scene: its buttons leave the level, and its steady frames make no garbage.</summary>
public sealed class SceneFlowTests
{
    private static GameRuntime Start(int selected, int total)
    {
        var runtime = GameSetup.CreateRuntime();
        // The flag is static, so it is cleared here to make sure that a later true comes from the
        // button under test.
        GameplayController.next = false;
        PlayerPrefs.SetInt("SelectedLevel", selected);
        PlayerPrefs.SetInt("TotalLevels", total);
        runtime.Scenes.LoadNow(BuildList.KestrelGame);
        runtime.Tick(1 / 60.0);
        return runtime;
    }

    /// <summary>
    /// Looked up anew on each use, because a replay reloads the scene and a stored reference would
    /// point to the old controller.
    /// </summary>
    private static GameplayController Controller => EngineObject.FindObjectOfType<GameplayController>()!;

    private static void Click(string path)
    {
        // GameObject.Find skips inactive objects, so a click on a button that is still hidden
        // fails here on null; each click thus also proves that the button is showing.
        var button = GameObject.Find(path)!.GetComponent<Button>()!;
        button.onClick.Invoke();
    }

    // selected, total open -> selected after; the last level wraps to the first.
    public static TheoryData<int, int, int> ContinueCases => new()
    {
        { 4, 6, 5 },
        { LevelTable.Count - 1, LevelTable.Count, 0 },
    };

    /// <summary>
    /// Level 4 with six open moves on to 5. From the last index there is no next level, so the
    /// selection returns to 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(ContinueCases))]
    public void Continue_advances_the_level_and_opens_the_menu_on_level_selection(int selected, int total, int expected)
    {
        using var runtime = Start(selected, total);
        Controller.LevelCompleted();
        Assert.Null(GameObject.Find("Canvas/LevelComplete/Button2")); // revealed after the panel's delay
        runtime.RunSeconds(3);
        Click("Canvas/LevelComplete/Button2");
        runtime.Tick(1 / 60.0);
        Assert.Equal(BuildList.MainMenu, runtime.Scenes.Active.name);
        Assert.Equal(expected, PlayerPrefs.GetInt("SelectedLevel"));
        Assert.True(GameplayController.next);
    }

    [Fact]
    public void Home_after_a_loss_leaves_next_clear_and_replay_reloads_the_same_level()
    {
        using var runtime = Start(2, 5);
        // The clock shows 89 after the first frame, so 91 seconds are enough to run it out and
        // lose the level.
        runtime.RunSeconds(91);
        Assert.True(GameObject.Find("Canvas/LevelFailed") is not null);
        // The result buttons stay hidden for a while after the panel appears; three seconds is
        // long enough for them to be clickable.
        runtime.RunSeconds(3);
        Click("Canvas/LevelFailed/Button2");
        runtime.Tick(1 / 60.0);
        Assert.Equal(BuildList.KestrelGame, runtime.Scenes.Active.name);
        // The previous tick made the reloaded scene active; this one gives it a first frame, after
        // which the clock must read 89 again.
        runtime.Tick(1 / 60.0);
        Assert.Equal("89", Controller.timeText!.text);
        Assert.Equal(2, Controller.SelectedLevel);
        // Loses the replayed level too: 91 seconds for the clock and 3 for the buttons to appear.
        runtime.RunSeconds(94);
        Click("Canvas/LevelFailed/Button1");
        runtime.Tick(1 / 60.0);
        Assert.Equal(BuildList.MainMenu, runtime.Scenes.Active.name);
        Assert.False(GameplayController.next);
        Assert.Equal(2, PlayerPrefs.GetInt("SelectedLevel"));
    }

    [Fact]
    public void Leaving_from_the_pause_panel_does_not_freeze_the_next_scene()
    {
        using var runtime = Start(0, 1);
        Click("Canvas/FightHud/PauseButton");
        Assert.Equal(0f, Time.timeScale);
        Assert.True(GameObject.Find("Canvas/LevelPause") is not null);
        Click("Canvas/LevelPause/HomeButton");
        // Time scale is still zero when Home is pressed, so the scene change must not depend on
        // game time passing.
        runtime.Tick(1 / 60.0);
        Assert.Equal(BuildList.MainMenu, runtime.Scenes.Active.name);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Scene_wires_the_hud_and_panels_to_the_controller()
    {
        using var runtime = Start(0, 1);
        var c = Controller;
        Assert.Equal("89", GameObject.Find("Canvas/HUD/TimePanel/TimeText")!.GetComponent<Text>()!.text);
        Assert.Same(c.timeText, GameObject.Find("Canvas/HUD/TimePanel/TimeText")!.GetComponent<Text>());
        Assert.Equal(GameData.Instance!.getSelectedLevel(0, 0).target.ToString(), c.TargetTxt!.text);
        Assert.Equal(1f, c.PlayerHealthBar!.fillAmount);
        Assert.Equal("消灭敌人", GameObject.Find("Canvas/LevelObjective/ObjectiveText")!.GetComponent<Text>()!.text);
        Click("Canvas/LevelObjective/CloseBtn");
        // A null result means that the panel was hidden, since the lookup does not return inactive
        // objects.
        Assert.Null(GameObject.Find("Canvas/LevelObjective"));
        foreach (var p in new[] { c._levelComplete, c._levelFailed, c._levelPaused, c._tutorialPanel })
            Assert.False(p!.activeSelf);
        Click("Canvas/HUD/HelpButton");
        Assert.True(c._tutorialPanel!.activeSelf);
        Click("Canvas/Tutorial/CloseButton");
        Assert.False(c._tutorialPanel.activeSelf);
        // Built but unbound or idle, yet present for bindings and scripts.
        Assert.NotNull(c._levelComplete!.GetComponent<Scriptlevelcomplete>());
        Assert.False(EngineObject.FindObjectOfType<TimeManager>(true)!.enabled);
        var video = EngineObject.FindObjectOfType<Commando.Game.Player.GunDataManager>()!.VideoBtn;
        Assert.NotNull(video);
        Assert.False(video!.activeSelf);
    }

    [Fact]
    public void Steady_frames_of_the_gameplay_scene_allocate_nothing()
    {
        using var runtime = Start(0, 1);
        // Past the level's start-up: the weapon hand-out and the patrols' first legs.
        runtime.RunSeconds(10);
        // The counter covers the current thread only, so allocations made on other threads do not
        // disturb the result. Nothing that allocates may be added between the two readings.
        var before = GC.GetAllocatedBytesForCurrentThread();
        runtime.RunFrames(600);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
