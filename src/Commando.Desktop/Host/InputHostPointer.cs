using System.Numerics;
using Commando.Engine;

namespace Commando.Desktop;

/// <summary>The engine's pointer as the host's screens see it: a scenario's or a replay's clicks reach the host's buttons too.</summary>
internal sealed class InputHostPointer(InputState input) : IHostPointer
{
    private bool wasDown;

    public Vector2 Position => new(input.MousePosition.X, input.ScreenHeight - input.MousePosition.Y);

    public bool Clicked { get; private set; }

    public int ScreenWidth => input.ScreenWidth;
    public int ScreenHeight => input.ScreenHeight;

    public void Poll()
    {
        var down = input.MouseHeld(0) || input.MousePressedSinceFrame(0);
        Clicked = down && !wasDown || input.MousePressedSinceFrame(0) && !input.MouseHeld(0);
        wasDown = input.MouseHeld(0);
    }
}
