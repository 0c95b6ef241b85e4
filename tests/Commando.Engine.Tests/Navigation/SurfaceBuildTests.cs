/*
 * Builds grids from terrain and box colliders and checks which points come out walkable and at
 * what height. BuildLevel sets up one level that holds each kind of ground, and the Cells table
 * names a point for each; a second test sends an agent up its gentle slope. The last test makes
 * its own small level to check that a surface enabled first still picks up colliders added before
 * the first tick.
 */
using System.Numerics;
using Commando.Engine;

namespace Commando.Engine.Tests.Navigation;

/// <summary>Grids built from real colliders: a terrain with a gentle and a steep slope, boxes on it.</summary>
public sealed class SurfaceBuildTests : IDisposable
{
    private readonly GameRuntime runtime = new();

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// Flat up to x = 10, then rising 0.3 per metre (about 17 degrees) to 3 at x = 20, then 2.5 per
    /// metre (about 68 degrees). The surface's maxSlope of 40 falls between the two slopes.
    /// </summary>
    private static float Ground(float x) => x < 10f ? 0f : x < 20f ? (x - 10f) * 0.3f : 3f + (x - 20f) * 2.5f;

    private NavMeshSurface BuildLevel()
    {
        // 30 × 30 m terrain at the origin, samples every metre; heights rise with x.
        var h = new float[31, 31];
        // Rows are z and columns are x. 31 samples make 30 steps of one metre.
        for (var z = 0; z <= 30; z++) for (var x = 0; x <= 30; x++) h[z, x] = Ground(x);
        var terrain = new GameObject("terrain").AddComponent<TerrainCollider>();
        terrain.heightField = new HeightField(h, 30f, 30f);

        Box("crate", new Vector3(5f, 0.5f, 5f), new Vector3(1f, 1f, 1f));
        Box("platform", new Vector3(5f, 0.1f, 20f), new Vector3(6f, 0.2f, 6f));
        var turned = Box("turned", new Vector3(5f, 1f, 12f), new Vector3(3f, 2f, 3f));
        turned.transform.rotation = Rotation.Euler(0f, 45f, 0f);
        var ramp = Box("ramp", new Vector3(1.5f, 0.5f, 9f), new Vector3(3f, 0.2f, 6f));
        ramp.transform.rotation = Rotation.Euler(-10f, 0f, 0f); // rises toward +z
        var roof = Box("roof", new Vector3(3f, 3.2f, 27f), new Vector3(4f, 0.2f, 4f)); // open below: walk under it
        var mover = Box("barrel", new Vector3(8f, 0.5f, 25f), new Vector3(1f, 1f, 1f));
        mover.gameObject.AddComponent<Rigidbody>();
        Assert.NotNull(roof);

        var go = new GameObject("surface");
        // The surface is centred on its object, so this position and size cover 0 to 30 in x and
        // z.
        go.transform.position = new Vector3(15f, 5f, 15f);
        var s = go.AddComponent<NavMeshSurface>();
        s.size = new Vector3(30f, 30f, 30f);
        s.maxSlope = 40f;
        return s;
    }

    private static BoxCollider Box(string name, Vector3 at, Vector3 size)
    {
        var b = new GameObject(name).AddComponent<BoxCollider>();
        b.transform.position = at;
        b.size = size;
        return b;
    }

    /// <summary>
    /// The ramp's height is its centre 0.5 plus half its thickness measured upright, 0.1 / cos 10°,
    /// plus tan 10° = 0.176 for the one metre from its centre at z = 9 to z = 10: about 0.78. The
    /// turned box's faces are 1.5 m from its centre, while the point at (6.9, 13.9) is 2.7 m out
    /// along the diagonal, about 1.2 m clear.
    /// </summary>
    public static TheoryData<string, float, float, bool, float> Cells => new()
    {
        // where, x, z, walkable, ground height
        { "flat ground", 2f, 2f, true, 0f },
        { "crate (1 m) is an obstacle", 5f, 5f, false, 0f },
        { "beside the crate, inside the agent radius", 5.6f, 5f, false, 0f },
        { "beside the crate, clear of the radius", 6.3f, 5f, true, 0f },
        { "low platform top is ground", 5f, 20f, true, 0.2f },
        { "turned box centre", 5f, 12f, false, 0f },
        { "corner of the turned box's bounds is outside the box", 6.9f, 13.9f, true, 0f },
        { "gentle slope", 15f, 15f, true, 1.5f },
        { "steep slope", 25f, 15f, false, 0f },
        { "under the roof", 3f, 27f, true, 0f },
        { "rigid body is not level geometry", 8f, 25f, true, 0f },
        { "turned ramp: its slope, not its bounds' top", 1.5f, 10f, true, 0.6f + 0.1f * (1f / 0.985f - 1f) + 0.176f },
    };

    [Theory]
    [MemberData(nameof(Cells))]
    public void Build_reads_ground_obstacles_and_slopes_from_colliders(string where, float x, float z, bool walkable, float height)
    {
        BuildLevel();
        // Blocked points are probed at terrain height, 15.5 at x = 25, so that a miss comes from
        // the cell and not from asking at the wrong height. The table's height is not used for
        // them.
        var y = walkable ? height : Ground(x);
        // The small radius keeps a walkable neighbour from answering for a blocked cell.
        var found = NavMesh.SamplePosition(new Vector3(x, y + 0.05f, z), out var hit, 0.25f, NavMesh.AllAreas);
        Assert.True(found == walkable, where);
        if (walkable) Assert.InRange(hit.position.Y, height - 0.1f, height + 0.1f);
    }

    [Fact]
    public void Agent_climbs_the_gentle_slope_on_the_ground()
    {
        BuildLevel();
        var a = new GameObject("agent").AddComponent<NavMeshAgent>();
        a.transform.position = new Vector3(2f, 0f, 15f);
        // The target is given at y = 0 although the ground at x = 18 is 2.4 m high; the agent must
        // still end on the slope.
        a.SetDestination(new Vector3(18f, 0f, 15f));
        runtime.RunSeconds(8);
        var p = a.transform.position;
        Assert.True(p.X > 17.8f, $"{p} {a.pathStatus} {string.Join(" ", a.path.corners)} {runtime.Navigation.PathRequests}");
        Assert.InRange(p.X, 17.8f, 18.2f);
        Assert.InRange(p.Y, Ground(18f) - 0.1f, Ground(18f) + 0.1f);
    }

    [Fact]
    public void Surface_built_on_enable_waits_for_the_colliders_created_after_it()
    {
        var go = new GameObject("surface");
        // This object is active from the start, so the surface is enabled before the floor and
        // pillar exist. The build has to wait for the tick to see them.
        var s = go.AddComponent<NavMeshSurface>();
        s.size = new Vector3(20f, 10f, 20f);
        Box("floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        Box("pillar", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f));
        runtime.Tick(1 / 60.0);
        // The pillar reaches 1 m from the centre, so a radius of 0.5 finds nothing walkable.
        Assert.False(NavMesh.SamplePosition(new Vector3(0f, 0f, 0f), out _, 0.5f, NavMesh.AllAreas));
        Assert.True(NavMesh.SamplePosition(new Vector3(4f, 0f, 0f), out var hit, 0.5f, NavMesh.AllAreas));
        Assert.Equal(0f, hit.position.Y, 3);
    }
}
