using Commando.Engine;

namespace Commando.Desktop;

/// <summary>Opens the preference store for a run; a store that cannot be opened at all leaves an in-memory one.</summary>
public static class DesktopPaths
{
    /// <summary>
    /// Opens the store at that path. The store's own messages go to <paramref name="log"/>, which may
    /// only start writing somewhere once the runtime exists.
    /// </summary>
    public static IPreferenceStore OpenStore(string path, Action<string> log)
    {
        try
        {
            return SqlitePreferenceStore.Open(path, log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException or ArgumentException or NotSupportedException)
        {
            log($"Preferences at {path} cannot be opened ({e.Message}); this run keeps them in memory only");
            return new MemoryPreferenceStore();
        }
    }
}
