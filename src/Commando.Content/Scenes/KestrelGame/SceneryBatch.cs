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

    /// <summary>Solid boxes: world centre, size, yaw in degrees.</summary>
    public List<(Vector3 centre, Vector3 size, float yaw)> Solids { get; } = new();

    public int PartCount => parts.Count;

    public void Add(Mesh mesh, Vector3 position, Quaternion rotation, Vector3 scale, Color color)
        => parts.Add((mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), color));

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

    /// <summary>Combined meshes of every part, each under the vertex limit.</summary>
    public List<Mesh> BuildMeshes(string name)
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
