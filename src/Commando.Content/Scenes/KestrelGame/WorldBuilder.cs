/*
 * Assembles the outdoor scene as game objects under one World root: ground, roads, trees, lake,
 * sky dome and sun. A site's buildings are not part of that call and come from BuildSiteScenery.
 * The tree, sky and lake meshes are made on first use and kept in static lazies, so a second world
 * in the same run reuses them. Heights, lake level, site centres and road lines are read from
 * WorldTerrain, LevelLayout and RoadNetwork, which keeps trees and water fitted to the ground that
 * is drawn.
 */
using System.Numerics;
using Commando.Engine;

namespace Commando.Content.Scenes.KestrelGame;

/// <summary>
/// Builds the outdoor world every level and the intro share: terrain, roads, woods, sky and sun, and
/// the scenery of each level's site. The intro calls the same pieces to fly over the same valley.
/// </summary>
public static class WorldBuilder
{
    /// <summary>
    /// Leaves 250 units beyond the dome's lowest point, which is 2350 from its object's origin:
    /// radius 2200 plus the 150 that BuildSkyMesh lowers it.
    /// </summary>
    public const float ViewDistance = 2600f;
    private const float SkyRadius = 2200f;

    /// <summary>
    /// Deferred because the build samples terrain heights for up to 900 trees. Later BuildForest
    /// calls get the same list, so treat its meshes as read-only.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<Mesh>> forest = new(BuildForestMeshes);
    private static readonly Lazy<Mesh> sky = new(BuildSkyMesh);
    private static readonly Lazy<Mesh> lake = new(BuildLakeMesh);

    public static readonly Color SkyColour = new(0.62f, 0.76f, 0.92f);

    /// <summary>Terrain, roads, woods, sky and sun under one "World" object.</summary>
    public static GameObject BuildWorld(Transform? parent = null)
    {
        var world = new GameObject("World");
        if (parent is not null) world.transform.SetParent(parent, false);
        BuildTerrain(world.transform);
        RoadNetwork.Build(world.transform);
        BuildForest(world.transform);
        BuildLake(world.transform);
        BuildSky(world.transform);
        BuildSun(world.transform);
        return world;
    }

    public static GameObject BuildTerrain(Transform? parent = null, bool withCollider = true) => WorldTerrain.Build(parent, withCollider);

    /// <summary>Woods on the hills between the sites (scenery only, away from roads and villages).</summary>
    public static GameObject BuildForest(Transform? parent = null)
    {
        var go = new GameObject("Woods");
        if (parent is not null) go.transform.SetParent(parent, false);
        SceneryBatch.Place(forest.Value, go.transform, "Trees");
        // Woods stand away from the fights; their shadows would cost a shadow pass over the whole valley.
        foreach (var r in go.GetComponentsInChildren<MeshRenderer>(true)) r.castShadows = false;
        return go;
    }

    public static GameObject BuildLake(Transform? parent = null)
    {
        var go = new GameObject("Lake");
        if (parent is not null) go.transform.SetParent(parent, false);
        // LakeCentre is a point on the map, so its Y is used as Z here. The mesh is flat around
        // its own origin, and this offset alone brings it to the water level.
        go.transform.localPosition = new Vector3(WorldTerrain.LakeCentre.X, WorldTerrain.LakeLevel, WorldTerrain.LakeCentre.Y);
        var water = go.AddComponent<MeshRenderer>();
        water.mesh = lake.Value;
        water.surface = SurfaceKind.Metal;
        water.castShadows = false;
        return go;
    }

    public static GameObject BuildSky(Transform? parent = null)
    {
        var go = new GameObject("Sky");
        if (parent is not null) go.transform.SetParent(parent, false);
        var dome = go.AddComponent<MeshRenderer>();
        dome.mesh = sky.Value;
        // The gradient is already in the vertex colours, so sunlight must not shade it.
        dome.unlit = true;
        dome.surface = SurfaceKind.Sky;
        dome.castShadows = false;
        // The clouds are the dome's own: the shader draws them soft and drifting.
        return go;
    }

    /// <summary>A late-morning sun from the south-east.</summary>
    public static Light BuildSun(Transform? parent = null)
    {
        var go = new GameObject("Sun");
        if (parent is not null) go.transform.SetParent(parent, false);
        // Turns local +Z to about (-0.44, -0.64, 0.63): 40 degrees downward, heading toward -X and
        // +Z. The call takes radians, yaw first.
        go.transform.rotation = Quaternion.CreateFromYawPitchRoll(-35f * MathF.PI / 180f, 40f * MathF.PI / 180f, 0f);
        var light = go.AddComponent<Light>();
        light.color = new Color(1f, 0.95f, 0.86f);
        light.intensity = 1.05f;
        light.ambient = new Color(0.42f, 0.45f, 0.52f);
        return light;
    }

