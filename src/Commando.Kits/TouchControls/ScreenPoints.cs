using System.Numerics;
using Commando.Engine;
using Commando.Engine.UI;

namespace Commando.Kits.TouchControls;

/// <summary>Converts pointer positions (bottom-left origin) into the UI's screen rectangles (top-left origin).</summary>
public static class ScreenPoints
{
    public static Vector2 ToTopLeft(Vector2 bottomLeft) => new(bottomLeft.X, Screen.height - bottomLeft.Y);

    /// <summary>Where <paramref name="pointer"/> lies in <paramref name="rect"/>, in [−1, 1] on each axis (y up), unclamped.</summary>
    public static Vector2 Normalized(RectTransform rect, Vector2 pointer)
    {
        var r = rect.GetScreenRect();
        var p = ToTopLeft(pointer);
        var hx = MathF.Max(1f, r.width * 0.5f);
        var hy = MathF.Max(1f, r.height * 0.5f);
        return new Vector2((p.X - (r.x + hx)) / hx, -(p.Y - (r.y + hy)) / hy);
    }
}
