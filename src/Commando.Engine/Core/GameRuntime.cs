using Commando.Engine.UI;

namespace Commando.Engine;

/// <summary>
/// One running game: its scenes, time, input, physics and services, and the frame loop. Game code
/// reaches the current one through the static facades (Time, Input, PlayerPrefs, SceneManager, ...).
/// </summary>
public sealed class GameRuntime : IDisposable
{
    [ThreadStatic] private static GameRuntime? current;

    private readonly List<IFrameSystem> frameSystems = new();
    private readonly Queue<(string target, string method, object? arg)> messages = new();
    private float fixedAccumulator;

    public GameRuntime(RuntimeOptions? options = null)
    {
        Options = options ?? new RuntimeOptions();
        current = this;
        Clock = Options.Clock ?? new VirtualClock();
        StartRealTime = Clock.Now;
        Prefs = Options.Prefs ?? new MemoryPreferenceStore();
        Rng = new System.Random(Options.Seed);
        Scenes = new SceneSet(this);
        Behaviours = new BehaviourRegistry();
        Coroutines = new CoroutineScheduler(TimeState);
        Invokes = new InvokeScheduler(TimeState);
        Destruction = new DestructionQueue(TimeState);
        Audio = Options.Audio?.Invoke(TimeState) ?? new SilentAudioBackend(TimeState);
    }

    /// <summary>The runtime of this thread; every static facade reads it.</summary>
    public static GameRuntime Current => current ?? throw new InvalidOperationException("No game runtime is running on this thread");

    public static bool HasCurrent => current is not null;

    public RuntimeOptions Options { get; }
    public IClock Clock { get; }
    public double StartRealTime { get; }
    public TimeState TimeState { get; } = new();
    public InputState Input { get; } = new();
    public InputActionMap Actions { get; } = new();
    public InputOptions InputOptions { get; } = new();
    public PlatformLog Log { get; } = new();
    public IPreferenceStore Prefs { get; set; }
    public System.Random Rng { get; }
    public SceneSet Scenes { get; }
    public PhysicsWorld Physics { get; } = new();
    public NavigationSystem Navigation { get; } = new();
    public AnimationSystem Animation { get; } = new();
    public UiSystem UI { get; } = new();
    public RenderWorld Rendering { get; } = new();
    public DeviceServices Device { get; } = new();
    public IAudioBackend Audio { get; set; }

    /// <summary>What outlives a scene in this run: services by type and run-local values.</summary>
    public RunServices Services { get; } = new();

    /// <summary>Counts re-parentings in this run (read by the physics world).</summary>
    internal int HierarchyVersion;

    internal BehaviourRegistry Behaviours { get; }
    internal CoroutineScheduler Coroutines { get; }
    internal InvokeScheduler Invokes { get; }
    internal DestructionQueue Destruction { get; }

    /// <summary>Makes this the runtime of the calling thread (a test that built several).</summary>
    public void MakeCurrent() => current = this;

    public void AddFrameSystem(IFrameSystem system) => frameSystems.Add(system);

    public T? GetFrameSystem<T>() where T : class, IFrameSystem
    {
        foreach (var s in frameSystems) if (s is T t) return t;
        return null;
    }

    /// <summary>Queues a message for the named object; it is delivered between frames.</summary>
    public void PostMessage(string objectName, string method, object? argument = null)
        => messages.Enqueue((objectName, method, argument));

    /// <summary>Runs one frame of <paramref name="realDeltaSeconds"/> real time, in the engine's fixed order.</summary>
    public void Tick(double realDeltaSeconds)
    {
        current = this;
        if (Clock is VirtualClock vc) vc.Advance(realDeltaSeconds);
        DeliverMessages();
        TimeState.BeginFrame(realDeltaSeconds, Clock.Now - StartRealTime);
        Input.BeginFrame();
        Actions.Update(Input);
        RunFixedSteps();
        UI.DispatchPointerEvents();
        RunUpdate();
        RunLateUpdate();
        Destruction.Apply();
        Scenes.AdvanceAsync();
        Scenes.ApplyPendingLoad();
    }

    /// <summary>Immediate-mode GUI pass; the backend calls it while drawing.</summary>
    public void RunOnGUI() => Behaviours.RunOnGUI();

    /// <summary>Advances whole frames of 1/60 s (or <paramref name="frameSeconds"/>).</summary>
    public void RunFrames(int frames, double frameSeconds = 1.0 / 60.0)
    {
        for (var i = 0; i < frames; i++) Tick(frameSeconds);
    }

    /// <summary>Advances by real seconds in 1/60 s frames.</summary>
    public void RunSeconds(double seconds, double frameSeconds = 1.0 / 60.0)
    {
        var frames = (int)Math.Round(seconds / frameSeconds);
        RunFrames(Math.Max(frames, 0), frameSeconds);
    }

    /// <summary>A scene was unloaded: no engine system may keep hold of its objects.</summary>
    internal void ForgetUnloaded()
    {
        Physics.ForgetRemoved();
        UI.ForgetDestroyed();
    }

    private void DeliverMessages()
    {
        while (messages.Count > 0)
        {
            var (target, method, arg) = messages.Dequeue();
            var go = GameObject.Find(target);
            if (go is null) { Log.Write($"message {method} has no receiver: no object named {target}"); continue; }
            try { go.SendMessage(method, arg); }
            catch (Exception e) { Debug.LogException(e.InnerException ?? e); }
        }
    }

    private void RunFixedSteps()
    {
        fixedAccumulator += Math.Min(TimeState.unscaledDeltaTime, TimeState.maximumDeltaTime) * TimeState.timeScale;
        var steps = 0;
        while (fixedAccumulator >= TimeState.fixedDeltaTime && steps < 16)
        {
            fixedAccumulator -= TimeState.fixedDeltaTime;
            steps++;
            TimeState.inFixedStep = true;
            try
            {
                Behaviours.RunPendingStarts();
                Behaviours.RunFixedUpdate();
                TimeState.AdvanceFixed();
                Physics.Simulate(TimeState.fixedDeltaTime);
                Coroutines.RunFixed();
            }
            finally { TimeState.inFixedStep = false; }
        }
        if (steps == 16) fixedAccumulator = 0f;
    }

    private void RunUpdate()
    {
        Behaviours.RunPendingStarts();
        Behaviours.RunUpdate();
        Coroutines.Run();
        Invokes.Run();
        Navigation.Tick(TimeState.deltaTime);
        Animation.Tick(TimeState.deltaTime);
    }

    private void RunLateUpdate()
    {
        Behaviours.RunLateUpdate();
        foreach (var s in frameSystems) s.LateTick(TimeState.deltaTime, TimeState.unscaledDeltaTime);
    }

    public void Dispose()
    {
        if (ReferenceEquals(current, this)) current = null;
        (Prefs as IDisposable)?.Dispose();
    }
}
