using Commando.Engine;

namespace Commando.Content;

/// <summary>Creates a runtime with the game's build list; the desktop, the tests and the bench start here.</summary>
public static class GameSetup
{
    public static GameRuntime CreateRuntime(RuntimeOptions? options = null)
    {
        // A broken table stops the game here, before any scene is built from it.
        Data.TableChecks.Verify();
        var runtime = new GameRuntime(options);
        // Until a window brings its fonts, text is measured with their advances, so headless layout is the window's.
        runtime.UI.TextMeasurer = Data.FontAdvanceTable.Measurer;
        runtime.Scenes.SetBuildList(BuildList.Create());
        Data.ActionTable.Install(runtime, Game.Data.PrefKeys.DesktopBindingPrefix);
        return runtime;
    }

    /// <summary>A runtime with its first scene loaded and its first frame run.</summary>
    public static GameRuntime Start(string firstScene = BuildList.MainMenu, RuntimeOptions? options = null)
    {
        var runtime = CreateRuntime(options);
        runtime.Scenes.LoadNow(firstScene);
        runtime.Tick(1.0 / 60.0);
        return runtime;
    }
}
