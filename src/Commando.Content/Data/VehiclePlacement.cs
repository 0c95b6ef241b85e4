using System.Numerics;

namespace Commando.Content.Data;

/// <summary>The kinds of vehicle the player can take.</summary>
public enum VehicleKind
{
    Buggy,
    Jeep,
}

/// <summary>A vehicle parked in a level: its kind, where it stands and its heading in degrees about Y.</summary>
public readonly record struct VehiclePlacement(VehicleKind Kind, Vector3 Position, float Heading);
