namespace Commando.Engine;

/// <summary>
/// A crowd's steering steps worked out on several threads. A step there changes only its own agent (a
/// turn is held for the frame's thread); agents that could read what another step changes are left to the
/// frame's thread, which then goes through all agents in order as the single-threaded loop does.
/// </summary>
internal sealed class AgentSteps : IBatchedPass
{
    private const int Batch = 64;

    private List<NavMeshAgent> agents = new();
    private bool[] done = new bool[256];
    private bool[] turned = new bool[256];
    private bool[] still = new bool[256];
    private Exception?[] faults = new Exception?[256];
    private List<Transform>[] notices = [];
    // Parents whose pose kept their agents off the lanes.
    private readonly PosesToReady parents = new(32);
    private CrowdSeparation? separation;
    private float dt;
    private long mark;
    private GameRuntime? runtime;
    private long taken;

    /// <summary>Whether the agent at each place was stepped by <see cref="Run"/>.</summary>
    public bool[] Done => done;

    /// <summary>Whether the agent at each place holds a turn from its step (so the frame's thread need not look at the others).</summary>
    public bool[] Turned => turned;

    /// <summary>Whether the agent at each place stands where its transform is (its flush has nothing to do unless it is shoved).</summary>
    public bool[] Still => still;

    /// <summary>Steps run on the lanes so far (for tests).</summary>
    public long Taken => Interlocked.Read(ref taken);

    /// <summary>
    /// Steps what it can of <paramref name="crowd"/> (and packs those agents for <paramref name="separate"/>,
    /// when given); false when no helper threads were free.
    /// </summary>
    public bool Run(List<NavMeshAgent> crowd, float stepDt, CrowdSeparation? separate)
    {
        var lanes = PoseWorkers.TryTake();
        if (lanes is null) return false;
        try
        {
            if (done.Length < crowd.Count)
            {
                done = new bool[Math.Max(crowd.Count, done.Length * 2)];
                turned = new bool[done.Length];
                still = new bool[done.Length];
                faults = new Exception?[done.Length];
            }
            if (notices.Length < lanes.Lanes)
            {
                notices = new List<Transform>[lanes.Lanes];
                for (var l = 0; l < notices.Length; l++) notices[l] = new List<Transform>(4);
            }
            parents.Begin(lanes.Lanes);
            (agents, dt, mark, runtime, separation) = (crowd, stepDt, Transform.CurrentMark, GameRuntime.Current, separate);
            lanes.Run(this, (crowd.Count + Batch - 1) / Batch);
            parents.End();
        }
        finally
        {
            lanes.Release();
            runtime = null;
            separation = null;
        }
        return true;
    }

    /// <summary>The fault of a step run on a lane, taken once (the frame's thread logs it in agent order).</summary>
    public Exception? TakeFault(int i)
    {
        var e = faults[i];
        if (e is not null) faults[i] = null;
        return e;
    }

    public void RunBatch(int lane, int batch)
    {
        var helper = lane != 0;
        if (helper) GameRuntime.CurrentOrNull = runtime;
        // Checks of the agents' own poses carry the frame's mark, as they would on its thread.
        Transform.PoseBesideOthers(notices[lane], mark);
        try
        {
            var end = Math.Min(agents.Count, (batch + 1) * Batch);
            var n = 0;
            for (var i = batch * Batch; i < end; i++)
            {
                var a = agents[i];
                done[i] = a.StepsBesideOthers(mark, out var parent);
                if (!done[i])
                {
                    if (parent is not null) parents.Note(lane, parent);
                    continue;
                }
                n++;
                try { a.Step(dt, holdTurn: true); }
                catch (Exception e) { faults[i] = e; }
                turned[i] = a.HoldsTurn;
                still[i] = a.StandsAfterStep;
                // Its slot only, and nothing a later step changes: as packing it right after its step would.
                separation?.Put(i, a);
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
