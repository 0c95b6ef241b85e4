/*
 * Walks agents over flat grids by ticking a whole runtime, then checks where they end up and how
 * many path searches that took. Each test places its walls first, then the surface, then the
 * agents, and gives orders before it ticks. An order only marks a path as pending; the search runs
 * in a later tick, so the tests tick before they read PathRequests. xUnit makes a new instance of
 * the class for each test case, so the fixture's runtime and its counters start afresh and are
 * disposed afterwards.
 */
using System.Numerics;
using Commando.Engine;

namespace Commando.Engine.Tests.Navigation;

public sealed class AgentTests : IDisposable
{
    private readonly NavFixture f = new();

    public void Dispose() => f.Dispose();

    private NavigationSystem Nav => f.Runtime.Navigation;

    [Theory]
    [InlineData(0f, true)]
    [InlineData(1.5f, true)]
    [InlineData(0f, false)]
    public void Agent_walks_around_the_wall_and_stops_within_stopping_distance(float stopping, bool braking)
    {
        // The wall covers x from -6 to 6 on a surface that ends at 10 on either side, so the way
        // round leads past one of its ends.
        f.Wall(-6f, -0.5f, 6f, 0.5f);
        f.Surface(Vector3.Zero);
        var a = f.Agent(new Vector3(0, 3, -5));
        a.stoppingDistance = stopping;
        a.autoBraking = braking;
        // With no destination the distance is infinite rather than zero, so an idle agent can't be
        // taken for one that has arrived. It stays infinite while the search is pending.
        Assert.True(float.IsPositiveInfinity(a.remainingDistance));
        Assert.True(a.SetDestination(new Vector3(0, 0, 5)));
        Assert.True(a.pathPending);
        Assert.True(float.IsPositiveInfinity(a.remainingDistance));
        f.Runtime.Tick(1 / 60.0);
        Assert.Equal(0f, a.transform.position.Y, 3); // put on the ground
        // Holds the smallest 6 - |x| seen while the agent is level with the wall: at x = 6.5 it is
        // -0.5, beyond the wall's end. If the agent never gets level with the wall it stays at
        // MaxValue and the check below fails too.
        var minAbsZWhenCrossing = float.MaxValue;
        for (var i = 0; i < 60 * 20; i++)
        {
            f.Runtime.Tick(1 / 60.0);
            var p = a.transform.position;
            if (MathF.Abs(p.Z) < 0.5f) minAbsZWhenCrossing = MathF.Min(minAbsZWhenCrossing, 6f - MathF.Abs(p.X));
        }
        Assert.False(a.pathPending);
        Assert.True(a.hasPath);
        Assert.True(minAbsZWhenCrossing < 0f, "crossed through the wall");
        var d = Vector3.Distance(a.transform.position, new Vector3(0, 0, 5));
        // With a stopping distance of 1.5 the agent must stand 1.2 to 1.55 m from the target; with
        // 0 the lower bound is clamped to 0, which leaves 0 to 0.05.
        Assert.InRange(d, MathF.Max(0f, stopping - 0.3f), stopping + 0.05f);
        Assert.True(a.velocity.Length() < 0.01f);
        Assert.InRange(a.remainingDistance, 0f, stopping + 0.05f);
        // Turned to face the way it walked the last leg.
        var c = a.path.Corners;
        // Height is dropped before normalizing so that only the heading counts. A dot product
        // above 0.95 allows about 18 degrees of error.
        var leg = Vector3.Normalize((c[^1] - c[^2]) with { Y = 0 });
        Assert.True(Vector3.Dot(a.transform.forward, leg) > 0.95f, $"{a.transform.forward} vs {leg}");
    }

