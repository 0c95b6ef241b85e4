/*
 * Builds two identical crowds, one posed on a single thread and one on several, steps them in turn
 * with the same frame numbers and compares them after each step. Crowd sets up the figures and the
 * awkward cases, and its Frame derives its input from the frame and figure numbers alone, so both
 * crowds get the same. The small controllers add a clip that throws, a blend on an undeclared
 * parameter and a simple swing. A second test measures allocations on the main and the helper
 * threads.
 */
using System.Numerics;
using Commando.Content.Figures;
using Commando.Engine;

namespace Commando.Game.Tests.Figures;

/// <summary>
/// A crowd posed on several threads must come out exactly as posed on one: the same bone poses, render
/// entries, collider positions and log lines, frame by frame, with the cases that may not be posed beside
/// others (a rig inside another rig, a rig two animators share) mixed in.
/// </summary>
[Collection(SharedLanesCollection.Name)]
public sealed class CrowdPosingTests
{
    /// <summary>
    /// Makes 8 rows of 12. The test depends on the crowd being large enough to be posed in
    /// parallel, and checks that it was.
    /// </summary>
    private const int Figures = 96;

    /// <summary>
    /// One runtime with its figures. Bones lists the compared transforms in the order they were
    /// built, so the same index means the same bone in two crowds.
    /// </summary>
    private sealed class Crowd : IDisposable
    {
        public readonly GameRuntime Runtime;
        public readonly List<Transform> Roots = new();
        public readonly List<Animator> Animators = new();
        public readonly List<Transform> Bones = new();
        public SphereCollider? HeadZone;

        /// <summary>
        /// Without faults, figures 3 and 4 get the normal controller, which keeps exceptions and
        /// warnings out of the allocation test. The nested prop and the shared rig are built in
        /// both cases.
        /// </summary>
        public Crowd(bool parallel, bool faults = true)
        {
            // The runtime is made before the objects, as they are created without naming one.
            Runtime = new GameRuntime(new RuntimeOptions { PoseRigsInParallel = parallel });
            var terrorist = FighterClips.TerroristController();
            for (var i = 0; i < Figures; i++)
            {
                var root = new GameObject("T" + i);
                // Whole number division picks the row: figure 13 stands at x = 3, z = 3.
                root.transform.position = new Vector3(i % 12 * 3f, 0f, i / 12 * 3f);
                var model = new GameObject("Model");
                model.transform.SetParent(root.transform, false);
                var rig = HumanoidFigure.Build(model, i % 2 == 0 ? FigureLook.Terrorist : FigureLook.Leader);
                var a = model.AddComponent<Animator>();
                a.runtimeAnimatorController = !faults ? terrorist : i switch { 3 => Throwing(), 4 => UnknownBlend(), _ => terrorist };
                Roots.Add(root.transform);
                Animators.Add(a);
                for (var b = 0; b < rig.boneCount; b++) if (rig.GetBone(rig.BoneName(b)) is { } t) Bones.Add(t);
                // A drawn part that is no bone, as a muzzle flash is: its entry only follows through the marks.
                var patch = new GameObject("Patch");
                patch.transform.SetParent(rig.GetBone("LeftForeArm"), false);
                patch.transform.localPosition = new Vector3(0.05f, -0.1f, 0f);
                patch.AddComponent<MeshRenderer>().mesh = MeshFactory.UnitCube;
                Bones.Add(patch.transform);
            }
            // A collider on a posed bone: its moves must reach the physics world.
            HeadZone = Animators[1].rig!.GetBone("Head")!.gameObject.AddComponent<SphereCollider>();
            HeadZone.radius = 0.15f;
            // A prop rig in a figure's hand, and a second animator on a figure's rig.
            var prop = new GameObject("Prop");
            prop.transform.SetParent(Animators[2].rig!.GetBone("LeftHand"), false);
            var propRig = prop.AddComponent<PoseRig>();
            // Only the root is mapped, so the arm rotation in the swing clip has no bone to turn
            // on the prop.
            propRig.Map(HumanBone.Root, prop.transform);
            propRig.CaptureRestPose();
            var propAnimator = prop.AddComponent<Animator>();
            propAnimator.runtimeAnimatorController = Swing();
            var twin = Animators[5].gameObject.AddComponent<Animator>();
            twin.runtimeAnimatorController = Swing();
            // Pointing the second animator at the same rig makes two animators write the same
            // bones, so the order in which they are posed shows in the result.
            twin.rig = Animators[5].rig;
            Bones.Add(prop.transform);
        }

