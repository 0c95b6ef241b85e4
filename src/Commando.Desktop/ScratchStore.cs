using System.Diagnostics;
using System.Globalization;

namespace Commando.Desktop;

/// <summary>
/// A preference file in a folder of its own under the temporary folder, removed when the run ends.
/// The folder's name carries the process id, so folders left by killed runs are found and removed
/// by the next one.
/// </summary>
internal sealed class ScratchStore : IDisposable
{
    private const string Prefix = "kestrel-scenario-";
    private static readonly TimeSpan Stale = TimeSpan.FromDays(2);

    private readonly string folder;

    private ScratchStore(string folder)
    {
        this.folder = folder;
        Path = System.IO.Path.Combine(folder, "prefs.db");
    }

    public string Path { get; }

    public string Folder => folder;

    public static ScratchStore Create(string? root = null)
    {
        root ??= System.IO.Path.GetTempPath();
        RemoveStale(root);
        var folder = System.IO.Path.Combine(root, $"{Prefix}{Environment.ProcessId}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        return new ScratchStore(folder);
    }

    /// <summary>Removes scratch folders whose run has ended (its process is gone) or that are days old.</summary>
    internal static void RemoveStale(string root)
    {
        string[] found;
        try { found = Directory.GetDirectories(root, Prefix + "*"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        foreach (var dir in found)
        {
            var name = System.IO.Path.GetFileName(dir);
            var dash = name.IndexOf('-', Prefix.Length);
            var owner = dash > Prefix.Length && int.TryParse(name.AsSpan(Prefix.Length, dash - Prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var pid) ? pid : -1;
            var old = DateTime.UtcNow - Directory.GetLastWriteTimeUtc(dir) > Stale;
            if (owner == Environment.ProcessId || (!old && owner > 0 && Running(owner))) continue;
            if (owner < 0 && !old) continue; // no owner written in the name: only age tells
            Delete(dir);
        }
    }

    private static bool Running(int pid)
    {
        try
        {
            using var p = Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (ArgumentException) { return false; }
        catch (InvalidOperationException) { return false; }
    }

    private static void Delete(string dir)
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* someone else's: leave it */ }
    }

    public void Dispose() => Delete(folder);
}
