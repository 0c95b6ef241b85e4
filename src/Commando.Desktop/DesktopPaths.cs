using Commando.Engine;

namespace Commando.Desktop;

/// <summary>Where the desktop keeps its preferences and log, and how it opens the store.</summary>
public static class DesktopPaths
{
    public static string DefaultPrefs()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrWhiteSpace(xdg) || !Path.IsPathRooted(xdg))
            xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(xdg, "kestrel-commando", "prefs.db");
    }

    public static string LogFileFor(string prefsPath) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(prefsPath)) ?? ".", "kestrel.log");

    /// <summary>Opens the store at that path; the lines are for the log once it exists.</summary>
    public static (IPreferenceStore store, List<string> log) OpenStore(string path)
    {
        var log = new List<string> { $"preferences: in memory for now (would be {path})" };
        return (new MemoryPreferenceStore(), log);
    }
}
