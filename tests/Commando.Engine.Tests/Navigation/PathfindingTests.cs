/*
 * Queries the static NavMesh calls for paths and nearest points on small levels, without ticking
 * the runtime. Each test puts its walls or area volumes in place first, then adds the surface
 * through NavFixture, and asks right after. Areas are numbers on the surface or volume, but
 * queries and hits use them as bits, so area 2 appears as 1 << 2.
 */
using System.Numerics;
using Commando.Engine;

namespace Commando.Engine.Tests.Navigation;

public sealed class PathfindingTests : IDisposable
{
    private readonly NavFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void Path_goes_around_a_wall_and_every_leg_is_walkable()
    {
        f.Wall(-6f, -0.5f, 6f, 0.5f);
        var s = f.Surface(Vector3.Zero);
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(0, 0, -5), new Vector3(0, 0, 5), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        var c = path.Corners;
        Assert.Equal(new Vector3(0, 0, 5), c[^1]);
        // It must pass beyond the wall's end (6 m plus the agent radius) on one side.
        var widest = 0f;
        foreach (var p in c) widest = MathF.Max(widest, MathF.Abs(p.X));
        Assert.InRange(widest, 6.4f, 7.6f);
        // String-pulled: a corner at each end of the wall, not a staircase of cells.
        Assert.InRange(c.Length, 3, 4);
        // Raycast returns true when something blocks the line, so each leg has to give false.
        for (var i = 1; i < c.Length; i++)
            Assert.False(NavMesh.Raycast(c[i - 1], c[i], out _, NavMesh.AllAreas), $"leg {i} crosses the wall");
        Assert.True(s.walkableCellCount > 0);
    }

