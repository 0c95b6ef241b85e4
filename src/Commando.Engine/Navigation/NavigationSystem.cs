using System.Numerics;

namespace Commando.Engine;

/// <summary>
/// The navigation grids of the enabled surfaces, the agents, and the queue of path searches. Searches
/// are budgeted per frame (agents wait with pathPending meanwhile); most destination changes never reach
/// the queue (see <see cref="NavMeshAgent.SetDestination"/>). Each frame: pending builds, searches within
/// the budget, agent steering, separation of crowding agents, then one transform write per agent.
/// </summary>
public sealed class NavigationSystem
{
    private readonly List<NavMeshSurface> surfaces = new();
    private readonly List<NavMeshAgent> agents = new();
    private readonly Queue<NavMeshAgent> requests = new();
    private readonly GridPathfinder pathfinder = new();
    private readonly CrowdSeparation separation = new();
    private readonly AgentSteps steps = new();

    // Below this many agents, sharing the steps out among threads costs more than it saves (tests lower it).
    internal int ParallelStepsFrom = 1024;

    internal AgentSteps Steps => steps;

    /// <summary>Path searches run so far (full A* searches; moving a path's end point is not one).</summary>
    public int PathRequests { get; private set; }

    /// <summary>Grid cells expanded by all searches so far.</summary>
    public long NodesExpanded { get; private set; }

    /// <summary>Agent pairs the crowd separation looked at so far.</summary>
    public long NeighboursExamined => separation.Examined;

    /// <summary>Destination changes served by moving the end of an existing path.</summary>
    public int PathPatches { get; private set; }

    /// <summary>Grid cells A* may expand per frame before the remaining requests wait for the next frame.</summary>
    public int MaxExpansionsPerFrame { get; set; } = 12_000;

    /// <summary>Upper bound on one search; a longer one returns a partial path.</summary>
    public int MaxExpansionsPerSearch { get; set; } = 250_000;

    public int PendingRequests => requests.Count;

    public int AgentCount => agents.Count;

    public IReadOnlyList<NavMeshSurface> Surfaces => surfaces;

    internal void Tick(float dt)
    {
        // Builds asked for on enable run here at the latest, when the scene is complete.
        for (var i = 0; i < surfaces.Count; i++) _ = surfaces[i].Grid;
        RunRequests();
        if (dt <= 0f) return;
        var separate = SeparateAgents && agents.Count >= 2;
        if (separate) separation.Begin(agents.Count);
        // A fault's log handlers may move anything, so after one every flush looks at its transform again.
        var faulted = false;
        var laned = agents.Count >= ParallelStepsFrom && GameRuntime.Current.Options.NavigationInParallel && steps.Run(agents, dt, separate ? separation : null) ? steps.Done : null;
        var turned = steps.Turned;
        for (var i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            if (laned is not null && laned[i])
            {
                if (turned[i]) a.ApplyHeldTurn();
                if (steps.TakeFault(i) is { } fault) { faulted = true; Debug.LogException(fault); }
                continue;
            }
            try { a.Step(dt); }
            catch (Exception e) { faulted = true; Debug.LogException(e); }
            if (separate) separation.Put(i, a);
        }
        if (separate) separation.Run(agents, dt);
        // Agents that stood still on a lane are skipped without a look at their objects.
        var still = laned is not null && !faulted ? steps.Still : null;
        for (var i = 0; i < agents.Count; i++)
        {
            if (still is not null && laned![i] && still[i] && !(separate && separation.Shoved(i))) continue;
            agents[i].Flush(!faulted);
        }
    }

    /// <summary>Agents closer than their two radii push each other apart (a cheap stand-in for crowd avoidance).</summary>
    public bool SeparateAgents { get; set; } = true;

    private void RunRequests()
    {
        var spent = 0;
        while (requests.Count > 0 && spent < MaxExpansionsPerFrame)
        {
            var a = requests.Dequeue();
            if (!a.queued) continue;
            a.queued = false;
            if (!a.isActiveAndEnabled) continue;
            a.RunSearch(pathfinder, MaxExpansionsPerSearch);
            PathRequests++;
            NodesExpanded += pathfinder.LastExpanded;
            spent += Math.Max(1, pathfinder.LastExpanded);
        }
    }

    internal void Enqueue(NavMeshAgent a)
    {
        if (a.queued) return;
        a.queued = true;
        requests.Enqueue(a);
    }

    internal void CountPatch() => PathPatches++;

