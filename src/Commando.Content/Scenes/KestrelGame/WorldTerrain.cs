using System.Numerics;
using Commando.Engine;
using Commando.Game.Data;

namespace Commando.Content.Scenes.KestrelGame;

/// <summary>
/// The one height field of the gameplay world: rolling hills, a ring of mountains at the edge, flat
/// ground under each level's village and graded roads between them. Heights are made once per run.
/// </summary>
public static class WorldTerrain
{
    public const float Size = 1600f;
    public const int Resolution = 225;
    public const float Origin = -Size / 2f;
    public const float RoadHalfWidth = 4f;
    public static float CellSize => Size / (Resolution - 1);

    private static readonly Lazy<float[,]> heights = new(BuildHeights);
    private static readonly Lazy<Mesh> mesh = new(BuildMesh);
    private static readonly Lazy<HeightField> heightField = new(() => new HeightField(Heights, Size, Size));

    /// <summary>Rows along Z, columns along X, starting at (Origin, Origin).</summary>
    public static float[,] Heights => heights.Value;

    public static Mesh Mesh => mesh.Value;

    /// <summary>Tiles a side the drawn terrain is cut into, so the view draws only the tiles it sees.</summary>
    public const int ChunksPerSide = 4;

    private static readonly Lazy<Mesh[]> chunks = new(() => Slice(Mesh, Resolution, ChunksPerSide));

    /// <summary>The terrain mesh cut into tiles (same local space, shared edges, the same normals).</summary>
    public static IReadOnlyList<Mesh> Chunks => chunks.Value;

    /// <summary>The collider's copy of the heights (shared: the data never changes).</summary>
    public static HeightField Field => heightField.Value;

    /// <summary>The lake west of the middle valley: centre, radius of open water, and its surface height.</summary>
    public static readonly Vector2 LakeCentre = new(-420f, 290f);
    public const float LakeRadius = 70f;
    private static readonly Lazy<float> lakeLevel = new(ComputeLakeLevel);

    public static float LakeLevel => lakeLevel.Value;

    /// <summary>The natural ground before any levelling: hills, dales, the mountain ring and the lake bed.</summary>
    public static float NaturalHeight(float x, float z)
    {
        var h = HillHeight(x, z);
        var d = Vector2.Distance(new Vector2(x, z), LakeCentre);
        if (d >= LakeRadius + 45f) return h;
        var r = d / LakeRadius;
        var bed = LakeLevel - 5f + 7f * MathF.Min(r * r, 1.6f);
        return bed + (h - bed) * WorldNoise.SmoothStep(LakeRadius * 0.9f, LakeRadius + 45f, d);
    }

    private static float ComputeLakeLevel()
    {
        // Below the lowest ground around the shore, so the water never hangs over a dip.
        var low = float.MaxValue;
        for (var i = 0; i < 48; i++)
        {
            var a = MathF.Tau * i / 48f;
            var p = LakeCentre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (LakeRadius + 25f);
            low = MathF.Min(low, HillHeight(p.X, p.Y));
        }
        return low - 1.5f;
    }

    private static float HillHeight(float x, float z)
    {
        var h = 30f * WorldNoise.Fbm(x / 300f + 11.3f, z / 300f - 4.1f, 4, 3)
              + 9f * WorldNoise.Fbm(x / 85f - 2.7f, z / 85f + 8.2f, 3, 9);
        var edge = MathF.Max(MathF.Abs(x), MathF.Abs(z)) / (Size / 2f);
        var ring = WorldNoise.SmoothStep(0.80f, 1.0f, edge);
        h += ring * (110f + 70f * WorldNoise.Fbm(x / 140f, z / 140f, 3, 21));
        return h + 20f;
    }

    /// <summary>The flat ground level of a site.</summary>
    public static float PadHeight(int site)
    {
        var c = LevelLayout.CentreXZ(site);
        return MathF.Round(NaturalHeight(c.X, c.Y) * 2f) / 2f;
    }

