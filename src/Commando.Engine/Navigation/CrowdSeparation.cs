using System.Numerics;

namespace Commando.Engine;

/// <summary>
/// Agents closer than their two radii push each other apart (a cheap stand-in for crowd avoidance).
/// Neighbours are found through a hashed grid whose cells are as wide as the widest pair can reach, so
/// an agent looks only at those that could touch it; each agent's position goes into packed arrays right
/// after its steering step, while its object is still in cache, so the pass reads a few arrays instead
/// of every agent object around it.
/// </summary>
internal sealed class CrowdSeparation
{
    private const int MinBuckets = 4096;

    private int[] bucketHead = new int[MinBuckets];
    private int[] next = new int[64];
    // Position and radius (in W) of each agent side by side: a pair test reads one slot of the other agent.
    private Vector4[] at = new Vector4[64];
    // What a shove needs, packed with the positions, so a pass touches an agent object only to hand its result back.
    private Vector3[] velocity = new Vector3[64];
    private NavGrid[] grids = new NavGrid[64];
    private int[] areaMasks = new int[64];
    private bool[] pushed = new bool[64];
    private float cell = 1f;
    private int mask = MinBuckets - 1;
    private readonly int[] around = new int[9];
    private int[] takenAt = new int[MinBuckets];
    private int stamp;

    /// <summary>Agent pairs looked at so far.</summary>
    public long Examined { get; private set; }

    private int Bucket(int cx, int cz) => (int)((uint)(cx * 73856093 ^ cz * 19349663) & (uint)mask);

    private int CellOf(float v) => (int)MathF.Floor(v / cell);

    private int packed;

    /// <summary>Makes room for a frame's <paramref name="n"/> agents, before they are put in one by one.</summary>
    public void Begin(int n)
    {
        Prepare(n);
        packed = n;
    }

    /// <summary>Packs agent <paramref name="i"/> as it stands after its step.</summary>
    public void Put(int i, NavMeshAgent a)
    {
        if (!a.Separates) { next[i] = -2; return; }
        next[i] = -1;
        var p = a.nextPosition;
        at[i] = new Vector4(p, a.radius);
        velocity[i] = a.velocity;
        grids[i] = a.Grid!;
        areaMasks[i] = a.areaMask;
        pushed[i] = false;
    }

    /// <summary>Separates the agents packed since <see cref="Begin"/>, in the list's order.</summary>
    public void Run(List<NavMeshAgent> agents, float dt)
    {
        var n = agents.Count;
        if (n < 2) return;
        if (n != packed)
        {
            // The list changed during the steps: pack it afresh.
            Prepare(n);
            for (var i = 0; i < n; i++) Put(i, agents[i]);
        }
        packed = 0;
        var maxRadius = 0f;
        for (var i = 0; i < n; i++)
            if (next[i] != -2 && at[i].W > maxRadius) maxRadius = at[i].W;
        // Two agents touch when nearer than their radii together: no pair reaches past the next cell.
        cell = MathF.Max(2f * maxRadius, 0.25f);
        Array.Fill(bucketHead, -1);
        for (var i = 0; i < n; i++)
        {
            if (next[i] == -2) continue;
            var b = Bucket(CellOf(at[i].X), CellOf(at[i].Z));
            next[i] = bucketHead[b];
            bucketHead[b] = i;
        }
        var maxPush = 6f * dt;
        var examined = 0L;
        for (var i = 0; i < n; i++)
        {
            if (next[i] == -2) continue;
            // The agent's own values stay in locals; a shove moves it, so they are taken afresh after each one.
            var pi = at[i];
            var movingI = Moving(i);
            var wa = movingI ? 1f : 0.02f;
            var count = Around(CellOf(pi.X), CellOf(pi.Z));
            for (var k = 0; k < count; k++)
            {
                // A bucket lists its agents from the last packed down, so the pairs not yet looked at come first.
                for (var j = bucketHead[around[k]]; j > i; j = next[j])
                {
                    examined++;
                    ref readonly var pj = ref at[j];
                    var ddx = pi.X - pj.X;
                    var ddz = pi.Z - pj.Z;
                    var min = pi.W + pj.W;
                    var d2 = ddx * ddx + ddz * ddz;
                    if (d2 >= min * min || MathF.Abs(pi.Y - pj.Y) > 1.5f) continue;
                    var d = MathF.Sqrt(d2);
                    // Exactly on top of each other: split along an arbitrary but stable axis.
                    var dir = d > 1e-4f ? new Vector3(ddx / d, 0f, ddz / d) : (i & 1) == 0 ? Vector3.UnitX : Vector3.UnitZ;
                    // The one on the move gives way most, so a standing guard is not shoved off its post.
                    var wo = Moving(j) ? 1f : 0.02f;
                    var push = MathF.Min(min - d, 2f * maxPush);
                    Push(i, Aside(i, dir) * (push * wa / (wa + wo)));
                    Push(j, Aside(j, -dir) * (push * wo / (wa + wo)));
                    pi = at[i];
                }
            }
        }
        Examined += examined;
        for (var i = 0; i < n; i++)
        {
            if (next[i] == -2 || !pushed[i]) continue;
            agents[i].SetSeparated(new Vector3(at[i].X, at[i].Y, at[i].Z));
        }
        // Holds on to no grid of a scene that may be unloaded before the next pass.
        Array.Clear(grids, 0, n);
    }

