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

    /// <summary>Told of each frame phase as it starts (a bench's profiler); null in a normal run.</summary>
    public IFrameProbe? Probe { get; set; }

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

    /// <summary>The runtime of the calling thread, or none (a helper thread lending itself to a runtime's work).</summary>
    internal static GameRuntime? CurrentOrNull { get => current; set => current = value; }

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
        var probe = Probe;
        probe?.Enter(FramePhase.Messages);
        DeliverMessages();
        TimeState.BeginFrame(realDeltaSeconds, Clock.Now - StartRealTime);
        Input.BeginFrame();
        Actions.Update(Input);
        RunFixedSteps(probe);
        probe?.Enter(FramePhase.PointerEvents);
        UI.DispatchPointerEvents();
        RunUpdate(probe);
        RunLateUpdate(probe);
        probe?.Enter(FramePhase.Destruction);
        Destruction.Apply();
        probe?.Enter(FramePhase.SceneLoad);
        Scenes.AdvanceAsync();
        Scenes.ApplyPendingLoad();
        probe?.EndFrame();
    }

    /// <summary>
    /// Hands over the queued messages and runs no frame: a host that holds the game still under its own
    /// screen still answers it (a video's "shown" while it plays).
    /// </summary>
    public void DeliverMessagesOnly()
    {
        current = this;
        DeliverMessages();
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

    private void RunFixedSteps(IFrameProbe? probe)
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
                probe?.Enter(FramePhase.FixedUpdate);
                Behaviours.RunPendingStarts();
                Behaviours.RunFixedUpdate();
                TimeState.AdvanceFixed();
                probe?.Enter(FramePhase.Physics);
                Physics.Simulate(TimeState.fixedDeltaTime);
                probe?.Enter(FramePhase.Coroutines);
                Coroutines.RunFixed();
            }
            finally { TimeState.inFixedStep = false; }
        }
        if (steps == 16) fixedAccumulator = 0f;
    }

    private void RunUpdate(IFrameProbe? probe)
    {
        probe?.Enter(FramePhase.Update);
        Behaviours.RunPendingStarts();
        Behaviours.RunUpdate();
        probe?.Enter(FramePhase.Coroutines);
        Coroutines.Run();
        Invokes.Run();
        probe?.Enter(FramePhase.Navigation);
        Navigation.Tick(TimeState.deltaTime);
        probe?.Enter(FramePhase.Animation);
        Animation.Tick(TimeState.deltaTime);
    }

    private void RunLateUpdate(IFrameProbe? probe)
    {
        probe?.Enter(FramePhase.LateUpdate);
        Behaviours.RunLateUpdate();
        probe?.Enter(FramePhase.FrameSystems);
        foreach (var s in frameSystems) s.LateTick(TimeState.deltaTime, TimeState.unscaledDeltaTime);
    }

    public void Dispose()
    {
        if (ReferenceEquals(current, this)) current = null;
        (Prefs as IDisposable)?.Dispose();
    }
}
