using System.Numerics;

namespace Commando.Kits.FirstPerson;

/// <summary>
/// A body part the kit's bullets and blasts can reach. The game puts one on each collider of a
/// character (on the characters layer) and decides what a hit means.
/// </summary>
public interface IHitZone
{
    void ApplyDamage(float dmg, Vector3 dir);

    /// <summary>Something loud happened near this zone.</summary>
    void setAlerted();

    /// <summary>The character this zone belongs to is down (the last hit killed it): the kill marker shows.</summary>
    bool isDown => false;
}