    [Theory]
    [InlineData(-8f, -8f, 7f, 3f)]
    [InlineData(-9f, 2f, 9f, -1f)]
    [InlineData(3f, -9f, -2f, 8.5f)]
    public void Open_ground_path_is_one_straight_leg(float x0, float z0, float x1, float z1)
    {
        f.Surface(Vector3.Zero);
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(x0, 0, z0), new Vector3(x1, 0, z1), NavMesh.AllAreas, path));
        // Two corners are just the start and the end: lines at odd angles across the cells must
        // not pick up extra bends.
        Assert.Equal(2, path.cornerCount);
    }

    [Fact]
    public void Unreachable_goal_gives_a_partial_path_to_the_nearest_reachable_point()
    {
        // A closed box of walls around the goal.
        f.Wall(2f, 2f, 8f, 2.6f);
        f.Wall(2f, 7.4f, 8f, 8f);
        f.Wall(2f, 2f, 2.6f, 8f);
        f.Wall(7.4f, 2f, 8f, 8f);
        f.Surface(Vector3.Zero);
        var path = new NavMeshPath();
        // A partial path makes the call return false, yet the path is still filled in and can be
        // walked.
        Assert.False(NavMesh.CalculatePath(new Vector3(-5, 0, -5), new Vector3(5, 0, 5), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathPartial, path.status);
        var end = path.Corners[^1];
        Assert.True(end.X < 2.1f || end.Z < 2.1f, $"ended inside the box at {end}");
        // The goal is 3 m from the box's outer faces at x = 2 and z = 2; the range leaves room for
        // the agent's margin and the cell size.
        Assert.InRange(Vector3.Distance(end, new Vector3(5, 0, 5)), 2.5f, 5f);
    }

    /// <summary>
    /// The surface is built with area 2, so mask 1 &lt;&lt; 2 finds it and 1 &lt;&lt; 4 does not.
    /// The wall's face is at z = 0.5 and walkable ground starts near z = 1, so from z = 0.2 the
    /// nearest point is 0.8 m away: within a radius of 2 but not of 0.3.
    /// </summary>
    public static TheoryData<string, float, float, float, int, bool, float, float> SampleCases => new()
    {
        // case, x, z, radius, mask, expected hit, expected x, expected z
        { "on open ground", 3f, 3f, 1f, NavMesh.AllAreas, true, 3f, 3f },
        { "inside the wall, pulled out past the agent radius", 0f, 0.2f, 2f, NavMesh.AllAreas, true, 0f, 1.0f },
        { "inside the wall, radius too small", 0f, 0.2f, 0.3f, NavMesh.AllAreas, false, 0f, 0f },
        { "off the surface, within reach", 10.4f, 0f, 1f, NavMesh.AllAreas, true, 10f, 0f },
        { "area mask excludes the ground", 3f, 3f, 1f, 1 << 4, false, 0f, 0f },
        { "area mask of the ground", 3f, 3f, 1f, 1 << 2, true, 3f, 3f },
    };

    [Theory]
    [MemberData(nameof(SampleCases))]
    public void SamplePosition_finds_the_nearest_walkable_point_within_radius_and_mask(string name, float x, float z, float radius, int mask, bool hit, float ex, float ez)
    {
        f.Wall(-6f, -0.5f, 6f, 0.5f);
        f.Surface(Vector3.Zero, area: 2);
        var ok = NavMesh.SamplePosition(new Vector3(x, 0.3f, z), out var h, radius, mask);
        Assert.True(ok == hit, name);
        // On a miss the hit must say so as well; the expected x and z of such cases are not used.
        if (!hit) { Assert.False(h.hit); return; }
        Assert.True(h.hit);
        Assert.InRange(h.position.X, ex - 0.3f, ex + 0.3f);
        Assert.InRange(h.position.Z, ez - 0.3f, ez + 0.3f);
        Assert.Equal(0f, h.position.Y, 3);
        Assert.InRange(h.distance, 0f, radius);
        // The hit reports the area bit of the ground it found, not the mask that was asked for.
        Assert.Equal(1 << 2, h.mask);
    }

    [Fact]
    public void Area_masks_route_around_cells_of_a_left_out_area()
    {
        var strip = new GameObject("mud").AddComponent<NavMeshModifierVolume>();
        strip.transform.position = new Vector3(-3f, 0f, 0f);
        strip.size = new Vector3(14f, 2f, 2f); // x from -10 to 4: a way round remains at x > 4
        strip.area = 3;
        f.Surface(Vector3.Zero);
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(0, 0, -5), new Vector3(0, 0, 5), NavMesh.AllAreas, path));
        // With all areas allowed the strip is ordinary ground, and the path runs straight across
        // it.
        Assert.Equal(2, path.cornerCount);
        // The mask clears only bit 3. The strip reaches the surface's edge at x = -10, so the only
        // way round is past x = 4, which is why the check reads signed x.
        Assert.True(NavMesh.CalculatePath(new Vector3(0, 0, -5), new Vector3(0, 0, 5), ~(1 << 3), path));
        var widest = 0f;
        foreach (var p in path.Corners) widest = MathF.Max(widest, p.X);
        Assert.True(widest > 4f, $"went through the left-out area: {widest}");
        // The same point is found through its own area's bit and refused for area 0, as 0.1 m
        // doesn't reach out of the strip.
        Assert.True(NavMesh.SamplePosition(new Vector3(0, 0, 0), out var h, 0.1f, 1 << 3));
        Assert.Equal(1 << 3, h.mask);
        Assert.False(NavMesh.SamplePosition(new Vector3(0, 0, 0), out _, 0.1f, 1));
    }

    [Fact]
    public void Each_point_uses_the_surface_under_it()
    {
        f.Surface(Vector3.Zero, area: 0);
        f.Surface(new Vector3(100f, 5f, 0f), area: 1);
        Assert.True(NavMesh.SamplePosition(new Vector3(101, 6, 1), out var h, 2f, NavMesh.AllAreas));
        Assert.Equal(5f, h.position.Y, 3);
        Assert.Equal(1 << 1, h.mask);
        // x = 50 lies 40 m from the edge of either surface, far beyond the 5 m radius.
        Assert.False(NavMesh.SamplePosition(new Vector3(50, 0, 0), out _, 5f, NavMesh.AllAreas));
        var path = new NavMeshPath();
        // A path can't lead from one surface to another that it doesn't touch.
        Assert.False(NavMesh.CalculatePath(new Vector3(0, 0, 0), new Vector3(100, 5, 0), NavMesh.AllAreas, path));
    }

    [Fact]
    public void Bad_input_is_refused_without_throwing()
    {
        f.Surface(Vector3.Zero);
        Assert.False(NavMesh.SamplePosition(new Vector3(float.NaN, 0, 0), out _, 1f, NavMesh.AllAreas));
        Assert.False(NavMesh.SamplePosition(Vector3.Zero, out _, -1f, NavMesh.AllAreas));
        // A null path is answered with false, like NaN, infinite and negative input.
        Assert.False(NavMesh.CalculatePath(Vector3.Zero, Vector3.One, NavMesh.AllAreas, null!));
        var a = f.Agent(Vector3.Zero);
        Assert.False(a.SetDestination(new Vector3(float.PositiveInfinity, 0, 0)));
    }
}
