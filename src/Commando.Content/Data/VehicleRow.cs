using System.Numerics;
using Commando.Engine;

namespace Commando.Content.Data;

/// <summary>One kind of vehicle as authored: its shape, paint and how it drives.</summary>
public sealed record VehicleRow
{
    public required VehicleKind Kind { get; init; }
    /// <summary>The solid body the wheels carry, in metres (width, height, length).</summary>
    public required Vector3 BodySize { get; init; }
    /// <summary>Half the track and half the wheelbase: where the springs are mounted.</summary>
    public required float HalfTrack { get; init; }
    public required float HalfWheelbase { get; init; }
    public required float WheelRadius { get; init; }
    public required float Mass { get; init; }
    public required float EngineForce { get; init; }
    /// <summary>Metres a second.</summary>
    public required float TopSpeed { get; init; }
    public required int Gears { get; init; }
    public required float MaxSteerAngle { get; init; }
    /// <summary>The driven wheels: all four, or the rear pair.</summary>
    public required bool FourWheelDrive { get; init; }
    public required Color Paint { get; init; }
    public required Color Trim { get; init; }
}
