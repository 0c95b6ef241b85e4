namespace Commando.Engine;

/// <summary>
/// Advances animation state machines and their procedural poses, then particles and line fades, once per
/// frame. In a crowd, rigs that nothing else poses are posed on several threads at once; whatever reaches
/// shared lists (collider notices, warnings, errors) is sent afterwards in the order one thread would send it,
/// so the result is the same as posing them one after another.
/// </summary>
public sealed class AnimationSystem : IBatchedPass
{
    // Below this many independent rigs, waking the helper threads costs more than it saves.
    private const int ParallelFrom = 64;
    // Rigs a lane takes at a time: enough to keep the shared counter quiet, few enough to even out the lanes.
    private const int Batch = 16;

    [ThreadStatic] private static bool onLane;

    private readonly List<Animator> animators = new();
    private readonly List<ParticleSystem> particles = new();
    private readonly List<LineRenderer> lines = new();
    private readonly RigPartition partition = new();
    private int listVersion, rigVersion;
    private Lane[] lanes = [];
    private Exception?[] errors = [];
    private int[] noticeLane = [], noticeStart = [], noticeEnd = [];
    private GameRuntime? passRuntime;
    private float passDt, passUnscaled;
    private long passMark;

    public int AnimatorCount => animators.Count;
    public int ParticleSystemCount => particles.Count;

    /// <summary>Pose independent rigs on several threads (the result is the same); false poses them all on the frame's thread.</summary>
    public bool poseInParallel { get; set; } = true;

    /// <summary>Frames whose rigs were posed on several threads.</summary>
    public long ParallelFrames { get; private set; }

    /// <summary>Bytes the helper threads allocated while posing, over the run (a steady frame adds none).</summary>
    public long HelperAllocatedBytes { get; private set; }

    /// <summary>True on a thread posing rigs beside others: what would reach shared lists is held for later.</summary>
    internal static bool OnLane => onLane;

    /// <summary>A rig was mapped again or an animator took another rig.</summary>
    internal void RigsChanged() => rigVersion++;

    internal int ListVersion => listVersion;
    internal int RigVersion => rigVersion;

    internal void Tick(float dt)
    {
        var runtime = GameRuntime.HasCurrent ? GameRuntime.Current : null;
        var unscaled = runtime is not null ? runtime.TimeState.unscaledDeltaTime : dt;
        if (!(poseInParallel && runtime is not null && runtime.Options.PoseRigsInParallel && PoseInParallel(runtime, dt, unscaled)))
            for (var i = 0; i < animators.Count; i++) Advance(animators[i], dt, unscaled);
        for (var i = particles.Count - 1; i >= 0; i--)
        {
            var ps = particles[i];
            try { ps.Simulate(ps.useUnscaledTime ? unscaled : dt); }
            catch (Exception e) { Debug.LogException(e); }
        }
        for (var i = lines.Count - 1; i >= 0; i--) lines[i].Tick(dt);
    }

    private static void Advance(Animator a, float dt, float unscaled)
    {
        try { a.Advance(a.FrameDelta(dt, unscaled)); }
        catch (Exception e) { Debug.LogException(e); }
    }

    private bool PoseInParallel(GameRuntime runtime, float dt, float unscaled)
    {
        if (animators.Count < ParallelFrom) return false;
        var hierarchy = Transform.HierarchyVersion;
        if (!partition.IsCurrent(listVersion, rigVersion, hierarchy))
        {
            partition.Rebuild(animators);
            partition.Stamp(listVersion, rigVersion, hierarchy);
        }
        var independent = partition.Independent.Length;
        if (independent < ParallelFrom) return false;
        var workers = PoseWorkers.TryTake();
        if (workers is null) return false;
        var list = runtime.Rendering.Renderers;
        try
        {
            Prepare(workers.Lanes, independent);
            // Threads read the poses above their rigs; where rigs share an ancestor, work it out once, here.
            passMark = Transform.BeginPosingPass();
            var anchors = partition.Anchors;
            for (var i = 0; i < anchors.Count; i++) _ = anchors[i].position;
            (passRuntime, passDt, passUnscaled) = (runtime, dt, unscaled);
            list.BeginConcurrent();
            try { workers.Run(this, (independent + Batch - 1) / Batch); }
            finally
            {
                list.EndConcurrent();
                Transform.EndPosingPass(passMark);
            }
        }
        finally
        {
            workers.Release();
            passRuntime = null;
        }
        ParallelFrames++;
        for (var l = 0; l < lanes.Length; l++)
        {
            list.TakeHeld(lanes[l].entries);
            HelperAllocatedBytes += lanes[l].allocated;
            lanes[l].allocated = 0;
        }
        // In list order, as one thread would: the other animators, and what the posed ones held back.
        var alone = partition.IsIndependent;
        var k = 0;
        for (var i = 0; i < alone.Length; i++)
        {
            var a = animators[i];
            if (!alone[i]) { Advance(a, dt, unscaled); continue; }
            a.SendHeldWarnings();
            if (errors[k] is { } e) { errors[k] = null; Debug.LogException(e); }
            var held = lanes[noticeLane[k]].physics;
            for (var j = noticeStart[k]; j < noticeEnd[k]; j++) PhysicsWorld.TransformChanged(held[j]);
            k++;
        }
        for (var l = 0; l < lanes.Length; l++) lanes[l].physics.Clear();
        return true;
    }

