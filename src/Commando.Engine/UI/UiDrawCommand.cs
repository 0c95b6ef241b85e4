using System.Numerics;

namespace Commando.Engine.UI;

/// <summary>
/// One thing to draw, in screen pixels (y down, origin top-left), back to front.
/// <see cref="Rect"/> is the box before rotation; the box turns by <see cref="Rotation"/> degrees
/// (clockwise on screen) about <see cref="Pivot"/>. With a rotation-origin style draw call:
/// destination = (Pivot, Rect.size), origin = Pivot - Rect.position.
/// A text command is one line: draw <see cref="Text"/> at <see cref="FontSize"/> pixels, left-aligned
/// at Rect.x and centred vertically in the line box (the box already has the line's measured width
/// and is placed per <see cref="Alignment"/>).
/// </summary>
public struct UiDrawCommand
{
    public UiDrawKind Kind;
    public Rect Rect;

    /// <summary>The graphic's colour × its tint × its group alpha; components in [0, 1].</summary>
    public Color Color;

    /// <summary>Null draws a plain rectangle of <see cref="Color"/>.</summary>
    public Sprite? Sprite;

    public ImageType ImageType;

    /// <summary>Screen pixels per sprite pixel for a sliced image's border (the canvas scale, times any local scale).</summary>
    public float BorderScale;

    public FillMethod FillMethod;
    public int FillOrigin;
    public float FillAmount;
    public bool FillClockwise;

    public float Rotation;
    public Vector2 Pivot;

    /// <summary>The box is mirrored along its own x axis before the rotation (a negative scale).</summary>
    public bool FlipX;

    public string? Text;
    public float FontSize;
    public TextAnchor Alignment;
    public bool Bold;

    /// <summary>When <see cref="Clipped"/>, only pixels inside <see cref="Clip"/> are drawn.</summary>
    public bool Clipped;
    public Rect Clip;

    /// <summary>The graphic this came from (for tools and tests).</summary>
    public Graphic? Source;
}
