using System.Numerics;
using Commando.Content.Audio;
using Commando.Content.Data;
using Commando.Content.Scenes.Common;
using Commando.Engine;
using Commando.Game.Data;
using Commando.Kits.Vehicle;

namespace Commando.Content.Scenes.KestrelGame;

/// <summary>
/// Builds a vehicle from its row: the body on its rigidbody with the car controller, the boarding
/// volume tagged "Buggy" on the same object, the exit point as its first child (named for its level
/// and place, so no two vehicles share it), the model, wheels, driver figure and sounds.
/// </summary>
public static class VehicleBuilder
{
    public const int SensorLayer = 9;
    public const int VehicleLayer = 10;
    /// <summary>The box of a terrorist that a vehicle can run over.</summary>
    public const int RunOverLayer = 14;
    /// <summary>How far the boarding volume reaches past the body.</summary>
    public const float BoardingReach = 1.3f;

    /// <summary>What wheels stand on and the vehicle camera keeps out of: not people, triggers' layers or vehicles.</summary>
    public static int SolidMask => Physics.DefaultRaycastLayers
        & ~((1 << VehicleLayer) | (1 << SensorLayer) | (1 << RunOverLayer) | (1 << PlayerBuilder.PlayerLayer) | (1 << TerroristBuilder.CharactersLayer));

    public static string ExitName(VehicleKind kind, int level, int index) => kind + " Exit L" + (level + 1) + (index > 0 ? "-" + (index + 1) : "");

    public static CarController Build(Transform parent, VehicleRow row, Vector3 groundPoint, float yaw, string exitName)
    {
        var s = row.BodySize;
        var root = new GameObject(row.Kind.ToString()) { tag = Tags.Buggy, layer = VehicleLayer };
        root.transform.SetParent(parent, false);
        var rest = row.WheelRadius + 0.45f * 0.5f;
        root.transform.SetPositionAndRotation(groundPoint + new Vector3(0f, rest + 0.05f, 0f), Rotation.Euler(0f, yaw, 0f));

        // First child: where the player steps out, beside the driver's door and clear of the volume.
        Primitives.Node(exitName, root.transform, new Vector3(-(s.X * 0.5f + BoardingReach + 0.6f), 0f, 0f));

        var body = root.AddComponent<BoxCollider>();
        body.center = new Vector3(0f, s.Y * 0.5f + 0.05f, 0f);
        body.size = s;
        var volume = root.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.center = new Vector3(0f, 1.1f, 0f);
        volume.size = new Vector3(s.X + BoardingReach * 2f, 2.4f, s.Z + BoardingReach * 2f);

        var rb = root.AddComponent<Rigidbody>();
        rb.mass = row.Mass;
        rb.friction = 0.3f;
        var car = root.AddComponent<CarController>();
        car.wheelRadius = row.WheelRadius;
        car.engineForce = row.EngineForce;
        car.topSpeed = row.TopSpeed;
        car.gears = row.Gears;
        car.maxSteerAngle = row.MaxSteerAngle;
        // Spring and brakes grow with the weight they carry, so both sit and stop alike.
        var k = row.Mass / 1000f;
        car.springRate = 16000f * k;
        car.damperRate = 1900f * k;
        car.brakeForce = 9000f * k;
        car.handbrakeForce = 5000f * k;
        car.centerOfMass = new Vector3(0f, 0.1f, 0f);
        car.groundMask = SolidMask;
        rb.inertiaTensor = new Vector3(row.Mass * 1.4f, row.Mass * 1.6f, row.Mass * 0.6f);

        VehicleModel.Body(root.transform, row);
        var mountY = 0.35f;
        foreach (var (x, z) in new[] { (-1f, 1f), (1f, 1f), (-1f, -1f), (1f, -1f) })
        {
            var at = new Vector3(x * row.HalfTrack, mountY, z * row.HalfWheelbase);
            var front = z > 0f;
            car.wheels.Add(new CarWheel
            {
                localPosition = at,
                steers = front,
                driven = row.FourWheelDrive || !front,
                rear = !front,
                visual = VehicleModel.Wheel(root.transform, (front ? "Front" : "Rear") + (x < 0f ? "Left" : "Right") + "Wheel", at, row.WheelRadius),
            });
        }
        car.driverFigure = VehicleModel.Driver(root.transform, row.Kind == VehicleKind.Jeep ? 0.55f : 0.35f);

        var engine = root.AddComponent<AudioSource>();
        var skid = new GameObject("Tyres");
        skid.transform.SetParent(root.transform, false);
        var skidSource = skid.AddComponent<AudioSource>();
        var audio = root.AddComponent<CarAudio>();
        audio.car = car;
        audio.engineSource = engine;
        audio.skidSource = skidSource;
        audio.engineLoop = row.Kind == VehicleKind.Jeep ? SoundBank.JeepEngine : SoundBank.BuggyEngine;
        audio.skidLoop = SoundBank.TyreSkid;
        audio.impactClip = SoundBank.VehicleImpact;
        return car;
    }

    /// <summary>Places the row's vehicles of a level beside its start, on the ground.</summary>
    public static void Place(int levelIndex, Transform levelRoot, LevelSite site)
    {
        var row = LevelTable.At(levelIndex);
        for (var i = 0; i < row.Vehicles.Count; i++)
        {
            var p = row.Vehicles[i];
            var at = site.StartPosition + Vector3.Transform(p.Position with { Y = 0f }, site.StartRotation);
            at.Y = WorldTerrain.HeightAt(at.X, at.Z);
            Build(levelRoot, VehicleTable.For(p.Kind), at, site.StartYaw + p.Heading, ExitName(p.Kind, levelIndex, i));
        }
    }
}
