/*
 * Checks which animators a RigPartition lets be posed beside one another, and which changes make
 * that answer out of date. Figure builds a rigged object and adds its animator to a list;
 * Partition passes that list to Rebuild, so the indexes in the results follow the order in which a
 * test made its animators. xUnit builds a new instance for each test, so the runtime and the list
 * start fresh each time. The staleness test keeps a single partition instead and stamps it with
 * three version counters after each rebuild.
 */
using System.Numerics;

namespace Commando.Engine.Tests.Animation;

/// <summary>Which rigs may be posed beside others: a wrong yes lets two threads write the same bones.</summary>
public sealed class RigPartitionTests : IDisposable
{
    private readonly GameRuntime runtime = new();
    private readonly List<Animator> animators = new();
    private readonly AnimatorController controller = Controller();

    public void Dispose() => runtime.Dispose();

    private static AnimatorController Controller()
    {
        var c = new AnimatorController("still");
        c.defaultState = c.AddState("S", 1f, loop: true);
        return c;
    }

    /// <summary>A root with a rig over one bone ("Hips") and an animator on the root.</summary>
    private Animator Figure(string name, Transform? parent = null)
    {
        // Nothing here assigns the animator's rig, yet the tests read a.rig, so the animator has
        // to pick up the PoseRig on its own object.
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        var hips = new GameObject("Hips");
        hips.transform.SetParent(go.transform, false);
        go.AddComponent<PoseRig>();
        var a = go.AddComponent<Animator>();
        a.runtimeAnimatorController = controller;
        animators.Add(a);
        return a;
    }

    private RigPartition Partition()
    {
        var p = new RigPartition();
        p.Rebuild(animators);
        return p;
    }

    private bool[] Independent() => Partition().IsIndependent.ToArray();

    [Fact]
    public void Rigs_of_their_own_are_independent_and_their_shared_parent_is_worked_out_first()
    {
        var group = new GameObject("Group").transform;
        Figure("A", group);
        Figure("B", group);
        Figure("C");
        var p = Partition();
        Assert.Equal([true, true, true], p.IsIndependent.ToArray());
        Assert.Equal([0, 1, 2], p.Independent.ToArray());
        // A and B share one parent, which is listed once; C has no parent and so adds no anchor.
        Assert.Equal([group], p.Anchors);
    }

    public static TheoryData<string> Shared => new() { "nested", "nested deeper", "one rig, two animators", "bone outside the rig" };

    [Theory]
    [MemberData(nameof(Shared))]
    public void Rigs_whose_bones_another_animator_may_move_are_posed_on_the_frames_thread(string how)
    {
        var a = Figure("A");
        // The loner is always index 1, and an inner or second animator, where the case makes one,
        // is index 2.
        var loner = Figure("Loner");
        switch (how)
        {
            case "nested": Figure("Inner", a.rig!.GetBone("Hips")); break;
            case "nested deeper":
                var hand = new GameObject("Hand");
                hand.transform.SetParent(a.rig!.GetBone("Hips"), false);
                Figure("Inner", hand.transform);
                break;
            case "one rig, two animators":
                var twin = a.gameObject.AddComponent<Animator>();
                twin.runtimeAnimatorController = controller;
                twin.rig = a.rig;
                animators.Add(twin);
                break;
            // This maps the first rig's head onto the loner's root, so both animators may move
            // that transform and both lose their independence. The other cases leave the loner
            // alone.
            case "bone outside the rig": a.rig!.Map(HumanBone.Head, loner.transform); break;
        }
        var independent = Independent();
        Assert.False(independent[0], "the outer or first animator");
        Assert.Equal(how != "bone outside the rig", independent[1]);
        // With a bone outside the rig there are only two animators, so this loop has nothing to
        // check.
        for (var i = 2; i < independent.Length; i++) Assert.False(independent[i], "the inner or second animator");
    }

    [Fact]
    public void Animators_without_a_controller_or_a_rig_are_not_posed_beside_others()
    {
        // One animator has a rig but no controller, the other a controller but no rig; lacking
        // either is enough for a no.
        Figure("A").runtimeAnimatorController = null;
        var bare = new GameObject("Bare").AddComponent<Animator>();
        bare.runtimeAnimatorController = controller;
        animators.Add(bare);
        Assert.Equal([false, false], Independent());
    }

    [Fact]
    public void The_partition_goes_stale_when_animators_come_or_go_a_rig_is_remapped_or_the_hierarchy_changes()
    {
        var a = Figure("A");
        var b = Figure("B");
        var system = runtime.Animation;
        var p = new RigPartition();
        void Rebuild()
        {
            // The stamp records the versions the rebuild was based on; without it IsCurrent would
            // have nothing up to date to compare with.
            p.Rebuild(animators);
            p.Stamp(system.ListVersion, system.RigVersion, Transform.HierarchyVersion);
        }
        bool Current() => p.IsCurrent(system.ListVersion, system.RigVersion, Transform.HierarchyVersion);
        Rebuild();
        b.transform.position = Vector3.One;
        Assert.True(Current(), "a move changes nobody's bones");
        b.transform.SetParent(a.rig!.GetBone("Hips"), false);
        Assert.False(Current(), "a re-parenting can nest one rig in another");
        // Rebuilding between changes makes the partition current again, so that the next False
        // comes from the next change alone.
        Rebuild();
        a.rig!.Map("Extra", new GameObject("Extra").transform);
        Assert.False(Current(), "a remapped rig can reach outside itself");
        Rebuild();
        // The test's own list still holds b; it is the animation system's ListVersion that has to
        // move.
        b.enabled = false;
        Assert.False(Current(), "an animator that stops shifts the list");
    }
}
