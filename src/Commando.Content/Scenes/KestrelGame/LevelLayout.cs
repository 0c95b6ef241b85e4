using System.Numerics;

namespace Commando.Content.Scenes.KestrelGame;

/// <summary>
/// Where the fifteen level stretches lie in the one gameplay world: a road winds through the valleys
/// from the river farms in the south to the mountain base in the north.
/// </summary>
public static class LevelLayout
{
    public const int Count = 15;
    public const float SiteRadius = 70f;

    // x, z of each site centre, and its kind of place.
    private static readonly (float x, float z, VillageStyle style)[] sites =
    [
        (-560f, -500f, VillageStyle.Farm),
        (-290f, -470f, VillageStyle.Checkpoint),
        (-10f, -520f, VillageStyle.Market),
        (270f, -460f, VillageStyle.Farm),
        (540f, -420f, VillageStyle.Depot),
        (560f, -70f, VillageStyle.Farm),
        (290f, 10f, VillageStyle.Compound),
        (10f, -40f, VillageStyle.Camp),
        (-280f, 30f, VillageStyle.Market),
        (-550f, 10f, VillageStyle.Checkpoint),
        (-540f, 430f, VillageStyle.Fort),
        (-260f, 480f, VillageStyle.Market),
        (20f, 440f, VillageStyle.Depot),
        (290f, 500f, VillageStyle.Camp),
        (550f, 470f, VillageStyle.Fort),
    ];

    /// <summary>Levels played from a sniper's perch outside the village.</summary>
    private static readonly bool[] perch = [false, false, false, true, false, false, false, false, true, false, false, false, true, false, false];

    private static readonly Lazy<LevelSite[]> built = new(Build);

    /// <summary>The site of level <paramref name="index"/>; a number outside 0..14 gives the nearest one.</summary>
    public static LevelSite For(int index) => built.Value[Math.Clamp(index, 0, Count - 1)];

    public static bool HasPerch(int index) => perch[Math.Clamp(index, 0, Count - 1)];

    /// <summary>The site centres in the XZ plane, in order; the terrain flattens them and the roads join them.</summary>
    public static Vector2 CentreXZ(int index) { var s = sites[Math.Clamp(index, 0, Count - 1)]; return new Vector2(s.x, s.z); }

    /// <summary>Height of the perch platform's floor above the ground it stands on.</summary>
    public const float PerchHeight = 9f;

    /// <summary>Distance of a perch from its site's centre.</summary>
    public const float PerchDistance = SiteRadius + 18f;

    private static LevelSite[] Build()
    {
        var result = new LevelSite[Count];
        for (var i = 0; i < Count; i++)
        {
            var c = CentreXZ(i);
            var y = WorldTerrain.PadHeight(i);
            // The player comes in along the road from the previous site (level 0 from the south).
            var from = i > 0 ? CentreXZ(i - 1) : c + new Vector2(0f, -200f);
            var dir = Vector2.Normalize(from - c);
            // A perch stands beside the road, not on it.
            var start = HasPerch(i) ? c + dir * PerchDistance + new Vector2(-dir.Y, dir.X) * 9f : c + dir * (SiteRadius - 8f);
            var startY = WorldTerrain.HeightAt(start.X, start.Y) + (HasPerch(i) ? PerchHeight : 0f);
            var toCentre = c - start;
            var yaw = MathF.Atan2(toCentre.X, toCentre.Y) * 180f / MathF.PI;
            result[i] = new LevelSite(i, new Vector3(c.X, y, c.Y), SiteRadius, new Vector3(start.X, startY, start.Y), yaw, sites[i].style);
        }
        return result;
    }
}
