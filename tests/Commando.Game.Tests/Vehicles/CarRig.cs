/*
 * Builds a small physics world for the vehicle tests. The runtime is a field initializer, so it
 * exists before the constructor lays the ground and makes the car. Tests add obstacles with Block,
 * advance time with Drive, and dispose the rig to end its runtime.
 */
using System.Numerics;
using Commando.Engine;
using Commando.Kits.Vehicle;

namespace Commando.Game.Tests.Vehicles;

/// <summary>A headless runtime with ground and a four-wheeled car on the vehicle layer, like the game's buggy.</summary>
internal sealed class CarRig : IDisposable
{
    public const int VehicleLayer = 10;
    public readonly GameRuntime Runtime = new();
    public CarController Car { get; }
    public Rigidbody Body { get; }

    public CarRig(Vector3? at = null, bool flatGround = true)
    {
        // Centre at -0.5 and 1 m thick, so the top surface is at y = 0 and heights in the tests
        // read as height above ground.
        if (flatGround) Block(new Vector3(0f, -0.5f, 0f), new Vector3(1400f, 1f, 1400f), "Ground");
        (Car, Body) = MakeCar(at ?? new Vector3(0f, 0.9f, 0f));
    }

    public static (CarController, Rigidbody) MakeCar(Vector3 at, string name = "Car")
    {
        var go = new GameObject(name) { layer = VehicleLayer };
        go.transform.position = at;
        var box = go.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, 0.35f, 0f);
        box.size = new Vector3(1.8f, 0.6f, 3.6f);
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = 1000f;
        rb.friction = 0.3f;
        var car = go.AddComponent<CarController>();
        // The sign of z sets the role: the front pair steers, the back pair counts as rear, and
        // all four are driven.
        foreach (var (x, z) in new[] { (-0.85f, 1.25f), (0.85f, 1.25f), (-0.85f, -1.25f), (0.85f, -1.25f) })
            car.wheels.Add(new CarWheel { localPosition = new Vector3(x, 0.35f, z), steers = z > 0f, driven = true, rear = z < 0f });
        return (car, rb);
    }

    public static BoxCollider Block(Vector3 centre, Vector3 size, string name = "Block", float yaw = 0f)
    {
        var go = new GameObject(name);
        go.transform.SetPositionAndRotation(centre, Rotation.Euler(0f, yaw, 0f));
        var b = go.AddComponent<BoxCollider>();
        b.size = size;
        return b;
    }

    public void Drive(float throttle, float steer, double seconds, bool handbrake = false)
    {
        // Rounded, because a quotient such as 49.999 would lose a step if cut off. Anything under
        // 0.01 s runs no step.
        var steps = (int)Math.Round(seconds / 0.02);
        for (var i = 0; i < steps; i++)
        {
            // Set again before each tick, so the input holds for the whole drive.
            Car.SetInput(throttle, steer, handbrake);
            Runtime.Tick(0.02);
        }
    }

    public void Dispose() => Runtime.Dispose();
}
