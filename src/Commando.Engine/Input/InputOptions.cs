namespace Commando.Engine;

/// <summary>How the player wants look input treated; the desktop settings fill it, controls read it.</summary>
public sealed class InputOptions
{
    public bool InvertMouseY { get; set; }
    public bool InvertPadY { get; set; }

    /// <summary>Right-stick look speed relative to the mouse's sensitivity.</summary>
    public float PadLookSensitivity { get; set; } = 1f;

    /// <summary>Holding the right stick over to the side speeds the turn up.</summary>
    public bool PadLookAcceleration { get; set; }

    /// <summary>Stick deflection under which the stick counts as centred.</summary>
    public float PadDeadZone { get; set; } = 0.2f;

    public TouchControlsMode TouchControls { get; set; } = TouchControlsMode.Auto;
}

/// <summary>Whether the on-screen touch controls are drawn.</summary>
public enum TouchControlsMode
{
    /// <summary>Hidden while a keyboard, mouse or pad is in use, shown for touches.</summary>
    Auto,
    Shown,
    Hidden,
}
