/*
 * Checks how MeshFacings.Of compares the winding of a mesh's triangles with its normals. A one-way
 * answer is expected only when the faces with area agree; otherwise the mesh stays two-sided, so
 * no visible face is lost.
 */
using System.Numerics;
using Commando.Desktop;
using Commando.Engine;
using Xunit;

namespace Commando.Playthrough.Tests.Rendering;

public class MeshFacingTests
{
    /// <summary>
    /// X cross Y is +Z, so this winding agrees with a +Z normal and opposes -Z; the mixed case uses
    /// it both ways.
    /// </summary>
    private static readonly Vector3[] Tri = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY];

    /// <summary>
    /// Negates the normals but keeps the triangle order, which makes each face disagree with its
    /// normals.
    /// </summary>
    private static Mesh Flipped(Mesh m) => new("flipped", m.vertices, Array.ConvertAll(m.normals, n => -n), m.triangles);

    /// <summary>
    /// The last two cases give nothing to decide by: one has no normals, the other has three points
    /// on one line and therefore no area.
    /// </summary>
    public static TheoryData<string, Mesh, MeshFacing> Cases => new()
    {
        { "box", MeshFactory.Box(new Vector3(2f, 1f, 3f)), MeshFacing.WoundWithNormals },
        // Its tip is a sliver of either winding: it must not make the cone two-sided.
        { "cone", MeshFactory.Cone(0.5f, 2f, 7), MeshFacing.WoundWithNormals },
        { "ground", MeshFactory.HeightField(new float[,] { { 0f, 1f }, { 2f, 0f } }, 4f, 4f), MeshFacing.WoundWithNormals },
        { "box lit from inside", Flipped(MeshFactory.Box(Vector3.One)), MeshFacing.WoundAgainstNormals },
        { "one face each way", new Mesh("mixed", [.. Tri, .. Tri], [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ], [0, 1, 2, 3, 4, 5]), MeshFacing.BothSides },
        { "no normals", new Mesh("bare", Tri, [], [0, 1, 2]), MeshFacing.BothSides },
        { "only slivers", new Mesh("sliver", [Vector3.Zero, Vector3.UnitX, Vector3.UnitX * 2f], [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY], [0, 1, 2]), MeshFacing.BothSides },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_a_mesh_wound_one_way_round_its_normals_may_lose_its_far_side(string name, Mesh mesh, MeshFacing expected)
    {
        Assert.True(expected == MeshFacings.Of(mesh), name);
    }
}
