using System.Numerics;

namespace Commando.Engine;

/// <summary>
/// Something that casts one ray per fixed step (a guard looking for its target). Its rays are cast
/// together, ahead of its turn, and handed over through <see cref="Physics.RaycastFor"/>.
/// </summary>
public interface IRaySensor
{
    /// <summary>The ray it will ask for this step, if any, as it would ask for it now.</summary>
    bool PlanRay(out Vector3 origin, out Vector3 direction, out float maxDistance, out int layerMask);

    /// <summary>
    /// Whether <see cref="PlanRay"/> may run on a helper thread beside other sensors'. Such a sensor is a
    /// component, changes nothing in PlanRay, and reads there only poses of its own object and below and of
    /// <paramref name="target"/> (worked out on the frame's thread first, with those above its object).
    /// </summary>
    bool PlansOnHelpers(out Transform? target)
    {
        target = null;
        return false;
    }

    /// <summary>Its place among the world's sensors (kept by the world; -1 while not registered).</summary>
    int SensorSlot { get; set; }
}
