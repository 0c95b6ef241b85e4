/*
 * Checks that texture coordinates of roofs, walls and the road are in metres, so that a pattern
 * keeps its scale on pieces of different size. Scenery meshes come from a SceneryBatch and are
 * measured by AssertMetric, while the road's ready mesh is checked by the order of its vertices.
 */
using System.Numerics;
using Commando.Content.Scenes.KestrelGame;
using Commando.Engine;

namespace Commando.Game.Tests.Scenes;

public sealed class SceneryUvTests
{
    [Fact]
    public void A_batch_split_over_several_meshes_keeps_each_part_in_metres_beside_its_vertices()
    {
        var batch = new SceneryBatch { Surface = SurfaceKind.Wall };
        // Enough boxes to pass the vertex limit of one mesh, each of its own size and turn.
        for (var i = 0; i < 3000; i++)
            batch.Box(new Vector3(i % 50 * 3f, 0f, i / 50 * 3f), new Vector3(0.5f + i % 7, 0.3f + i % 5, 0.2f + i % 3), i * 13f, Color.white);
        var meshes = batch.BuildMeshes("walls", (_, _) => 0f);

        // With a single mesh the split would not be tested at all.
        Assert.True(meshes.Count > 1);
        foreach (var m in meshes)
        {
            Assert.Equal(m.vertices.Length, m.uv!.Length);
            AssertMetric(m, 0, m.triangles.Length);
        }
    }

    [Fact]
    public void Roof_slopes_run_v_down_from_the_ridge_in_metres()
    {
        var batch = new SceneryBatch { Surface = SurfaceKind.Roof };
        batch.Add(PropMeshes.Prism, new Vector3(3f, 4f, -2f), SceneryBatch.Yaw(30f), new Vector3(6f, 1.8f, 8f), Color.white);
        var roof = batch.BuildMeshes("roof")[0];

        AssertMetric(roof, 0, roof.triangles.Length);
        // The turn is about the upright axis only, so heights are unaffected and the highest
        // vertex lies on the ridge.
        var ridge = roof.vertices.Max(p => p.Y);
        for (var i = 0; i < roof.vertices.Length; i++)
        {
            var n = roof.normals[i];
            if (n.Y < 0.2f || n.Y > 0.99f) continue; // the slopes only, not the gables or the floor
            // The prism is 6 wide and 1.8 high, so a slope runs 3 across and 1.8 down, about 3.5
            // metres long. The share of the height lost gives the share of that length: v is 0 at
            // the ridge and about 3.5 at the eaves.
            Assert.Equal((ridge - roof.vertices[i].Y) / 1.8f * MathF.Sqrt(3f * 3f + 1.8f * 1.8f), roof.uv![i].Y, 3);
        }
    }

    [Fact]
    public void The_road_runs_u_across_from_its_centre_line_and_v_on_along_it()
    {
        var road = RoadNetwork.Mesh;
        var uv = road.uv!;
        Assert.Equal(road.vertices.Length, uv.Length);
        // Vertices come in pairs, left edge then right edge. The bound keeps the next pair, whose
        // v is compared, inside the array.
        for (var i = 0; i + 3 < uv.Length; i += 2)
        {
            Assert.Equal(-WorldTerrain.RoadHalfWidth, uv[i].X, 4);
            Assert.Equal(WorldTerrain.RoadHalfWidth, uv[i + 1].X, 4);
            Assert.True(uv[i + 2].Y >= uv[i].Y, "v runs back at " + i);
        }
    }

    /// <summary>
    /// Compares the three edges of each triangle in space and in texture. If all three lengths
    /// agree, the triangle is neither stretched nor skewed. The range counts entries of the
    /// triangle list and must start and end on a multiple of three.
    /// </summary>
    private static void AssertMetric(Mesh mesh, int from, int to)
    {
        var t = mesh.triangles;
        for (var k = from; k < to; k += 3)
            for (var e = 0; e < 3; e++)
            {
                int a = t[k + e], b = t[k + (e + 1) % 3];
                Assert.Equal(Vector3.Distance(mesh.vertices[a], mesh.vertices[b]), Vector2.Distance(mesh.uv![a], mesh.uv[b]), 2);
            }
    }
}
