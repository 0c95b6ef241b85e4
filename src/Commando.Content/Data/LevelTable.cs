/*
 * Supplies the campaign's level data as one static array of LevelRow records, with a length and a
 * clamped lookup beside it. LevelCatalogue.CreateMissions walks Rows from first to last and builds
 * one Level per row from its Objective, Reward, Target and Sniper values, so the mission's list
 * has the same order and indexes as this array. TableChecks.Verify reads the same array and throws
 * ContentTableException, with the problems joined into one message, when a row breaks a rule.
 * Since a row carries no number of its own, inserting, removing or moving one renumbers its
 * neighbours, while each Id stays the same.
 */
namespace Commando.Content.Data;

/// <summary>
/// Every level of the campaign, in play order: the row's place is the level number. The catalogue, the
/// gameplay scene's level stretches, the drop points, the thumbnails and the level page all follow
/// from these rows. Rewards add up to a little over the price of the whole gun store across one run,
/// so replays and the rewarded video fill the gap. A road joins each site to the next.
/// </summary>
public static class LevelTable
{
    /// <summary>
    /// An edited row has to pass TableChecks.Levels: a non-blank Id used once, a Target of at least
    /// 1, a positive Reward, a Perch exactly when Sniper is set, and, with any vehicle, a
    /// RunOverKills value and no Sniper. Digits written into Task must equal Target, because the
    /// check scans the whole Objective. Difficulty rises evenly as index / (row count - 1), rounded
    /// to two decimals: with 15 rows, fuel-depot at index 4 gets 4 / 14 = 0.286, written 0.29. The
    /// values are typed in, so a new row means working them out again to keep the steps even.
    /// </summary>
    public static readonly LevelRow[] Rows =
    [
        new()
        {
            // Objective joins the kill order to Task, giving "Clear the farm at the mouth of the
            // valley. Eliminate 3 terrorists." TerroristCount is 3 + 1 = 4, since a Target up to 4
            // adds one, and the vehicle's minimum of 1 + 1 = 2 does not raise it; in ridge-camp,
            // Target 10 gives 12 but 15 run-overs lift it to 16. The teleport ends below lie about
            // 128 m apart, above the 20 m minimum, and the farther one is about 146 m from the
            // site's centre, inside the 250 m limit.
            Id = "valley-farm", Target = 3, Reward = 100,
            Task = "Clear the farm at the mouth of the valley.",
            Site = new(-560f, -500f, VillageStyle.Farm),
            WeaponPickUp = new(WeaponId.MP5, 90), Difficulty = 0.00f,
            RunOverKills = 1, Vehicles = [new(VehicleKind.Buggy, new(5.5f, 0f, 9f), -25f)],
            Ambience = Ambience.Birds | Ambience.Leaves | Ambience.Flies,
            Teleports =
            [
                new(new("Farm Gate", new(-12f, -46f), 180f, TeleportLook.Gate),
                    new("Hill Watch Post", new(-140f, -40f), 90f, TeleportLook.WatchPost)),
            ],
        },
        new()
        {
            Id = "valley-checkpoint", Target = 4, Reward = 150,
            Task = "Take back the checkpoint on the valley road.",
            Site = new(-290f, -470f, VillageStyle.Checkpoint),
            WeaponPickUp = new(WeaponId.Shotgun, 24), Difficulty = 0.07f,
            RunOverKills = 2, Vehicles = [new(VehicleKind.Jeep, new(5.5f, 0f, 9f), -25f)],
            Ambience = Ambience.Dust,
        },
        new()
        {
            Id = "market-village", Target = 5, Reward = 200,
            Task = "Sweep the market village.",
            Site = new(-10f, -520f, VillageStyle.Market),
            WeaponPickUp = new(WeaponId.Shotgun, 24), Difficulty = 0.14f,
            RunOverKills = 4, Vehicles = [new(VehicleKind.Buggy, new(5.5f, 0f, 9f), -25f)],
            Ambience = Ambience.Flies | Ambience.Dust,
        },
        new()
        {
            Id = "farmstead-tower", Target = 3, Reward = 250,
            Task = "From the watchtower, pick off the gunmen holding the farmstead.",
            Site = new(270f, -460f, VillageStyle.Farm),
            Sniper = true, Perch = new(), Difficulty = 0.21f,
            RunOverKills = 6,
            Ambience = Ambience.Birds | Ambience.Flies,
        },
        new()
        {
            Id = "fuel-depot", Target = 6, Reward = 250,
            Task = "Raid the fuel depot before they move the trucks.",
            Site = new(540f, -420f, VillageStyle.Depot),
            WeaponPickUp = new(WeaponId.AK47, 90), Grenades = true, Difficulty = 0.29f,
            RunOverKills = 6, Vehicles = [new(VehicleKind.Buggy, new(5.5f, 0f, 9f), -25f)],
            Ambience = Ambience.Dust,
        },
        new()
        {
            Id = "pine-hamlet", Target = 6, Reward = 300,
            Task = "Free the hamlet in the pine woods.",
            Site = new(560f, -70f, VillageStyle.Farm),
            WeaponPickUp = new(WeaponId.AK47, 90), Grenades = true, Difficulty = 0.36f,
            RunOverKills = 7, Vehicles = [new(VehicleKind.Jeep, new(5.5f, 0f, 9f), -25f)],
            Ambience = Ambience.Birds | Ambience.Leaves,
            Teleports =
            [
                new(new("Hamlet Gate", new(12f, -46f), 180f, TeleportLook.Gate),
                    new("Pine Watch Post", new(135f, -20f), 270f, TeleportLook.WatchPost)),
            ],
        },
        new()
        {
            Id = "leader-compound", Target = 7, Reward = 350,
            Task = "Storm the walled compound of the cell leader.",
            Site = new(290f, 10f, VillageStyle.Compound),
            WeaponPickUp = new(WeaponId.AK47, 90), Grenades = true, Difficulty = 0.43f, Leader = true,
            RunOverKills = 2, Vehicles = [new(VehicleKind.Buggy, new(5.5f, 0f, 9f), -25f)],
            Ambience = Ambience.Dust | Ambience.Flies,
        },
        new()
        {
            Id = "plateau-camp", Target = 7, Reward = 350,
            Task = "Clear the insurgent camp on the plateau.",
            Site = new(10f, -40f, VillageStyle.Camp),
            WeaponPickUp = new(WeaponId.AK47, 90), Grenades = true, Difficulty = 0.50f, Leader = true,
            RunOverKills = 7, Vehicles = [new(VehicleKind.Jeep, new(5.5f, 0f, 9f), -25f)],
            Ambience = Ambience.Dust,
        },
        new()
        {
            Id = "market-town-tower", Target = 4, Reward = 400,
            Task = "From the tower, take out the ambush team in the market town.",
            Site = new(-280f, 30f, VillageStyle.Market),
            Sniper = true, Perch = new(), Difficulty = 0.57f, Leader = true,
            RunOverKills = 6,
            Ambience = Ambience.Flies | Ambience.Dust,
        },
        new()
        {
            Id = "western-checkpoint", Target = 8, Reward = 400,
            Task = "Retake the western checkpoint on the valley road.",
            Site = new(-550f, 10f, VillageStyle.Checkpoint),
            WeaponPickUp = new(WeaponId.M4, 120), Grenades = true, Difficulty = 0.64f, Leader = true,
            RunOverKills = 6, Vehicles = [new(VehicleKind.Jeep, new(5.5f, 0f, 9f), -25f)],
            Ambience = Ambience.Dust | Ambience.Birds,
        },
        new()
        {
            Id = "lake-fort", Target = 8, Reward = 450,
            Task = "Clear the old fort on the lake shore.",
            Site = new(-540f, 430f, VillageStyle.Fort),
            WeaponPickUp = new(WeaponId.M4, 120), Grenades = true, Difficulty = 0.71f, Leader = true,
            RunOverKills = 7, Vehicles = [new(VehicleKind.Buggy, new(5.5f, 0f, 9f), -25f)],
            Ambience = Ambience.Waterfall | Ambience.Birds | Ambience.Leaves,
            Teleports =
            [
                new(new("Cave Mouth", new(36f, -56f), 180f, TeleportLook.CaveMouth),
                    new("West Ridge", new(-150f, -20f), 90f, TeleportLook.Ridge)),
            ],
        },
        new()
        {
            Id = "pass-village", Target = 9, Reward = 500,
            Task = "Sweep the pass village house by house.",
            Site = new(-260f, 480f, VillageStyle.Market),
            WeaponPickUp = new(WeaponId.M4, 120), Grenades = true, Difficulty = 0.79f, Leader = true,
            RunOverKills = 10, Vehicles = [new(VehicleKind.Jeep, new(5.5f, 0f, 9f), -25f)],
            Ambience = Ambience.Leaves | Ambience.Flies,
        },
        new()
        {
            Id = "supply-depot-tower", Target = 5, Reward = 500,
            Task = "From the tower, snipe the guards of the supply depot.",
            Site = new(20f, 440f, VillageStyle.Depot),
            Sniper = true, Perch = new(), Difficulty = 0.86f, Leader = true,
            RunOverKills = 12,
            Ambience = Ambience.Dust,
        },
        new()
        {
            Id = "ridge-camp", Target = 10, Reward = 600,
            Task = "Destroy the training camp below the ridge.",
            Site = new(290f, 500f, VillageStyle.Camp),
            WeaponPickUp = new(WeaponId.M4, 120), Grenades = true, Difficulty = 0.93f, Leader = true,
            RunOverKills = 15, Vehicles = [new(VehicleKind.Jeep, new(5.5f, 0f, 9f), -25f)],
            Ambience = Ambience.Birds | Ambience.PolarLights,
        },
        new()
        {
            Id = "mountain-base", Target = 12, Reward = 800,
            Task = "Assault the mountain base and end the insurgency.",
            Site = new(550f, 470f, VillageStyle.Fort),
            WeaponPickUp = new(WeaponId.M4, 120), Grenades = true, Difficulty = 1.00f, Leader = true,
            Ambience = Ambience.PolarLights | Ambience.Dust,
        },
    ];

    /// <summary>
    /// Read from the array each time, so it follows an added row without an edit, and
    /// LevelCatalogue.LevelCount passes it on. Valid indexes run from 0 to Count - 1; with 15 rows,
    /// At(15) gives row 14 and At(-1) gives row 0, so a caller that must notice the end of the
    /// campaign has to compare with Count rather than rely on At to fail. The table must keep at
    /// least one row, because Math.Clamp throws when its upper bound is -1.
    /// </summary>
    public static int Count => Rows.Length;

    /// <summary>The row of level <paramref name="index"/>; a number outside the table gives the nearest row.</summary>
    public static LevelRow At(int index) => Rows[Math.Clamp(index, 0, Rows.Length - 1)];
}
