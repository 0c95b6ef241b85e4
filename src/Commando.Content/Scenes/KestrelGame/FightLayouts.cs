/*
 * Works out where a level's terrorists and pick-ups go, as plain plan records, without creating
 * any objects. Plan walks round the village centre by angle and distance, and PickUps measures
 * from the player's start and the centre along the line between them. Both read the level's row
 * from LevelTable, except that PickUps returns early on sniper levels. Plan puts its points on the
 * terrain through Ground, while PickUps leaves heights as computed.
 */
using System.Numerics;
using Commando.Content.Data;
using Commando.Engine;
using Commando.Game.Enemies;
using Commando.Kits.FirstPerson;

namespace Commando.Content.Scenes.KestrelGame;

/// <summary>
/// Where each level's terrorists and pick-ups go. A level has a few more terrorists than it needs
/// killed; they spread over the village, each kind of behaviour in turn, and grow tougher with the
/// level's difficulty. Sniper levels keep their terrorists on waypoints in the village below the perch.
/// </summary>
public static class FightLayouts
{
    /// <summary>
    /// Slot is -1 for supplies not tied to one weapon. KeepHeight marks a position whose Y is
    /// intended, as on the sniper's perch.
    /// </summary>
    public sealed record PickUpPlan(Vector3 Position, PickUpKind Kind, int Slot, int Amount, string Description, bool KeepHeight = false);

    private static readonly (StartBehave start, AlertBehave alert)[] Roles =
    [
        (StartBehave.IDLE, AlertBehave.WAYPOINTS),
        (StartBehave.WALKER, AlertBehave.WAYPOINTS),
        (StartBehave.WALKER, AlertBehave.FOLLOWER),
        (StartBehave.IDLE, AlertBehave.FOLLOWER),
    ];

    public static List<TerroristPlan> Plan(int levelIndex, LevelSite site, bool sniper)
    {
        var row = LevelTable.At(levelIndex);
        var count = row.TerroristCount;
        // The seed depends only on the level, so a level gets the same layout each time. Each
        // terrorist uses nine draws; adding or reordering one shifts everything after it.
        var rnd = new System.Random(levelIndex * 7919 + 17);
        var toStart = (site.StartPosition - site.Centre).Flat().Normalized();
        var baseAngle = MathF.Atan2(toStart.X, toStart.Z);
        var hardness = row.Difficulty;
        var plans = new List<TerroristPlan>(count);
        for (var k = 0; k < count; k++)
        {
            // Spread round the village, kept away from where the player comes in.
            var angle = baseAngle + MathF.PI * 0.35f + k * 2.39996f + (float)rnd.NextDouble() * 0.3f;
            // Four rings: 14, 23, 32 and 41 from the centre, or 8, 15, 22 and 29 for snipers, plus
            // up to 5. Roles also repeats every four, so each role keeps to one ring.
            var dist = (sniper ? 8f : 14f) + (k % 4) * (sniper ? 7f : 9f) + (float)rnd.NextDouble() * 5f;
            var pos = site.Centre + new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * dist;
            // Turns the spot round the centre at the same distance, up to six times, while it is
            // within 30 of the start. The last spot is kept either way.
            for (var tries = 0; tries < 6 && Vector3.Distance(pos.Flat(), site.StartPosition.Flat()) < 30f; tries++)
            {
                angle += 0.7f;
                pos = site.Centre + new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * dist;
            }
            pos = Ground(pos);
            var (start, alert) = Roles[k % Roles.Length];
            if (sniper) alert = AlertBehave.WAYPOINTS;
            var waypoints = new Vector3[3];
            for (var w = 0; w < 3; w++)
            {
                // Steps of 2.1 radians, about 120 degrees, spread the three waypoints around the
                // post, 6 to 11 away from it.
                var a = angle + w * 2.1f + (float)rnd.NextDouble() * 0.5f;
                waypoints[w] = Ground(pos + new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * (6f + (float)rnd.NextDouble() * 5f));
            }
            var facing = (site.StartPosition - pos).Flat();
            // Faces the player's start, give or take 60 degrees.
            var yaw = MathF.Atan2(facing.X, facing.Z) * Mathf.Rad2Deg + ((float)rnd.NextDouble() - 0.5f) * 120f;
            var leader = row.Leader && k == count - 1;
            // Hardness 0 gives radius 14, damage 0.9 and FireRate 0.45; hardness 1 gives 18, 2.0
            // and 0.35. FireRate falls as the others rise.
            plans.Add(new TerroristPlan(pos, yaw, start, alert, waypoints,
                DetectorRadius: 14f + 4f * hardness,
                Health: leader ? 160f : 100f,
                Leader: leader,
                ShootingDistance: 14f,
                PlayerDamage: 0.9f + 1.1f * hardness,
                FireRate: 0.45f - 0.1f * hardness));
        }
        return plans;
    }

    public static List<PickUpPlan> PickUps(int levelIndex, LevelSite site, bool sniper)
    {
        var list = new List<PickUpPlan>();
        var inward = (site.Centre - site.StartPosition).Flat().Normalized();
        // Inward turned a quarter in the ground plane: (0, 0, 1) gives (1, 0, 0), so the first
        // ammo lies at start + (2, 0, 9).
        var side = new Vector3(inward.Z, 0f, -inward.X);
        if (sniper)
        {
            list.Add(new PickUpPlan(site.StartPosition + side * 0.7f + new Vector3(0f, -0.1f, 0f), PickUpKind.Ammo, WeaponTable.SniperWeapon.Slot, 10, "Sniper rounds x10", KeepHeight: true));
            return list;
        }
        list.Add(new PickUpPlan(site.StartPosition + inward * 9f + side * 2f, PickUpKind.Ammo, -1, 60, "Ammo x60"));
        var row = LevelTable.At(levelIndex);
        if (row.WeaponPickUp is { } gun)
        {
            var weapon = WeaponTable.Get(gun.Weapon);
            list.Add(new PickUpPlan(site.StartPosition + inward * 18f - side * 3f, PickUpKind.Weapon, weapon.Slot, gun.Rounds, weapon.Name));
        }
        if (row.Grenades) list.Add(new PickUpPlan(site.Centre + side * 6f, PickUpKind.Grenades, -1, 3, "Grenades x3"));
        list.Add(new PickUpPlan(site.Centre - side * 10f + inward * 4f, PickUpKind.Ammo, -1, 90, "Ammo x90"));
        return list;
    }

    private static Vector3 Ground(Vector3 p) => new(p.X, WorldTerrain.HeightAt(p.X, p.Z), p.Z);
}
