/*
 * Builds four stacked canvases in code and measures input handling, layout and draw-list building
 * without a renderer. Start sets the screen size, which Frame uses again for the draw list. Each
 * frame places the mouse, ticks the runtime and then builds the list, so the list shows that
 * frame's hover state.
 */
using System.Numerics;
using Commando.Engine;
using Commando.Engine.UI;

namespace Commando.Bench;

/// <summary>
/// A busy menu: four canvases of buttons, labels, sliders and toggles, the mouse sweeping across them
/// (hover enters, exits and tint fades every few frames), then the draw list the renderer would take.
/// </summary>
public sealed class UiMenuCase : IBenchCase
{
    /// <summary>
    /// Kept between frames so that its storage is reused and not allocated anew for each draw list.
    /// </summary>
    private readonly List<UiDrawCommand> commands = new(1024);
    private int frame;

    public string Name => "ui-menu";

    public GameRuntime Start()
    {
        var runtime = new GameRuntime();
        runtime.Input.ScreenWidth = 1920;
        runtime.Input.ScreenHeight = 1080;
        for (var p = 0; p < 4; p++)
        {
            var canvas = UiFactory.Canvas("Canvas" + p, sortingOrder: p);
            var panel = UiFactory.Panel(canvas.transform, "Panel");
            var grid = UiFactory.Rect(panel.transform, "Grid", 1200, 600);
            for (var i = 0; i < 24; i++) UiFactory.Button(grid, "Level" + i, "关卡 " + (i + 1));
            // Six columns of 190 with five gaps of 12 fill the grid's width of 1200 exactly; the
            // 24 buttons make four rows, 396 high.
            UiFactory.Grid(grid, 6, new Vector2(190, 90), new Vector2(12, 12));
            var side = UiFactory.Rect(panel.transform, "Side", 300, 400);
            UiFactory.PlaceRight(side, 20);
            UiFactory.Slider(side, "Volume", value: 0.5f);
            UiFactory.Toggle(side, "Music", "Music");
            UiFactory.Text(side, "Briefing", "Eliminate every terrorist in the compound before the timer runs out.", 22, TextAnchor.UpperLeft, width: 280, height: 200);
            UiFactory.Column(side, 12);
        }
        return runtime;
    }

    public void Frame(GameRuntime runtime)
    {
        frame++;
        var t = frame / 60f;
        // The pointer sweeps x from 360 to 1560 and y from 240 to 840. The factor 1.3 puts the
        // axes out of step, so successive turns cross different controls.
        runtime.Input.MousePosition = new Vector2(960 + 600 * MathF.Cos(t), 540 + 300 * MathF.Sin(t * 1.3f));
        runtime.Tick(1.0 / 60.0);
        runtime.UI.BuildDrawList(runtime.Input.ScreenWidth, runtime.Input.ScreenHeight, commands);
    }

    public void Report(GameRuntime runtime, BenchReport report) => report.Add("ui_commands", commands.Count);
}
