/*
 * Gives UI tests a runtime, a canvas and helpers that turn screen points into input and frames.
 * The test framework creates a new instance for each test and disposes it afterwards, so tests do
 * not share a runtime. Helpers that set mouse or touch input also run the frames that deliver it,
 * while SetScreen and Draw run none.
 */
using System.Numerics;
using Commando.Engine.UI;

namespace Commando.Engine.Tests.UI;

/// <summary>A headless runtime with one 1280x720 canvas and helpers to drive the mouse and touches.</summary>
public class UiFixture : IDisposable
{
    /// <summary>
    /// Created before the constructor body runs, so it exists when the static UiFactory builds the
    /// canvas.
    /// </summary>
    protected readonly GameRuntime runtime = new();
    protected readonly Canvas canvas;

    protected UiFixture()
    {
        SetScreen(1280, 720);
        canvas = UiFactory.Canvas("Canvas");
    }

    public void Dispose() => runtime.Dispose();

    protected void SetScreen(int w, int h)
    {
        runtime.Input.ScreenWidth = w;
        runtime.Input.ScreenHeight = h;
    }

    protected void Frame(int n = 1) => runtime.RunFrames(n);

    /// <summary>Moves the mouse to a screen point (pixels, y down) and runs a frame.</summary>
    protected void MoveMouse(Vector2 screenPoint)
    {
        // Input counts y from the bottom, so the point is flipped using the current screen height.
        runtime.Input.MousePosition = UiSystem.ScreenToPointer(screenPoint, runtime.Input.ScreenHeight);
        Frame();
    }

    /// <summary>Clicks the way a player (or a scenario) does: move over, press one frame, release the next.</summary>
    protected void Click(Vector2 screenPoint)
    {
        MoveMouse(screenPoint);
        runtime.Input.SetMouseButton(0, true);
        Frame();
        runtime.Input.SetMouseButton(0, false);
        Frame();
    }

    /// <summary>
    /// The centre is read once, before the mouse moves, so the target must already be in place.
    /// </summary>
    protected void Click(RectTransform target) => Click(target.GetScreenRect().center);

    protected void Touch(int finger, Vector2 screenPoint, TouchPhase phase)
    {
        var t = new Commando.Engine.Touch
        {
            fingerId = finger,
            position = UiSystem.ScreenToPointer(screenPoint, runtime.Input.ScreenHeight),
            phase = phase,
        };
        // The array is the whole set of touches for the frame, so a finger left out of the next
        // call counts as gone.
        runtime.Input.SetTouches([t]);
        Frame();
    }

    protected List<UiDrawCommand> Draw()
    {
        var list = new List<UiDrawCommand>();
        runtime.UI.BuildDrawList(runtime.Input.ScreenWidth, runtime.Input.ScreenHeight, list);
        return list;
    }

    /// <summary>
    /// Joins the sources in draw order, with the string added for text, as in "panel,title:Hello".
    /// </summary>
    protected static string Names(List<UiDrawCommand> list)
        => string.Join(",", list.Select(c => c.Source!.name + (c.Kind == UiDrawKind.Text ? ":" + c.Text : "")));

    /// <summary>
    /// Lifts the fingers without an Ended phase, as when the platform simply stops reporting them.
    /// </summary>
    protected void NoTouches()
    {
        runtime.Input.SetTouches([]);
        Frame();
    }

    /// <summary>
    /// Compares position and size separately, so the tolerance holds for each of the four numbers.
    /// </summary>
    protected static void AssertRect(Rect expected, Rect actual, float tolerance = 0.01f, string label = "")
    {
        Assert.True(MathF.Abs(expected.x - actual.x) <= tolerance && MathF.Abs(expected.y - actual.y) <= tolerance
            && MathF.Abs(expected.width - actual.width) <= tolerance && MathF.Abs(expected.height - actual.height) <= tolerance,
            $"{label}: expected {expected}, got {actual}");
    }
}
