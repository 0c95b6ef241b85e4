/*
 * Compares the poses a Transform answers with poses recomputed from scratch, so that a stale
 * cached value shows up as a difference. Composed is the reference: it walks up the parents and
 * uses nothing but local values. The tests then move, reparent and read transforms in varied
 * orders, from one thread or two, and watch Version as the sign of a changed pose. The last test
 * follows the same moves through to the colliders, seen by raycasts. All of them need the live
 * runtime held in the field.
 */
using System.Numerics;
using P = Commando.Engine.Physics;

namespace Commando.Engine.Tests.Objects;

public sealed class TransformPoseTests : IDisposable
{
    private readonly GameRuntime runtime = new();

    public void Dispose() => runtime.Dispose();

    /// <summary>The world pose worked out from the locals up the chain, the way a pose has always been composed.</summary>
    private static (Vector3 pos, Quaternion rot, Vector3 scl) Composed(Transform t)
    {
        // A root's local values are its world values, which ends the recursion.
        if (t.parent is not { } p) return (t.localPosition, t.localRotation, t.localScale);
        var (pp, pr, ps) = Composed(p);
        // The local offset is scaled by the parent, then turned, then added. With a parent at
        // (1,0,0), unrotated and scaled by 2, a local (0,0,3) lands at (1,0,6). The checks below
        // compare exactly, so even the order of these operations matters to the last bit.
        return (pp + Vector3.Transform(t.localPosition * ps, pr), Quaternion.Normalize(pr * t.localRotation), ps * t.localScale);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Cached_world_poses_equal_the_composed_ones_through_any_run_of_moves_reads_and_reparentings(int seed)
    {
        // A fixed seed makes a failing run repeat step for step.
        var rnd = new Random(seed);
        var ts = new List<Transform>();
        for (var i = 0; i < 8; i++)
        {
            var t = new GameObject("T" + i).transform;
            // Parents come from the transforms already made, so the start is a tree without cycles
            // and T0 is a root.
            if (i > 0) t.SetParent(ts[rnd.Next(i)], false);
            t.localPosition = new Vector3(i, 1f, -i);
            ts.Add(t);
        }
        // Gives values from -2 up to 2, so the scales in case 2 stay between 0.6 and 1.4 and never
        // reach zero.
        float F() => (float)(rnd.NextDouble() * 4 - 2);
        var seen = new Dictionary<Transform, (int version, Vector3 pos, Quaternion rot)>();
        for (var step = 0; step < 400; step++)
        {
            var t = ts[rnd.Next(ts.Count)];
            switch (rnd.Next(7))
            {
                case 0: t.localPosition = new Vector3(F(), F(), F()); break;
                case 1: t.localRotation = Quaternion.CreateFromYawPitchRoll(F(), F(), F()); break;
                case 2: t.localScale = new Vector3(1f + F() * 0.2f, 1f, 1f - F() * 0.2f); break;
                case 3: t.position = new Vector3(F(), F(), F()); break;
                case 4:
                    var to = ts[rnd.Next(ts.Count)];
                    // Hanging a transform below its own descendant would close a loop and Composed
                    // would not return, so such picks are skipped. Otherwise one in three becomes
                    // a root.
                    if (!to.IsChildOf(t)) t.SetParent(rnd.Next(3) == 0 ? null : to, rnd.Next(2) == 0);
                    break;
                case 5: t.SetLocalPose(true, Quaternion.CreateFromYawPitchRoll(F(), 0f, 0f), rnd.Next(2) == 0, new Vector3(F(), 0f, F())); break;
                default: break; // reads only
            }
            // Read a few, leaving the rest unread across later moves.
            for (var k = 0; k < 3; k++)
            {
                var r = ts[rnd.Next(ts.Count)];
                var (pos, rot, scl) = Composed(r);
                Assert.Equal(pos, r.position);
                Assert.Equal(rot, r.rotation);
                Assert.Equal(scl, r.lossyScale);
                // The rule runs one way: a changed position or rotation must change the version,
                // but a new version with an equal pose is accepted. Scale is left out of it.
                if (seen.TryGetValue(r, out var before) && (before.pos != pos || before.rot != rot))
                    Assert.NotEqual(before.version, r.Version);
                seen[r] = (r.Version, pos, rot);
            }
        }
    }

    [Fact]
    public void Version_stands_while_nothing_above_moves_and_counts_a_move_above()
    {
        var root = new GameObject("root").transform;
        var mid = new GameObject("mid").transform;
        var leaf = new GameObject("leaf").transform;
        var aside = new GameObject("aside").transform;
        mid.SetParent(root, false);
        leaf.SetParent(mid, false);
        var v = leaf.Version;
        aside.position = Vector3.One;
        Assert.Equal(v, leaf.Version);
        root.position = new Vector3(0f, 2f, 0f);
        // Arguments are evaluated left to right, so the old v is passed first and then v takes the
        // new version for the check further down.
        Assert.NotEqual(v, v = leaf.Version);
        // Two moves above it before a read: seen once.
        mid.localPosition = Vector3.UnitX;
        root.position = Vector3.UnitZ;
        Assert.Equal(v + 1, leaf.Version);
        // Root (0,0,1) plus mid (1,0,0) plus a leaf at zero.
        Assert.Equal(new Vector3(1f, 0f, 1f), leaf.position);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Poses_checked_on_a_posing_thread_stand_afterwards_unless_something_above_them_moved_after(bool moveAfterRead)
    {
        var bone = new GameObject("bone").transform;
        var flash = new GameObject("flash").transform;
        flash.SetParent(bone, false);
        flash.localPosition = Vector3.UnitZ;
        Assert.Equal(Vector3.UnitZ, flash.position);
        var mark = Transform.BeginPosingPass();
        var lane = new Thread(() =>
        {
            Transform.PoseBesideOthers(new List<Transform>(), mark);
            bone.localPosition = new Vector3(0f, 2f, 0f);
            // This read settles the pose inside the pass; a later move of the bone must still make
            // it out of date.
            _ = flash.position;
            if (moveAfterRead) bone.localPosition = new Vector3(0f, 3f, 0f);
            Transform.PoseBesideOthers(null);
        });
        lane.Start();
        // The pass is closed after the lane has finished, so its moves are complete and visible
        // here.
        lane.Join();
        Transform.EndPosingPass(mark);
        Assert.Equal(new Vector3(0f, moveAfterRead ? 3f : 2f, 1f), flash.position);
    }

    [Fact]
    public void Colliders_follow_every_move_above_them_and_stop_following_a_parent_they_left()
    {
        var root = new GameObject("root");
        var figure = new GameObject("figure");
        figure.transform.SetParent(root.transform, false);
        for (var i = 0; i < 5; i++) new GameObject("bone" + i).transform.SetParent(figure.transform, false);
        var zone = new GameObject("zone");
        zone.transform.SetParent(root.transform, false);
        var holder = new GameObject("holder");
        holder.transform.SetParent(zone.transform, false);
        holder.AddComponent<BoxCollider>().size = Vector3.One;
        // The ray starts 5 before p and runs 10 along Z, so the unit box is met at 4.5 if it
        // stands at p.
        bool HitAt(Vector3 p) => P.Raycast(p + new Vector3(0f, 0f, -5f), Vector3.UnitZ, out var h, 10f) && h.collider!.gameObject == holder;

        Assert.True(HitAt(Vector3.Zero));
        root.transform.position = new Vector3(10f, 0f, 0f);
        Assert.True(HitAt(new Vector3(10f, 0f, 0f)));
        figure.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f); // a branch without colliders
        zone.transform.localPosition = new Vector3(0f, 3f, 0f);
        Assert.True(HitAt(new Vector3(10f, 3f, 0f)));

        var other = new GameObject("other");
        zone.transform.SetParent(other.transform, true);
        // The zone kept its world place (10,3,0) when it changed parents, so moving the old root
        // must not drag it along.
        root.transform.position = new Vector3(-10f, 0f, 0f);
        Assert.True(HitAt(new Vector3(10f, 3f, 0f)));
        other.transform.position = new Vector3(0f, 0f, 20f);
        Assert.True(HitAt(new Vector3(10f, 3f, 20f)));

        // A copy carries colliders of its own, which follow the copy.
        var copy = EngineObject.Instantiate(other);
        // The copied holder sits at (10,3,0) from its root, so it is now at (50,3,0), where the
        // next ray looks.
        copy.transform.position = new Vector3(40f, 0f, 0f);
        Assert.True(P.Raycast(new Vector3(50f, 3f, -5f), Vector3.UnitZ, out var c, 10f));
        Assert.NotSame(holder, c.collider!.gameObject);
        Assert.True(HitAt(new Vector3(10f, 3f, 20f)));
    }
}
