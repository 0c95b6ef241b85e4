using Commando.Desktop;
using Commando.Engine;

namespace Commando.Playthrough.Tests.Support;

/// <summary>
/// The real game as <c>./play --headless</c> runs it (desktop host included), on a throwaway
/// preference file, ready to be driven by scenario text or by hand.
/// </summary>
public sealed class GameSession : IDisposable
{
    private readonly string folder;
    private readonly DesktopApp app;

    private readonly WindowInput? window;

    private GameSession(string? scene, Action<DesktopOptions>? configure, FakeDevices? devices = null, ScenarioSetup? setup = null, Action<DesktopApp>? beforeStart = null)
    {
        folder = Path.Combine(Path.GetTempPath(), "kestrel-playthrough-" + Guid.NewGuid().ToString("N"));
        var options = new DesktopOptions { Headless = true, Scene = scene, PrefsPath = Path.Combine(folder, "prefs.db") };
        configure?.Invoke(options);
        app = new DesktopApp(options, echoLog: false);
        beforeStart?.Invoke(app);
        Devices = devices;
        if (devices is not null)
        {
            window = new WindowInput(devices, app.Runtime.Log);
            Driver = app.StartHeadless(devices, setup);
        }
        else Driver = app.StartHeadless(null, setup);
    }

    /// <summary>
    /// The game with a player at the window: the host's screens wait for clicks and keys, and input
    /// goes in through the window's own input code from <see cref="Devices"/>; drive it with <see cref="Frame"/>.
    /// </summary>
    internal static GameSession AtWindow(string? scene = null, Action<DesktopApp>? beforeStart = null) => new(scene, null, new FakeDevices(), beforeStart: beforeStart);

    /// <summary>As <see cref="AtWindow(string?, Action{DesktopApp}?)"/>, in a window of that size.</summary>
    internal static GameSession AtWindow(string? scene, int width, int height) =>
        new(scene, o => { o.Width = width; o.Height = height; }, new FakeDevices { Width = width, Height = height });

    internal FakeDevices? Devices { get; }

    public WindowInput? Window => window;

    public DesktopApp App => app;

    /// <summary>One windowed frame: the devices are read, then overlays and the game run.</summary>
    public void Frame(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            Runtime.MakeCurrent();
            window!.OverlayHoldsPointer = app.OverlayWantsPointer;
            window.Feed(Runtime.Input, Runtime.Input.ScreenWidth, Runtime.Input.ScreenHeight, Runtime.UI);
            Driver.Step();
            Devices!.EndFrame();
        }
    }

    /// <summary>A key pressed for one windowed frame and let go on the next, <paramref name="times"/> over.</summary>
    internal void Tap(Commando.Engine.KeyCode key, int times = 1)
    {
        for (var i = 0; i < times; i++)
        {
            Devices!.Key(key, true);
            Frame();
            Devices.Key(key, false);
            Frame();
        }
    }

    /// <summary>A left click at a window point: pressed for one windowed frame, let go on the next.</summary>
    internal void Click(System.Numerics.Vector2 at)
    {
        Devices!.Mouse = at;
        Devices.Button(0, true);
        Frame();
        Devices.Button(0, false);
        Frame();
    }

    /// <summary>A left click on the middle of the UI object at <paramref name="path"/> as it is laid out now.</summary>
    internal void Click(string path)
    {
        var r = ((Commando.Engine.UI.RectTransform)GameObject.Find(path)!.transform).GetScreenRect();
        Click(new System.Numerics.Vector2(r.center.X, r.center.Y));
    }

    /// <summary>Frames until <paramref name="done"/> holds; fails after <paramref name="seconds"/>.</summary>
    public void FrameUntil(Func<bool> done, double seconds, string what)
    {
        for (var i = 0; i < seconds * 60; i++)
        {
            if (done()) return;
            Frame();
        }
        Assert.Fail($"{what} within {seconds} s");
    }

    /// <summary>Starts in <paramref name="scene"/> (default: the first of the build list).</summary>
    public static GameSession Start(string? scene = null, Action<DesktopOptions>? configure = null) => new(scene, configure);

    /// <summary>Starts as <c>./play --headless --scenario</c> would for that file: its top lines set up the host, the date and the store first.</summary>
    public static GameSession StartFor(Scenario scenario, Action<DesktopOptions>? configure = null) =>
        new(null, o => { o.ScenarioPath = scenario.Path; configure?.Invoke(o); }, null, scenario.Setup);

    public IGameDriver Driver { get; }

    public GameRuntime Runtime => app.Runtime;

    /// <summary>Runs scenario text; null when every line passed, else the failure line.</summary>
    public string? Run(string script, string name = "playthrough.scn") => Run(Scenario.Parse(script, name));

    public string? Run(Scenario scenario)
    {
        Runtime.MakeCurrent();
        return new ScenarioRunner(Driver).Run(scenario);
    }

    /// <summary>Runs a scenario file of the repository (path from the repository root) in a session started for it.</summary>
    public static string? RunFile(string repoRelativePath)
    {
        var scenario = Scenario.Parse(File.ReadAllText(Path.Combine(RepoRoot(), repoRelativePath)), repoRelativePath);
        using var session = StartFor(scenario);
        return session.Run(scenario);
    }

    /// <summary>Runs scenario text in a session started for it (its top lines applied before the game starts).</summary>
    public static string? RunFresh(string script, string name = "playthrough.scn")
    {
        var scenario = Scenario.Parse(script, name);
        using var session = StartFor(scenario);
        return session.Run(scenario);
    }

    public static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Commando.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("Commando.sln not found above " + AppContext.BaseDirectory);
    }

    public void Dispose()
    {
        app.Dispose();
        try { Directory.Delete(folder, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
