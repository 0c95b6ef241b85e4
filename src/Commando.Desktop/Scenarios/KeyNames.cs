/*
 * Translates the words of a scenario into engine key codes and mouse button numbers, ignoring
 * case. Keys are tried as an alias, then as a single digit, then as a KeyCode name.
 */
using Commando.Engine;

namespace Commando.Desktop;

/// <summary>Key and mouse button names as scenarios write them.</summary>
public static class KeyNames
{
    private static readonly Dictionary<string, KeyCode> Aliases = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Return"] = KeyCode.Enter, ["Esc"] = KeyCode.Escape, ["Shift"] = KeyCode.LeftShift,
        ["Ctrl"] = KeyCode.LeftControl, ["Control"] = KeyCode.LeftControl, ["Alt"] = KeyCode.LeftAlt,
        ["Up"] = KeyCode.UpArrow, ["Down"] = KeyCode.DownArrow, ["Left"] = KeyCode.LeftArrow, ["Right"] = KeyCode.RightArrow,
    };

    public static bool TryParse(string name, out KeyCode key)
    {
        if (Aliases.TryGetValue(name, out key)) return true;
        // "7" means the key on the digit row, not the enum value 7.
        if (name.Length == 1 && char.IsAsciiDigit(name[0])) { key = KeyCode.Alpha0 + (name[0] - '0'); return true; }
        // Enum.TryParse also accepts numbers, so "13" is refused explicitly; key is meaningful
        // only when the result is true.
        return Enum.TryParse(name, ignoreCase: true, out key) && key is not (KeyCode.None or KeyCode.Count) && !int.TryParse(name, out _);
    }

    /// <summary>0 left, 1 right, 2 middle, −1 for anything else.</summary>
    public static int MouseButton(string name) => name.ToLowerInvariant() switch
    {
        "left" => 0,
        "right" => 1,
        "middle" => 2,
        _ => -1,
    };
}
