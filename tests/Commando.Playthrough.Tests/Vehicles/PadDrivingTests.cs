using Commando.Engine;
using Commando.Kits.Vehicle;
using Commando.Playthrough.Tests.Support;

namespace Commando.Playthrough.Tests.Vehicles;

/// <summary>Driving the buggy of level 0 with a pad and keys, through the window's input code.</summary>
public sealed class PadDrivingTests
{
    /// <summary>Walks to the buggy with the keys (as the example scenario does) and gets in with F.</summary>
    private static GameSession AtTheWheel()
    {
        var s = GameSession.AtWindow("KestrelGame");
        s.FrameUntil(() => GameObject.Find("Canvas/LevelObjective") is { activeInHierarchy: true }, 5, "the objective panel");
        s.Tap(KeyCode.Enter);
        s.Frame(30);
        var d = s.Devices!;
        d.Key(KeyCode.W, true);
        d.Key(KeyCode.D, true);
        s.Frame(150);
        d.Key(KeyCode.D, false);
        s.Frame(108);
        d.Key(KeyCode.W, false);
        s.FrameUntil(() => GameObject.Find("Canvas/EnableCar") is { activeInHierarchy: true }, 2, "the get-in button");
        // The ammo on the way may be in reach too, but with keys its PICK UP button is not drawn: F gets in.
        s.Tap(KeyCode.F);
        s.FrameUntil(() => GameObject.Find("Canvas/CarCanvas1") is { activeInHierarchy: true }, 2, "the driving controls");
        return s;
    }

    private static CarController Car => EngineObject.FindObjectOfType<VehicleSceneManager>()!.activePlayerVehicle!;

    [Fact]
    public void Sticks_and_triggers_steer_and_drive_by_degree_and_keys_still_drive_full()
    {
        using var s = AtTheWheel();
        var d = s.Devices!;
        d.PadPlugged = true;
        // Left stick x, left stick y, right trigger (throttle), left trigger (brake), key held -> steer, throttle.
        // The dead zone is 0.2 of the stick's length; past it the pull runs 0..1 to the rim.
        (float x, float y, float rt, float lt, KeyCode? key, float steer, float throttle)[] cases =
        [
            (0.15f, 0f, 0.1f, 0f, null, 0f, 0f),            // inside the dead zone: nothing
            (0.6f, 0f, 0.6f, 0f, null, 0.5f, 0.5f),         // half past the zone: half
            (-1f, 0f, 0.3f, 0f, null, -1f, 0.125f),         // below the trigger's press point still drives
            (0.6f, 0.6f, 0f, 0f, null, 0.573f, 0f),         // radial: a diagonal keeps its direction
            (0f, 0f, 0f, 1f, null, 0f, -1f),                // left trigger brakes and reverses
            (0f, 0f, 0f, 0f, KeyCode.D, 1f, 0f),            // keys with the pad in
            (0f, 0f, 0f, 0f, KeyCode.W, 0f, 1f),
            (0.6f, 0f, 1f, 0f, KeyCode.D, 1f, 1f),          // key and stick together: no more than full
            (0f, 0f, 0.5f, 0f, KeyCode.S, 0f, -0.625f),     // brake key against a part-pulled trigger
        ];
        foreach (var c in cases)
        {
            d.Axis(GamepadAxis.LeftX, c.x);
            d.Axis(GamepadAxis.LeftY, c.y);
            d.Axis(GamepadAxis.RightTrigger, c.rt);
            d.Axis(GamepadAxis.LeftTrigger, c.lt);
            if (c.key is { } k) d.Key(k, true);
            s.Frame(2);
            Assert.True(MathF.Abs(Car.Steer - c.steer) < 0.01f && MathF.Abs(Car.Throttle - c.throttle) < 0.01f,
                $"{c}: steer {Car.Steer:0.###}, throttle {Car.Throttle:0.###}");
            if (c.key is { } up) d.Key(up, false);
        }

        // Held half on, the buggy goes and turns; unplugging the pad lets go at once.
        d.Axis(GamepadAxis.LeftTrigger, 0f);
        d.Axis(GamepadAxis.LeftX, 0.6f);
        d.Axis(GamepadAxis.LeftY, 0f);
        d.Axis(GamepadAxis.RightTrigger, 0.6f);
        var heading = Car.transform.forward;
        s.Frame(120);
        Assert.True(Car.Speed > 2f, $"speed {Car.Speed}");
        Assert.True(System.Numerics.Vector3.Dot(heading, Car.transform.forward) < 0.99f, "the buggy turned");
        d.PadPlugged = false;
        s.Frame(2);
        Assert.Equal((0f, 0f), (Car.Steer, Car.Throttle));
    }
}
