using System.Numerics;
using Raylib_cs;

namespace Commando.Desktop;

/// <summary>Text on Raylib's built-in font; Latin only, for when no game font is loaded.</summary>
internal sealed class DefaultHostText : IHostText
{
    public float Measure(string text, float size) => Raylib.MeasureTextEx(Raylib.GetFontDefault(), text, size, size / 10f).X;

    public void Draw(string text, float x, float y, float size, Color color)
        => Raylib.DrawTextEx(Raylib.GetFontDefault(), text, new Vector2(x, y), size, size / 10f, color);
}
