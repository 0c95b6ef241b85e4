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

    /// <summary>The user's XDG cache folder for the game: things that can be made again if lost.</summary>
    public static string CacheFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (string.IsNullOrWhiteSpace(xdg) || !Path.IsPathRooted(xdg))
            xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
        return Path.Combine(xdg, AppFolder);
    }

    public static string Default() => Path.Combine(DataFolder(), "prefs.db");

    /// <summary>The log file sits beside the preferences it belongs to.</summary>
    public static string LogFileFor(string prefsPath) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(prefsPath)) ?? ".", "kestrel.log");
}
