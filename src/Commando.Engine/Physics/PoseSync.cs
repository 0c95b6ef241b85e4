namespace Commando.Engine;

/// <summary>
/// Works out the poses and bounds of many moved colliders on several threads. Before the lanes start,
/// every pose two colliders could share is made valid on the calling thread, so each lane only writes
/// its own colliders and their own transforms; the grid is then updated on the calling thread, in order.
/// </summary>
internal sealed class PoseSync : IBatchedPass
{
    private const int Batch = 64;

    private readonly PhysicsWorld world;
    private List<Collider> items = new();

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
            if (notices.Length < lanes.Lanes)
            {
                notices = new List<Transform>[lanes.Lanes];
                for (var l = 0; l < notices.Length; l++) notices[l] = new List<Transform>();
            }
            items = dirty;
            lanes.Run(this, (dirty.Count + Batch - 1) / Batch);
        }
        finally
        {
            lanes.Release();
            items = null!;
        }
        return true;
    }

    public void RunBatch(int lane, int batch)
    {
        var list = items;
        var from = batch * Batch;
        var to = Math.Min(from + Batch, list.Count);
        // Checks on a lane leave no mark on the ancestors the lanes share; nothing here moves a transform.
        Transform.PoseBesideOthers(LaneNotices(lane));
        try
        {
            for (var i = from; i < to; i++)
            {
                var c = list[i];
                if (!c.dirty || !ReferenceEquals(c.world, world)) continue;
                PhysicsWorld.Pose(c);
            }
        }
        finally { Transform.PoseBesideOthers(null); }
    }

    private List<Transform>[] notices = [];

    private List<Transform> LaneNotices(int lane) => notices[lane];
}
