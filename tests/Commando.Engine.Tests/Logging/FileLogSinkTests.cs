/*
 * Checks that FileLogSink keeps lines whole when two sinks append to one file, and that it moves a
 * full log to a single old file. Each test works on real files in a temporary folder of its own,
 * which Dispose deletes. The sinks are disposed before the files are read back.
 */
using Commando.Engine;

namespace Commando.Engine.Tests.Logging;

public sealed class FileLogSinkTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "kc-log-" + Guid.NewGuid().ToString("N"));
    private string LogPath => Path.Combine(dir, "kestrel.log");

    public FileLogSinkTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void Two_writers_on_one_file_keep_every_line_whole()
    {
        // Two processes on one data folder each hold the file open, as two sinks do here.
        File.WriteAllText(LogPath, "earlier run\n");
        using (var a = new FileLogSink(LogPath))
        using (var b = new FileLogSink(LogPath))
        {
            for (var i = 0; i < 200; i++)
            {
                // The padding runs from 0 to 36 characters, so the write positions keep shifting
                // and an overwritten or split line would show up.
                a.Write($"a{i} " + new string('x', i % 37));
                b.Write($"b{i}");
            }
        }
        var lines = File.ReadAllLines(LogPath);
        // One earlier line plus 200 from each sink. How the two mix is left open; only the order
        // within each is checked below.
        Assert.Equal(401, lines.Length);
        Assert.Equal("earlier run", lines[0]);
        Assert.Equal(Enumerable.Range(0, 200).Select(i => $"a{i} " + new string('x', i % 37)), lines.Where(l => l[0] == 'a'));
        Assert.Equal(Enumerable.Range(0, 200).Select(i => $"b{i}"), lines.Where(l => l[0] == 'b'));
    }

    [Fact]
    public void A_full_log_moves_to_one_old_file_and_a_new_one_begins()
    {
        File.WriteAllText(LogPath + ".1", "oldest, dropped\n");
        using (var sink = new FileLogSink(LogPath, maxBytes: 1000))
            for (var i = 0; i < 150; i++) sink.Write($"line {i:000}"); // 9 bytes each: about three files' worth
        var current = File.ReadAllLines(LogPath);
        var old = File.ReadAllLines(LogPath + ".1");
        Assert.True(new FileInfo(LogPath).Length <= 1000);
        Assert.True(new FileInfo(LogPath + ".1").Length <= 1000);
        Assert.Equal("line 149", current[^1]);
        Assert.Equal(Enumerable.Range(150 - old.Length - current.Length, old.Length + current.Length).Select(i => $"line {i:000}"), old.Concat(current));
        // Only the log and its .1 file may remain, so the earlier .1 was replaced and not kept
        // under another name.
        Assert.Equal(2, Directory.GetFiles(dir).Length);
        // The next run finds a file under the limit and appends to it.
        using (var again = new FileLogSink(LogPath, maxBytes: 1000)) again.Write("next run");
        Assert.Equal("next run", File.ReadAllLines(LogPath)[^1]);
    }
}
