using System.Numerics;

namespace Commando.Engine;

/// <summary>Nearest-point searches on a grid, shared by sampling, path requests and agents.</summary>
internal static class NavQueries
{
    /// <summary>How far a goal off the walkable grid is pulled back onto it.</summary>
    public const float GoalSnapDistance = 6f;

    /// <summary>
    /// The nearest point of a walkable cell (in the mask and, when <paramref name="region"/> ≥ 0, of that
    /// region) within <paramref name="maxDistance"/> of <paramref name="p"/>, searching rings of cells outward.
    /// </summary>
    public static bool Nearest(NavGrid g, Vector3 p, float maxDistance, int areaMask, int region, out int cell, out Vector3 pos, out float distance)
    {
        cell = -1;
        pos = default;
        distance = float.PositiveInfinity;
        var cs = g.cellSize;
        var cxf = (p.X - g.originX) / cs;
        var czf = (p.Z - g.originZ) / cs;
        var cx = (int)MathF.Floor(cxf);
        var cz = (int)MathF.Floor(czf);
        var reach = (int)MathF.Ceiling(maxDistance / cs) + 1;
        // Outside the grid by more than the radius: nothing to find.
        if (cx < -reach || cz < -reach || cx >= g.width + reach || cz >= g.depth + reach) return false;
        var best = maxDistance * maxDistance;
        for (var k = 0; k <= reach; k++)
        {
            var ringMin = (k - 1) * cs;
            if (ringMin > 0 && ringMin * ringMin > best) break;
            for (var dz = -k; dz <= k; dz++)
            {
                var z = cz + dz;
                if ((uint)z >= (uint)g.depth) continue;
                var edgeRow = dz == -k || dz == k;
                for (var dx = -k; dx <= k; dx += edgeRow ? 1 : 2 * k)
                {
                    var x = cx + dx;
                    if ((uint)x < (uint)g.width)
                    {
                        var i = z * g.width + x;
                        if (g.WalkableIn(i, areaMask) && (region < 0 || g.region[i] == region))
                        {
                            var minX = g.originX + x * cs;
                            var minZ = g.originZ + z * cs;
                            var q = new Vector3(Math.Clamp(p.X, minX, minX + cs), 0f, Math.Clamp(p.Z, minZ, minZ + cs));
                            q.Y = g.SampleHeight(q);
                            var d2 = Vector3.DistanceSquared(p, q);
                            if (d2 <= best) { best = d2; cell = i; pos = q; }
                        }
                    }
                    if (k == 0) break;
                }
            }
        }
        if (cell < 0) return false;
        distance = MathF.Sqrt(best);
        return true;
    }

    /// <summary>The cell straight below or above <paramref name="p"/> when it is walkable, else the nearest one.</summary>
    public static bool Locate(NavGrid g, Vector3 p, float maxDistance, int areaMask, int region, out int cell, out Vector3 pos)
    {
        cell = g.CellIndexOf(p);
        if (cell >= 0 && g.WalkableIn(cell, areaMask) && (region < 0 || g.region[cell] == region))
        {
            pos = new Vector3(p.X, g.SampleHeight(p), p.Z);
            return true;
        }
        return Nearest(g, p, maxDistance, areaMask, region, out cell, out pos, out _);
    }

    /// <summary>
    /// Where a search from <paramref name="start"/> toward <paramref name="to"/> should end. False when the goal
    /// is not reachable: then the goal is the reachable point nearest to it (or the unreachable cell itself).
    /// </summary>
    public static bool ResolveGoal(NavGrid g, int start, Vector3 to, int areaMask, out int goal, out Vector3 goalPos)
    {
        var region = g.region[start];
        var own = g.CellIndexOf(to);
        if (own >= 0 && g.WalkableIn(own, areaMask) && g.region[own] == region)
        {
            goal = own;
            goalPos = new Vector3(to.X, g.SampleHeight(to), to.Z);
            return true;
        }
        if (Nearest(g, to, GoalSnapDistance, areaMask, region, out goal, out goalPos, out var d))
        {
            // Reachable when the goal point itself is on the region, or nothing closer lies outside it.
            if (d < 1e-3f + g.stepHeight) return true;
            if (!Nearest(g, to, d, areaMask, -1, out _, out _, out var dAny) || dAny >= d - 1e-3f) return true;
            return false;
        }
        if (Nearest(g, to, GoalSnapDistance * 5f, areaMask, region, out goal, out goalPos, out _)) return false;
        Nearest(g, to, GoalSnapDistance, areaMask, -1, out goal, out goalPos, out _);
        return false;
    }
}
