using Commando.Engine;

namespace Commando.Content.Data;

/// <summary>The shapes a weapon's model is built from.</summary>
public enum WeaponModelKind
{
    Pistol,
    /// <summary>A magnum pistol with a deep slide.</summary>
    HeavyPistol,
    /// <summary>A boxy sub-machine gun, magazine in the grip.</summary>
    Smg,
    /// <summary>A round-receiver sub-machine gun with a curved magazine.</summary>
    Mp5,
    Shotgun,
    /// <summary>A wood-furnished assault rifle with a curved magazine.</summary>
    Rifle,
    /// <summary>A flat-top carbine with a rail and a telescopic stock.</summary>
    Carbine,
    SniperRifle,
    /// <summary>The off hand holding a grenade.</summary>
    Grenade,
}

/// <summary>A weapon's model: its kind of shape, its length in metres and the colour of its metal.</summary>
public readonly record struct WeaponModel(WeaponModelKind Kind, float Length, Color Body);
