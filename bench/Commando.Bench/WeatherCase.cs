/*
 * Sets up and measures the gameplay scene under one weather setting. Start boots the game, picks
 * the weather, pauses if asked and runs Frame until the scene has settled, so that the runtime it
 * returns is ready for measuring. Settling and measuring share Frame, and Report then reads the
 * state that the last frame left behind.
 */
using Commando.Content;
using Commando.Engine;
using Commando.Game.Ambient;

namespace Commando.Bench;

/// <summary>One weather case: level 0 with the weather chosen, the immediate GUI pass run each frame.</summary>
public sealed class WeatherCase(string name, string? weather, bool paused) : IBenchCase
{
    private const double SettleSeconds = 10.0;

    public string Name => name;

    public GameRuntime Start()
    {
        var runtime = GameSetup.Start(BuildList.KestrelGame);
        runtime.RunSeconds(1.0);
        var changer = FindChanger(runtime);
        // "effect4" is no argument for Choose: its object is switched on directly. A null weather
        // leaves the scene as it started.
        if (weather == "effect4") changer.effect4?.SetActive(true);
        else if (weather is not null) changer.Choose(weather);
        if (paused) FindController(runtime).GamePause();
        // 10.0 * 60 gives 600 frames, with the pause already in force if one was asked for.
        for (var i = 0; i < SettleSeconds * 60; i++) Frame(runtime);
        return runtime;
    }

    public void Frame(GameRuntime runtime)
    {
        runtime.Tick(1.0 / 60.0);
        runtime.UI.RunImmediateGui(1280, 720);
    }

    public void Report(GameRuntime runtime, BenchReport report)
    {
        var alive = 0;
        foreach (var ps in runtime.Rendering.ParticleSystems) alive += ps.particleCount;
        report.Add("particles", alive);
        report.Add("gui_commands", runtime.UI.ImmediateCommands.Count);
    }

    private static WeatherChanger FindChanger(GameRuntime runtime)
        => FindAll<WeatherChanger>(runtime) ?? throw new InvalidOperationException("the gameplay scene has no weather switcher");

    private static Commando.Game.LevelPlay.GameplayController FindController(GameRuntime runtime)
        => FindAll<Commando.Game.LevelPlay.GameplayController>(runtime) ?? throw new InvalidOperationException("no level controller");

    private static T? FindAll<T>(GameRuntime runtime) where T : class
    {
        // Stops at the first match in root order; components on inactive objects count too.
        foreach (var root in runtime.Scenes.Active.Roots)
            if (root.GetComponentInChildren<T>(includeInactive: true) is { } found) return found;
        return null;
    }
}
