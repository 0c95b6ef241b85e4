/*
 * Checks the engine's frame loop and what hangs on it: the order of lifecycle calls, coroutines
 * and timed calls, scene staging and loading, copying of objects, and rotation maths. Each test
 * builds objects in its own GameRuntime and moves time on by hand with Tick or RunSeconds, so
 * nothing depends on the real clock. Small nested behaviours record what the engine calls, and the
 * tests compare those records with the expected order or count.
 */
using System.Collections;
using System.Numerics;
using Commando.Engine;

namespace Commando.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly GameRuntime runtime = new();
    /// <summary>
    /// Static so that a Probe can write to it without knowing the test. It outlives each test, so a
    /// test that reads it must clear it first.
    /// </summary>
    private static readonly List<string> calls = new();

    public void Dispose() => runtime.Dispose();

    private sealed class Probe : Behaviour
    {
        private string Id => name;
        protected override void Awake() => calls.Add(Id + ":Awake");
        protected override void OnEnable() => calls.Add(Id + ":OnEnable");
        protected override void Start() => calls.Add(Id + ":Start");
        protected override void Update() => calls.Add(Id + ":Update");
        protected override void LateUpdate() => calls.Add(Id + ":LateUpdate");
        protected override void OnDisable() => calls.Add(Id + ":OnDisable");
        protected override void OnDestroy() => calls.Add(Id + ":OnDestroy");
    }

    [Fact]
    public void Lifecycle_runs_in_engine_order_and_destroy_takes_effect_at_end_of_frame()
    {
        calls.Clear();
        var go = new GameObject("a");
        go.AddComponent<Probe>();
        // Adding a component to an active object runs Awake and OnEnable at once; Start waits for
        // the next tick, just before the first Update.
        Assert.Equal(new[] { "a:Awake", "a:OnEnable" }, calls);
        runtime.Tick(1 / 60.0);
        Assert.Equal(new[] { "a:Awake", "a:OnEnable", "a:Start", "a:Update", "a:LateUpdate" }, calls);
        calls.Clear();
        EngineObject.Destroy(go);
        Assert.True(go); // still alive until the end of the frame
        // The destroyed object still gets this frame's Update and LateUpdate, and only then
        // OnDisable and OnDestroy.
        runtime.Tick(1 / 60.0);
        Assert.False(go);
        Assert.Equal(new[] { "a:Update", "a:LateUpdate", "a:OnDisable", "a:OnDestroy" }, calls);
    }

    [Fact]
    public void Inactive_object_gets_no_awake_until_activated()
    {
        calls.Clear();
        var parent = new GameObject("p");
        parent.SetActive(false);
        var child = new GameObject("c");
        // The child must be under the inactive parent before the Probe is added. On an active
        // object Awake would run inside AddComponent.
        child.transform.SetParent(parent.transform);
        child.AddComponent<Probe>();
        Assert.Empty(calls);
        Assert.Null(GameObject.Find("c"));
        parent.SetActive(true);
        Assert.Equal(new[] { "c:Awake", "c:OnEnable" }, calls);
        Assert.NotNull(GameObject.Find("p/c"));
    }

    /// <summary>
    /// Run records positive times and Ping negative ones, so the two sources can be told apart in a
    /// single list.
    /// </summary>
    private sealed class Waiter : Behaviour
    {
        public readonly List<float> marks = new();
        public IEnumerator Run()
        {
            marks.Add(Time.time);
            yield return new WaitForSeconds(1f);
            marks.Add(Time.time);
            yield return new WaitForSecondsRealtime(1f);
            marks.Add(Time.time);
        }
        public void Ping() => marks.Add(-Time.time);
    }

    [Fact]
    public void Game_time_waits_stop_at_time_scale_zero_but_real_time_waits_run_on()
    {
        var w = new GameObject("w").AddComponent<Waiter>();
        w.StartCoroutine(w.Run());
        w.Invoke(nameof(Waiter.Ping), 0.5f);
        // By 1.1 s the list holds the start, the ping at about 0.5 s and the end of the game-time
        // wait at about 1 s. The real-time wait has then run for only about 0.1 s.
        runtime.RunSeconds(1.1);
        Assert.Equal(3, w.marks.Count); // start, invoke, after 1 s
        Time.timeScale = 0f;
        // Game time stands still here, so the fourth mark can only come from the real-time wait
        // running out.
        runtime.RunSeconds(1.1);
        Assert.Equal(4, w.marks.Count);
        Assert.InRange(w.marks[2], 0.99f, 1.05f);
    }

    /// <summary>
    /// Keeps one enumerator and one coroutine handle for its whole life, so that a restart has
    /// nothing new to allocate.
    /// </summary>
    private sealed class Ticker : Behaviour
    {
        public int steps;
        public Coroutine? handle;
        private readonly CountUp routine;
        public Ticker() => routine = new CountUp(this);
        /// <summary>
        /// The stop must come first: the handle can be used again only once its coroutine has
        /// ended, and Begin rewinds the very enumerator that coroutine was stepping.
        /// </summary>
        public Coroutine Restart() { StopAllCoroutines(); return StartCoroutine(routine.Begin(), ref handle); }

        private sealed class CountUp(Ticker t) : IEnumerator
        {
            private int left;
            public object? Current => null;
            public CountUp Begin() { left = 3; return this; }
            /// <summary>
            /// With left at 3 it counts three steps and returns false on the fourth call.
            /// </summary>
            public bool MoveNext() { if (left-- <= 0) return false; t.steps++; return true; }
            public void Reset() { }
        }
    }

    [Fact]
    public void A_kept_handle_is_reused_once_ended_steps_once_a_frame_and_costs_nothing()
    {
        var t = new GameObject("t").AddComponent<Ticker>();
        var first = t.Restart();
        Assert.Same(first, t.Restart()); // stopped by the restart, so its handle serves again
        // StartCoroutine takes the first step at once, so two restarts have made two steps before
        // any frame has run.
        Assert.Equal(2, t.steps);
        runtime.Tick(1 / 60.0);
        Assert.Equal(3, t.steps); // one step a frame, though the handle was listed twice
        var running = t.handle!;
        t.StopCoroutine(running);
        runtime.Tick(1 / 60.0);
        Assert.Equal(3, t.steps);
        // These rounds let one-time allocations happen before the measuring starts; the 50 rounds
        // after them must then allocate nothing.
        for (var i = 0; i < 3; i++) { t.Restart(); runtime.Tick(1 / 60.0); }
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++) { t.Restart(); runtime.Tick(1 / 60.0); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(first, t.handle);
    }

    [Fact]
    public void A_staged_scene_gets_no_lifecycle_call_until_it_is_loaded_and_is_not_built_twice()
    {
        calls.Clear();
        var builds = 0;
        IEnumerable<float> Menu()
        {
            // An iterator's body runs only when it is stepped through, so this counts real builds
            // and not calls to Menu.
            builds++;
            new GameObject("m").AddComponent<Probe>();
            yield return 1f;
        }
        runtime.Scenes.SetBuildList([new SceneDefinition("Menu", Menu)]);
        runtime.Scenes.Stage("Menu");
        Assert.Empty(calls);
        Assert.Null(GameObject.Find("m"));
        runtime.Scenes.LoadNow("Menu");
        Assert.Equal(new[] { "m:Awake", "m:OnEnable" }, calls);
        Assert.NotNull(GameObject.Find("m"));
        runtime.Scenes.LoadNow("Menu"); // a later load builds afresh
        // Staging and the first load share one build, and the second load makes the other.
        Assert.Equal(2, builds);
    }

    [Fact]
    public void Instantiate_copies_hierarchy_and_points_inner_references_at_the_copy()
    {
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.transform.SetParent(root.transform);
        child.transform.localPosition = new Vector3(1, 2, 3);
        var holder = root.AddComponent<Holder>();
        holder.target = child;
        holder.list.Add(child);
        // The position given is for the root. The child keeps its local offset, so (10, 0, 0) plus
        // (1, 2, 3) puts it at (11, 2, 3).
        var copy = EngineObject.Instantiate(root, new Vector3(10, 0, 0), Quaternion.Identity);
        var h2 = copy.GetComponent<Holder>()!;
        Assert.NotSame(child, h2.target);
        Assert.Same(copy.transform.GetChild(0).gameObject, h2.target);
        Assert.NotSame(holder.list, h2.list);
        Assert.Equal(new Vector3(11, 2, 3), copy.transform.GetChild(0).position);
    }

    /// <summary>
    /// Holds a reference directly and another inside a list; the copy must get a list of its own,
    /// or a change to one would show in the other.
    /// </summary>
    private sealed class Holder : Behaviour
    {
        public GameObject? target;
        public List<GameObject> list = new();
    }

    [Fact]
    public void Scene_load_replaces_scene_but_keeps_objects_marked_to_survive()
    {
        runtime.Scenes.SetBuildList(new[]
        {
            new SceneDefinition("One", () => Build("in-one")),
            new SceneDefinition("Two", () => Build("in-two")),
        });
        runtime.Scenes.LoadNow("One");
        var keeper = new GameObject("keeper");
        EngineObject.DontDestroyOnLoad(keeper);
        var op = SceneManager.LoadSceneAsync("Two");
        // The cap of 20 frames makes a load that never finishes fail the test instead of hanging
        // it.
        var frames = 0;
        while (!op.isDone && frames++ < 20) runtime.Tick(1 / 60.0);
        Assert.True(op.isDone);
        Assert.Equal("Two", SceneManager.GetActiveScene().name);
        Assert.Null(GameObject.Find("in-one"));
        Assert.NotNull(GameObject.Find("in-two"));
        Assert.True(keeper);
    }

    /// <summary>
    /// The first object is made on the first step and the second only after the first yield, so a
    /// load has to run the iterator to its end to get both.
    /// </summary>
    private static IEnumerable<float> Build(string name)
    {
        new GameObject(name);
        yield return 0.5f;
        new GameObject(name + "-2");
        yield return 1f;
    }

    [Fact]
    public void Rotation_math_matches_left_handed_yaw()
    {
        var t = new GameObject("t").transform;
        t.rotation = Rotation.Euler(0, 90, 0);
        // Forward is +Z at rest, and a yaw of 90 degrees turns it to +X; the opposite handedness
        // would give -X.
        Assert.True(Vector3.Distance(t.forward, Vector3.UnitX) < 1e-4f);
        var parent = new GameObject("p").transform;
        parent.rotation = Rotation.Euler(0, 90, 0);
        parent.position = new Vector3(5, 0, 0);
        t.SetParent(parent, false);
        t.localPosition = new Vector3(0, 0, 1);
        t.localRotation = Quaternion.Identity;
        // The parent's yaw turns the local (0, 0, 1) into (1, 0, 0), and its position adds (5, 0,
        // 0), giving (6, 0, 0).
        Assert.True(Vector3.Distance(t.position, new Vector3(6, 0, 0)) < 1e-4f);
        var e = Rotation.ToEuler(Rotation.Euler(10, 20, 30));
        Assert.True(Vector3.Distance(e, new Vector3(10, 20, 30)) < 1e-3f, e.ToString());
    }
}
