/*
 * Tests the texture coordinates of the meshes that MeshFactory makes and combines. Make turns a
 * shape name into a mesh, AssertCoordinates checks that its coordinates are present and finite,
 * and the tests then pass parts with a pose and a colour through MeshFactory.Combine. AssertMetric
 * and FaceExtents measure the result in metres, the first by triangle edges and the second by the
 * span of one face. The surface kind travels inside the colour through SurfaceCodes.Tag, and it
 * decides which way u runs on a face.
 */
using System.Numerics;
using Commando.Engine;

namespace Commando.Engine.Tests.Rendering;

public sealed class MeshUvTests
{
    /// <summary>
    /// The names are matched by Make, where "unit sphere" is served by the default arm. A new shape
    /// needs an arm of its own there, or its name would quietly test the unit sphere again.
    /// </summary>
    public static TheoryData<string> Shapes => new() { "box", "sphere", "cylinder", "cone", "plane", "heightfield", "unit cube", "unit sphere" };

    private static Mesh Make(string shape) => shape switch
    {
        "box" => MeshFactory.Box(new Vector3(2f, 0.5f, 3f)),
        "sphere" => MeshFactory.Sphere(1.5f, 8, 6),
        "cylinder" => MeshFactory.Cylinder(0.3f, 2f, 7),
        "cone" => MeshFactory.Cone(0.5f, 1f, 5),
        "plane" => MeshFactory.Plane(4f, 2f),
        "heightfield" => MeshFactory.HeightField(new float[,] { { 0f, 1f, 0f }, { 2f, 3f, 1f } }, 10f, 5f),
        "unit cube" => MeshFactory.UnitCube,
        _ => MeshFactory.UnitSphere,
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_factory_shape_has_one_finite_coordinate_per_vertex_that_survives_combining(string shape)
    {
        var mesh = Make(shape);
        AssertCoordinates(mesh);
        // System.Numerics applies the left matrix first, so this scales, then turns, then moves.
        // The uneven scale and the offset give Combine a chance to produce a missing or non-finite
        // coordinate.
        var pose = Matrix4x4.CreateScale(3f, 0.5f, 2f) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(5f, 1f, -4f);
        AssertCoordinates(MeshFactory.Combine("c", [(mesh, pose, Color.white)]));
    }

    private static void AssertCoordinates(Mesh mesh)
    {
        Assert.NotNull(mesh.uv);
        Assert.Equal(mesh.vertices.Length, mesh.uv!.Length);
        Assert.All(mesh.uv, q => Assert.True(float.IsFinite(q.X) && float.IsFinite(q.Y), q.ToString()));
    }

    // Stretched, turned and tilted unit cubes, as the scenery places them.
    public static TheoryData<Vector3, float, float> Boxes => new()
    {
        { new Vector3(4f, 2.5f, 0.3f), 0f, 0f },
        { new Vector3(0.12f, 3f, 0.12f), 1.1f, 0f },
        { new Vector3(6f, 0.2f, 1.5f), 0.4f, 0.35f },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void Coordinates_of_a_stretched_box_are_metres_on_every_face(Vector3 size, float yaw, float pitch)
    {
        // The scale comes first, along the cube's own axes, so the turned box keeps its right
        // angles and its front face still measures size.X by size.Y.
        var pose = Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationX(pitch) * Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(10f, 2f, 3f);
        var mesh = MeshFactory.Combine("wall", [(MeshFactory.UnitCube, pose, SurfaceCodes.Tag(Color.white, SurfaceKind.Wall))]);
        AssertMetric(mesh);
        // The face's extent in coordinates is its size: a 4 m wall is 4 m of bricks, not one tile.
        var front = FaceExtents(mesh, Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, pose)));
        // The first row gives a front face 4 across in u and 2.5 up in v. Both axes are checked by
        // name, so swapped u and v would fail here although AssertMetric accepts them.
        Assert.Equal(size.X, front.X, 3);
        Assert.Equal(size.Y, front.Y, 3);
    }

