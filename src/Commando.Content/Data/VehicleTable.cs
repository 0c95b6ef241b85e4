using System.Numerics;
using Commando.Engine;

namespace Commando.Content.Data;

/// <summary>
/// The vehicles the player can take: a light, lively desert buggy with a roll cage and a heavier
/// four-wheel-drive jeep that climbs better and tops out lower.
/// </summary>
public static class VehicleTable
{
    public static readonly VehicleRow[] Rows =
    [
        new()
        {
            Kind = VehicleKind.Buggy, BodySize = new(1.7f, 0.55f, 3.3f), HalfTrack = 0.85f, HalfWheelbase = 1.2f,
            WheelRadius = 0.4f, Mass = 800f, EngineForce = 6000f, TopSpeed = 26f, Gears = 4, MaxSteerAngle = 34f,
            FourWheelDrive = false, Paint = new(0.78f, 0.6f, 0.28f), Trim = new(0.12f, 0.12f, 0.13f),
        },
        new()
        {
            Kind = VehicleKind.Jeep, BodySize = new(1.8f, 0.8f, 3.8f), HalfTrack = 0.85f, HalfWheelbase = 1.35f,
            WheelRadius = 0.42f, Mass = 1300f, EngineForce = 9000f, TopSpeed = 22f, Gears = 5, MaxSteerAngle = 30f,
            FourWheelDrive = true, Paint = new(0.3f, 0.36f, 0.22f), Trim = new(0.16f, 0.17f, 0.15f),
        },
    ];

    public static VehicleRow For(VehicleKind kind)
    {
        foreach (var r in Rows) if (r.Kind == kind) return r;
        throw new InvalidDataException("no vehicle row for " + kind);
    }
}
