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

    private GameSession(string? scene, Action<DesktopOptions>? configure, ScenarioSetup? setup = null)
    {
        folder = Path.Combine(Path.GetTempPath(), "kestrel-playthrough-" + Guid.NewGuid().ToString("N"));
        var options = new DesktopOptions { Headless = true, Scene = scene, PrefsPath = Path.Combine(folder, "prefs.db") };
        configure?.Invoke(options);
        app = new DesktopApp(options, echoLog: false);
        Driver = app.StartHeadless(setup);
    }

    /// <summary>Starts in <paramref name="scene"/> (default: the first of the build list).</summary>
    public static GameSession Start(string? scene = null, Action<DesktopOptions>? configure = null) => new(scene, configure);

    /// <summary>Starts as <c>./play --headless --scenario</c> would for that file: its top lines set up the host, the date and the store first.</summary>
    public static GameSession StartFor(Scenario scenario, Action<DesktopOptions>? configure = null) =>
        new(null, o => { o.ScenarioPath = scenario.Path; configure?.Invoke(o); }, scenario.Setup);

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
