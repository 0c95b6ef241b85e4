/*
 * Runs the content table checks on the authored data, which must pass, and on copies with one
 * deliberate fault, which must be reported in exact words. Each check returns a list of problem
 * strings, one per fault, while Verify gathers them into one ContentTableException. The broken
 * cases copy a table, replace a row through a with expression and compare the single message. Row
 * numbers in the expected texts are mostly looked up, so they follow changes in table order.
 */
using Commando.Content.Data;
using Commando.Game.FrontEnd;

namespace Commando.Game.Tests.Data;

public sealed class TableCheckTests
{
    [Fact]
    public void Authored_tables_pass_every_check()
    {
        Assert.Empty(TableChecks.Levels(LevelTable.Rows));
        Assert.Empty(TableChecks.Weapons(WeaponTable.Rows));
        Assert.Empty(TableChecks.Store(StoreCatalogue.Items));
        Assert.Empty(TableChecks.Help(HelpTable.Lines, ActionTable.Rows));
        // Called without arguments, Verify checks the game's own tables, and the test passes if it
        // does not throw.
        TableChecks.Verify();
    }

    [Fact]
    public void Start_up_refuses_broken_tables_naming_every_bad_row()
    {
        // ToArray copies the array and with copies the row, so the shared tables stay intact for
        // other tests.
        var levels = LevelTable.Rows.ToArray();
        levels[SniperRow] = levels[SniperRow] with { Perch = null };
        var weapons = WeaponTable.Rows.ToArray();
        weapons[1] = weapons[1] with { Slot = 0 };
        // Two tables are broken at once to show that checking goes on after the first bad row and
        // one exception names both.
        var e = Assert.Throws<ContentTableException>(() => TableChecks.Verify(levels, weapons, StoreCatalogue.Items));
        Assert.Contains($"level row {SniperRow} ({levels[SniperRow].Id}): sniper level without a perch", e.Message);
        Assert.Contains($"weapon row 1 ({weapons[1].Id}): slot 0 already taken", e.Message);
    }

    /// <summary>
    /// FindIndex gives -1 if nothing matches, so these cases need at least one sniper level and one
    /// foot level in the table.
    /// </summary>
    private static readonly int SniperRow = Array.FindIndex(LevelTable.Rows, r => r.Sniper);
    private static readonly int FootRow = Array.FindIndex(LevelTable.Rows, r => !r.Sniper);

    /// <summary>
    /// Each entry holds the breakage name, the row to break and the end of the message. The
    /// duplicate id case needs a row other than 0, since it copies row 0's id and the later row is
    /// the one reported.
    /// </summary>
    public static TheoryData<string, int, string> BrokenLevels => new()
    {
        { "sniper level loses its perch", SniperRow, "sniper level without a perch" },
        { "perch on a foot level", FootRow, "perch on a level that is not a sniper level" },
        { "objective typed with a stale count", FootRow, "objective says 6 but the target is 5" },
        { "id used twice", 2, "id already used by level row 0" },
        { "teleport ends on top of each other", FootRow, "teleport pair 0 has its ends closer than 20 m" },
        { "teleport ends share a name", FootRow, "teleport pair 0: name Gate used twice" },
        { "vehicle parked below a sniper tower", SniperRow, "vehicle on a sniper level, out of the player's reach" },
        { "vehicle with no run-over count", FootRow, "vehicle but no run-over kills to win by" },
    };

