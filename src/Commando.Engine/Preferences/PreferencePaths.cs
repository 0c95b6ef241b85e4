namespace Commando.Engine;

/// <summary>Where the preferences and the log live by default: the user's XDG data folder.</summary>
public static class PreferencePaths
{
    public const string AppFolder = "kestrel-commando";

    public static string DataFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrWhiteSpace(xdg) || !Path.IsPathRooted(xdg))
            xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(xdg, AppFolder);
    }

    public static string Default() => Path.Combine(DataFolder(), "prefs.db");

    /// <summary>The log file sits beside the preferences it belongs to.</summary>
    public static string LogFileFor(string prefsPath) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(prefsPath)) ?? ".", "kestrel.log");
}
