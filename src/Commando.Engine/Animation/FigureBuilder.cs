using System.Numerics;

namespace Commando.Engine;

/// <summary>
/// Builds a posable figure from primitive meshes: bones as child objects, the pieces of each bone
/// combined into one mesh (shared by every figure of the same look in a run), and a
/// <see cref="PoseRig"/> mapped over the bones by their <see cref="HumanBone"/> names. Looks and
/// proportions are the caller's; this is only the machinery.
/// </summary>
public sealed class FigureBuilder
{
    // Combined meshes by (look, bone): a crowd of one look costs one mesh per bone.
    private static readonly RunLocal<Dictionary<(object, string), Mesh>> meshes = new(() => new Dictionary<(object, string), Mesh>());

    private readonly GameObject root;
    private readonly object look;
    private readonly Dictionary<Transform, List<(Mesh, Matrix4x4, Color)>> parts = new();

    /// <param name="root">The object that gets the rig; bones are built under it.</param>
    /// <param name="look">Equal looks share meshes; a record of the look's values serves.</param>
    public FigureBuilder(GameObject root, object look)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(look);
        this.root = root;
        this.look = look;
    }

    public Transform Root => root.transform;

    public Transform Bone(string name, Transform parent, Vector3 localPosition)
    {
        var go = new GameObject(name);
        var t = go.transform;
        t.SetParent(parent, false);
        t.localPosition = localPosition;
        return t;
    }

    public void Box(Transform bone, Vector3 center, Vector3 size, Color color) => Add(bone, MeshFactory.UnitCube, center, size, color);

    public void Ball(Transform bone, Vector3 center, Vector3 size, Color color) => Add(bone, MeshFactory.UnitSphere, center, size, color);

    private void Add(Transform bone, Mesh mesh, Vector3 center, Vector3 size, Color color)
    {
        if (!parts.TryGetValue(bone, out var list)) parts[bone] = list = new();
        list.Add((mesh, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(center), color));
    }

    /// <summary>Gives each bone its mesh and the root its rig, mapped by bone names.</summary>
    public PoseRig Finish()
    {
        var cache = meshes.Value;
        foreach (var (bone, list) in parts)
        {
            var key = (look, bone.gameObject.name);
            if (!cache.TryGetValue(key, out var mesh)) cache[key] = mesh = MeshFactory.Combine("Figure " + bone.gameObject.name, list);
            var mr = bone.gameObject.AddComponent<MeshRenderer>();
            mr.mesh = mesh;
            mr.color = Color.white;
        }
        var rig = root.GetComponent<PoseRig>() ?? root.AddComponent<PoseRig>();
        rig.AutoMap();
        return rig;
    }
}
