using Commando.Content;
using Commando.Engine;

namespace Commando.Desktop;

/// <summary>
/// The desktop game: one runtime, the overlays drawn over it, and the loop that runs it headless or in
/// a window until a frame or time limit, a quit request, a closed window, or the end of a scenario.
/// </summary>
public sealed class DesktopApp : IDisposable
{
    private readonly List<IDesktopOverlay> overlays = new();
    private readonly List<IDisposable> owned = new();

    /// <param name="echoLog">Copy log lines to standard error (tests turn it off; the log file always gets them).</param>
    /// <exception cref="PreferenceStoreRefusedException">--prefs names no place for preferences.</exception>
    /// <param name="startup">The start-up trace begun at process start (a new one if none).</param>
    /// <param name="opening">The store, being opened on another thread already; opened here when null.</param>
    public DesktopApp(DesktopOptions options, bool echoLog = true, StartupTrace? startup = null, Task<RunStore>? opening = null)
    {
        Options = options;
        Startup = startup ?? new StartupTrace();
        Startup.Mark("runtime start");
        // A scenario steps exact 1/60 s frames even in a window, so its timings match a headless run.
        var realClock = !options.FixedStep;
        // The tables are checked while the store opens: each is a good share of a start.
        opening ??= Task.Run(() => RunStore.Open(options));
        Commando.Content.Data.TableChecks.Verify();
        Commando.Content.Cache.ContentWarmup.ReadAhead(() => opening.IsCompleted);
        var opened = opening.GetAwaiter().GetResult();
        var store = opened.Store;
        // A recorded run keeps game time on a virtual clock moved by the measured frame times, so the
        // replay, which steps the same times, sees the very same clock.
        var recording = options.RecordPath is not null;
        var wall = realClock ? new StopwatchClock() : null;
        FrameTimer = wall;
        IClock? clock = wall;
        if (recording)
        {
            recordStart = DateTime.Now;
            clock = new VirtualClock(recordStart);
        }
        Runtime = GameSetup.CreateRuntime(new RuntimeOptions
        {
            Clock = clock,
            Prefs = store,
            Headless = options.Headless,
        });
        if (echoLog) Runtime.Log.AddSink(new StderrLogSink());
        // Every store has its log beside it: a scenario's scratch store too, so a scripted run never
        // writes into the player's log.
        var file = new FileLogSink(PreferencePaths.LogFileFor(opened.Path));
        Runtime.Log.AddSink(file);
        owned.Add(file);
        if (opened.Scratch is not null) owned.Add(opened.Scratch);
        opened.HandLogTo(Runtime.Log);
        Runtime.Device.Language = LanguageFor(new DesktopSettings(store).Language, options.Region);
        // Menus and panels answer arrows, Tab and Enter as well as the mouse.
        Runtime.UI.Navigation.Enabled = true;
        Runtime.Input.ScreenWidth = options.Width;
        Runtime.Input.ScreenHeight = options.Height;
        Startup.Mark("game runtime and store");
    }

    /// <summary>The start-up phases, logged after the first frame.</summary>
    public StartupTrace Startup { get; }

    public DesktopOptions Options { get; }

    /// <summary>The chosen language, or the region's when the player left it to the region.</summary>
    public static string LanguageFor(string chosen, string region) =>
        chosen is "en" or "zh" ? chosen : string.Equals(region, "EN", StringComparison.OrdinalIgnoreCase) ? "en" : "zh";

    /// <summary>Measures real frame times in a window; null on the virtual clock.</summary>
    internal StopwatchClock? FrameTimer { get; }

    /// <summary>Set while <c>--record</c> writes the run down.</summary>
    internal InputRecorder? Recorder { get; private set; }

    private readonly DateTime recordStart;

    public GameRuntime Runtime { get; }

    /// <summary>The window's text drawing (Latin with a CJK fallback); null headless.</summary>
    public TextRenderer? Text { get; internal set; }

    public IReadOnlyList<IDesktopOverlay> Overlays => overlays;

    /// <summary>The settings page, in a window (or under a test's fake devices).</summary>
    public SettingsPage? Settings { get; internal set; }

    /// <summary>
    /// The game holds still while the settings page is open over it, and while a host screen a player
    /// sees (an ad, a video, a dialog) covers it, as a phone's game stops under the ad's own screen:
    /// a level's briefing and its timed load wait for the player to come back.
    /// </summary>
    internal bool GameFrozen => Settings?.IsOpen == true || Host is { PlayerPresent: true, Screen: not HostScreen.None };

