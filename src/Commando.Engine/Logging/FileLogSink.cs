namespace Commando.Engine;

/// <summary>Appends log lines to a file, flushed per line so a crash keeps the last words.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter? writer;

    public FileLogSink(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No log file is no reason to stop the game; standard error still has the lines.
            Console.Error.WriteLine($"log file {path} unavailable: {e.Message}");
        }
    }

    public void Write(string line) => writer?.WriteLine(line);

    public void Dispose() => writer?.Dispose();
}