    internal void AddAgent(NavMeshAgent a)
    {
        if (a.systemIndex >= 0) return;
        var list = a.gameObject.ComponentList;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is NavMeshAgent other && !ReferenceEquals(other, a)) a.sharesObject = other.sharesObject = true;
        a.systemIndex = agents.Count;
        agents.Add(a);
    }

    internal void RemoveAgent(NavMeshAgent a)
    {
        var i = a.systemIndex;
        if (i < 0) return;
        var last = agents.Count - 1;
        agents[i] = agents[last];
        agents[i].systemIndex = i;
        agents.RemoveAt(last);
        a.systemIndex = -1;
        a.queued = false;
    }

    internal void AddSurface(NavMeshSurface s) { if (!surfaces.Contains(s)) surfaces.Add(s); }

    internal void RemoveSurface(NavMeshSurface s)
    {
        if (!surfaces.Remove(s) || s.BuiltGrid is null) return;
        foreach (var a in agents) a.GridRemoved(s.BuiltGrid);
    }

    internal void SurfaceChanged(NavMeshSurface s, NavGrid? old)
    {
        if (old is null) return;
        foreach (var a in agents) a.GridRemoved(old);
    }

    /// <summary>The grid under a point: the surface containing it whose ground is nearest in height.</summary>
    internal NavGrid? GridAt(Vector3 p, bool build = true)
    {
        NavGrid? best = null;
        var bestDy = float.PositiveInfinity;
        for (var i = 0; i < surfaces.Count; i++)
        {
            var g = build ? surfaces[i].Grid : surfaces[i].BuiltGrid;
            if (g is null || !g.ContainsXZ(p) || g.WalkableCount == 0) continue;
            var dy = p.Y < g.MinY ? g.MinY - p.Y : p.Y > g.MaxY ? p.Y - g.MaxY : 0f;
            if (dy < bestDy) { bestDy = dy; best = g; }
        }
        return best;
    }

    public bool SamplePosition(Vector3 source, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        hit = default;
        hit.distance = float.PositiveInfinity;
        if (!float.IsFinite(source.X) || !float.IsFinite(source.Y) || !float.IsFinite(source.Z) || !(maxDistance >= 0f)) return false;
        var found = false;
        for (var i = 0; i < surfaces.Count; i++)
        {
            var g = surfaces[i].Grid;
            if (g is null || g.WalkableCount == 0) continue;
            if (NavQueries.Nearest(g, source, maxDistance, areaMask, -1, out var cell, out var pos, out var d) && d < hit.distance)
            {
                found = true;
                hit = new NavMeshHit { position = pos, distance = d, mask = 1 << g.area[cell], hit = true, normal = Vector3.UnitY };
            }
        }
        if (!found) hit = new NavMeshHit { position = new Vector3(float.PositiveInfinity), distance = float.PositiveInfinity };
        return found;
    }

    public bool CalculatePath(Vector3 from, Vector3 to, int areaMask, NavMeshPath path)
    {
        if (path is null) { Debug.LogWarning("NavMesh.CalculatePath: path is null"); return false; }
        path.ClearCorners();
        var g = GridAt(from);
        if (g is null) return false;
        if (!NavQueries.Locate(g, from, 2f, areaMask, -1, out var start, out var startPos)) return false;
        var ok = NavQueries.ResolveGoal(g, start, to, areaMask, out var goal, out var goalPos);
        if (goal < 0) return false;
        pathfinder.FindPath(g, start, goal, startPos, goalPos, areaMask, path, MaxExpansionsPerSearch);
        if (!ok && path.status == NavMeshPathStatus.PathComplete) path.status = NavMeshPathStatus.PathPartial;
        PathRequests++;
        return path.status == NavMeshPathStatus.PathComplete;
    }

    public bool Raycast(Vector3 from, Vector3 to, out NavMeshHit hit, int areaMask)
    {
        hit = default;
        var g = GridAt(from);
        if (g is null || !NavQueries.Locate(g, from, 2f, areaMask, -1, out _, out var start)) return true;
        var clear = g.LineWalkable(start, to, areaMask, out var last);
        var p = clear ? new Vector3(to.X, g.SampleHeight(to), to.Z) : last >= 0 ? g.CellCenter(last) : start;
        hit = new NavMeshHit { position = p, distance = Vector3.Distance(start, p), hit = !clear, mask = last >= 0 ? 1 << g.area[last] : 0, normal = Vector3.UnitY };
        return !clear;
    }

    internal GridPathfinder Pathfinder => pathfinder;
}
