/*
 * Selects the gun built onto a figure's right hand.
 */
namespace Commando.Engine;

public enum HumanoidGun
{
    /// <summary>
    /// Adds no "Gun" or "Muzzle" bone.
    /// </summary>
    None,
    Pistol,
    Rifle,
}
