namespace Commando.Kits.FirstPerson;

/// <summary>What taking a pick-up item gives.</summary>
public enum PickUpKind
{
    Weapon = 0,
    Ammo = 1,
    Grenades = 2,
}
