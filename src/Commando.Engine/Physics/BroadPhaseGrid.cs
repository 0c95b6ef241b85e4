using System.Numerics;

namespace Commando.Engine;

/// <summary>
/// Uniform grid over the ground plane (X, Z), stored densely over the window the world occupies, so a
/// lookup is an index and an empty cell costs one read. A collider sits in every cell its bounds touch,
/// solids before triggers so the usual queries never look at triggers; very large colliders (terrain,
/// big floors) sit in a short list every query visits. Moving colliders cost list edits only when they
/// change cells. Cells hold slot numbers into packed arrays of bounds and cell ranges, so a query or a
/// ray passing a crowd reads those arrays and touches a collider only when its box is met.
/// </summary>
internal sealed class BroadPhaseGrid
{
    public const float CellSize = 2f;
    private const float InvCell = 1f / CellSize;
    private const int MaxCells = 32 * 32;
    private const int MaxSpan = 2048;
    private const int Pad = 32;
    private const int Limit = 1 << 22;

    internal struct Cell
    {
        public int[]? items;
        public int count;
        public int solids;
    }

    /// <summary>What a query reads of a collider before touching it: its bounds and the cells it sits in.</summary>
    internal struct Entry
    {
        public Bounds box;
        public int x0, z0, x1, z1;

        public readonly bool Covers(int x, int z) => x >= x0 && x <= x1 && z >= z0 && z <= z1;
    }

    // Per slot; a collider holds one slot while it is in the grid (cells or the big list).
    private Entry[] entries = new Entry[256];
    private Collider?[] owners = new Collider?[256];
    private int[] stamps = new int[256];
    private int[] freeSlots = new int[256];
    private int freeCount;
    private int slotsUsed;

    public Entry[] Entries => entries;

    public Collider OwnerOf(int slot) => owners[slot]!;

    private Cell[] cells = Array.Empty<Cell>();
    // One byte a cell (1: has solids, 2: has triggers), small enough to stay in cache while a ray walks.
    private byte[] occupancy = Array.Empty<byte>();
    private int originX, originZ, spanX, spanZ;
    private readonly List<Collider> big = new();

    // Extent of the cells in use (grows only); rays are clipped to it.
    public int MinCellX = int.MaxValue, MinCellZ = int.MaxValue, MaxCellX = int.MinValue, MaxCellZ = int.MinValue;
    public float MinY = float.PositiveInfinity, MaxY = float.NegativeInfinity;

    public List<Collider> Big => big;

    public static int CellOf(float v) => (int)MathF.Floor(Math.Clamp(v * InvCell, -Limit, Limit));

    /// <summary>The cell at absolute coordinates, or an empty one outside the window.</summary>
    public ref readonly Cell At(int x, int z)
    {
        var lx = x - originX;
        var lz = z - originZ;
        if ((uint)lx >= (uint)spanX || (uint)lz >= (uint)spanZ) return ref empty;
        return ref cells[lz * spanX + lx];
    }

    private static readonly Cell empty;

    /// <summary>Occupancy bits of the cell at absolute coordinates (0 outside the window).</summary>
    public int Occupancy(int x, int z)
    {
        var lx = x - originX;
        var lz = z - originZ;
        if ((uint)lx >= (uint)spanX || (uint)lz >= (uint)spanZ) return 0;
        return occupancy[lz * spanX + lx];
    }

    // Cell arrays of emptied cells, reused when a moving collider enters a fresh cell (no garbage once warm).
    private readonly Stack<int[]> spare = NewSpares(128);
    // Arrays come in batches, so a scene build that empties the pool leaves some over for play: a patrol
    // walking past a parked car leaves cells that stay occupied, and the fresh ones it enters take these.
    private const int SpareBatch = 64;

    // A cell's first array has room for a crowded spot (a village square under a dozen patrols'
    // detector volumes), so few cells ever grow in play.
    private const int CellCapacity = 16;

    private static Stack<int[]> NewSpares(int n)
    {
        var s = new Stack<int[]>(n * 2);
        for (var i = 0; i < n; i++) s.Push(new int[CellCapacity]);
        return s;
    }

    // Grown arrays of emptied cells by size (32, 64, ...): a crowd moving on takes them into the cells it
    // crowds next instead of growing fresh ones, so only a new peak of crowded cells allocates.
    private readonly List<int[]>[] grownSpare = [new(256), new(128), new(64), new(32), new(16), new(16), new(16), new(16)];
    private int sparesMade = 128;
    private readonly int[] grownMade = new int[8];

    private static int GrownSlot(int length) => System.Numerics.BitOperations.Log2((uint)(length / CellCapacity)) - 1;

    private int[] TakeSpare()
    {
        if (spare.Count == 0)
        {
            // The pool holds every array ever made at once at most; grow it here, with them, never on a push.
            sparesMade += SpareBatch;
            spare.EnsureCapacity(sparesMade);
            for (var i = 0; i < SpareBatch; i++) spare.Push(new int[CellCapacity]);
        }
        return spare.Pop();
    }

