/*
 * Builds a whole cut-scene world in one constructor call: the stored level choice, the helicopter
 * template, one drop point per level, then the controller with its fields filled and one frame
 * run. Tests move time on with Seconds and then read the public properties. Helicop and Flyer
 * search by tag on each read, so they follow what the controller has done since. The rig owns its
 * runtime, which Dispose ends, while the static Animated also serves tests that build no rig.
 */
using Commando.Engine;
using Commando.Engine.UI;
using Commando.Game.CutScene;

namespace Commando.Game.Tests.CutScene;

/// <summary>
/// The smallest intro the controller can run: a fly-helicopter template (tag "helicop") parked under an
/// inactive holder, with the commando (tag "Flyer") as child 1, and the scene's buttons and hint panel.
/// </summary>
internal sealed class IntroRig : IDisposable
{
    public const double Frame = 1.0 / 60.0;

    /// <summary>
    /// A null skip leaves the "skip" key unwritten, which is a different case from storing 0. Both
    /// preferences are set before the controller exists, so it cannot read them too early.
    /// </summary>
    public IntroRig(int selectedLevel, int? skip = null, int levels = 15)
    {
        Runtime = new GameRuntime();
        PlayerPrefs.SetInt("SelectedLevel", selectedLevel);
        if (skip is { } s) PlayerPrefs.SetInt("skip", s);

        Fade = Animated("Fade", "fade");
        var holder = new GameObject("Templates");
        holder.SetActive(false);
        Template = new GameObject("FlyHelicopter") { tag = "helicop" };
        Template.transform.SetParent(holder.transform);
        Template.SetActive(false);
        // Body is parented before the commando and Seat after it, which gives the indices 0, 1 and
        // 2. Changing this order would move the commando away from child 1.
        new GameObject("Body").transform.SetParent(Template.transform);
        var commando = Animated("Commando", "idle", "jump", "helifly");
        commando.tag = "Flyer";
        commando.transform.SetParent(Template.transform);
        commando.AddComponent<RemoveableScript>().enabled = false;
        var freefall = Animated("Freefall", "idle", "jump");
        freefall.transform.SetParent(commando.transform);
        freefall.SetActive(false);
        var parachutist = new GameObject("Parachutist") { tag = "Flyer" };
        parachutist.transform.SetParent(commando.transform);
        parachutist.SetActive(false);
        new GameObject("Seat").transform.SetParent(Template.transform);

        var drops = new List<GameObject>();
        for (var i = 0; i < levels; i++)
        {
            var p = new GameObject("Drop" + i);
            // Each drop has its own X, so a position tells which level was used: level 3 drops at
            // (300, 200, 0).
            p.transform.position = new System.Numerics.Vector3(100 * i, 200, 0);
            drops.Add(p);
        }

        var controllerObject = new GameObject("CutSceneController");
        Controller = controllerObject.AddComponent<CutSceneController>();
        Controller.playerPositions = drops;
        Controller.flyHelicopter = Template;
        Controller.fadeImage = Fade;
        Controller.helicopterCamera = new GameObject("HelicopterCamera");
        Controller.helicopter = new GameObject("Helicopter");
        Controller.camera1 = new GameObject("Camera1");
        Controller.jumpButton = Hidden("Jump");
        Controller.openParachuteBtn = Hidden("OpenParachute");
        Controller.skipButton = Hidden("Skip");
        Controller.boost = Hidden("Boost");
        Controller.TipPanel = Hidden("TipPanel");
        Controller.TipText = new GameObject("TipText").AddComponent<Text>();
        // AddComponent ran before the fields were assigned, so this first frame comes only once
        // they are all in place.
        Runtime.Tick(Frame);
    }

    public GameRuntime Runtime { get; }
    public CutSceneController Controller { get; }
    public GameObject Fade { get; }
    public GameObject Template { get; }

    public GameObject? Helicop => GameObject.FindWithTag("helicop");
    public GameObject? Flyer => GameObject.FindWithTag("Flyer");

    public void Seconds(double s) => Runtime.RunSeconds(s);

    public void Dispose() => Runtime.Dispose();

    private static GameObject Hidden(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }

    public static GameObject Animated(string name, params string[] bools)
    {
        var go = new GameObject(name);
        var controller = new AnimatorController(name);
        controller.AddState("Idle", 1f, loop: true);
        // Each name becomes a Bool parameter, so a test must list the ones its scripts will set or
        // read.
        foreach (var b in bools) controller.AddParameter(b, AnimatorControllerParameterType.Bool);
        go.AddComponent<Animator>().runtimeAnimatorController = controller;
        return go;
    }
}
