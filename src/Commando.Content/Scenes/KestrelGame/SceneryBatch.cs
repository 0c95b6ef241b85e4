using System.Numerics;
using Commando.Engine;

namespace Commando.Content.Scenes.KestrelGame;

/// <summary>
/// Collects static scenery as posed parts and solid boxes, then turns them into a few combined meshes
/// (fewer draw calls) and one collider box per solid part.
/// </summary>
public sealed class SceneryBatch
{
    // A mesh the renderer can index with 16-bit indices.
    private const int MaxVerticesPerMesh = 60000;

    private readonly List<(Mesh mesh, Matrix4x4 pose, Color color)> parts = new();

    /// <summary>What the parts added next are made of (their detail pattern).</summary>
    public SurfaceKind Surface { get; set; }

    /// <summary>Solid boxes: world centre, size, yaw in degrees.</summary>
    public List<(Vector3 centre, Vector3 size, float yaw)> Solids { get; } = new();

    public int PartCount => parts.Count;

    public void Add(Mesh mesh, Vector3 position, Quaternion rotation, Vector3 scale, Color color)
        => parts.Add((mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), SurfaceCodes.Tag(color, Surface)));

    /// <summary>A visible box that also blocks movement and shots.</summary>
    public void SolidBox(Vector3 centre, Vector3 size, float yaw, Color color)
    {
        Box(centre, size, yaw, color);
        Solids.Add((centre, size, yaw));
    }

    public void Box(Vector3 centre, Vector3 size, float yaw, Color color)
        => Add(PropMeshes.Cube, centre, Yaw(yaw), size, color);

    /// <summary>An invisible blocker (a tree trunk's or a rock's core).</summary>
    public void Blocker(Vector3 centre, Vector3 size, float yaw) => Solids.Add((centre, size, yaw));

    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    /// <summary>
    /// Combined meshes of every part, each under the vertex limit. With <paramref name="groundAt"/>
    /// (height of the ground under a point), what stands near the ground is darkened towards its
    /// foot, as sky light is blocked there.
    /// </summary>
    public List<Mesh> BuildMeshes(string name, Func<float, float, float>? groundAt = null)
    {
        var meshes = Combine(name);
        if (groundAt is not null) foreach (var m in meshes) DarkenFeet(m, groundAt);
        return meshes;
    }

    private const float FootShade = 0.55f, FootShadeHeight = 1.5f;

    private static void DarkenFeet(Mesh m, Func<float, float, float> groundAt)
    {
        var colours = m.colors;
        if (colours is null) return;
        var v = m.vertices;
        for (var i = 0; i < v.Length; i++)
        {
            var h = Math.Clamp((v[i].Y - groundAt(v[i].X, v[i].Z)) / FootShadeHeight, 0f, 1f);
            var k = FootShade + (1f - FootShade) * h * h * (3f - 2f * h);
            var c = colours[i];
            colours[i] = new Color(c.r * k, c.g * k, c.b * k, c.a);
        }
    }

    private List<Mesh> Combine(string name)
    {
        var meshes = new List<Mesh>();
        var chunk = new List<(Mesh, Matrix4x4, Color)>();
        var vertices = 0;
        foreach (var p in parts)
        {
            if (vertices + p.mesh.vertices.Length > MaxVerticesPerMesh && chunk.Count > 0)
            {
                meshes.Add(MeshFactory.Combine(name + "-" + meshes.Count, chunk));
                chunk.Clear();
                vertices = 0;
            }
            chunk.Add(p);
            vertices += p.mesh.vertices.Length;
        }
        if (chunk.Count > 0) meshes.Add(MeshFactory.Combine(name + "-" + meshes.Count, chunk));
        return meshes;
    }

    /// <summary>Puts ready meshes under <paramref name="parent"/> as renderer objects.</summary>
    public static void Place(IReadOnlyList<Mesh> meshes, Transform parent, string name)
    {
        for (var i = 0; i < meshes.Count; i++)
        {
            var go = new GameObject(meshes.Count == 1 ? name : name + " " + i);
            go.transform.SetParent(parent, false);
            go.AddComponent<MeshRenderer>().mesh = meshes[i];
        }
    }
}
