/*
 * Plays two levels in one session, starting from an empty preference file. Scenario scripts click
 * through the menus and intros and check the state, while Marksman fights the levels. Both go
 * through the one WatchedDriver held by Road, which records the scenes and checks the long-lived
 * objects. Rewards and targets are read from the catalogue at the start and feed the later
 * expectations. The stored keys are compared with one table twice: in the running session, and
 * again from disk after the session has closed.
 */
using Commando.Desktop;
using Commando.Engine;
using Commando.Game.Data;
using Commando.Kits.FirstPerson;
using Commando.Game.LevelPlay;
using Commando.Playthrough.Tests.Support;

namespace Commando.Playthrough.Tests.Road;

/// <summary>
/// The whole road from a fresh store: splash, menu, briefing, intro, loading, the level won with real
/// shots, the completion panel and back to the menu on the next level; twice.
/// </summary>
public sealed class RoadPlaythroughTests
{
    /// <summary>
    /// Joins a session to the steps of the journey. Keep one per session: Driver gathers the scene
    /// list and remembers the first long-lived objects, and a second Road would start both afresh.
    /// </summary>
    private sealed class Road(GameSession session)
    {
        public readonly WatchedDriver Driver = new(session.Driver);

        /// <summary>
        /// Run gives null for a pass and otherwise the failure line, so Assert.Null shows that line
        /// when a step fails.
        /// </summary>
        public void Script(string text)
        {
            session.Runtime.MakeCurrent();
            var failure = new ScenarioRunner(Driver).Run(Scenario.Parse(text, "road.scn"));
            Assert.Null(failure);
        }

        /// <summary>
        /// Counts game frames at 60 to the second, not wall-clock time: 5.5 s allows 330 steps. The
        /// condition is tested before each step, so one that already holds costs no frame.
        /// </summary>
        public void WaitUntil(Func<bool> done, double seconds, string what)
        {
            for (var i = 0; i < seconds * 60; i++)
            {
                if (done()) return;
                Driver.Step();
            }
            Assert.Fail($"{what} within {seconds} s; scene {session.Runtime.Scenes.Active.name}");
        }

        public void WaitForScene(string name, double seconds) =>
            WaitUntil(() => session.Runtime.Scenes.Active.name == name, seconds, "scene \"" + name + "\"");

        /// <summary>
        /// A missing object counts as inactive, and so does an object whose parent is switched off.
        /// </summary>
        public static bool Active(string path) => GameObject.Find(path) is { activeInHierarchy: true };

        /// <summary>From the first frame of the level to the completion panel's continue button.</summary>
        public void WinLevel(int level, int target)
        {
            Script($"""
                expect-value @GameplayController.SelectedLevel {level}
                expect-value @GameplayController.next false
                expect-value @GameManager.totalTarget {target}
                expect-active Canvas/LevelObjective true
                click Canvas/LevelObjective/CloseBtn
                expect-active Canvas/LevelObjective false
                """);
            // 85 s at 60 frames a second is a limit of 5100 frames.
            var frames = new Marksman(Driver).ClearLevel(60 * 85);
            // ClearLevel also returns early when it finds no target to aim at, so its return alone
            // does not prove a win; the state has to be checked as well.
            Assert.Equal(GameState.Completed, GameManager.instance!.gameState);
            Assert.True(frames < 60 * 85, $"level {level} not cleared in time");
            // The counter started at the level's target in the script above and has to run down to
            // zero.
            Assert.Equal(0, GameManager.instance!.totalTarget);
            // At least one shot for each target, so a level that completes without real firing
            // does not pass.
            Assert.True(EngineObject.FindObjectOfType<FirstPersonPlayer>()!.weapons!.ShotsFired >= target);
            // The last kill slows time for 3 s of real time; then the panel, then its buttons 2 s later.
            WaitUntil(() => Active("Canvas/LevelComplete/Button2"), 8, "the completion panel's buttons");
            Assert.False(Active("Canvas/LevelFailed"));
            // The flag was false at the start of the level; winning raises it, and the menu script
            // later expects it to be false again.
            Assert.True(GameplayController.next);
        }
    }

