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

    private GameSession(string? scene, Action<DesktopOptions>? configure, FakeDevices? devices = null)
    {
        folder = Path.Combine(Path.GetTempPath(), "kestrel-playthrough-" + Guid.NewGuid().ToString("N"));
        var options = new DesktopOptions { Headless = true, Scene = scene, PrefsPath = Path.Combine(folder, "prefs.db") };
        configure?.Invoke(options);
        app = new DesktopApp(options, echoLog: false);
        Devices = devices;
        if (devices is not null)
        {
            window = new WindowInput(devices, app.Runtime.Log);
            Driver = app.StartHeadless(devices);
        }
        else Driver = app.StartHeadless();
    }

    /// <summary>
    /// The game with a player at the window: the host's screens wait for clicks and keys, and input
    /// goes in through the window's own input code from <see cref="Devices"/>; drive it with <see cref="Frame"/>.
    /// </summary>
    internal static GameSession AtWindow(string? scene = null) => new(scene, null, new FakeDevices());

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

    public IGameDriver Driver { get; }

    public GameRuntime Runtime => app.Runtime;

    /// <summary>Runs scenario text; null when every line passed, else the failure line.</summary>
    public string? Run(string script, string name = "playthrough.scn")
    {
        Runtime.MakeCurrent();
        return new ScenarioRunner(Driver).Run(Scenario.Parse(script, name));
    }

    /// <summary>Runs a scenario file of the repository (path from the repository root).</summary>
    public string? RunFile(string repoRelativePath)
    {
        var path = Path.Combine(RepoRoot(), repoRelativePath);
        return Run(File.ReadAllText(path), repoRelativePath);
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
