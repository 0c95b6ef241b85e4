/*
 * Lays out the road as straight segments, two for each pair of neighbouring sites, and derives the
 * road mesh, the bed height and the utility poles from them. BuildSegments runs first, on the
 * first call to Segment, and the other steps read its result through Segment and Count. The mesh
 * and the poles then sample WorldTerrain.HeightAt to sit on the ground. All three results are
 * cached in Lazy fields, so repeated calls to Build create new objects around the same meshes.
 * Points are Vector2 on the ground plane, with Y holding the world Z.
 */
using System.Numerics;
using Commando.Engine;

namespace Commando.Content.Scenes.KestrelGame;

/// <summary>The dirt road joining the level sites in order, with a bend between each pair.</summary>
public static class RoadNetwork
{
    /// <summary>
    /// Height of the strip above the sampled ground, so that road and terrain do not coincide.
    /// </summary>
    private const float SurfaceLift = 0.12f;
    private const float SampleStep = 3f;

    private static readonly Lazy<(Vector2 a, Vector2 b, float ha, float hb)[]> segments = new(BuildSegments);
    private static readonly Lazy<Mesh> mesh = new(BuildMesh);
    private static readonly Lazy<IReadOnlyList<Mesh>> poles = new(BuildPoles);

    /// <summary>
    /// Each gap between sites takes two segments, one on either side of the bend: 5 sites give 8.
    /// </summary>
    public static int Count => (LevelLayout.Count - 1) * 2;

    public static (Vector2 a, Vector2 b, float ha, float hb) Segment(int i) => segments.Value[i];

    public static Mesh Mesh => mesh.Value;

    /// <summary>
    /// Height of the road bed at parameter <paramref name="t"/> along segment <paramref name="i"/>: level
    /// with a village while inside it, graded evenly between.
    /// </summary>
    public static float BedHeight(int i, float t)
    {
        var (a, b, ha, hb) = Segment(i);
        var length = Vector2.Distance(a, b);
        // Even segments leave a site, odd ones arrive at one.
        var hold = LevelLayout.SiteRadius + 10f;
        var along = t * length;
        var graded = i % 2 == 0 ? (along - hold) / MathF.Max(1f, length - hold) : along / MathF.Max(1f, length - hold);
        return ha + (hb - ha) * Math.Clamp(graded, 0f, 1f);
    }

    public static GameObject Build(Transform? parent = null)
    {
        var go = new GameObject("Roads");
        if (parent is not null) go.transform.SetParent(parent, false);
        var road = go.AddComponent<MeshRenderer>();
        road.mesh = Mesh;
        road.surface = SurfaceKind.Road;
        road.castShadows = false;
        SceneryBatch.Place(poles.Value, go.transform, "Poles");
        return go;
    }

    /// <summary>A line of utility poles beside the road, between the villages.</summary>
    private static IReadOnlyList<Mesh> BuildPoles()
    {
        var b = new SceneryBatch();
        for (var s = 0; s < Count; s++)
        {
            var (a, c, _, _) = Segment(s);
            var dir = Vector2.Normalize(c - a);
            var side = new Vector2(-dir.Y, dir.X) * (WorldTerrain.RoadHalfWidth + 3f);
            // Atan2 with X first gives the heading measured from +Z, and the added 90 degrees
            // turns the pole across the road.
            var yaw = MathF.Atan2(dir.X, dir.Y) * 180f / MathF.PI + 90f;
            var length = Vector2.Distance(a, c);
            // Spacing restarts on each segment and leaves both ends free: a length of 100 gives
            // poles at 20 and 58, as 96 is past the limit of 90.
            for (var d = 20f; d < length - 10f; d += 38f)
            {
                var p = a + dir * d + side;
                if (NearSite(p)) continue;
                // Sinks the foot 0.3 below the sampled ground, so it does not hang free on a
                // slope.
                PropBuilder.Pole(b, new Vector3(p.X, WorldTerrain.HeightAt(p.X, p.Y) - 0.3f, p.Y), yaw);
            }
        }
        return b.BuildMeshes("poles");
    }

    private static bool NearSite(Vector2 p)
    {
        for (var i = 0; i < LevelLayout.Count; i++)
            if (Vector2.Distance(p, LevelLayout.CentreXZ(i)) < LevelLayout.SiteRadius + 20f) return true;
        return false;
    }

