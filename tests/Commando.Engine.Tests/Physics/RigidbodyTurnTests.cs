/*
 * Checks how a Rigidbody turns: torque through the box's inertia, a force off the centre, spin
 * about a shifted centre of mass, and the limits set by frozen rotation, drag and maximum speed.
 * Crate builds the body, a test gives it a force or a spin, and Step advances the world. The
 * expected numbers rest on a step of 0.02 seconds, so Step(50) is one second.
 */
using System.Numerics;

namespace Commando.Engine.Tests.Physics;

public sealed class RigidbodyTurnTests : PhysicsFixture
{
    /// <summary>
    /// Gravity and angular drag are off so that neither disturbs the small velocities the tests
    /// compare.
    /// </summary>
    private static Rigidbody Crate(Vector3 at, Vector3 size, float mass = 12f)
    {
        var b = Box(at, size, "crate");
        var rb = b.gameObject.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.mass = mass;
        rb.angularDrag = 0f;
        return rb;
    }

    [Fact]
    public void Torque_spins_the_body_through_the_inertia_of_its_box()
    {
        // A 2 x 1 x 2 box of mass 12 has Iy = 12 / 12 * (4 + 4) = 8.
        var rb = Crate(Vector3.Zero, new Vector3(2, 1, 2));
        rb.AddTorque(new Vector3(0, 8, 0));
        Step();
        // Torque 8 over inertia 8 is 1 rad/s², and one 0.02 s step of it gives 0.02 rad/s.
        Assert.Equal(0.02f, rb.angularVelocity.Y, 4);
        rb.angularVelocity = new Vector3(0, MathF.PI / 2f, 0);
        Step(50); // a quarter turn a second for one second
        var fwd = rb.transform.forward;
        Assert.Equal(1f, MathF.Abs(fwd.X), 2);
        Assert.Equal(0f, rb.transform.position.Length(), 3);
        Assert.Equal(rb.velocity + Vector3.Cross(rb.angularVelocity, new Vector3(0, 0, 1)), rb.GetPointVelocity(rb.worldCenterOfMass + Vector3.UnitZ));
    }

    [Fact]
    public void A_force_off_the_centre_pushes_and_turns_and_a_turn_keeps_the_centre_of_mass_in_place()
    {
        var rb = Crate(Vector3.Zero, new Vector3(2, 1, 2));
        rb.AddForceAtPosition(new Vector3(12, 0, 0), new Vector3(0, 0, 1));
        Step();
        Assert.Equal(0.02f, rb.velocity.X, 4);
        Assert.True(rb.angularVelocity.Y > 0f); // pushed +x at +z: turns about +y

        var low = Crate(new Vector3(20, 0, 0), new Vector3(2, 1, 2));
        low.centerOfMass = new Vector3(0, -0.5f, 0);
        var com = low.worldCenterOfMass;
        low.angularVelocity = new Vector3(0, 0, 2f);
        // 25 steps at 2 rad/s turn the crate 1 radian about a point 0.5 below its origin.
        Step(25);
        Assert.True(Vector3.Distance(com, low.worldCenterOfMass) < 1e-3f);
        Assert.True(Vector3.Distance(com, low.transform.position) > 0.4f);
    }

    /// <summary>
    /// Drag divides the spin by 1 + drag * step: 1 / (1 + 1 * 0.02) is about 0.9804.
    /// </summary>
    [Theory]
    [InlineData(RigidbodyConstraints.FreezeRotation, 0f, 0f)]
    [InlineData(RigidbodyConstraints.None, 1f, 1f / 1.02f)]
    public void Frozen_rotation_and_angular_drag_hold_the_spin_back(RigidbodyConstraints constraints, float drag, float kept)
    {
        var rb = Crate(Vector3.Zero, Vector3.One);
        rb.constraints = constraints;
        rb.angularDrag = drag;
        rb.angularVelocity = new Vector3(1, 0, 0);
        Step();
        Assert.Equal(kept, rb.angularVelocity.X, 4);
        rb.angularVelocity = new Vector3(100, 0, 0);
        Step();
        Assert.True(rb.angularVelocity.Length() <= rb.maxAngularVelocity + 1e-4f);
    }
}