    /// <summary>The stand-in host app, once installed.</summary>
    public DesktopHost? Host { get; internal set; }

    public void AddOverlay(IDesktopOverlay overlay) => overlays.Add(overlay);

    /// <summary>True while some overlay takes the pointer from the game.</summary>
    public bool OverlayWantsPointer
    {
        get
        {
            foreach (var o in overlays) if (o.WantsPointer) return true;
            return false;
        }
    }

    /// <summary>The scene the run starts in: --scene, or the first of the build list.</summary>
    public string FirstScene => Options.Scene ?? Runtime.Scenes.BuildList[0].Name;

    internal void UpdateOverlays(double realDelta)
    {
        foreach (var o in overlays) o.Update(realDelta);
        // The banner has its own strip: the game's canvases lay out above it, never under it.
        var input = Runtime.Input;
        Runtime.UI.BottomInset = Host is { BannerShown: true } ? Commando.Game.Host.BannerStrip.Inset(input.ScreenWidth, input.ScreenHeight) : 0;
    }

    /// <summary>True while some overlay owns all input (or closed this frame).</summary>
    public bool OverlayIsModal
    {
        get
        {
            foreach (var o in overlays) if (o.IsModal) return true;
            return false;
        }
    }

    /// <summary>
    /// A modal overlay takes every key, click and pad button, held ones until they are let go; one
    /// that only holds the pointer (the banner under the mouse) takes the mouse buttons.
    /// </summary>
    internal void GatePointer()
    {
        if (OverlayIsModal) { Runtime.Input.Suppress(); return; }
        if (!OverlayWantsPointer) return;
        Runtime.Input.SuppressMouseButtons();
        Runtime.Input.SetTouches(ReadOnlySpan<Touch>.Empty);
    }

    /// <summary>Runs the game to its end and returns the process exit code.</summary>
    public int Run()
    {
        if (Runtime.Scenes.BuildIndexOf(FirstScene) < 0)
        {
            Console.Error.WriteLine($"error: no scene named \"{FirstScene}\"; the scenes are: {SceneNames()}");
            return 2;
        }
        Scenario? scenario = null;
        if (Options.ScenarioPath is { } sp)
        {
            try { scenario = Scenario.Load(sp); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ScenarioException)
            {
                Console.Error.WriteLine($"error: {e.Message}");
                return 2;
            }
        }
        if (scenario is not null) ApplySetup(scenario.Setup);
        if (!prepared)
        {
            DesktopHostSetup.Install(this, Options);
            AddOverlay(new SaveNoticeOverlay(this));
            Startup.Mark("host");
        }
        if (Options.RecordPath is { } rp && !StartRecording(rp)) return 2;
        if (Options.Headless) return RunWith(new HeadlessDriver(Runtime, this), scenario);
        WindowedDriver window;
        try { window = new WindowedDriver(this); }
        catch (System.Runtime.InteropServices.ExternalException e)
        {
            Console.Error.WriteLine($"error: {e.Message}; try --headless");
            return 1;
        }
        using (window) return RunWith(window, scenario);
    }

    private bool prepared;

    /// <summary>
    /// For a player's windowed start, on the worker that made this while the window opens: installs the
    /// host and builds the first scene, which the run then makes live. Scripted, recorded and checking
    /// runs keep their own order and skip this.
    /// </summary>
    internal void PrepareFirstScene()
    {
        if (Options.Scripted || Options.RecordPath is not null || Options.LookMode || Options.BenchDraw || Options.Headless) return;
        if (Runtime.Scenes.BuildIndexOf(FirstScene) < 0) return;
        DesktopHostSetup.Install(this, Options);
        AddOverlay(new SaveNoticeOverlay(this));
        Startup.Mark("host");
        prepared = true;
        Runtime.Scenes.Stage(FirstScene);
        var (made, read) = Commando.Content.Cache.GeneratedCache.Shared.Counts;
        Startup.Mark($"scene {FirstScene} built ({made} sprites and sounds made, {read} read from the cache)");
    }

    /// <summary>
    /// A headless game ready for a scenario: host installed, first scene loaded and its first frame
    /// run. Playthrough tests start here.
    /// </summary>
    public IGameDriver StartHeadless() => StartHeadless(null, null);

