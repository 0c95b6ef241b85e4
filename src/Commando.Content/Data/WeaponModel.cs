using Commando.Engine;

namespace Commando.Content.Data;

/// <summary>The shapes a weapon's model is built from.</summary>
public enum WeaponModelKind
{
    Pistol,
    Smg,
    Shotgun,
    Rifle,
    SniperRifle,
}

/// <summary>A weapon's model: its kind of shape, its length in metres and the colour of its metal.</summary>
public readonly record struct WeaponModel(WeaponModelKind Kind, float Length, Color Body);
