/*
 * Turns a TerroristPlan into a scene object and returns its TerroristAI, already wired to the
 * agent, model, animator, muzzle flash and sounds. The root carries movement and the run-over box,
 * while child objects hold the figure, the hit zones and the optional detector, because each needs
 * its own layer, tag or rotation. Both hit zones and the detector point back to the same AI
 * through _parent, so the AI must be created before them. The animator controller is the one piece
 * kept between calls to Build.
 */
using System.Numerics;
using Commando.Content.Audio;
using Commando.Content.Scenes.Common;
using Commando.Content.Figures;
using Commando.Engine;
using Commando.Game.Enemies;
using Commando.Game.Data;

namespace Commando.Content.Scenes.KestrelGame;

/// <summary>
/// Builds a terrorist: the figure with its animator, a navigation agent, a rifle with muzzle flash,
/// body and head hit zones on the characters layer, a detector volume and its waypoints.
/// </summary>
public static class TerroristBuilder
{
    /// <summary>
    /// VehicleBuilder.SolidMask leaves this layer out, so vehicle wheels do not treat the hit zones
    /// as ground.
    /// </summary>
    public const int CharactersLayer = 13;
    public const int IgnoreRaycastLayer = 2;

    public static TerroristAI Build(Transform parent, TerroristPlan plan, FightEffects fx, int number)
    {
        var root = new GameObject("Terrorist " + number);
        root.transform.SetParent(parent, false);
        root.transform.position = plan.Position;
        root.tag = Tags.EnimiDead;
        // What a vehicle runs over: a box round the figure, met only by the driving player's sensor.
        root.layer = VehicleBuilder.RunOverLayer;
        var runOver = root.AddComponent<BoxCollider>();
        runOver.isTrigger = true;
        // Centre 0.9 and height 1.8 make the box span from the feet at 0 to 1.8, the same height
        // as the agent below.
        runOver.center = new Vector3(0f, 0.9f, 0f);
        runOver.size = new Vector3(0.9f, 1.8f, 0.9f);

        var model = Primitives.Node("Model", root.transform, Vector3.Zero);
        var muzzlePoint = HumanoidFigure.Build(model, plan.Leader ? FigureLook.Leader : FigureLook.Terrorist).GetBone("Muzzle")!;
        // The yaw goes on the model alone and the root stays unturned. With updateRotation off
        // below, the agent does not turn the root either, so facing is a matter for the model
        // handed to the AI.
        model.transform.rotation = Rotation.Euler(0f, plan.Yaw, 0f);
        var animator = model.AddComponent<Animator>();
        animator.runtimeAnimatorController = SharedController();

        // Parented to the figure's muzzle bone, so the flash follows the rifle as the figure is
        // animated.
        var flash = Primitives.Node("MuzzleFlash", muzzlePoint, Vector3.Zero);
        var flashMesh = Primitives.Part(flash.transform, new Vector3(0f, 0f, 0.08f), new Vector3(0.12f, 0.12f, 0.2f), new Color(1f, 0.8f, 0.3f));
        flashMesh.GetComponent<MeshRenderer>()!.unlit = true;

        var agent = root.AddComponent<NavMeshAgent>();
        agent.radius = 0.35f;
        agent.height = 1.8f;
        agent.updateRotation = false;
        // The agent starts at rest and covers no ground until its speed is raised.
        agent.speed = 0f;

        var audio = root.AddComponent<AudioSource>();
        audio.volume = 0.8f;

        var ai = root.AddComponent<TerroristAI>();
        // These fields are filled only after AddComponent has returned, so code that TerroristAI
        // runs while being added cannot count on them.
        ai.agent = agent;
        ai.model = model;
        ai.muzzle = flash;
        ai.BulletEffect = fx.EnemyTracer;
        ai.animator = animator;
        ai._StartBehave = plan.Start;
        ai._AlertBehave = plan.Alert;
        ai.Health = plan.Health;
        ai.ShootingDistance = plan.ShootingDistance;
        ai.PlayerDamageApply = plan.PlayerDamage;
        ai.FireRate = plan.FireRate;
        ai.FireSound = SoundBank.TerroristShot;
        ai.DeathSound = SoundBank.TerroristDeath;
        ai.AlertDialogues.Add(SoundBank.TerroristHurt);

        // Without waypoints no group is created and wayPoints keeps its default, so readers must
        // allow for that.
        if (plan.Waypoints.Length > 0)
        {
            var wp = new GameObject("WayPoints " + number);
            // The group hangs from the parent and not from the root, otherwise the points would
            // move along with the walking terrorist.
            wp.transform.SetParent(parent, false);
            for (var i = 0; i < plan.Waypoints.Length; i++)
            {
                var p = new GameObject("Point " + i);
                p.transform.SetParent(wp.transform, false);
                // Set after parenting and through position, so the plan's waypoints are taken as
                // world coordinates, like plan.Position.
                p.transform.position = plan.Waypoints[i];
            }
            ai.wayPoints = wp;
        }

        // Body and head are separate objects so that each can carry its own tag, which tells a hit
        // on one from a hit on the other, while both report to the same AI.
        var body = Primitives.Node("BodyZone", root.transform, Vector3.Zero);
        body.layer = CharactersLayer;
        body.tag = Tags.Body;
        var capsule = body.AddComponent<CapsuleCollider>();
        (capsule.center, capsule.height) = HumanoidFigure.BodyBounds;
        capsule.radius = 0.3f;
        body.AddComponent<Damage>()._parent = ai;

        var head = Primitives.Node("HeadZone", root.transform, Vector3.Zero);
        head.layer = CharactersLayer;
        head.tag = Tags.Head;
        var sphere = head.AddComponent<SphereCollider>();
        (sphere.center, sphere.radius) = HumanoidFigure.HeadBounds;
        head.AddComponent<Damage>()._parent = ai;

        // A radius of zero or less means no detector at all. Otherwise the sphere is centred 1
        // above the feet, and its separate layer keeps queries limited to CharactersLayer from
        // meeting this wide volume instead of the hit zones.
        if (plan.DetectorRadius > 0f)
        {
            var det = Primitives.Node("Detector", root.transform, Vector3.Zero);
            det.layer = IgnoreRaycastLayer;
            var trigger = det.AddComponent<SphereCollider>();
            trigger.isTrigger = true;
            trigger.center = new Vector3(0f, 1f, 0f);
            trigger.radius = plan.DetectorRadius;
            det.AddComponent<PlayerDetector>()._parent = ai;
        }
        return ai;
    }

    /// <summary>
    /// Starts as null and is filled by the first Build that asks for it. Later builds reuse the
    /// stored controller, so a change to it affects all figures that share it.
    /// </summary>
    private static readonly RunLocal<AnimatorController?> controller = new((AnimatorController?)null);

    /// <summary>One state machine asset shared by every terrorist of a scene.</summary>
    private static AnimatorController SharedController() => controller.Value ??= FighterClips.TerroristController();
}
