/*
 * Checks how rigid bodies move and collide over fixed steps of 0.02 seconds. Each test places its
 * shapes, sets the bodies' properties, advances time with Step and then compares velocities and
 * positions with values worked out by hand. Bodies that should not affect each other are placed
 * well apart in the same scene. Resting and contact checks use loose tolerances, while drag and
 * force results are compared closely.
 */
using System.Numerics;

namespace Commando.Engine.Tests.Physics;

public sealed class RigidbodyTests : PhysicsFixture
{
    /// <summary>
    /// The sphere collider is made first and the body is added to the same object, so the body has
    /// a shape to collide with.
    /// </summary>
    private static Rigidbody Ball(Vector3 at, float radius = 0.5f)
    {
        var s = Sphere(at, radius, "ball");
        return s.gameObject.AddComponent<Rigidbody>();
    }

    [Fact]
    public void Linear_drag_scales_velocity_by_one_over_one_plus_drag_dt_each_step()
    {
        var rb = Ball(Vector3.Zero);
        rb.useGravity = false;
        rb.drag = 1f;
        rb.velocity = new Vector3(10, 0, 0);
        Step(50);
        // Each step divides the speed by 1 + 1 × 0.02, so after 50 steps 10 has dropped to about
        // 3.72.
        Assert.Equal(10f * MathF.Pow(1f / 1.02f, 50), rb.velocity.X, 3);
        // The same fall from the same height with drag 0.3 and with drag 1: the draggier one is slower.
        var fast = Ball(new Vector3(100, 500, 0));
        fast.drag = 0.3f;
        var slow = Ball(new Vector3(200, 500, 0));
        slow.drag = 1f;
        Step(100);
        Assert.True(fast.velocity.Y < slow.velocity.Y);
        Assert.True(slow.velocity.Y > -9.81f / 1f); // below terminal speed g / drag
    }