    [Fact]
    public void Sides_of_a_box_run_u_across_and_v_up_so_courses_lie_level()
    {
        var mesh = MeshFactory.Box(new Vector3(0.5f, 3f, 0.5f));
        // The box is centred on the origin, so y runs from -1.5 to 1.5 and adding 1.5 makes v run
        // from 0 at the foot to 3 at the top. The test on normals picks out the sides, as v on the
        // top and bottom faces cannot follow height.
        for (var i = 0; i < mesh.vertices.Length; i++)
            if (MathF.Abs(mesh.normals[i].Y) < 0.5f) Assert.Equal(mesh.vertices[i].Y + 1.5f, mesh.uv![i].Y, 4);
    }

    [Fact]
    public void On_wood_u_follows_the_longer_side_of_each_face_so_the_grain_runs_along_the_board()
    {
        // The same post, 0.15 by 2.4, is combined as wood and as wall. Wood lays the 2.4 along u,
        // while the wall keeps it along v, so the surface kind alone makes the difference.
        var post = Matrix4x4.CreateScale(0.15f, 2.4f, 0.15f);
        var wood = MeshFactory.Combine("post", [(MeshFactory.UnitCube, post, SurfaceCodes.Tag(Color.white, SurfaceKind.Wood))]);
        var wall = MeshFactory.Combine("pillar", [(MeshFactory.UnitCube, post, SurfaceCodes.Tag(Color.white, SurfaceKind.Wall))]);
        var side = FaceExtents(wood, Vector3.UnitX);
        Assert.Equal(2.4f, side.X, 3);
        Assert.Equal(0.15f, side.Y, 3);
        Assert.Equal(2.4f, FaceExtents(wall, Vector3.UnitX).Y, 3);
        // Turning the coordinates for the grain must not stretch them.
        AssertMetric(wood);
    }

    [Fact]
    public void Combined_parts_keep_their_own_coordinates_beside_their_own_vertices()
    {
        var plane = MeshFactory.Plane(2f, 2f);
        // This mesh is given vertices, normals and triangles but no coordinates, so Combine has to
        // supply them.
        var bare = new Mesh("bare", [new(0, 0, 0), new(1, 0, 0), new(0, 0, 1)], [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY], [0, 2, 1]);
        var mesh = MeshFactory.Combine("mix",
        [
            (MeshFactory.UnitCube, Matrix4x4.CreateScale(2f), Color.white),
            (plane, Matrix4x4.CreateTranslation(50f, 0f, 0f), Color.white),
            (bare, Matrix4x4.CreateTranslation(7f, 0f, 9f), Color.white),
        ]);
        // Combine lays vertices out in the order of its parts: the cube's first, then the plane's
        // from this index, then those of the bare triangle.
        var cube = MeshFactory.UnitCube.vertices.Length;
        Assert.Equal(mesh.vertices.Length, mesh.uv!.Length);
        // The plane was moved 50 along x, yet its coordinates must arrive unchanged: they are
        // carried over, not worked out again from the new place.
        for (var i = 0; i < plane.vertices.Length; i++) Assert.Equal(plane.uv![i], mesh.uv[cube + i]);
        // A part made without coordinates is patterned from where it stands.
        Assert.Equal(new Vector2(8f, 9f), mesh.uv[cube + plane.vertices.Length + 1]);
    }

    /// <summary>Every triangle edge is as long in coordinates as in space: no stretch, metres throughout.</summary>
    internal static void AssertMetric(Mesh mesh)
    {
        var t = mesh.triangles;
        for (var k = 0; k < t.Length; k += 3)
            for (var e = 0; e < 3; e++)
            {
                // The remainder closes the triangle: for e = 2 the edge runs from the third corner
                // back to the first. Three equal edge lengths also rule out shear.
                int a = t[k + e], b = t[k + (e + 1) % 3];
                Assert.Equal(Vector3.Distance(mesh.vertices[a], mesh.vertices[b]), Vector2.Distance(mesh.uv![a], mesh.uv[b]), 3);
            }
    }

    /// <summary>
    /// Gives the span in u and v of the vertices that face along a unit-length normal, within about
    /// 8 degrees (a cosine of 0.99). If no vertex matches, the untouched limits give minus
    /// infinity, which fails any comparison with a size.
    /// </summary>
    private static Vector2 FaceExtents(Mesh mesh, Vector3 normal)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < mesh.vertices.Length; i++)
        {
            if (Vector3.Dot(mesh.normals[i], normal) < 0.99f) continue;
            min = Vector2.Min(min, mesh.uv![i]);
            max = Vector2.Max(max, mesh.uv[i]);
        }
        return max - min;
    }
}
