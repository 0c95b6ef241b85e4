using System.Numerics;
using Commando.Content;
using Commando.Engine;
using Commando.Engine.UI;

namespace Commando.Bench;

/// <summary>
/// The real main menu after its splash, on the level page, with the pointer sweeping over the cards
/// (hover growth, tint fades, radar and spinners running), plus the draw list the renderer takes.
/// </summary>
public class MainMenuCase : IBenchCase
{
    private readonly List<UiDrawCommand> commands = new(2048);
    private int frame;

    public virtual string Name => "MainMenu";

    /// <summary>False keeps the pointer still, so only the idle animations run.</summary>
    protected virtual bool Sweep => true;

    public GameRuntime Start()
    {
        var runtime = GameSetup.Start(BuildList.MainMenu);
        runtime.RunSeconds(2.5);
        EngineObject.FindObjectOfType<Commando.Game.FrontEnd.UIManager>()!.OpenMenu("LevelSelection");
        runtime.RunSeconds(1);
        // The sweep repeats every 20π s (7 turns across, 19 up and down): go round once so every card has
        // been entered and left, and the briefing typed, before the measured frames retrace the path (the
        // idle menu waits as long, past its one-off timers).
        for (var i = 0; i < (int)(20 * Math.PI * 60) + 1; i++) Frame(runtime);
        return runtime;
    }

    public void Frame(GameRuntime runtime)
    {
        if (Sweep) frame++;
        var t = frame / 60f;
        runtime.Input.MousePosition = new Vector2(640 + 560 * MathF.Cos(t * 0.7f), 330 + 150 * MathF.Sin(t * 1.9f));
        runtime.Tick(1.0 / 60.0);
        runtime.UI.BuildDrawList(runtime.Input.ScreenWidth, runtime.Input.ScreenHeight, commands);
    }

    public void Report(GameRuntime runtime, BenchReport report) => report.Add("ui_commands", commands.Count);
}
