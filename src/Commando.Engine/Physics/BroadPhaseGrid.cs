using System.Numerics;

namespace Commando.Engine;

/// <summary>
/// Uniform hash grid over the ground plane (X, Z). A collider sits in every cell its bounds touch;
/// very large ones (terrain, big floors) sit in a short list every query visits. Cells are kept once
/// made, so moving colliders cost list edits only when they change cells.
/// </summary>
internal sealed class BroadPhaseGrid
{
    public const float CellSize = 4f;
    private const float InvCell = 1f / CellSize;
    private const int MaxCells = 16 * 16;
    private const int Limit = 1 << 22;

    private readonly Dictionary<long, List<Collider>> cells = new();
    private readonly List<Collider> big = new();

    // Extent of the cells in use (grows only); rays are clipped to it.
    public int MinCellX = int.MaxValue, MinCellZ = int.MaxValue, MaxCellX = int.MinValue, MaxCellZ = int.MinValue;
    public float MinY = float.PositiveInfinity, MaxY = float.NegativeInfinity;

    public List<Collider> Big => big;

    public int CellCount => cells.Count;

    public static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    public bool TryGetCell(int x, int z, out List<Collider> list) => cells.TryGetValue(Key(x, z), out list!);

    public static int CellOf(float v) => (int)MathF.Floor(Math.Clamp(v * InvCell, -Limit, Limit));

    public void Update(Collider c)
    {
        var b = c.worldBounds;
        if (!c.boundsValid) { Remove(c); return; }
        var mn = b.min;
        var mx = b.max;
        int x0 = CellOf(mn.X), z0 = CellOf(mn.Z), x1 = CellOf(mx.X), z1 = CellOf(mx.Z);
        var wantBig = (long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCells;
        if (wantBig)
        {
            if (c.gridState == 2) return;
            Remove(c);
            big.Add(c);
            c.gridState = 2;
            return;
        }
        if (c.gridState == 1 && c.cellX0 == x0 && c.cellZ0 == z0 && c.cellX1 == x1 && c.cellZ1 == z1)
        {
            GrowY(mn.Y, mx.Y);
            return;
        }
        Remove(c);
        for (var x = x0; x <= x1; x++)
            for (var z = z0; z <= z1; z++)
            {
                var key = Key(x, z);
                if (!cells.TryGetValue(key, out var list)) cells[key] = list = new List<Collider>(4);
                list.Add(c);
            }
        c.cellX0 = x0; c.cellZ0 = z0; c.cellX1 = x1; c.cellZ1 = z1;
        c.gridState = 1;
        if (x0 < MinCellX) MinCellX = x0;
        if (z0 < MinCellZ) MinCellZ = z0;
        if (x1 > MaxCellX) MaxCellX = x1;
        if (z1 > MaxCellZ) MaxCellZ = z1;
        GrowY(mn.Y, mx.Y);
    }

    private void GrowY(float lo, float hi)
    {
        if (lo < MinY) MinY = lo;
        if (hi > MaxY) MaxY = hi;
    }

    public void Remove(Collider c)
    {
        if (c.gridState == 2) big.Remove(c);
        else if (c.gridState == 1)
        {
            for (var x = c.cellX0; x <= c.cellX1; x++)
                for (var z = c.cellZ0; z <= c.cellZ1; z++)
                    if (cells.TryGetValue(Key(x, z), out var list)) SwapRemove(list, c);
        }
        c.gridState = 0;
    }

    private static void SwapRemove(List<Collider> list, Collider c)
    {
        var i = list.IndexOf(c);
        if (i < 0) return;
        var last = list.Count - 1;
        list[i] = list[last];
        list.RemoveAt(last);
    }

    /// <summary>Every collider whose bounds touch <paramref name="box"/>, each once (by <paramref name="stamp"/>).</summary>
    public void Query(Bounds box, List<Collider> into, int stamp)
    {
        for (var i = 0; i < big.Count; i++)
        {
            var c = big[i];
            if (c.stamp == stamp) continue;
            c.stamp = stamp;
            if (c.worldBounds.Intersects(box)) into.Add(c);
        }
        var mn = box.min;
        var mx = box.max;
        if (!float.IsFinite(mn.X + mn.Z + mx.X + mx.Z)) return;
        int x0 = Math.Max(CellOf(mn.X), MinCellX), z0 = Math.Max(CellOf(mn.Z), MinCellZ);
        int x1 = Math.Min(CellOf(mx.X), MaxCellX), z1 = Math.Min(CellOf(mx.Z), MaxCellZ);
        for (var x = x0; x <= x1; x++)
            for (var z = z0; z <= z1; z++)
            {
                if (!cells.TryGetValue(Key(x, z), out var list)) continue;
                for (var k = 0; k < list.Count; k++)
                {
                    var c = list[k];
                    if (c.stamp == stamp) continue;
                    c.stamp = stamp;
                    if (c.worldBounds.Intersects(box)) into.Add(c);
                }
            }
    }

    /// <summary>World-space box of all cells in use, for clipping rays.</summary>
    public bool TryGetExtent(out Vector3 min, out Vector3 max)
    {
        if (MinCellX > MaxCellX) { min = max = default; return false; }
        min = new Vector3(MinCellX * CellSize, MinY - 1f, MinCellZ * CellSize);
        max = new Vector3((MaxCellX + 1) * CellSize, MaxY + 1f, (MaxCellZ + 1) * CellSize);
        return true;
    }
}