    [Fact]
    public void Two_levels_are_won_from_a_fresh_store_and_the_progress_keys_follow_the_rules()
    {
        // A new name for each run keeps the store empty at the start and apart from other runs.
        var folder = Path.Combine(Path.GetTempPath(), "kestrel-road-" + Guid.NewGuid().ToString("N"));
        var prefsPath = Path.Combine(folder, "prefs.db");
        // Declared outside the session block because the check on disk needs them after the
        // session is gone.
        int reward0, reward1;
        try
        {
            // This block disposes of the session before the same database is opened again below,
            // so the second check reads only what reached the file.
            using (var session = GameSession.Start(configure: o => o.PrefsPath = prefsPath))
            {
                var road = new Road(session);
                // Taken from the catalogue and not written as numbers, so a changed reward or
                // target does not break the test.
                reward0 = GameData.Instance!.getSelectedLevel(0, 0).getReward();
                reward1 = GameData.Instance!.getSelectedLevel(0, 1).getReward();
                var target0 = GameData.Instance!.getSelectedLevel(0, 0).target;
                var target1 = GameData.Instance!.getSelectedLevel(0, 1).target;
                // Runs before the first step on this driver and stores the objects that each later
                // check compares against.
                road.Driver.CheckLifetimes();

                // Splash, then the title page; the first visit seeds the level keys.
                road.Script("""
                    expect-scene MainMenu
                    expect-active Canvas/Splash true
                    wait 2
                    expect-active Canvas/Splash false
                    expect-value @UIManager.currentMenu MainMenu
                    expect-pref TotalLevels 1
                    expect-pref SelectedLevel 0
                    expect-pref TotalCash 15
                    click PlayButton
                    wait 0.6
                    expect-value @UIManager.currentMenu LevelSelection
                    expect-active @UIManager.lockButtons[0] true
                    click "Level 1"
                    expect-pref SelectedLevel 0
                    expect-active @UIManager.loadingPanel true
                    """);
                // The loading panel is already showing here; the scene has to change by itself
                // within 330 frames.
                road.WaitForScene("CutScene", 5.5);

                // The first intro ever, for level 0: no skip; jump, open the canopy, land, go on.
                road.Script("""
                    frames 1
                    expect-active Canvas/SkipButton false
                    expect-pref skip 1
                    """);
                road.WaitUntil(() => Road.Active("Canvas/JumpButton"), 27, "the jump button");
                road.Script("""
                    click Canvas/JumpButton
                    expect-active Canvas/JumpButton false
                    expect-active Canvas/OpenParachuteButton true
                    wait 2.5
                    click Canvas/OpenParachuteButton
                    expect-value @CutSceneController.openParachuteClick true
                    expect-active Canvas/OpenParachuteButton false
                    """);
                road.WaitUntil(() => Road.Active("Canvas/LandedPanel"), 40, "the landing");
                // Landing must not leave the scene by itself; only the click on the button that
                // follows does.
                Assert.Equal("CutScene", session.Runtime.Scenes.Active.name);
                road.Script("click Canvas/LandedPanel/GoButton");
                road.WaitForScene("Loading 1", 1);
                road.WaitForScene("KestrelGame", 12);
                // WaitForScene returns on the very frame the name changes. This next step is the
                // one on which the driver sees the same scene again and makes its full check,
                // inactive copies included.
                road.Driver.Step();
                road.WinLevel(0, target0);

                // The win itself opens the next level and pays the reward, but SelectedLevel stays
                // 0 until the button is clicked. Cash goes from 15 to 15 plus the first reward.
                road.Script($"""
                    expect-pref UnlockLevel0 1
                    expect-pref TotalLevels 2
                    expect-pref unLockLevels 3
                    expect-pref TotalCash {15 + reward0}
                    expect-pref SelectedLevel 0
                    click Canvas/LevelComplete/Button2
                    expect-pref SelectedLevel 1
                    """);
                road.WaitForScene("MainMenu", 1);

                // Back on the level page with the next level open; the second intro offers the skip.
                road.Script("""
                    frames 1
                    expect-value @UIManager.currentMenu LevelSelection
                    expect-value @GameplayController.next false
                    expect-active @UIManager.lockButtons[0] false
                    expect-active @UIManager.lockButtons[1] true
                    wait 0.6
                    click "Level 2"
                    expect-pref SelectedLevel 1
                    """);
                road.WaitForScene("CutScene", 5.5);
                // The skip key was stored as 1 during the first intro, and this time the button is
                // active from the start.
                road.Script("""
                    frames 1
                    expect-active Canvas/SkipButton true
                    wait 3
                    click Canvas/SkipButton
                    """);
                road.WaitForScene("Loading 1", 1);
                road.WaitForScene("KestrelGame", 12);
                road.Driver.Step();
                // The same checks as for the first level, now with index 1 and the second target.
                road.WinLevel(1, target1);
                road.Script("""
                    click Canvas/LevelComplete/Button2
                    """);
                road.WaitForScene("MainMenu", 1);
                // Lock buttons count from zero: after two wins the lock at index 1 is off and the
                // one at index 2 still holds.
                road.Script("""
                    frames 1
                    expect-value @UIManager.currentMenu LevelSelection
                    expect-active @UIManager.lockButtons[1] false
                    expect-active @UIManager.lockButtons[2] true
                    """);
                road.Driver.CheckLifetimes();

                // The first MainMenu is recorded by the driver's first step, since it has no
                // earlier scene to compare with. An extra, missing or repeated load changes this
                // list.
                Assert.Equal(
                    ["MainMenu", "CutScene", "Loading 1", "KestrelGame", "MainMenu", "CutScene", "Loading 1", "KestrelGame", "MainMenu"],
                    road.Driver.Scenes);
                AssertKeys(session.Runtime.Prefs.Snapshot(), reward0, reward1);
            }

            // What was written is on disk, for the next run.
            using var store = SqlitePreferenceStore.Open(prefsPath);
            AssertKeys(store.Snapshot(), reward0, reward1);
        }
        finally
        {
            // Clean-up must not hide the result of the test, so a file still in use or a folder
            // that was never created is ignored.
            try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>
    /// Gathers each mismatch before failing, so one run shows all the wrong keys together with the
    /// whole store.
    /// </summary>
    private static void AssertKeys(IReadOnlyDictionary<string, object> stored, int reward0, int reward1)
    {
        var expected = Expected(reward0, reward1);
        var wrong = new List<string>();
        foreach (var (key, value) in expected)
        {
            // A missing key gives null, which equals a null entry in the table; that is how a key
            // that must not be written is checked. Equals also compares the boxed type, so an int
            // 1 does not match a long 1 or the text "1".
            var got = stored.GetValueOrDefault(key);
            if (!Equals(got, value)) wrong.Add($"\"{key}\" = {got ?? "missing"}, expected {value ?? "missing"}");
        }
        // Nothing else either: the road writes no key the table does not name.
        foreach (var key in stored.Keys)
            if (!expected.ContainsKey(key)) wrong.Add($"\"{key}\" was written");
        Assert.True(wrong.Count == 0, string.Join("; ", wrong) + " (stored: " + string.Join(", ", stored.Select(kv => kv.Key + "=" + kv.Value)) + ")");
    }

    /// <summary>Every persisted key the road touches, as the rules leave it after two won levels (null: never written).</summary>
    private static Dictionary<string, object?> Expected(int reward0, int reward1) => new()
    {
        ["SelectedLevel"] = 2,
        ["TotalLevels"] = 3,
        ["UnlockLevel0"] = 1,
        ["UnlockLevel1"] = 1,
        ["UnlockLevel2"] = null,
        ["unLockLevels"] = 4,
        ["TotalCash"] = 15 + reward0 + reward1,
        ["MP5"] = 0, ["Shotgun"] = 0, ["M4Rifle"] = 0, ["AK47"] = 0, ["SniperRifle"] = 0, ["Grenades"] = 0,
        ["UnlockAllGuns"] = 0,
        ["IsSoundOn"] = null,
        ["IsMusicOn"] = null,
        ["SensAim"] = null,
        ["skip"] = 1,
        ["Tutorial"] = "NotDone",
        ["DeadEnimies"] = 1,
        ["EnimiHealthDead"] = 0,
        ["buggy"] = null,
        ["highScoreCoin"] = null,
        ["plumo_gamecenter_day"] = null,
        ["AdsCounter"] = null,
        ["positionName"] = null,
        ["CarSelected"] = null,
        ["PlayerSelected"] = null,
        ["jeep"] = null,
    };
}
