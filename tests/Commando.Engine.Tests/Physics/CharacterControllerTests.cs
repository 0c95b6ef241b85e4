/*
 * Drives a character controller against walls, steps, slopes, ceilings and ignored layers, and
 * checks where it ends up. Walker places one by its feet, Walk alternates SimpleMove with a
 * physics step, and Feet turns the position back into a foot height. Expected stopping places are
 * worked out from the obstacle's face and the controller's radius of 0.4. Some tests call Move
 * directly to look at the flags a single motion returns.
 */
using System.Numerics;

namespace Commando.Engine.Tests.Physics;

public sealed class CharacterControllerTests : PhysicsFixture
{
    private static CharacterController Walker(Vector3 feet, string name = "walker")
    {
        var go = new GameObject(name);
        // The controller is 2 high and centred on its object, so the object stands 1 above the
        // feet; Feet takes the same 1 off again.
        go.transform.position = feet + new Vector3(0, 1, 0);
        var cc = go.AddComponent<CharacterController>();
        cc.radius = 0.4f;
        cc.height = 2f;
        return cc;
    }

    private static float Feet(CharacterController cc) => cc.transform.position.Y - 1f;

    private void Walk(CharacterController cc, Vector3 velocity, float seconds)
    {
        // Counts 50 steps to the second, with a fraction cut off: 2.5 s gives 125.
        var frames = (int)(seconds * 50);
        for (var i = 0; i < frames; i++)
        {
            cc.SimpleMove(velocity);
            Step();
        }
    }

