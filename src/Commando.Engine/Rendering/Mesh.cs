using System.Numerics;

namespace Commando.Engine;

/// <summary>Triangles with normals (and optional per-vertex colours and texture coordinates), in the object's local space.</summary>
public sealed class Mesh(string name, Vector3[] vertices, Vector3[] normals, int[] indices, Color[]? colors = null, Vector2[]? uv = null)
{
    public string name { get; } = name;
    public Vector3[] vertices { get; } = vertices;
    public Vector3[] normals { get; } = normals;
    public int[] triangles { get; } = indices;

    /// <summary>Per-vertex colours multiplied with the material colour; null means white.</summary>
    public Color[]? colors { get; } = colors;

    /// <summary>
    /// Texture coordinates in metres of the surface (a brick or a plank keeps its size on any part);
    /// null where the renderer patterns the surface from world position alone.
    /// </summary>
    public Vector2[]? uv { get; } = uv;

    /// <summary>Local bounds, for culling and for colliders sized from the mesh.</summary>
    public (Vector3 min, Vector3 max) Bounds { get; } = ComputeBounds(vertices);

    private MeshUvFrame? uvFrame;

    /// <summary>Directions of the texture axes and the flat faces, for posing texture coordinates; built once.</summary>
    internal MeshUvFrame UvFrame => uvFrame ??= new MeshUvFrame(this);

    /// <summary>Backend handle (an uploaded mesh); owned by the renderer.</summary>
    public object? BackendHandle { get; set; }

    private static (Vector3, Vector3) ComputeBounds(Vector3[] v)
    {
        if (v.Length == 0) return (Vector3.Zero, Vector3.Zero);
        var min = v[0];
        var max = v[0];
        foreach (var p in v) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        return (min, max);
    }
}
