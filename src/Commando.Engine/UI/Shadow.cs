using System.Numerics;

namespace Commando.Engine.UI;

/// <summary>Draws a copy of the graphic on the same object behind it, offset and tinted (a drop shadow).</summary>
public class Shadow : Behaviour
{
    public Color effectColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>Offset in canvas units, y up: the default falls down and to the right.</summary>
    public Vector2 effectDistance { get; set; } = new(1f, -1f);

    /// <summary>The shadow's alpha follows the graphic's (fades with it).</summary>
    public bool useGraphicAlpha { get; set; } = true;

    /// <summary>Offsets at which copies are drawn; a shadow has one.</summary>
    internal virtual int CopyCount => 1;

    internal virtual Vector2 CopyOffset(int index) => effectDistance;
}
