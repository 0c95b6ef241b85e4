/*
 * Samples each grid cell once, at its centre, and turns solids and terrain into one walkable
 * height and one area value per cell. Solids are first rasterized into a SpanTable, since the
 * clearance test for any floor needs all the solids over that cell. The cell loop then picks a
 * floor from terrain and spans and blocks cells that have none. Erosion, region labelling and link
 * computation follow in that order, each working on the area values left by the step before. A
 * cell can turn from walkable to blocked in the later passes, but never back.
 */
using System.Numerics;

namespace Commando.Engine;

/// <summary>
/// Turns a surface's geometry into a <see cref="NavGrid"/>: per cell the lowest top surface with an agent's
/// height of clearance above it is the ground; steep cells, cells under obstacles and cells within the agent
/// radius of a wall or drop are blocked; tiny islands are dropped.
/// </summary>
internal static class NavGridBuilder
{
    /// <summary>
    /// Upper limit for width times depth, kept by enlarging the cells rather than by cutting the
    /// bounds.
    /// </summary>
    private const int MaxCells = 2 * 1024 * 1024;
    /// <summary>
    /// Height tolerance in world units: a solid reaching no more than this above a floor does not
    /// obstruct it, and a solid's top may lie this far below the terrain and still serve as floor.
    /// </summary>
    private const float Clearance = 0.05f;

    public static NavGrid Build(NavMeshSurface s) => Build(s, NavGeometryCollector.Collect(s));

