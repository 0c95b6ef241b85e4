using Commando.Engine;

namespace Commando.Desktop;

/// <summary>Opens the preference store for a run; a store that cannot be opened at all leaves an in-memory one.</summary>
public static class DesktopPaths
{
    /// <summary>
    /// Opens the store at that path. The store's own messages go to <paramref name="log"/>, which may
    /// only start writing somewhere once the runtime exists. <paramref name="named"/>: the user chose
    /// the path. A path that is no place for preferences throws <see cref="PreferenceStoreRefusedException"/>.
    /// </summary>
    public static IPreferenceStore OpenStore(string path, Action<string> log, bool named = false)
    {
        try
        {
            return SqlitePreferenceStore.Open(path, log, named);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException or ArgumentException or NotSupportedException)
        {
            log($"Preferences at {path} cannot be opened ({e.Message}); this run keeps them in memory only");
            return new MemoryPreferenceStore { SaveProblem = $"the preference file cannot be opened ({e.Message})" };
        }
    }
}
