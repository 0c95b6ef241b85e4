/*
 * Turns the live scene into the boxes, areas and height samplers a navigation build reads, keeping
 * what overlaps the surface's bounds. Collect adds carving obstacles, then modifier volumes, then
 * passes the same NavGeometry to CollectColliders, which filters the physics colliders. The
 * fallback ground is decided last, because it depends on the terrains and solids gathered by then.
 * Boxes are copied values, while terrains and exact shapes keep references to their colliders.
 */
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
            // Each matrix row is one of the box's own axes in world space, so summing the absolute
            // parts of the scaled rows gives its furthest reach. Half sizes of 1 turned 45 degrees
            // about Y reach 1.41 in X and Z, and 1 in Y.
            var ext = new Vector3(
                MathF.Abs(rot.M11) * half.X + MathF.Abs(rot.M21) * half.Y + MathF.Abs(rot.M31) * half.Z,
                MathF.Abs(rot.M12) * half.X + MathF.Abs(rot.M22) * half.Y + MathF.Abs(rot.M32) * half.Z,
                MathF.Abs(rot.M13) * half.X + MathF.Abs(rot.M23) * half.Y + MathF.Abs(rot.M33) * half.Z);
            var c = t.TransformPoint(obstacle.center);
            if (!Overlaps(c - ext, c + ext, min, max)) continue;
            geo.solids.Add(new NavGeometry.Solid { min = c - ext, max = c + ext, obstacle = true });
        }
        foreach (var v in EngineObject.FindObjectsOfType<NavMeshModifierVolume>())
        {
            var t = v.transform;
            var c = t.TransformPoint(v.center);
            var half = Vector3.Abs(v.size * t.lossyScale) * 0.5f;
            if (!Overlaps(c - half, c + half, min, max)) continue;
            // Area masks are ints with one bit per area, so the index must stay within 0 to 31,
            // which also keeps it apart from NavGrid.Blocked (255).
            geo.areas.Add(new NavGeometry.AreaBox { min = c - half, max = c + half, area = (byte)Math.Clamp(v.area, 0, 31) });
        }
        CollectColliders(surface, geo, min, max);
        // Obstacle tops are never ground, so a scene holding only obstacles still gets the flat
        // fallback.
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
        var colliders = GameRuntime.Current.Physics.Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.enabled || c.isTrigger || c is CharacterController) continue;
            if ((surface.collectLayers & (1 << c.gameObject.layer)) == 0) continue;
            // Whatever moves is not level geometry: bodies under physics, and the agents themselves.
            if (c.attachedRigidbody is { isKinematic: false }) continue;
            if (c.GetComponentInParent<NavMeshAgent>() is not null) continue;
            var b = c.bounds;
            if (!Overlaps(b.min, b.max, min, max)) continue;
            if (c is TerrainCollider t)
            {
                if (t.heightField is not null) geo.terrains.Add(new Terrain(t, b.min, b.max));
                else geo.solids.Add(new NavGeometry.Solid { min = new Vector3(min.X, b.min.Y - 1f, min.Z), max = new Vector3(max.X, b.min.Y, max.Z) });
                continue;
            }
            geo.solids.Add(new NavGeometry.Solid
            {
                min = b.min,
                max = b.max,
                exact = c is BoxCollider && IsAxisAligned(c.transform.rotation) ? null : c,
                obstacle = c.GetComponent<NavMeshObstacle>() is not null,
            });
        }
    }

    private static bool IsAxisAligned(Quaternion q)
    {
        // Level quarter turns pass, since the box then fills its bounds: a 90 degree yaw sends
        // forward to X, leaving Z near 0, while 45 degrees leaves about 0.71 in both and fails.
        var f = Vector3.Transform(Vector3.UnitZ, q);
        var r = Vector3.Transform(Vector3.UnitX, q);
        return (MathF.Abs(f.X) < 1e-3f || MathF.Abs(f.Z) < 1e-3f) && MathF.Abs(f.Y) < 1e-3f && MathF.Abs(r.Y) < 1e-3f;
    }

    private sealed class Terrain(TerrainCollider collider, Vector3 min, Vector3 max) : NavGeometry.ITerrain
    {
        public bool TrySampleHeight(float x, float z, out float height)
        {
            height = 0f;
            if (x < min.X || z < min.Z || x > max.X || z > max.Z) return false;
            height = collider.SampleHeight(new Vector3(x, 0f, z));
            return true;
        }
    }

    internal static bool Overlaps(Vector3 aMin, Vector3 aMax, Vector3 bMin, Vector3 bMax)
        => aMin.X <= bMax.X && aMax.X >= bMin.X && aMin.Y <= bMax.Y && aMax.Y >= bMin.Y && aMin.Z <= bMax.Z && aMax.Z >= bMin.Z;
}
