namespace Commando.Game.Data;

/// <summary>Names of the persisted progress keys, exactly as stored.</summary>
public static class ProgressKeys
{
    public const string SelectedLevel = "SelectedLevel";
    public const string TotalLevels = "TotalLevels";
    public const string UnlockLevelPrefix = "UnlockLevel";
    public const string UnLockLevels = "unLockLevels";
    public const string TotalCash = "TotalCash";
    public const string Tutorial = "Tutorial";
    public const string TutorialNotDone = "NotDone";

    private static readonly string[] unlockKeys = new string[64];

    /// <summary>"UnlockLevel" followed by n in decimal, no leading zeros.</summary>
    public static string UnlockLevel(int n)
    {
        if (n >= 0 && n < unlockKeys.Length) return unlockKeys[n] ??= UnlockLevelPrefix + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return UnlockLevelPrefix + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