    [Theory]
    [MemberData(nameof(BrokenLevels))]
    public void Broken_level_row_is_reported_by_its_number_and_id(string breakage, int index, string expected)
    {
        var rows = LevelTable.Rows.ToArray();
        var r = rows[index];
        // The names must match those in BrokenLevels, because an unknown name falls to the last
        // arm and duplicates an id instead. Each arm sets all it needs for one fault: the stale
        // count fixes both the text's 6 and the target's 5, the close teleport ends are 5 m apart
        // with different names, and the ends that share a name are 90 m apart.
        rows[index] = breakage switch
        {
            "sniper level loses its perch" => r with { Perch = null },
            "perch on a foot level" => r with { Perch = new PerchSpot() },
            "objective typed with a stale count" => r with { Task = "Hold the square. Eliminate 6 terrorists.", Target = 5 },
            "teleport ends on top of each other" => r with { Teleports = [new(new("Gate", new(0f, -40f), 0f, TeleportLook.Gate), new("Post", new(5f, -40f), 0f, TeleportLook.WatchPost))] },
            "teleport ends share a name" => r with { Teleports = [new(new("Gate", new(0f, -40f), 0f, TeleportLook.Gate), new("Gate", new(90f, -40f), 0f, TeleportLook.WatchPost))] },
            "vehicle parked below a sniper tower" => r with { Vehicles = [new(VehicleKind.Jeep, default, 0f)] },
            "vehicle with no run-over count" => r with { RunOverKills = null },
            _ => r with { Id = rows[0].Id },
        };
        // Single also fails on a second problem, so a breakage must not trip any other check.
        var problem = Assert.Single(TableChecks.Levels(rows));
        Assert.Equal($"level row {index} ({rows[index].Id}): {expected}", problem);
    }

    private static int WeaponRow(WeaponId id) => Array.FindIndex(WeaponTable.Rows, r => r.Id == id);

    /// <summary>
    /// The id says which weapon is altered, not always which one is reported: the Uzi gets the
    /// MP5's icon, but the message names the MP5.
    /// </summary>
    public static TheoryData<string, WeaponId, string> BrokenWeapons => new()
    {
        // The later of two rows that share an icon is the one named.
        { "Uzi drawn with the MP5's icon", WeaponId.Uzi, $"weapon row {WeaponRow(WeaponId.MP5)} (MP5): shows the icon of weapon row {WeaponRow(WeaponId.Uzi)}" },
        { "two weapons in one slot", WeaponId.AK47, $"weapon row {WeaponRow(WeaponId.AK47)} (AK47): slot 0 already taken by weapon row {WeaponRow(WeaponId.Pistol)}" },
        { "on sale without a key", WeaponId.M4, $"weapon row {WeaponRow(WeaponId.M4)} (M4): a weapon on sale needs both a product id and a key" },
    };

    [Theory]
    [MemberData(nameof(BrokenWeapons))]
    public void Broken_weapon_row_is_reported_by_its_number_and_weapon(string breakage, WeaponId id, string expected)
    {
        var rows = WeaponTable.Rows.ToArray();
        var index = WeaponRow(id);
        var r = rows[index];
        // The last arm serves the "on sale without a key" case: the M4 keeps its product id and
        // loses only its key.
        rows[index] = breakage switch
        {
            "Uzi drawn with the MP5's icon" => r with { Icon = WeaponTable.Get(WeaponId.MP5).Icon },
            "two weapons in one slot" => r with { Slot = 0 },
            _ => r with { PrefKey = null },
        };
        Assert.Equal(expected, Assert.Single(TableChecks.Weapons(rows)));
    }

    [Fact]
    public void Store_item_sold_twice_under_one_id_is_reported()
    {
        var items = StoreCatalogue.Items.ToArray();
        // Item 1 takes item 0's id, and the later item is reported, with the first named as the
        // owner.
        items[1] = items[1] with { ProductID = items[0].ProductID };
        Assert.Equal($"store item 1 ({items[0].ProductID}): id already used by store item 0", Assert.Single(TableChecks.Store(items)));
    }

    [Fact]
    public void Help_item_naming_an_action_the_table_lacks_is_reported()
    {
        HelpEntry[][] lines = [[new(["Reload"], "R", "reload", "换弹"), new(["Realod"], "R", "reload", "换弹")]];
        Assert.Equal("help line 0 (reload): no action Realod", Assert.Single(TableChecks.Help(lines, ActionTable.Rows)));
    }
}
