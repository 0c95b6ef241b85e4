/*
 * Keeps one GPU copy of each engine mesh it is asked for. TryGet uploads on first request and
 * stamps the entry with the current frame number; EndFrame advances that number and now and then
 * unloads entries whose stamp has grown old. Call EndFrame once per frame, and don't keep a
 * returned mesh beyond it, since its buffers may be released there.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using EngineMesh = Commando.Engine.Mesh;

namespace Commando.Desktop;

/// <summary>
/// Engine meshes uploaded to the GPU once, keyed by identity. Meshes not drawn for a while (a scene
/// that was left) are released.
/// </summary>
public sealed unsafe class MeshCache : IDisposable
{
    /// <summary>
    /// Checked only at every 300th frame, so an unused mesh goes 1201 to 1500 frames after its last
    /// use.
    /// </summary>
    private const int EvictAfterFrames = 1200;
    /// <summary>
    /// Identity is the only key: changing the arrays of a mesh already uploaded does not upload it
    /// again.
    /// </summary>
    private readonly Dictionary<EngineMesh, Entry> uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> evict = new();
    private int frame;

    private sealed class Entry
    {
        public Mesh Mesh;
        public MeshFacing Facing;
        public int LastUsed;
    }

    public int Count => uploaded.Count;

    /// <summary>The uploaded mesh, or false for an empty or malformed one.</summary>
    public bool TryGet(EngineMesh mesh, out Mesh gpu) => TryGet(mesh, out gpu, out _);

    /// <summary>The uploaded mesh and which of its sides must be drawn, or false for an empty or malformed one.</summary>
    public bool TryGet(EngineMesh mesh, out Mesh gpu, out MeshFacing facing)
    {
        if (!uploaded.TryGetValue(mesh, out var e))
        {
            // A rejected mesh is stored too, with zero vertices, so its arrays are not checked
            // again on every request.
            e = new Entry { Mesh = Upload(mesh), Facing = MeshFacings.Of(mesh) };
            uploaded[mesh] = e;
        }
        e.LastUsed = frame;
        gpu = e.Mesh;
        facing = e.Facing;
        return gpu.VertexCount > 0;
    }

    public void EndFrame()
    {
        frame++;
        if (frame % 300 != 0) return;
        foreach (var (m, e) in uploaded) if (frame - e.LastUsed > EvictAfterFrames) evict.Add(m);
        foreach (var m in evict)
        {
            var e = uploaded[m];
            if (e.Mesh.VertexCount > 0) Raylib.UnloadMesh(e.Mesh);
            uploaded.Remove(m);
        }
        evict.Clear();
    }

    private static Mesh Upload(EngineMesh src)
    {
        var tris = src.triangles;
        var verts = src.vertices;
        var normals = src.normals;
        var colors = src.colors;
        var uv = src.uv;
        var mesh = new Mesh();
        if (verts.Length == 0 || tris.Length < 3) return mesh;
        // The unsigned cast catches negative indices in the same test, as -1 becomes 4294967295.
        // One bad index rejects the whole mesh.
        foreach (var i in tris) if ((uint)i >= (uint)verts.Length) return mesh;
        // Raylib indices are 16-bit: larger meshes go up as plain triangle lists.
        var indexed = verts.Length <= ushort.MaxValue;
        // Without indices each triangle corner becomes its own vertex: 90,001 indices give 90,000
        // vertices and 30,000 triangles, the odd one dropped.
        var count = indexed ? verts.Length : tris.Length - tris.Length % 3;
        mesh.VertexCount = count;
        mesh.TriangleCount = (indexed ? tris.Length : count) / 3;
        // Native memory, because the mesh owns these arrays and UnloadMesh frees them with the GPU
        // buffers.
        mesh.Vertices = (float*)NativeMemory.Alloc((nuint)(count * 3 * sizeof(float)));
        mesh.Normals = (float*)NativeMemory.Alloc((nuint)(count * 3 * sizeof(float)));
        // Colours and texture coordinates are taken only with exactly one per vertex; otherwise
        // the pointer stays null, which marks the attribute as absent.
        if (colors is not null && colors.Length == verts.Length) mesh.Colors = (byte*)NativeMemory.Alloc((nuint)(count * 4));
        if (uv is not null && uv.Length == verts.Length) mesh.TexCoords = (float*)NativeMemory.Alloc((nuint)(count * 2 * sizeof(float)));
        for (var k = 0; k < count; k++)
        {
            var s = indexed ? k : tris[k];
            var p = verts[s];
            var n = s < normals.Length ? normals[s] : System.Numerics.Vector3.UnitY;
            mesh.Vertices[k * 3] = p.X; mesh.Vertices[k * 3 + 1] = p.Y; mesh.Vertices[k * 3 + 2] = p.Z;
            mesh.Normals[k * 3] = n.X; mesh.Normals[k * 3 + 1] = n.Y; mesh.Normals[k * 3 + 2] = n.Z;
            if (mesh.TexCoords != null) { mesh.TexCoords[k * 2] = uv![s].X; mesh.TexCoords[k * 2 + 1] = uv[s].Y; }
            if (mesh.Colors != null)
            {
                var c = ColorConv.ToRaylib(colors![s]);
                mesh.Colors[k * 4] = c.R; mesh.Colors[k * 4 + 1] = c.G; mesh.Colors[k * 4 + 2] = c.B; mesh.Colors[k * 4 + 3] = c.A;
            }
        }
        if (indexed)
        {
            var n = tris.Length - tris.Length % 3;
            mesh.Indices = (ushort*)NativeMemory.Alloc((nuint)(n * sizeof(ushort)));
            for (var k = 0; k < n; k++) mesh.Indices[k] = (ushort)tris[k];
        }
        // Writes the GPU buffer ids into the struct, so it must be returned only after this call.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        // Entries without vertices were never uploaded and have nothing to unload.
        foreach (var e in uploaded.Values) if (e.Mesh.VertexCount > 0) Raylib.UnloadMesh(e.Mesh);
        uploaded.Clear();
    }
}
