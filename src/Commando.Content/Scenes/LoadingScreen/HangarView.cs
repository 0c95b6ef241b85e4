/*
 * Sets up the loading screen's backdrop in one call: camera, moonlight, a pad with lamps and a
 * helicopter put together from simple shapes. Build places everything at fixed coordinates around
 * the pad's centre, and Part makes each coloured piece. The hull pieces hang under one turning
 * object and the blades under a second one inside it, so the rotor's spin adds to the slow turn of
 * the craft. Build keeps no references; the motion comes from the attached components.
 */
using System.Numerics;
using Commando.Engine;
using Commando.Game.FrontEnd;
using Commando.Game.Data;

namespace Commando.Content.Scenes.LoadingScreen;

/// <summary>
/// The 3D view behind the loading screen: a transport helicopter on a night pad, turning slowly, its
/// rotor idling, lit by a low moon and the pad lights.
/// </summary>
internal static class HangarView
{
    private static readonly Color Hull = new(0.22f, 0.27f, 0.2f);
    private static readonly Color Dark = new(0.08f, 0.09f, 0.08f);
    private static readonly Color Glass = new(0.35f, 0.5f, 0.6f);

    public static void Build()
    {
        var cam = new GameObject("Main Camera") { tag = Tags.MainCamera };
        var camera = cam.AddComponent<Camera>();
        camera.backgroundColor = new Color(0.05f, 0.07f, 0.1f);
        camera.fieldOfView = 50f;
        cam.transform.position = new Vector3(0f, 1.2f, -11f);
        // Aims about 9 degrees down (1.8 over 11), at a point below the pad, which lifts the
        // helicopter in the picture.
        cam.transform.LookAt(new Vector3(0f, -0.6f, 0f));

        var moon = new GameObject("Moon");
        moon.transform.rotation = Quaternion.CreateFromYawPitchRoll(30f * MathF.PI / 180f, 35f * MathF.PI / 180f, 0f);
        var light = moon.AddComponent<Light>();
        light.color = new Color(0.75f, 0.8f, 0.95f);
        light.intensity = 1.3f;
        light.ambient = new Color(0.34f, 0.36f, 0.44f);

        Part(null, "Pad", MeshFactory.Cylinder(6f, 0.1f, 32), new Vector3(0, -0.05f, 0), Vector3.One, new Color(0.16f, 0.17f, 0.16f));
        // Set lower than the pad so the two flat surfaces do not share a plane and flicker.
        Part(null, "Ground", MeshFactory.UnitPlane, new Vector3(0, -0.1f, 0), new Vector3(200, 1, 200), new Color(0.06f, 0.08f, 0.06f));
        for (var i = 0; i < 8; i++)
        {
            // Steps of 45 degrees on a circle of 5.6, just inside the pad's radius of 6; i = 2
            // lands at (0, 0.05, 5.6).
            var a = i * MathF.PI / 4;
            var lamp = Part(null, "PadLight", MeshFactory.UnitSphere, new Vector3(5.6f * MathF.Cos(a), 0.05f, 5.6f * MathF.Sin(a)), new Vector3(0.18f, 0.18f, 0.18f), new Color(1f, 0.75f, 0.3f));
            // The lamps are plain spheres that cast no light, so they must ignore the dim
            // moonlight to look lit. Part adds a MeshRenderer, so the lookup finds one.
            lamp.GetComponent<MeshRenderer>()!.unlit = true;
        }

        var heli = new GameObject("Helicopter");
        heli.transform.position = new Vector3(0, 0, 0);
        heli.AddComponent<SimpleRotation>().speed = 18f;
        var t = heli.transform;
        // Positions from here on are local to the craft: the nose points to +Z and Y is measured
        // from the pad.
        Part(t, "Body", MeshFactory.UnitSphere, new Vector3(0, 1.55f, 0.3f), new Vector3(1.7f, 1.5f, 3.6f), Hull);
        Part(t, "Cockpit", MeshFactory.UnitSphere, new Vector3(0, 1.75f, 1.6f), new Vector3(1.3f, 1.0f, 1.3f), Glass);
        // Runs from z -4.6 to -1.0, so its front end is buried in the body and the fin at -4.5
        // stands on its rear end.
        Part(t, "Tail", MeshFactory.UnitCube, new Vector3(0, 1.8f, -2.8f), new Vector3(0.35f, 0.35f, 3.6f), Hull);
        Part(t, "Fin", MeshFactory.UnitCube, new Vector3(0, 2.3f, -4.5f), new Vector3(0.12f, 1.1f, 0.6f), Hull);
        Part(t, "SkidL", MeshFactory.UnitCube, new Vector3(-0.8f, 0.12f, 0.3f), new Vector3(0.1f, 0.1f, 3.2f), Dark);
        Part(t, "SkidR", MeshFactory.UnitCube, new Vector3(0.8f, 0.12f, 0.3f), new Vector3(0.1f, 0.1f, 3.2f), Dark);
        foreach (var z in new[] { -0.6f, 1.1f })
        foreach (var x in new[] { -0.65f, 0.65f })
            Part(t, "Strut", MeshFactory.UnitCube, new Vector3(x, 0.5f, z), new Vector3(0.08f, 0.8f, 0.08f), Dark);
        Part(t, "Mast", MeshFactory.UnitCylinder, new Vector3(0, 2.45f, 0.3f), new Vector3(0.25f, 0.5f, 0.25f), Dark);

        var rotor = new GameObject("Rotor");
        rotor.transform.SetParent(t, false);
        // Shares x and z with the mast, so the blades turn about the mast's axis, just above its
        // top at 2.7.
        rotor.transform.localPosition = new Vector3(0, 2.75f, 0.3f);
        rotor.AddComponent<Rotate>();
        // One long box through the hub makes two opposite blades; BladeB crosses it for four.
        Part(rotor.transform, "BladeA", MeshFactory.UnitCube, Vector3.Zero, new Vector3(7.5f, 0.05f, 0.3f), Dark);
        Part(rotor.transform, "BladeB", MeshFactory.UnitCube, Vector3.Zero, new Vector3(0.3f, 0.05f, 7.5f), Dark);
    }

    /// <summary>
    /// Position and scale are relative to the parent, or to the world when it is null. Colour goes
    /// on the renderer, so one unit mesh can serve pieces of different colours.
    /// </summary>
    private static GameObject Part(Transform? parent, string name, Mesh mesh, Vector3 position, Vector3 scale, Color color)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        go.transform.localScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.color = color;
        return go;
    }
}
