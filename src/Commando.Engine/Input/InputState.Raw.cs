using System.Numerics;

namespace Commando.Engine;

/// <summary>The state as the backend left it for the coming frame, before the engine rolls it over (for a recorder).</summary>
public sealed partial class InputState
{
    /// <summary>Held now, as last set.</summary>
    public bool KeyHeld(KeyCode key) => keyNow[(int)key];

    /// <summary>Went down at some point since the last frame (a tap shorter than a frame included).</summary>
    public bool KeyPressedSinceFrame(KeyCode key) => keyPressedSinceFrame[(int)key];

    public bool MouseHeld(int button) => mouseNow[button];

    public bool MousePressedSinceFrame(int button) => mousePressed[button];

    public bool PadHeld(GamepadButton button) => padNow[(int)button];

    public bool PadPressedSinceFrame(GamepadButton button) => padPressed[(int)button];

    /// <summary>A held left button was taken away since the last frame (the next frame reports it cancelled).</summary>
    public bool CancelPending => pendingCancel;

    public Vector2 PendingMouseDelta => pendingMouseDelta;

    public float PendingScroll => pendingScroll;
}
