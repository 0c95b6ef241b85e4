/*
 * Builds a small level scene in code, so that GameplayController and GameManager can be tested
 * without the full game content. The constructor creates the runtime, writes the prefs, loads the
 * scene and, unless told otherwise, runs the first frame; the scene iterator fills the properties
 * during that load. Tests then drive time with Frame and Seconds, score with Kill, and read the
 * outcome from Won and Lost. The fakes at the end log the calls they receive as text, in order,
 * and can be attached through the extras callback.
 */
using Commando.Content.Data;
using System.Numerics;
using Commando.Engine;
using Commando.Engine.UI;
using Commando.Game.Data;
using Commando.Game.LevelPlay;

namespace Commando.Game.Tests.Level;

/// <summary>
/// A small gameplay scene built by hand: a catalogue of four levels (level 2 a sniper level), a game
/// manager, a level controller with its texts, health bar, panels and level roots.
/// </summary>
internal sealed class LevelFixture : IDisposable
{
    public const int Levels = 4;
    /// <summary>
    /// Rewards and Targets are indexed by level and must hold at least Levels entries, because
    /// Scene reads both at each index.
    /// </summary>
    public static readonly int[] Rewards = [250, 75, 120, 300];
    public static readonly int[] Targets = [3, 2, 1, 4];

    public GameRuntime Runtime { get; }
    /// <summary>
    /// Null until the scene iterator has run; a reload of KestrelGame replaces it, like the other
    /// scene properties, with the newly built object.
    /// </summary>
    public GameplayController Controller { get; private set; } = null!;
    public GameManager Manager { get; private set; } = null!;
    public Text TimeText { get; private set; } = null!;
    public Text TargetText { get; private set; } = null!;
    public Image HealthBar { get; private set; } = null!;
    public LevelObjective Objective { get; private set; } = null!;
    public Transform Player { get; private set; } = null!;

    /// <summary>
    /// With start false the scene is loaded but no frame has run, so a test can still change things
    /// before calling Frame itself.
    /// </summary>
    public LevelFixture(int selectedLevel = 0, int totalLevels = 1, Action<GameObject>? extras = null, bool start = true)
    {
        Runtime = new GameRuntime();
        // This flag is static and would carry a value over from an earlier test.
        GameplayController.next = false;
        Time.timeScale = 1f;
        PlayerPrefs.SetInt("SelectedLevel", selectedLevel);
        PlayerPrefs.SetInt("TotalLevels", totalLevels);
        Build(extras);
        if (start) Frame();
    }

    public void Dispose() => Runtime.Dispose();

    public void Frame() => Runtime.Tick(1 / 60.0);

    public void Seconds(double s) => Runtime.RunSeconds(s);

    /// <summary>
    /// Goes down from the canvas root by transform because the panels start inactive, and
    /// GameObject.Find does not return inactive objects. An unknown name fails on the null child.
    /// </summary>
    public GameObject Panel(string name) => Runtime.Scenes.Active.Roots.First(r => r.name == "Canvas").transform.Find(name)!.gameObject;

    private void Build(Action<GameObject>? extras)
    {
        // The scene is built before it goes live, as a scene load does.
        Runtime.Scenes.SetBuildList([
            new SceneDefinition("MainMenu", Empty),
            new SceneDefinition("KestrelGame", BuildScene(extras)),
        ]);
        Runtime.Scenes.LoadNow("KestrelGame");
    }

    private static IEnumerable<float> Empty() { yield return 1f; }

    /// <summary>
    /// Returns a factory rather than a running iterator, so each load of the scene builds fresh
    /// objects with the same extras.
    /// </summary>
    private Func<IEnumerable<float>> BuildScene(Action<GameObject>? extras) => () => Scene(extras);

