namespace Commando.Engine;

/// <summary>Buttons of a standard (Xbox-layout) gamepad; A is the bottom face button.</summary>
public enum GamepadButton
{
    A, B, X, Y,
    LeftBumper, RightBumper,
    Back, Start,
    LeftStick, RightStick,
    DpadUp, DpadDown, DpadLeft, DpadRight,
    Count,
}

/// <summary>Axes of a standard gamepad: sticks in −1…1 (y up), triggers in 0…1.</summary>
public enum GamepadAxis
{
    LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger,
    Count,
}
