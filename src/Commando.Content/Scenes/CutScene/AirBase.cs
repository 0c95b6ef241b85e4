/*
 * Builds the ground set of the intro and hands its key objects back in a Parts record. Terrain
 * samples fix the height of a flat slab first, and OnApron turns offsets from the slab's centre
 * into positions at that height, so the whole layout follows if the centre moves. Build then lays
 * the apron and hangar, the walkable area, the helicopter with its door, passenger and camera, the
 * start camera, and last the runner, which needs references to most of the others. The seated
 * figure and the helicopter camera start inactive.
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
/// The forward base of the walk-out: a concrete apron on the hills between the southern sites, a hangar
/// the commando runs out of, the waiting helicopter with its door, the stop trigger and the cameras.
/// </summary>
public static class AirBase
{
    /// <summary>Centre of the apron in the world's XZ plane.</summary>
    public static readonly Vector2 Centre = new(-420f, -260f);

    /// <summary>
    /// X extent of the slab, as ApronLength is its Z extent: offsets given to OnApron are on
    /// concrete within -32..32 and -45..45.
    /// </summary>
    private const float ApronWidth = 64f;
    private const float ApronLength = 90f;
    private static readonly Color Concrete = new(0.58f, 0.58f, 0.55f);
    private static readonly Color Paint = new(0.9f, 0.85f, 0.35f);
    private static readonly Color HangarWall = new(0.42f, 0.45f, 0.4f);

    /// <summary>
    /// Handles for wiring up the scene. SeatedCommando and HelicopterCamera are children of
    /// Helicopter and move with it; StartCamera and Runner stand directly under the base's root.
    /// </summary>
    public sealed record Parts(
        GameObject Helicopter, GameObject SeatedCommando, GameObject StartCamera, GameObject HelicopterCamera, GameObject Runner);

    /// <summary>Top of the apron: above every bit of hill under it.</summary>
    public static float GroundHeight { get; } = ComputeGround();

    /// <summary>
    /// Offsets are from the apron's centre: (6, 25) gives world (-414, GroundHeight, -235). Some
    /// callers use the result as a local position under the root, which matches the world position
    /// only while the parent passed to Build is unmoved, unrotated and unscaled.
    /// </summary>
    public static Vector3 OnApron(float x, float z) => new(Centre.X + x, GroundHeight, Centre.Y + z);

    /// <summary>
    /// The fade image must exist already, since it is passed straight on to the runner's movement
    /// component.
    /// </summary>
    public static Parts Build(Transform parent, GameObject fadeImage)
    {
        var root = new GameObject("AirBase");
        root.transform.SetParent(parent, false);
        BuildApron(root);
        BuildHangar(root);
        // Added once the slab and the hangar walls stand, as those are the shapes to walk on and
        // around. The volume is centred on the apron's top, so it reaches 10 above and 10 below
        // it.
        var surface = root.AddComponent<NavMeshSurface>();
        surface.center = OnApron(0f, 0f);
        surface.size = new Vector3(ApronWidth, 20f, ApronLength);

        // The helicopter waits at the far end of the apron, nose east, its door facing the hangar.
        var heli = new GameObject("Helicopter");
        heli.transform.SetParent(root.transform, false);
        heli.transform.position = OnApron(6f, 25f);
        // A yaw of 90 turns the model's +Z nose to +X and its +X door side to -Z, towards the
        // hangar. The door's local (1.34, 0.3) in X and Z thus lands at apron offset (6.3, 23.66),
        // which the run target and stop trigger are lined up with.
        heli.transform.rotation = Rotation.Euler(0f, 90f, 0f);
        var door = HelicopterModel.Build(heli.transform, out _);
        door.tag = Tags.DoorOpen;
        // The slide is the default state of the door's machine, so an enabled animator would open
        // the door on load. It stays disabled until something enables it.
        IntroAnimations.RigAsProp(door, IntroAnimations.DoorSlide(), enabled: false);
        door.AddComponent<AudioSource>().clip = SoundBank.DoorOpen;
        // Must come after the helicopter is placed, because RigAsProp captures the current pose as
        // the rest pose the take-off moves from. This animator can run at once: it idles in
        // "Parked" until "flyNow" is set.
        IntroAnimations.RigAsProp(heli, IntroAnimations.TakeOff());
        var engine = heli.AddComponent<AudioSource>();
        engine.clip = SoundBank.HelicopterLoop;
        engine.loop = true;
        engine.playOnAwake = true;

        var seated = new GameObject("SeatedCommando");
        // Parented to the helicopter so that the passenger is carried along by the take-off.
        seated.transform.SetParent(heli.transform, false);
        seated.transform.localPosition = new Vector3(0.6f, 1.25f, 0.3f);
        seated.transform.localRotation = Rotation.Euler(0f, 90f, 0f);
        IntroAnimations.Figure(seated, IntroAnimations.Person("Seated", HumanoidClips.Sit));
        seated.SetActive(false);

        var heliCam = new GameObject("HelicopterCamera");
        heliCam.transform.SetParent(heli.transform, false);
        heliCam.transform.localPosition = new Vector3(14f, 5f, -16f);
        // From (14, 5, -16) this direction passes through local (0, 2.5, 0), the middle of the
        // hull. As a child of the helicopter the camera keeps that framing in flight.
        heliCam.transform.localRotation = Rotation.LookRotation(Vector3.Normalize(new Vector3(-14f, -2.5f, 16f)));
        var hc = heliCam.AddComponent<Camera>();
        // Above the start camera's 1 and the drop camera's 0, so this view wins over both once its
        // object is activated.
        hc.depth = 2f;
        hc.fieldOfView = 55f;
        heliCam.SetActive(false);

        var startCam = new GameObject("Camera1");
        startCam.transform.SetParent(root.transform, false);
        // Just inside the hangar's open side: the walls stand at x -18 and 2, the opening is at z
        // -28 and the roof's underside is 8 up. The camera looks out past the runner towards the
        // helicopter.
        startCam.transform.position = OnApron(-15f, -31f) + new Vector3(0f, 3.4f, 0f);
        startCam.transform.rotation = Rotation.LookRotation(Vector3.Normalize(OnApron(4f, 18f) - startCam.transform.position));
        var sc = startCam.AddComponent<Camera>();
        sc.depth = 1f;
        sc.fieldOfView = 55f;

        var runner = BuildRunner(root, heli, seated, heliCam, startCam, fadeImage);
        return new Parts(heli, seated, startCam, heliCam, runner);
    }

    /// <summary>
    /// Builds the run's goal, the trigger around it and the agent with its figure, then connects
    /// them to the objects Build has already made.
    /// </summary>
    private static GameObject BuildRunner(GameObject root, GameObject heli, GameObject seated, GameObject heliCam, GameObject startCam, GameObject fade)
    {
        var target = new GameObject("RunTarget");
        target.transform.SetParent(root.transform, false);
        // In line with the door at x 6.3 and about 1.3 short of it, so the run ends in front of
        // the hull.
        target.transform.position = OnApron(6.3f, 22.4f);

        var stop = new GameObject("StopTrigger") { tag = Tags.StopeAgent };
        stop.transform.SetParent(root.transform, false);
        stop.transform.position = OnApron(6.3f, 21.6f) + new Vector3(0f, 1f, 0f);
        var trigger = stop.AddComponent<BoxCollider>();
        // Reaches from z 20.5 to 22.7 and so encloses the run target at 22.4: a runner coming from
        // z -24 enters the trigger before reaching the goal.
        trigger.size = new Vector3(3f, 2f, 2.2f);
        trigger.isTrigger = true;

        var agentObj = new GameObject("RunningCommando");
        agentObj.transform.SetParent(root.transform, false);
        agentObj.transform.position = OnApron(-8f, -24f);
        var agent = agentObj.AddComponent<NavMeshAgent>();
        agent.speed = 5.2f;
        agent.acceleration = 12f;
        agent.angularSpeed = 540f;
        var capsule = agentObj.AddComponent<CapsuleCollider>();
        // Half the height of 1.8, which puts the capsule's bottom at the object's origin, where
        // the feet are.
        capsule.center = new Vector3(0f, 0.9f, 0f);
        capsule.radius = 0.35f;
        capsule.height = 1.8f;
        // The agent moves this object, so physics must not push it as well; the body is still
        // needed for the capsule to raise trigger events.
        agentObj.AddComponent<Rigidbody>().isKinematic = true;

        // The visible figure is a child, apart from the agent and collider, so it can be hidden
        // without switching off the movement.
        var figure = new GameObject("Commando");
        figure.transform.SetParent(agentObj.transform, false);
        IntroAnimations.Figure(figure, IntroAnimations.Person("Runner", HumanoidClips.Idle,
            ("idle", HumanoidClips.Idle, true), ("run", HumanoidClips.Run, true)));
        var steps = figure.AddComponent<AudioSource>();
        steps.clip = SoundBank.Footstep;

        var move = agentObj.AddComponent<NPCPlayerMove>();
        move.target = target.transform;
        move.player1 = figure;
        move.player2 = seated;
        move.helicopter = heli;
        move.helicopterCamera = heliCam;
        move.fadeImage = fade;
        move.startCamera = startCam;
        return agentObj;
    }

    /// <summary>
    /// The hills under the slab are uneven, so it is made thick enough to leave no gap beneath its
    /// edges.
    /// </summary>
    private static void BuildApron(GameObject root)
    {
        var low = float.PositiveInfinity;
        // Nine samples: the four corners, the middles of the four edges and the centre.
        for (var x = -1; x <= 1; x++)
            for (var z = -1; z <= 1; z++)
                low = MathF.Min(low, WorldTerrain.HeightAt(Centre.X + x * ApronWidth / 2f, Centre.Y + z * ApronLength / 2f));
        // The slab goes 4 below the lowest sample. With GroundHeight 21 and a low of 15 it is 10
        // thick, its centre lies at 16 and its bottom at 11, while its top stays at GroundHeight.
        var depth = GroundHeight - low + 4f;
        var apron = HelicopterModel.Part(root, "Apron", MeshFactory.UnitCube, Concrete,
            OnApron(0f, 0f) - new Vector3(0f, depth / 2f, 0f), new Vector3(ApronWidth, depth, ApronLength));
        apron.AddComponent<BoxCollider>();
        // A helipad circle and a taxi line.
        HelicopterModel.Part(root, "Pad", MeshFactory.UnitCylinder, Paint, OnApron(6f, 25f) + new Vector3(0, 0.01f, 0), new Vector3(12f, 0.02f, 12f));
        // Sits 0.01 higher than the yellow disc and covers all but its rim, leaving a painted ring
        // 0.6 wide. At equal heights the two surfaces would flicker.
        HelicopterModel.Part(root, "PadInner", MeshFactory.UnitCylinder, Concrete, OnApron(6f, 25f) + new Vector3(0, 0.02f, 0), new Vector3(10.8f, 0.02f, 10.8f));
        HelicopterModel.Part(root, "TaxiLine", MeshFactory.UnitCube, Paint, OnApron(-6f, 0f) + new Vector3(0, 0.01f, 0), new Vector3(0.3f, 0.02f, 50f));
        for (var i = 0; i < 6; i++)
        {
            // Six pairs, at z -40, -24, -8, 8, 24 and 40, each lamp 1 in from the long edge.
            var z = -40f + i * 16f;
            HelicopterModel.Part(root, "Light", MeshFactory.UnitCube, new Color(0.95f, 0.3f, 0.2f), OnApron(-ApronWidth / 2f + 1f, z) + new Vector3(0, 0.25f, 0), new Vector3(0.3f, 0.5f, 0.3f));
            HelicopterModel.Part(root, "Light", MeshFactory.UnitCube, new Color(0.95f, 0.3f, 0.2f), OnApron(ApronWidth / 2f - 1f, z) + new Vector3(0, 0.25f, 0), new Vector3(0.3f, 0.5f, 0.3f));
        }
    }

    private static void BuildHangar(GameObject root)
    {
        // Floor centre of the hangar. There are walls at the back and both sides only; the +Z side
        // stays open towards the helicopter.
        var at = OnApron(-8f, -36f);
        HelicopterModel.Part(root, "HangarBack", MeshFactory.UnitCube, HangarWall, at + new Vector3(0, 4f, -8f), new Vector3(20f, 8f, 0.6f)).AddComponent<BoxCollider>();
        HelicopterModel.Part(root, "HangarLeft", MeshFactory.UnitCube, HangarWall, at + new Vector3(-10f, 4f, 0f), new Vector3(0.6f, 8f, 16f)).AddComponent<BoxCollider>();
        HelicopterModel.Part(root, "HangarRight", MeshFactory.UnitCube, HangarWall, at + new Vector3(10f, 4f, 0f), new Vector3(0.6f, 8f, 16f)).AddComponent<BoxCollider>();
        // No collider here, unlike the walls: nothing in the set walks at this height.
        HelicopterModel.Part(root, "HangarRoof", MeshFactory.UnitCube, new Color(0.3f, 0.33f, 0.3f), at + new Vector3(0, 8.3f, 0f), new Vector3(21f, 0.6f, 17f));
        HelicopterModel.Part(root, "Tower", MeshFactory.UnitCube, HangarWall, OnApron(24f, -30f) + new Vector3(0, 6f, 0), new Vector3(4f, 12f, 4f)).AddComponent<BoxCollider>();
        HelicopterModel.Part(root, "TowerCab", MeshFactory.UnitCube, new Color(0.35f, 0.5f, 0.6f), OnApron(24f, -30f) + new Vector3(0, 13f, 0), new Vector3(5.5f, 2.5f, 5.5f));
        for (var i = 0; i < 4; i++)
            HelicopterModel.Part(root, "Drum", MeshFactory.UnitCylinder, new Color(0.25f, 0.35f, 0.2f), OnApron(-26f + i * 1.1f, 10f) + new Vector3(0, 0.6f, 0), new Vector3(0.9f, 1.2f, 0.9f));
    }

    /// <summary>
    /// Samples a 9 x 9 grid over the apron, 8 apart in X and 11.25 in Z, and keeps the highest. It
    /// runs as GroundHeight's initializer, and static initializers run in textual order, so Centre
    /// must stay declared above that property or it would still be (0, 0) here.
    /// </summary>
    private static float ComputeGround()
    {
        var high = float.NegativeInfinity;
        for (var x = 0; x <= 8; x++)
            for (var z = 0; z <= 8; z++)
                high = MathF.Max(high, WorldTerrain.HeightAt(Centre.X - ApronWidth / 2f + x * ApronWidth / 8f, Centre.Y - ApronLength / 2f + z * ApronLength / 8f));
        // Adding a half before rounding gives a whole number not below the highest sample: 17.3
        // becomes 17.8, then 18, and 17.6 becomes 18.1, then 18.
        return MathF.Round(high + 0.5f);
    }
}
