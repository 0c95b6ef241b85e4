using System.Numerics;
using Raylib_cs;

namespace Commando.Desktop;

/// <summary>The host's text through the window's own text renderer, so Chinese toasts draw too.</summary>
internal sealed class WindowHostText(DesktopApp app) : IHostText
{
    private readonly DefaultHostText fallback = new();

    public float Measure(string text, float size) => app.Text is { } t ? t.Measure(text, size).X : fallback.Measure(text, size);

    public void Draw(string text, float x, float y, float size, Color color)
    {
        if (app.Text is { } t) t.DrawLine(text, new Vector2(x, y), size, color, false);
        else fallback.Draw(text, x, y, size, color);
    }
}