    [Fact]
    public void Falling_body_comes_to_rest_on_a_box_and_on_terrain()
    {
        Box(new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), "ground");
        var onBox = Ball(new Vector3(0, 5, 0));
        // The ground rises from 2 by 0.1 per unit of x from the terrain's origin, so under the
        // ball at world x = 70 it is 2 + 0.1 × 20 = 4 high.
        var terrain = Terrain(new Vector3(50, 0, 0), 40f, 21, (x, z) => 2f + 0.1f * x);
        var onTerrain = Ball(new Vector3(70, 10, 20));
        onTerrain.friction = 2f; // holds on the gentle slope
        Step(200);
        Assert.Equal(0.5f, onBox.transform.position.Y, 1);
        Assert.True(onBox.velocity.Length() < 0.3f);
        var p = onTerrain.transform.position;
        // The ball may slide before it settles, so the ground is sampled where it ended up. The
        // gap should be near its radius of 0.5.
        Assert.InRange(p.Y - terrain.SampleHeight(p), 0.4f, 0.6f);
    }

    [Fact]
    public void Fast_body_does_not_tunnel_through_a_thin_floor()
    {
        Box(new Vector3(0, 0, 0), new Vector3(10, 0.1f, 10), "plate");
        var rb = Ball(new Vector3(0, 3, 0), 0.2f);
        // At 80 a second the ball covers 1.6 per step against a plate 0.1 thick. Unchecked, its
        // centre would go from 3 to 1.4 to about -0.2, past the plate.
        rb.velocity = new Vector3(0, -80, 0);
        Step(20);
        Assert.True(rb.transform.position.Y > 0f);
    }

    [Fact]
    public void Force_modes_change_velocity_as_documented()
    {
        var rbs = new Rigidbody[4];
        var modes = new[] { ForceMode.Force, ForceMode.Acceleration, ForceMode.Impulse, ForceMode.VelocityChange };
        for (var i = 0; i < 4; i++)
        {
            rbs[i] = Ball(new Vector3(i * 10, 0, 0));
            rbs[i].useGravity = false;
            rbs[i].mass = 2f;
            rbs[i].AddForce(new Vector3(10, 0, 0), modes[i]);
        }
        Step();
        // With mass 2, a push of 10 gives 0.1 as a force and 0.2 as an acceleration, both scaled
        // by the step. An impulse is divided by mass only, giving 5, and a velocity change is
        // taken whole.
        Assert.Equal(10f / 2f * 0.02f, rbs[0].velocity.X, 4);
        Assert.Equal(10f * 0.02f, rbs[1].velocity.X, 4);
        Assert.Equal(5f, rbs[2].velocity.X, 4);
        Assert.Equal(10f, rbs[3].velocity.X, 4);
        Step();
        Assert.Equal(0.1f, rbs[0].velocity.X, 4); // a force lasts one step only
        rbs[0].AddForce(new Vector3(float.NaN, 0, 0), ForceMode.VelocityChange);
        Assert.Equal(0.1f, rbs[0].velocity.X, 4);
    }

    [Fact]
    public void Kinematic_body_stays_put_and_a_sliding_body_slows_by_friction()
    {
        Box(new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100), "ground");
        var k = Ball(new Vector3(-20, 5, 0));
        k.isKinematic = true;
        var slider = Ball(new Vector3(0, 0.5f, 0));
        slider.velocity = new Vector3(5, 0, 0);
        Step(100);
        // It hangs in the air with gravity left on, so any simulated motion would show in this
        // exact comparison.
        Assert.Equal(new Vector3(-20, 5, 0), k.transform.position);
        Assert.True(slider.velocity.X < 1f);
        // Without friction it would cover 5 × 2 = 10 in the two seconds, so the range expects some
        // travel, but less than that.
        Assert.InRange(slider.transform.position.X, 1f, 10f);
    }

    [Theory]
    [InlineData("layers")]
    [InlineData("pair")]
    [InlineData("none")]
    public void Ignored_layers_or_pairs_let_a_body_fall_through(string ignore)
    {
        var floor = Box(new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), "ground", layer: 8);
        var rb = Ball(new Vector3(0, 3, 0));
        rb.gameObject.layer = 9;
        // Engine.Physics is spelled out because plain Physics would mean the enclosing test
        // namespace.
        if (ignore == "layers") Engine.Physics.IgnoreLayerCollision(8, 9);
        if (ignore == "pair") Engine.Physics.IgnoreCollision(floor, rb.GetComponent<SphereCollider>()!);
        Step(100);
        // The "none" case is the control: it shows the floor does stop the ball when nothing is
        // ignored. In the others, two seconds of free fall is nearly 20 units, far below -5.
        if (ignore == "none") Assert.Equal(0.5f, rb.transform.position.Y, 1);
        else Assert.True(rb.transform.position.Y < -5f);
    }

    [Fact]
    public void Falling_box_lands_flat_on_a_box_and_on_terrain()
    {
        Box(new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), "ground");
        var crate = Box(new Vector3(0, 4, 0), new Vector3(1, 1, 1), "crate");
        crate.gameObject.AddComponent<Rigidbody>();
        var terrain = Terrain(new Vector3(50, 0, 0), 40f, 21, (_, _) => 3f);
        var onTerrain = Box(new Vector3(70, 8, 20), new Vector3(2, 1, 2), "slab");
        onTerrain.gameObject.AddComponent<Rigidbody>();
        Step(150);
        // Both boxes are 1 high, so a flat landing puts the centre 0.5 above the ground, at 0.5
        // and 3.5. Resting on an edge or corner would put it higher.
        Assert.Equal(0.5f, crate.transform.position.Y, 1);
        Assert.Equal(3.5f, onTerrain.transform.position.Y, 1);
        Assert.NotNull(terrain);
    }

    [Fact]
    public void Two_free_bodies_meeting_keep_their_momentum()
    {
        var a = Ball(new Vector3(0, 0, 0));
        var b = Ball(new Vector3(3, 0, 0));
        a.useGravity = b.useGravity = false;
        b.mass = 3f;
        a.velocity = new Vector3(4, 0, 0);
        Step(60);
        Assert.Equal(4f, a.velocity.X * a.mass + b.velocity.X * b.mass, 2);
        // They touch after about half a second and then share one speed, with no bounce: 4 / (1 +
        // 3) = 1.
        Assert.Equal(1f, b.velocity.X, 1);
        Assert.Equal(1f, a.velocity.X, 1);
        // The two radii add up to 1, and the bound leaves 0.01 for slight overlap.
        Assert.True(b.transform.position.X - a.transform.position.X >= 0.99f); // not inside each other
    }
}
