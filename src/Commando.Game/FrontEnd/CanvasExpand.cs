using Commando.Engine;
using Commando.Engine.UI;

namespace Commando.Game.FrontEnd;

/// <summary>
/// Keeps the whole reference layout on screen at any window shape: a window narrower than the
/// reference matches its width, a wider one its height, so the canvas only ever grows past the
/// reference on one axis and nothing laid out for it falls off the edge.
/// </summary>
public sealed class CanvasExpand : Behaviour
{
    public Canvas? canvas;

    protected override void Awake()
    {
        canvas ??= GetComponent<Canvas>();
        Apply();
    }

    protected override void Update() => Apply();

    private void Apply()
    {
        if (canvas is null) return;
        var rt = GameRuntime.Current;
        var input = rt.Input;
        if (input.ScreenWidth <= 0 || input.ScreenHeight <= 0) return;
        var reference = canvas.referenceResolution;
        // The shape the canvas lays out in: the window above a banner's strip, not the whole window.
        var height = rt.UI.LayoutHeight(input.ScreenHeight);
        var wider = input.ScreenWidth * reference.Y > height * reference.X;
        var match = wider ? 1f : 0f;
        if (canvas.matchWidthOrHeight != match) canvas.matchWidthOrHeight = match;
    }
}
