using System.Numerics;

namespace Commando.Engine;

/// <summary>
/// A* over a <see cref="NavGrid"/> (8 neighbours, no corner cutting, octile heuristic) with a binary heap,
/// then string-pulling by grid line of sight. Scratch arrays are kept and stamped per search, so a search
/// allocates nothing once they have grown to the largest grid.
/// </summary>
internal sealed class GridPathfinder
{
    private const float Diag = 1.41421356f;

    private float[] g = Array.Empty<float>();
    private int[] parent = Array.Empty<int>();
    private int[] stamp = Array.Empty<int>();
    private bool[] closed = Array.Empty<bool>();
    private int generation;

    private int[] heapCell = new int[256];
    private float[] heapKey = new float[256];
    private int heapCount;

    private int[] raw = new int[256];
    private int rawCount;

    /// <summary>Cells expanded by the last search, for budgets and statistics.</summary>
    public int LastExpanded { get; private set; }

    /// <summary>
    /// Finds a path between two walkable cells and writes its corners (from <paramref name="from"/> to
    /// <paramref name="to"/>, heights from the grid) into <paramref name="path"/>. When the goal cannot be
    /// reached the path ends at the reached cell nearest to it and is marked partial.
    /// </summary>
    public bool FindPath(NavGrid grid, int start, int goal, Vector3 from, Vector3 to, int areaMask, NavMeshPath path, int maxExpansions = int.MaxValue)
    {
        path.ClearCorners();
        LastExpanded = 0;
        if (start < 0 || goal < 0) return false;
        if (start == goal)
        {
            path.Add(from);
            path.Add(to);
            path.status = NavMeshPathStatus.PathComplete;
            return true;
        }
        Prepare(grid.CellCount);
        var w = grid.width;
        // Only a mask that leaves out an area in use needs per-cell area tests.
        var masked = (grid.AreasPresent & ~areaMask) != 0;
        int gx = goal % w, gz = goal / w;
        var best = start;
        var bestH = Heuristic(start % w, start / w, gx, gz);
        Open(start, 0f, bestH, -1);
        var found = false;
        while (heapCount > 0)
        {
            var c = Pop();
            if (closed[c]) continue;
            closed[c] = true;
            if (c == goal) { found = true; break; }
            if (++LastExpanded > maxExpansions) break;
            int cx = c % w, cz = c / w;
            var hc = Heuristic(cx, cz, gx, gz);
            if (hc < bestH) { bestH = hc; best = c; }
            var gc = g[c];
            var bits = grid.links[c];
            for (var k = 0; k < 8; k++)
            {
                if ((bits & (1 << k)) == 0) continue;
                int nx = cx + NavGrid.DX[k], nz = cz + NavGrid.DZ[k];
                var n = nz * w + nx;
                if (stamp[n] == generation && closed[n]) continue;
                if (masked)
                {
                    if (!grid.WalkableIn(n, areaMask)) continue;
                    if (k >= 4 && !(grid.WalkableIn(cz * w + nx, areaMask) && grid.WalkableIn(nz * w + cx, areaMask))) continue;
                }
                var ng = gc + (k >= 4 ? Diag : 1f);
                if (stamp[n] == generation && ng >= g[n]) continue;
                Open(n, ng, ng + Heuristic(nx, nz, gx, gz), c);
            }
        }
        var end = found ? goal : best;
        rawCount = 0;
        for (var c = end; c >= 0; c = parent[c]) PushRaw(c);
        Array.Reverse(raw, 0, rawCount);
        var endPoint = found ? to : grid.CellCenter(end);
        Smooth(grid, from, endPoint, areaMask, path);
        path.status = found ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial;
        return true;
    }

