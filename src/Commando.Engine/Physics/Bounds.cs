/*
 * Stores an axis-aligned box as a center and half-sizes, and derives size, min and max from these
 * two fields on each read. The min and max setters, FromMinMax and both Encapsulate overloads all
 * go through SetMinMax, which turns two corners back into the stored form. The overlap,
 * nearest-point and ray tests read the fields without changing them.
 */
using System.Numerics;

namespace Commando.Engine;

/// <summary>An axis-aligned box in world space.</summary>
public struct Bounds : IEquatable<Bounds>
{
    public Vector3 center;
    public Vector3 extents;

    public Bounds(Vector3 center, Vector3 size)
    {
        this.center = center;
        extents = Vector3.Abs(size) * 0.5f;
    }

    public Vector3 size { readonly get => extents * 2f; set => extents = Vector3.Abs(value) * 0.5f; }
    /// <summary>
    /// Moves this corner while the opposite one stays put, so both center and extents change. A
    /// value past the opposite corner swaps the two on that axis.
    /// </summary>
    public Vector3 min { readonly get => center - extents; set => SetMinMax(value, max); }
    public Vector3 max { readonly get => center + extents; set => SetMinMax(min, value); }

    public static Bounds FromMinMax(Vector3 min, Vector3 max)
    {
        var b = new Bounds();
        b.SetMinMax(min, max);
        return b;
    }

    public void SetMinMax(Vector3 min, Vector3 max)
    {
        // Corners may come in any order on each axis: 5 and 1 give extents 2 and center 3, the
        // same as 1 and 5.
        extents = Vector3.Abs(max - min) * 0.5f;
        center = (Vector3.Min(min, max) + Vector3.Max(min, max)) * 0.5f;
    }

    /// <summary>
    /// A default box is a point at the origin, so growing it by (4,0,0) spans 0 to 4 on X. To leave
    /// the origin out, start from a box at the first point.
    /// </summary>
    public void Encapsulate(Vector3 point) => SetMinMax(Vector3.Min(min, point), Vector3.Max(max, point));

    public void Encapsulate(Bounds other) => SetMinMax(Vector3.Min(min, other.min), Vector3.Max(max, other.max));

    /// <summary>
    /// The amount is added to the full size, so each face moves by half of it: Expand(1) takes
    /// extents of 2 to 2.5.
    /// </summary>
    public void Expand(float amount) => extents += new Vector3(amount * 0.5f);

    public readonly bool Contains(Vector3 p)
    {
        var d = Vector3.Abs(p - center);
        // Faces count as inside.
        return d.X <= extents.X && d.Y <= extents.Y && d.Z <= extents.Z;
    }

    public readonly bool Intersects(Bounds o)
    {
        var d = Vector3.Abs(o.center - center);
        // Two boxes overlap on an axis when their centers are no further apart than the sum of
        // their half-sizes, so boxes that only touch also intersect.
        var e = extents + o.extents;
        return d.X <= e.X && d.Y <= e.Y && d.Z <= e.Z;
    }

    public readonly Vector3 ClosestPoint(Vector3 p) => Vector3.Clamp(p, min, max);

    /// <summary>
    /// Gives 0 for a point inside, because clamping leaves that point where it is.
    /// </summary>
    public readonly float SqrDistance(Vector3 p) => Vector3.DistanceSquared(p, ClosestPoint(p));

    /// <summary>Entry distance of a ray (direction need not be unit length; the distance is in its units).</summary>
    public readonly bool IntersectRay(Ray ray, out float distance)
    {
        var ok = ShapeMath.RayAabb(ray.origin, ray.direction, min, max, out var tmin, out _);
        // A negative entry distance becomes 0. A miss also yields 0, so only the return value
        // tells the two apart.
        distance = ok ? MathF.Max(tmin, 0f) : 0f;
        return ok;
    }

    public readonly bool IntersectRay(Ray ray) => IntersectRay(ray, out _);

    public readonly bool Equals(Bounds other) => center == other.center && extents == other.extents;
    public override readonly bool Equals(object? obj) => obj is Bounds b && Equals(b);
    public override readonly int GetHashCode() => HashCode.Combine(center, extents);
    public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);
    public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);
    public override readonly string ToString() => $"Center: {center}, Extents: {extents}";
}
