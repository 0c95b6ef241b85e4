using System.Numerics;

namespace Commando.Engine;

/// <summary>
/// A height-field ground whose corner (0, 0) sits at the transform's position; rotation and scale are
/// not applied, as terrains are placed, not turned. Only its top surface collides.
/// </summary>
public sealed class TerrainCollider : Collider
{
    private const float Thickness = 5f;
    private HeightField? data;
    internal Vector3 origin;

    public HeightField? heightField { get => data; set { data = value; ShapeChanged(); } }

    /// <summary>World-space height of the surface under a world position (the edge height outside the field, the position's own height without a field).</summary>
    public float SampleHeight(Vector3 worldPosition)
    {
        EnsurePose();
        return data is null ? origin.Y : origin.Y + data.Sample(worldPosition.X - origin.X, worldPosition.Z - origin.Z);
    }

    /// <summary>World-space surface normal under a world position.</summary>
    public Vector3 SampleNormal(Vector3 worldPosition)
    {
        EnsurePose();
        return data is null ? Vector3.UnitY : data.Normal(worldPosition.X - origin.X, worldPosition.Z - origin.Z);
    }

    internal override ShapeKind Kind => ShapeKind.Terrain;

    internal override float MinHalfExtent => 0.5f;

    internal override void UpdatePose() => origin = transform.position;

    internal override Bounds ComputeBounds()
    {
        if (data is null) return new Bounds(origin, Vector3.Zero);
        // The ground has some depth below its lowest point, so things pushed just under it still meet it.
        return Bounds.FromMinMax(origin + new Vector3(0f, data.minHeight - Thickness, 0f), origin + new Vector3(data.sizeX, data.maxHeight, data.sizeZ));
    }

    internal bool InsideXZ(Vector3 p)
        => data is not null && p.X >= origin.X && p.Z >= origin.Z && p.X <= origin.X + data.sizeX && p.Z <= origin.Z + data.sizeZ;

    internal override Vector3 ClosestPointShape(Vector3 p)
    {
        if (data is null) return origin;
        var lx = Math.Clamp(p.X - origin.X, 0f, data.sizeX);
        var lz = Math.Clamp(p.Z - origin.Z, 0f, data.sizeZ);
        var hy = origin.Y + data.Sample(lx, lz);
        var inside = InsideXZ(p);
        if (inside && p.Y <= hy) return p;
        var onTop = new Vector3(origin.X + lx, hy, origin.Z + lz);
        if (!inside) return onTop;
        // Above the surface: drop along the local normal onto the patch's tangent plane.
        var n = data.Normal(lx, lz);
        var dist = (p.Y - hy) * n.Y;
        var q = p - n * dist;
        return new Vector3(q.X, origin.Y + data.Sample(q.X - origin.X, q.Z - origin.Z), q.Z);
    }

    internal override float SqrDistance(Vector3 p)
    {
        if (data is null) return float.PositiveInfinity;
        if (!InsideXZ(p)) return Vector3.DistanceSquared(p, ClosestPointShape(p));
        var lx = p.X - origin.X;
        var lz = p.Z - origin.Z;
        var above = (p.Y - origin.Y - data.Sample(lx, lz)) * data.Normal(lx, lz).Y;
        return above <= 0f ? 0f : above * above;
    }

    internal override bool CapsulePenetration(Vector3 a, Vector3 b, float r, out Vector3 normal, out float depth, out Vector3 point)
    {
        normal = Vector3.UnitY;
        depth = 0f;
        point = Vector3.Zero;
        if (data is null) return false;
        var best = float.NegativeInfinity;
        for (var k = 0; k < 3; k++)
        {
            var p = k == 0 ? a : k == 1 ? b : (a + b) * 0.5f;
            if (!InsideXZ(p)) continue;
            var lx = p.X - origin.X;
            var lz = p.Z - origin.Z;
            var hy = origin.Y + data.Sample(lx, lz);
            var n = data.Normal(lx, lz);
            var dist = (p.Y - hy) * n.Y;
            var pen = r - dist;
            if (pen > best)
            {
                best = pen;
                normal = n;
                point = p - n * dist;
            }
            if (k == 0 && Vector3.DistanceSquared(a, b) < 1e-12f) break;
        }
        if (best <= 0f) return false;
        depth = best;
        return true;
    }

