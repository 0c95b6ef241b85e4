/*
 * Builds a small game for testing the scenario runner. Start registers three scenes and loads the
 * first, and Run parses a script and plays it headless on that runtime or on one the caller
 * supplies. Probe offers fields, properties and methods of many shapes for scripts to read, set
 * and call, and logs the input it receives. Relay covers a scene that moves on by itself.
 */
using Commando.Desktop;
using Commando.Engine;

namespace Commando.Playthrough.Tests.Scenarios;

/// <summary>A two-scene game small enough to read in one screen, for driving the scenario runner.</summary>
public static class ScenarioFixture
{
    public static GameRuntime Start()
    {
        var runtime = new GameRuntime();
        runtime.Scenes.SetBuildList(
        [
            new SceneDefinition("First", BuildFirst),
            new SceneDefinition("Second Scene", BuildSecond),
            new SceneDefinition("Relay", BuildRelay),
        ]);
        runtime.Scenes.LoadNow("First");
        // One frame runs before the runtime is handed over, so a script does not begin on a scene
        // that has never ticked.
        runtime.Tick(HeadlessDriver.FrameSeconds);
        return runtime;
    }

    /// <summary>Runs the script against a fresh fixture; null when it passed, else the failure line.</summary>
    public static string? Run(string script, GameRuntime? runtime = null)
    {
        // A runtime passed in is used as it stands, so changes from an earlier run on it are still
        // there.
        runtime ??= Start();
        return new ScenarioRunner(new HeadlessDriver(runtime)).Run(Scenario.Parse(script, "t.scn"));
    }

    private static IEnumerable<float> BuildFirst()
    {
        var canvas = new GameObject("Canvas");
        var panel = new GameObject("Panel");
        panel.transform.SetParent(canvas.transform);
        var label = new GameObject("Label");
        label.transform.SetParent(panel.transform);
        // Text outside ASCII, with a space in it, so scripts have to carry both through parsing
        // and comparison.
        label.AddComponent<Label>().text = "消灭敌人 x3";
        var hidden = new GameObject("Hidden");
        hidden.transform.SetParent(canvas.transform);
        hidden.SetActive(false);
        var probe = new GameObject("Probe").AddComponent<Probe>();
        probe.hidden = hidden;
        probe.label = label.GetComponent<Label>();
        // A second Probe with a different counter shows which of the two a lookup found, 0 or 5.
        // Its hidden and label stay null.
        new GameObject("Other Probe").AddComponent<Probe>().counter = 5;
        yield return 1f;
    }

    private static IEnumerable<float> BuildSecond()
    {
        new GameObject("Only");
        yield return 1f;
    }

    private static IEnumerable<float> BuildRelay()
    {
        new GameObject("Relay").AddComponent<Relay>();
        yield return 1f;
    }

    /// <summary>Moves straight on to the next scene, as a loading screen does.</summary>
    public sealed class Relay : Behaviour
    {
        /// <summary>
        /// Asks for the next scene as soon as it starts, so a script cannot count on staying in
        /// Relay.
        /// </summary>
        protected override void Start() => SceneManager.LoadScene("Second Scene");
    }

    public enum Mood { Calm, Alert }

    public sealed class Label : Behaviour
    {
        public string text = "";
    }

    public sealed class Item
    {
        public string title = "";
        public int price;
    }

    public sealed class Probe : Behaviour
    {
        /// <summary>
        /// Static, so it is shared by all probes and outlives a runtime. Code here only sets it to
        /// true, so a test that needs false has to set it first.
        /// </summary>
        public static bool next;
        public int counter;
        public float ratio = 0.5f;
        public Mood mood;
        public GameObject? hidden;
        public Label? label;
        public List<Item> items = [new() { title = "pistol", price = 100 }, new() { title = "rifle", price = 2500 }];
        public int updates;
        /// <summary>
        /// Private on purpose beside the public Secret, so the same value can be asked for by a
        /// hidden and by a visible name.
        /// </summary>
        private int secret = 7;

        public int Secret => secret;

        public void bump() => counter++;
        public void setCounter(int value) => counter = value;
        /// <summary>
        /// Stores the negative length, so the sign tells which overload ran: the text "abc" gives
        /// -3, the number 3 gives 3.
        /// </summary>
        public void setCounter(string words) => counter = -words.Length;
        public void setMood(Mood value) => mood = value;
        public void say(string words) => Debug.Log("probe says " + words);
        /// <summary>
        /// Needs hidden to be set, which holds only for the object named Probe.
        /// </summary>
        public void showHidden(bool show) => hidden!.SetActive(show);
        public static void flagNext() => next = true;
        /// <summary>
        /// Gives scripts a call that throws.
        /// </summary>
        public void explode() => throw new InvalidOperationException("boom");
        public System.Numerics.Vector3 spot;
        public float heading;
        public int Level { get; set; }
        public void Teleport(System.Numerics.Vector3 to, float yaw) { spot = to; heading = yaw; }
        public int Twice(int n) => 2 * n;
        public int getCount() => counter;
        public List<int> scores = [3, 7];

        protected override void Update()
        {
            // Counted before the logging, so the first update reports frame 1.
            updates++;
            if (Input.GetKeyDown(KeyCode.Space)) Debug.Log("space down at frame " + updates);
            if (Input.GetKeyUp(KeyCode.Space)) Debug.Log("space up at frame " + updates);
            if (Input.mouseDelta.X != 0) Debug.Log("look " + Input.mouseDelta.X);
        }
    }
}
