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

    private GameSession(string? scene, Action<DesktopOptions>? configure)
    {
        folder = Path.Combine(Path.GetTempPath(), "kestrel-playthrough-" + Guid.NewGuid().ToString("N"));
        var options = new DesktopOptions { Headless = true, Scene = scene, PrefsPath = Path.Combine(folder, "prefs.db") };
        configure?.Invoke(options);
        app = new DesktopApp(options, echoLog: false);
        Driver = app.StartHeadless();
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
