/*
 * Defines a set of humanoid motions, each a stateless function from clip time to bone rotations
 * and hip offsets. Walking and running share one gait routine and differ only in the amplitudes
 * passed to it, while several other poses set their legs through a small helper. Time is measured
 * in cycles, so t from 0 to 1 is one pass and the looping motions use whole sine periods to join
 * end to end. Motions that lower the body to a set height read the hips' rest height from the rig
 * and fall back to 0.95 when there is none.
 */
using System.Numerics;
using Commando.Engine;

namespace Commando.Content.Figures;

/// <summary>
/// Generic humanoid motions for figures that follow the <see cref="HumanBone"/> conventions (see
/// <see cref="HumanoidFigure"/>). Angles are degrees from the rest pose; a negative X swings a limb forward.
/// </summary>
public static class HumanoidClips
{
    /// <summary>
    /// Multiplying t by this gives one full sine period per clip cycle.
    /// </summary>
    private const float Tau = MathF.Tau;

    /// <summary>Standing, breathing, gun held low.</summary>
    public static IPoseClip Idle { get; } = new PoseClip("Idle", static (t, p) =>
    {
        var b = MathF.Sin(t * Tau);
        p.Rotate(HumanBone.Spine, 1.5f * b, 0f, 0f);
        // Cancels the spine's pitch so that the head stays steady while the chest breathes.
        p.Rotate(HumanBone.Head, -1.5f * b, 0f, 0f);
        p.Rotate(HumanBone.LeftArm, -4f, 0f, -6f + b);
        p.Rotate(HumanBone.RightArm, -12f, 0f, 5f - b);
        p.Rotate(HumanBone.RightForeArm, -25f, 0f, 0f);
        p.Rotate(HumanBone.LeftForeArm, -8f, 0f, 0f);
        p.Offset(HumanBone.Hips, new Vector3(0f, 0.005f * b, 0f));
        Legs(p, 0f, 0f, 0f, 0f);
    });

    /// <summary>One cycle is two steps.</summary>
    public static IPoseClip Walk { get; } = new PoseClip("Walk", static (t, p) => Gait(t, p, legSwing: 26f, knee: 38f, armSwing: 20f, elbow: 15f, lean: 3f, bob: 0.025f));

    /// <summary>
    /// Only amplitudes are set here; how fast the legs turn over depends on how quickly the player
    /// of the clip advances t.
    /// </summary>
    public static IPoseClip Run { get; } = new PoseClip("Run", static (t, p) => Gait(t, p, legSwing: 42f, knee: 80f, armSwing: 38f, elbow: 75f, lean: 12f, bob: 0.06f));

    /// <summary>Rifle or pistol raised at eye level; a small recoil at the start of each cycle.</summary>
    public static IPoseClip Shoot { get; } = new PoseClip("Shoot", static (t, p) =>
    {
        // A short pulse: 0 at t = 0, 1 at t = 0.075 and 0 again from t = 0.15, which leaves most
        // of the cycle in the steady hold.
        var kick = t < 0.15f ? MathF.Sin(t / 0.15f * MathF.PI) : 0f;
        p.Rotate(HumanBone.Spine, 4f - 3f * kick, 8f, 0f);
        // The head's yaw of -8 undoes the spine's 8, so the face stays on the target while the
        // shoulders turn.
        p.Rotate(HumanBone.Head, 2f, -8f, 0f);
        p.Rotate(HumanBone.RightArm, -88f + 6f * kick, 0f, 0f);
        p.Rotate(HumanBone.RightForeArm, -4f, 0f, 0f);
        p.Rotate(HumanBone.LeftArm, -75f, 0f, -30f);
        p.Rotate(HumanBone.LeftForeArm, -50f, 0f, 0f);
        Legs(p, -6f, 6f, 8f, 4f);
    });