    public void Update(Collider c)
    {
        if (!c.boundsValid) { Remove(c); return; }
        var b = c.worldBounds;
        var mn = b.min;
        var mx = b.max;
        int x0 = CellOf(mn.X), z0 = CellOf(mn.Z), x1 = CellOf(mx.X), z1 = CellOf(mx.Z);
        var trigger = c.isTrigger;
        var wantBig = (long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCells || !Cover(x0, z0, x1, z1);
        if (c.gridState == 0) TakeSlot(c);
        ref var e = ref entries[c.gridSlot];
        e.box = b;
        if (wantBig)
        {
            if (c.gridState == 2) return;
            LeaveCells(c);
            big.Add(c);
            c.gridState = 2;
            return;
        }
        if (c.gridState == 1 && c.gridTrigger == trigger && e.x0 == x0 && e.z0 == z0 && e.x1 == x1 && e.z1 == z1)
        {
            GrowY(mn.Y, mx.Y);
            return;
        }
        LeaveCells(c);
        var slot = c.gridSlot;
        for (var z = z0; z <= z1; z++)
        {
            var row = (z - originZ) * spanX - originX;
            for (var x = x0; x <= x1; x++)
            {
                Insert(ref cells[row + x], slot, trigger);
                occupancy[row + x] = Bits(in cells[row + x]);
            }
        }
        e.x0 = x0; e.z0 = z0; e.x1 = x1; e.z1 = z1;
        c.gridTrigger = trigger;
        c.gridState = 1;
        if (x0 < MinCellX) MinCellX = x0;
        if (z0 < MinCellZ) MinCellZ = z0;
        if (x1 > MaxCellX) MaxCellX = x1;
        if (z1 > MaxCellZ) MaxCellZ = z1;
        GrowY(mn.Y, mx.Y);
    }

    public void Remove(Collider c)
    {
        if (c.gridState == 0) return;
        LeaveCells(c);
        owners[c.gridSlot] = null;
        entries[c.gridSlot] = default;
        freeSlots[freeCount++] = c.gridSlot;
        c.gridSlot = -1;
        c.gridState = 0;
    }

    /// <summary>Takes the collider out of its cells or the big list; it keeps its slot.</summary>
    private void LeaveCells(Collider c)
    {
        if (c.gridState == 2) big.Remove(c);
        else if (c.gridState == 1)
        {
            ref readonly var e = ref entries[c.gridSlot];
            for (var z = e.z0; z <= e.z1; z++)
            {
                var row = (z - originZ) * spanX - originX;
                for (var x = e.x0; x <= e.x1; x++)
                {
                    Erase(ref cells[row + x], c.gridSlot);
                    occupancy[row + x] = Bits(in cells[row + x]);
                }
            }
        }
        c.gridState = 3; // holds a slot, in no cell
    }

    private void TakeSlot(Collider c)
    {
        int slot;
        if (freeCount > 0) slot = freeSlots[--freeCount];
        else
        {
            if (slotsUsed == owners.Length)
            {
                var size = owners.Length * 2;
                Array.Resize(ref entries, size);
                Array.Resize(ref owners, size);
                Array.Resize(ref stamps, size);
                Array.Resize(ref freeSlots, size);
            }
            slot = slotsUsed++;
        }
        owners[slot] = c;
        stamps[slot] = 0;
        c.gridSlot = slot;
    }

    /// <summary>Forgets every query stamp (the counter wrapped).</summary>
    public void ClearStamps() => Array.Clear(stamps);

    /// <summary>Marks a slot as seen by the query with <paramref name="stamp"/>; false when it was already.</summary>
    private bool Visit(int slot, int stamp)
    {
        if (stamps[slot] == stamp) return false;
        stamps[slot] = stamp;
        return true;
    }

    /// <summary>Every collider whose bounds touch <paramref name="box"/>, each once (by <paramref name="stamp"/>).</summary>
    public void Query(Bounds box, List<Collider> into, int stamp, GridFilter filter = GridFilter.All)
    {
        for (var i = 0; i < big.Count; i++)
        {
            var c = big[i];
            if (!Visit(c.gridSlot, stamp)) continue;
            if (filter == GridFilter.Solids && c.isTrigger || filter == GridFilter.Triggers && !c.isTrigger) continue;
            if (entries[c.gridSlot].box.Intersects(box)) into.Add(c);
        }
        var mn = box.min;
        var mx = box.max;
        if (!float.IsFinite(mn.X + mn.Z + mx.X + mx.Z)) return;
        var bits = filter == GridFilter.Solids ? 1 : filter == GridFilter.Triggers ? 2 : 3;
        int x0 = Math.Max(CellOf(mn.X), Math.Max(MinCellX, originX)), z0 = Math.Max(CellOf(mn.Z), Math.Max(MinCellZ, originZ));
        int x1 = Math.Min(CellOf(mx.X), Math.Min(MaxCellX, originX + spanX - 1)), z1 = Math.Min(CellOf(mx.Z), Math.Min(MaxCellZ, originZ + spanZ - 1));
        for (var z = z0; z <= z1; z++)
        {
            var row = (z - originZ) * spanX - originX;
            for (var x = x0; x <= x1; x++)
            {
                if ((occupancy[row + x] & bits) == 0) continue;
                ref readonly var cell = ref cells[row + x];
                var from = filter == GridFilter.Triggers ? cell.solids : 0;
                var to = filter == GridFilter.Solids ? cell.solids : cell.count;
                if (from >= to) continue;
                var items = cell.items!;
                for (var k = from; k < to; k++)
                {
                    var s = items[k];
                    if (!Visit(s, stamp)) continue;
                    if (entries[s].box.Intersects(box)) into.Add(owners[s]!);
                }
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

    private void GrowY(float lo, float hi)
    {
        if (lo < MinY) MinY = lo;
        if (hi > MaxY) MaxY = hi;
    }

    /// <summary>Makes the window cover the range, growing it with some room to spare; false if it would be too large.</summary>
    private bool Cover(int x0, int z0, int x1, int z1)
    {
        if (x0 >= originX && z0 >= originZ && x1 < originX + spanX && z1 < originZ + spanZ) return true;
        int nx0, nz0, nx1, nz1;
        if (spanX == 0) { nx0 = x0 - Pad; nz0 = z0 - Pad; nx1 = x1 + Pad; nz1 = z1 + Pad; }
        else
        {
            nx0 = Math.Min(originX, x0 - Pad); nz0 = Math.Min(originZ, z0 - Pad);
            nx1 = Math.Max(originX + spanX - 1, x1 + Pad); nz1 = Math.Max(originZ + spanZ - 1, z1 + Pad);
        }
        long nsx = nx1 - nx0 + 1, nsz = nz1 - nz0 + 1;
        if (nsx > MaxSpan || nsz > MaxSpan) return false;
        var grown = new Cell[nsx * nsz];
        var grownBits = new byte[nsx * nsz];
        for (var z = 0; z < spanZ; z++)
        {
            Array.Copy(cells, z * spanX, grown, (z + originZ - nz0) * nsx + (originX - nx0), spanX);
            Array.Copy(occupancy, z * spanX, grownBits, (z + originZ - nz0) * nsx + (originX - nx0), spanX);
        }
        cells = grown;
        occupancy = grownBits;
        originX = nx0;
        originZ = nz0;
        spanX = (int)nsx;
        spanZ = (int)nsz;
        return true;
    }

    private static byte Bits(in Cell cell) => (byte)((cell.solids > 0 ? 1 : 0) | (cell.count > cell.solids ? 2 : 0));

    private void Insert(ref Cell cell, int c, bool trigger)
    {
        var items = cell.items;
        if (items is null) cell.items = items = TakeSpare();
        else if (cell.count == items.Length) cell.items = items = Grow(items, cell.count);
        if (trigger) items[cell.count++] = c;
        else
        {
            // Solids stay in front: the first trigger moves to the end to make room.
            items[cell.count++] = items[cell.solids];
            items[cell.solids++] = c;
        }
    }

    private void Erase(ref Cell cell, int c)
    {
        var items = cell.items;
        if (items is null) return;
        var i = cell.count - 1;
        while (i >= 0 && items[i] != c) i--;
        if (i < 0) return;
        if (i < cell.solids)
        {
            var lastSolid = --cell.solids;
            items[i] = items[lastSolid];
            items[lastSolid] = items[--cell.count];
        }
        else items[i] = items[--cell.count];
        if (cell.count == 0)
        {
            Release(items);
            cell.items = null;
        }
    }

    private int[] Grow(int[] items, int count)
    {
        var slot = GrownSlot(items.Length * 2);
        int[] grown;
        if ((uint)slot < (uint)grownSpare.Length && grownSpare[slot].Count > 0)
        {
            var pool = grownSpare[slot];
            grown = pool[^1];
            pool.RemoveAt(pool.Count - 1);
        }
        else
        {
            grown = new int[items.Length * 2];
            if ((uint)slot < (uint)grownSpare.Length && ++grownMade[slot] > grownSpare[slot].Capacity) grownSpare[slot].Capacity = grownMade[slot] * 2;
        }
        Array.Copy(items, grown, count);
        Release(items);
        return grown;
    }

    private void Release(int[] items)
    {
        if (items.Length == CellCapacity) { spare.Push(items); return; }
        var slot = GrownSlot(items.Length);
        if ((uint)slot < (uint)grownSpare.Length) grownSpare[slot].Add(items);
    }
}