    /// <summary>The scenery of site <paramref name="index"/>: combined meshes plus one collider box per solid part.</summary>
    public static GameObject BuildSiteScenery(int index, Transform? parent = null, bool withColliders = true)
    {
        var plan = VillageBuilder.Plan(index);
        var go = new GameObject("Scenery");
        if (parent is not null) go.transform.SetParent(parent, false);
        SceneryBatch.Place(plan.Meshes, go.transform, "Buildings");
        // Boxes come from the same plan as the meshes, so leaving them out changes collision but
        // not what is drawn.
        if (withColliders) SceneColliders.AddSolids(go.transform, plan.Solids);
        return go;
    }

    // Woods are batched per tile, so the renderer can leave out the ones behind the camera.
    private const int ForestTiles = 4;

    /// <summary>
    /// Scatters trees by trial: random points are dropped unless they pass the patch, clearance,
    /// lake and height tests. It stops at 900 trees or 6000 tries, whichever comes first, so
    /// stricter tests thin the woods but cannot make the loop run on.
    /// </summary>
    private static IReadOnlyList<Mesh> BuildForestMeshes()
    {
        var tiles = new SceneryBatch[ForestTiles * ForestTiles];
        for (var i = 0; i < tiles.Length; i++) tiles[i] = new SceneryBatch();
        var tileSize = WorldTerrain.Size / ForestTiles;
        // Positions and PropBuilder.Tree share this generator, so an added or removed draw moves
        // the trees that follow.
        var rnd = new SceneryRandom(4242);
        var placed = 0;
        for (var attempt = 0; attempt < 6000 && placed < 900; attempt++)
        {
            // Stays within 752 of the centre, 48 units short of the map edge at 800.
            var x = rnd.Range(-WorldTerrain.Size * 0.47f, WorldTerrain.Size * 0.47f);
            var z = rnd.Range(-WorldTerrain.Size * 0.47f, WorldTerrain.Size * 0.47f);
            // Woods grow in patches.
            if (WorldNoise.Fbm(x / 120f, z / 120f, 3, 77) < 0.05f) continue;
            if (!AwayFromSitesAndRoads(x, z)) continue;
            if (Vector2.Distance(new Vector2(x, z), WorldTerrain.LakeCentre) < WorldTerrain.LakeRadius + 15f) continue;
            var y = WorldTerrain.HeightAt(x, z);
            // GroundColour can start blending in snow at 115 at the lowest (125 less up to 10 of
            // noise), so trees stop there.
            if (y > 115f) continue;
            // Tiles are 400 wide and start at -800: x = 100 gives 2.25, so column 2, and z = 290
            // gives 2.7, so row 2, which is tile 2 * 4 + 2 = 10. The clamp only matters if the
            // range above is widened to the map edge or past it.
            var tx = Math.Clamp((int)((x - WorldTerrain.Origin) / tileSize), 0, ForestTiles - 1);
            var tz = Math.Clamp((int)((z - WorldTerrain.Origin) / tileSize), 0, ForestTiles - 1);
            // Sunk by 0.2 so the foot of the trunk does not show a gap on sloping ground.
            PropBuilder.Tree(tiles[tz * ForestTiles + tx], rnd, new Vector3(x, y - 0.2f, z), false);
            placed++;
        }
        var meshes = new List<Mesh>();
        // Tiles without trees add nothing, so a mesh's place in the list does not tell its tile.
        for (var i = 0; i < tiles.Length; i++)
            if (tiles[i].PartCount > 0) meshes.AddRange(tiles[i].BuildMeshes("woods " + i, WorldTerrain.HeightAt));
        return meshes;
    }

    /// <summary>
    /// Measures on the map plane, ignoring height. For a road it finds the nearest point of the
    /// segment: with a = (0, 0), b = (100, 0) and p = (50, 10), t is 0.5 and the distance 10, which
    /// is under 14 and rejects the point. With a road half-width of 4, that leaves 10 units beside
    /// the road.
    /// </summary>
    private static bool AwayFromSitesAndRoads(float x, float z)
    {
        var p = new Vector2(x, z);
        for (var i = 0; i < LevelLayout.Count; i++)
            if (Vector2.Distance(p, LevelLayout.CentreXZ(i)) < LevelLayout.SiteRadius + 45f) return false;
        for (var i = 0; i < RoadNetwork.Count; i++)
        {
            var (a, b, _, _) = RoadNetwork.Segment(i);
            var t = WorldTerrain.SegmentParam(p, a, b);
            if (Vector2.Distance(p, a + (b - a) * t) < 14f) return false;
        }
        return true;
    }