    /// <summary>The same hold as <see cref="Shoot"/>, without recoil.</summary>
    public static IPoseClip Aim { get; } = new PoseClip("Aim", static (t, p) =>
    {
        // These angles equal Shoot's with kick at 0. Edit both clips together, or the figure will
        // shift when it changes between aiming and firing.
        p.Rotate(HumanBone.Spine, 4f, 8f, 0f);
        p.Rotate(HumanBone.Head, 2f, -8f, 0f);
        p.Rotate(HumanBone.RightArm, -88f, 0f, 0f);
        p.Rotate(HumanBone.RightForeArm, -4f, 0f, 0f);
        p.Rotate(HumanBone.LeftArm, -75f, 0f, -30f);
        p.Rotate(HumanBone.LeftForeArm, -50f, 0f, 0f);
        Legs(p, -6f, 6f, 8f, 4f);
    });

    /// <summary>A flinch: thrown back and recovering (play once).</summary>
    public static IPoseClip Hit { get; } = new PoseClip("Hit", static (t, p) =>
    {
        // Peaks at t of about 0.38 and is back to 0 at about 0.77, so the last part of the clip
        // holds the recovered pose.
        var k = MathF.Sin(MathF.Min(t * 1.3f, 1f) * MathF.PI);
        p.Rotate(HumanBone.Spine, -22f * k, 10f * k, 0f);
        p.Rotate(HumanBone.Head, -15f * k, 0f, 0f);
        p.Rotate(HumanBone.LeftArm, -20f * k, 0f, -25f * k);
        p.Rotate(HumanBone.RightArm, -30f * k, 0f, 25f * k);
        p.Rotate(HumanBone.RightForeArm, -30f, 0f, 0f);
        Legs(p, -8f * k, 4f * k, 12f * k, 6f * k);
    });

    /// <summary>Collapses backwards and lies on the ground (play once; holds at the end).</summary>
    public static IPoseClip Death { get; } = new PoseClip("Death", static (t, p) =>
    {
        // Knees give, then the body tips back; the hips drop to lying height.
        var buckle = Mathf.SmoothStep(0f, 1f, t / 0.35f);
        // Runs from t = 0.2 to 0.8 and so overlaps the buckle, which ends at 0.35. Before 0.2 the
        // argument is negative, so this relies on SmoothStep clamping it to 0.
        var fall = Mathf.SmoothStep(0f, 1f, (t - 0.2f) / 0.6f);
        // The drop is worked out from the figure's own hip height, so tall and short rigs end
        // equally close to the ground.
        var rest = p.rig?.RestPosition(HumanBone.Hips).Y ?? 0.95f;
        p.Rotate(HumanBone.Hips, -88f * fall, 0f, 0f);
        // Taking the larger of the two drops keeps them from adding up. With rest at 0.95 the
        // buckle alone lowers the hips by about 0.29, and the drop then grows to 0.83 once fall
        // passes 0.35, leaving them 0.12 above the ground.
        p.Offset(HumanBone.Hips, new Vector3(0f, -(rest - 0.12f) * MathF.Max(fall, 0.35f * buckle), -0.3f * fall));
        p.Rotate(HumanBone.Spine, -10f * fall, 0f, 0f);
        p.Rotate(HumanBone.Head, -15f * fall, 20f * fall, 0f);
        p.Rotate(HumanBone.LeftArm, -40f * fall, 0f, -60f * fall);
        p.Rotate(HumanBone.RightArm, -30f * fall, 0f, 70f * fall);
        p.Rotate(HumanBone.RightForeArm, -20f * fall, 0f, 0f);
        // The factor 1 - fall straightens the buckled knees as the body tips over. At the end only
        // the right leg keeps a slight bend, 5 degrees at the hip and 10 at the knee.
        Legs(p, -40f * buckle * (1f - fall), -30f * buckle * (1f - fall) + 5f * fall, 70f * buckle * (1f - fall), 60f * buckle * (1f - fall) + 10f * fall);
    });

