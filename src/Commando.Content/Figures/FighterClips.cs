/*
 * Computes the fighters' poses from formulas and wires them into an animator state machine. The
 * controller starts in a looping locomotion state, which reads a float parameter on each sample to
 * mix standing, walking, running and aiming. Three triggers lead to flinch states that share one
 * clip, differ in length and return to locomotion by themselves. The clips keep no state of their
 * own, so one shared instance of each can serve many figures.
 */
using Commando.Engine;

namespace Commando.Content.Figures;

/// <summary>
/// Procedural clips of the fighters' figures. Locomotion blends idle, walk, run and aim from the
/// animator's "State_ID" (0, 1, 2, 3), so one state covers the terrorist's whole movement range.
/// </summary>
public static class FighterClips
{
    /// <summary>
    /// Shared by each controller built below; keep the clip free of per-figure fields, or figures
    /// would disturb one another.
    /// </summary>
    public static readonly IPoseClip Locomotion = new LocomotionClip();
    public static readonly IPoseClip Flinch = new FlinchClip();
    public static readonly IPoseClip Fall = new FallClip();

    private sealed class LocomotionClip : IPoseClip
    {
        public void Sample(float t, PoseBuffer pose)
        {
            // A buffer without an animator poses as idle. The clamp keeps the piecewise formulas
            // below inside the 0 to 3 range they are written for.
            var s = pose.animator is { } a ? Mathf.Clamp(a.GetFloat("State_ID"), 0f, 3f) : 0f;
            // Stride grows to a run, then gives way to a planted aiming stance.
            var stride = s <= 1f ? 24f * s : s <= 2f ? 24f + 18f * (s - 1f) : 42f * (3f - s);
            // Aim rises from 0 to 1 as s goes from 2 to 3, and run fades by the same amount. At s
            // = 2.5 the stride is 21 degrees and aim and run are both 0.5.
            var aim = s > 2f ? s - 2f : 0f;
            var run = s > 1f ? MathF.Min(1f, s - 1f) * (1f - aim) : 0f;
            // Cadence switches at 1.4 rather than blending: one stride cycle per unit of t up to
            // there, two above. Both are whole numbers, so the pose at t = 1 matches t = 0 and the
            // loop has no seam.
            var phase = t * MathF.PI * 2f * (s > 1.4f ? 2f : 1f);
            var sw = MathF.Sin(phase);
            pose.Rotate(HumanBone.LeftUpLeg, -sw * stride, 0f, 0f);
            pose.Rotate(HumanBone.RightUpLeg, sw * stride, 0f, 0f);
            // The cosine is positive while the left thigh swings forward, so the knee bends only
            // then; the right leg uses the opposite half of the cycle.
            pose.Rotate(HumanBone.LeftLeg, MathF.Max(0f, MathF.Cos(phase)) * stride * 1.1f, 0f, 0f);
            pose.Rotate(HumanBone.RightLeg, MathF.Max(0f, -MathF.Cos(phase)) * stride * 1.1f, 0f, 0f);
            pose.Offset(HumanBone.Hips, new System.Numerics.Vector3(0f, MathF.Abs(sw) * 0.035f * stride / 40f - 0.03f * run, 0f));
            pose.Rotate(HumanBone.Spine, 10f * run, 0f, 0f);
            // Breathing fades out as walking sets in and is gone from s = 1 upward.
            var breathe = MathF.Sin(t * MathF.PI * 2f) * 2f * (1f - MathF.Min(1f, s));
            // Rifle carried at the hip, raised to the shoulder when aiming.
            pose.Rotate(HumanBone.RightArm, -45f - 35f * aim + breathe, 0f, 8f);
            // Upper arm and forearm pitch add up to -90 degrees at any aim value, breathing aside:
            // -45 and -45 at the hip, -80 and -10 at the shoulder. Change both together to keep
            // the forearm level.
            pose.Rotate(HumanBone.RightForeArm, -45f + 35f * aim, 0f, 0f);
            pose.Rotate(HumanBone.LeftArm, -55f - 30f * aim + breathe, 25f, -10f);
            pose.Rotate(HumanBone.LeftForeArm, -50f + 25f * aim, 0f, 0f);
            pose.Rotate(HumanBone.Head, -4f * run, 0f, 0f);
        }
    }

