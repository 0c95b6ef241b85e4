namespace Commando.Engine;

/// <summary>
/// The poses and bounds of a crowd's moved colliders, worked out on several threads. A lane takes a
/// collider whose transform it can read writing only to transforms it holds: checked since the last move,
/// or claimed for it with the ancestors that need checking (a figure's root is claimed by the first lane
/// to reach it). The world poses the rest, and updates the grid for all, in its own order. Transforms
/// where lanes met (a crowd's shared parent) are made current on the frame's thread before the next run.
/// </summary>
internal sealed class ColliderPoses(PhysicsWorld world) : IBatchedPass
{
    private const int Batch = 128;

    private List<Collider> dirty = new();
    private bool[] posed = new bool[256];
    private List<Transform>[] notices = [];
    private readonly PosesToReady met = new(256);
    private static long passes;
    private long pass;
    private long mark;
    private GameRuntime? runtime;

    /// <summary>Whether the collider at each place in the list was posed by <see cref="Run"/>.</summary>
    public bool[] Posed => posed;

    private long taken;

    /// <summary>Colliders posed on the lanes so far (for tests).</summary>
    public long Taken => Interlocked.Read(ref taken);

    /// <summary>Poses what it can of <paramref name="moved"/>; false when no helper threads were free.</summary>
    public bool Run(List<Collider> moved)
    {
        var lanes = PoseWorkers.TryTake();
        if (lanes is null) return false;
        try
        {
            if (posed.Length < moved.Count) posed = new bool[Math.Max(moved.Count, posed.Length * 2)];
            if (notices.Length < lanes.Lanes)
            {
                notices = new List<Transform>[lanes.Lanes];
                for (var l = 0; l < notices.Length; l++) notices[l] = new List<Transform>(16);
            }
            met.Begin(lanes.Lanes);
            (dirty, mark, runtime, pass) = (moved, Transform.CurrentMark, GameRuntime.Current, Interlocked.Increment(ref passes));
            lanes.Run(this, (moved.Count + Batch - 1) / Batch);
            met.End();
        }
        finally
        {
            lanes.Release();
            runtime = null;
        }
        return true;
    }

    public void RunBatch(int lane, int batch)
    {
        var helper = lane != 0;
        if (helper) GameRuntime.CurrentOrNull = runtime;
        Transform.PoseBesideOthers(notices[lane], mark);
        try
        {
            var end = Math.Min(dirty.Count, (batch + 1) * Batch);
            var n = 0;
            var token = (pass << 8) | (uint)lane;
            for (var i = batch * Batch; i < end; i++)
            {
                var c = dirty[i];
                Transform? by = null;
                posed[i] = c.dirty && ReferenceEquals(c.world, world) && c.transform.ClaimForLane(mark, token, out by);
                if (!posed[i])
                {
                    // A figure split across two batches meets at its root, a different one each time: only a
                    // parent of many is worth readying.
                    if (by is not null && by.childCount >= 8) met.Note(lane, by);
                    continue;
                }
                PhysicsWorld.Pose(c);
                n++;
            }
            Interlocked.Add(ref taken, n);
        }
        finally
        {
            Transform.PoseBesideOthers(null);
            if (helper) GameRuntime.CurrentOrNull = null;
        }
    }
}
