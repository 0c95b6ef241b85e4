using System.Numerics;

namespace Commando.Engine;

/// <summary>
/// The rays of a crowd's sensors, cast at once. The first sensor to ask in a fixed step has every
/// sensor's ray planned and cast (on several threads when there are many: the world is only read), and
/// each then takes its own. A sensor whose ray, or the world, changed since gets a cast of its own at its
/// turn instead, so every answer is what a cast at its turn would give.
/// </summary>
internal sealed class SensorRays(PhysicsWorld world) : IBatchedPass
{
    private const int Batch = 16;

    private readonly List<IRaySensor> sensors = new();
    private Planned[] plans = new Planned[64];
    private int[] order = new int[64];
    private int orderCount;
    private int plannedStep = -1;
    private int plannedVersion;
    private QueryCounts[] laneCounts = [];

    private struct Planned
    {
        public bool asked;
        public bool cast;
        public bool found;
        public Vector3 origin, direction;
        public float maxDistance;
        public int mask;
        public bool triggers;
        public RaycastHit hit;
    }

    public int Count => sensors.Count;

    public void Add(IRaySensor s)
    {
        // A copied sensor carries its original's slot: only the world's own list says who is registered.
        if (Registered(s)) return;
        s.SensorSlot = sensors.Count;
        sensors.Add(s);
        plannedStep = -1;
    }

    public void Remove(IRaySensor s)
    {
        if (!Registered(s)) return;
        var i = s.SensorSlot;
        var last = sensors.Count - 1;
        sensors[i] = sensors[last];
        sensors[i].SensorSlot = i;
        sensors.RemoveAt(last);
        s.SensorSlot = -1;
        // The plan moves with the sensor that takes the slot; the freed slot's plan must never be taken.
        if (last < plans.Length)
        {
            plans[i] = plans[last];
            plans[last] = default;
        }
    }

    private bool Registered(IRaySensor s) => (uint)s.SensorSlot < (uint)sensors.Count && ReferenceEquals(sensors[s.SensorSlot], s);

    /// <summary>The sensor's ray from <paramref name="origin"/> along <paramref name="direction"/>: the planned answer when it still holds.</summary>
    public bool Raycast(IRaySensor s, Vector3 origin, Vector3 direction, float maxDistance, int mask, bool triggers, out RaycastHit hit)
    {
        world.Sync();
        if (Registered(s) && GameRuntime.HasCurrent && GameRuntime.Current.TimeState.inFixedStep)
        {
            var i = s.SensorSlot;
            if (plannedStep != world.StepCount) Plan(triggers);
            ref var p = ref plans[i];
            if (p.cast && plannedVersion == world.Version && p.origin == origin && p.direction == direction
                && p.maxDistance.Equals(maxDistance) && p.mask == mask && p.triggers == triggers)
            {
                p.cast = false;
                hit = p.hit;
                return p.found;
            }
        }
        return world.Queries.Raycast(origin, direction, maxDistance, mask, triggers ? QueryTriggerInteraction.Collide : QueryTriggerInteraction.Ignore, out hit);
    }

    /// <summary>Drops planned answers, so they hold on to no collider of an unloaded scene.</summary>
    public void Forget()
    {
        plannedStep = -1;
        Array.Clear(plans);
    }

    private void Plan(bool triggers)
    {
        plannedStep = world.StepCount;
        var n = sensors.Count;
        if (plans.Length < n)
        {
            plans = new Planned[Math.Max(n, plans.Length * 2)];
            order = new int[plans.Length];
        }
        orderCount = 0;
        for (var i = 0; i < n; i++)
        {
            ref var p = ref plans[i];
            p.asked = p.cast = false;
            try
            {
                if (!sensors[i].PlanRay(out p.origin, out p.direction, out p.maxDistance, out p.mask)) continue;
            }
            catch (Exception e) { Debug.LogException(e); continue; }
            if (!Collider.ValidRay(p.origin, p.direction, p.maxDistance)) continue;
            p.triggers = triggers;
            p.asked = true;
            order[orderCount++] = i;
        }
        // Planning reads poses only; a sensor that moved something would show here and plan afresh on use.
        world.Sync();
        plannedVersion = world.Version;
        PoseWorkers? lanes = null;
        if (orderCount >= world.ParallelRaysFrom && GameRuntime.Current.Options.PhysicsInParallel) lanes = PoseWorkers.TryTake();
        if (lanes is null)
        {
            CastRange(0, orderCount, world.QueryCounts);
            return;
        }
        try
        {
            if (laneCounts.Length < lanes.Lanes)
            {
                laneCounts = new QueryCounts[lanes.Lanes];
                for (var l = 0; l < laneCounts.Length; l++) laneCounts[l] = new QueryCounts();
            }
            lanes.Run(this, (orderCount + Batch - 1) / Batch);
        }
        finally { lanes.Release(); }
        for (var l = 0; l < laneCounts.Length; l++) world.QueryCounts.Take(laneCounts[l]);
    }

    public void RunBatch(int lane, int batch)
    {
        var from = batch * Batch;
        CastRange(from, Math.Min(from + Batch, orderCount), laneCounts[lane]);
    }

    private void CastRange(int from, int to, QueryCounts counts)
    {
        var grid = world.Grid;
        for (var k = from; k < to; k++)
        {
            ref var p = ref plans[order[k]];
            RaycastHit best = default;
            p.found = WorldQueries.CastSynced(grid, p.origin, Vector3.Normalize(p.direction), p.maxDistance, p.mask, p.triggers, ref best, null, counts);
            p.hit = best;
            p.cast = true;
        }
    }
}
