using System.Globalization;
using Commando.Engine;

namespace Commando.Desktop;

public enum SettingKind { Header, Toggle, Slider, Choice, Binding, Button }

/// <summary>
/// One line of the settings page: a heading, a switch, a slider, a choice, an action's two key
/// bindings, or a button. Sections are lists of these, so a new section is a list of rows.
/// </summary>
public sealed class SettingRow
{
    private SettingRow(SettingKind kind, LocalText label) { Kind = kind; Label = label; }

    public SettingKind Kind { get; }
    public LocalText Label { get; }

    public Func<bool>? GetBool { get; private init; }
    public Action<bool>? SetBool { get; private init; }
    public Func<float>? GetFloat { get; private init; }
    public Action<float>? SetFloat { get; private init; }
    public float Min { get; private init; }
    public float Max { get; private init; }
    public float Step { get; private init; }
    /// <summary>How a slider's value reads ("3.0", "80 %").</summary>
    public Func<float, string>? Format { get; private init; }
    public Func<int>? GetChoice { get; private init; }
    public Action<int>? SetChoice { get; private init; }
    public LocalText[] Choices { get; private init; } = [];
    public InputAction? Action { get; private init; }
    public System.Action? Press { get; private init; }

    public bool Selectable => Kind != SettingKind.Header;

    public static SettingRow Header(LocalText label) => new(SettingKind.Header, label);

    public static SettingRow Toggle(LocalText label, Func<bool> get, Action<bool> set) => new(SettingKind.Toggle, label) { GetBool = get, SetBool = set };

    public static SettingRow Slider(LocalText label, float min, float max, float step, Func<float> get, Action<float> set, Func<float, string>? format = null)
        => new(SettingKind.Slider, label) { Min = min, Max = max, Step = step, GetFloat = get, SetFloat = set, Format = format ?? (v => v.ToString("0.0", CultureInfo.InvariantCulture)) };

    public static SettingRow Percent(LocalText label, Func<float> get, Action<float> set)
        => Slider(label, 0f, 1f, 0.05f, get, set, v => ((int)MathF.Round(v * 100f)).ToString(CultureInfo.InvariantCulture) + " %");

    /// <param name="pickable">How many of the choices, from the first, a player can pick (all by default); the rest
    /// only name a state (a preset's "custom"), and stepping from one goes to the first or the last pickable.</param>
    public static SettingRow Choice(LocalText label, LocalText[] choices, Func<int> get, Action<int> set, int pickable = -1)
        => new(SettingKind.Choice, label) { Choices = choices, GetChoice = get, SetChoice = set, Pickable = pickable < 0 ? choices.Length : Math.Min(pickable, choices.Length) };

    public int Pickable { get; private init; }

    public static SettingRow Binding(LocalText label, InputAction action) => new(SettingKind.Binding, label) { Action = action };

    public static SettingRow Button(LocalText label, System.Action press) => new(SettingKind.Button, label) { Press = press };

    /// <summary>Left or right on the row: a switch flips, a slider steps, a choice moves on.</summary>
    public void Nudge(int direction)
    {
        switch (Kind)
        {
            case SettingKind.Toggle: SetBool!(!GetBool!()); break;
            case SettingKind.Slider: SetFloat!(Math.Clamp(MathF.Round((GetFloat!() + direction * Step) / Step) * Step, Min, Max)); break;
            case SettingKind.Choice:
                var n = Pickable;
                if (n <= 0) break;
                var at = GetChoice!();
                if (at >= n) at = direction > 0 ? -1 : n; // from a shown-only state to the first or last
                SetChoice!(((at + direction) % n + n) % n);
                break;
        }
    }

    /// <summary>A slider set from where along its bar it was clicked (0…1).</summary>
    public void SetFraction(float t)
    {
        if (Kind != SettingKind.Slider) return;
        var v = Min + Math.Clamp(t, 0f, 1f) * (Max - Min);
        SetFloat!(Math.Clamp(MathF.Round(v / Step) * Step, Min, Max));
    }

    public float Fraction => Kind == SettingKind.Slider && Max > Min ? (GetFloat!() - Min) / (Max - Min) : 0f;
}