    /// <param name="player">Stands in for a player at the window: the host's screens wait for its clicks and keys.</param>
    /// <param name="setup">A scenario's top lines, applied before the host is installed and the first scene loads.</param>
    internal IGameDriver StartHeadless(IHostPointer? player, ScenarioSetup? setup = null)
    {
        if (Runtime.Scenes.BuildIndexOf(FirstScene) < 0) throw new ArgumentException($"no scene named \"{FirstScene}\"; the scenes are: {SceneNames()}");
        if (setup is not null) ApplySetup(setup);
        DesktopHostSetup.Install(this, Options, player);
        var driver = new HeadlessDriver(Runtime, this);
        CountSounds();
        Runtime.Scenes.LoadNow(FirstScene);
        driver.Step();
        return driver;
    }

    /// <summary>A scenario's top lines; the language follows its region and stored choice, as at start.</summary>
    private void ApplySetup(ScenarioSetup setup)
    {
        setup.ApplyTo(Options);
        setup.ApplyTo(Runtime);
        Runtime.Device.Language = LanguageFor(new DesktopSettings(Runtime.Prefs).Language, Options.Region);
    }

    // A scenario counts sounds from the start of the run: the first scene's first frame plays some.
    private void CountSounds()
    {
        if (Runtime.Audio is not SoundCounter) Runtime.Audio = new SoundCounter(Runtime.Audio);
    }

    private int RunWith(IGameDriver driver, Scenario? scenario)
    {
        var start = Runtime.Clock.Now;
        if (scenario is not null) CountSounds();
        Runtime.Scenes.LoadNow(FirstScene);
        var (made, read) = Commando.Content.Cache.GeneratedCache.Shared.Counts;
        Startup.Mark(prepared ? $"scene {FirstScene} live" : $"scene {FirstScene} ({made} sprites and sounds made, {read} read from the cache)");
        // A recording's first frame is the plain one a replay starts with; the player's input begins after it.
        if (Recorder is not null) driver.Step(HeadlessDriver.FrameSeconds);
        else driver.Step();
        Startup.FirstFrame(Runtime.Log, FirstScene, Options.Verbose);
        var code = 0;
        if (Options.MonkeyInputs is { } inputs) code = new MonkeyRunner(driver, inputs, Options.MonkeySeed, Console.Out).Run();
        else if (scenario is not null)
        {
            var failure = new ScenarioRunner(driver).Run(scenario);
            if (failure is not null) { Console.Error.WriteLine(failure); code = 1; }
            else Runtime.Log.Write($"scenario passed: {scenario.Path} ({scenario.CountCommands()} commands)");
        }
        else
        {
            var frames = 1;
            var limitFrames = Options.Frames ?? (Options.Headless && Options.Seconds is null ? 600 : int.MaxValue);
            while (frames < limitFrames && !Runtime.Device.QuitRequested && !(driver is WindowedDriver w && w.CloseRequested))
            {
                if (Options.Seconds is { } s && Runtime.Clock.Now - start >= s - 1e-9) break;
                driver.Step();
                frames++;
            }
            Runtime.Log.Write($"run ended after {frames} frames, {Runtime.TimeState.realtimeSinceStartupAsDouble:0.###} s");
        }
        if (Recorder is not null)
        {
            Recorder.End(Runtime, recordedPrefs);
            Runtime.Log.Write($"recording saved: {Options.RecordPath} ({Recorder.Frames} frames)");
        }
        if (Options.ScreenshotPath is { } shot && !driver.SaveScreenshot(shot))
        {
            Console.Error.WriteLine($"error: the screenshot {shot} could not be saved");
            if (code == 0) code = 1;
        }
        return code;
    }

    private IReadOnlyDictionary<string, object> recordedPrefs = new Dictionary<string, object>();

    private bool StartRecording(string path)
    {
        try { Recorder = InputRecorder.Create(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"error: cannot write the recording {path}: {e.Message}");
            return false;
        }
        owned.Add(Recorder);
        recordedPrefs = Runtime.Prefs.Snapshot();
        Recorder.Begin(Runtime, Options, recordStart);
        return true;
    }

    private string SceneNames()
    {
        var names = new List<string>();
        foreach (var d in Runtime.Scenes.BuildList) names.Add($"\"{d.Name}\"");
        return string.Join(", ", names);
    }

    public void Dispose()
    {
        Runtime.Dispose();
        foreach (var d in owned) d.Dispose();
    }
}
