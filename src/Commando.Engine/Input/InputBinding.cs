/*
 * Turns one input source into a plain value that can be polled, stored and shown. IsHeld and
 * WasPressed switch on Kind to query an InputState, so their answers follow the frame flags its
 * BeginFrame last set. Name and TryParse form the storage round trip that InputActionMap uses to
 * save and load, while Label is for display only and is not parsed back. Code is read differently
 * for each Kind, so the factory methods are the way to build a matching pair.
 */
using System.Diagnostics.CodeAnalysis;

namespace Commando.Engine;

/// <summary>One way of triggering an action: a key, a mouse button or the wheel, or a gamepad button or trigger.</summary>
public readonly record struct InputBinding(InputBindingKind Kind, int Code)
{
    /// <summary>
    /// Record equality compares Kind and Code together, so an unbound slot should be this value,
    /// with Code 0, to equal other unbound slots.
    /// </summary>
    public static readonly InputBinding None = default;

    public static InputBinding Key(KeyCode key) => new(InputBindingKind.Key, (int)key);
    public static InputBinding Mouse(int button) => new(InputBindingKind.Mouse, button);
    public static InputBinding Pad(GamepadButton button) => new(InputBindingKind.PadButton, (int)button);
    public static InputBinding PadTrigger(GamepadAxis trigger) => new(InputBindingKind.PadAxis, (int)trigger);

    /// <summary>The wheel turned (either way) counts as a press.</summary>
    public static readonly InputBinding Wheel = new(InputBindingKind.Wheel, 0);

    public bool IsNone => Kind == InputBindingKind.None;

    /// <summary>
    /// InputActionMap uses this to refuse gamepad bindings both when rebinding and when loading
    /// stored ones.
    /// </summary>
    public bool IsGamepad => Kind is InputBindingKind.PadButton or InputBindingKind.PadAxis;

    /// <summary>
    /// Pad reads check GamepadConnected first, so a button or axis value left over from an
    /// unplugged pad does not count. The trigger comparison is strict: exactly 0.4 is not held.
    /// </summary>
    public bool IsHeld(InputState s) => Kind switch
    {
        InputBindingKind.Key => s.GetKey((KeyCode)Code),
        InputBindingKind.Mouse => s.GetMouseButton(Code),
        InputBindingKind.Wheel => s.ScrollDelta != 0f,
        InputBindingKind.PadButton => s.GamepadConnected && s.GetGamepadButton((GamepadButton)Code),
        InputBindingKind.PadAxis => s.GamepadConnected && s.GetGamepadAxis((GamepadAxis)Code) > TriggerThreshold,
        _ => false,
    };

    /// <summary>
    /// A trigger falls to the last arm and gives false: InputState keeps no down-this-frame flag
    /// for axes, so triggers report through IsHeld only.
    /// </summary>
    public bool WasPressed(InputState s) => Kind switch
    {
        InputBindingKind.Key => s.GetKeyDown((KeyCode)Code),
        InputBindingKind.Mouse => s.GetMouseButtonDown(Code),
        InputBindingKind.Wheel => s.ScrollDelta != 0f,
        InputBindingKind.PadButton => s.GamepadConnected && s.GetGamepadButtonDown((GamepadButton)Code),
        _ => false,
    };

    /// <summary>How far a trigger must be pulled to count as held.</summary>
    public const float TriggerThreshold = 0.4f;

    /// <summary>
    /// The index is the mouse button number. Name indexes this array and TryParse searches it, so
    /// reordering it would change what stored bindings mean.
    /// </summary>
    private static readonly string[] MouseNames = ["MouseLeft", "MouseRight", "MouseMiddle"];

    /// <summary>The stored form: "W", "MouseLeft", "Wheel", "PadA", "PadRightTrigger", "None".</summary>
    public string Name => Kind switch
    {
        InputBindingKind.Key => ((KeyCode)Code).ToString(),
        InputBindingKind.Mouse => Code is >= 0 and < 3 ? MouseNames[Code] : "None",
        InputBindingKind.Wheel => "Wheel",
        InputBindingKind.PadButton => "Pad" + (GamepadButton)Code,
        InputBindingKind.PadAxis => "Pad" + (GamepadAxis)Code,
        _ => "None",
    };

    /// <summary>A short label for prompts: "Space", "LMB", "R", "Pad A".</summary>
    public string Label => Kind switch
    {
        InputBindingKind.Key => KeyLabel((KeyCode)Code),
        InputBindingKind.Mouse => Code switch { 0 => "LMB", 1 => "RMB", _ => "MMB" },
        InputBindingKind.Wheel => "Wheel",
        InputBindingKind.PadButton => "Pad " + PadLabel((GamepadButton)Code),
        InputBindingKind.PadAxis => (GamepadAxis)Code == GamepadAxis.LeftTrigger ? "Pad LT" : "Pad RT",
        _ => "—",
    };

    public override string ToString() => Name;

    /// <summary>
    /// The result tells failure from an empty slot: "None" gives true with None, unreadable text
    /// gives false with None. Matching is case-sensitive after trimming.
    /// </summary>
    public static bool TryParse(string? text, [NotNullWhen(true)] out InputBinding binding)
    {
        binding = None;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var t = text.Trim();
        if (t == "None") return true;
        if (t == "Wheel") { binding = Wheel; return true; }
        var m = Array.IndexOf(MouseNames, t);
        if (m >= 0) { binding = Mouse(m); return true; }
        if (t.StartsWith("Pad", StringComparison.Ordinal))
        {
            var rest = t[3..];
            // Enum.TryParse also accepts digits, so "Pad3" is turned away by the int check. Count
            // is the number of buttons, not a button.
            if (Enum.TryParse<GamepadButton>(rest, out var b) && b != GamepadButton.Count && !int.TryParse(rest, out _)) { binding = Pad(b); return true; }
            // Stick axes are refused, as only the two triggers work as a press.
            if (rest is "LeftTrigger" or "RightTrigger") { binding = PadTrigger(Enum.Parse<GamepadAxis>(rest)); return true; }
            return false;
        }
        // Reached only by text without the "Pad" prefix. Digits, None and Count are rejected as
        // they are for pad buttons.
        if (Enum.TryParse<KeyCode>(t, out var k) && k is not (KeyCode.None or KeyCode.Count) && !int.TryParse(t, out _)) { binding = Key(k); return true; }
        return false;
    }

    /// <summary>
    /// Digit keys are offset from Alpha0, so Alpha7 becomes '0' + 7, shown as "7". This needs
    /// Alpha0 to Alpha9 to be consecutive in KeyCode.
    /// </summary>
    private static string KeyLabel(KeyCode k) => k switch
    {
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((char)('0' + (k - KeyCode.Alpha0))).ToString(),
        KeyCode.Escape => "Esc",
        KeyCode.UpArrow => "Up",
        KeyCode.DownArrow => "Down",
        KeyCode.LeftArrow => "Left",
        KeyCode.RightArrow => "Right",
        KeyCode.LeftShift => "Shift",
        KeyCode.RightShift => "R-Shift",
        KeyCode.LeftControl => "Ctrl",
        KeyCode.RightControl => "R-Ctrl",
        KeyCode.LeftAlt => "Alt",
        KeyCode.RightAlt => "R-Alt",
        _ => k.ToString(),
    };

    private static string PadLabel(GamepadButton b) => b switch
    {
        GamepadButton.LeftBumper => "LB",
        GamepadButton.RightBumper => "RB",
        GamepadButton.LeftStick => "L3",
        GamepadButton.RightStick => "R3",
        GamepadButton.DpadUp => "Up",
        GamepadButton.DpadDown => "Down",
        GamepadButton.DpadLeft => "Left",
        GamepadButton.DpadRight => "Right",
        _ => b.ToString(),
    };
}

/// <summary>
/// None must stay first, because a default InputBinding has Kind 0 and has to mean unbound.
/// </summary>
public enum InputBindingKind { None, Key, Mouse, Wheel, PadButton, PadAxis }