    /// <summary>Seated (vehicle, helicopter bench): thighs forward, shins down.</summary>
    public static IPoseClip Sit { get; } = new PoseClip("Sit", static (t, p) =>
    {
        var b = MathF.Sin(t * Tau);
        var rest = p.rig?.RestPosition(HumanBone.Hips).Y ?? 0.95f;
        // Puts the hips 0.5 above the figure's origin whatever the rig's size, so a seat has to be
        // placed to suit that height.
        p.Offset(HumanBone.Hips, new Vector3(0f, -(rest - 0.5f), 0f));
        p.Rotate(HumanBone.Spine, 4f + b, 0f, 0f);
        p.Rotate(HumanBone.LeftArm, -35f, 0f, -8f);
        p.Rotate(HumanBone.LeftForeArm, -35f, 0f, 0f);
        p.Rotate(HumanBone.RightArm, -35f, 0f, 8f);
        p.Rotate(HumanBone.RightForeArm, -35f, 0f, 0f);
        p.Rotate(HumanBone.LeftUpLeg, -90f, 0f, -5f);
        p.Rotate(HumanBone.RightUpLeg, -90f, 0f, 5f);
        p.Rotate(HumanBone.LeftLeg, 90f, 0f, 0f);
        p.Rotate(HumanBone.RightLeg, 90f, 0f, 0f);
    });

    /// <summary>Jump take-off into a fall: knees tuck, arms spread for balance.</summary>
    public static IPoseClip Jump { get; } = new PoseClip("Jump", static (t, p) =>
    {
        // Not a cycle: it eases from the rest pose at t = 0 to the full tuck at t = 1, so looping
        // it would snap back.
        var k = Mathf.SmoothStep(0f, 1f, t);
        p.Rotate(HumanBone.Spine, 10f * k, 0f, 0f);
        p.Rotate(HumanBone.LeftArm, -30f * k, 0f, -70f * k);
        p.Rotate(HumanBone.RightArm, -30f * k, 0f, 70f * k);
        Legs(p, -35f * k, -10f * k, 60f * k, 30f * k);
    });

    /// <summary>Free fall: spread-eagle with a flutter of the limbs.</summary>
    public static IPoseClip Fall { get; } = new PoseClip("Fall", static (t, p) =>
    {
        // Two flutters per cycle of up to 4 degrees. Arms and legs take it with opposite signs: at
        // f = 4 the arms close to 91 degrees while the thighs open to 24.
        var f = MathF.Sin(t * Tau * 2f) * 4f;
        p.Rotate(HumanBone.Spine, 8f, 0f, 0f);
        p.Rotate(HumanBone.Head, -10f, 0f, 0f);
        p.Rotate(HumanBone.LeftArm, -20f, 0f, -95f + f);
        p.Rotate(HumanBone.RightArm, -20f, 0f, 95f - f);
        p.Rotate(HumanBone.LeftForeArm, -20f, 0f, 0f);
        p.Rotate(HumanBone.RightForeArm, -20f, 0f, 0f);
        p.Rotate(HumanBone.LeftUpLeg, 10f, 0f, -20f - f);
        p.Rotate(HumanBone.RightUpLeg, 10f, 0f, 20f + f);
        p.Rotate(HumanBone.LeftLeg, 35f, 0f, 0f);
        p.Rotate(HumanBone.RightLeg, 35f, 0f, 0f);
    });

