using System.Numerics;

namespace Commando.Engine;

/// <summary>
/// Moves its object along paths on the navigation grid: set a destination and the agent accelerates,
/// turns and brakes along the path's corners, staying on the ground (plus <see cref="baseOffset"/>).
/// Agents keep apart from each other. Paths are searched only when a destination change needs it (see
/// <see cref="SetDestination"/>).
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    private const float CornerReach = 0.15f;
    private const int MaxTrailLegs = 6;
    private const float PartialRetargetDistance = 3f;

    private NavMeshPath pathData = new();
    private float[] suffix = new float[16];
    private int corner;
    private NavGrid? grid;
    private Vector3 sim;
    private Vector3 lastWritten;
    private Vector3 lastIntended = new(float.NaN);
    private bool hasDestination;
    private Vector3 dest;
    private int requestCell = -1;
    private int trailLegs;
    private Vector3 searchedTarget;
    private bool warnedOffMesh;
    internal bool queued;
    internal int systemIndex = -1;
    // Set by a step that found the transform where it was last written, on an object without a parent or
    // on a lane (no agent above it): nothing but the agent moves it before the frame's flush, so the flush
    // need not read it again.
    private bool placedAtStep;
    // A step on a helper lane leaves its turn here; the frame's thread puts it on the transform in agent order.
    private bool turnHeld;
    private Quaternion heldTurn;
    // Another agent on the same object reads the transform this one turns, so neither steps on a lane.
    internal bool sharesObject;

    public float speed { get; set; } = 3.5f;
    public float angularSpeed { get; set; } = 120f;
    public float acceleration { get; set; } = 8f;
    public float stoppingDistance { get; set; }
    public bool autoBraking { get; set; } = true;
    public bool updatePosition { get; set; } = true;
    public bool updateRotation { get; set; } = true;
    public float radius { get; set; } = 0.5f;
    public float height { get; set; } = 2f;
    public float baseOffset { get; set; }
    public int areaMask { get; set; } = NavMesh.AllAreas;

    /// <summary>Keeps its distance from other agents (both must have it on).</summary>
    public bool avoidOtherAgents { get; set; } = true;

    internal bool Separates => avoidOtherAgents && grid is not null && updatePosition && isActiveAndEnabled;

    /// <summary>Stops following the path; the agent brakes to a halt and resumes when cleared.</summary>
    public bool isStopped { get; set; }

    public Vector3 velocity { get; set; }
    public Vector3 desiredVelocity { get; private set; }

    public bool pathPending => queued;
    public bool hasPath => pathData.cornerCount >= 2;
    public NavMeshPath path => pathData;
    public NavMeshPathStatus pathStatus => pathData.status;
    public bool isOnNavMesh => EnsureGrid() && grid!.CellIndexOf(sim) is var c && c >= 0 && grid.Walkable(c);

    /// <summary>The corner the agent is heading for (its position when it has no path).</summary>
    public Vector3 steeringTarget => hasPath ? pathData[Math.Min(corner, pathData.cornerCount - 1)] : sim;

    /// <summary>Position of the simulated agent (on the ground, without the base offset).</summary>
    public Vector3 nextPosition
    {
        get => sim;
        set { sim = value; Snap(); }
    }

    public Vector3 destination
    {
        get => hasDestination ? dest : sim;
        set => SetDestination(value);
    }

    /// <summary>Distance left along the path; +∞ while there is none.</summary>
    public float remainingDistance
    {
        get
        {
            if (!hasPath) return float.PositiveInfinity;
            var n = pathData.cornerCount;
            var c = Math.Min(corner, n - 1);
            var p = pathData[c];
            return Flat(p - sim).Length() + suffix[c];
        }
    }

    /// <summary>
    /// Heads for <paramref name="target"/>. Cheap when called every frame: the same point does nothing; a
    /// point in the cell last asked for moves the path's end; a point in sight of the path's last leg (or,
    /// for a few legs, of its old end) reshapes the path without a search; only otherwise is a search
    /// queued. False when the agent is not on a navigation grid or the point is not finite.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z)) return false;
        if (hasDestination && target == dest) return true;
        SyncFromTransform();
        if (!EnsureGrid())
        {
            if (!warnedOffMesh) { warnedOffMesh = true; Debug.LogWarning($"NavMeshAgent {name}: not on a navigation mesh; destination ignored"); }
            return false;
        }
        var g = grid!;
        dest = target;
        hasDestination = true;
        var cell = g.CellIndexOf(target);
        if (cell >= 0 && cell == requestCell && (hasPath || queued))
        {
            if (hasPath && !queued) MoveEnd(g, target);
            return true;
        }
        // A target beside a wall (inside the agent radius) is served by the walkable point next to it.
        if (hasPath && !queued && pathData.status == NavMeshPathStatus.PathComplete
            && NavQueries.Locate(g, target, 1.5f, areaMask, -1, out var goalCell, out var goal)
            && g.region[goalCell] == RegionOfPathEnd(g))
        {
            var n = pathData.cornerCount;
            var from = corner >= n - 1 ? sim : pathData[n - 2];
            if (g.LineWalkable(from, goal, areaMask, out _))
            {
                requestCell = cell;
                pathData.SetLast(goal);
                ComputeSuffix();
                GameRuntime.Current.Navigation.CountPatch();
                return true;
            }
            // A target that slipped round a corner is still in sight of where it was: follow its trail for a
            // few legs, then search afresh so the path does not wander.
            if (trailLegs < MaxTrailLegs && g.LineWalkable(pathData[n - 1], goal, areaMask, out _))
            {
                trailLegs++;
                requestCell = cell;
                pathData.Add(goal);
                ComputeSuffix();
                GameRuntime.Current.Navigation.CountPatch();
                return true;
            }
        }
        // Out of reach: the nearest reachable point hardly moves with the target, so search again only
        // once it has gone a few metres.
        if (hasPath && !queued && pathData.status == NavMeshPathStatus.PathPartial
            && Vector3.DistanceSquared(target, searchedTarget) < PartialRetargetDistance * PartialRetargetDistance)
            return true;
        GameRuntime.Current.Navigation.Enqueue(this);
        return true;
    }

    /// <summary>Clears the path and the destination; the agent brakes to a halt.</summary>
    public void ResetPath()
    {
        pathData.ClearCorners();
        hasDestination = false;
        queued = false;
        requestCell = -1;
        corner = 0;
    }

    /// <summary>Moves the agent to the walkable point nearest <paramref name="position"/> at once, dropping its path.</summary>
    public bool Warp(Vector3 position)
    {
        ResetPath();
        velocity = Vector3.Zero;
        sim = position;
        grid = null;
        var ok = EnsureGrid();
        if (ok) Snap();
        Write();
        return ok;
    }

    /// <summary>Moves the agent by <paramref name="offset"/> along walkable ground (it cannot leave the grid this way).</summary>
    public void Move(Vector3 offset)
    {
        SyncFromTransform();
        if (!EnsureGrid() || !float.IsFinite(offset.X) || !float.IsFinite(offset.Z)) return;
        var flat = new Vector3(offset.X, 0f, offset.Z);
        // Short steps, so a long move slides along walls and stops at the edge instead of failing whole.
        var steps = Math.Clamp((int)MathF.Ceiling(flat.Length() / (grid!.cellSize * 0.5f)), 1, 10_000);
        for (var i = 0; i < steps; i++) Push(flat / steps);
        Write();
    }

    /// <summary>Follows a path computed elsewhere (NavMesh.CalculatePath); false when it has no corners.</summary>
    public bool SetPath(NavMeshPath newPath)
    {
        if (newPath is null || newPath.cornerCount < 2) return false;
        SyncFromTransform();
        if (!EnsureGrid()) return false;
        pathData.CopyFrom(newPath);
        queued = false;
        corner = 1;
        dest = pathData[pathData.cornerCount - 1];
        hasDestination = true;
        requestCell = grid!.CellIndexOf(dest);
        searchedTarget = dest;
        trailLegs = 0;
        ComputeSuffix();
        return true;
    }

    /// <summary>Computes a path from the agent to <paramref name="target"/> at once, without following it.</summary>
    public bool CalculatePath(Vector3 target, NavMeshPath into) => NavMesh.CalculatePath(sim, target, areaMask, into);

    protected override void OnEnable()
    {
        sim = transform.position - new Vector3(0f, baseOffset, 0f);
        lastWritten = transform.position;
        // Only grids already built: a surface still waiting for the scene to finish builds at the first step.
        grid = GameRuntime.Current.Navigation.GridAt(sim, build: false);
        if (grid is not null) { Snap(); Write(); }
        GameRuntime.Current.Navigation.AddAgent(this);
    }

    protected override void OnDisable()
    {
        GameRuntime.Current.Navigation.RemoveAgent(this);
        ResetPath();
        velocity = Vector3.Zero;
        desiredVelocity = Vector3.Zero;
    }

    internal override void OnClonedInternal()
    {
        base.OnClonedInternal();
        pathData = new NavMeshPath();
        suffix = new float[16];
        lastIntended = new Vector3(float.NaN);
        grid = null;
        queued = false;
        systemIndex = -1;
        hasDestination = false;
        requestCell = -1;
    }

    internal void GridRemoved(NavGrid old)
    {
        if (!ReferenceEquals(grid, old)) return;
        grid = null;
        var had = hasDestination;
        var d = dest;
        ResetPath();
        if (had && EnsureGrid()) SetDestination(d);
    }

    internal void RunSearch(GridPathfinder finder, int maxExpansions)
    {
        SyncFromTransform();
        if (!hasDestination || !EnsureGrid()) return;
        var g = grid!;
        if (!NavQueries.Locate(g, sim, 2f, areaMask, -1, out var start, out var startPos)) { pathData.ClearCorners(); return; }
        var reachable = NavQueries.ResolveGoal(g, start, dest, areaMask, out var goal, out var goalPos);
        requestCell = g.CellIndexOf(dest);
        if (goal < 0) { pathData.ClearCorners(); return; }
        finder.FindPath(g, start, goal, startPos, goalPos, areaMask, pathData, maxExpansions);
        trailLegs = 0;
        searchedTarget = dest;
        if (!reachable && pathData.status == NavMeshPathStatus.PathComplete) pathData.status = NavMeshPathStatus.PathPartial;
        corner = 1;
        ComputeSuffix();
    }

    /// <summary>Moved by someone else (a teleport, a parent, set up after enabling): follow the transform.</summary>
    private void SyncFromTransform()
    {
        if (!updatePosition || transform.position == lastWritten) return;
        sim = transform.position - new Vector3(0f, baseOffset, 0f);
        lastWritten = transform.position;
        if (grid is not null && !grid.ContainsXZ(sim)) grid = null;
        if (grid is not null) Snap();
    }

    /// <summary>
    /// Whether the step may run on a helper lane: it then reads only this agent, its grid and its own
    /// transform, whose check writes only to it (the parent is current; else <paramref name="blockedBy"/>
    /// names it), and no step turns anything above it.
    /// </summary>
    internal bool StepsBesideOthers(long mark, out Transform? blockedBy)
    {
        blockedBy = null;
        if (grid is null || sharesObject) return false;
        var t = transform;
        if (!t.ChecksAloneAt(mark)) { blockedBy = t.parent; return false; }
        // An agent above would turn what this step reads.
        for (var p = t.parent; p is not null; p = p.parent)
        {
            var list = p.gameObject.ComponentList;
            for (var i = 0; i < list.Count; i++) if (list[i] is NavMeshAgent) return false;
        }
        return true;
    }

    internal bool HoldsTurn => turnHeld;

    /// <summary>Whether the flush would leave the transform alone, unless the separation moves the agent.</summary>
    internal bool StandsAfterStep => placedAtStep && updatePosition && sim + new Vector3(0f, baseOffset, 0f) == lastIntended;

    /// <summary>Puts a turn held by a step on a lane on the transform.</summary>
    internal void ApplyHeldTurn()
    {
        if (!turnHeld) return;
        turnHeld = false;
        transform.rotation = heldTurn;
    }

    internal void Step(float dt, bool holdTurn = false)
    {
        placedAtStep = false;
        SyncFromTransform();
        if (grid is null && !EnsureGrid()) return;
        var g = grid!;

        var want = Vector3.Zero;
        if (hasPath && !isStopped)
        {
            var n = pathData.cornerCount;
            var target = pathData[corner];
            var to = Flat(target - sim);
            var dist = to.Length();
            while (corner < n - 1 && dist <= MathF.Max(CornerReach, speed * dt))
            {
                corner++;
                target = pathData[corner];
                to = Flat(target - sim);
                dist = to.Length();
            }
            var remaining = dist + suffix[corner];
            if (remaining > MathF.Max(stoppingDistance, 1e-3f))
            {
                var s = MathF.Max(0f, speed);
                if (autoBraking && acceleration > 0f)
                    s = MathF.Min(s, MathF.Sqrt(2f * acceleration * MathF.Max(0f, remaining - stoppingDistance)));
                if (dist > 1e-5f) want = to / dist * s;
            }
        }
        desiredVelocity = want;

        var v = VectorMath.MoveTowards(velocity, want, MathF.Max(0f, acceleration) * dt);
        var move = Flat(v) * dt;
        if (hasPath && corner == pathData.cornerCount - 1)
        {
            // Never overshoot the end of the path.
            var left = Flat(pathData[corner] - sim).Length();
            var m = move.Length();
            if (m > left && m > 0f) { move *= left / m; if (!autoBraking || want == Vector3.Zero) v = Vector3.Zero; }
        }
        if (move != Vector3.Zero) sim = MoveOnGrid(g, sim, move, ref v, areaMask);
        sim.Y = g.SampleHeight(sim);
        velocity = v;

        if (updateRotation && angularSpeed > 0f)
        {
            var look = Flat(v);
            if (look.LengthSquared() > 0.01f)
            {
                var goal = Rotation.LookRotation(look);
                var current = transform.rotation;
                if (Rotation.Angle(current, goal) > 0.01f)
                {
                    var turned = Rotation.RotateTowards(current, goal, angularSpeed * dt);
                    if (holdTurn) { heldTurn = turned; turnHeld = true; }
                    else transform.rotation = turned;
                }
            }
        }
        // A step on a lane has made sure no agent above turns this one's parents before the flush.
        placedAtStep = (holdTurn || transform.parent is null) && !(float.IsNaN(lastWritten.X) || float.IsNaN(lastWritten.Y) || float.IsNaN(lastWritten.Z));
    }

    /// <summary>Puts the frame's result on the transform, once, after steering and separation.</summary>
    internal void Flush(bool trustStep)
    {
        var placed = trustStep && StandsAfterStep;
        placedAtStep = false;
        if (placed) return;
        Write();
    }

    /// <summary>Shifts the agent along walkable ground (see <see cref="Push(NavGrid, Vector3, Vector3, int)"/>).</summary>
    internal void Push(Vector3 offset)
    {
        if (grid is null) return;
        sim = Push(grid, sim, offset, areaMask);
    }

    /// <summary>Where a shove by <paramref name="offset"/> (crowd separation) leaves an agent at <paramref name="at"/>, on walkable ground.</summary>
    internal static Vector3 Push(NavGrid g, Vector3 at, Vector3 offset, int areaMask)
    {
        var v = Vector3.Zero;
        var p = MoveOnGrid(g, at, offset, ref v, areaMask);
        p.Y = g.SampleHeight(p);
        return p;
    }

    /// <summary>The grid the agent walks on, if it found one.</summary>
    internal NavGrid? Grid => grid;

    /// <summary>Takes the position crowd separation worked out for it.</summary>
    internal void SetSeparated(Vector3 position) => sim = position;

    private static Vector3 MoveOnGrid(NavGrid g, Vector3 from, Vector3 move, ref Vector3 v, int areaMask)
    {
        var to = from + move;
        var a = g.CellIndexOf(from);
        if (a < 0 || !g.Walkable(a)) return to; // off the grid: let it go, Snap pulls it back
        if (g.LineWalkable(from, to, areaMask, out _)) return to;
        var sx = new Vector3(to.X, from.Y, from.Z);
        if (g.LineWalkable(from, sx, areaMask, out _)) { v.Z = 0f; return sx; }
        var sz = new Vector3(from.X, from.Y, to.Z);
        if (g.LineWalkable(from, sz, areaMask, out _)) { v.X = 0f; return sz; }
        v = Vector3.Zero;
        return from;
    }

    private int RegionOfPathEnd(NavGrid g)
    {
        var c = g.CellIndexOf(pathData[pathData.cornerCount - 1]);
        return c >= 0 ? g.region[c] : -2;
    }

    private void MoveEnd(NavGrid g, Vector3 target)
    {
        // The end stays on walkable ground: a target inside a wall's margin ends at the point beside it.
        if (!NavQueries.Locate(g, target, 1.5f, areaMask, RegionOfPathEnd(g), out _, out var p)) return;
        pathData.SetLast(p);
        ComputeSuffix();
    }

    private void ComputeSuffix()
    {
        var n = pathData.cornerCount;
        if (suffix.Length < n) suffix = new float[Math.Max(n, suffix.Length * 2)];
        if (n == 0) return;
        suffix[n - 1] = 0f;
        for (var i = n - 2; i >= 0; i--) suffix[i] = suffix[i + 1] + Flat(pathData[i + 1] - pathData[i]).Length();
        if (corner >= n) corner = n - 1;
    }

    private bool EnsureGrid()
    {
        if (grid is not null) return true;
        if (!GameRuntime.HasCurrent) return false;
        grid = GameRuntime.Current.Navigation.GridAt(sim);
        if (grid is null) return false;
        Snap();
        return true;
    }

    /// <summary>Pulls the simulated position onto the nearest walkable cell and the ground.</summary>
    private void Snap()
    {
        if (grid is null) return;
        var c = grid.CellIndexOf(sim);
        if (c >= 0 && grid.Walkable(c)) { sim.Y = grid.SampleHeight(sim); return; }
        if (NavQueries.Nearest(grid, sim, MathF.Max(2f, height * 2f), NavMesh.AllAreas, -1, out _, out var p, out _)) sim = p;
    }

    private void Write()
    {
        if (!updatePosition) return;
        var p = sim + new Vector3(0f, baseOffset, 0f);
        // A standing agent leaves its transform alone: every write re-dirties the whole hierarchy under it.
        if (p == lastIntended && transform.position == lastWritten) return;
        transform.position = p;
        lastIntended = p;
        lastWritten = transform.position;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
