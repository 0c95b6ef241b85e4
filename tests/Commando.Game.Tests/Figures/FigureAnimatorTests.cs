/*
 * Checks the animator on built figures: switching states, timing, blending, bad names, copying and
 * allocations. Controller builds the default state machine and Make puts it, or one passed in, on
 * a fresh figure. The tests then set parameters, advance the runtime and read either the state
 * info or the angles and positions of bones. Parameters act when the runtime ticks, whereas Play
 * changes the state at once.
 */
using System.Numerics;
using Commando.Content.Figures;
using Commando.Engine;

namespace Commando.Game.Tests.Figures;

public sealed class FigureAnimatorTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance of the class for each test, so each one starts
    /// with its own runtime and disposes it afterwards.
    /// </summary>
    private readonly GameRuntime runtime = new();

    public void Dispose() => runtime.Dispose();

    /// <summary>The terrorist-like machine: locomotion by a float, hit reactions by triggers, death played directly.</summary>
    private static AnimatorController Controller()
    {
        var c = new AnimatorController("soldier");
        c.AddParameter("State_ID", AnimatorControllerParameterType.Float);
        c.AddParameter("run", AnimatorControllerParameterType.Bool);
        c.AddParameter("Hitted_1", AnimatorControllerParameterType.Trigger);
        var idle = c.AddState("Idle", 2f, loop: true, HumanoidClips.Idle);
        var walk = c.AddState("Walk", 1f, loop: true, HumanoidClips.Walk);
        var hit = c.AddState("Hitted_1", 0.5f, loop: false, HumanoidClips.Hit);
        c.AddState("Dead", 1.5f, loop: false, HumanoidClips.Death);
        // At exactly 0.5 neither Greater nor Less holds, so the current state stays. A duration of
        // 0 switches without a blend, which lets tests expect the new state after one tick.
        idle.AddTransition(walk).AddCondition(AnimatorConditionMode.Greater, 0.5f, "State_ID").duration = 0f;
        walk.AddTransition(idle).AddCondition(AnimatorConditionMode.Less, 0.5f, "State_ID").duration = 0f;
        // Reachable from any state, so a hit interrupts walking as well as standing.
        c.AddAnyStateTransition(hit).AddCondition(AnimatorConditionMode.If, 0f, "Hitted_1").duration = 0f;
        // Has no condition, only an exit time: the reaction plays its full 0.5 s and returns to
        // Idle, from where State_ID decides again.
        hit.AddTransition(idle).WithExitTime(1f, 0f);
        return c;
    }

    /// <summary>
    /// The figure comes first, as the animator is added to the object that carries its rig. A null
    /// controller means the default one.
    /// </summary>
    private Animator Make(AnimatorController? c = null)
    {
        var rig = HumanoidFigure.Build("soldier");
        var a = rig.gameObject.AddComponent<Animator>();
        a.runtimeAnimatorController = c ?? Controller();
        return a;
    }

    private static string State(Animator a) => a.GetCurrentAnimatorStateInfo(0).name;

    /// <summary>
    /// The trigger must read as set until the tick that uses it and as cleared afterwards; if it
    /// stayed set, the hit would start over.
    /// </summary>
    [Fact]
    public void Conditions_switch_states_and_a_trigger_is_consumed_by_its_transition()
    {
        var a = Make();
        runtime.Tick(1 / 60.0);
        Assert.Equal("Idle", State(a));
        a.SetFloat("State_ID", 1f);
        runtime.Tick(1 / 60.0);
        Assert.Equal("Walk", State(a));
        a.SetTrigger("Hitted_1");
        Assert.True(a.GetBool("Hitted_1"));
        runtime.Tick(1 / 60.0);
        Assert.Equal("Hitted_1", State(a));
        Assert.False(a.GetBool("Hitted_1")); // consumed: no restart next frame
        // Set to 0 so that the return to Idle isn't followed at once by a switch to Walk.
        a.SetFloat("State_ID", 0f);
        runtime.RunSeconds(0.3);
        Assert.Equal("Hitted_1", State(a));
        // 0.3 s of a 0.5 s state is 0.6. Another 0.25 s brings the total to 0.55 s, past the end
        // of the state.
        Assert.InRange(a.GetCurrentAnimatorStateInfo(0).normalizedTime, 0.55f, 0.7f);
        runtime.RunSeconds(0.25); // exit time 1 of a 0.5 s state
        Assert.Equal("Idle", State(a));
    }

    /// <summary>
    /// Five seconds of a 2 s loop give 2.5, not the 0.5 of the current cycle. Play is read back
    /// with no tick in between, so its jump must be immediate.
    /// </summary>
    [Fact]
    public void Normalized_time_counts_on_past_one_and_play_jumps_at_once()
    {
        var a = Make();
        runtime.RunSeconds(5); // 2 s looping idle
        var info = a.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Idle"));
        Assert.InRange(info.normalizedTime, 2.45f, 2.55f);
        Assert.Equal(2f, info.length);
        Assert.True(info.loop);

        a.Play("Dead", 0, 0.5f);
        info = a.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Dead"));
        // The name may carry the layer in front, but then the layer has to match too.
        Assert.True(info.IsName("Base Layer.Dead"));
        Assert.False(info.IsName("Other Layer.Dead"));
        Assert.Equal(0.5f, info.normalizedTime);
        runtime.RunSeconds(3);
        info = a.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Dead"));
        // Starting from 0.5, 3 s of a 1.5 s state add 2 and give about 2.5, even though the state
        // does not loop.
        Assert.True(info.normalizedTime > 2f, "a one-shot keeps counting too");
        // The death pose holds: the hips lie near the ground.
        Assert.InRange(a.rig![HumanBone.Hips]!.position.Y, 0.05f, 0.3f);

        // With speed 0 the animator stays enabled but its time stands still.
        a.speed = 0f;
        var frozen = a.GetCurrentAnimatorStateInfo(0).normalizedTime;
        runtime.RunSeconds(1);
        Assert.Equal(frozen, a.GetCurrentAnimatorStateInfo(0).normalizedTime);
    }

    /// <summary>
    /// The condition comes true at 0.7 s, after the 0.5 mark of the first cycle. The next mark is
    /// at 1.5 s, so the state is still A at 1.2 s and B at 1.55 s.
    /// </summary>
    [Fact]
    public void Exit_time_below_one_on_a_loop_fires_at_that_point_of_a_cycle()
    {
        var c = new AnimatorController();
        c.AddParameter("go", AnimatorControllerParameterType.Bool);
        // The states have no clips and the object has no rig: timing and transitions must work
        // without a pose.
        var a1 = c.AddState("A", 1f, loop: true);
        var b = c.AddState("B", 1f);
        a1.AddTransition(b).AddCondition(AnimatorConditionMode.If, 0f, "go").WithExitTime(0.5f, 0f);
        var an = new GameObject("x").AddComponent<Animator>();
        an.runtimeAnimatorController = c;
        runtime.RunSeconds(0.7);
        an.SetBool("go", true); // past this cycle's 0.5: waits for the next one
        runtime.RunSeconds(0.5);
        Assert.Equal("A", State(an));
        runtime.RunSeconds(0.35);
        Assert.Equal("B", State(an));
    }

    /// <summary>
    /// Stand leaves the rest pose alone, so the thigh's angle shows the blend weight directly: half
    /// of 90 degrees is 45. Until the fade is over, the current state is the source and the next
    /// state is the target.
    /// </summary>
    [Fact]
    public void Cross_fade_blends_the_pose_and_reports_the_source_until_done()
    {
        var c = new AnimatorController();
        c.AddParameter("sit", AnimatorControllerParameterType.Bool);
        var idle = c.AddState("Stand", 1f, loop: true, new PoseClip("rest", static (_, _) => { }));
        var sit = c.AddState("Sit", 1f, loop: true, HumanoidClips.Sit);
        idle.AddTransition(sit).AddCondition(AnimatorConditionMode.If, 0f, "sit").duration = 0.5f;
        var a = Make(c);
        var thigh = a.rig![HumanBone.LeftUpLeg]!;
        runtime.Tick(1 / 60.0);
        a.SetBool("sit", true);
        runtime.RunSeconds(0.25);
        Assert.True(a.IsInTransition(0));
        Assert.Equal("Stand", State(a));
        Assert.True(a.GetNextAnimatorStateInfo(0).IsName("Sit"));
        var half = Rotation.Angle(Quaternion.Identity, thigh.localRotation);
        Assert.InRange(half, 35f, 55f); // half way to the seated 90°
        // 0.75 s in total is well past the 0.5 s fade.
        runtime.RunSeconds(0.5);
        Assert.False(a.IsInTransition(0));
        Assert.Equal("Sit", State(a));
        Assert.InRange(Rotation.Angle(Quaternion.Identity, thigh.localRotation), 85f, 95f);
    }

    /// <summary>
    /// The clips stand at 0, 1 and 2 with 0, 90 and 110 degrees. Between two of them the angle is
    /// mixed, so 1.5 gives (90 + 110) / 2 = 100; outside the range the nearest clip applies alone,
    /// so -1 gives 0 and 9 gives 110.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.5f, 45f)]
    [InlineData(1f, 90f)]
    [InlineData(1.5f, 100f)]
    [InlineData(9f, 110f)]
    public void Blend_tree_mixes_the_clips_either_side_of_the_parameter(float speed, float degrees)
    {
        IPoseClip Bend(float d) => new PoseClip("bend", (_, p) => p.Rotate(HumanBone.LeftUpLeg, -d, 0f, 0f));
        var c = new AnimatorController();
        c.AddParameter("Speed", AnimatorControllerParameterType.Float);
        // Listed out of order on purpose of the check: the tree has to find the neighbours by
        // value and not by position.
        c.AddState("Move", 1f, loop: true, new BlendTree1D("Speed", (1f, Bend(90f)), (0f, Bend(0f)), (2f, Bend(110f))));
        var a = Make(c);
        a.SetFloat("Speed", speed);
        runtime.Tick(1 / 60.0);
        Assert.Equal(degrees, Rotation.Angle(Quaternion.Identity, a.rig![HumanBone.LeftUpLeg]!.localRotation), 1);
    }

    /// <summary>
    /// Four different mistakes repeated five times must give four log lines, not twenty, and leave
    /// parameters and state as they were.
    /// </summary>
    [Fact]
    public void Unknown_names_warn_once_and_change_nothing()
    {
        var a = Make();
        runtime.Tick(1 / 60.0);
        // Read after a first tick, so lines logged while starting up are not counted.
        var before = runtime.Log.Count;
        for (var i = 0; i < 5; i++)
        {
            a.SetFloat("Speed", 1f);
            a.SetTrigger("Jump");
            a.Play("Fly");
            a.SetBool("State_ID", true); // wrong type
        }
        Assert.Equal(0f, a.GetFloat("Speed"));
        Assert.Equal(0f, a.GetFloat("State_ID"));
        Assert.Equal("Idle", State(a));
        Assert.Equal(before + 4, runtime.Log.Count);
        // Play comes third in the loop, so its warning is the third new line.
        Assert.Contains("Fly", runtime.Log.Line(before + 2));

        // An animator without a controller must accept the same calls and a tick without throwing.
        var bare = new GameObject("bare").AddComponent<Animator>();
        bare.Play("Idle");
        bare.SetBool("x", true);
        Assert.False(bare.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        runtime.Tick(1 / 60.0);
    }

    /// <summary>
    /// Time spent disabled must not be caught up or lost: the state time stays put and moves on
    /// once the animator is enabled again.
    /// </summary>
    [Fact]
    public void Disabled_animator_holds_its_state_and_pose()
    {
        var a = Make();
        a.SetFloat("State_ID", 1f);
        runtime.RunSeconds(0.3);
        var leg = a.rig![HumanBone.LeftUpLeg]!;
        var pose = leg.localRotation;
        var t = a.GetCurrentAnimatorStateInfo(0).normalizedTime;
        a.enabled = false;
        runtime.RunSeconds(0.4);
        Assert.Equal(pose, leg.localRotation);
        Assert.Equal(t, a.GetCurrentAnimatorStateInfo(0).normalizedTime);
        a.enabled = true;
        runtime.RunSeconds(0.1);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).normalizedTime > t);
    }

    [Fact]
    public void Walk_cycle_swings_the_legs_in_opposition()
    {
        var a = Make();
        a.SetFloat("State_ID", 1f);
        // State_ID is already 1 and this tick reaches Walk, so the jump below stays within Walk
        // and is not undone by a transition.
        runtime.Tick(1 / 60.0);
        a.Play("Walk", 0, 0.25f);
        // A tiny step applies the pose while leaving the cycle practically at a quarter, where the
        // left foot is in front and the right one behind.
        runtime.Tick(1e-4);
        var left = a.rig![HumanBone.LeftFoot]!.position;
        var right = a.rig![HumanBone.RightFoot]!.position;
        Assert.True(left.Z > 0.15f && right.Z < -0.15f, $"{left} {right}");
    }

    /// <summary>
    /// A copy that still pointed at the source's rig would move the wrong figure, so both the state
    /// and the bones are checked for independence.
    /// </summary>
    [Fact]
    public void Figures_copied_with_instantiate_animate_their_own_bones()
    {
        var a = Make();
        var copy = EngineObject.Instantiate(a.gameObject).GetComponent<Animator>()!;
        copy.SetFloat("State_ID", 1f);
        runtime.RunSeconds(0.3);
        Assert.Equal("Idle", State(a));
        Assert.Equal("Walk", State(copy));
        Assert.NotSame(a.rig![HumanBone.Hips], copy.rig![HumanBone.Hips]);
        Assert.True(copy.rig[HumanBone.Hips]!.IsChildOf(copy.transform));
    }

    /// <summary>
    /// Runs the same 120 frames twice and measures only the second run, so that first-time
    /// allocations are left out.
    /// </summary>
    [Fact]
    public void Steady_animation_frames_allocate_nothing()
    {
        var list = new List<Animator>();
        for (var i = 0; i < 50; i++)
        {
            var a = Make();
            a.SetFloat("State_ID", i % 2);
            list.Add(a);
        }
        void Frames()
        {
            for (var k = 0; k < 120; k++)
            {
                // Whole number division flips each animator's value every 30 frames, and adding i
                // puts neighbours in opposite states, so the measured frames contain transitions
                // both ways.
                for (var i = 0; i < list.Count; i++) list[i].SetFloat("State_ID", (k / 30 + i) % 2);
                runtime.Tick(1 / 60.0);
            }
        }
        Frames(); // warm-up, transitions included
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
