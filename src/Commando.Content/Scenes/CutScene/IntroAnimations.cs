using System.Numerics;
using Commando.Content.Figures;
using Commando.Engine;

namespace Commando.Content.Scenes.CutScene;

/// <summary>The state machines of the intro: commandos, the fade, the door and the take-off.</summary>
public static class IntroAnimations
{
    private const float Tau = MathF.PI * 2f;

    /// <summary>A person with bool flags; each named flag that is set plays its clip (later flags win).</summary>
    public static AnimatorController Person(string name, IPoseClip rest, params (string flag, IPoseClip clip, bool loop)[] flags)
    {
        var c = new AnimatorController(name);
        var idle = c.AddState("Idle", 2f, loop: true, rest);
        c.defaultState = idle;
        var states = new AnimatorState[flags.Length];
        for (var i = 0; i < flags.Length; i++)
        {
            c.AddParameter(flags[i].flag, AnimatorControllerParameterType.Bool);
            states[i] = c.AddState(flags[i].flag, flags[i].loop ? 0.8f : 0.6f, flags[i].loop, flags[i].clip);
        }
        for (var i = 0; i < flags.Length; i++)
        {
            // Entering flag i needs it set and no later flag set; leaving when it clears.
            var enter = c.AddAnyStateTransition(states[i]).AddCondition(AnimatorConditionMode.If, 0f, flags[i].flag);
            enter.canTransitionToSelf = false;
            enter.duration = 0.2f;
            for (var j = i + 1; j < flags.Length; j++) enter.AddCondition(AnimatorConditionMode.IfNot, 0f, flags[j].flag);
            var leave = states[i].AddTransition(idle).AddCondition(AnimatorConditionMode.IfNot, 0f, flags[i].flag);
            leave.duration = 0.2f;
        }
        return c;
    }

    /// <summary>The fade's flag; the picture itself is eased by the fade component.</summary>
    public static AnimatorController Fade()
    {
        var c = new AnimatorController("Fade");
        c.AddParameter("fade", AnimatorControllerParameterType.Bool);
        c.defaultState = c.AddState("Clear", 1f, loop: true);
        return c;
    }

    /// <summary>The side door slides back along the hull once its machine is enabled.</summary>
    public static AnimatorController DoorSlide()
    {
        var c = new AnimatorController("Door");
        c.defaultState = c.AddState("Open", 1.2f, loop: false,
            new PoseClip("DoorSlide", static (t, p) => p.Offset(HumanBone.Root, new Vector3(0.12f * Mathf.SmoothStep(0f, 1f, t * 3f), 0f, -1.9f * Mathf.SmoothStep(0f, 1f, t)))));
        return c;
    }

    /// <summary>Parked, then with "flyNow" a lift-off, a climb and a banked turn away over the hills.</summary>
    public static AnimatorController TakeOff()
    {
        var c = new AnimatorController("Helicopter");
        c.AddParameter("flyNow", AnimatorControllerParameterType.Bool);
        var parked = c.AddState("Parked", 1f, loop: true);
        c.defaultState = parked;
        var fly = c.AddState("TakeOff", 14f, loop: false, new PoseClip("TakeOff", static (t, p) =>
        {
            var lift = Mathf.SmoothStep(0f, 1f, Math.Clamp(t * 3f, 0f, 1f)) * 14f;
            var climb = MathF.Max(0f, t - 0.25f);
            var forward = climb * climb * 320f;
            p.Offset(HumanBone.Root, new Vector3(-climb * climb * 60f, lift + climb * 70f, forward));
            var pitch = 12f * Mathf.SmoothStep(0f, 1f, Math.Clamp((t - 0.2f) * 4f, 0f, 1f));
            p.Rotate(HumanBone.Root, pitch, -climb * 25f, climb * 10f + 1.5f * MathF.Sin(t * Tau * 3f));
        }));
        parked.AddTransition(fly).AddCondition(AnimatorConditionMode.If, 0f, "flyNow").duration = 0f;
        return c;
    }

    /// <summary>A rig whose only bone is the object itself, for props moved as a whole.</summary>
    public static void RigAsProp(GameObject go, AnimatorController controller, bool enabled = true)
    {
        var rig = go.AddComponent<PoseRig>();
        rig.Map(HumanBone.Root, go.transform);
        rig.CaptureRestPose();
        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        animator.rig = rig;
        animator.enabled = enabled;
    }

    /// <summary>A commando figure with its state machine on the same object.</summary>
    public static Animator Figure(GameObject go, AnimatorController controller, FigureLook? look = null)
    {
        var rig = HumanoidFigure.Build(go, look ?? FigureLook.Commando);
        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        animator.rig = rig;
        return animator;
    }
}
