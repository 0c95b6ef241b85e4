using System.Numerics;

namespace Commando.Engine;

/// <summary>
/// Gives the walkable cells inside a box (local <see cref="center"/>/<see cref="size"/>, axis-aligned at the
/// object's position and scale) another area index, so area masks can include or leave them out.
/// Read by surface builds; rebuild the surface after changing it.
/// </summary>
public sealed class NavMeshModifierVolume : Component
{
    public Vector3 center { get; set; }
    public Vector3 size { get; set; } = new(4f, 4f, 4f);

    /// <summary>Area index 0–31.</summary>
    public int area { get; set; } = 1;
}
