/*
 * Checks how level progress and cash are read from and written to PlayerPrefs. Each case stores
 * raw values, calls one LevelProgress method with the level count L, and compares the returned or
 * stored result. Selections are zero-based while "TotalLevels" is a count, so the highest open
 * level is the total minus one.
 */
using Commando.Content.Data;
using Commando.Engine;
using Commando.Game.Data;

namespace Commando.Game.Tests.Data;

public sealed class LevelProgressTests : IDisposable
{
    private static readonly int L = LevelTable.Count;
    private readonly GameRuntime runtime = new();

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// The total is first held to 1..L and the selection then to 0..total - 1. So 40 with a total
    /// of 5 gives 4, and a total of -2 counts as 1, leaving only level 0.
    /// </summary>
    public static TheoryData<int, int, int> StoredSelections => new()
    {
        { 0, 1, 0 },
        { 7, 9, 7 },
        { -1, 5, 0 },
        { 40, 5, 4 },      // past the list: the highest open level
        { 40, 99, L - 1 }, // and "TotalLevels" itself beyond the list
        { 40, -2, 0 },
    };

    [Theory]
    [MemberData(nameof(StoredSelections))]
    public void Stored_selected_level_out_of_range_reads_as_a_valid_level(int stored, int total, int expected)
    {
        PlayerPrefs.SetInt("SelectedLevel", stored);
        PlayerPrefs.SetInt("TotalLevels", total);
        Assert.Equal(expected, LevelProgress.SelectedLevel(L));
        Assert.InRange(LevelProgress.TotalLevels(L), 1, L);
    }

    // selected, total before -> total after, unLockLevels (null: not written)
    public static TheoryData<int, int, int, int?> Wins => new()
    {
        { 0, 1, 2, 3 },
        { 2, 3, 4, 5 },
        { L - 1, L, L, L + 2 },
        { 1, 5, 5, null },
        { 0, 3, 3, null },
        { L - 1, 99, L, L + 2 }, // a bad stored total is repaired by the win
    };

    /// <summary>
    /// With level 2 won and 3 open, 2 is the highest, so the total becomes 4 and unLockLevels is 2
    /// + 3 = 5. With level 1 won and 5 open, neither changes. Winning the last level keeps the
    /// total at L but still writes L + 2.
    /// </summary>
    [Theory]
    [MemberData(nameof(Wins))]
    public void Win_unlocks_the_won_level_and_opens_one_more_only_from_the_highest(int selected, int total, int totalAfter, int? unLock)
    {
        PlayerPrefs.SetInt("SelectedLevel", selected);
        PlayerPrefs.SetInt("TotalLevels", total);
        Assert.Equal(selected, LevelProgress.UnlockAfterWin(L));
        Assert.Equal(1, PlayerPrefs.GetInt("UnlockLevel" + selected));
        Assert.Equal(totalAfter, PlayerPrefs.GetInt("TotalLevels"));
        // HasKey tells a key that was never written from one stored as 0.
        if (unLock is null) Assert.False(PlayerPrefs.HasKey("unLockLevels"));
        else Assert.Equal(unLock, PlayerPrefs.GetInt("unLockLevels"));
    }

    /// <summary>
    /// The next index must stay below the total: 4 of 6 moves to 5, but 3 of 4 would reach 4 and
    /// returns to 0, as does the stray 77.
    /// </summary>
    public static TheoryData<int, int, int> Continues => new()
    {
        { 4, 6, 5 },
        { L - 1, L, 0 },
        { 3, 4, 0 },
        { 77, 4, 0 },
    };

    [Theory]
    [MemberData(nameof(Continues))]
    public void Continue_moves_to_the_next_level_and_wraps_past_the_open_ones(int selected, int total, int expected)
    {
        PlayerPrefs.SetInt("SelectedLevel", selected);
        PlayerPrefs.SetInt("TotalLevels", total);
        LevelProgress.AdvanceSelectedLevel(L);
        Assert.Equal(expected, PlayerPrefs.GetInt("SelectedLevel"));
    }

    /// <summary>
    /// In the first case the sum would be 2147484000, which is 353 above int.MaxValue, so it stops
    /// at the maximum. A negative amount is subtracted as usual.
    /// </summary>
    [Theory]
    [InlineData(2147483600, 400, int.MaxValue)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(1000, -400, 600)]
    [InlineData(0, 250, 250)]
    public void Cash_saturates_at_the_largest_int_instead_of_wrapping(int stored, int add, int expected)
    {
        PlayerPrefs.SetInt("TotalCash", stored);
        LevelProgress.AddCash(add);
        Assert.Equal(expected, PlayerPrefs.GetInt("TotalCash"));
    }
}
