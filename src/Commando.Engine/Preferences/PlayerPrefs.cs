namespace Commando.Engine;

/// <summary>The persistent preferences, as game code reads and writes them.</summary>
public static class PlayerPrefs
{
    private static IPreferenceStore S => GameRuntime.Current.Prefs;

    public static int GetInt(string key) => S.GetInt(key);
    public static int GetInt(string key, int defaultValue) => S.GetInt(key, defaultValue);
    public static float GetFloat(string key) => S.GetFloat(key);
    public static float GetFloat(string key, float defaultValue) => S.GetFloat(key, defaultValue);
    public static string GetString(string key) => S.GetString(key);
    public static string GetString(string key, string defaultValue) => S.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static void SetFloat(string key, float value) => S.SetFloat(key, value);
    public static void SetString(string key, string value) => S.SetString(key, value);
    public static bool HasKey(string key) => S.HasKey(key);

    /// <summary>Every set is already durable; kept for code written against engines that buffer.</summary>
    public static void Save() { }
}