    private static Mesh BuildSkyMesh()
    {
        var s = MeshFactory.Sphere(SkyRadius, 24, 12);
        var colours = new Color[s.vertices.Length];
        var zenith = new Color(0.30f, 0.50f, 0.82f);
        var horizon = new Color(0.80f, 0.87f, 0.94f);
        var below = new Color(0.62f, 0.68f, 0.72f);
        for (var i = 0; i < colours.Length; i++)
        {
            var up = s.vertices[i].Y / SkyRadius;
            // Up runs from -1 to 1. At 0.5 the power gives 0.66, so the blue deepens quickly above
            // the horizon; below it the colour is fully reached at -0.25. The sign test also keeps
            // negative values out of Pow, which would return NaN.
            colours[i] = up >= 0 ? Color.Lerp(horizon, zenith, MathF.Pow(up, 0.6f)) : Color.Lerp(horizon, below, MathF.Min(1f, -up * 4f));
        }
        // Seen from inside: flip the winding and the normals.
        var tris = (int[])s.triangles.Clone();
        // Swapping two corners turns a triangle round without moving vertices, so colours and uv
        // still match by index.
        for (var i = 0; i < tris.Length; i += 3) (tris[i + 1], tris[i + 2]) = (tris[i + 2], tris[i + 1]);
        var normals = new Vector3[s.normals.Length];
        for (var i = 0; i < normals.Length; i++) normals[i] = -s.normals[i];
        var v = new Vector3[s.vertices.Length];
        // Lowered only after the colours are worked out, so the horizon band ends up at local
        // height -150 and not at zero.
        for (var i = 0; i < v.Length; i++) v[i] = s.vertices[i] + new Vector3(0, -150f, 0);
        return new Mesh("sky", v, normals, tris, colours, s.uv);
    }

    /// <summary>A flat disc of water with a faint ripple of colour, reaching under the shore.</summary>
    private static Mesh BuildLakeMesh()
    {
        const int rings = 8;
        const int segments = 40;
        // Ends 92 units out, where the bed curve in WorldTerrain.NaturalHeight, before hills are
        // blended in, is 6.2 above the water (7 * 1.6 - 5), so the rim lies inside the bank.
        var radius = WorldTerrain.LakeRadius + 22f;
        // Vertex 0 is the centre; ring r, segment k follows at 1 + (r - 1) * 40 + k. The index
        // sums below rely on this order, and v, c and uv must grow together.
        var v = new List<Vector3> { Vector3.Zero };
        var c = new List<Color> { new(0.20f, 0.38f, 0.52f) };
        var uv = new List<Vector2> { Vector2.Zero };
        for (var r = 1; r <= rings; r++)
            for (var k = 0; k < segments; k++)
            {
                var a = MathF.Tau * k / segments;
                var d = radius * r / rings;
                v.Add(new Vector3(MathF.Cos(a) * d, 0f, MathF.Sin(a) * d));
                uv.Add(new Vector2(MathF.Cos(a) * d, MathF.Sin(a) * d));
                var n = 0.5f + 0.5f * WorldNoise.Value(MathF.Cos(a) * d / 14f, MathF.Sin(a) * d / 14f, 8);
                c.Add(Color.Lerp(new Color(0.18f, 0.36f, 0.50f), new Color(0.30f, 0.50f, 0.62f), n));
            }
        var idx = new List<int>();
        // Accepts corners in either order and picks the winding from the sign of the cross
        // product. The first fan triangle (0, 1, 2) gives a negative Y and is stored as (0, 2, 1).
        void Tri(int a, int b, int d)
        {
            // Counter-clockwise from above: the surface faces up.
            if (Vector3.Cross(v[b] - v[a], v[d] - v[a]).Y >= 0) { idx.Add(a); idx.Add(b); idx.Add(d); }
            else { idx.Add(a); idx.Add(d); idx.Add(b); }
        }
        for (var k = 0; k < segments; k++) Tri(0, 1 + k, 1 + (k + 1) % segments);
        for (var r = 1; r < rings; r++)
            for (var k = 0; k < segments; k++)
            {
                // Inner pair i0, i1 and, one ring further out, o0, o1. The modulo closes the ring:
                // for r = 1, k = 39 they are 40, 1, 80 and 41.
                var i0 = 1 + (r - 1) * segments + k;
                var i1 = 1 + (r - 1) * segments + (k + 1) % segments;
                var o0 = i0 + segments;
                var o1 = i1 + segments;
                Tri(i0, o0, o1);
                Tri(i0, o1, i1);
            }
        var normals = new Vector3[v.Count];
        Array.Fill(normals, Vector3.UnitY);
        return new Mesh("lake", v.ToArray(), normals, idx.ToArray(), c.ToArray(), uv.ToArray());
    }
}