    private void Prepare(int laneCount, int independent)
    {
        if (lanes.Length != laneCount)
        {
            lanes = new Lane[laneCount];
            for (var i = 0; i < laneCount; i++) lanes[i] = new Lane();
        }
        if (errors.Length < independent)
        {
            var n = Math.Max(independent, errors.Length * 2);
            errors = new Exception?[n];
            noticeLane = new int[n];
            noticeStart = new int[n];
            noticeEnd = new int[n];
        }
    }

    void IBatchedPass.RunBatch(int lane, int batch)
    {
        var l = lanes[lane];
        var helper = lane != 0;
        if (helper) passRuntime!.MakeCurrent();
        var before = helper ? GC.GetAllocatedBytesForCurrentThread() : 0;
        Transform.PoseBesideOthers(l.physics, passMark);
        RenderList.HoldOnThisThread(l.entries);
        onLane = true;
        try
        {
            var independent = partition.Independent;
            var end = Math.Min(independent.Length, (batch + 1) * Batch);
            for (var k = batch * Batch; k < end; k++)
            {
                var a = animators[independent[k]];
                noticeLane[k] = lane;
                noticeStart[k] = l.physics.Count;
                try { a.Advance(a.FrameDelta(passDt, passUnscaled)); }
                catch (Exception e) { errors[k] = e; }
                noticeEnd[k] = l.physics.Count;
            }
        }
        finally
        {
            onLane = false;
            RenderList.HoldOnThisThread(null);
            Transform.PoseBesideOthers(null);
            if (helper) l.allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
    }

    /// <summary>What one lane held back during a pass.</summary>
    private sealed class Lane
    {
        // Room from the start: whichever lane first poses a bone with a collider would otherwise grow it mid-run.
        public readonly List<Transform> physics = new(64);
        public readonly RenderList.HeldEntries entries = new();
        public long allocated;
    }

    internal void Add(Animator a)
    {
        listVersion++;
        AddTo(animators, a, ref a.systemIndex);
    }

    internal void Remove(Animator a)
    {
        listVersion++;
        if (RemoveFrom(animators, ref a.systemIndex, out var moved, out var at)) moved.systemIndex = at;
    }
    internal void Add(ParticleSystem p) => AddTo(particles, p, ref p.systemIndex);
    internal void Remove(ParticleSystem p) { if (RemoveFrom(particles, ref p.systemIndex, out var moved, out var at)) moved.systemIndex = at; }
    internal void Add(LineRenderer l) => AddTo(lines, l, ref l.systemIndex);
    internal void Remove(LineRenderer l) { if (RemoveFrom(lines, ref l.systemIndex, out var moved, out var at)) moved.systemIndex = at; }

    private static void AddTo<T>(List<T> list, T item, ref int slot)
    {
        if (slot >= 0) return;
        slot = list.Count;
        list.Add(item);
    }

    // Swap-remove; true when another item took the slot and needs its index set (no delegate: the first
    // removal of a kind in play would otherwise make one).
    private static bool RemoveFrom<T>(List<T> list, ref int slot, out T moved, out int at)
    {
        at = slot;
        moved = default!;
        if (at < 0) return false;
        var last = list.Count - 1;
        moved = list[last];
        list[at] = moved;
        list.RemoveAt(last);
        slot = -1;
        return at < list.Count;
    }
}
