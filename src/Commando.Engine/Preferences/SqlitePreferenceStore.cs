using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Commando.Engine;

/// <summary>
/// The preferences on disk: one SQLite table, written through on every set so a crash or a kill
/// right after a set keeps the value. Reads come from a cache loaded at open. A store that can be
/// read but not written (read-only, immutable, in a read-only folder, locked by another program) is
/// read and left exactly as it is: the run keeps its changes in memory and says why through
/// <see cref="SaveProblem"/>. Only a damaged store is moved aside.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore, IDisposable
{
    // Another game writing at the same moment takes milliseconds; a program holding the lock for
    // longer is not waited for.
    private const int BusySeconds = 1;
    private const int SqliteBusy = 5, SqliteLocked = 6, SqliteReadOnly = 8, SqliteCorrupt = 11, SqliteNotADb = 26;

    private readonly Dictionary<string, object> cache;
    private readonly Action<string> log;
    private SqliteConnection? connection;
    private SqliteCommand? upsert;

    private SqlitePreferenceStore(string path, SqliteConnection? connection, Dictionary<string, object>? values, Action<string> log, string? saveProblem)
    {
        Path = path;
        this.connection = connection;
        this.log = log;
        cache = values ?? new Dictionary<string, object>(StringComparer.Ordinal);
        SaveProblem = saveProblem;
    }

    public string Path { get; }

    /// <summary>Why changes are not being saved (null while they are).</summary>
    public string? SaveProblem { get; private set; }

    /// <summary>
    /// Opens the store at <paramref name="path"/>, creating it if needed. <paramref name="named"/> is
    /// true for a path the user chose: there a file that is no database is refused rather than moved
    /// aside. Throws <see cref="PreferenceStoreRefusedException"/> for a path that is no place for the
    /// preferences (a device, a folder, another program's database); nothing there is changed.
    /// </summary>
    public static SqlitePreferenceStore Open(string path, Action<string>? log = null, bool named = false)
    {
        log ??= _ => { };
        var full = System.IO.Path.GetFullPath(path);
        if (StoreFile.NotRegular(full) is { } what)
            throw new PreferenceStoreRefusedException($"{path} is {what}, not a preference file; nothing there was changed");
        var dir = System.IO.Path.GetDirectoryName(full) ?? ".";
        if (!File.Exists(full))
        {
            try { Directory.CreateDirectory(dir); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return Unsaved(path, log, $"the preference folder {dir} cannot be made ({e.Message})", null);
            }
            return StoreFile.FolderWritable(dir)
                ? OpenDatabase(path, full, log, named, null, retry: true)
                : Unsaved(path, log, $"the preference folder {dir} is read-only", null);
        }
        bool database;
        try { database = StoreFile.IsEmptyOrSqlite(full, out _); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Unsaved(path, log, $"the preference file cannot be read ({e.Message})", null);
        }
        if (!database)
        {
            if (named) throw new PreferenceStoreRefusedException($"{path} is not a preference store (not an SQLite database); nothing there was changed");
            return Damaged(path, full, log, named, "it is not a database");
        }
        var readOnly = !StoreFile.CanWrite(full) ? "the preference file is read-only"
            : !StoreFile.FolderWritable(dir) ? $"the preference folder {dir} is read-only" : null;
        return OpenDatabase(path, full, log, named, readOnly, retry: true);
    }

    private static SqlitePreferenceStore OpenDatabase(string path, string full, Action<string> log, bool named, string? readOnly, bool retry)
    {
        // Read without so much as a shared-memory file when nothing waits in the journal.
        if (readOnly is not null && !HasJournal(full)) return ReadImmutable(path, full, log, readOnly, retry ? named : null);
        SqliteConnection? conn = null;
        try
        {
            conn = Connect(full, readOnly is null ? SqliteOpenMode.ReadWriteCreate : SqliteOpenMode.ReadOnly, immutable: false);
            var values = Read(conn, path, out var fresh);
            readOnly ??= Prepare(conn, fresh);
            if (readOnly is null) return new SqlitePreferenceStore(path, conn, values, log, null);
            conn.Dispose();
            return Unsaved(path, log, readOnly, values);
        }
        catch (Exception e) when (retry && (e is InvalidDataException || e is SqliteException { SqliteErrorCode: SqliteCorrupt or SqliteNotADb }))
        {
            conn?.Dispose();
            return Damaged(path, full, log, named, e.Message);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteBusy or SqliteLocked)
        {
            conn?.Dispose();
            return Unsaved(path, log, "the preference file is in use by another program", null);
        }
        catch (SqliteException e)
        {
            conn?.Dispose();
            // A read-only folder gives a journaled store no room for its shared-memory file: read it as it lies.
            return ReadImmutable(path, full, log, readOnly ?? $"the preference file cannot be opened for writing ({e.Message})");
        }
        catch
        {
            conn?.Dispose();
            throw;
        }
    }

    private static bool HasJournal(string full)
    {
        var wal = new FileInfo(full + "-wal");
        return wal.Exists && wal.Length > 0 || File.Exists(full + "-journal");
    }

    /// <param name="damagedNamed">Not null: a damaged store may be moved aside (with that "named" flag).</param>
    private static SqlitePreferenceStore ReadImmutable(string path, string full, Action<string> log, string reason, bool? damagedNamed = null)
    {
        try
        {
            using var conn = Connect(full, SqliteOpenMode.ReadOnly, immutable: true);
            return Unsaved(path, log, reason, Read(conn, path, out _));
        }
        catch (Exception e) when (damagedNamed is { } named && (e is InvalidDataException || e is SqliteException { SqliteErrorCode: SqliteCorrupt or SqliteNotADb }))
        {
            return Damaged(path, full, log, named, e.Message);
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException)
        {
            return Unsaved(path, log, $"{reason}, and it cannot be read ({e.Message})", null);
        }
    }

    private static SqliteConnection Connect(string full, SqliteOpenMode mode, bool immutable)
    {
        var source = immutable ? new Uri(full).AbsoluteUri + "?immutable=1" : full;
        var cs = new SqliteConnectionStringBuilder { DataSource = source, Mode = mode, Pooling = false, DefaultTimeout = BusySeconds }.ToString();
        var conn = new SqliteConnection(cs);
        try { conn.Open(); }
        catch { conn.Dispose(); throw; }
        return conn;
    }

    /// <summary>Reads every row; refuses a database that holds another program's tables and not ours.</summary>
    private static Dictionary<string, object> Read(SqliteConnection conn, string path, out bool fresh)
    {
        var tables = new List<string>();
        using (var cmd = conn.CreateCommand())
        {
            cmd.CommandText = "SELECT name FROM sqlite_master WHERE type = 'table' AND name NOT LIKE 'sqlite\\_%' ESCAPE '\\'";
            using var r = cmd.ExecuteReader();
            while (r.Read()) tables.Add(r.GetString(0));
        }
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        fresh = tables.Count == 0;
        if (fresh) return values;
        if (!tables.Contains("prefs") || !HasColumns(conn, "prefs", "key", "kind", "value"))
            throw new PreferenceStoreRefusedException(
                $"{path} is another program's database (tables: {string.Join(", ", tables)}), not a preference store; nothing there was changed");
        using (var check = conn.CreateCommand())
        {
            check.CommandText = "PRAGMA quick_check";
            var result = check.ExecuteScalar() as string;
            if (result != "ok") throw new InvalidDataException($"integrity check says {result}");
        }
        using var rows = conn.CreateCommand();
        rows.CommandText = "SELECT key, kind, value FROM prefs";
        using var reader = rows.ExecuteReader();
        while (reader.Read())
        {
            var key = StoredValue.Key(reader.IsDBNull(0) ? null : reader.GetValue(0));
            var value = StoredValue.Decode(reader.IsDBNull(1) ? null : reader.GetValue(1), reader.IsDBNull(2) ? null : reader.GetValue(2));
            if (key is not null && value is not null) values[key] = value;
        }
        return values;
    }

    private static bool HasColumns(SqliteConnection conn, string table, params string[] names)
    {
        var have = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        using var cmd = conn.CreateCommand();
        cmd.CommandText = $"PRAGMA table_info({table})";
        using var r = cmd.ExecuteReader();
        while (r.Read()) have.Add(r.GetString(1));
        return names.All(have.Contains);
    }

    /// <summary>Makes a writable store ready; returns why it cannot be written after all, or null.</summary>
    private static string? Prepare(SqliteConnection conn, bool fresh)
    {
        try
        {
            if (!string.Equals(Scalar(conn, "PRAGMA journal_mode") as string, "wal", StringComparison.OrdinalIgnoreCase))
                Scalar(conn, "PRAGMA journal_mode=WAL");
            Scalar(conn, "PRAGMA synchronous=FULL");
            if (fresh) Scalar(conn, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value NOT NULL)");
            // Held by another program for longer than a moment: read, and leave it to them.
            Scalar(conn, "BEGIN IMMEDIATE");
            Scalar(conn, "ROLLBACK");
            return null;
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteBusy or SqliteLocked) { return "the preference file is in use by another program"; }
        catch (SqliteException e) when (e.SqliteErrorCode == SqliteReadOnly) { return "the preference file is read-only"; }
    }

    private static object? Scalar(SqliteConnection conn, string sql)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    /// <summary>A store that is really damaged is kept under a new name and a fresh one started beside it.</summary>
    private static SqlitePreferenceStore Damaged(string path, string full, Action<string> log, bool named, string reason)
    {
        string aside;
        try { aside = MoveAside(full); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Unsaved(path, log, $"the preference file is damaged ({reason}) and could not be moved aside ({e.Message})", null);
        }
        log($"Preferences at {path} could not be read ({reason}); moved to {aside}, starting a fresh store");
        return OpenDatabase(path, full, log, named, null, retry: false);
    }

    private static string MoveAside(string full)
    {
        for (var n = 1; ; n++)
        {
            var aside = $"{full}.corrupt-{n}";
            if (File.Exists(aside) || File.Exists(aside + "-wal")) continue;
            File.Move(full, aside);
            foreach (var suffix in new[] { "-wal", "-shm" })
                if (File.Exists(full + suffix)) File.Move(full + suffix, aside + suffix);
            return aside;
        }
    }

    private static SqlitePreferenceStore Unsaved(string path, Action<string> log, string reason, Dictionary<string, object>? values)
    {
        log(values is null
            ? $"Preferences at {path}: {reason}; this run starts from defaults and saves nothing"
            : $"Preferences at {path}: {reason}; progress is read but will not be saved this run");
        return new SqlitePreferenceStore(path, null, values, log, reason);
    }

    public int GetInt(string key, int defaultValue = 0) => cache.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => cache.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public string GetString(string key, string defaultValue = "") => cache.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public bool HasKey(string key) => cache.ContainsKey(key);

    // An unchanged value is seen before it is boxed, so game code rewriting a flag in play costs nothing.
    public void SetInt(string key, int value)
    {
        if (key is not null && cache.TryGetValue(key, out var old) && old is int i && i == value) return;
        var box = StoredValue.Box(value);
        Write(key!, box, StoredValue.KindInt, box);
    }

    public void SetFloat(string key, float value)
    {
        if (key is not null && cache.TryGetValue(key, out var old) && old is float f && f.Equals(value)) return;
        Write(key!, value, StoredValue.KindFloat, StoredValue.FloatForStore(value));
    }
    public void SetString(string key, string value) => Write(key, value ?? "", StoredValue.KindString, value ?? "");

    public void DeleteKey(string key)
    {
        if (!cache.ContainsKey(key)) return;
        Run("DELETE FROM prefs WHERE key = $k", key);
        cache.Remove(key);
    }

    public void DeleteAll()
    {
        Run("DELETE FROM prefs", null);
        cache.Clear();
    }

    public IReadOnlyDictionary<string, object> Snapshot() => new Dictionary<string, object>(cache);

    // The file first, then the cache: a value the file refused is never one the game believes saved.
    private void Write(string key, object cached, int kind, object stored)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (cache.TryGetValue(key, out var old) && old.Equals(cached)) return;
        if (connection is not null)
        {
            try
            {
                if (upsert is null)
                {
                    upsert = connection.CreateCommand();
                    upsert.CommandText = "INSERT INTO prefs (key, kind, value) VALUES ($k, $t, $v) ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
                    upsert.Parameters.Add("$k", SqliteType.Text);
                    upsert.Parameters.Add("$t", SqliteType.Integer);
                    upsert.Parameters.Add(new SqliteParameter { ParameterName = "$v" });
                }
                upsert.Parameters[0].Value = key;
                upsert.Parameters[1].Value = kind;
                upsert.Parameters[2].SqliteType = stored switch { int => SqliteType.Integer, double => SqliteType.Real, _ => SqliteType.Text };
                upsert.Parameters[2].Value = stored;
                upsert.ExecuteNonQuery();
            }
            catch (SqliteException e) { WriteFailed(e); }
        }
        cache[key] = cached;
    }

    private void Run(string sql, string? key)
    {
        if (connection is null) return;
        try
        {
            using var cmd = connection.CreateCommand();
            cmd.CommandText = sql;
            if (key is not null) cmd.Parameters.AddWithValue("$k", key);
            cmd.ExecuteNonQuery();
        }
        catch (SqliteException e) { WriteFailed(e); }
    }

    // The game plays on from the cache; from here on the run saves nothing and says so.
    private void WriteFailed(SqliteException e)
    {
        SaveProblem = string.Format(CultureInfo.InvariantCulture, "writing the preferences failed ({0})", e.Message);
        log(string.Format(CultureInfo.InvariantCulture, "Preferences could not be written to {0}: {1}; nothing more is saved this run", Path, e.Message));
        upsert?.Dispose();
        upsert = null;
        connection?.Dispose();
        connection = null;
    }

    public void Dispose()
    {
        upsert?.Dispose();
        upsert = null;
        connection?.Dispose();
        connection = null;
    }
}
