/*
 * Derives a world centre and radius from a sphere's local ones, for the ray, closest-point and
 * capsule tests to read. UpdatePose writes those world values, so it must run after a change
 * before the tests can see it. To other shapes the sphere is a capsule of zero length, so
 * ShapePairs needs no sphere case.
 */
using System.Numerics;

namespace Commando.Engine;

/// <summary>A sphere; the radius scales with the largest axis of the transform's scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 centerValue;
    private float radiusValue = 0.5f;
    internal Vector3 worldCenter;
    internal float worldRadius;

    /// <summary>Centre in the object's local space.</summary>
    public Vector3 center { get => centerValue; set { centerValue = value; ShapeChanged(); } }

    /// <summary>
    /// Negative, NaN and infinite values become zero.
    /// </summary>
    public float radius { get => radiusValue; set { radiusValue = MathF.Max(0f, float.IsFinite(value) ? value : 0f); ShapeChanged(); } }

    internal override ShapeKind Kind => ShapeKind.Sphere;

    internal override float MinHalfExtent => worldRadius;

    internal override void UpdatePose()
    {
        ReadPose(transform, centerValue, out worldCenter, out _, out var scale);
        var s = Vector3.Abs(scale);
        // Absolute scale keeps a mirrored sphere's radius positive: 0.5 with scale (1, -3, 2)
        // gives 1.5.
        worldRadius = radiusValue * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
    }

    /// <summary>
    /// Bounds takes a full size, hence the diameter.
    /// </summary>
    internal override Bounds ComputeBounds() => new(worldCenter, new Vector3(worldRadius * 2f));

    internal override bool RaycastShape(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        normal = Vector3.Zero;
        if (!ShapeMath.RaySphere(origin, direction, worldCenter, worldRadius, out distance) || distance > maxDistance) return false;
        normal = Vector3.Normalize(origin + direction * distance - worldCenter);
        return true;
    }

    internal override Vector3 ClosestPointShape(Vector3 p)
    {
        var d = p - worldCenter;
        var len = d.Length();
        // A point inside is its own closest point; the division is reached only when len exceeds
        // the radius, so never with zero.
        return len <= worldRadius ? p : worldCenter + d * (worldRadius / len);
    }

    internal override bool CapsulePenetration(Vector3 a, Vector3 b, float r, out Vector3 normal, out float depth, out Vector3 point)
        => ShapeMath.CapsuleCapsule(a, b, r, worldCenter, worldCenter, worldRadius, out normal, out depth, out point);

    internal override bool GetCapsule(out Vector3 a, out Vector3 b, out float r)
    {
        a = b = worldCenter;
        r = worldRadius;
        return true;
    }
}
