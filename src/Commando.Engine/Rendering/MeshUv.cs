using System.Numerics;

namespace Commando.Engine;

/// <summary>Texture coordinates of a part as it is placed in a combined mesh.</summary>
internal static class MeshUv
{
    /// <summary>
    /// Appends the placed part's coordinates (its vertices are already in <paramref name="placed"/>
    /// from <paramref name="first"/>, with their normals in <paramref name="normals"/>).
    /// </summary>
    public static void AddPosed(List<Vector2> uv, Mesh mesh, Matrix4x4 pose, bool alongLongerSide,
        List<Vector3> placed, List<Vector3> normals, int first)
    {
        var count = mesh.vertices.Length;
        var local = mesh.uv;
        if (local is null || local.Length != count)
        {
            for (var i = 0; i < count; i++) uv.Add(Planar(placed[first + i], normals[first + i]));
            return;
        }
        var frame = mesh.UvFrame;
        var start = uv.Count;
        for (var i = 0; i < count; i++)
            uv.Add(new Vector2(local[i].X * Stretch(frame.U[i], pose), local[i].Y * Stretch(frame.V[i], pose)));
        if (alongLongerSide) TurnToLongerSide(uv, start, frame);
    }

    /// <summary>How much the pose lengthens the local direction <paramref name="d"/> (1 with no direction known).</summary>
    private static float Stretch(Vector3 d, Matrix4x4 pose)
        => d == Vector3.Zero ? 1f : Vector3.TransformNormal(d, pose).Length();

    /// <summary>World-position coordinates: x and z on flat ground, across and up on sides.</summary>
    public static Vector2 Planar(Vector3 p, Vector3 n)
    {
        var a = Vector3.Abs(n);
        return a.Y > 0.7f ? new Vector2(p.X, p.Z) : a.X > a.Z ? new Vector2(p.Z, p.Y) : new Vector2(p.X, p.Y);
    }

    private static void TurnToLongerSide(List<Vector2> uv, int start, MeshUvFrame frame)
    {
        var min = new Vector2[frame.FaceCount];
        var max = new Vector2[frame.FaceCount];
        Array.Fill(min, new Vector2(float.MaxValue));
        Array.Fill(max, new Vector2(float.MinValue));
        for (var i = 0; i < frame.Face.Length; i++)
        {
            var f = frame.Face[i];
            min[f] = Vector2.Min(min[f], uv[start + i]);
            max[f] = Vector2.Max(max[f], uv[start + i]);
        }
        for (var i = 0; i < frame.Face.Length; i++)
        {
            var extent = max[frame.Face[i]] - min[frame.Face[i]];
            if (extent.Y <= extent.X) continue;
            var q = uv[start + i];
            uv[start + i] = new Vector2(q.Y, q.X);
        }
    }
}
