using System.Numerics;

namespace Commando.Content.Data;

/// <summary>The kinds of vehicle the player can take.</summary>
public enum VehicleKind
{
    Buggy,
    Jeep,
}

/// <summary>
/// A vehicle parked in a level: its kind, where it stands measured from the player's start (x to the
/// right, z ahead; it sits on the ground whatever y says) and its heading in degrees from the start's.
/// </summary>
public readonly record struct VehiclePlacement(VehicleKind Kind, Vector3 Position, float Heading);
