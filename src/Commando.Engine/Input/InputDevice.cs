namespace Commando.Engine;

/// <summary>The kind of device the player is using.</summary>
public enum InputDevice
{
    /// <summary>Touches, or the mouse on on-screen controls.</summary>
    Pointer,
    KeyboardMouse,
    Gamepad,
}
