/*
 * Prepares the second half of the intro: one hover pose per level, and a helicopter to be copied
 * to the chosen one. The template nests its stages: the helicopter holds the jumper, and the
 * jumper holds a free-fall figure and a parachutist, both inactive until their turn. Children are
 * told apart by index, as the trailing notes mark, so adding or reordering them changes what an
 * index finds. Both the jumper and the parachutist carry the Flyer tag.
 */
using Commando.Content.Scenes.KestrelGame;
using System.Numerics;
using Commando.Content.Audio;
using Commando.Content.Figures;
using Commando.Engine;
using Commando.Game.CutScene;
using Commando.Game.Data;

namespace Commando.Content.Scenes.CutScene;

/// <summary>
/// The flying helicopter template and the drop points. The template is parked under an inactive holder,
/// so activating it leaves the copy at the drop point the only active "helicop", and the commando inside
/// the only active "Flyer" until the parachutist is set free.
/// </summary>
public static class DropRig
{
    /// <summary>Height of the hover above a level's start: enough for the 15 s free fall and a canopy ride.</summary>
    public const float DropHeight = 230f;

    /// <summary>
    /// The list index is the level index, while the object names count from 1: index 0 is "Drop 1".
    /// </summary>
    public static List<GameObject> BuildDropPoints(Transform parent)
    {
        var group = new GameObject("DropPoints");
        group.transform.SetParent(parent, false);
        var points = new List<GameObject>();
        for (var i = 0; i < LevelLayout.Count; i++)
        {
            var site = LevelLayout.For(i);
            var p = new GameObject("Drop " + (i + 1));
            p.transform.SetParent(group.transform, false);
            // Sets a world pose, so it holds wherever the parent stands: a start at height 20
            // gives a hover at 250. The level's own start rotation decides which way the
            // helicopter faces.
            p.transform.SetPositionAndRotation(site.StartPosition + new Vector3(0f, DropHeight, 0f), site.StartRotation);
            points.Add(p);
        }
        return points;
    }

    /// <summary>
    /// Returns the helicopter, not its holder. The helicopter's own active flag stays on, so a copy
    /// made outside the holder is live at once, with its engine sound starting through playOnAwake.
    /// </summary>
    public static GameObject BuildTemplate(Transform parent)
    {
        var holder = new GameObject("Templates");
        holder.transform.SetParent(parent, false);
        // Switched off before anything is put under it, so no sound or script of the template
        // starts while it is being built.
        holder.SetActive(false);

        var heli = new GameObject("FlyHelicopter") { tag = Tags.Helicop };
        heli.transform.SetParent(holder.transform, false);
        HelicopterModel.Build(heli.transform, out _);                                  // child 0
        var engine = heli.AddComponent<AudioSource>();
        engine.clip = SoundBank.HelicopterLoop;
        engine.loop = true;
        engine.playOnAwake = true;

        var commando = new GameObject("Commando") { tag = Tags.Flyer };                   // child 1
        commando.transform.SetParent(heli.transform, false);
        // Just outside the hull, whose side is at x 1.3, and level with the bottom of the door
        // opening at 1.25.
        commando.transform.localPosition = new Vector3(1.6f, 1.2f, 0.3f);
        // No rig is set and no figure is built on this object: this machine only holds the flags
        // and states, and the bodies to be seen are the two children below.
        var states = commando.AddComponent<Animator>();
        states.runtimeAnimatorController = IntroAnimations.Person("Jumper", HumanoidClips.Idle,
            ("idle", HumanoidClips.Idle, true), ("jump", HumanoidClips.Jump, false), ("helifly", HumanoidClips.Fall, true));
        var capsule = commando.AddComponent<CapsuleCollider>();
        capsule.center = new Vector3(0f, 0.9f, 0f);
        capsule.radius = 0.4f;
        capsule.height = 1.8f;
        // Disabled here but left enabled on the parachutist, which carries the same component.
        commando.AddComponent<RemoveableScript>().enabled = false;
        var wind = commando.AddComponent<AudioSource>();
        wind.clip = SoundBank.WindLoop;
        wind.loop = true;

        var freefall = new GameObject("Freefall");                                   // Flyer child 0
        freefall.transform.SetParent(commando.transform, false);
        // Tips the upright figure forward until it lies almost flat, chest down.
        freefall.transform.localRotation = Rotation.Euler(70f, 0f, 0f);
        var pose = IntroAnimations.Figure(freefall, IntroAnimations.Person("Freefall", HumanoidClips.Fall,
            ("idle", HumanoidClips.Idle, true), ("jump", HumanoidClips.Fall, true)));
        // Set now so that the figure falls as soon as it is shown. "jump" is the later flag, so it
        // also wins if "idle" is set.
        pose.SetBool("jump", true);
        freefall.SetActive(false);

        BuildParachutist(commando.transform);                                        // Flyer child 1

        var seated = new GameObject("SeatedCommando");                               // child 2
        seated.transform.SetParent(heli.transform, false);
        seated.transform.localPosition = new Vector3(0.9f, 1.25f, 0.3f);
        seated.transform.localRotation = Rotation.Euler(0f, 90f, 0f);
        IntroAnimations.Figure(seated, IntroAnimations.Person("Seated", HumanoidClips.Sit));
        return heli;
    }

