namespace Commando.Engine;

/// <summary>A store that lives only as long as the process; for tests and throwaway runs.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    /// <summary>Set when this store stands in for one on disk that could not be used.</summary>
    public string? SaveProblem { get; init; }

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    // Rewriting the value a key holds changes nothing; looked at first, it boxes nothing either.
    public void SetInt(string key, int value)
    {
        if (values.TryGetValue(key, out var v) && v is int old && old == value) return;
        values[key] = StoredValue.Box(value);
    }

    public void SetFloat(string key, float value)
    {
        if (values.TryGetValue(key, out var v) && v is float old && old.Equals(value)) return;
        values[key] = value;
    }

    public void SetString(string key, string value) => values[key] = value;
    public bool HasKey(string key) => values.ContainsKey(key);
    public void DeleteKey(string key) => values.Remove(key);
    public void DeleteAll() => values.Clear();
    public IReadOnlyDictionary<string, object> Snapshot() => new Dictionary<string, object>(values);
}