    public static NavGrid Build(NavMeshSurface s, NavGeometry geo)
    {
        var (min, max) = s.bounds;
        // NaN fails the comparison and infinity fails IsFinite, so both end up at 0.5, as do sizes
        // of 0.05 or less.
        var cs = s.cellSize > 0.05f && float.IsFinite(s.cellSize) ? s.cellSize : 0.5f;
        var w = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cs));
        var d = Math.Max(1, (int)MathF.Ceiling((max.Z - min.Z) / cs));
        // The product is taken as long because it could overflow an int. Each pass cuts the count
        // to roughly 1/2.25: a 2000 by 2000 area at 0.5 has 16 million cells, then 7.1 million at
        // 0.75, 3.2 million at 1.125, and fits with 1.4 million at 1.6875.
        while ((long)w * d > MaxCells)
        {
            cs *= 1.5f;
            w = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cs));
            d = Math.Max(1, (int)MathF.Ceiling((max.Z - min.Z) / cs));
        }
        if (cs != s.cellSize) Debug.LogWarning($"NavMeshSurface {s.name}: cell size {s.cellSize} unusable for its area, built with {cs}");
        var step = MathF.Max(0f, s.stepHeight);
        var grid = new NavGrid(min.X, min.Z, cs, w, d, step);
        var area = (byte)Math.Clamp(s.defaultArea, 0, 31);
        var agentH = MathF.Max(0.1f, s.agentHeight);
        var maxSlopeCos = MathF.Cos(Mathf.Clamp(s.maxSlope, 0f, 90f) * Mathf.Deg2Rad);

        var spans = new SpanTable(w * d);
        for (var k = 0; k < geo.solids.Count; k++) spans.Rasterize(geo.solids[k], grid, maxSlopeCos);

        for (var z = 0; z < d; z++)
        for (var x = 0; x < w; x++)
        {
            var i = grid.Index(x, z);
            var p = new Vector3(min.X + (x + 0.5f) * cs, 0f, min.Z + (z + 0.5f) * cs);
            var terrainTop = float.NegativeInfinity;
            foreach (var t in geo.terrains)
                if (t.TrySampleHeight(p.X, p.Z, out var h) && h > terrainTop) terrainTop = h;
            // Stays at negative infinity when there is no fallback either, which rules out a
            // terrain floor below and lets a solid's top at any height within the bounds compete.
            if (float.IsNegativeInfinity(terrainTop) && geo.fallbackGround is { } fb) terrainTop = fb;

            var floor = float.PositiveInfinity;
            var onTerrain = false;
            if (!float.IsNegativeInfinity(terrainTop) && terrainTop >= min.Y && terrainTop <= max.Y && spans.Clear(i, terrainTop, agentH))
            {
                floor = terrainTop;
                onTerrain = true;
            }
            // The list is not sorted by height, so it is walked to the end and the lowest fitting
            // top kept. Tops buried under the terrain are passed over; obstacles offer no floor
            // but still count in Clear.
            for (var n = spans.head[i]; n >= 0; n = spans.next[n])
            {
                if (spans.obstacle[n]) continue;
                var top = spans.max[n];
                if (top >= floor || top < terrainTop - Clearance || top < min.Y || top > max.Y) continue;
                if (spans.Clear(i, top, agentH)) { floor = top; onTerrain = false; }
            }
            if (float.IsPositiveInfinity(floor)) { grid.area[i] = NavGrid.Blocked; continue; }
            grid.height[i] = floor;
            grid.area[i] = AreaAt(geo, p.X, floor, p.Z, area);
            // Only terrain floors need this slope test, because Rasterize has already marked the
            // steep tops of solids as obstacles.
            if (onTerrain && geo.terrains.Count > 0 && !GentleEnough(geo, p, cs, maxSlopeCos)) grid.area[i] = NavGrid.Blocked;
        }

        Erode(grid, s.agentRadius);
        // Must follow Erode, which can cut one region in two or shrink it below the minimum size.
        LabelRegions(grid, Math.Max(0, s.minRegionCells));
        grid.ComputeLinks();
        return grid;
    }

    private static byte AreaAt(NavGeometry geo, float x, float y, float z, byte fallback)
    {
        var a = fallback;
        // There is no early exit, so where boxes overlap the last one in the list decides.
        foreach (var box in geo.areas)
            if (x >= box.min.X && x <= box.max.X && z >= box.min.Z && z <= box.max.Z && y >= box.min.Y && y <= box.max.Y) a = box.area;
        return a;
    }

    private static bool GentleEnough(NavGeometry geo, Vector3 p, float cs, float maxSlopeCos)
    {
        var e = cs * 0.5f;
        // Without all four samples no slope can be measured, so cells at a terrain's rim pass
        // instead of being blocked.
        if (!Sample(geo, p.X + e, p.Z, out var hx1) || !Sample(geo, p.X - e, p.Z, out var hx0)
            || !Sample(geo, p.X, p.Z + e, out var hz1) || !Sample(geo, p.X, p.Z - e, out var hz0)) return true;
        // Normal of the height field from central differences. With e = 0.25 and a rise of 0.5
        // along X, the slope is 1 and the normalized Y about 0.707, the cosine of 45 degrees.
        var n = Vector3.Normalize(new Vector3(-(hx1 - hx0) / (2 * e), 1f, -(hz1 - hz0) / (2 * e)));
        return n.Y >= maxSlopeCos - 1e-4f;
    }

    private static bool Sample(NavGeometry geo, float x, float z, out float h)
    {
        h = float.NegativeInfinity;
        var found = false;
        foreach (var t in geo.terrains)
            if (t.TrySampleHeight(x, z, out var th) && th > h) { h = th; found = true; }
        return found;
    }

    /// <summary>Blocks cells closer than the agent radius to a blocked cell or a drop (chamfer distance).</summary>
    private static void Erode(NavGrid g, float radius)
    {
        if (radius <= 0f) return;
        int w = g.width, d = g.depth, n = g.CellCount;
        var dist = new float[n];
        const float Diag = 1.41421356f;
        for (var z = 0; z < d; z++)
        for (var x = 0; x < w; x++)
        {
            var i = g.Index(x, z);
            // Distances are in cells, measured between centres, and start at 0 on blocked cells.
            if (g.area[i] == NavGrid.Blocked) { dist[i] = 0f; continue; }
            var edge = false;
            for (var dz = -1; dz <= 1 && !edge; dz++)
            for (var dx = -1; dx <= 1; dx++)
            {
                // Neighbours outside the grid are ignored, so the grid's border does not count as
                // a wall.
                if ((dx | dz) == 0 || !g.InBounds(x + dx, z + dz)) continue;
                var j = g.Index(x + dx, z + dz);
                if (g.area[j] != NavGrid.Blocked && MathF.Abs(g.height[j] - g.height[i]) > g.stepHeight) { edge = true; break; }
            }
            // Cells on both sides of a drop start at 1, as if a blocked cell lay right beside
            // them.
            dist[i] = edge ? 1f : float.PositiveInfinity;
        }
        // This pass carries distances from the left and the previous row; the next one runs in
        // reverse for the other directions. The scan order matters, since each cell reads
        // neighbours already updated in the same pass.
        for (var z = 0; z < d; z++)
        for (var x = 0; x < w; x++)
        {
            var i = g.Index(x, z);
            var v = dist[i];
            if (x > 0) v = MathF.Min(v, dist[i - 1] + 1f);
            if (z > 0)
            {
                v = MathF.Min(v, dist[i - w] + 1f);
                if (x > 0) v = MathF.Min(v, dist[i - w - 1] + Diag);
                if (x < w - 1) v = MathF.Min(v, dist[i - w + 1] + Diag);
            }
            dist[i] = v;
        }
        for (var z = d - 1; z >= 0; z--)
        for (var x = w - 1; x >= 0; x--)
        {
            var i = g.Index(x, z);
            var v = dist[i];
            if (x < w - 1) v = MathF.Min(v, dist[i + 1] + 1f);
            if (z < d - 1)
            {
                v = MathF.Min(v, dist[i + w] + 1f);
                if (x < w - 1) v = MathF.Min(v, dist[i + w + 1] + Diag);
                if (x > 0) v = MathF.Min(v, dist[i + w - 1] + Diag);
            }
            dist[i] = v;
        }
        // A cell is kept when its centre is at least the radius from the edge of the nearest blocked cell.
        var limit = radius / g.cellSize + 0.5f - 1e-3f;
        // With radius 0.5 and cell size 0.5 the limit is 1.499, so cells at 1 and 1.414 are
        // blocked and those at 2 stay. The small subtraction keeps a cell lying exactly on the
        // limit.
        for (var i = 0; i < n; i++) if (dist[i] < limit) g.area[i] = NavGrid.Blocked;
    }

    private static void LabelRegions(NavGrid g, int minCells)
    {
        var n = g.CellCount;
        Array.Fill(g.region, -1);
        var stack = new Stack<int>();
        var members = new List<int>();
        var next = 0;
        var walkable = 0;
        float minY = float.PositiveInfinity, maxY = float.NegativeInfinity;
        for (var seed = 0; seed < n; seed++)
        {
            if (g.area[seed] == NavGrid.Blocked || g.region[seed] >= 0) continue;
            members.Clear();
            // Labelled when pushed, not when popped, so no cell enters the stack twice.
            g.region[seed] = next;
            stack.Push(seed);
            while (stack.Count > 0)
            {
                var c = stack.Pop();
                members.Add(c);
                int cx = c % g.width, cz = c / g.width;
                for (var dz = -1; dz <= 1; dz++)
                for (var dx = -1; dx <= 1; dx++)
                {
                    if ((dx | dz) == 0 || !g.InBounds(cx + dx, cz + dz)) continue;
                    var j = g.Index(cx + dx, cz + dz);
                    // The step is measured between neighbours, so a region may climb any height in
                    // small steps.
                    if (g.region[j] >= 0 || g.area[j] == NavGrid.Blocked || MathF.Abs(g.height[j] - g.height[c]) > g.stepHeight) continue;
                    // A diagonal joins only when both cells flanking it are walkable, so regions
                    // do not connect through a corner.
                    if (dx != 0 && dz != 0 && !(g.Walkable(cx + dx, cz) && g.Walkable(cx, cz + dz))) continue;
                    g.region[j] = next;
                    stack.Push(j);
                }
            }
            if (members.Count < minCells)
            {
                // The number is not used up: next stays as it is for the following seed, which
                // keeps region ids consecutive from 0.
                foreach (var c in members) { g.area[c] = NavGrid.Blocked; g.region[c] = -1; }
                continue;
            }
            foreach (var c in members) { minY = MathF.Min(minY, g.height[c]); maxY = MathF.Max(maxY, g.height[c]); }
            walkable += members.Count;
            next++;
        }
        g.WalkableCount = walkable;
        g.MinY = walkable > 0 ? minY : 0f;
        g.MaxY = walkable > 0 ? maxY : 0f;
    }

    /// <summary>Vertical extents of the solids over each cell, as linked lists in flat arrays.</summary>
    private sealed class SpanTable
    {
        /// <summary>
        /// Index of the newest span per cell, or -1 for none; next links on to older spans and also
        /// ends in -1.
        /// </summary>
        public readonly int[] head;
        public int[] next = Array.Empty<int>();
        public float[] minY = Array.Empty<float>(), max = Array.Empty<float>();
        public bool[] obstacle = Array.Empty<bool>();
        private int count;

        public SpanTable(int cells)
        {
            head = new int[cells];
            Array.Fill(head, -1);
        }

        public void Rasterize(NavGeometry.Solid s, NavGrid g, float maxSlopeCos)
        {
            var cs = g.cellSize;
            // A cell is covered when its centre lies within the solid's footprint. With origin 0
            // and cell size 0.5, a solid from 0.6 to 1.4 gives cells 1 to 2, with centres at 0.75
            // and 1.25.
            var x0 = Math.Max(0, (int)MathF.Ceiling((s.min.X - g.originX) / cs - 0.5f));
            var x1 = Math.Min(g.width - 1, (int)MathF.Floor((s.max.X - g.originX) / cs - 0.5f));
            var z0 = Math.Max(0, (int)MathF.Ceiling((s.min.Z - g.originZ) / cs - 0.5f));
            var z1 = Math.Min(g.depth - 1, (int)MathF.Floor((s.max.Z - g.originZ) / cs - 0.5f));
            // The rays start 0.1 outside the solid's bounds, so this length carries them 0.1 past
            // the far side.
            var span = s.max.Y - s.min.Y + 0.2f;
            for (var z = z0; z <= z1; z++)
            for (var x = x0; x <= x1; x++)
            {
                var lo = s.min.Y;
                var hi = s.max.Y;
                var unwalkableTop = s.obstacle;
                if (s.exact is { } shape)
                {
                    var cx = g.originX + (x + 0.5f) * cs;
                    var cz = g.originZ + (z + 0.5f) * cs;
                    // A miss means the exact shape does not reach this centre although its
                    // bounding box does.
                    if (!shape.Raycast(new Ray(new Vector3(cx, s.max.Y + 0.1f, cz), -Vector3.UnitY), out var down, span)) continue;
                    hi = down.point.Y;
                    // If the upward ray finds nothing, the span has no thickness and lies at the
                    // top surface.
                    lo = shape.Raycast(new Ray(new Vector3(cx, s.min.Y - 0.1f, cz), Vector3.UnitY), out var up, span) ? up.point.Y : hi;
                    if (down.normal.Y < maxSlopeCos - 1e-4f) unwalkableTop = true;
                }
                Add(g.Index(x, z), lo, hi, unwalkableTop);
            }
        }

        private void Add(int cell, float lo, float hi, bool obst)
        {
            // The four arrays share one index and must grow together; the length of next serves as
            // the capacity.
            if (count == next.Length)
            {
                var cap = Math.Max(64, count * 2);
                Array.Resize(ref next, cap);
                Array.Resize(ref minY, cap);
                Array.Resize(ref max, cap);
                Array.Resize(ref obstacle, cap);
            }
            minY[count] = lo;
            max[count] = hi;
            obstacle[count] = obst;
            next[count] = head[cell];
            head[cell] = count;
            count++;
        }

        /// <summary>True when no solid over the cell cuts into the agent's height above <paramref name="floor"/>.</summary>
        public bool Clear(int cell, float floor, float agentHeight)
        {
            // For floor 1 and agent height 2, a ceiling starting at 3 is clear and one at 2.9 is
            // not. The span that supplied the floor does not block itself, as its top is not above
            // the tolerance.
            for (var n = head[cell]; n >= 0; n = next[n])
                if (minY[n] < floor + agentHeight && max[n] > floor + Clearance) return false;
            return true;
        }
    }
}
