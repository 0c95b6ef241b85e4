/*
 * Tries SqlitePreferenceStore on files that are write-protected, locked, damaged, foreign or no
 * files at all. Saved and Sql prepare a database, Fingerprint records the folder's contents, and
 * comparing it before and after shows whether Open or a write touched anything. Block and Unblock
 * make a file or folder unwritable and undo that; pinned holds the paths that carry the immutable
 * flag, which must be cleared before the folder can be deleted. Where a store cannot save, it
 * still has to answer reads, accept changes in memory and say why through SaveProblem.
 */
using System.Diagnostics;
using System.Security.Cryptography;
using Commando.Engine;
using Microsoft.Data.Sqlite;

namespace Commando.Engine.Tests.Preferences;

/// <summary>
/// The store against real files a player's machine can hold: read-only, immutable, locked, in a
/// read-only folder, written by other tools, or no store at all. A healthy store is never moved or
/// changed; only a damaged one is moved aside.
/// </summary>
public sealed class StoreOnDiskTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "kc-store-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> pinned = new();
    private string DbPath => Path.Combine(dir, "prefs.db");

    public StoreOnDiskTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        // The order counts: while the immutable flag is set, neither the mode change nor the
        // delete would work. This repeats Unblock's work for tests that fail halfway. 0x1ff is
        // read, write and execute for everyone.
        foreach (var p in pinned) Attr(p, "-i");
        SqliteConnection.ClearAllPools();
        try { Mode(dir, (UnixFileMode)0x1ff); Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private void Saved(params (string key, int value)[] values)
    {
        using var s = SqlitePreferenceStore.Open(DbPath);
        foreach (var (k, v) in values) s.SetInt(k, v);
    }

    /// <summary>
    /// Pooling is off so that disposing really closes the file and leaves no handle or lock for the
    /// test to trip over. Opening creates the database if it is missing, which some tests rely on.
    /// </summary>
    private void Sql(string sql)
    {
        using var c = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// Lists name and hash of each file, so added, removed, renamed and changed files all show,
    /// SQLite's side files included. Sorting is needed because GetFiles promises no order.
    /// Permissions are not part of it, so Block does not alter the result.
    /// </summary>
    private string Fingerprint()
    {
        var parts = Directory.GetFiles(dir).Order().Select(f => Path.GetFileName(f) + ":" + Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(f))));
        return string.Join("\n", parts);
    }

    public enum Blocker { ReadOnlyFile, ImmutableFile, ReadOnlyFolder }

    [Theory]
    [InlineData(Blocker.ReadOnlyFile, true)]
    [InlineData(Blocker.ReadOnlyFile, false)]
    [InlineData(Blocker.ImmutableFile, true)]
    [InlineData(Blocker.ReadOnlyFolder, true)]
    [InlineData(Blocker.ReadOnlyFolder, false)]
    public void A_store_that_cannot_be_written_is_read_and_left_exactly_as_it_is(Blocker blocker, bool wal)
    {
        Saved(("TotalCash", 900), ("TotalLevels", 4));
        // In WAL mode SQLite normally wants side files next to the database even for reading,
        // which a read-only folder forbids. The rollback journal has no such need, so both modes
        // are tried.
        if (!wal) Sql("PRAGMA journal_mode=DELETE");
        var before = Fingerprint();
        if (!Block(blocker)) return; // this machine cannot make it unwritable (root without chattr)
        var lines = new List<string>();
        // The second run must read 900 again, which proves that the 5 set in the first run stayed
        // in memory.
        for (var run = 0; run < 2; run++)
        {
            using var s = SqlitePreferenceStore.Open(DbPath, lines.Add);
            Assert.Equal(900, s.GetInt("TotalCash"));
            Assert.NotNull(s.SaveProblem);
            s.SetInt("TotalCash", 5);
            Assert.Equal(5, s.GetInt("TotalCash"));
        }
        Unblock();
        Assert.Equal(before, Fingerprint());
        Assert.DoesNotContain(lines, l => l.Contains("corrupt"));
    }

    /// <summary>
    /// Returns true only if a real attempt to write fails, since mode bits and chattr may have no
    /// effect on a given machine. 0x16d is read and execute for everyone, without write.
    /// </summary>
    private bool Block(Blocker b)
    {
        var target = b == Blocker.ReadOnlyFolder ? dir : DbPath;
        if (b != Blocker.ImmutableFile) Mode(target, b == Blocker.ReadOnlyFolder ? (UnixFileMode)0x16d : UnixFileMode.UserRead | UnixFileMode.GroupRead);
        if (b != Blocker.ReadOnlyFile || Environment.UserName == "root")
        {
            // Permission bits do not stop root; the immutable flag does.
            if (Attr(target, "+i")) pinned.Add(target);
        }
        // A folder is tested by creating a file in it, and the file by opening it for writing.
        // OpenOrCreate does not truncate, so a store that turns out to be writable keeps its
        // content.
        var probe = b == Blocker.ReadOnlyFolder ? Path.Combine(dir, "probe") : DbPath;
        try
        {
            using var _ = new FileStream(probe, FileMode.OpenOrCreate, FileAccess.ReadWrite);
            if (b == Blocker.ReadOnlyFolder) File.Delete(probe);
            return false;
        }
        catch (UnauthorizedAccessException) { return true; }
        catch (IOException) { return true; }
    }

    /// <summary>
    /// Restoring the folder's mode is enough for the later clean-up: on Unix, deleting a file takes
    /// write permission on its folder, not on the file.
    /// </summary>
    private void Unblock()
    {
        foreach (var p in pinned) Attr(p, "-i");
        pinned.Clear();
        Mode(dir, (UnixFileMode)0x1ff);
    }

    private static void Mode(string path, UnixFileMode mode)
    {
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, mode);
    }

    /// <summary>
    /// Returns false when chattr is missing or refuses, for instance for lack of rights; the caller
    /// then adds nothing to pinned.
    /// </summary>
    private static bool Attr(string path, string flag)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("chattr", [flag, path]) { RedirectStandardError = true, UseShellExecute = false })!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

    [Fact]
    public void A_store_locked_by_another_connection_is_read_at_once_and_not_touched()
    {
        Saved(("TotalCash", 900));
        using var other = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        other.Open();
        // Disposing the command does not end the transaction, so the lock lasts as long as the
        // connection.
        using (var begin = other.CreateCommand()) { begin.CommandText = "BEGIN EXCLUSIVE"; begin.ExecuteNonQuery(); }
        var before = Fingerprint();
        var clock = Stopwatch.StartNew();
        using (var s = SqlitePreferenceStore.Open(DbPath))
        {
            // The lock is not released during the test, so an Open that waited for it would run
            // past this limit.
            Assert.InRange(clock.Elapsed.TotalSeconds, 0, 5);
            Assert.Equal(900, s.GetInt("TotalCash"));
            Assert.Contains("in use", s.SaveProblem);
            s.SetInt("TotalCash", 1);
        }
        Assert.Equal(before, Fingerprint());
        using var read = other.CreateCommand();
        // Read through the connection that holds the lock. SQLite integers arrive as long, hence
        // 900L.
        read.CommandText = "SELECT value FROM prefs WHERE key = 'TotalCash'";
        Assert.Equal(900L, read.ExecuteScalar());
    }

    [Fact]
    public void Rows_written_by_other_tools_read_as_the_nearest_value_or_as_missing()
    {
        // The value column has no type, so it takes anything. The expected result shows kind 0
        // read as int, 1 as float and 2 as string. Numbers too large for an int clamp to its
        // limits, 3.9 is cut to 3 and the text '12' is parsed. Rows with a null, an unknown kind
        // or an unreadable number are left out.
        Sql("""
                CREATE TABLE prefs (key TEXT, kind INTEGER, value);
                INSERT INTO prefs VALUES ('nullValue', 0, NULL), (NULL, 0, 5), ('nullKind', NULL, 5), ('ok', 0, 7),
                  ('big', 0, 4294967295), ('small', 0, -9000000000), ('realInt', 0, 3.9), ('textInt', 0, '12'),
                  ('intFloat', 1, 2), ('textFloat', 1, 'NaN'), ('word', 0, 'many'), ('oddKind', 9, 1), ('blobText', 2, X'6869');
                """);
        using var s = SqlitePreferenceStore.Open(DbPath);
        Assert.Null(s.SaveProblem);
        // Boxed floats are compared with Equals, for which NaN equals NaN, so the textFloat entry
        // can match.
        Assert.Equal(
            new Dictionary<string, object>
            {
                ["ok"] = 7, ["big"] = int.MaxValue, ["small"] = int.MinValue, ["realInt"] = 3, ["textInt"] = 12,
                ["intFloat"] = 2f, ["textFloat"] = float.NaN, ["blobText"] = "hi",
            },
            s.Snapshot().OrderBy(kv => kv.Key).ToDictionary());
    }

    [Fact]
    public void NaN_and_infinities_are_stored_and_read_back_with_cache_and_file_agreeing()
    {
        using (var s = SqlitePreferenceStore.Open(DbPath))
        {
            s.SetFloat("SensAim", float.NaN);
            s.SetFloat("up", float.PositiveInfinity);
            s.SetFloat("down", float.NegativeInfinity);
            Assert.Null(s.SaveProblem);
            Assert.True(float.IsNaN(s.GetFloat("SensAim")));
        }
        using var again = SqlitePreferenceStore.Open(DbPath);
        // SQLite has no NaN of its own and turns one into NULL, which would read as missing. The
        // default of 3 would expose that.
        Assert.True(float.IsNaN(again.GetFloat("SensAim", 3f)));
        Assert.Equal(float.PositiveInfinity, again.GetFloat("up"));
        Assert.Equal(float.NegativeInfinity, again.GetFloat("down"));
    }

    [Fact]
    public void Another_programs_database_or_a_file_that_is_no_database_is_refused_untouched_when_named()
    {
        Sql("CREATE TABLE contacts (name TEXT); INSERT INTO contacts VALUES ('Ann')");
        var notes = Path.Combine(dir, "notes.txt");
        File.WriteAllText(notes, "shopping: eggs");
        var before = Fingerprint();
        // A valid database with someone else's table is refused whether named or not. The text
        // file is tried with named set; without it, SqlitePreferenceStoreTests expects such a file
        // to be moved aside.
        foreach (var (path, named) in new[] { (DbPath, true), (DbPath, false), (notes, true) })
        {
            var e = Assert.Throws<PreferenceStoreRefusedException>(() => SqlitePreferenceStore.Open(path, named: named));
            Assert.Contains(path, e.Message);
        }
        Assert.Equal(before, Fingerprint());
    }

    [Theory]
    [InlineData("/dev/null")]
    [InlineData("/dev/zero")]
    [InlineData("{dir}")]
    public void A_path_that_is_no_regular_file_is_refused(string path)
    {
        // Attribute arguments must be constants, so the folder, whose name is made at run time, is
        // filled in here.
        path = path.Replace("{dir}", dir);
        // Systems without the /dev entries skip those cases. /dev/zero never ends, so a store that
        // tried to read it whole would hang.
        if (!Path.Exists(path)) return;
        var e = Assert.Throws<PreferenceStoreRefusedException>(() => SqlitePreferenceStore.Open(path, named: true));
        Assert.Contains("not a preference file", e.Message);
        Assert.Empty(Directory.GetFiles(dir));
    }

    [Fact]
    public void A_damaged_store_is_moved_aside_however_many_old_copies_there_are()
    {
        // Takes the suffixes 1 to 999, so the damaged file has to go to 1000 without overwriting
        // an older copy or giving up.
        for (var n = 1; n <= 999; n++) File.WriteAllText($"{DbPath}.corrupt-{n}", "");
        var damaged = "SQLite format 3\0" + new string('z', 5000);
        File.WriteAllText(DbPath, damaged);
        using var s = SqlitePreferenceStore.Open(DbPath);
        Assert.Null(s.SaveProblem);
        Assert.Equal(damaged, File.ReadAllText($"{DbPath}.corrupt-1000"));
    }
}
