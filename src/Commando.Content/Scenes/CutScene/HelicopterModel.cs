/*
 * Puts together a helicopter from scaled cubes, spheres and cylinders, used both for the parked
 * machine at the base and for the flying template. Build places each piece in the model's own
 * space through Part, groups the moving ones under nodes of their own, and hands the rotors to a
 * component on the body and the door to the caller. The part positions depend on one another, so a
 * change to the cabin's size also shifts where the door and its opening belong.
 */
using System.Numerics;
using Commando.Engine;
using Commando.Game.CutScene;

namespace Commando.Content.Scenes.CutScene;

/// <summary>A transport helicopter of primitive parts, facing +Z, skids on the ground at the origin.</summary>
public static class HelicopterModel
{
    private static readonly Color Hull = new(0.27f, 0.32f, 0.22f);
    private static readonly Color HullDark = new(0.18f, 0.21f, 0.15f);
    private static readonly Color Glass = new(0.35f, 0.5f, 0.6f);
    private static readonly Color Metal = new(0.2f, 0.2f, 0.21f);

    /// <summary>Builds the hull under <paramref name="parent"/>; returns the sliding side door.</summary>
    public static GameObject Build(Transform parent, out HelicopterWingsRotation rotors)
    {
        // One node holds the whole model, so the caller's object gains a single child, whose index
        // stays predictable.
        var body = new GameObject("Body");
        body.transform.SetParent(parent, false);
        Part(body, "Cabin", MeshFactory.UnitCube, Hull, new Vector3(0, 2.1f, 0), new Vector3(2.6f, 2.2f, 5.2f));
        Part(body, "Nose", MeshFactory.UnitSphere, Hull, new Vector3(0, 2.0f, 2.7f), new Vector3(2.5f, 2.0f, 2.4f));
        Part(body, "Windscreen", MeshFactory.UnitSphere, Glass, new Vector3(0, 2.45f, 3.1f), new Vector3(2.0f, 1.2f, 1.6f));
        Part(body, "Tail", MeshFactory.UnitCube, HullDark, new Vector3(0, 2.6f, -5.2f), new Vector3(0.7f, 0.7f, 6.0f));
        Part(body, "Fin", MeshFactory.UnitCube, HullDark, new Vector3(0, 3.5f, -8.0f), new Vector3(0.2f, 1.8f, 1.0f));
        Part(body, "EngineCowl", MeshFactory.UnitCube, HullDark, new Vector3(0, 3.4f, -0.4f), new Vector3(1.6f, 0.6f, 2.8f));
        Part(body, "Mast", MeshFactory.UnitCylinder, Metal, new Vector3(0, 3.95f, 0), new Vector3(0.25f, 0.5f, 0.25f));
        // Runs twice, with side -1 and 1, mirroring the landing gear across X.
        for (var side = -1; side <= 1; side += 2)
        {
            Part(body, "Skid", MeshFactory.UnitCube, Metal, new Vector3(1.2f * side, 0.1f, 0.2f), new Vector3(0.15f, 0.15f, 5.0f));
            Part(body, "Strut", MeshFactory.UnitCube, Metal, new Vector3(1.2f * side, 0.55f, 1.4f), new Vector3(0.1f, 0.9f, 0.1f));
            Part(body, "Strut", MeshFactory.UnitCube, Metal, new Vector3(1.2f * side, 0.55f, -1.0f), new Vector3(0.1f, 0.9f, 0.1f));
        }
        // A dark plate that stands for the doorway. It covers the cabin side at x 1.3 by a hair,
        // and the closed door hides it.
        Part(body, "Opening", MeshFactory.UnitCube, new Color(0.06f, 0.07f, 0.06f), new Vector3(1.31f, 2.0f, 0.3f), new Vector3(0.02f, 1.5f, 1.8f));

        var main = new GameObject("MainRotor");
        main.transform.SetParent(body.transform, false);
        main.transform.localPosition = new Vector3(0, 4.25f, 0);
        main.transform.localRotation = Rotation.Euler(-90f, 0f, 0f); // spins about its own z, which points up
        // Two crossed bars, one 14 long in X and one in Y, both thin in Z. The node's tilt lays
        // that plane flat.
        for (var i = 0; i < 2; i++)
            Part(main, "Blade", MeshFactory.UnitCube, Metal, Vector3.Zero, new Vector3(i == 0 ? 14f : 0.35f, i == 0 ? 0.35f : 14f, 0.06f));

        var tail = new GameObject("TailRotor");
        tail.transform.SetParent(body.transform, false);
        tail.transform.localPosition = new Vector3(0.45f, 3.3f, -8.1f);
        // The same cross, but thin in X, so the tail rotor's disc stands upright beside the fin.
        for (var i = 0; i < 2; i++)
            Part(tail, "Blade", MeshFactory.UnitCube, Metal, Vector3.Zero, new Vector3(0.05f, i == 0 ? 2.4f : 0.25f, i == 0 ? 0.25f : 2.4f));

        // The rotors are passed as nodes, not blades, so each pair turns as one.
        rotors = body.AddComponent<HelicopterWingsRotation>();
        rotors.HeliCopterWing1 = main;
        rotors.HeliCopterWing2 = tail;
        rotors.yAxisSpeed = 23;
        rotors.xAxisSpeed = 31;

        var door = new GameObject("Door");
        door.transform.SetParent(body.transform, false);
        // The node sits at the doorway's centre, and the slide moves it 1.9 back and 0.12 out. The
        // panel then covers z -2.55 to -0.65, just clear of the opening, which starts at -0.6.
        door.transform.localPosition = new Vector3(1.34f, 2.0f, 0.3f);
        // A tenth brighter than the hull, so the closed door can be made out against it.
        Part(door, "Panel", MeshFactory.UnitCube, Hull * new Color(1.1f, 1.1f, 1.1f), Vector3.Zero, new Vector3(0.05f, 1.6f, 1.9f));
        return door;
    }

    /// <summary>
    /// Position and scale are local to the parent, so parents are kept unscaled and the scale is
    /// the piece's size. Adds no collider; callers that need one put it on the returned object.
    /// </summary>
    internal static GameObject Part(GameObject parent, string name, Mesh mesh, Color color, Vector3 position, Vector3 scale)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = position;
        go.transform.localScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.color = color;
        return go;
    }
}
