using System.Numerics;

namespace Commando.Engine;

/// <summary>
/// Marks an object as an obstacle for navigation builds: its box (in local space) is never walkable,
/// whether or not it has a collider, and a collider on the same object is never taken as ground.
/// </summary>
public sealed class NavMeshObstacle : Component
{
    public Vector3 center { get; set; }
    public Vector3 size { get; set; } = Vector3.One;
    public bool carving { get; set; } = true;
}
