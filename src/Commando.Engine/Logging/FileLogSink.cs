using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Commando.Engine;

/// <summary>
/// Appends log lines to a file. Each line goes out in one append-mode write, so several processes
/// sharing the file interleave whole lines and never overwrite each other. Past
/// <see cref="MaxBytes"/> the file is renamed to "NAME.1" (replacing the older one) and a new one begun.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const long DefaultMaxBytes = 4L << 20;

    private readonly string path;
    private FileStream? stream;
    private long written;

    public FileLogSink(string path, long maxBytes = DefaultMaxBytes)
    {
        this.path = path;
        MaxBytes = maxBytes;
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            Open(0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No log file is no reason to stop the game; standard error still has the lines.
            Console.Error.WriteLine($"log file {path} unavailable: {e.Message}");
        }
    }

    public long MaxBytes { get; }

    public void Write(string line)
    {
        if (stream is null) return;
        var bytes = Encoding.UTF8.GetBytes(line + "\n");
        if (written + bytes.Length > MaxBytes) Rotate(bytes.Length);
        if (stream is null) return;
        stream.Write(bytes);
        stream.Flush();
        written += bytes.Length;
    }

    /// <summary>Opens the file, first moving it to the old one if <paramref name="incoming"/> more bytes would overfill it.</summary>
    private void Open(long incoming)
    {
        var file = new FileInfo(path);
        if (file.Exists && file.Length > 0 && file.Length + Math.Max(incoming, 1) > MaxBytes) MoveToOld();
        stream = AppendStream(path);
        written = stream.Length;
    }

    private void Rotate(long incoming)
    {
        // Another process may have rotated already: only a file still too full moves.
        stream?.Dispose();
        stream = null;
        try { Open(incoming); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Console.Error.WriteLine($"log file {path} unavailable: {e.Message}"); }
    }

    private void MoveToOld()
    {
        try { File.Move(path, path + ".1", overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* another process holds or moved it */ }
    }

    /// <summary>An O_APPEND descriptor where there is one (every write lands at the end); else a plain append.</summary>
    private static FileStream AppendStream(string path)
    {
        if (OperatingSystem.IsWindows())
            return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        const int writeOnly = 0x1, create = 0x40, append = 0x400, closeOnExec = 0x80000;
        var flags = OperatingSystem.IsLinux() ? writeOnly | create | append | closeOnExec : 0x1 | 0x200 | 0x8; // macOS: O_WRONLY|O_CREAT|O_APPEND
        var fd = open(path, flags, Convert.ToInt32("644", 8));
        if (fd < 0) throw new IOException($"cannot open {path} (errno {Marshal.GetLastPInvokeError()})");
        return new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Write, bufferSize: 0);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
    }
}
