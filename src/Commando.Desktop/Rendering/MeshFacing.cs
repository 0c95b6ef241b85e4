using System.Numerics;
using EngineMesh = Commando.Engine.Mesh;

namespace Commando.Desktop;

/// <summary>
/// Whether a mesh's far side can be left out: when every triangle winds the same way round the
/// normals it is lit by, the faces turned away from the camera are always hidden behind the others.
/// </summary>
public enum MeshFacing
{
    /// <summary>Windings disagree between parts: both sides are drawn.</summary>
    BothSides,

    /// <summary>cross(b − a, c − a) points along the normals.</summary>
    WoundWithNormals,

    /// <summary>cross(b − a, c − a) points against the normals.</summary>
    WoundAgainstNormals,
}

internal static class MeshFacings
{
    public static MeshFacing Of(EngineMesh mesh)
    {
        var v = mesh.vertices;
        var n = mesh.normals;
        var t = mesh.triangles;
        if (n.Length != v.Length) return MeshFacing.BothSides;
        int with = 0, against = 0;
        for (var i = 0; i + 2 < t.Length; i += 3)
        {
            int a = t[i], b = t[i + 1], c = t[i + 2];
            if ((uint)a >= (uint)v.Length || (uint)b >= (uint)v.Length || (uint)c >= (uint)v.Length) return MeshFacing.BothSides;
            var g = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            // Slivers (a cone's tip) wind either way and cover no pixel.
            if (g.LengthSquared() < 1e-12f) continue;
            var d = Vector3.Dot(g, n[a] + n[b] + n[c]);
            if (d > 0f) with++;
            else if (d < 0f) against++;
            if (with > 0 && against > 0) return MeshFacing.BothSides;
        }
        return with > 0 ? MeshFacing.WoundWithNormals : against > 0 ? MeshFacing.WoundAgainstNormals : MeshFacing.BothSides;
    }
}
