/*
 * Makes plain coloured pieces from one mesh each: Part and Ball take a bare object from Node,
 * scale that object itself and add a MeshRenderer, so a child hung under a piece would inherit its
 * stretch.
 */
using System.Numerics;
using Commando.Engine;

namespace Commando.Content.Scenes.Common;

/// <summary>Single-mesh pieces for props and view models: an empty node, a box, a ball.</summary>
public static class Primitives
{
    public static GameObject Node(string name, Transform parent, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        return go;
    }

    public static GameObject Part(Transform parent, Vector3 center, Vector3 size, Color color)
    {
        var go = Node("Mesh", parent, center);
        go.transform.localScale = size;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = MeshFactory.UnitCube;
        r.color = color;
        return go;
    }

    public static GameObject Ball(Transform parent, Vector3 center, float diameter, Color color)
    {
        var go = Node("Mesh", parent, center);
        // A ball is a tenth taller than it is wide: diameter 0.2 gives 0.2 x 0.22 x 0.2.
        go.transform.localScale = new Vector3(diameter, diameter * 1.1f, diameter);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = MeshFactory.UnitSphere;
        r.color = color;
        return go;
    }
}