    [Fact]
    public void Path_is_searched_only_when_the_destination_leaves_the_last_cell_and_not_in_sight()
    {
        f.Wall(-6f, -0.5f, 6f, 0.5f);
        f.Surface(Vector3.Zero);
        var a = f.Agent(new Vector3(0, 0, -5));
        a.SetDestination(new Vector3(0, 0, 5));
        f.Runtime.Tick(1 / 60.0);
        Assert.Equal(1, Nav.PathRequests);

        // Repeating the same order each frame, as a chasing script does, must not start another
        // search.
        for (var i = 0; i < 30; i++) { a.SetDestination(new Vector3(0, 0, 5)); f.Runtime.Tick(1 / 60.0); }
        Assert.Equal(1, Nav.PathRequests); // unchanged destination

        // A move within the goal's cell only rewrites the last corner, which must equal the new
        // target exactly and not the cell's centre.
        a.SetDestination(new Vector3(0.1f, 0, 5.1f)); // same cell: only the end moves
        f.Runtime.Tick(1 / 60.0);
        Assert.Equal(1, Nav.PathRequests);
        Assert.Equal(new Vector3(0.1f, 0, 5.1f), a.path.Corners[^1]);

        // The new end can be seen from the existing path, so the path is patched: PathPatches goes
        // up and PathRequests stays at 1.
        a.SetDestination(new Vector3(3f, 0, 7f)); // another cell, in sight of the last leg
        f.Runtime.Tick(1 / 60.0);
        Assert.Equal(1, Nav.PathRequests);
        Assert.Equal(1, Nav.PathPatches);

        a.SetDestination(new Vector3(0, 0, -8f)); // behind the wall again: a real search
        Assert.True(a.pathPending);
        f.Runtime.Tick(1 / 60.0);
        Assert.Equal(2, Nav.PathRequests);
        Assert.False(a.pathPending);
    }

    [Fact]
    public void A_target_inside_a_walls_margin_ends_the_path_beside_it()
    {
        f.Wall(-6f, -0.5f, 6f, 0.5f);
        f.Surface(Vector3.Zero);
        var a = f.Agent(new Vector3(2, 0, 5));
        // The wall's face is at z = 0.5, so this target is 0.3 m from it. The path has to end
        // about half a metre off the face, near z = 1.
        a.SetDestination(new Vector3(2, 0, 0.8f)); // the cell is inside the agent-radius margin of the wall
        f.Runtime.Tick(1 / 60.0);
        a.SetDestination(new Vector3(2.1f, 0, 0.6f)); // same cell, nearer the wall
        f.Runtime.RunSeconds(4);
        Assert.Equal(1, Nav.PathRequests);
        Assert.InRange(a.path.Corners[^1].Z, 0.99f, 1.1f);
        Assert.InRange(a.transform.position.Z, 0.99f, 1.1f);
        // The distance is measured to the end of the path, not to the target asked for; at z = 1
        // that target would still be 0.4 m away.
        Assert.InRange(a.remainingDistance, 0f, 0.05f);
    }

    [Fact]
    public void A_target_slipping_round_a_corner_is_followed_along_its_trail_without_a_search()
    {
        f.Wall(-6f, -0.5f, 6f, 0.5f);
        f.Surface(Vector3.Zero);
        var a = f.Agent(new Vector3(0, 0, -5));
        a.SetDestination(new Vector3(8, 0, -2));
        f.Runtime.Tick(1 / 60.0);
        Assert.Equal(2, a.path.cornerCount);
        // The straight line from (0, -5) to (8, 2) meets the wall's near face at x = 5.1, short of
        // its end at 6, so the agent can't see the target. From the old end at (8, -2) the way is
        // clear, so the path can simply be carried on from there.
        a.SetDestination(new Vector3(8, 0, 2)); // behind the wall's end from the agent, in sight of the old end
        f.Runtime.Tick(1 / 60.0);
        Assert.Equal(1, Nav.PathRequests);
        Assert.Equal(3, a.path.cornerCount);
        // The trail is about 8.5 + 4 = 12.5 m long, and 6 s at 3.5 m/s covers up to 21 m.
        f.Runtime.RunSeconds(6);
        Assert.True(Vector3.Distance(a.transform.position, new Vector3(8, 0, 2)) < 0.05f);
    }