        /// <summary>
        /// Advances the crowd by one frame. There is no random input; both crowds must be called
        /// with the same f to stay comparable.
        /// </summary>
        public void Frame(int f)
        {
            // Two runtimes live side by side, so each frame has to select its own before touching
            // its objects.
            Runtime.MakeCurrent();
            for (var i = 0; i < Figures; i++)
            {
                // Some walk and turn (their bones' poses are stale when posed), some stand.
                if (i % 3 != 0)
                {
                    Roots[i].position += new Vector3(0.01f * (i % 5), 0f, 0.02f);
                    Roots[i].Rotate(0f, 1.5f * (i % 4), 0f);
                }
                var a = Animators[i];
                // Runs through the range from 0 up to 3, with the figures out of step: frame 10
                // and figure 2 give 0.13 + 0.74 = 0.87.
                a.SetFloat("State_ID", (f * 0.013f + i * 0.37f) % 3f);
                // Figure 1 is triggered at frame 40 with Hitted_2. The controllers of figures 3
                // and 4 lack these triggers, so their calls add warnings to the compared log.
                if ((f + i) % 41 == 0) a.SetTrigger("Hitted_" + (1 + i % 3));
                // Nine figures, 7, 17 and so on up to 87, die at frame 90, which leaves 59 more
                // frames to compare their fall.
                if (f == 90 && i % 10 == 7) a.Play("Dead", 0, 0f);
            }
            Runtime.Tick(1 / 60.0);
            Runtime.Rendering.Renderers.Refresh();
        }

        public void Dispose() => Runtime.Dispose();
    }

