using System.Globalization;
using Commando.Engine;

namespace Commando.Desktop;

/// <summary>
/// What the lines at the top of a scenario fix before the game starts: the host (<c>host-setup</c>),
/// the local date (<c>set-date</c>) and the stored preferences (<c>start-pref</c>).
/// </summary>
public sealed class ScenarioSetup
{
    public int? AdType { get; set; }
    public string? Region { get; set; }
    public float? AdFill { get; set; }

    /// <summary>The host waits for the pointer as with a player at the window, instead of playing the player's part.</summary>
    public bool PlayerPresent { get; set; }

    /// <summary>The host's ad test buttons are shown (as <c>--ad-test-buttons</c>).</summary>
    public bool TestButtons { get; set; }

    /// <summary>The window size from the first frame on (a recording's <c>screen</c> line at the top).</summary>
    public (int Width, int Height)? Screen { get; set; }

    public DateTime? Date { get; set; }

    public List<(string Key, string Kind, string Value)> Prefs { get; } = new();

    public bool IsEmpty => AdType is null && Region is null && AdFill is null && !PlayerPresent && !TestButtons && Screen is null && Date is null && Prefs.Count == 0;

    /// <summary>Puts the host's part into the command-line options.</summary>
    public void ApplyTo(DesktopOptions options)
    {
        if (AdType is { } t) options.AdType = t;
        if (Region is { } r) options.Region = r;
        if (AdFill is { } f) options.AdFill = f;
        if (PlayerPresent) options.HostPlayerPresent = true;
        if (TestButtons) options.AdTestButtons = true;
        if (Screen is { } size) (options.Width, options.Height) = size;
    }

    /// <summary>The date and the stored values, on the runtime before its first scene loads.</summary>
    public void ApplyTo(GameRuntime runtime)
    {
        if (Date is { } d && runtime.Clock is VirtualClock clock) clock.SetLocalDate(d);
        if (Screen is { } size) (runtime.Input.ScreenWidth, runtime.Input.ScreenHeight) = size;
        foreach (var (key, kind, value) in Prefs) ScenarioSetup.WritePref(runtime.Prefs, key, kind, value);
    }

    public static void WritePref(IPreferenceStore prefs, string key, string kind, string value)
    {
        switch (kind)
        {
            case "int": prefs.SetInt(key, int.Parse(value, CultureInfo.InvariantCulture)); break;
            case "float": prefs.SetFloat(key, (float)double.Parse(value, NumberStyles.Float, CultureInfo.InvariantCulture)); break;
            default: prefs.SetString(key, value); break;
        }
    }

    /// <summary>Reads "YYYY-MM-DD".</summary>
    public static bool TryDate(string text, out DateTime date) =>
        DateTime.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out date);
}