    [Fact]
    public void An_unreachable_target_is_searched_again_only_after_it_moves_a_few_metres()
    {
        // Four walls form a closed box around (5, 5), so the first search can only give a partial
        // path.
        f.Wall(2f, 2f, 8f, 2.6f);
        f.Wall(2f, 7.4f, 8f, 8f);
        f.Wall(2f, 2f, 2.6f, 8f);
        f.Wall(7.4f, 2f, 8f, 8f);
        f.Surface(Vector3.Zero);
        var a = f.Agent(new Vector3(-5, 0, -5));
        a.SetDestination(new Vector3(5, 0, 5));
        f.Runtime.Tick(1 / 60.0);
        Assert.Equal(NavMeshPathStatus.PathPartial, a.pathStatus);
        // The target creeps 0.2 m per tick to x = 7, 2 m in all and still inside the box. A search
        // per step would be costly and fail each time, so the count must stay at 1.
        for (var i = 1; i <= 10; i++) { a.SetDestination(new Vector3(5 + i * 0.2f, 0, 5)); f.Runtime.Tick(1 / 60.0); }
        Assert.Equal(1, Nav.PathRequests);
        a.SetDestination(new Vector3(5, 0, 9)); // out of the box now: reachable
        f.Runtime.Tick(1 / 60.0);
        Assert.Equal(2, Nav.PathRequests);
        Assert.Equal(NavMeshPathStatus.PathComplete, a.pathStatus);
    }

    [Fact]
    public void Searches_beyond_the_frame_budget_wait_with_path_pending()
    {
        f.Wall(-6f, -0.5f, 6f, 0.5f);
        f.Surface(Vector3.Zero);
        // A budget this small can't serve ten searches in one frame. After the first tick at least
        // one and at most five agents may have their path; the others keep pathPending set.
        Nav.MaxExpansionsPerFrame = 50;
        var agents = new List<NavMeshAgent>();
        for (var i = 0; i < 10; i++) agents.Add(f.Agent(new Vector3(-4 + i, 0, -5)));
        foreach (var a in agents) a.SetDestination(new Vector3(0, 0, 5));
        f.Runtime.Tick(1 / 60.0);
        var pending = 0;
        foreach (var a in agents) if (a.pathPending) pending++;
        Assert.InRange(pending, 5, 9);
        for (var i = 0; i < 20; i++) f.Runtime.Tick(1 / 60.0);
        foreach (var a in agents) { Assert.False(a.pathPending); Assert.True(a.hasPath); }
        // A search that waits for several frames is still counted once, so ten agents make ten
        // requests.
        Assert.Equal(10, Nav.PathRequests);
    }

    [Fact]
    public void Stopped_reset_and_warped_agents_behave()
    {
        f.Surface(Vector3.Zero);
        var a = f.Agent(new Vector3(-5, 0, 0));
        a.SetDestination(new Vector3(5, 0, 0));
        f.Runtime.RunFrames(30);
        var moving = a.transform.position;
        Assert.True(a.velocity.X > 0.5f);
        // Stopping brakes the agent but keeps its path. It rolls on a little past the position
        // noted above, then must hold its place exactly.
        a.isStopped = true;
        f.Runtime.RunFrames(60);
        Assert.True(a.velocity.Length() < 1e-3f);
        Assert.True(a.hasPath);
        var held = a.transform.position;
        f.Runtime.RunFrames(30);
        Assert.Equal(held, a.transform.position);
        Assert.True(held.X > moving.X);

        a.ResetPath();
        Assert.False(a.hasPath);
        Assert.True(float.IsPositiveInfinity(a.remainingDistance));

        // Warp acts at once, without a tick, and puts the agent on the ground below the given
        // point: y = 4 becomes 0.
        Assert.True(a.Warp(new Vector3(2, 4, 2)));
        Assert.Equal(new Vector3(2, 0, 2), a.transform.position);
        Assert.True(a.isOnNavMesh);
        var planned = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(a.transform.position, new Vector3(-2, 0, 2), NavMesh.AllAreas, planned));
        // Taking over a ready path also sets the destination to its last corner, here 4 m away.
        Assert.True(a.SetPath(planned));
        Assert.Equal(new Vector3(-2, 0, 2), a.destination);
        Assert.InRange(a.remainingDistance, 3.9f, 4.1f);
        a.ResetPath();
        a.Move(new Vector3(0, 0, 20)); // cannot leave the grid
        Assert.InRange(a.transform.position.Z, 9f, 10f);

