/*
 * The helpers that divide by a length test it first, so a zero vector gives a finite result
 * instead of NaN.
 */
using System.Numerics;

namespace Commando.Engine;

/// <summary>Vector helpers that System.Numerics does not have.</summary>
public static class VectorMath
{
    public static Vector3 Normalized(this Vector3 v)
    {
        var len = v.Length();
        return len > 1e-6f ? v / len : Vector3.Zero;
    }

    public static Vector2 Normalized(this Vector2 v)
    {
        var len = v.Length();
        return len > 1e-6f ? v / len : Vector2.Zero;
    }

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var d = target - current;
        var len = d.Length();
        // Returning the target itself once it is within reach prevents overshoot: going from 0 to
        // 10 with maxDistance 3 gives 3, 6, 9, then 10.
        return len <= maxDistance || len == 0f ? target : current + d / len * maxDistance;
    }

    public static Vector3 ClampMagnitude(Vector3 v, float max)
    {
        var len = v.Length();
        return len > max && len > 0 ? v / len * max : v;
    }

    public static Vector3 Flat(this Vector3 v) => new(v.X, 0f, v.Z);

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Mathf.Clamp01(t));
}