    [Theory]
    [InlineData(5f, 0.3f)]   // walking into a thin wall
    [InlineData(30f, 0.3f)]  // vehicle speed into a thin wall
    [InlineData(30f, 3f)]    // vehicle speed into a thick wall
    public void Never_passes_through_a_wall(float speed, float thickness)
    {
        Box(new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100), "ground");
        Box(new Vector3(0, 1.5f, 5), new Vector3(10, 3, thickness), "wall");
        var cc = Walker(Vector3.Zero);
        Walk(cc, new Vector3(0, 0, speed), 2f);
        var z = cc.transform.position.Z;
        // For a wall 0.3 thick the near face is at 4.85, so the centre must stop at about 4.45. At
        // speed 30 a step covers 0.6, twice that thickness, so testing the end position alone
        // would miss the wall.
        Assert.InRange(z, 5f - thickness / 2f - 0.4f - 0.05f, 5f - thickness / 2f - 0.4f + 0.01f);
        Assert.True(cc.isGrounded);
        Assert.True((cc.collisionFlags & CollisionFlags.Sides) != 0);
        Assert.Equal(0f, Feet(cc), 1);
    }

    [Fact]
    public void Slides_along_a_wall_when_moving_into_it_at_an_angle()
    {
        Box(new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100), "ground");
        Box(new Vector3(0, 1.5f, 2), new Vector3(40, 3, 1), "wall");
        var cc = Walker(Vector3.Zero);
        Walk(cc, new Vector3(3, 0, 3), 2f);
        var p = cc.transform.position;
        // Three per second for 2 s is 6 along the wall, while Z stops at the face at 1.5 less the
        // radius, 1.1.
        Assert.InRange(p.X, 5.5f, 6.1f); // the sideways part of the motion is kept
        Assert.InRange(p.Z, 1.05f, 1.11f);
    }

    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.5f, false)]
    public void Climbs_steps_up_to_the_step_offset(float stepHeight, bool climbs)
    {
        Box(new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100), "ground");
        // The step begins at z = 5, so a walker that cannot climb it stops at 5 - 0.4 = 4.6.
        Box(new Vector3(0, stepHeight / 2f, 10), new Vector3(10, stepHeight, 10), "step");
        var cc = Walker(Vector3.Zero);
        Walk(cc, new Vector3(0, 0, 4), 2.5f);
        if (climbs)
        {
            Assert.Equal(stepHeight, Feet(cc), 1);
            Assert.True(cc.transform.position.Z > 6f);
        }
        else
        {
            Assert.Equal(0f, Feet(cc), 1);
            Assert.InRange(cc.transform.position.Z, 4.5f, 4.61f);
        }
        Assert.True(cc.isGrounded);
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(60f, false)]
    public void Walks_up_slopes_within_the_slope_limit_only(float degrees, bool walks)
    {
        var tan = MathF.Tan(degrees * Mathf.Deg2Rad);
        // The terrain starts at z = -5 and is flat for 10 units, so the slope begins at z = 5 in
        // the world.
        var t = Terrain(new Vector3(-20, 0, -5), 40f, 41, (_, z) => MathF.Max(0f, z - 10f) * tan);
        var cc = Walker(Vector3.Zero);
        Walk(cc, new Vector3(0, 0, 3), 3f);
        var p = cc.transform.position;
        var ground = t.SampleHeight(p);
        // A round bottom touches a slope uphill of its centre, leaving a gap below of radius × (1
        // / cos - 1): about 0.03 at 20 degrees and 0.4 at 60.
        Assert.InRange(Feet(cc) - ground, -0.05f, 0.4f); // stays on the surface, never inside it
        if (walks) Assert.True(p.Z > 7f);
        else Assert.True(p.Z < 6f && Feet(cc) < 1.2f);
    }

    [Fact]
    public void SimpleMove_falls_lands_and_reports_the_touching_sides()
    {
        Box(new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), "ground");
        Box(new Vector3(0, 3.5f, 0), new Vector3(20, 1, 20), "ceiling");
        var cc = Walker(new Vector3(0, 0.5f, 0));
        // The feet start 0.5 above the ground, so the first move cannot report standing.
        Assert.False(cc.SimpleMove(Vector3.Zero));
        Walk(cc, Vector3.Zero, 1f);
        Assert.True(cc.isGrounded);
        Assert.Equal(0f, Feet(cc), 1);
        // The ceiling's underside is at 3 and the head at 2, so 1 of the 2 units is travelled.
        Assert.Equal(CollisionFlags.Above, cc.Move(new Vector3(0, 2f, 0)));
        Assert.Equal(1f, Feet(cc), 1); // head against the ceiling at 3
        Assert.False(cc.isGrounded);
        Assert.Equal(CollisionFlags.Below, cc.Move(new Vector3(0, -5f, 0)) & CollisionFlags.Below);
        // A motion that is not a number must not be reported as touching a side.
        Assert.Equal(CollisionFlags.None, cc.Move(new Vector3(float.NaN, 0, 0)) & CollisionFlags.Sides);
    }

    [Fact]
    public void Ignored_layers_and_triggers_do_not_block()
    {
        Box(new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100), "ground");
        var glass = Box(new Vector3(0, 1.5f, 3), new Vector3(10, 3, 0.5f), "glass", layer: 12);
        var zone = Box(new Vector3(0, 1.5f, 6), new Vector3(10, 3, 0.5f), "zone");
        zone.isTrigger = true;
        var cc = Walker(Vector3.Zero);
        cc.gameObject.layer = 13;
        Engine.Physics.IgnoreLayerCollision(12, 13);
        Walk(cc, new Vector3(0, 0, 5), 2f);
        // Unhindered, it covers 10 units in 2 s; either box would have stopped it before z = 6.
        Assert.True(cc.transform.position.Z > 8f);
        Assert.NotNull(glass);
    }

    [Fact]
    public void Other_queries_see_the_controller_capsule()
    {
        var cc = Walker(new Vector3(0, 0, 10));
        Assert.True(Engine.Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out var h));
        Assert.Same(cc, h.collider);
        Assert.Equal(9.6f, h.distance, 3);
        // The raycast after this must miss with no step between, so the capsule has to move along
        // with Move.
        cc.Move(new Vector3(5, 0, 0));
        Assert.False(Engine.Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out _));
    }
}