    /// <summary>
    /// Gives the parachutist a body and capsule of its own, so that it can come down under physics
    /// once released from the jumper.
    /// </summary>
    private static void BuildParachutist(Transform flyer)
    {
        var chute = new GameObject("Parachutist") { tag = Tags.Flyer };
        chute.transform.SetParent(flyer, false);
        var body = chute.AddComponent<Rigidbody>();
        // Drag limits the fall to about gravity divided by drag: with 9.81 and a drag of 1, just
        // under 10 units a second.
        body.drag = 1f;
        var capsule = chute.AddComponent<CapsuleCollider>();
        capsule.center = new Vector3(0f, 0.9f, 0f);
        capsule.radius = 0.4f;
        capsule.height = 1.8f;
        chute.AddComponent<RemoveableScript>();
        var open = chute.AddComponent<AudioSource>();
        open.clip = SoundBank.ParachuteOpen;
        // The object is inactive until the canopy opens, so its activation is what plays the
        // sound.
        open.playOnAwake = true;

        var hanging = new GameObject("Hanging");                                     // landing pose: idle + jump
        hanging.transform.SetParent(chute.transform, false);
        // Hanging is the rest state, shown while neither flag is set; "idle" and "jump" replace
        // it.
        var pose = IntroAnimations.Figure(hanging, IntroAnimations.Person("Hanging", HumanoidClips.ParachuteHang,
            ("idle", HumanoidClips.Idle, true), ("jump", HumanoidClips.Jump, false)));
        pose.enabled = true;

        var canopy = new GameObject("Canopy");
        canopy.transform.SetParent(chute.transform, false);
        var dome = HelicopterModel.Part(canopy, "Dome", MeshFactory.UnitSphere, new Color(0.85f, 0.45f, 0.15f), new Vector3(0f, 6.2f, 0f), new Vector3(7f, 2.2f, 5f));
        dome.GetComponent<MeshRenderer>()!.color = new Color(0.86f, 0.42f, 0.14f);
        for (var i = 0; i < 4; i++)
        {
            // The index picks a corner: 0 is (-3, -2), 1 is (-3, 2), 2 is (3, -2) and 3 is (3, 2).
            var x = i < 2 ? -3f : 3f;
            var z = i % 2 == 0 ? -2f : 2f;
            var mid = new Vector3(x / 2f, 3.6f, z / 2f);
            var line = HelicopterModel.Part(canopy, "Line", MeshFactory.UnitCube, new Color(0.9f, 0.9f, 0.85f), mid, new Vector3(0.03f, 5f, 0.03f));
            // The line slants outwards from near the shoulders to the canopy. For corner (3, 2) it
            // is centred on (1.5, 3.6, 1) and runs from about (0.3, 1.6, 0.2) to (2.7, 5.6, 1.8).
            var dir = Vector3.Normalize(new Vector3(x, 5f, z));
            // Turns the cube's long Y axis onto that direction, about 36 degrees here. The axis
            // exists only because the line is not vertical; with x and z both 0 the cross product
            // would be zero and could not be normalized.
            var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir));
            line.transform.localRotation = Quaternion.CreateFromAxisAngle(axis, MathF.Acos(Vector3.Dot(Vector3.UnitY, dir)));
        }
        chute.SetActive(false);
    }
}
