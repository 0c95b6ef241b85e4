namespace Commando.Engine;

/// <summary>
/// The persistent key-value store: 32-bit ints, floats and strings. A get of a missing key, or of a
/// key that holds another type, returns the default.
/// </summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>Why changes are kept for this run only and not saved (null while they are saved).</summary>
    string? SaveProblem => null;

    /// <summary>Every key with its value (int, float or string), for tools and tests.</summary>
    IReadOnlyDictionary<string, object> Snapshot();
}
