using Commando.Engine;

namespace Commando.Game.Data;

/// <summary>
/// How the level progress keys move on a win and on continue. Every value is read from the store at
/// the moment it is used. Stored values outside their range (an edited store, older data) are read as
/// the nearest valid ones, so a bad key can neither crash a level nor open levels that do not exist.
/// </summary>
public static class LevelProgress
{
    /// <summary>"TotalLevels" limited to 1..L.</summary>
    public static int TotalLevels(int levelCount)
        => Math.Clamp(PlayerPrefs.GetInt(PrefKeys.TotalLevels), 1, Math.Max(1, levelCount));

    /// <summary>
    /// "SelectedLevel" as a valid level number: below 0 reads as 0, past the list as the highest open level.
    /// </summary>
    public static int SelectedLevel(int levelCount)
    {
        var s = PlayerPrefs.GetInt(PrefKeys.SelectedLevel);
        if (s < 0) return 0;
        if (s >= levelCount) return TotalLevels(levelCount) - 1;
        return s;
    }

    /// <summary>The selected level against the loaded catalogue; without one, any stored level from 0 up.</summary>
    public static int SelectedLevel() => SelectedLevel(GameData.Instance?.LevelCount ?? int.MaxValue);

    /// <summary>
    /// The unlock part of a win of the selected level: its "UnlockLevel" key, and one more open level
    /// when it was the highest open one. Returns the level number that was won.
    /// </summary>
    public static int UnlockAfterWin(int levelCount)
    {
        var s = SelectedLevel(levelCount);
        PlayerPrefs.SetInt(PrefKeys.UnlockLevel(s), 1);
        if (TotalLevels(levelCount) - s == 1)
        {
            PlayerPrefs.SetInt(PrefKeys.TotalLevels, TotalLevels(levelCount) + 1);
            PlayerPrefs.SetInt(PrefKeys.UnLockLevels, PlayerPrefs.GetInt(PrefKeys.TotalLevels) + 1);
            if (PlayerPrefs.GetInt(PrefKeys.TotalLevels) >= levelCount) PlayerPrefs.SetInt(PrefKeys.TotalLevels, levelCount);
        }
        return s;
    }

    public static void PayReward(int reward) => AddCash(reward);

    /// <summary>Adds to "TotalCash", saturating at the int range so a large balance never wraps negative.</summary>
    public static void AddCash(int delta)
    {
        var sum = (long)PlayerPrefs.GetInt(PrefKeys.TotalCash) + delta;
        PlayerPrefs.SetInt(PrefKeys.TotalCash, (int)Math.Clamp(sum, int.MinValue, int.MaxValue));
    }

    /// <summary>Continue after a win: the next level, or level 0 past the last open one.</summary>
    public static void AdvanceSelectedLevel(int levelCount)
    {
        var next = SelectedLevel(levelCount) + 1;
        if (next >= TotalLevels(levelCount)) next = 0;
        PlayerPrefs.SetInt(PrefKeys.SelectedLevel, next);
    }
}
