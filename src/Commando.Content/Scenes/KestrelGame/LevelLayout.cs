using System.Numerics;
using Commando.Content.Data;

namespace Commando.Content.Scenes.KestrelGame;

/// <summary>
/// Where the level stretches lie in the one gameplay world, from the sites of the level table: a road
/// winds through the valleys from the river farms in the south to the mountain base in the north.
/// </summary>
public static class LevelLayout
{
    public static int Count => LevelTable.Count;
    public const float SiteRadius = 70f;

    private static readonly Lazy<LevelSite[]> built = new(Build);

    /// <summary>The site of level <paramref name="index"/>; a number outside the table gives the nearest one.</summary>
    public static LevelSite For(int index) => built.Value[Math.Clamp(index, 0, Count - 1)];

    public static bool HasPerch(int index) => LevelTable.At(index).Perch is not null;

    /// <summary>Height of level <paramref name="index"/>'s perch floor above the ground it stands on; 0 without one.</summary>
    public static float PerchHeight(int index) => LevelTable.At(index).Perch?.Height ?? 0f;

    /// <summary>The site centres in the XZ plane, in order; the terrain flattens them and the roads join them.</summary>
    public static Vector2 CentreXZ(int index) => LevelTable.At(index).Site.CentreXZ;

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
            var perch = LevelTable.At(i).Perch;
            var start = perch is not null
                ? c + dir * (SiteRadius + perch.ExtraDistance) + new Vector2(-dir.Y, dir.X) * perch.Side
                : c + dir * (SiteRadius - 8f);
            var startY = WorldTerrain.HeightAt(start.X, start.Y) + (perch?.Height ?? 0f);
            var toCentre = c - start;
            var yaw = MathF.Atan2(toCentre.X, toCentre.Y) * 180f / MathF.PI;
            result[i] = new LevelSite(i, new Vector3(c.X, y, c.Y), SiteRadius, new Vector3(start.X, startY, start.Y), yaw, LevelTable.At(i).Site.Style);
        }
        return result;
    }
}
