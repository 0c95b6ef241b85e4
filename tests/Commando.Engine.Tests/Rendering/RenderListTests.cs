/*
 * Tests that the runtime's render list keeps matrices, bounding spheres and flags in step with the
 * renderers it holds. Build makes a small scene with an animated figure and a plain object, a test
 * changes something, and AssertDrawnWhereTheyAre refreshes the list and compares its entries with
 * values asked from the renderers themselves. Entries can be redone in two places, by the animator
 * while a tick poses its bones and by the list's own walk in Refresh, so the order of Tick, change
 * and Refresh is what the cases vary. The Recomputed counter shows which of the two did the work.
 */
using System.Numerics;

namespace Commando.Engine.Tests.Rendering;

public sealed class RenderListTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so every case starts with its own
    /// runtime and disposes it at the end. Build is handed no runtime, yet its objects turn up in
    /// this one's list.
    /// </summary>
    private readonly GameRuntime runtime = new();

    public void Dispose() => runtime.Dispose();

    /// <summary>Swings the spine a little more each frame, so a posed figure moves every frame.</summary>
    private sealed class Swing : IPoseClip
    {
        /// <summary>
        /// The spine alone is turned. The hips keep their pose from frame to frame, which the test
        /// that counts redone entries relies on.
        /// </summary>
        public void Sample(float t, PoseBuffer pose) => pose.Rotate(HumanBone.Spine, 0f, 0f, 90f * t);
    }

    /// <summary>
    /// Handles at each level of both trees, so that a case can move a root, a bone or a leaf. Hips
    /// and Spine carry their renderers on their own objects.
    /// </summary>
    private sealed record Scene(GameObject A, Transform Hips, Transform Spine, GameObject B, Transform Other);

    /// <summary>Figure A (hips and spine drawn, posed by an animator) and a second root B with one drawn child.</summary>
    private static Scene Build()
    {
        var a = new GameObject("A");
        var fb = new FigureBuilder(a, "render list test look");
        var hips = fb.Bone("Hips", fb.Root, new Vector3(0f, 1f, 0f));
        fb.Box(hips, Vector3.Zero, new Vector3(0.4f, 0.2f, 0.2f), Color.white);
        // The spine hangs below the hips, so a change to the hips must also reach the spine's
        // entry.
        var spine = fb.Bone("Spine", hips, new Vector3(0f, 0.2f, 0f));
        fb.Box(spine, new Vector3(0f, 0.3f, 0f), new Vector3(0.4f, 0.6f, 0.2f), Color.white);
        fb.Finish();
        var controller = new AnimatorController("swing");
        // Nothing else starts the clip: as the default state it plays as soon as the runtime
        // ticks.
        controller.defaultState = controller.AddState("Swing", 4f, loop: true, new Swing());
        a.AddComponent<Animator>().runtimeAnimatorController = controller;

        var b = new GameObject("B");
        b.transform.position = new Vector3(5f, 0f, 0f);
        var other = new GameObject("Other");
        other.transform.SetParent(b.transform, false);
        // With B at (5, 0, 0) this puts the cube at (5, 1, 0), so its entry depends on its
        // parent's place as well as its own.
        other.transform.localPosition = new Vector3(0f, 1f, 0f);
        other.AddComponent<MeshRenderer>().mesh = MeshFactory.UnitCube;
        return new Scene(a, hips, spine, b, other.transform);
    }

    /// <summary>Every entry of the list holds its renderer's current matrix and sphere, and only active renderers are listed.</summary>
    private void AssertDrawnWhereTheyAre()
    {
        var list = runtime.Rendering.Renderers;
        // Changes may still be waiting, so the list is refreshed before its entries are read.
        list.Refresh();
        var items = list.Items;
        for (var i = 0; i < items.Length; i++)
        {
            var r = items[i];
            Assert.True(r.enabled && r.gameObject.activeInHierarchy, r.name + " is listed while not drawn");
            // The renderer works its matrix and sphere out from its transform and mesh,
            // independently of the list's stored copies. The comparison has no tolerance, and a
            // listed renderer without a sphere fails as well.
            Assert.True(r.TryGetWorldSphere(out var model, out var centre, out var radius));
            Assert.Equal(model, list.Models[i]);
            Assert.Equal(new Vector4(centre, radius), list.Spheres[i]);
        }
    }

    /// <summary>
    /// Moves in world space, so a turned or scaled parent does not change the direction or length
    /// of the step.
    /// </summary>
    private static void Move(Transform t, Vector3 by) => t.position += by;

    /// <summary>
    /// Each name must have a case with the same text in the test's switch, since a name without one
    /// would change nothing and still pass.
    /// </summary>
    public static TheoryData<string> Changes() =>
    [
        "root moved", "bone moved", "root then bone moved unread", "reparented", "reparented keeping local pose",
        "deactivated, moved, reactivated", "disabled, moved, enabled", "mesh swapped", "root scaled",
        "entry before it removed", "moved after the pose in the same frame",
        "bone moved after the pose in the same frame", "reparented under a moved root after the pose",
    ];

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_renderer_is_drawn_where_its_transform_is_after(string change)
    {
        var s = Build();
        // A first frame and check bring all entries up to date, so the change that follows has
        // settled values to make stale.
        runtime.Tick(1 / 60.0);
        AssertDrawnWhereTheyAre();
        var spineRenderer = s.Spine.gameObject.GetComponent<MeshRenderer>()!;
        switch (change)
        {
            case "root moved": Move(s.A.transform, new Vector3(1f, 0f, 2f)); break;
            case "bone moved": s.Hips.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f); break;
            case "root then bone moved unread":
                // Root, bone and root again are written with no look at the list between them, so
                // one refresh has to take in all three. The root ends 3 further along both x and
                // z.
                Move(s.A.transform, new Vector3(3f, 0f, 0f));
                s.Hips.localPosition = new Vector3(0f, 2f, 0f);
                Move(s.A.transform, new Vector3(0f, 0f, 3f));
                break;
            // The spine keeps its world pose while changing parents, so the later move of B is
            // what shows whether it now follows the new root.
            case "reparented": s.Spine.SetParent(s.Other, true); Move(s.B.transform, Vector3.UnitZ); break;
            // The local pose is kept, so the cube jumps in the world without its own local values
            // changing.
            case "reparented keeping local pose": s.Other.SetParent(s.Hips, false); break;
            case "deactivated, moved, reactivated":
                // The move falls while the spine is off the list, so it must come back at the
                // raised place and not at the one it had when it left.
                s.Spine.gameObject.SetActive(false);
                AssertDrawnWhereTheyAre();
                Move(s.A.transform, new Vector3(0f, 4f, 0f));
                AssertDrawnWhereTheyAre();
                s.Spine.gameObject.SetActive(true);
                break;
            case "disabled, moved, enabled":
                spineRenderer.enabled = false;
                AssertDrawnWhereTheyAre();
                Move(s.A.transform, new Vector3(0f, -4f, 0f));
                spineRenderer.enabled = true;
                break;
            // The transform stays put here; the sphere has to change because the mesh did.
            case "mesh swapped": spineRenderer.mesh = MeshFactory.UnitSphere; break;
            case "root scaled": s.A.transform.localScale = new Vector3(2f, 3f, 2f); break;
            case "entry before it removed":
                // Removing an earlier entry moves a later one into its place, here one moved and not yet redone:
                // it must be redone at its new place and keep following its transform.
                Move(s.B.transform, new Vector3(0f, 3f, 0f));
                // The tick after this lets the removal take effect. The two roots then move in
                // opposite directions along z, so an entry tied to the wrong transform would show.
                EngineObject.Destroy(s.Hips.gameObject.GetComponent<MeshRenderer>());
                runtime.Tick(1 / 60.0);
                AssertDrawnWhereTheyAre();
                Move(s.B.transform, new Vector3(0f, 0f, -2f));
                Move(s.A.transform, new Vector3(0f, 0f, 2f));
                break;
            case "moved after the pose in the same frame":
                // The animator works its bones' entries out while posing; a later move must still show.
                runtime.Tick(1 / 60.0);
                Move(s.A.transform, new Vector3(-2f, 0f, 0f));
                break;
            case "bone moved after the pose in the same frame":
                runtime.Tick(1 / 60.0);
                s.Hips.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f);
                break;
            case "reparented under a moved root after the pose":
                runtime.Tick(1 / 60.0);
                // Keeping its local pose carries the figure along to B's place at x = 5, and B's
                // own move then adds 4 along z. The entries worked out during the tick must take
                // in both.
                s.A.transform.SetParent(s.B.transform, false);
                Move(s.B.transform, new Vector3(0f, 0f, 4f));
                break;
        }
        AssertDrawnWhereTheyAre();
        // Another frame poses the spine again, so the change must also survive the animator's next
        // pass.
        runtime.Tick(1 / 60.0);
        AssertDrawnWhereTheyAre();
    }

    [Fact]
    public void A_second_renderer_on_an_object_follows_it_and_takes_over_when_the_first_goes()
    {
        var s = Build();
        var second = s.Other.gameObject.AddComponent<MeshRenderer>();
        second.mesh = MeshFactory.UnitSphere;
        runtime.Tick(1 / 60.0);
        Move(s.B.transform, Vector3.UnitX);
        AssertDrawnWhereTheyAre();
        EngineObject.Destroy(s.Other.gameObject.GetComponent<MeshRenderer>());
        runtime.Tick(1 / 60.0);
        Move(s.B.transform, Vector3.UnitY);
        AssertDrawnWhereTheyAre();
        // The walk above checks what is listed, so it would not notice the second renderer
        // missing; this does.
        Assert.True(runtime.Rendering.Renderers.Contains(second));
    }

    [Fact]
    public void A_posed_figure_is_redone_while_posing_once_the_list_is_walked_and_left_to_the_walk_before()
    {
        Build();
        var list = runtime.Rendering.Renderers;
        runtime.Tick(1 / 60.0);
        // The list has not been refreshed yet, so a posed frame leaves the count as it is: the
        // work is left to the first walk.
        var before = list.Recomputed;
        runtime.Tick(1 / 60.0);
        Assert.Equal(before, list.Recomputed);

        // From this walk on, the animator redoes an entry as it poses. The second Refresh below
        // must then find nothing left to do, or the spine would be worked out twice.
        list.Refresh();
        var walked = list.Recomputed;
        runtime.Tick(1 / 60.0);
        Assert.Equal(walked + 1, list.Recomputed); // the spine, turned by the clip while posing; the hips stayed
        list.Refresh();
        Assert.Equal(walked + 1, list.Recomputed);
        AssertDrawnWhereTheyAre();
    }

    [Fact]
    public void Flags_follow_the_renderer_and_a_still_scene_redoes_no_entry()
    {
        var s = Build();
        var r = s.Other.gameObject.GetComponent<MeshRenderer>()!;
        var list = runtime.Rendering.Renderers;
        // The slot is looked up after each refresh, as a renderer's place in the list can change
        // when another goes.
        RenderFlags Flags() { list.Refresh(); return list.Flags[r.listSlot]; }
        Assert.Equal(RenderFlags.HasMesh | RenderFlags.Opaque | RenderFlags.CastsShadow, Flags());
        // Half alpha and no shadow take Opaque and CastsShadow away, while Unlit and Effect are
        // added. HasMesh stays until the mesh is set to null, and the renderer keeps its slot even
        // then.
        r.color = new Color(1f, 1f, 1f, 0.5f);
        r.unlit = true;
        r.castShadows = false;
        r.effect = true;
        Assert.Equal(RenderFlags.HasMesh | RenderFlags.Unlit | RenderFlags.Effect, Flags());
        r.mesh = null;
        Assert.Equal(RenderFlags.Unlit | RenderFlags.Effect, Flags());

        // The swing would turn the spine and raise the count on each tick, so it is stopped first.
        // One frame and a refresh then clear what is still pending before the count is taken.
        s.A.GetComponent<Animator>()!.enabled = false;
        runtime.Tick(1 / 60.0);
        list.Refresh();
        var before = list.Recomputed;
        runtime.Tick(1 / 60.0);
        list.Refresh();
        Assert.Equal(before, list.Recomputed);
    }
}
