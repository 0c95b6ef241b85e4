using System.Numerics;
using Commando.Engine;

namespace Commando.Desktop;

/// <summary>
/// The engine's input as the host's screens see it, before the frame rolls it over: a scenario's or a
/// replay's clicks and keys reach the host's buttons as a player's would.
/// </summary>
internal sealed class InputHostPointer(InputState input) : IHostPointer
{
    public Vector2 Position => new(input.MousePosition.X, input.ScreenHeight - input.MousePosition.Y);
    public bool Clicked => input.MousePressedSinceFrame(0);
    public bool BackPressed => input.KeyPressedSinceFrame(KeyCode.Escape);
    public bool ConfirmPressed => input.KeyPressedSinceFrame(KeyCode.Enter);
    public int ScreenWidth => input.ScreenWidth;
    public int ScreenHeight => input.ScreenHeight;
}