    /// <summary>The levelled ground that the mesh samples: pads under sites, graded beds under roads.</summary>
    public static float DesignedHeight(float x, float z)
    {
        var h = NaturalHeight(x, z);
        var p = new Vector2(x, z);
        for (var i = 0; i < LevelLayout.Count; i++)
        {
            var d = Vector2.Distance(p, LevelLayout.CentreXZ(i));
            var w = 1f - WorldNoise.SmoothStep(LevelLayout.SiteRadius + 10f, LevelLayout.SiteRadius + 55f, d);
            if (w > 0f) h += (PadHeight(i) - h) * w;
        }
        for (var i = 0; i < RoadNetwork.Count; i++)
        {
            var (a, b, _, _) = RoadNetwork.Segment(i);
            var t = SegmentParam(p, a, b);
            var d = Vector2.Distance(p, a + (b - a) * t);
            var w = 1f - WorldNoise.SmoothStep(RoadHalfWidth + 2f, RoadHalfWidth + 20f, d);
            if (w > 0f) h += (RoadNetwork.BedHeight(i, t) - h) * w;
        }
        return h;
    }

    /// <summary>Height of the terrain surface as drawn and collided with (the mesh's triangles).</summary>
    public static float HeightAt(float x, float z)
    {
        var hs = Heights;
        if (!float.IsFinite(x) || !float.IsFinite(z)) return hs[0, 0];
        var gx = Math.Clamp((x - Origin) / CellSize, 0f, Resolution - 1.0001f);
        var gz = Math.Clamp((z - Origin) / CellSize, 0f, Resolution - 1.0001f);
        var ix = (int)gx;
        var iz = (int)gz;
        var u = gx - ix;
        var v = gz - iz;
        var a = hs[iz, ix];
        var b = hs[iz, ix + 1];
        var d = hs[iz + 1, ix];
        var e = hs[iz + 1, ix + 1];
        // Same diagonal as the mesh: triangles (a, d, b) and (b, d, e).
        return u + v <= 1f ? a + u * (b - a) + v * (d - a) : e + (1f - u) * (d - e) + (1f - v) * (b - e);
    }

    /// <summary>The terrain as a game object under <paramref name="parent"/>, drawn and (unless told otherwise) solid.</summary>
    public static GameObject Build(Transform? parent = null, bool withCollider = true)
    {
        var go = new GameObject("Terrain") { tag = Tags.Terrain };
        if (parent is not null) go.transform.SetParent(parent, false);
        go.transform.localPosition = new Vector3(Origin, 0f, Origin);
        for (var i = 0; i < Chunks.Count; i++)
        {
            var tile = new GameObject("Ground " + i);
            tile.transform.SetParent(go.transform, false);
            var ground = tile.AddComponent<MeshRenderer>();
            ground.mesh = Chunks[i];
            ground.surface = SurfaceKind.Terrain;
            // Hills are lit by the sun's angle already; their shadows would cost a draw of the whole valley.
            ground.castShadows = false;
        }
        if (withCollider) go.AddComponent<TerrainCollider>().heightField = Field;
        return go;
    }

    internal static float SegmentParam(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        return len2 < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
    }

    private static float[,] BuildHeights()
    {
        var h = new float[Resolution, Resolution];
        var cell = CellSize;
        for (var z = 0; z < Resolution; z++)
            for (var x = 0; x < Resolution; x++)
                h[z, x] = DesignedHeight(Origin + x * cell, Origin + z * cell);
        return h;
    }

    private static Mesh BuildMesh()
    {
        var hs = Heights;
        var cell = CellSize;
        return MeshFactory.HeightField(hs, Size, Size, (z, x) => GroundColour(hs, x, z, cell));
    }

