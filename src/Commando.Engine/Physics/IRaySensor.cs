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

    /// <summary>Its place among the world's sensors (kept by the world; -1 while not registered).</summary>
    int SensorSlot { get; set; }
}