    private IEnumerable<float> Scene(Action<GameObject>? extras)
    {
        var mission = new Mission { name = "Test" };
        for (var i = 0; i < Levels; i++) mission.Levels.Add(new Commando.Game.Data.Level("obj " + i, Rewards[i], Targets[i], i == 2));
        new GameObject("GameData").AddComponent<GameData>().Missions = [mission];
        Manager = new GameObject("GameManager").AddComponent<GameManager>();
        Player = new GameObject("FPS Player").transform;
        var canvas = new GameObject("Canvas");
        // Panels start hidden, so Won and Lost read false until the controller shows one.
        GameObject P(string name) { var p = new GameObject(name); p.transform.SetParent(canvas.transform); p.SetActive(false); return p; }
        var objective = P("LevelObjective");
        Objective = objective.AddComponent<LevelObjective>();
        Objective._objectiveTxt = Child(objective, "ObjectiveText").AddComponent<Text>();
        Objective._rewardTxt = Child(objective, "RewardText").AddComponent<Text>();
        Objective.CloseBtn = Child(objective, "CloseBtn").AddComponent<Button>();
        var designs = new List<LevelDesing>();
        for (var i = 0; i < Levels; i++)
        {
            var root = new GameObject("Level " + i);
            var pose = new GameObject("Start").transform;
            pose.SetParent(root.transform);
            // Each level gets its own place and heading, so a wrong choice shows up: level 2
            // starts at (200, 5, 3), turned by 1 radian.
            pose.SetPositionAndRotation(new Vector3(100f * i, 5f, 3f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f * i));
            // The sniper level carries 9 bullets and the others 5, so a recorded weapon call
            // reveals which level's count was used.
            designs.Add(new LevelDesing { LevelObj = root, PlayerStartPose = pose, SniperBullets = i == 2 ? 9 : 5 });
        }
        var go = new GameObject("GameplayController");
        // Extras are attached before the controller, so components it may look for on its own
        // object are already there.
        extras?.Invoke(go);
        Controller = go.AddComponent<GameplayController>();
        // These fields are filled after AddComponent, which works only because the scene is not
        // yet live; in a running scene start-up code could see them empty.
        Controller.AllLevels = designs;
        Controller.sniperWeaponSlot = WeaponTable.SniperWeapon.Slot;
        Controller.Player = Player;
        Controller.timeText = TimeText = new GameObject("TimeText").AddComponent<Text>();
        Controller.TargetTxt = TargetText = new GameObject("TargetText").AddComponent<Text>();
        Controller.PlayerHealthBar = HealthBar = new GameObject("HealthBar").AddComponent<Image>();
        Controller._levelObjectivePanel = objective;
        Controller._levelComplete = P("LevelComplete");
        Controller._levelFailed = P("LevelFailed");
        Controller._levelPaused = P("LevelPause");
        Controller._tutorialPanel = P("Tutorial");
        yield return 1f;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var c = new GameObject(name);
        c.transform.SetParent(parent.transform);
        return c;
    }

    public bool Won => Controller._levelComplete!.activeSelf;
    public bool Lost => Controller._levelFailed!.activeSelf;

    /// <summary>
    /// Reports the kills one at a time; on level 0, whose target is 3, Kill(3) reaches the target
    /// exactly.
    /// </summary>
    public void Kill(int n = 1) { for (var i = 0; i < n; i++) Manager.updateTerroristKills(); }
}

/// <summary>Stands in for the touch controls and the weapon loadout, recording what the level asked of them.</summary>
internal sealed class FakeControls : Behaviour, IJoystickControl, IWeaponLoadout, ISlowMotionControl
{
    /// <summary>
    /// Kept in call order, so a test can check sequence as well as content; setWeapon(4, 9) is
    /// stored as "weapon 4 9".
    /// </summary>
    public readonly List<string> calls = new();
    public void enableJoystick(bool enable) => calls.Add("joystick " + enable);
    public void setWeapon(int wID, int b) => calls.Add($"weapon {wID} {b}");
    public void allowSlomoEffetct(bool allow, float forTime) => calls.Add($"slomo {allow} {forTime}");
}

/// <summary>Records the sound calls of the level controller.</summary>
internal sealed class FakeSounds : Behaviour, ILevelSounds
{
    public readonly List<string> calls = new();
    public void InGamePlay() => calls.Add("music");
    public void GameOverSound() => calls.Add("over");
    public void GameComplete() => calls.Add("complete");
}