    internal override bool RaycastShape(Vector3 o, Vector3 d, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.UnitY;
        var f = data;
        if (f is null) return false;
        var lo = o - origin;
        var min = new Vector3(0f, f.minHeight - 1e-3f, 0f);
        var max = new Vector3(f.sizeX, f.maxHeight + 1e-3f, f.sizeZ);
        if (!ShapeMath.RayAabb(lo, d, min, max, out var t0, out var t1)) return false;
        t0 = MathF.Max(t0, 0f);
        t1 = MathF.Min(t1, maxDistance);
        if (t0 > t1) return false;
        // Walk the cells the ray crosses (2D DDA), testing each bilinear patch exactly.
        var p = lo + d * t0;
        f.Locate(p.X, p.Z, out var ix, out var iz, out _, out _);
        var stepX = d.X > 0f ? 1 : d.X < 0f ? -1 : 0;
        var stepZ = d.Z > 0f ? 1 : d.Z < 0f ? -1 : 0;
        var tMaxX = stepX == 0 ? float.PositiveInfinity : t0 + ((ix + (stepX > 0 ? 1 : 0)) * f.cellX - p.X) / d.X;
        var tMaxZ = stepZ == 0 ? float.PositiveInfinity : t0 + ((iz + (stepZ > 0 ? 1 : 0)) * f.cellZ - p.Z) / d.Z;
        var tDeltaX = stepX == 0 ? float.PositiveInfinity : f.cellX / MathF.Abs(d.X);
        var tDeltaZ = stepZ == 0 ? float.PositiveInfinity : f.cellZ / MathF.Abs(d.Z);
        var tEnter = t0;
        var guard = f.rows + f.columns + 4;
        while (guard-- > 0)
        {
            var tExit = MathF.Min(MathF.Min(tMaxX, tMaxZ), t1);
            if (PatchHit(f, ix, iz, lo, d, tEnter, tExit, out distance, out normal)) return true;
            if (tExit >= t1) return false;
            if (tMaxX < tMaxZ) { ix += stepX; tEnter = tMaxX; tMaxX += tDeltaX; }
            else { iz += stepZ; tEnter = tMaxZ; tMaxZ += tDeltaZ; }
            if (ix < 0 || iz < 0 || ix > f.columns - 2 || iz > f.rows - 2) return false;
        }
        return false;
    }

    private static bool PatchHit(HeightField f, int ix, int iz, Vector3 o, Vector3 d, float ta, float tb, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = Vector3.UnitY;
        var i = iz * f.columns + ix;
        var h00 = f.Raw(i);
        var h10 = f.Raw(i + 1);
        var h01 = f.Raw(i + f.columns);
        var h11 = f.Raw(i + f.columns + 1);
        var top = MathF.Max(MathF.Max(h00, h10), MathF.Max(h01, h11));
        if (o.Y + d.Y * ta > top && o.Y + d.Y * tb > top) return false;
        // Height along the ray is quadratic in t; the ray's own height is linear.
        var u0 = (o.X - ix * f.cellX) / f.cellX;
        var w0 = (o.Z - iz * f.cellZ) / f.cellZ;
        var su = d.X / f.cellX;
        var sw = d.Z / f.cellZ;
        var k = h00 - h10 - h01 + h11;
        var a = h00 + (h10 - h00) * u0 + (h01 - h00) * w0 + k * u0 * w0;
        var b = (h10 - h00) * su + (h01 - h00) * sw + k * (u0 * sw + w0 * su);
        var c = k * su * sw;
        // g(t) = ray height - surface height = -c t² + (d.y - b) t + (o.y - a)
        var qa = -c;
        var qb = d.Y - b;
        var qc = o.Y - a;
        float G(float x) => (qa * x + qb) * x + qc;
        if (G(ta) < -1e-4f) return false; // starts under the ground: no hit from below
        float root;
        if (MathF.Abs(qa) < 1e-9f)
        {
            if (MathF.Abs(qb) < 1e-12f) return false;
            root = -qc / qb;
            if (root < ta - 1e-5f || root > tb + 1e-5f) return false;
        }
        else
        {
            var disc = qb * qb - 4f * qa * qc;
            if (disc < 0f) return false;
            // The stable form: the textbook one loses the small root when the patch is nearly flat.
            var sq = MathF.Sqrt(disc);
            var qq = -0.5f * (qb + (qb >= 0f ? sq : -sq));
            var r1 = qq / qa;
            var r2 = MathF.Abs(qq) > 1e-20f ? qc / qq : r1;
            if (r1 > r2) (r1, r2) = (r2, r1);
            root = r1 >= ta - 1e-5f && r1 <= tb + 1e-5f ? r1 : r2;
            if (root < ta - 1e-5f || root > tb + 1e-5f) return false;
        }
        t = Math.Clamp(root, ta, tb);
        var u = Math.Clamp(u0 + su * t, 0f, 1f);
        var w = Math.Clamp(w0 + sw * t, 0f, 1f);
        var dx = ((h10 - h00) + k * w) / f.cellX;
        var dz = ((h01 - h00) + k * u) / f.cellZ;
        normal = Vector3.Normalize(new Vector3(-dx, 1f, -dz));
        return true;
    }
}
