/*
 * Drives the CarRig car with throttle, steering and handbrake in 0.02 s physics steps, then
 * measures speed, heading, tilt and wheel contact. The driving tests first idle for a second so
 * the car drops onto its springs before anything is measured. Results come out of a simulation, so
 * they are mostly held to ranges, and a change to the car's tuning may move them.
 */
using System.Numerics;
using Commando.Engine;

namespace Commando.Game.Tests.Vehicles;

public sealed class CarControllerTests
{
    [Fact]
    public void Settles_on_its_springs_then_holds_still_with_no_one_on_the_pedals()
    {
        using var rig = new CarRig();
        rig.Drive(0f, 0f, 3);
        Assert.Equal(4, rig.Car.GroundedWheels);
        Assert.True(rig.Car.transform.up.Y > 0.999f);
        // Chassis clear of the ground, springs partly compressed.
        Assert.InRange(rig.Car.transform.position.Y, 0.15f, 0.5f);
        Assert.InRange(rig.Car.wheels[0].compression, 0.2f, 0.8f);
        var p = rig.Car.transform.position;
        rig.Drive(0f, 0f, 2);
        Assert.True(Vector3.Distance(p, rig.Car.transform.position) < 0.02f);
    }

    [Fact]
    public void Throttle_reaches_top_speed_and_no_more_brake_stops_it_and_reverse_backs_up_slowly()
    {
        using var rig = new CarRig();
        rig.Drive(0f, 0f, 1);
        rig.Drive(1f, 0f, 4);
        Assert.True(rig.Car.ForwardSpeed > 12f, $"only {rig.Car.ForwardSpeed} m/s after 4 s");
        // Adds to the 4 s above, so top speed is judged after 16 s of full throttle.
        rig.Drive(1f, 0f, 12);
        Assert.True(rig.Car.ForwardSpeed > rig.Car.topSpeed * 0.85f && rig.Car.ForwardSpeed < rig.Car.topSpeed * 1.02f, $"top {rig.Car.ForwardSpeed}");
        Assert.True(rig.Car.Gear > 1);
        Assert.True(rig.Car.transform.up.Y > 0.99f);
        var braking = 0;
        while (rig.Car.ForwardSpeed > 0.5f && braking++ < 500) rig.Drive(-1f, 0f, 0.02);
        Assert.InRange(braking * 0.02f, 1.5f, 4f); // from top speed to a stop, on the brake alone
        rig.Drive(-1f, 0f, 6);
        // ForwardSpeed is negative in reverse, so the first bound is the fastest allowed and the
        // second the slowest.
        Assert.InRange(rig.Car.ForwardSpeed, -rig.Car.reverseSpeed * 1.05f, -rig.Car.reverseSpeed * 0.7f);
    }

    [Fact]
    public void Steering_turns_the_way_asked_and_narrows_with_speed_and_the_handbrake_swings_the_tail()
    {
        using var rig = new CarRig();
        rig.Drive(0f, 0f, 1);
        rig.Drive(1f, 1f, 0.2);
        // Read while the car is barely moving, to compare with the angle the same full steering
        // gives at speed.
        var slowAngle = rig.Car.SteerAngle;
        rig.Drive(1f, 1f, 0.6);
        // Heading measured from +z toward +x: 0 is straight ahead and 90 faces +x.
        var yaw = MathF.Atan2(rig.Car.transform.forward.X, rig.Car.transform.forward.Z) * Mathf.Rad2Deg;
        Assert.InRange(yaw, 5f, 120f); // steering right turns the nose toward +x
        rig.Drive(1f, 0f, 8);
        rig.Drive(1f, 1f, 0.5);
        Assert.True(rig.Car.SteerAngle < slowAngle * 0.7f, $"{rig.Car.SteerAngle} at speed vs {slowAngle} slow");
        Assert.True(rig.Car.transform.up.Y > 0.9f, "a hard turn at speed does not roll it");

        // The same turn with the handbrake pulled yaws further: the rear lets go.
        using var grip = new CarRig();
        // This position is also the rig's default, so the two cars start alike and the handbrake
        // is the only difference between the runs.
        using var slide = new CarRig(new Vector3(0f, 0.9f, 0f));
        float Yaw(CarRig r, bool hand)
        {
            r.Drive(0f, 0f, 1);
            r.Drive(1f, 0f, 4);
            r.Drive(0f, 1f, 0.6, hand);
            return MathF.Atan2(r.Car.transform.forward.X, r.Car.transform.forward.Z);
        }
        var gripYaw = Yaw(grip, false);
        var slideYaw = Yaw(slide, true);
        Assert.True(slideYaw > gripYaw, $"handbrake yaw {slideYaw} vs {gripYaw}");
        Assert.True(slide.Car.SkidAmount > 0f);
    }

