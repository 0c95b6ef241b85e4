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
    private List<Transform>[] laneNotices = [];
    private int lastAsked;

    // The planning pass on the lanes.
    private bool planning, passTriggers;
    private long passMark;
    private GameRuntime? passRuntime;

    // Whether sensors may plan on the lanes: none sits on or below another's object. Each one's parent,
    // whose pose (and all above) is worked out before the lanes start. Looked at again when sensors or
    // the hierarchy change.
    private Transform?[] anchors = new Transform?[64];
    private bool[] isComponent = new bool[64];
    private readonly HashSet<Transform> owned = new(ReferenceEqualityComparer.Instance);
    private int sensorsVersion, checkedSensors = -1, checkedHierarchy;
    private bool nestingFree;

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
        public bool helper;
        public Exception? error;
    }

    public int Count => sensors.Count;

    /// <summary>Answers taken from a plan rather than cast at the sensor's turn (for tests).</summary>
    internal long PlannedAnswers { get; private set; }

    /// <summary>Fixed steps whose sensors planned on several threads (for tests).</summary>
    internal int LanePlans { get; private set; }

    public void Add(IRaySensor s)
    {
        // A copied sensor carries its original's slot: only the world's own list says who is registered.
        if (Registered(s)) return;
        s.SensorSlot = sensors.Count;
        sensors.Add(s);
        plannedStep = -1;
        sensorsVersion++;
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
        sensorsVersion++;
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
                PlannedAnswers++;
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
        Array.Clear(anchors);
        checkedSensors = -1;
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
        PoseWorkers? lanes = null;
        // Whether to share out is judged by the last step's rays: both ways give the same answers.
        if (lastAsked >= world.ParallelRaysFrom && GameRuntime.Current.Options.PhysicsInParallel) lanes = PoseWorkers.TryTake();
        if (lanes is not null && HelpersMayPlan())
        {
            try { PlanOnLanes(lanes, triggers); }
            finally { lanes.Release(); }
            return;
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
        lastAsked = orderCount;
        // Planning reads poses only; a sensor that moved something would show here and plan afresh on use.
        world.Sync();
        plannedVersion = world.Version;
        if (lanes is null)
        {
            CastRange(0, orderCount, world.QueryCounts);
            return;
        }
        try
        {
            TakeLaneCounts(lanes);
            lanes.Run(this, (orderCount + Batch - 1) / Batch);
        }
        finally { lanes.Release(); }
        for (var l = 0; l < laneCounts.Length; l++) world.QueryCounts.Take(laneCounts[l]);
    }

    private void TakeLaneCounts(PoseWorkers lanes)
    {
        if (laneCounts.Length >= lanes.Lanes) return;
        laneCounts = new QueryCounts[lanes.Lanes];
        laneNotices = new List<Transform>[lanes.Lanes];
        for (var l = 0; l < laneCounts.Length; l++)
        {
            laneCounts[l] = new QueryCounts();
            laneNotices[l] = new List<Transform>(64);
        }
    }

    public void RunBatch(int lane, int batch)
    {
        if (!planning)
        {
            var from = batch * Batch;
            CastRange(from, Math.Min(from + Batch, orderCount), laneCounts[lane]);
            return;
        }
        var helper = lane != 0;
        if (helper) GameRuntime.CurrentOrNull = passRuntime;
        Transform.PoseBesideOthers(laneNotices[lane], passMark);
        try
        {
            var end = Math.Min(sensors.Count, (batch + 1) * Batch);
            for (var i = batch * Batch; i < end; i++)
            {
                ref var p = ref plans[i];
                if (p.helper)
                {
                    try
                    {
                        if (sensors[i].PlanRay(out p.origin, out p.direction, out p.maxDistance, out p.mask) && Collider.ValidRay(p.origin, p.direction, p.maxDistance))
                        {
                            p.triggers = passTriggers;
                            p.asked = true;
                        }
                    }
                    catch (Exception e) { p.error = e; }
                }
                if (p.asked) Cast(ref p, laneCounts[lane]);
            }
        }
        finally
        {
            Transform.PoseBesideOthers(null);
            if (helper) GameRuntime.CurrentOrNull = null;
        }
    }

    // Sensors that may plan beside others plan on the lanes and cast there too; the rest plan here first,
    // in order, as on one thread. Faults are logged afterwards in sensor order, as on one thread.
    private void PlanOnLanes(PoseWorkers lanes, bool triggers)
    {
        var n = sensors.Count;
        LanePlans++;
        passMark = Transform.BeginPosingPass();
        try
        {
            for (var i = 0; i < n; i++)
            {
                ref var p = ref plans[i];
                p.asked = p.cast = p.helper = false;
                p.error = null;
                var s = sensors[i];
                try
                {
                    if (isComponent[i] && s.PlansOnHelpers(out var target))
                    {
                        // What the lanes share is worked out here, so they only read it.
                        p.helper = true;
                        if (anchors[i] is { } above) _ = above.position;
                        if (target is not null) _ = target.position;
                        continue;
                    }
                    if (!s.PlanRay(out p.origin, out p.direction, out p.maxDistance, out p.mask)) continue;
                }
                catch (Exception e) { p.error = e; continue; }
                if (!Collider.ValidRay(p.origin, p.direction, p.maxDistance)) continue;
                p.triggers = triggers;
                p.asked = true;
            }
            world.Sync();
            plannedVersion = world.Version;
            TakeLaneCounts(lanes);
            (planning, passTriggers, passRuntime) = (true, triggers, GameRuntime.Current);
            lanes.Run(this, (n + Batch - 1) / Batch);
        }
        finally
        {
            (planning, passRuntime) = (false, null);
            Transform.EndPosingPass(passMark);
        }
        // A sensor that moved a collider broke its word: the moves reach the world now and every sensor casts at its turn.
        var moved = false;
        for (var l = 0; l < laneNotices.Length; l++)
        {
            var held = laneNotices[l];
            for (var k = 0; k < held.Count; k++) PhysicsWorld.TransformChanged(held[k]);
            moved |= held.Count > 0;
            held.Clear();
            world.QueryCounts.Take(laneCounts[l]);
        }
        var asked = 0;
        for (var i = 0; i < n; i++)
        {
            ref var p = ref plans[i];
            if (p.error is { } e)
            {
                p.error = null;
                Debug.LogException(e);
            }
            if (p.asked) asked++;
            if (moved) p.cast = false;
        }
        lastAsked = asked;
    }

    private bool HelpersMayPlan()
    {
        var hierarchy = Transform.HierarchyVersion;
        if (checkedSensors == sensorsVersion && checkedHierarchy == hierarchy) return nestingFree;
        (checkedSensors, checkedHierarchy) = (sensorsVersion, hierarchy);
        var n = sensors.Count;
        if (anchors.Length < n)
        {
            anchors = new Transform?[plans.Length];
            isComponent = new bool[plans.Length];
        }
        nestingFree = true;
        owned.Clear();
        for (var i = 0; i < n; i++)
            if (sensors[i] is Component c && !owned.Add(c.transform)) nestingFree = false;
        for (var i = 0; i < n; i++)
        {
            var c = sensors[i] as Component;
            isComponent[i] = c is not null;
            anchors[i] = c?.transform.parent;
            for (var t = anchors[i]; t is not null; t = t.parent)
                if (owned.Contains(t)) nestingFree = false;
        }
        owned.Clear();
        return nestingFree;
    }

    private void CastRange(int from, int to, QueryCounts counts)
    {
        for (var k = from; k < to; k++) Cast(ref plans[order[k]], counts);
    }

    private void Cast(ref Planned p, QueryCounts counts)
    {
        RaycastHit best = default;
        p.found = WorldQueries.CastSynced(world.Grid, p.origin, Vector3.Normalize(p.direction), p.maxDistance, p.mask, p.triggers, ref best, null, counts);
        p.hit = best;
        p.cast = true;
    }
}
