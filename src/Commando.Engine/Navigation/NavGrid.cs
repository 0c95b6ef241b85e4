using System.Numerics;

namespace Commando.Engine;

/// <summary>
/// The built walkable grid of one surface: a ground height and an area per cell (<see cref="Blocked"/> when
/// not walkable). Neighbouring walkable cells connect when their heights differ by at most the step height.
/// </summary>
internal sealed class NavGrid
{
    public const byte Blocked = 255;

    public readonly float originX, originZ, cellSize, stepHeight;
    public readonly int width, depth;
    public readonly float[] height;
    public readonly byte[] area;

    /// <summary>Connected component of each walkable cell (-1 when blocked), so unreachable goals are known at once.</summary>
    public readonly int[] region;

    /// <summary>Neighbour offsets in the order of the bits of <see cref="links"/>: the four sides, then the diagonals.</summary>
    public static readonly int[] DX = { 1, -1, 0, 0, 1, -1, 1, -1 };
    public static readonly int[] DZ = { 0, 0, 1, -1, 1, 1, -1, -1 };

    /// <summary>Per cell, a bit for each neighbour a step may go to (ignoring area masks), so searches test one byte.</summary>
    public readonly byte[] links;

    /// <summary>Bit per area index used by some walkable cell.</summary>
    public int AreasPresent { get; private set; }

    public NavGrid(float originX, float originZ, float cellSize, int width, int depth, float stepHeight)
    {
        this.originX = originX;
        this.originZ = originZ;
        this.cellSize = cellSize;
        this.width = width;
        this.depth = depth;
        this.stepHeight = stepHeight;
        height = new float[width * depth];
        area = new byte[width * depth];
        region = new int[width * depth];
        links = new byte[width * depth];
    }

    /// <summary>Fills <see cref="links"/> from the final areas and heights.</summary>
    public void ComputeLinks()
    {
        var present = 0;
        for (var z = 0; z < depth; z++)
        for (var x = 0; x < width; x++)
        {
            var i = Index(x, z);
            byte bits = 0;
            if (area[i] != Blocked)
            {
                present |= 1 << area[i];
                for (var k = 0; k < 4; k++)
                    if (Step(i, x + DX[k], z + DZ[k])) bits |= (byte)(1 << k);
                for (var k = 4; k < 8; k++)
                {
                    int nx = x + DX[k], nz = z + DZ[k];
                    if (Step(i, nx, nz) && Step(i, nx, z) && Step(i, x, nz)) bits |= (byte)(1 << k);
                }
            }
            links[i] = bits;
        }
        AreasPresent = present;
    }

    private bool Step(int from, int x, int z)
    {
        if (!InBounds(x, z)) return false;
        var j = Index(x, z);
        return area[j] != Blocked && MathF.Abs(height[j] - height[from]) <= stepHeight;
    }

    public int CellCount => width * depth;
    public int WalkableCount { get; set; }
    public float MinY { get; set; }
    public float MaxY { get; set; }

    public int Index(int x, int z) => z * width + x;

    public bool InBounds(int x, int z) => (uint)x < (uint)width && (uint)z < (uint)depth;

    public bool ContainsXZ(Vector3 p)
        => p.X >= originX && p.Z >= originZ && p.X < originX + width * cellSize && p.Z < originZ + depth * cellSize;

    public void CellOf(Vector3 p, out int x, out int z)
    {
        x = (int)MathF.Floor((p.X - originX) / cellSize);
        z = (int)MathF.Floor((p.Z - originZ) / cellSize);
    }

    public int CellIndexOf(Vector3 p)
    {
        CellOf(p, out var x, out var z);
        return InBounds(x, z) ? Index(x, z) : -1;
    }

    public bool Walkable(int i) => area[i] != Blocked;

    public bool Walkable(int x, int z) => InBounds(x, z) && area[Index(x, z)] != Blocked;

    public bool WalkableIn(int i, int areaMask) => area[i] != Blocked && (areaMask & (1 << area[i])) != 0;

    public Vector3 CellCenter(int i)
    {
        var x = i % width;
        var z = i / width;
        return new Vector3(originX + (x + 0.5f) * cellSize, height[i], originZ + (z + 0.5f) * cellSize);
    }

