using System.Numerics;

namespace Commando.Engine;

/// <summary>
/// A ray set up once for many box tests: the same slab test as <see cref="ShapeMath.RayAabb"/>, with each
/// axis's reciprocal worked out once instead of per box (the results are the same to the bit).
/// </summary>
internal readonly struct RaySlab
{
    public readonly Vector3 origin;
    public readonly Vector3 direction;
    private readonly Vector3 inv;
    private readonly bool flatX, flatY, flatZ;

    public RaySlab(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        this.direction = direction;
        flatX = MathF.Abs(direction.X) < 1e-12f;
        flatY = MathF.Abs(direction.Y) < 1e-12f;
        flatZ = MathF.Abs(direction.Z) < 1e-12f;
        inv = new Vector3(flatX ? 0f : 1f / direction.X, flatY ? 0f : 1f / direction.Y, flatZ ? 0f : 1f / direction.Z);
    }

    /// <summary>Whether the ray meets the box no farther than <paramref name="reach"/> from its origin.</summary>
    public bool Enters(in Bounds box, float reach)
    {
        var mn = box.min;
        var mx = box.max;
        var tmin = float.NegativeInfinity;
        var tmax = float.PositiveInfinity;
        if (!Axis(flatX, origin.X, inv.X, mn.X, mx.X, ref tmin, ref tmax)) return false;
        if (!Axis(flatY, origin.Y, inv.Y, mn.Y, mx.Y, ref tmin, ref tmax)) return false;
        if (!Axis(flatZ, origin.Z, inv.Z, mn.Z, mx.Z, ref tmin, ref tmax)) return false;
        return tmax >= 0f && !(tmin > reach);
    }

    private static bool Axis(bool flat, float o, float inv, float min, float max, ref float tmin, ref float tmax)
    {
        if (flat) return !(o < min || o > max);
        var t1 = (min - o) * inv;
        var t2 = (max - o) * inv;
        if (t1 > t2) (t1, t2) = (t2, t1);
        if (t1 > tmin) tmin = t1;
        if (t2 < tmax) tmax = t2;
        return !(tmin > tmax);
    }
}
