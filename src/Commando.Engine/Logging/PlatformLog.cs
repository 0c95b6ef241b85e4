namespace Commando.Engine;

/// <summary>
/// The platform log: short lines, kept in memory (numbered, so a reader can ask for what came since a
/// point) and copied to every sink.
/// </summary>
public sealed class PlatformLog
{
    private const int Keep = 20000;
    private readonly List<string> lines = new();
    private readonly List<ILogSink> sinks = new();
    private readonly HashSet<string> onceKeys = new();
    private long dropped;

    /// <summary>Number of lines ever written; a line's number is its index on this scale.</summary>
    public long Count => dropped + lines.Count;

    public void AddSink(ILogSink sink) => sinks.Add(sink);

    public void Write(string line)
    {
        if (lines.Count >= Keep)
        {
            lines.RemoveRange(0, Keep / 2);
            dropped += Keep / 2;
        }
        lines.Add(line);
        foreach (var s in sinks)
        {
            try { s.Write(line); }
            catch (IOException) { /* a full disk must not stop the game */ }
        }
    }

    /// <summary>Writes the line only the first time this key is seen.</summary>
    public void WriteOnce(string key, string line)
    {
        if (onceKeys.Add(key)) Write(line);
    }

    /// <summary>The line with that number, or null when it is no longer kept.</summary>
    public string? Line(long number)
    {
        var i = number - dropped;
        return i >= 0 && i < lines.Count ? lines[(int)i] : null;
    }
}
