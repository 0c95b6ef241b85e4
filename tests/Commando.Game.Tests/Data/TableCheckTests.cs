using Commando.Content.Data;

namespace Commando.Game.Tests.Data;

public sealed class TableCheckTests
{
    [Fact]
    public void Authored_tables_pass_every_check()
    {
        Assert.Empty(TableChecks.Levels(LevelTable.Rows));
        TableChecks.Verify();
    }

    private static readonly int SniperRow = Array.FindIndex(LevelTable.Rows, r => r.Sniper);
    private static readonly int FootRow = Array.FindIndex(LevelTable.Rows, r => !r.Sniper);

    public static TheoryData<string, int, string> BrokenLevels => new()
    {
        { "sniper level loses its perch", SniperRow, "sniper level without a perch" },
        { "perch on a foot level", FootRow, "perch on a level that is not a sniper level" },
        { "objective typed with a stale count", FootRow, "objective says 6 but the target is 5" },
        { "id used twice", 2, "id already used by level row 0" },
        { "vehicle parked below a sniper tower", SniperRow, "vehicle on a sniper level, out of the player's reach" },
        { "vehicle with no run-over count", FootRow, "vehicle but no run-over kills to win by" },
    };

    [Theory]
    [MemberData(nameof(BrokenLevels))]
    public void Broken_level_row_is_reported_by_its_number_and_id(string breakage, int index, string expected)
    {
        var rows = LevelTable.Rows.ToArray();
        var r = rows[index];
        rows[index] = breakage switch
        {
            "sniper level loses its perch" => r with { Perch = null },
            "perch on a foot level" => r with { Perch = new PerchSpot() },
            "objective typed with a stale count" => r with { Task = "Hold the square. Eliminate 6 terrorists.", Target = 5 },
            "vehicle parked below a sniper tower" => r with { Vehicles = [new(VehicleKind.Jeep, default, 0f)] },
            "vehicle with no run-over count" => r with { RunOverKills = null },
            _ => r with { Id = rows[0].Id },
        };
        var problem = Assert.Single(TableChecks.Levels(rows));
        Assert.Equal($"level row {index} ({rows[index].Id}): {expected}", problem);
    }
}
