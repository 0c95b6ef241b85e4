/*
 * Poses the humanoid figure with one animation clip at a time and checks where its bones end up in
 * world space. Pose builds a rig, wraps the clip in a one-state controller, starts it at a chosen
 * time and ticks the runtime so that the bones move; P then reads a bone's position. The checks
 * rely on the axes used here: +Y is up, +Z is forward and the figure's left is -X.
 * Each_clip_reaches_its_pose takes its cases from the Poses table.
 */
using System.Numerics;
using Commando.Content.Figures;
using Commando.Engine;

namespace Commando.Game.Tests.Figures;

/// <summary>The clips on the game's one figure, checked where a wrong sign or axis would show.</summary>
public sealed class HumanoidPoseTests : IDisposable
{
    private readonly GameRuntime runtime = new();

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// The tick is needed for the animator to apply the clip, yet so short (0.00001 s) that the
    /// pose is still the one at t.
    /// </summary>
    private PoseRig Pose(IPoseClip clip, float t, FigureGun gun = FigureGun.Rifle)
    {
        var rig = HumanoidFigure.Build("figure", FigureLook.Commando with { Gun = gun });
        var c = new AnimatorController();
        c.AddState("S", 1f, loop: false, clip);
        var a = rig.gameObject.AddComponent<Animator>();
        a.runtimeAnimatorController = c;
        a.Play("S", 0, t);
        runtime.Tick(1e-5);
        return rig;
    }

    private static Vector3 P(PoseRig r, HumanBone b) => r[b]!.position;

    [Fact]
    public void Rest_figure_stands_on_its_feet_facing_forward()
    {
        var r = HumanoidFigure.Build("figure");
        Assert.InRange(P(r, HumanBone.Head).Y, 1.5f, 1.7f);
        Assert.InRange(P(r, HumanBone.LeftFoot).Y, 0.03f, 0.12f);
        Assert.True(P(r, HumanBone.LeftArm).X < 0f && P(r, HumanBone.RightArm).X > 0f, "left is -X");
        Assert.NotNull(r.GetBone("Muzzle"));
        Assert.Null(HumanoidFigure.Build("bare", FigureLook.Commando with { Gun = FigureGun.None }).GetBone("Muzzle"));
        var tall = HumanoidFigure.Build("tall", FigureLook.Commando with { Height = 2.0f });
        // Both bounds are the default figure's 1.5 and 1.7 times about 1.11, so the skeleton must
        // scale with Height.
        Assert.InRange(P(tall, HumanBone.Head).Y, 1.67f, 1.89f);
    }

    [Fact]
    public void Shooting_raises_the_gun_forward_at_shoulder_height()
    {
        var r = Pose(HumanoidClips.Shoot, 0.5f);
        var muzzle = r.GetBone("Muzzle")!;
        // For unit vectors a dot product above 0.9 means within about 26 degrees of straight
        // ahead.
        Assert.True(Vector3.Dot(muzzle.forward, Vector3.UnitZ) > 0.9f, $"muzzle faces {muzzle.forward}");
        Assert.InRange(muzzle.position.Y, 1.2f, 1.6f);
        Assert.True(muzzle.position.Z > 0.5f);
    }

    /// <summary>
    /// Each key must be the exact name of a static HumanoidClips property, because the theory looks
    /// it up by reflection.
    /// </summary>
    public static TheoryData<string, Func<PoseRig, bool>> Poses => new()
    {
        { "Idle", r => P(r, HumanBone.LeftHand).Y < 1.0f && P(r, HumanBone.Hips).Y > 0.9f },
        { "Death", r => P(r, HumanBone.Head).Y < 0.45f && P(r, HumanBone.Hips).Y < 0.3f },
        { "Sit", r => MathF.Abs(P(r, HumanBone.Hips).Y - 0.5f) < 0.05f && P(r, HumanBone.LeftLeg).Z > 0.3f },
        { "ParachuteHang", r => P(r, HumanBone.LeftHand).Y > P(r, HumanBone.Head).Y && P(r, HumanBone.RightHand).Y > P(r, HumanBone.Head).Y },
        { "Fall", r => MathF.Abs(P(r, HumanBone.LeftHand).X) > 0.6f && MathF.Abs(P(r, HumanBone.RightHand).X) > 0.6f },
        { "Run", r => MathF.Abs(P(r, HumanBone.LeftFoot).Z - P(r, HumanBone.RightFoot).Z) > 0.5f },
        { "Hit", r => P(r, HumanBone.Head).Z < P(r, HumanBone.Hips).Z - 0.1f },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void Each_clip_reaches_its_pose(string clip, Func<PoseRig, bool> check)
    {
        var c = (IPoseClip)typeof(HumanoidClips).GetProperty(clip)!.GetValue(null)!;
        // Death, Sit, ParachuteHang and Fall are judged at their end, Hit at 0.35, and Idle and
        // Run at 0.25.
        var t = clip is "Death" or "Sit" or "ParachuteHang" or "Fall" ? 1f : clip == "Hit" ? 0.35f : 0.25f;
        var r = Pose(c, t);
        Assert.True(check(r), $"{clip}: head {P(r, HumanBone.Head)} hips {P(r, HumanBone.Hips)} hands {P(r, HumanBone.LeftHand)} {P(r, HumanBone.RightHand)} feet {P(r, HumanBone.LeftFoot)} {P(r, HumanBone.RightFoot)}");
    }
}
