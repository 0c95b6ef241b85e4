/*
 * Checks that preferences keep their value and kind in memory, after reopening the file and after
 * the writing process is killed, and that a corrupt file gives way to a fresh store. Each test
 * works on prefs.db in a temporary folder of its own. The usual pattern is to write through one
 * store, dispose it, and open the same path again, so that the second store can answer only from
 * the file.
 */
using System.Diagnostics;
using Commando.Engine;

namespace Commando.Engine.Tests.Preferences;

public sealed class SqlitePreferenceStoreTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "kc-prefs-" + Guid.NewGuid().ToString("N"));
    private string DbPath => Path.Combine(dir, "prefs.db");

    public SqlitePreferenceStoreTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        // Pooled connections keep the database file open after they are closed, which can stop the
        // folder from being deleted. A folder that still cannot be removed is left behind rather
        // than failing the test.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Fact]
    public void Values_survive_reopening_with_their_types()
    {
        using (var s = SqlitePreferenceStore.Open(DbPath))
        {
            s.SetInt("TotalLevels", 3);
            s.SetFloat("SensAim", 4.56f);
            // The quotes and the SQL in the text must come back as plain characters; pasted into a
            // statement, they would end the string early.
            s.SetString("name", "消灭敌人 'quoted'; DROP TABLE prefs;--");
            s.SetInt("gone", 1);
            s.DeleteKey("gone");
        }
        using var again = SqlitePreferenceStore.Open(DbPath);
        Assert.Equal(3, again.GetInt("TotalLevels"));
        Assert.Equal(4.56f, again.GetFloat("SensAim"));
        Assert.Equal("消灭敌人 'quoted'; DROP TABLE prefs;--", again.GetString("name"));
        Assert.False(again.HasKey("gone"));
    }

    [Fact]
    public void Rewrites_the_same_changed_or_of_another_kind_read_back_in_memory_and_after_reopening()
    {
        // The order matters: "flip" is overwritten with each value in turn, so the last one,
        // int.MaxValue, is what it must hold at the end.
        int[] values = [-2, -1, 0, 1, 1023, 1024, int.MinValue, int.MaxValue];
        var memory = new MemoryPreferenceStore();
        using (var disk = SqlitePreferenceStore.Open(DbPath))
        {
            // Both stores go through the same writes and checks, so the memory store cannot drift
            // from the one on disk.
            foreach (IPreferenceStore s in new IPreferenceStore[] { memory, disk })
            {
                foreach (var v in values)
                {
                    s.SetInt("n" + v, v);
                    s.SetInt("n" + v, v);          // unchanged: skipped
                    s.SetInt("flip", v);           // changed every time
                }
                s.SetFloat("kind", 3f);
                s.SetInt("kind", 3);               // same number, other kind: an int now
                // NaN is not equal to itself under ==, so the second write tries the check for
                // unchanged values where a plain comparison says "changed".
                s.SetFloat("nan", float.NaN);
                s.SetFloat("nan", float.NaN);
                Assert.Equal(3, s.GetInt("kind"));
                Assert.Equal(0f, s.GetFloat("kind"));
            }
        }
        using var again = SqlitePreferenceStore.Open(DbPath);
        foreach (IPreferenceStore s in new IPreferenceStore[] { memory, again })
        {
            foreach (var v in values) Assert.Equal(v, s.GetInt("n" + v));
            Assert.Equal(int.MaxValue, s.GetInt("flip"));
            Assert.Equal(3, s.GetInt("kind"));
            Assert.True(float.IsNaN(s.GetFloat("nan")));
        }
    }

    [Fact]
    public void A_get_of_the_wrong_type_or_a_missing_key_returns_the_default()
    {
        using var s = SqlitePreferenceStore.Open(DbPath);
        s.SetInt("cash", 500);
        s.SetString("label", "x");
        // No conversion takes place: the stored int 500 is not returned as 500f, the caller's
        // default is.
        Assert.Equal(7f, s.GetFloat("cash", 7f));
        Assert.Equal("d", s.GetString("cash", "d"));
        Assert.Equal(9, s.GetInt("label", 9));
        Assert.Equal(0, s.GetInt("missing"));
        Assert.True(s.HasKey("cash"));
        // Writing with another type replaces the kind along with the value, so the int read below
        // finds nothing and gives 0.
        s.SetFloat("cash", 1.5f);
        Assert.Equal(0, s.GetInt("cash"));
        Assert.Equal(1.5f, s.GetFloat("cash"));
    }

    /// <summary>
    /// The second text begins with the real SQLite header, so looking at the first bytes is not
    /// enough to tell that the file is damaged.
    /// </summary>
    [Theory]
    [InlineData("this is not a database, just text")]
    [InlineData("SQLite format 3\0garbage garbage garbage garbage garbage garbage garbage garbage")]
    public void A_corrupt_file_is_moved_aside_and_a_fresh_store_starts(string content)
    {
        File.WriteAllText(DbPath, content + new string('x', 4096));
        var lines = new List<string>();
        using var s = SqlitePreferenceStore.Open(DbPath, lines.Add);
        Assert.False(s.HasKey("TotalLevels"));
        s.SetInt("TotalLevels", 2);
        Assert.Single(lines);
        Assert.Contains("moved to", lines[0]);
        Assert.True(File.Exists(DbPath + ".corrupt-1"));
        // The old content must survive unchanged under the new name, so that it can still be
        // recovered.
        Assert.Equal(content + new string('x', 4096), File.ReadAllText(DbPath + ".corrupt-1"));
    }

    [Fact]
    public void A_value_set_just_before_the_process_is_killed_is_kept()
    {
        var probe = Path.Combine(AppContext.BaseDirectory, "Commando.PrefsProbe.dll");
        var psi = new ProcessStartInfo("dotnet", [probe, DbPath, "UnlockedLevels", "41"])
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        using var child = Process.Start(psi)!;
        try
        {
            // Blocks until the child reports the write, so the kill cannot come before the value
            // is set.
            Assert.Equal("set", child.StandardOutput.ReadLine());
        }
        finally
        {
            // In a finally block so that a failed check does not leave the child running. Waiting
            // for its exit also makes sure that it has let go of the file before the store is
            // opened.
            child.Kill(); // SIGKILL: no managed clean-up runs
            child.WaitForExit();
        }
        using var s = SqlitePreferenceStore.Open(DbPath);
        Assert.Equal(41, s.GetInt("UnlockedLevels"));
    }
}