    /// <summary>Whether the last pass moved agent <paramref name="i"/>.</summary>
    public bool Shoved(int i) => next[i] != -2 && pushed[i];

    // As the agent's own test: a velocity that does not change while the crowd separates.
    private bool Moving(int i) => velocity[i].LengthSquared() > 0.01f;

    private void Push(int i, Vector3 offset)
    {
        ref var a = ref at[i];
        var p = NavMeshAgent.Push(grids[i], new Vector3(a.X, a.Y, a.Z), offset, areaMasks[i]);
        a = new Vector4(p, a.W);
        pushed[i] = true;
    }

    /// <summary>The distinct buckets of the cell and its eight neighbours (two cells may hash alike).</summary>
    private int Around(int cx, int cz)
    {
        // A fresh stamp per call marks the buckets taken, so a repeat is one look-up instead of a scan.
        if (++stamp == int.MaxValue) { Array.Clear(takenAt); stamp = 1; }
        var count = 0;
        for (var dz = -1; dz <= 1; dz++)
        for (var dx = -1; dx <= 1; dx++)
        {
            var b = Bucket(cx + dx, cz + dz);
            if (takenAt[b] == stamp) continue;
            takenAt[b] = stamp;
            around[count++] = b;
        }
        return count;
    }

    private void Prepare(int n)
    {
        if (next.Length < n)
        {
            var size = Math.Max(n, next.Length * 2);
            next = new int[size];
            at = new Vector4[size];
            velocity = new Vector3[size];
            grids = new NavGrid[size];
            areaMasks = new int[size];
            pushed = new bool[size];
        }
        // About two buckets an agent keeps chains short however large the crowd.
        var want = Math.Max(MinBuckets, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)(2 * n)));
        if (bucketHead.Length < want)
        {
            bucketHead = new int[want];
            takenAt = new int[want];
            stamp = 0;
        }
        mask = bucketHead.Length - 1;
    }

    /// <summary>
    /// The way a pushed agent gives: away from the other, and for one on the move also sideways (the side it
    /// already leans to), so two in line slide past instead of pressing head-on for ever.
    /// </summary>
    private Vector3 Aside(int i, Vector3 away)
    {
        if (!Moving(i)) return away;
        var side = new Vector3(-away.Z, 0f, away.X);
        if (Vector3.Dot(velocity[i], side) < 0f) side = -side;
        return Vector3.Normalize(away + side);
    }
}