    private static Mesh[] Slice(Mesh whole, int side, int per)
    {
        var cells = side - 1;
        var result = new Mesh[per * per];
        for (var cz = 0; cz < per; cz++)
            for (var cx = 0; cx < per; cx++)
            {
                int x0 = cells * cx / per, x1 = cells * (cx + 1) / per, z0 = cells * cz / per, z1 = cells * (cz + 1) / per;
                int w = x1 - x0 + 1, h = z1 - z0 + 1;
                var v = new Vector3[w * h];
                var n = new Vector3[w * h];
                var c = whole.colors is null ? null : new Color[w * h];
                var uv = whole.uv is null ? null : new Vector2[w * h];
                for (var z = 0; z < h; z++)
                    for (var x = 0; x < w; x++)
                    {
                        var from = (z0 + z) * side + x0 + x;
                        v[z * w + x] = whole.vertices[from];
                        n[z * w + x] = whole.normals[from];
                        if (c is not null) c[z * w + x] = whole.colors![from];
                        if (uv is not null) uv[z * w + x] = whole.uv![from];
                    }
                var idx = new int[(w - 1) * (h - 1) * 6];
                var k = 0;
                for (var z = 0; z < h - 1; z++)
                    for (var x = 0; x < w - 1; x++)
                    {
                        int a = z * w + x, b = a + 1, d = a + w, e = d + 1;
                        // The same winding as the whole mesh: up-facing.
                        idx[k++] = a; idx[k++] = d; idx[k++] = b;
                        idx[k++] = b; idx[k++] = d; idx[k++] = e;
                    }
                result[cz * per + cx] = new Mesh("terrain " + cx + "," + cz, v, n, idx, c, uv);
            }
        return result;
    }

    private static Color GroundColour(float[,] hs, int x, int z, float cell)
    {
        var wx = Origin + x * cell;
        var wz = Origin + z * cell;
        var h = hs[z, x];
        var x0 = Math.Max(x - 1, 0);
        var x1 = Math.Min(x + 1, Resolution - 1);
        var z0 = Math.Max(z - 1, 0);
        var z1 = Math.Min(z + 1, Resolution - 1);
        var slope = MathF.Sqrt(MathF.Pow((hs[z, x1] - hs[z, x0]) / ((x1 - x0) * cell), 2) + MathF.Pow((hs[z1, x] - hs[z0, x]) / ((z1 - z0) * cell), 2));
        var n = WorldNoise.Fbm(wx / 40f, wz / 40f, 3, 5);
        var grass = Color.Lerp(new Color(0.30f, 0.46f, 0.18f), new Color(0.52f, 0.55f, 0.27f), 0.5f + 0.5f * n);
        var rock = Color.Lerp(new Color(0.42f, 0.40f, 0.37f), new Color(0.55f, 0.52f, 0.47f), 0.5f + 0.5f * n);
        var c = Color.Lerp(grass, rock, WorldNoise.SmoothStep(0.45f, 0.85f, slope));
        c = Color.Lerp(c, new Color(0.92f, 0.93f, 0.96f), WorldNoise.SmoothStep(125f, 150f, h + 10f * n));
        var shore = WorldNoise.SmoothStep(LakeLevel + 2.5f, LakeLevel + 0.5f, h) * (1f - WorldNoise.SmoothStep(LakeRadius + 30f, LakeRadius + 50f, Vector2.Distance(new Vector2(wx, wz), LakeCentre)));
        if (shore > 0f) c = Color.Lerp(c, new Color(0.70f, 0.64f, 0.48f), shore);
        // Trodden earth around the villages.
        var p = new Vector2(wx, wz);
        for (var i = 0; i < LevelLayout.Count; i++)
        {
            var d = Vector2.Distance(p, LevelLayout.CentreXZ(i));
            var w = 1f - WorldNoise.SmoothStep(LevelLayout.SiteRadius * 0.55f, LevelLayout.SiteRadius + 15f, d + 12f * n);
            if (w > 0f) c = Color.Lerp(c, new Color(0.56f, 0.48f, 0.34f), w * 0.8f);
        }
        return c;
    }
}
