using System.Numerics;

namespace Commando.Engine;

/// <summary>
/// Per vertex of a mesh with texture coordinates: the local directions in which u and v grow, and
/// which separate face (triangles joined by shared vertices) it belongs to. Lets a combined mesh
/// rescale coordinates to metres after the part is scaled, and turn them per face.
/// </summary>
internal sealed class MeshUvFrame
{
    public readonly Vector3[] U;
    public readonly Vector3[] V;
    public readonly int[] Face;
    public readonly int FaceCount;

    public MeshUvFrame(Mesh mesh)
    {
        var p = mesh.vertices;
        var uv = mesh.uv;
        var tris = mesh.triangles;
        U = new Vector3[p.Length];
        V = new Vector3[p.Length];
        var parent = new int[p.Length];
        for (var i = 0; i < parent.Length; i++) parent[i] = i;
        for (var t = 0; t + 2 < tris.Length; t += 3)
        {
            int a = tris[t], b = tris[t + 1], c = tris[t + 2];
            if ((uint)a >= (uint)p.Length || (uint)b >= (uint)p.Length || (uint)c >= (uint)p.Length) continue;
            Join(parent, a, b);
            Join(parent, a, c);
            if (uv is null || uv.Length != p.Length) continue;
            var e1 = p[b] - p[a];
            var e2 = p[c] - p[a];
            var d1 = uv[b] - uv[a];
            var d2 = uv[c] - uv[a];
            var det = d1.X * d2.Y - d2.X * d1.Y;
            if (MathF.Abs(det) < 1e-12f) continue;
            var tu = Direction((e1 * d2.Y - e2 * d1.Y) / det);
            var tv = Direction((e2 * d1.X - e1 * d2.X) / det);
            U[a] += tu; U[b] += tu; U[c] += tu;
            V[a] += tv; V[b] += tv; V[c] += tv;
        }
        for (var i = 0; i < p.Length; i++) { U[i] = Direction(U[i]); V[i] = Direction(V[i]); }
        Face = new int[p.Length];
        var ids = new Dictionary<int, int>();
        for (var i = 0; i < p.Length; i++)
        {
            var root = Root(parent, i);
            if (!ids.TryGetValue(root, out var id)) ids[root] = id = ids.Count;
            Face[i] = id;
        }
        FaceCount = ids.Count;
    }

    private static Vector3 Direction(Vector3 d)
    {
        var l = d.Length();
        return l > 1e-8f && float.IsFinite(l) ? d / l : Vector3.Zero;
    }

    private static int Root(int[] parent, int i)
    {
        while (parent[i] != i) i = parent[i] = parent[parent[i]];
        return i;
    }

    private static void Join(int[] parent, int a, int b)
    {
        var ra = Root(parent, a);
        var rb = Root(parent, b);
        if (ra != rb) parent[ra] = rb;
    }
}
