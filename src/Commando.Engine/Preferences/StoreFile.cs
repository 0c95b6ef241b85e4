using System.Runtime.InteropServices;

namespace Commando.Engine;

/// <summary>What a preference path is on disk, found out without changing anything there.</summary>
internal static class StoreFile
{
    private static readonly byte[] SqliteHeader = "SQLite format 3\0"u8.ToArray();

    /// <summary>Null for a regular file or nothing at all; otherwise what is there ("a folder", "a device", ...).</summary>
    public static string? NotRegular(string path)
    {
        if (Directory.Exists(path)) return "a folder";
        var type = FileType(path);
        return type switch
        {
            null or 0x8000 => null,
            0x4000 => "a folder",
            0x2000 => "a character device",
            0x6000 => "a block device",
            0x1000 => "a named pipe",
            0xC000 => "a socket",
            _ => "not a regular file",
        };
    }

    /// <summary>The first bytes of the file: empty, an SQLite database, or something else.</summary>
    public static bool IsEmptyOrSqlite(string path, out bool empty)
    {
        using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        var head = new byte[SqliteHeader.Length];
        var n = f.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
        empty = n == 0;
        return empty || (n == head.Length && head.AsSpan().SequenceEqual(SqliteHeader));
    }

    /// <summary>The file can be opened for writing (permissions, immutable flag, read-only mount).</summary>
    public static bool CanWrite(string path)
    {
        try
        {
            using var _ = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete);
            return true;
        }
        catch (Exception e) when (e is UnauthorizedAccessException or IOException) { return false; }
    }

    /// <summary>
    /// New files can be made in the folder (the database needs its journal beside it). Tried with a
    /// probe file that is gone again when this returns.
    /// </summary>
    public static bool FolderWritable(string folder)
    {
        var probe = Path.Combine(folder, $".kestrel-probe-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            using var _ = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            return true;
        }
        catch (Exception e) when (e is UnauthorizedAccessException or IOException) { return false; }
    }

    // The file type bits of stat's mode, or null where the platform cannot tell (then only folders are caught).
    private static int? FileType(string path)
    {
        if (!OperatingSystem.IsLinux()) return null;
        var buf = new byte[256];
        try
        {
            if (statx(-100, path, 0, 0x3, buf) != 0) return null;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { return null; }
        return BitConverter.ToUInt16(buf, 28) & 0xF000;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);
}