    /// <summary>True when a step from cell a to its neighbour b is allowed.</summary>
    public bool Connected(int a, int b, int areaMask)
        => WalkableIn(b, areaMask) && MathF.Abs(height[a] - height[b]) <= stepHeight;

    /// <summary>Ground height under <paramref name="p"/>, blended across connected neighbours so slopes are smooth.</summary>
    public float SampleHeight(Vector3 p)
    {
        var fx = (p.X - originX) / cellSize - 0.5f;
        var fz = (p.Z - originZ) / cellSize - 0.5f;
        var x0 = (int)MathF.Floor(fx);
        var z0 = (int)MathF.Floor(fz);
        var tx = fx - x0;
        var tz = fz - z0;
        var own = CellIndexOf(p);
        if (own < 0) return p.Y;
        var h0 = height[own];
        float sum = 0f, wsum = 0f;
        for (var dz = 0; dz <= 1; dz++)
        for (var dx = 0; dx <= 1; dx++)
        {
            var cx = x0 + dx;
            var cz = z0 + dz;
            var w = (dx == 0 ? 1f - tx : tx) * (dz == 0 ? 1f - tz : tz);
            if (w <= 0f) continue;
            var h = h0;
            if (InBounds(cx, cz))
            {
                var i = Index(cx, cz);
                if (area[i] != Blocked && MathF.Abs(height[i] - h0) <= stepHeight) h = height[i];
            }
            sum += h * w;
            wsum += w;
        }
        return wsum > 0f ? sum / wsum : h0;
    }

    /// <summary>
    /// True when the straight segment between two points crosses only walkable, connected cells of the
    /// mask. <paramref name="lastGood"/> is the last cell reached.
    /// </summary>
    public bool LineWalkable(Vector3 from, Vector3 to, int areaMask, out int lastGood)
    {
        var fx = (from.X - originX) / cellSize;
        var fz = (from.Z - originZ) / cellSize;
        var tx = (to.X - originX) / cellSize;
        var tz = (to.Z - originZ) / cellSize;
        var x = (int)MathF.Floor(fx);
        var z = (int)MathF.Floor(fz);
        var ex = (int)MathF.Floor(tx);
        var ez = (int)MathF.Floor(tz);
        lastGood = -1;
        if (!InBounds(x, z)) return false;
        var cur = Index(x, z);
        if (!WalkableIn(cur, areaMask)) return false;
        lastGood = cur;
        var dx = tx - fx;
        var dz = tz - fz;
        var stepX = dx > 0 ? 1 : -1;
        var stepZ = dz > 0 ? 1 : -1;
        var tDeltaX = dx != 0 ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        var tDeltaZ = dz != 0 ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        var tMaxX = dx != 0 ? (dx > 0 ? (x + 1 - fx) : (fx - x)) * tDeltaX : float.PositiveInfinity;
        var tMaxZ = dz != 0 ? (dz > 0 ? (z + 1 - fz) : (fz - z)) * tDeltaZ : float.PositiveInfinity;
        var guard = Math.Abs(ex - x) + Math.Abs(ez - z) + 2;
        // Walk cell boundaries in order of the segment parameter until the end of the segment.
        while (guard-- > 0 && MathF.Min(tMaxX, tMaxZ) <= 1f)
        {
            int next;
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-5f)
            {
                // Through a grid corner: both side cells must be open, as a diagonal step requires.
                if (!InBounds(x + stepX, z) || !InBounds(x, z + stepZ)) return false;
                var sa = Index(x + stepX, z);
                var sb = Index(x, z + stepZ);
                if (!Connected(cur, sa, areaMask) || !Connected(cur, sb, areaMask)) return false;
                x += stepX; z += stepZ;
                tMaxX += tDeltaX; tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ) { x += stepX; tMaxX += tDeltaX; }
            else { z += stepZ; tMaxZ += tDeltaZ; }
            if (!InBounds(x, z)) return false;
            next = Index(x, z);
            if (!Connected(cur, next, areaMask)) return false;
            cur = next;
            lastGood = cur;
        }
        return true;
    }
}
