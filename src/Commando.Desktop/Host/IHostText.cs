using Raylib_cs;

namespace Commando.Desktop;

/// <summary>How the host's screens draw text (Chinese toasts included).</summary>
internal interface IHostText
{
    float Measure(string text, float size);

    void Draw(string text, float x, float y, float size, Color color);
}
