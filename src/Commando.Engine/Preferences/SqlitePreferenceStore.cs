using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Commando.Engine;

/// <summary>
/// The preferences on disk: one SQLite table, written through on every set so a crash or a kill
/// right after a set keeps the value. Reads come from a cache loaded at open.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore, IDisposable
{
    private const int KindInt = 0, KindFloat = 1, KindString = 2;

    private readonly Dictionary<string, object> cache = new(StringComparer.Ordinal);
    private readonly Action<string> log;
    private SqliteConnection? connection;
    private SqliteCommand? upsert;
    private bool writeFailureLogged;

    private SqlitePreferenceStore(string path, SqliteConnection connection, Action<string> log)
    {
        Path = path;
        this.connection = connection;
        this.log = log;
    }

    public string Path { get; }

    /// <summary>
    /// Opens the store at <paramref name="path"/>, creating it if needed. A file that is not a readable
    /// preference database is moved aside (its name gains ".corrupt-N") and a fresh store is started.
    /// </summary>
    public static SqlitePreferenceStore Open(string path, Action<string>? log = null)
    {
        log ??= _ => { };
        var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        try
        {
            return OpenExisting(path, log);
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            SqliteConnection.ClearAllPools();
            var aside = MoveAside(path);
            log(aside is null
                ? $"Preferences at {path} could not be read ({e.Message}); starting a fresh store"
                : $"Preferences at {path} could not be read ({e.Message}); moved to {aside}, starting a fresh store");
            return OpenExisting(path, log);
        }
    }

    private static SqlitePreferenceStore OpenExisting(string path, Action<string> log)
    {
        var cs = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false }.ToString();
        var conn = new SqliteConnection(cs);
        try
        {
            conn.Open();
            Exec(conn, "PRAGMA journal_mode=WAL");
            Exec(conn, "PRAGMA synchronous=FULL");
            using (var check = conn.CreateCommand())
            {
                check.CommandText = "PRAGMA quick_check";
                var result = check.ExecuteScalar() as string;
                if (result != "ok") throw new InvalidDataException($"integrity check says {result}");
            }
            Exec(conn, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value NOT NULL)");
            var store = new SqlitePreferenceStore(path, conn, log);
            store.Load();
            return store;
        }
        catch
        {
            conn.Dispose();
            throw;
        }
    }

    private static string? MoveAside(string path)
    {
        if (!File.Exists(path)) return null;
        for (var n = 1; n < 1000; n++)
        {
            var aside = $"{path}.corrupt-{n}";
            if (File.Exists(aside)) continue;
            File.Move(path, aside);
            foreach (var suffix in new[] { "-wal", "-shm" })
                if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix);
            return aside;
        }
        File.Delete(path);
        return null;
    }

    private static void Exec(SqliteConnection conn, string sql)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private void Load()
    {
        using var cmd = connection!.CreateCommand();
        cmd.CommandText = "SELECT key, kind, value FROM prefs";
        using var reader = cmd.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            object? value = reader.GetInt32(1) switch
            {
                KindInt => (int)reader.GetInt64(2),
                KindFloat => (float)reader.GetDouble(2),
                KindString => reader.GetString(2),
                _ => null,
            };
            if (value is not null) cache[key] = value;
        }
    }

    public int GetInt(string key, int defaultValue = 0) => cache.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => cache.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public string GetString(string key, string defaultValue = "") => cache.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public bool HasKey(string key) => cache.ContainsKey(key);

    public void SetInt(string key, int value) => Write(key, value, KindInt, value);
    public void SetFloat(string key, float value) => Write(key, value, KindFloat, (double)value);
    public void SetString(string key, string value) => Write(key, value ?? "", KindString, value ?? "");

    public void DeleteKey(string key)
    {
        if (!cache.Remove(key)) return;
        Run("DELETE FROM prefs WHERE key = $k", key);
    }

    public void DeleteAll()
    {
        cache.Clear();
        Run("DELETE FROM prefs", null);
    }

    public IReadOnlyDictionary<string, object> Snapshot() => new Dictionary<string, object>(cache);

    private void Write(string key, object cached, int kind, object stored)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (cache.TryGetValue(key, out var old) && old.Equals(cached)) return;
        cache[key] = cached;
        if (connection is null) return;
        try
        {
            if (upsert is null)
            {
                upsert = connection.CreateCommand();
                upsert.CommandText = "INSERT INTO prefs (key, kind, value) VALUES ($k, $t, $v) ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
                upsert.Parameters.Add("$k", SqliteType.Text);
                upsert.Parameters.Add("$t", SqliteType.Integer);
                upsert.Parameters.Add("$v", SqliteType.Blob);
            }
            upsert.Parameters[0].Value = key;
            upsert.Parameters[1].Value = kind;
            upsert.Parameters[2].Value = stored;
            upsert.ExecuteNonQuery();
        }
        catch (SqliteException e) { WriteFailed(e); }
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

    // The game keeps running on the cached values; the player only loses what could not be written.
    private void WriteFailed(SqliteException e)
    {
        if (writeFailureLogged) return;
        writeFailureLogged = true;
        log(string.Format(CultureInfo.InvariantCulture, "Preferences could not be written to {0}: {1}", Path, e.Message));
    }

    public void Dispose()
    {
        upsert?.Dispose();
        upsert = null;
        connection?.Dispose();
        connection = null;
    }
}
