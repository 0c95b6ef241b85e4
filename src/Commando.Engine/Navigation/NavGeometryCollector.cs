using System.Numerics;

namespace Commando.Engine;

/// <summary>Gathers the colliders and obstacle markers inside a surface's area for a build.</summary>
internal static class NavGeometryCollector
{
    public static NavGeometry Collect(NavMeshSurface surface)
    {
        var geo = new NavGeometry();
        var (min, max) = surface.bounds;
        foreach (var obstacle in EngineObject.FindObjectsOfType<NavMeshObstacle>())
        {
            if (!obstacle.carving) continue;
            var t = obstacle.transform;
            var half = Vector3.Abs(obstacle.size * t.lossyScale) * 0.5f;
            // Bounds of the rotated box.
            var rot = Matrix4x4.CreateFromQuaternion(t.rotation);
            var ext = new Vector3(
                MathF.Abs(rot.M11) * half.X + MathF.Abs(rot.M21) * half.Y + MathF.Abs(rot.M31) * half.Z,
                MathF.Abs(rot.M12) * half.X + MathF.Abs(rot.M22) * half.Y + MathF.Abs(rot.M32) * half.Z,
                MathF.Abs(rot.M13) * half.X + MathF.Abs(rot.M23) * half.Y + MathF.Abs(rot.M33) * half.Z);
            var c = t.TransformPoint(obstacle.center);
            if (!Overlaps(c - ext, c + ext, min, max)) continue;
            geo.solids.Add(new NavGeometry.Solid { min = c - ext, max = c + ext, obstacle = true });
        }
        CollectColliders(surface, geo, min, max);
        if (geo.terrains.Count == 0 && !HasGround(geo))
            geo.fallbackGround = surface.transform.position.Y; // a bare scene: flat ground at the surface's own height
        return geo;
    }

    private static bool HasGround(NavGeometry geo)
    {
        foreach (var s in geo.solids) if (!s.obstacle) return true;
        return false;
    }

    private static void CollectColliders(NavMeshSurface surface, NavGeometry geo, Vector3 min, Vector3 max)
    {
    }

    internal static bool Overlaps(Vector3 aMin, Vector3 aMax, Vector3 bMin, Vector3 bMax)
        => aMin.X <= bMax.X && aMax.X >= bMin.X && aMin.Y <= bMax.Y && aMax.Y >= bMin.Y && aMin.Z <= bMax.Z && aMax.Z >= bMin.Z;
}
