namespace Commando.Engine.UI;

/// <summary>How a canvas maps its units to screen pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>Scale with the window against the reference resolution.</summary>
    ScaleWithScreenSize,

    /// <summary>A fixed factor (<see cref="Canvas.constantScaleFactor"/>) whatever the window size.</summary>
    ConstantPixelSize,
}
