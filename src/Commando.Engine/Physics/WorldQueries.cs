using System.Numerics;

namespace Commando.Engine;

/// <summary>
/// Ray casts and overlap tests over the broad phase. Rays walk the grid cell by cell (2D DDA) and stop
/// once no unvisited cell can hold a nearer hit, so a long shot costs what it passes, not the world.
/// </summary>
internal sealed class WorldQueries(PhysicsWorld world)
{
    private static readonly Comparison<RaycastHit> byDistance = static (a, b) => a.distance.CompareTo(b.distance);
    private readonly List<Collider> scratch = new();
    private readonly List<RaycastHit> hits = new();

    internal bool HitsTriggers(QueryTriggerInteraction q)
        => q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && world.queriesHitTriggers);

    private static bool Passes(Collider c, int mask, bool triggers)
        => (mask & (1 << (c.gameObject.layer & 31))) != 0 && (triggers || !c.isTrigger);

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction q, out RaycastHit hit)
    {
        hit = default;
        if (!Collider.ValidRay(origin, direction, maxDistance)) return false;
        return Cast(origin, Vector3.Normalize(direction), maxDistance, mask, HitsTriggers(q), ref hit, null);
    }

    /// <summary>All hits along the ray into <see cref="LastHits"/>, nearest first; returns the count.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction q)
    {
        hits.Clear();
        if (!Collider.ValidRay(origin, direction, maxDistance)) return 0;
        RaycastHit unused = default;
        Cast(origin, Vector3.Normalize(direction), maxDistance, mask, HitsTriggers(q), ref unused, hits);
        if (hits.Count > 1) hits.Sort(byDistance);
        return hits.Count;
    }

    public List<RaycastHit> LastHits => hits;

    /// <summary>Drops the last query's results, so they hold on to nothing.</summary>
    public void Forget()
    {
        scratch.Clear();
        hits.Clear();
    }

    /// <summary>Colliders touching the sphere into <see cref="LastColliders"/>; returns the count.</summary>
    public int OverlapSphere(Vector3 center, float radius, int mask, QueryTriggerInteraction q)
    {
        scratch.Clear();
        if (!float.IsFinite(center.X + center.Y + center.Z) || float.IsNaN(radius) || radius < 0f) return 0;
        world.Sync();
        world.QueryCounts.Overlaps++;
        var triggers = HitsTriggers(q);
        var r = MathF.Min(radius, 1e7f);
        world.Grid.Query(new Bounds(center, new Vector3(r * 2f)), scratch, world.NextStamp(), triggers ? GridFilter.All : GridFilter.Solids);
        var w = 0;
        for (var i = 0; i < scratch.Count; i++)
        {
            var c = scratch[i];
            if (!Passes(c, mask, triggers) || c.SqrDistance(center) > r * r) continue;
            scratch[w++] = c;
        }
        scratch.RemoveRange(w, scratch.Count - w);
        return w;
    }

    public List<Collider> LastColliders => scratch;

    /// <summary>
    /// First collider a sphere meets when moved along the ray; shapes it overlaps at the start are
    /// skipped. Each candidate from the swept box is bisected with capsule tests down to a millimetre.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction q, out RaycastHit hit)
    {
        hit = default;
        if (!Collider.ValidRay(origin, direction, maxDistance) || !(radius >= 0f) || !float.IsFinite(radius)) return false;
        var d = Vector3.Normalize(direction);
        var reach = MathF.Min(maxDistance, 10000f);
        world.Sync();
        world.QueryCounts.Overlaps++;
        var end = origin + d * reach;
        var box = Bounds.FromMinMax(Vector3.Min(origin, end) - new Vector3(radius), Vector3.Max(origin, end) + new Vector3(radius));
        var triggers = HitsTriggers(q);
        sweepScratch.Clear();
        world.Grid.Query(box, sweepScratch, world.NextStamp(), triggers ? GridFilter.All : GridFilter.Solids);
        var best = reach;
        var found = false;
        for (var i = 0; i < sweepScratch.Count; i++)
        {
            var c = sweepScratch[i];
            if (!Passes(c, mask, triggers) || c.CapsulePenetration(origin, origin, radius, out _, out _, out _)) continue;
            if (!c.CapsulePenetration(origin, origin + d * best, radius, out _, out _, out _)) continue;
            float lo = 0f, hi = best;
            while (hi - lo > 1e-3f)
            {
                var mid = (lo + hi) * 0.5f;
                if (c.CapsulePenetration(origin + d * lo, origin + d * mid, radius, out _, out _, out _)) hi = mid; else lo = mid;
            }
            var at = origin + d * hi;
            c.CapsulePenetration(at, at, radius, out var n, out _, out var p);
            best = lo;
            found = true;
            hit = new RaycastHit { collider = c, distance = lo, normal = n, point = p };
        }
        sweepScratch.Clear();
        return found;
    }

    private readonly List<Collider> sweepScratch = new();

    private bool Cast(Vector3 o, Vector3 d, float maxDistance, int mask, bool triggers, ref RaycastHit best, List<RaycastHit>? all)
    {
        world.Sync();
        return CastSynced(world.Grid, o, d, maxDistance, mask, triggers, ref best, all, world.QueryCounts);
    }

    /// <summary>
    /// The ray walk over a synced world. It only reads the world, so rays may run side by side as long as
    /// nothing moves meanwhile and each has its own <paramref name="counts"/>.
    /// </summary>
    internal static bool CastSynced(BroadPhaseGrid grid, Vector3 o, Vector3 d, float maxDistance, int mask, bool triggers, ref RaycastHit best, List<RaycastHit>? all, QueryCounts counts)
    {
        counts.Rays++;
        var ray = new RaySlab(o, d);
        var limit = maxDistance;
        var found = false;
        var big = grid.Big;
        var entries = grid.Entries;
        for (var i = 0; i < big.Count; i++)
        {
            found |= Test(grid, big[i].gridSlot, in ray, mask, triggers, ref limit, ref best, all, maxDistance, counts);
        }
        if (!grid.TryGetExtent(out var mn, out var mx) || !ShapeMath.RayAabb(o, d, mn, mx, out var t0, out var t1)) return found || (all?.Count > 0);
        t0 = MathF.Max(t0, 0f);
        t1 = MathF.Min(t1, maxDistance);
        if (t0 > t1) return found;
        var p = o + d * t0;
        var cx = Math.Clamp(BroadPhaseGrid.CellOf(p.X), grid.MinCellX, grid.MaxCellX);
        var cz = Math.Clamp(BroadPhaseGrid.CellOf(p.Z), grid.MinCellZ, grid.MaxCellZ);
        const float size = BroadPhaseGrid.CellSize;
        var stepX = d.X > 0f ? 1 : d.X < 0f ? -1 : 0;
        var stepZ = d.Z > 0f ? 1 : d.Z < 0f ? -1 : 0;
        var tMaxX = stepX == 0 ? float.PositiveInfinity : t0 + ((cx + (stepX > 0 ? 1 : 0)) * size - p.X) / d.X;
        var tMaxZ = stepZ == 0 ? float.PositiveInfinity : t0 + ((cz + (stepZ > 0 ? 1 : 0)) * size - p.Z) / d.Z;
        var tDeltaX = stepX == 0 ? float.PositiveInfinity : size / MathF.Abs(d.X);
        var tDeltaZ = stepZ == 0 ? float.PositiveInfinity : size / MathF.Abs(d.Z);
        var tEnter = t0;
        var want = triggers ? 3 : 1;
        var guard = (grid.MaxCellX - grid.MinCellX) + (grid.MaxCellZ - grid.MinCellZ) + 4;
        // The walk moves one cell at a time and never turns back, so the cells it passes inside a collider's
        // range come one after another: a collider whose range holds the previous cell was tested there.
        int px = int.MinValue, pz = int.MinValue;
        while (guard-- > 0)
        {
            // A nearer hit than this cell's entry cannot come from this cell or any later one.
            if (all is null && found && limit < tEnter) break;
            counts.Cells++;
            if ((grid.Occupancy(cx, cz) & want) != 0)
            {
                ref readonly var cell = ref grid.At(cx, cz);
                var n = triggers ? cell.count : cell.solids;
                var items = cell.items!;
                for (var i = 0; i < n; i++)
                {
                    var slot = items[i];
                    if (entries[slot].Covers(px, pz)) continue;
                    counts.Colliders++;
                    found |= Test(grid, slot, in ray, mask, triggers, ref limit, ref best, all, maxDistance, counts);
                }
            }
            px = cx;
            pz = cz;
            var tExit = MathF.Min(tMaxX, tMaxZ);
            if (tExit > t1) break;
            if (tMaxX < tMaxZ) { cx += stepX; tEnter = tMaxX; tMaxX += tDeltaX; }
            else { cz += stepZ; tEnter = tMaxZ; tMaxZ += tDeltaZ; }
            if (cx < grid.MinCellX || cx > grid.MaxCellX || cz < grid.MinCellZ || cz > grid.MaxCellZ) break;
        }
        return found;
    }

    private static bool Test(BroadPhaseGrid grid, int slot, in RaySlab ray, int mask, bool triggers, ref float limit, ref RaycastHit best, List<RaycastHit>? all, float maxDistance, QueryCounts counts)
    {
        var reach = all is null ? limit : maxDistance;
        // Bounds first: they sit in the grid's packed arrays, the collider and its layer behind two more objects.
        if (!ray.Enters(in grid.Entries[slot].box, reach)) return false;
        var c = grid.OwnerOf(slot);
        if (!Passes(c, mask, triggers)) return false;
        counts.Shapes++;
        var o = ray.origin;
        var d = ray.direction;
        if (!c.RaycastShape(o, d, reach, out var t, out var n) || t > reach) return false;
        var hit = new RaycastHit { collider = c, distance = t, normal = n, point = o + d * t };
        if (all is not null) { all.Add(hit); return true; }
        limit = t;
        best = hit;
        return true;
    }
}