        // A warp to a point far from the surface fails and leaves the agent off the grid, and from
        // then on it refuses destinations.
        Assert.False(a.Warp(new Vector3(500, 0, 0)));
        Assert.False(a.isOnNavMesh);
        Assert.False(a.SetDestination(Vector3.Zero));
    }

    [Fact]
    public void Base_offset_and_update_position_are_respected()
    {
        f.Surface(new Vector3(0, 2, 0));
        var a = f.Agent(new Vector3(-3, 2, 0));
        a.baseOffset = 1f;
        // With updatePosition off the simulation still moves nextPosition while the transform
        // stays put. nextPosition.Y is the bare ground height, 2; baseOffset is added only when
        // the transform is written, giving 2 + 1 = 3.
        a.updatePosition = false;
        a.SetDestination(new Vector3(3, 2, 0));
        f.Runtime.RunFrames(60);
        Assert.Equal(new Vector3(-3, 2, 0), a.transform.position);
        Assert.True(a.nextPosition.X > -2f);
        Assert.Equal(2f, a.nextPosition.Y, 3);
        a.updatePosition = true;
        f.Runtime.RunFrames(1);
        Assert.Equal(3f, a.transform.position.Y, 3);
    }

    [Fact]
    public void Agents_sent_to_one_point_end_side_by_side_not_on_top_of_each_other()
    {
        f.Surface(Vector3.Zero);
        var agents = new List<NavMeshAgent>();
        for (var i = 0; i < 6; i++) agents.Add(f.Agent(new Vector3(-6 + i * 2, 0, -6)));
        // This agent ignores the others, so it must reach the exact point while they settle around
        // it. That is why the overlap check covers only the first five.
        agents[5].avoidOtherAgents = false;
        foreach (var a in agents) a.SetDestination(new Vector3(0, 0, 4));
        f.Runtime.RunSeconds(8);
        for (var i = 0; i < 5; i++)
        for (var j = i + 1; j < 5; j++)
            Assert.True(Vector3.Distance(agents[i].transform.position, agents[j].transform.position) > 0.9f, $"{i} and {j} overlap");
        Assert.True(Vector3.Distance(agents[5].transform.position, new Vector3(0, 0, 4)) < 0.05f);
        foreach (var a in agents) Assert.True(a.isOnNavMesh);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0f)] // dead in line: must still get round
    public void A_passing_agent_goes_round_a_standing_one_rather_than_shoving_it(float offset)
    {
        // The guard has no orders and may be nudged by less than 0.3 m. With offset 0 the walker
        // heads straight at its centre, so the geometry favours neither side.
        f.Surface(Vector3.Zero);
        var guard = f.Agent(new Vector3(0, 0, 0));
        var walker = f.Agent(new Vector3(offset, 0, -6));
        walker.SetDestination(new Vector3(offset, 0, 6));
        f.Runtime.RunSeconds(6);
        Assert.True(Vector3.Distance(walker.transform.position, new Vector3(offset, 0, 6)) < 0.1f, $"walker at {walker.transform.position}");
        Assert.True(Vector3.Distance(guard.transform.position, Vector3.Zero) < 0.3f, $"guard shoved to {guard.transform.position}");
    }

    [Fact]
    public void Many_agents_chasing_a_moving_target_allocate_nothing_per_frame()
    {
        f.Wall(-6f, -0.5f, 6f, 0.5f);
        var s = f.Surface(Vector3.Zero, size: 40f);
        var agents = new List<NavMeshAgent>();
        for (var i = 0; i < 200; i++) agents.Add(f.Agent(new Vector3(-15 + (i % 20) * 1.5f, 0, -15 + (i / 20) * 0.8f)));
        var target = new Vector3(0, 0, 10);
        void Frame(int k)
        {
            // The target circles within x = -8 to 8 and z = 7 to 13, so it stays on the far side
            // of the wall from where the agents start.
            target = new Vector3(8f * MathF.Sin(k * 0.01f), 0, 10f + 3f * MathF.Cos(k * 0.013f));
            foreach (var a in agents) a.SetDestination(target);
            f.Runtime.Tick(1 / 60.0);
        }
        // The first 300 frames are a warm-up in which buffers may grow to their working size; only
        // the next 300 are measured.
        for (var k = 0; k < 300; k++) Frame(k);
        // This counter covers the current thread only.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var k = 300; k < 600; k++) Frame(k);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Allows fewer than 1600 searches over 600 frames; one per agent and frame would be
        // 120,000.
        Assert.True(Nav.PathRequests < 200 * 8, $"{Nav.PathRequests} searches for 200 agents");
        foreach (var a in agents) Assert.True(a.isOnNavMesh);
        Assert.NotNull(s);
    }
}
