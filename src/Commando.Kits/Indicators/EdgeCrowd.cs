using System.Numerics;
using Commando.Engine;

namespace Commando.Kits.Indicators;

/// <summary>
/// Keeps edge arrows legible when several land on one spot of an edge (targets behind at one
/// height): along each edge they are pushed apart to an arrow and its label each, within the middle
/// of the edge (the HUD's cards sit at the corners); past <see cref="MaxPerEdge"/> the neighbours
/// along the edge merge into one arrow that stands for them all and sits at the nearest of them.
/// </summary>
internal sealed class EdgeCrowd
{
    public const int MaxPerEdge = 5;

    /// <summary>Share of the half edge the arrows may spread over.</summary>
    public const float Band = 0.62f;

    public struct Arrow
    {
        public Vector2 At;
        public float Angle;
        public float Metres;
        public Color Color;
        /// <summary>Targets it stands for; 0 once merged into a neighbour.</summary>
        public int Count;
    }

    private readonly List<Arrow> arrows = new();
    private readonly List<int> group = new();
    // A sort's keys and items, and room to merge them.
    private float[] keys = Array.Empty<float>(), keysBy = Array.Empty<float>();
    private int[] items = Array.Empty<int>(), itemsBy = Array.Empty<int>();

    public IReadOnlyList<Arrow> Arrows => arrows;

    public void Reserve(int count)
    {
        if (arrows.Capacity < count) arrows.Capacity = count;
        if (group.Capacity < count) group.Capacity = count;
        if (keys.Length < count)
        {
            var n = Math.Max(count, keys.Length * 2);
            keys = new float[n];
            keysBy = new float[n];
            items = new int[n];
            itemsBy = new int[n];
        }
    }

    public void Clear() => arrows.Clear();

    public void Add(Arrow a) => arrows.Add(a);

    /// <param name="sideGap">Room along a left or right edge for one arrow (its label lies across).</param>
    /// <param name="endGap">Room along the top or bottom edge (its label lies along).</param>
    public void Settle(float halfW, float halfH, float sideGap, float endGap)
    {
        if (arrows.Count < 2) return;
        for (var edge = 0; edge < 4; edge++)
        {
            group.Clear();
            for (var k = 0; k < arrows.Count; k++) if (EdgeOf(arrows[k].At, halfW, halfH) == edge) group.Add(k);
            if (group.Count < 2) continue;
            var vertical = edge < 2;
            SortAlong(vertical);
            if (group.Count > MaxPerEdge) Merge(vertical);
            Spread(vertical, vertical ? sideGap : endGap, (vertical ? halfH : halfW) * Band);
        }
    }

    /// <summary>Neighbours along the edge merge into <see cref="MaxPerEdge"/> arrows, each at its nearest target.</summary>
    private void Merge(bool vertical)
    {
        var n = group.Count;
        var kept = 0;
        for (var c = 0; c < MaxPerEdge; c++)
        {
            int from = c * n / MaxPerEdge, to = (c + 1) * n / MaxPerEdge;
            var best = group[from];
            for (var i = from + 1; i < to; i++) if (arrows[group[i]].Metres < arrows[best].Metres) best = group[i];
            for (var i = from; i < to; i++)
            {
                var a = arrows[group[i]];
                a.Count = group[i] == best ? to - from : 0;
                arrows[group[i]] = a;
            }
            group[kept++] = best;
        }
        group.RemoveRange(kept, group.Count - kept);
        SortAlong(vertical);
    }

    /// <summary>Pushes them apart in order along the edge, then back inside the band if the run spilled out.</summary>
    private void Spread(bool vertical, float gap, float limit)
    {
        var prev = float.NegativeInfinity;
        for (var i = 0; i < group.Count; i++)
        {
            var c = MathF.Max(Math.Clamp(Along(group[i], vertical), -limit, limit), prev + gap);
            SetAlong(group[i], vertical, c);
            prev = c;
        }
        var over = prev - limit;
        if (over <= 0f) return;
        var next = float.PositiveInfinity;
        for (var i = group.Count - 1; i >= 0; i--)
        {
            var c = MathF.Min(Along(group[i], vertical) - over, next - gap);
            SetAlong(group[i], vertical, c);
            next = c;
        }
    }

    // Stable, so arrows at one spot keep their order. A crowd behind the view puts hundreds on one edge,
    // which an insertion sort pays for by the square of their number; it still serves a handful, and a
    // spot that is not a number (which orders nothing), as it always did.
    private void SortAlong(bool vertical)
    {
        var n = group.Count;
        if (n < 2) return;
        if (n > 16 && n <= keys.Length)
        {
            var ordered = true;
            for (var i = 0; i < n; i++)
            {
                items[i] = group[i];
                keys[i] = Along(group[i], vertical);
                ordered &= !float.IsNaN(keys[i]);
            }
            if (ordered)
            {
                MergeSort(n);
                for (var i = 0; i < n; i++) group[i] = items[i];
                return;
            }
        }
        for (var i = 1; i < n; i++)
            for (var j = i; j > 0 && Along(group[j], vertical) < Along(group[j - 1], vertical); j--)
                (group[j], group[j - 1]) = (group[j - 1], group[j]);
    }

    /// <summary>Bottom-up merge of the first <paramref name="n"/> keys and items; on a tie the earlier goes first.</summary>
    private void MergeSort(int n)
    {
        for (var width = 1; width < n; width *= 2)
        {
            for (var lo = 0; lo < n; lo += 2 * width)
            {
                int mid = Math.Min(lo + width, n), hi = Math.Min(lo + 2 * width, n);
                int a = lo, b = mid, o = lo;
                while (a < mid && b < hi)
                {
                    var takeRight = keys[b] < keys[a];
                    var from = takeRight ? b++ : a++;
                    keysBy[o] = keys[from];
                    itemsBy[o++] = items[from];
                }
                while (a < mid) { keysBy[o] = keys[a]; itemsBy[o++] = items[a++]; }
                while (b < hi) { keysBy[o] = keys[b]; itemsBy[o++] = items[b++]; }
            }
            (keys, keysBy) = (keysBy, keys);
            (items, itemsBy) = (itemsBy, items);
        }
    }

    /// <summary>0 left, 1 right, 2 bottom, 3 top.</summary>
    public static int EdgeOf(Vector2 at, float halfW, float halfH)
    {
        var ax = MathF.Abs(at.X) / MathF.Max(halfW, 1e-3f);
        var ay = MathF.Abs(at.Y) / MathF.Max(halfH, 1e-3f);
        return ax >= ay ? (at.X < 0f ? 0 : 1) : (at.Y < 0f ? 2 : 3);
    }

    private float Along(int k, bool vertical) => vertical ? arrows[k].At.Y : arrows[k].At.X;

    private void SetAlong(int k, bool vertical, float value)
    {
        var a = arrows[k];
        a.At = vertical ? new Vector2(a.At.X, value) : new Vector2(value, a.At.Y);
        arrows[k] = a;
    }
}
