namespace Commando.Content.Data;

/// <summary>The weapons of the game, one per row of the weapon table.</summary>
public enum WeaponId
{
    Pistol,
    Uzi,
    DesertEagle,
    Shotgun,
    MP5,
    AK47,
    M4,
    SniperRifle,
}