    /// <summary>
    /// Must not reach Segment, even through the terrain calls, because a Lazy whose factory asks
    /// for its own value throws. Neighbouring sites must also stand apart, as normalizing a zero
    /// vector gives NaN.
    /// </summary>
    private static (Vector2, Vector2, float, float)[] BuildSegments()
    {
        var list = new (Vector2, Vector2, float, float)[Count];
        for (var i = 0; i < LevelLayout.Count - 1; i++)
        {
            var a = LevelLayout.CentreXZ(i);
            var b = LevelLayout.CentreXZ(i + 1);
            var ha = WorldTerrain.PadHeight(i);
            var hb = WorldTerrain.PadHeight(i + 1);
            var along = b - a;
            var perp = Vector2.Normalize(new Vector2(-along.Y, along.X));
            var mid = (a + b) / 2f + perp * (45f * WorldNoise.Hash(i, 7, 31));
            // Halfway between the mean of the two pads and the natural ground at the bend: pads at
            // 4 and 8 with ground at 10 give 8.
            var hm = ((ha + hb) / 2f + WorldTerrain.NaturalHeight(mid.X, mid.Y)) / 2f;
            // Both halves share mid and hm, so the bed has no step at the bend. Even indices leave
            // a site and odd ones arrive, an order BedHeight relies on.
            list[i * 2] = (a, mid, ha, hm);
            list[i * 2 + 1] = (mid, b, hm, hb);
        }
        return list;
    }

    private static Mesh BuildMesh()
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var c = new List<Color>();
        // u across the road from its centre line, v along it from the first site, both in metres.
        var uv = new List<Vector2>();
        var idx = new List<int>();
        var travelled = 0f;
        for (var s = 0; s < Count; s++)
        {
            var (a, b, _, _) = Segment(s);
            var dir = Vector2.Normalize(b - a);
            var side = new Vector2(-dir.Y, dir.X) * WorldTerrain.RoadHalfWidth;
            var length = Vector2.Distance(a, b);
            // Rounding down makes steps slightly longer than SampleStep: a length of 100 gives 33
            // steps of about 3.03 and 34 rows of vertices. The minimum of 1 keeps a short segment
            // from dividing by zero.
            var steps = Math.Max(1, (int)(length / SampleStep));
            var first = v.Count;
            for (var k = 0; k <= steps; k++)
            {
                var p = a + (b - a) * (k / (float)steps);
                var shade = 0.9f + 0.1f * WorldNoise.Hash(s, k, 3);
                var along = travelled + length * k / steps;
                uv.Add(new Vector2(-WorldTerrain.RoadHalfWidth, along));
                uv.Add(new Vector2(WorldTerrain.RoadHalfWidth, along));
                // The minus side goes first, matching the order of the two uv entries above, and
                // quad indexing counts on two vertices per row.
                foreach (var q in new[] { p - side, p + side })
                {
                    v.Add(new Vector3(q.X, WorldTerrain.HeightAt(q.X, q.Y) + SurfaceLift, q.Y));
                    n.Add(Vector3.UnitY);
                    c.Add(new Color(0.47f * shade, 0.39f * shade, 0.28f * shade));
                }
            }
            for (var k = 0; k < steps; k++)
            {
                var i0 = first + k * 2;
                // Counter-clockwise seen from above, so the surface faces up.
                Quad(idx, v, i0, i0 + 1, i0 + 3, i0 + 2);
            }
            // Carries the distance into the next segment, so the texture runs on without a jump.
            travelled += length;
        }
        return new Mesh("roads", v.ToArray(), n.ToArray(), idx.ToArray(), c.ToArray(), uv.ToArray());
    }

    /// <summary>
    /// Corners must go round the outline in order, since the quad is split along the line from a to
    /// c.
    /// </summary>
    private static void Quad(List<int> idx, List<Vector3> v, int a, int b, int c, int d)
    {
        Tri(idx, v, a, b, c);
        Tri(idx, v, a, c, d);
    }

    private static void Tri(List<int> idx, List<Vector3> v, int a, int b, int c)
    {
        // The sign of the cross product's Y tells which way the triangle faces, and swapping the
        // last two corners turns a downward one up.
        var normal = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
        if (normal.Y >= 0) { idx.Add(a); idx.Add(b); idx.Add(c); }
        else { idx.Add(a); idx.Add(c); idx.Add(b); }
    }
}
