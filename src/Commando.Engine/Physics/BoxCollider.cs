/*
 * Caches a box in world space as center, rotation and half-sizes, and answers bounds, ray,
 * nearest-point and capsule queries from that cache. UpdatePose fills the cache from the transform
 * and the local center and size, so it has to run after either changes and before a query. The
 * nearest-point and capsule tests work in the box's own frame, where it is axis-aligned, and
 * rotate their results back.
 */
using System.Numerics;

namespace Commando.Engine;

/// <summary>A box, oriented by the transform's rotation and sized by its scale.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 centerValue;
    private Vector3 sizeValue = Vector3.One;
    internal Vector3 worldCenter;
    internal Quaternion worldRotation = Quaternion.Identity;
    internal Vector3 worldExtents;

    public Vector3 center { get => centerValue; set { centerValue = value; ShapeChanged(); } }

    public Vector3 size { get => sizeValue; set { sizeValue = Vector3.Abs(value); ShapeChanged(); } }

    internal override ShapeKind Kind => ShapeKind.Box;

    internal override float MinHalfExtent => MathF.Min(worldExtents.X, MathF.Min(worldExtents.Y, worldExtents.Z));

    internal override void UpdatePose()
    {
        ReadPose(transform, centerValue, out worldCenter, out worldRotation, out var scale);
        // The absolute value keeps half-sizes non-negative under a mirrored scale: size 1 with
        // scale -2 gives 1.
        worldExtents = Vector3.Abs(sizeValue * scale) * 0.5f;
    }

    /// <summary>
    /// RotatedExtents yields half-sizes, while the Bounds constructor takes a full size, hence the
    /// doubling.
    /// </summary>
    internal override Bounds ComputeBounds() => new(worldCenter, ShapeMath.RotatedExtents(worldRotation, worldExtents) * 2f);

    /// <summary>
    /// The range check comes after the hit test, so distance and normal may be filled in even when
    /// the result is false.
    /// </summary>
    internal override bool RaycastShape(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
        => ShapeMath.RayBox(origin, direction, worldCenter, worldRotation, worldExtents, out distance, out normal) && distance <= maxDistance;

    internal override Vector3 ClosestPointShape(Vector3 p)
    {
        var local = ToLocal(p);
        // With half-sizes of 1, local (3, 0.5, 0) clamps to (1, 0.5, 0). A point inside is not
        // moved to the surface but comes back as itself, up to rounding.
        return worldCenter + Vector3.Transform(Vector3.Clamp(local, -worldExtents, worldExtents), worldRotation);
    }

    internal override bool CapsulePenetration(Vector3 a, Vector3 b, float r, out Vector3 normal, out float depth, out Vector3 point)
    {
        var hit = ShapeMath.CapsuleBoxLocal(ToLocal(a), ToLocal(b), r, worldExtents, out var ln, out depth, out var lp);
        // The normal is a direction and is only rotated, while the contact point also needs the
        // center added. Depth needs no conversion, since rotation keeps lengths.
        normal = hit ? Vector3.Transform(ln, worldRotation) : Vector3.Zero;
        point = hit ? worldCenter + Vector3.Transform(lp, worldRotation) : Vector3.Zero;
        return hit;
    }

    /// <summary>
    /// The conjugate undoes the rotation only while worldRotation has unit length. Scale is not
    /// divided out, because worldExtents already includes it.
    /// </summary>
    internal Vector3 ToLocal(Vector3 p) => Vector3.Transform(p - worldCenter, Quaternion.Conjugate(worldRotation));

    /// <summary>World position of corner i (0..7).</summary>
    internal Vector3 Corner(int i)
    {
        var e = worldExtents;
        // Bits 0, 1 and 2 of i pick the positive side on X, Y and Z, so 5 is (+X, -Y, +Z). Corners
        // whose indices differ in one bit share an edge.
        var local = new Vector3((i & 1) != 0 ? e.X : -e.X, (i & 2) != 0 ? e.Y : -e.Y, (i & 4) != 0 ? e.Z : -e.Z);
        return worldCenter + Vector3.Transform(local, worldRotation);
    }
}