    [Fact]
    public void Climbs_a_valley_slope()
    {
        using var rig = new CarRig(new Vector3(0f, 0.9f, 0f));
        // A 14 degree ramp rising along +z from z = 10.
        var angle = 14f;
        var len = 60f;
        // Half the height the ramp gains: sin 14° * 60 / 2 is about 7.3 m, which is where the
        // middle of its top surface has to be.
        var rise = MathF.Sin(angle * Mathf.Deg2Rad) * len / 2f;
        // The centre is lowered by half the slab's thickness, tilted, so that the top surface
        // rather than the middle of the slab meets the ground near z = 10. Otherwise the car would
        // face a step.
        var ramp = CarRig.Block(new Vector3(0f, rise - 0.5f * MathF.Cos(angle * Mathf.Deg2Rad), 10f + MathF.Cos(angle * Mathf.Deg2Rad) * len / 2f), new Vector3(20f, 1f, len));
        // A negative pitch lifts the +z end, the way the car is driving.
        ramp.transform.rotation = Rotation.Euler(-angle, 0f, 0f);
        rig.Drive(0f, 0f, 1);
        rig.Drive(1f, 0f, 7);
        Assert.True(rig.Car.transform.position.Y > 5f, $"stuck at height {rig.Car.transform.position.Y}");
        Assert.True(rig.Car.transform.up.Y > 0.9f);
    }

    [Fact]
    public void Stops_against_a_wall_without_passing_through_and_reports_the_hit()
    {
        using var rig = new CarRig();
        var wall = CarRig.Block(new Vector3(0f, 1.5f, 30f), new Vector3(12f, 3f, 0.4f), "Wall");
        var hits = new List<float>();
        // Subscribed before the drive so the first contact is not missed.
        rig.Car.Impacted += hits.Add;
        rig.Drive(0f, 0f, 1);
        rig.Drive(1f, 0f, 6);
        // 1.8 is half the length of the 3.6 m body box made by CarRig.MakeCar. The wall's near
        // face is at 29.8, so the nose may press in a little but not come out behind.
        var front = rig.Car.transform.position.Z + 1.8f;
        Assert.True(front < wall.transform.position.Z + 0.3f, $"nose at {front}");
        Assert.True(front > 25f);
        Assert.True(MathF.Abs(rig.Car.ForwardSpeed) < 2f);
        Assert.NotEmpty(hits);
    }

    [Fact]
    public void A_kerb_taken_at_an_angle_at_speed_does_not_roll_it()
    {
        using var rig = new CarRig();
        CarRig.Block(new Vector3(0f, 0.09f, 40f), new Vector3(40f, 0.18f, 8f), "Kerb", 25f);
        rig.Drive(0f, 0f, 1);
        var minUp = 1f;
        // 300 steps make 6 s, with the steering changing side every 50 steps (1 s). Stepping
        // singly lets minUp catch a tilt that lasts only a moment; 0.8 is about 37 degrees.
        for (var i = 0; i < 6 * 50; i++)
        {
            rig.Drive(1f, i % 100 < 50 ? 0.4f : -0.4f, 0.02);
            minUp = MathF.Min(minUp, rig.Car.transform.up.Y);
        }
        Assert.True(rig.Car.transform.position.Z > 40f, "crossed the kerb");
        Assert.True(minUp > 0.8f, $"tilted to up.y = {minUp}");
    }

    [Theory]
    [InlineData(50f, 0f)]
    [InlineData(0f, 60f)]
    public void Dropped_nose_or_side_first_it_lands_on_its_wheels(float pitch, float roll)
    {
        using var rig = new CarRig(new Vector3(0f, 6f, 0f));
        rig.Car.transform.rotation = Rotation.Euler(pitch, 20f, roll);
        // Long enough for the 6 m fall, the landing and the springs to settle.
        rig.Drive(0f, 0f, 4);
        Assert.True(rig.Car.transform.up.Y > 0.98f, $"up {rig.Car.transform.up}");
        Assert.Equal(4, rig.Car.GroundedWheels);
    }

    [Fact]
    public void A_car_on_its_roof_asks_to_be_righted_and_is_put_back_on_its_wheels_at_rest()
    {
        using var rig = new CarRig(new Vector3(0f, 1.5f, 0f));
        rig.Car.transform.rotation = Rotation.Euler(0f, 40f, 180f);
        // Full throttle on the roof must not get it moving or upright, as no wheel touches the
        // ground.
        rig.Drive(1f, 0f, 3);
        Assert.True(rig.Car.NeedsRighting);
        Assert.Equal(0, rig.Car.GroundedWheels);
        rig.Car.RightTheCar();
        // No step has run since RightTheCar, so the pose and the zero velocity are its direct
        // result and not the work of physics.
        Assert.True(rig.Car.transform.up.Y > 0.999f);
        Assert.Equal(Vector3.Zero, rig.Body.velocity);
        rig.Drive(0f, 0f, 2);
        Assert.Equal(4, rig.Car.GroundedWheels);
        Assert.False(rig.Car.NeedsRighting);
        var yaw = MathF.Atan2(rig.Car.transform.forward.X, rig.Car.transform.forward.Z) * Mathf.Rad2Deg;
        // Righting keeps the heading the car had. Precision 0 compares to the whole degree.
        Assert.Equal(40f, MathF.Abs(yaw), 0);
    }
}