    private void Smooth(NavGrid grid, Vector3 from, Vector3 to, int areaMask, NavMeshPath path)
    {
        path.Add(from);
        var anchor = from;
        var w = grid.width;
        // Only cells where the raw path turns can be corners; test sight from the anchor to each next turn.
        var prev = -1;
        var anchorIndex = 0;
        for (var k = 1; k < rawCount; k++)
        {
            var candidateIsLast = k == rawCount - 1;
            if (!candidateIsLast && !Turns(raw[k - 1], raw[k], raw[k + 1], w)) continue;
            var target = candidateIsLast ? to : grid.CellCenter(raw[k]);
            if (grid.LineWalkable(anchor, target, areaMask, out _)) { prev = k; continue; }
            if (prev < 0)
            {
                // The very first turn is out of sight (a tight corner): step through the cells instead.
                prev = FirstVisibleBefore(grid, anchor, anchorIndex, k, areaMask);
            }
            anchorIndex = prev;
            anchor = grid.CellCenter(raw[prev]);
            path.Add(anchor);
            k = prev; // re-test from the new anchor
            prev = -1;
        }
        path.Add(to);
    }

    private int FirstVisibleBefore(NavGrid grid, Vector3 anchor, int anchorIndex, int k, int areaMask)
    {
        for (var j = k - 1; j > anchorIndex + 1; j--)
            if (grid.LineWalkable(anchor, grid.CellCenter(raw[j]), areaMask, out _)) return j;
        return anchorIndex + 1;
    }

    private static bool Turns(int a, int b, int c, int w)
    {
        int d1x = b % w - a % w, d1z = b / w - a / w;
        int d2x = c % w - b % w, d2z = c / w - b / w;
        return d1x != d2x || d1z != d2z;
    }

    private static float Heuristic(int x, int z, int gx, int gz)
    {
        var dx = Math.Abs(x - gx);
        var dz = Math.Abs(z - gz);
        // A hair over the true distance breaks the many equal-cost ties of a grid toward the goal.
        return (dx > dz ? dx + (Diag - 1f) * dz : dz + (Diag - 1f) * dx) * 1.002f;
    }

    private void Prepare(int cells)
    {
        if (g.Length < cells)
        {
            g = new float[cells];
            parent = new int[cells];
            stamp = new int[cells];
            closed = new bool[cells];
            generation = 0;
        }
        generation++;
        if (generation == int.MaxValue) { Array.Clear(stamp); generation = 1; }
        heapCount = 0;
    }

    private void Open(int cell, float gScore, float f, int from)
    {
        if (stamp[cell] != generation) { stamp[cell] = generation; closed[cell] = false; }
        g[cell] = gScore;
        parent[cell] = from;
        // Stale duplicates stay in the heap and are skipped when popped closed.
        if (heapCount == heapCell.Length)
        {
            Array.Resize(ref heapCell, heapCount * 2);
            Array.Resize(ref heapKey, heapCount * 2);
        }
        var i = heapCount++;
        while (i > 0)
        {
            var p = (i - 1) >> 1;
            if (heapKey[p] <= f) break;
            heapCell[i] = heapCell[p];
            heapKey[i] = heapKey[p];
            i = p;
        }
        heapCell[i] = cell;
        heapKey[i] = f;
    }

    private int Pop()
    {
        var top = heapCell[0];
        var lastCell = heapCell[--heapCount];
        var lastKey = heapKey[heapCount];
        var i = 0;
        while (true)
        {
            var l = 2 * i + 1;
            if (l >= heapCount) break;
            var r = l + 1;
            var m = r < heapCount && heapKey[r] < heapKey[l] ? r : l;
            if (heapKey[m] >= lastKey) break;
            heapCell[i] = heapCell[m];
            heapKey[i] = heapKey[m];
            i = m;
        }
        heapCell[i] = lastCell;
        heapKey[i] = lastKey;
        return top;
    }

    private void PushRaw(int c)
    {
        if (rawCount == raw.Length) Array.Resize(ref raw, rawCount * 2);
        raw[rawCount++] = c;
    }
}
