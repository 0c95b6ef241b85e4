using System.Numerics;

namespace Commando.Engine;

/// <summary>Closest points, ray tests and push-out vectors for the primitive shapes.</summary>
internal static class ShapeMath
{
    /// <summary>Slab test; <paramref name="d"/> need not be unit length and t is in its units.</summary>
    public static bool RayAabb(Vector3 o, Vector3 d, Vector3 min, Vector3 max, out float tmin, out float tmax)
    {
        tmin = float.NegativeInfinity;
        tmax = float.PositiveInfinity;
        for (var i = 0; i < 3; i++)
        {
            var oi = o[i];
            var di = d[i];
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < min[i] || oi > max[i]) return false;
                continue;
            }
            var inv = 1f / di;
            var t1 = (min[i] - oi) * inv;
            var t2 = (max[i] - oi) * inv;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tmin) tmin = t1;
            if (t2 < tmax) tmax = t2;
            if (tmin > tmax) return false;
        }
        return tmax >= 0f;
    }

    /// <summary>Ray (unit direction) against a sphere seen from outside; a ray starting inside misses.</summary>
    public static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, out float t)
    {
        t = 0f;
        var m = o - c;
        var b = Vector3.Dot(m, d);
        var cc = Vector3.Dot(m, m) - r * r;
        if (cc <= 0f || b > 0f) return false;
        var disc = b * b - cc;
        if (disc < 0f) return false;
        t = -b - MathF.Sqrt(disc);
        return t >= 0f;
    }

    /// <summary>Ray (unit direction) against a capsule seen from outside.</summary>
    public static bool RayCapsule(Vector3 o, Vector3 d, Vector3 a, Vector3 b, float r, out float t, out Vector3 normal)
    {
        t = float.PositiveInfinity;
        normal = Vector3.Zero;
        var ba = b - a;
        var baba = Vector3.Dot(ba, ba);
        if (Vector3.DistanceSquared(o, ClosestOnSegment(o, a, b)) <= r * r) return false;
        if (baba > 1e-12f)
        {
            var oa = o - a;
            var bard = Vector3.Dot(ba, d);
            var baoa = Vector3.Dot(ba, oa);
            var rdoa = Vector3.Dot(d, oa);
            var oaoa = Vector3.Dot(oa, oa);
            var qa = baba - bard * bard;
            var qb = baba * rdoa - baoa * bard;
            var qc = baba * oaoa - baoa * baoa - r * r * baba;
            var h = qb * qb - qa * qc;
            if (qa > 1e-12f && h >= 0f)
            {
                var tc = (-qb - MathF.Sqrt(h)) / qa;
                var y = baoa + tc * bard;
                if (tc >= 0f && y > 0f && y < baba)
                {
                    t = tc;
                    normal = Vector3.Normalize(oa + tc * d - ba * (y / baba));
                }
            }
        }
        if (RaySphere(o, d, a, r, out var ta) && ta < t) { t = ta; normal = Vector3.Normalize(o + d * ta - a); }
        if (RaySphere(o, d, b, r, out var tb) && tb < t) { t = tb; normal = Vector3.Normalize(o + d * tb - b); }
        return !float.IsPositiveInfinity(t);
    }

    /// <summary>Ray (unit direction) against an oriented box given by centre, rotation and half extents.</summary>
    public static bool RayBox(Vector3 o, Vector3 d, Vector3 c, Quaternion rot, Vector3 e, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = Vector3.Zero;
        var inv = Quaternion.Conjugate(rot);
        var lo = Vector3.Transform(o - c, inv);
        var ld = Vector3.Transform(d, inv);
        var inside = MathF.Abs(lo.X) < e.X && MathF.Abs(lo.Y) < e.Y && MathF.Abs(lo.Z) < e.Z;
        if (inside) return false;
        var tmin = float.NegativeInfinity;
        var tmax = float.PositiveInfinity;
        var axis = -1;
        var sign = 0f;
        for (var i = 0; i < 3; i++)
        {
            var oi = lo[i];
            var di = ld[i];
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -e[i] || oi > e[i]) return false;
                continue;
            }
            var t1 = (-e[i] - oi) / di;
            var t2 = (e[i] - oi) / di;
            var s = -1f;
            if (t1 > t2) { (t1, t2) = (t2, t1); s = 1f; }
            if (t1 > tmin) { tmin = t1; axis = i; sign = s; }
            if (t2 < tmax) tmax = t2;
            if (tmin > tmax) return false;
        }
        if (axis < 0 || tmin < 0f) return false;
        t = tmin;
        var n = Vector3.Zero;
        n[axis] = sign;
        normal = Vector3.Transform(n, rot);
        return true;
    }

    public static Bounds CapsuleBounds(Vector3 a, Vector3 b, float r)
        => Bounds.FromMinMax(Vector3.Min(a, b) - new Vector3(r), Vector3.Max(a, b) + new Vector3(r));

    /// <summary>The point of a capsule (segment a-b, radius r) nearest to p; p itself when inside.</summary>
    public static Vector3 ClosestOnCapsule(Vector3 p, Vector3 a, Vector3 b, float r)
    {
        var s = ClosestOnSegment(p, a, b);
        var d = p - s;
        var len = d.Length();
        return len <= r ? p : s + d * (r / len);
    }

    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var len2 = Vector3.Dot(ab, ab);
        if (len2 < 1e-12f) return a;
        var t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Closest points of two segments (p1-q1, p2-q2).</summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = Vector3.Dot(d1, d1);
        var e = Vector3.Dot(d2, d2);
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= 1e-12f && e <= 1e-12f) { c1 = p1; c2 = p2; return; }
        if (a <= 1e-12f) { s = 0f; t = Math.Clamp(f / e, 0f, 1f); }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= 1e-12f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = a * e - b * b;
                s = denom > 1e-12f ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>
    /// Push-out of a capsule (segment a-b, radius r) from a box at the origin with half extents e, all in
    /// the box's frame. The normal is the direction to move the capsule; depth the distance to separate it.
    /// </summary>
    public static bool CapsuleBoxLocal(Vector3 a, Vector3 b, float r, Vector3 e, out Vector3 normal, out float depth, out Vector3 point)
    {
        normal = Vector3.Zero;
        depth = 0f;
        point = Vector3.Zero;
        var reach = e + new Vector3(r);
        var lo3 = Vector3.Min(a, b);
        var hi3 = Vector3.Max(a, b);
        if (lo3.X > reach.X || lo3.Y > reach.Y || lo3.Z > reach.Z || hi3.X < -reach.X || hi3.Y < -reach.Y || hi3.Z < -reach.Z) return false;
        float tBest;
        if (Vector3.DistanceSquared(a, b) < 1e-12f) tBest = 0f;
        else
        {
            // Distance to a convex box along a segment is convex in t: a ternary search finds its minimum.
            float lo = 0f, hi = 1f;
            for (var i = 0; i < 28; i++)
            {
                var m1 = lo + (hi - lo) / 3f;
                var m2 = hi - (hi - lo) / 3f;
                if (BoxDist2(Vector3.Lerp(a, b, m1), e) <= BoxDist2(Vector3.Lerp(a, b, m2), e)) hi = m2; else lo = m1;
            }
            tBest = (lo + hi) * 0.5f;
            // The ends are often the answer exactly (a capsule standing on a box).
            if (BoxDist2(a, e) <= BoxDist2(Vector3.Lerp(a, b, tBest), e)) tBest = 0f;
            if (BoxDist2(b, e) < BoxDist2(Vector3.Lerp(a, b, tBest), e)) tBest = 1f;
        }
        var q = Vector3.Lerp(a, b, tBest);
        var p = Vector3.Clamp(q, -e, e);
        var d2 = Vector3.DistanceSquared(q, p);
        if (d2 >= r * r) return false;
        if (d2 > 1e-10f)
        {
            var d = MathF.Sqrt(d2);
            normal = (q - p) / d;
            depth = r - d;
            point = p;
            return true;
        }
        // The axis runs through the box: leave along the face axis that needs the shortest move.
        depth = float.PositiveInfinity;
        for (var i = 0; i < 3; i++)
        {
            var smin = MathF.Min(a[i], b[i]);
            var smax = MathF.Max(a[i], b[i]);
            var up = e[i] + r - smin;
            var down = smax + r + e[i];
            if (up < depth) { depth = up; normal = Vector3.Zero; normal[i] = 1f; }
            if (down < depth) { depth = down; normal = Vector3.Zero; normal[i] = -1f; }
        }
        point = Vector3.Clamp(q + normal * (2f * (e.X + e.Y + e.Z)), -e, e);
        return true;
    }

    private static float BoxDist2(Vector3 p, Vector3 e) => Vector3.DistanceSquared(p, Vector3.Clamp(p, -e, e));

    /// <summary>Push-out of a capsule from a capsule; the normal moves the first one.</summary>
    public static bool CapsuleCapsule(Vector3 a1, Vector3 b1, float r1, Vector3 a2, Vector3 b2, float r2, out Vector3 normal, out float depth, out Vector3 point)
    {
        ClosestSegmentSegment(a1, b1, a2, b2, out var c1, out var c2);
        var delta = c1 - c2;
        var d2 = delta.LengthSquared();
        var rs = r1 + r2;
        normal = Vector3.UnitY;
        depth = 0f;
        point = c2;
        if (d2 >= rs * rs) return false;
        var d = MathF.Sqrt(d2);
        if (d > 1e-6f) normal = delta / d;
        else
        {
            // Coincident axes: push sideways, away from the second axis.
            var axis = b2 - a2;
            normal = axis.LengthSquared() > 1e-12f ? Vector3.Cross(Vector3.Normalize(axis), MathF.Abs(axis.Y) > 0.9f * axis.Length() ? Vector3.UnitX : Vector3.UnitY).Normalized() : Vector3.UnitY;
        }
        depth = rs - d;
        point = c2 + normal * r2;
        return true;
    }

    /// <summary>Overlap of two oriented boxes by the separating-axis test; the normal moves box A out of box B.</summary>
    public static bool BoxBox(Vector3 ca, Quaternion ra, Vector3 ea, Vector3 cb, Quaternion rb, Vector3 eb, out Vector3 normal, out float depth)
    {
        Span<Vector3> ax = stackalloc Vector3[3];
        Span<Vector3> bx = stackalloc Vector3[3];
        ax[0] = Vector3.Transform(Vector3.UnitX, ra); ax[1] = Vector3.Transform(Vector3.UnitY, ra); ax[2] = Vector3.Transform(Vector3.UnitZ, ra);
        bx[0] = Vector3.Transform(Vector3.UnitX, rb); bx[1] = Vector3.Transform(Vector3.UnitY, rb); bx[2] = Vector3.Transform(Vector3.UnitZ, rb);
        var t = ca - cb;
        depth = float.PositiveInfinity;
        normal = Vector3.UnitY;
        for (var k = 0; k < 15; k++)
        {
            Vector3 axis;
            if (k < 3) axis = ax[k];
            else if (k < 6) axis = bx[k - 3];
            else
            {
                axis = Vector3.Cross(ax[(k - 6) / 3], bx[(k - 6) % 3]);
                var len = axis.Length();
                if (len < 1e-5f) continue;
                axis /= len;
            }
            var pa = ea.X * MathF.Abs(Vector3.Dot(ax[0], axis)) + ea.Y * MathF.Abs(Vector3.Dot(ax[1], axis)) + ea.Z * MathF.Abs(Vector3.Dot(ax[2], axis));
            var pb = eb.X * MathF.Abs(Vector3.Dot(bx[0], axis)) + eb.Y * MathF.Abs(Vector3.Dot(bx[1], axis)) + eb.Z * MathF.Abs(Vector3.Dot(bx[2], axis));
            var dist = Vector3.Dot(t, axis);
            var overlap = pa + pb - MathF.Abs(dist);
            if (overlap <= 0f) return false;
            // Face axes win ties over edge axes: resting contacts stay flat.
            if (overlap < depth - (k >= 6 ? 1e-4f : 0f))
            {
                depth = overlap;
                normal = dist >= 0f ? axis : -axis;
            }
        }
        return true;
    }

    /// <summary>World-space half extents of the axis-aligned box around an oriented box.</summary>
    public static Vector3 RotatedExtents(Quaternion rot, Vector3 e)
    {
        var x = Vector3.Transform(new Vector3(e.X, 0, 0), rot);
        var y = Vector3.Transform(new Vector3(0, e.Y, 0), rot);
        var z = Vector3.Transform(new Vector3(0, 0, e.Z), rot);
        return Vector3.Abs(x) + Vector3.Abs(y) + Vector3.Abs(z);
    }
}
