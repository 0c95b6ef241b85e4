using System.Numerics;
using Commando.Engine;

namespace Commando.Content.Scenes.KestrelGame;

/// <summary>Invisible collider objects for the solid parts of combined scenery.</summary>
public static class SceneColliders
{
    public static void AddSolids(Transform parent, IReadOnlyList<(Vector3 centre, Vector3 size, float yaw)> solids)
    {
        var group = new GameObject("Colliders");
        group.transform.SetParent(parent, false);
        for (var i = 0; i < solids.Count; i++)
        {
            var (centre, size, yaw) = solids[i];
            var go = new GameObject("Solid");
            go.transform.SetParent(group.transform, false);
            go.transform.position = centre;
            go.transform.rotation = SceneryBatch.Yaw(yaw);
            AddBox(go, size);
        }
    }

    /// <summary>A box collider of <paramref name="size"/> centred on the object.</summary>
    public static void AddBox(GameObject go, Vector3 size)
    {
        go.AddComponent<BoxCollider>().size = size;
    }
}