    /// <summary>Hanging under a parachute: hands up on the risers, legs dangling and swaying.</summary>
    public static IPoseClip ParachuteHang { get; } = new PoseClip("ParachuteHang", static (t, p) =>
    {
        // One sway per cycle, applied to the thighs in opposite directions: the left ranges from
        // -21 to -9 degrees and the right from -18 to -6.
        var s = MathF.Sin(t * Tau);
        p.Rotate(HumanBone.LeftArm, -10f, 0f, -160f);
        p.Rotate(HumanBone.RightArm, -10f, 0f, 160f);
        p.Rotate(HumanBone.LeftForeArm, 0f, 0f, 15f);
        p.Rotate(HumanBone.RightForeArm, 0f, 0f, -15f);
        p.Rotate(HumanBone.Head, -5f, 0f, 0f);
        p.Rotate(HumanBone.LeftUpLeg, -15f + 6f * s, 0f, -4f);
        p.Rotate(HumanBone.RightUpLeg, -12f - 6f * s, 0f, 4f);
        p.Rotate(HumanBone.LeftLeg, 15f, 0f, 0f);
        p.Rotate(HumanBone.RightLeg, 12f, 0f, 0f);
    });

    /// <summary>
    /// Poses both sides from one sine and cosine, with the right side half a cycle behind the left.
    /// Amplitudes are in degrees except bob, which is a hip offset. For Walk at t = 0.25 the left
    /// thigh is at -26, fully forward, while the left arm is at 20, fully back.
    /// </summary>
    private static void Gait(float t, PoseBuffer p, float legSwing, float knee, float armSwing, float elbow, float lean, float bob)
    {
        var s = MathF.Sin(t * Tau);
        var c = MathF.Cos(t * Tau);
        // The absolute value gives two dips per cycle, one for each step. The hips are lowest at t
        // = 0 and 0.5, as the thighs pass each other.
        p.Offset(HumanBone.Hips, new Vector3(0f, -bob * MathF.Abs(c), 0f));
        p.Rotate(HumanBone.Hips, 0f, 5f * s, 0f);
        // Yaw down the chain is 5s at the hips, -8s at the spine and 3s at the head, which sums to
        // zero and keeps the face forward. Change one and the others must follow.
        p.Rotate(HumanBone.Spine, lean, -8f * s, 0f);
        p.Rotate(HumanBone.Head, -lean * 0.5f, 3f * s, 0f);
        // A knee bends while its leg swings forward; arms swing against the legs.
        p.Rotate(HumanBone.LeftUpLeg, -legSwing * s, 0f, 0f);
        p.Rotate(HumanBone.RightUpLeg, legSwing * s, 0f, 0f);
        // The added 5 degrees keeps the knee from locking straight. In Walk the left knee goes
        // from 43 at t = 0 to 5 by t = 0.25 and stays there until t = 0.75.
        p.Rotate(HumanBone.LeftLeg, knee * MathF.Max(0f, c) + 5f, 0f, 0f);
        p.Rotate(HumanBone.RightLeg, knee * MathF.Max(0f, -c) + 5f, 0f, 0f);
        p.Rotate(HumanBone.LeftFoot, 10f * s, 0f, 0f);
        p.Rotate(HumanBone.RightFoot, -10f * s, 0f, 0f);
        p.Rotate(HumanBone.LeftArm, armSwing * s, 0f, -5f);
        p.Rotate(HumanBone.RightArm, -armSwing * s, 0f, 5f);
        p.Rotate(HumanBone.LeftForeArm, -elbow, 0f, 0f);
        p.Rotate(HumanBone.RightForeArm, -elbow, 0f, 0f);
    }

    /// <summary>
    /// Takes both hips first and then both knees, left before right. Only pitch is set, so poses
    /// that splay the legs, such as Sit and Fall, rotate the bones themselves.
    /// </summary>
    private static void Legs(PoseBuffer p, float leftHip, float rightHip, float leftKnee, float rightKnee)
    {
        p.Rotate(HumanBone.LeftUpLeg, leftHip, 0f, 0f);
        p.Rotate(HumanBone.RightUpLeg, rightHip, 0f, 0f);
        p.Rotate(HumanBone.LeftLeg, leftKnee, 0f, 0f);
        p.Rotate(HumanBone.RightLeg, rightKnee, 0f, 0f);
    }
}