    private sealed class FlinchClip : IPoseClip
    {
        public void Sample(float t, PoseBuffer pose)
        {
            // Half a sine wave: 0 at the start, 1 at t = 0.5, back to 0 at t = 1, and held there
            // if t runs on.
            var k = MathF.Sin(MathF.Min(1f, t) * MathF.PI);
            pose.Rotate(HumanBone.Spine, -22f * k, 10f * k, 0f);
            pose.Rotate(HumanBone.Head, -18f * k, 0f, 0f);
            // Starts from the same right arm angles as the hip carry in locomotion, so that arm
            // barely moves during the blend.
            pose.Rotate(HumanBone.RightArm, -45f + 20f * k, 0f, 8f);
            pose.Rotate(HumanBone.RightForeArm, -45f, 0f, 0f);
            pose.Rotate(HumanBone.LeftArm, -30f, 25f, -25f * k);
            pose.Rotate(HumanBone.LeftForeArm, -60f, 0f, 0f);
            pose.Rotate(HumanBone.LeftLeg, 18f * k, 0f, 0f);
            pose.Rotate(HumanBone.RightLeg, 18f * k, 0f, 0f);
        }
    }

    private sealed class FallClip : IPoseClip
    {
        public void Sample(float t, PoseBuffer pose)
        {
            // The fall is complete at t = 1 / 1.4, about 0.71; the body then lies still for the
            // rest of the clip.
            var e = Mathf.SmoothStep(0f, 1f, MathF.Min(1f, t * 1.4f));
            pose.Rotate(HumanBone.Hips, -88f * e, 0f, 0f);
            pose.Offset(HumanBone.Hips, new System.Numerics.Vector3(0f, -0.8f * e, -0.3f * e));
            pose.Rotate(HumanBone.LeftUpLeg, -10f * e, 0f, -8f * e);
            pose.Rotate(HumanBone.RightUpLeg, -25f * e, 0f, 8f * e);
            pose.Rotate(HumanBone.RightLeg, 30f * e, 0f, 0f);
            pose.Rotate(HumanBone.LeftArm, -150f * e, 0f, -30f * e);
            pose.Rotate(HumanBone.RightArm, -120f * e, 0f, 40f * e);
            pose.Rotate(HumanBone.Head, 20f * e, 25f * e, 0f);
        }
    }

    /// <summary>The terrorist's state machine: "Locomotion" driven by "State_ID", the three "Hitted_" reactions, and "Dead".</summary>
    public static AnimatorController TerroristController()
    {
        // Builds a new controller on each call, while the clips inside it are shared.
        var c = new AnimatorController("Terrorist");
        c.AddParameter("State_ID", AnimatorControllerParameterType.Float);
        var loco = c.AddState("Locomotion", 1f, true, Locomotion);
        c.defaultState = loco;
        // Kept in an array because the transitions between hits need all three states to exist
        // first.
        var hits = new AnimatorState[3];
        for (var i = 0; i < 3; i++)
        {
            var name = "Hitted_" + (i + 1);
            c.AddParameter(name, AnimatorControllerParameterType.Trigger);
            // The variants last 0.32, 0.38 and 0.44 seconds and play the same motion at different
            // speeds.
            hits[i] = c.AddState(name, 0.32f + 0.06f * i, false, Flinch);
            // Leaves at the end of the clip with no condition, so nobody has to reset the figure
            // after a hit.
            hits[i].AddTransition(loco).WithExitTime(1f, 0.12f);
        }
        // Links four source states to three hits, twelve transitions in all. A hit state also
        // links to itself and its siblings, so a new trigger can be answered during a flinch.
        foreach (var from in hits.Append(loco))
            for (var i = 0; i < 3; i++)
            {
                var t = from.AddTransition(hits[i]);
                t.AddCondition(AnimatorConditionMode.If, 0f, "Hitted_" + (i + 1));
                t.duration = 0.06f;
            }
        // No transition leads in or out of this state, so setting parameters does not reach it;
        // the caller has to play it by name, and the figure stays down afterwards.
        c.AddState("Dead", 1.1f, false, Fall);
        return c;
    }
}