    /// <summary>
    /// The clip turns the spine before it throws, so the half written pose must also come out the
    /// same. It declares State_ID because Frame sets that on all figures.
    /// </summary>
    private static AnimatorController Throwing()
    {
        var c = new AnimatorController("Throws");
        c.AddParameter("State_ID", AnimatorControllerParameterType.Float);
        c.defaultState = c.AddState("S", 0.5f, loop: true, new PoseClip("throws", static (t, p) =>
        {
            p.Rotate(HumanBone.Spine, 20f * t, 0f, 0f);
            // The state lasts 0.5 s, so this is first reached after about 0.4 s. The time in the
            // message makes the log comparison check when it failed as well; the invariant culture
            // keeps its format fixed.
            if (t > 0.8f) throw new InvalidOperationException("clip failed at " + t.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }));
        return c;
    }

    /// <summary>
    /// The tree reads a parameter that the controller doesn't declare, which must log the same
    /// message on a helper thread as on the main one.
    /// </summary>
    private static AnimatorController UnknownBlend()
    {
        var c = new AnimatorController("Blend");
        c.AddParameter("State_ID", AnimatorControllerParameterType.Float);
        c.defaultState = c.AddState("S", 1f, loop: true, new BlendTree1D("Missing", (0f, FighterClips.Locomotion), (1f, FighterClips.Flinch)));
        return c;
    }

    /// <summary>
    /// Shared by the prop and the second animator. It turns the root, so bones below it move along
    /// even where the clip does not name them.
    /// </summary>
    private static AnimatorController Swing()
    {
        var c = new AnimatorController("Swing");
        c.defaultState = c.AddState("S", 0.7f, loop: true, new PoseClip("swing", static (t, p) =>
        {
            p.Rotate(HumanBone.Root, 0f, 90f * t, 0f);
            p.Rotate(HumanBone.LeftArm, -70f * t, 0f, 0f);
        }));
        return c;
    }

    /// <summary>
    /// Copies the log as single lines. A null line becomes an empty one, which keeps the positions
    /// aligned between the two logs.
    /// </summary>
    private static List<string> Log(GameRuntime r)
    {
        var lines = new List<string>();
        for (long i = 0; i < r.Log.Count; i++)
        {
            var l = r.Log.Line(i) ?? "";
            // An exception's stack names the thread's own frames; the message is what must match.
            var end = l.IndexOf('\n');
            lines.Add(end < 0 ? l : l[..end]);
        }
        return lines;
    }

    /// <summary>
    /// Steps both crowds through 150 frames, 2.5 seconds, which takes in the failing clip, the hit
    /// reactions and the deaths.
    /// </summary>
    [Fact]
    public void A_crowd_posed_on_several_threads_matches_the_same_crowd_posed_on_one()
    {
        using var one = new Crowd(parallel: false);
        using var many = new Crowd(parallel: true);
        for (var f = 0; f < 150; f++)
        {
            one.Frame(f);
            many.Frame(f);
            for (var b = 0; b < one.Bones.Count; b++)
            {
                Transform x = one.Bones[b], y = many.Bones[b];
                // Compared exactly, without tolerance: threads may change who does the work but
                // not the arithmetic. World values are compared too, since a stale parent could
                // hide behind equal local ones.
                if (x.localRotation != y.localRotation || x.localPosition != y.localPosition || x.position != y.position || x.rotation != y.rotation)
                    Assert.Fail($"frame {f}: {x.root.name}/{x.gameObject.name} posed {y.position} {y.rotation} on several threads, {x.position} {x.rotation} on one");
            }
            // The render data is checked apart from the bones, as it is a copy that has to be
            // refreshed after posing.
            Assert.True(one.Runtime.Rendering.Renderers.Models.SequenceEqual(many.Runtime.Rendering.Renderers.Models), $"frame {f}: render matrices differ");
            Assert.True(one.Runtime.Rendering.Renderers.Spheres.SequenceEqual(many.Runtime.Rendering.Renderers.Spheres), $"frame {f}: cull spheres differ");
            var head = one.HeadZone!.transform.position;
            // Physics takes no runtime argument and queries the current one, so the right crowd is
            // selected before each ray. Both rays start from the head of the first crowd, so equal
            // points mean equal colliders.
            one.Runtime.MakeCurrent();
            Assert.True(Physics.Raycast(head + Vector3.UnitY * 3f, -Vector3.UnitY, out var hitOne, 5f), $"frame {f}: the posed head zone is not where its bone is");
            many.Runtime.MakeCurrent();
            Assert.True(Physics.Raycast(head + Vector3.UnitY * 3f, -Vector3.UnitY, out var hitMany, 5f), $"frame {f}: the head zone posed on a helper thread is not where its bone is");
            Assert.Equal(hitOne.point, hitMany.point);
        }
        // Without these two checks the test would also pass if both crowds had been posed on one
        // thread.
        Assert.Equal(0, one.Runtime.Animation.ParallelFrames);
        Assert.True(many.Runtime.Animation.ParallelFrames > 0, "the crowd was never posed on several threads");
        var logOne = Log(one.Runtime);
        // Makes sure that both faults really were logged, so that equal logs prove something about
        // them.
        Assert.Contains(logOne, l => l.Contains("clip failed", StringComparison.Ordinal));
        Assert.Contains(logOne, l => l.Contains("\"Missing\"", StringComparison.Ordinal));
        Assert.Equal(logOne, Log(many.Runtime));
    }

    /// <summary>
    /// Sixty frames of warm-up let buffers and caches fill. The measured frames call Tick directly
    /// instead of Frame, because Frame builds trigger names as strings and would itself allocate.
    /// </summary>
    [Fact]
    public void Posing_a_steady_crowd_on_several_threads_allocates_nothing()
    {
        using var crowd = new Crowd(parallel: true, faults: false);
        for (var f = 0; f < 60; f++) crowd.Frame(f);
        var helpers = crowd.Runtime.Animation.HelperAllocatedBytes;
        var parallelBefore = crowd.Runtime.Animation.ParallelFrames;
        long main = 0;
        for (var f = 60; f < 120; f++)
        {
            // This counter covers the calling thread only, which is why the helpers' bytes are
            // read separately from the animation system.
            var before = GC.GetAllocatedBytesForCurrentThread();
            crowd.Runtime.Tick(1 / 60.0);
            crowd.Runtime.Rendering.Renderers.Refresh();
            main += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // Guards against a zero that comes merely from the helpers having had no work.
        Assert.True(crowd.Runtime.Animation.ParallelFrames > parallelBefore, "the crowd was never posed on several threads");
        Assert.Equal(0, crowd.Runtime.Animation.HelperAllocatedBytes - helpers);
        Assert.Equal(0, main);
    }
}
