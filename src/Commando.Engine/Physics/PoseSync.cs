namespace Commando.Engine;

/// <summary>
/// Works out the poses and bounds of many moved colliders on several threads. Before the lanes start,
/// every pose two colliders could share is made valid on the calling thread, so each lane only writes
/// its own colliders and their own transforms; the grid is then updated on the calling thread, in order.
/// </summary>
internal sealed class PoseSync : ILanedPass
{
    private const int Batch = 64;

    private readonly PhysicsWorld world;
    private List<Collider> items = new();
    private int nextBatch;

    public PoseSync(PhysicsWorld world) => this.world = world;

    /// <summary>Poses the live dirty colliders of <paramref name="dirty"/>; false when it could not share the work out.</summary>
    public bool TryRun(List<Collider> dirty)
    {
        if (dirty.Count < world.ParallelPosesFrom || !GameRuntime.HasCurrent || !GameRuntime.Current.Options.PhysicsInParallel) return false;
        var lanes = PoseWorkers.TryTake();
        if (lanes is null) return false;
        try
        {
            for (var i = 0; i < dirty.Count; i++)
            {
                var c = dirty[i];
                if (!c.dirty || !ReferenceEquals(c.world, world)) continue;
                var t = c.transform;
                // A transform with several colliders is posed here; otherwise its parents' poses are.
                if (t.physicsUsers > 1) _ = t.position;
                else if (t.parent is { } p) _ = p.position;
            }
            items = dirty;
            nextBatch = 0;
            lanes.Run(this);
        }
        finally
        {
            lanes.Release();
            items = null!;
        }
        return true;
    }

    public void RunLane(int lane)
    {
        var list = items;
        while (true)
        {
            var from = Interlocked.Add(ref nextBatch, Batch) - Batch;
            if (from >= list.Count) return;
            var to = Math.Min(from + Batch, list.Count);
            for (var i = from; i < to; i++)
            {
                var c = list[i];
                if (!c.dirty || !ReferenceEquals(c.world, world)) continue;
                PhysicsWorld.Pose(c);
            }
        }
    }
}
