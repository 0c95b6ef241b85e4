/*
 * Checks that physics queries find colliders where they stand and nowhere else, however far they
 * are placed and however they change. The fixture's helpers create shapes in a running world; each
 * test then moves, disables, retypes, copies or destroys them and asks again by raycast, overlap
 * or bounds. Many checks come in pairs, one at the new place and one at the old, since an entry
 * left behind would show at the old one. Several queries follow a change with no step between, so
 * the change must already count by then.
 */
using System.Numerics;
using P = Commando.Engine.Physics;

namespace Commando.Engine.Tests.Physics;

public sealed class BroadPhaseTests : PhysicsFixture
{
    [Fact]
    public void Colliders_anywhere_stay_findable_as_the_world_grows_around_them()
    {
        var home = Box(new Vector3(1, 0, 1), Vector3.One, "home");
        var east = Box(new Vector3(2000, 0, 1), Vector3.One, "east");      // widens the grid
        var north = Box(new Vector3(1, 0, -1500), Vector3.One, "north");   // widens it the other way
        var remote = Box(new Vector3(1e6f, 0, 1e6f), Vector3.One, "remote"); // beyond any grid: kept aside
        var huge = Box(new Vector3(0, -60, 0), new Vector3(5000, 1, 5000), "huge");
        foreach (var (target, from) in new[]
                 {
                     (home, new Vector3(1, 0, -10)), (east, new Vector3(2000, 0, -10)),
                     (north, new Vector3(1, 0, -1510)), (remote, new Vector3(1e6f, 0, 1e6f - 10)),
                 })
        {
            // Each ray starts about 10 in front of its box, well within the 50 it may travel. The
            // name is the failure message.
            Assert.True(P.Raycast(from, Vector3.UnitZ, out var h, 50f), target.name);
            Assert.Same(target, h.collider);
            // A radius of 2 reaches the target alone; the huge slab lies some 60 below.
            Assert.Single(P.OverlapSphere(target.transform.position, 2f));
        }
        // No length is given, and the slab's top is 59.5 down. It reaches 2500 to each side, so it
        // covers this spot far from its centre.
        Assert.True(P.Raycast(new Vector3(300, 0, 300), -Vector3.UnitY, out var down));
        Assert.Same(huge, down.collider);
        // Moving one far away and back leaves no trace in the cells it left.
        home.transform.position = new Vector3(800, 0, 800);
        Assert.False(P.Raycast(new Vector3(1, 0, -10), Vector3.UnitZ, 50f));
        home.transform.position = new Vector3(1, 0, 1);
        Assert.True(P.Raycast(new Vector3(1, 0, -10), Vector3.UnitZ, 50f));
    }

    [Fact]
    public void Turning_a_solid_into_a_trigger_takes_it_out_of_default_queries()
    {
        var b = Box(new Vector3(0, 0, 5), Vector3.One);
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));
        b.isTrigger = true;
        Assert.False(P.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));
        // The trigger is still in the world; it has to be asked for.
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, P.AllLayers, QueryTriggerInteraction.Collide));
        Assert.Empty(P.OverlapSphere(new Vector3(0, 0, 5), 1f, P.AllLayers, QueryTriggerInteraction.Ignore));
        b.isTrigger = false;
        Assert.Single(P.OverlapSphere(new Vector3(0, 0, 5), 1f, P.AllLayers, QueryTriggerInteraction.Ignore));
    }

    [Fact]
    public void Bounds_follow_shape_settings_and_transforms()
    {
        var s = Sphere(new Vector3(3, 0, 0), 1f);
        Assert.Equal(new Vector3(2, -1, -1), s.bounds.min);
        s.radius = 2f;
        s.center = new Vector3(0, 1, 0);
        s.transform.localScale = new Vector3(1, 3, 1);
        // The local centre (0,1,0) is stretched by the Y scale of 3 and added to the position
        // (3,0,0).
        Assert.Equal(new Vector3(3, 3, 0), s.bounds.center);
        Assert.Equal(new Vector3(12, 12, 12), s.bounds.size); // radius 2 times the largest scale axis
        var box = Box(Vector3.Zero, new Vector3(2, 2, 2));
        box.transform.rotation = Rotation.Euler(0, 45, 0);
        // Turned by 45 degrees, a 2 by 2 square is as wide as its diagonal, 2√2 or about 2.83.
        Assert.Equal(2f * MathF.Sqrt(2f), box.bounds.size.X, 4);
        box.enabled = false;
        Assert.Equal(2f * MathF.Sqrt(2f), box.bounds.size.Z, 4); // still answers while out of the world
    }

    [Fact]
    public void Every_collider_on_a_moved_object_follows_it_after_one_left_and_came_back()
    {
        var box = Box(Vector3.Zero, Vector3.One);
        var sphere = box.gameObject.AddComponent<SphereCollider>();
        sphere.radius = 0.2f;
        var capsule = box.gameObject.AddComponent<CapsuleCollider>();
        // The capsule leaves first and comes back first, with the sphere doing both after it, so
        // the colliders rejoin in another order than they were added. The box is then destroyed,
        // and the two left must still follow the object.
        capsule.enabled = false;
        sphere.enabled = false;
        capsule.enabled = true;
        sphere.enabled = true;
        EngineObject.Destroy(box);
        Step();
        var t = sphere.transform;
        foreach (var x in new[] { 5f, -7f, 30f })
        {
            t.position = new Vector3(x, 0, 0);
            Assert.Equal(x, sphere.bounds.center.X);
            Assert.Equal(x, capsule.bounds.center.X);
            // Two means sphere and capsule, without the destroyed box; the next check makes sure
            // that nothing stayed at the origin.
            Assert.Equal(2, P.OverlapSphere(new Vector3(x, 0, 0), 0.1f, P.AllLayers, QueryTriggerInteraction.Ignore).Length);
            Assert.Empty(P.OverlapSphere(Vector3.Zero, 0.6f, P.AllLayers, QueryTriggerInteraction.Ignore));
        }
    }

    [Fact]
    public void Copies_of_physics_objects_take_part_on_their_own()
    {
        Box(new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100), "ground");
        var original = Sphere(new Vector3(0, 5, 0), 0.5f, "ball");
        var body = original.gameObject.AddComponent<Rigidbody>();
        var child = Box(Vector3.Zero, Vector3.One, "part");
        child.transform.SetParent(original.transform, false);
        child.transform.localPosition = new Vector3(0, 0, 3);
        var copy = EngineObject.Instantiate(original.gameObject, new Vector3(20, 5, 0), System.Numerics.Quaternion.Identity);
        var copyBody = copy.GetComponent<Rigidbody>()!;
        Assert.NotSame(body, copyBody);
        // The copied child must find the body in its own hierarchy, not the one it was copied
        // from.
        Assert.Same(copyBody, copy.transform.GetChild(0).GetComponent<BoxCollider>()!.attachedRigidbody);
        Assert.Same(body, child.attachedRigidbody);
        EngineObject.Destroy(original.gameObject);
        // Long enough for the ball to fall from 5 and come to rest with its centre at its radius,
        // 0.5.
        Step(100);
        Assert.Equal(new Vector3(20, 0.5f, 0), copy.transform.position, new Vec3Near(0.1f));
        // The ball's front is met before the child box, which hangs 3 further along Z, so the hit
        // is the copy's root.
        Assert.True(P.Raycast(new Vector3(20, 0.5f, -10), System.Numerics.Vector3.UnitZ, out var h, 30f));
        Assert.Same(copy, h.collider!.gameObject);
        Assert.False(P.Raycast(new Vector3(0, 0.5f, -10), System.Numerics.Vector3.UnitZ, 30f));
    }

    [Fact]
    public void A_crowd_moving_from_cell_to_cell_is_found_whole_where_it_stands_and_nowhere_it_left()
    {
        // 40 small boxes (every third a trigger) crowd one 4 m cell, past what a fresh cell holds twice over;
        // the crowd then walks on, so the cells it leaves hand their grown arrays to the ones it enters.
        var crowd = new List<BoxCollider>();
        for (var i = 0; i < 40; i++)
        {
            // Eight to a row: i % 8 is the column and the integer division i / 8 the row, giving x
            // from 1 to 2.75 and z from 1 to 2. Box 13 stands in column 5, row 1.
            var b = Box(new Vector3(1f + (i % 8) * 0.25f, 0, 1f + i / 8 * 0.25f), new Vector3(0.1f, 0.1f, 0.1f), "m" + i);
            b.isTrigger = i % 3 == 0;
            crowd.Add(b);
        }
        // Indices 0, 3 up to 39 are triggers, 14 in all, which leaves 26 solids.
        var solids = crowd.Count(b => !b.isTrigger);
        // The last spot repeats the first, so the crowd also returns to a cell it has left.
        var spots = new[] { new Vector3(0, 0, 0), new Vector3(40, 0, 0), new Vector3(40, 0, 40), new Vector3(0, 0, 0) };
        for (var s = 0; s < spots.Length; s++)
        {
            foreach (var b in crowd)
            {
                var i = crowd.IndexOf(b);
                b.transform.position = spots[s] + new Vector3(1f + (i % 8) * 0.25f, 0, 1f + i / 8 * 0.25f);
            }
            Step(1);
            // The farthest box centre is about 1.4 from this point, so a radius of 2.5 takes in
            // the whole crowd.
            var at = spots[s] + new Vector3(2f, 0, 2f);
            Assert.Equal(40, P.OverlapSphere(at, 2.5f, P.AllLayers, QueryTriggerInteraction.Collide).Length);
            Assert.Equal(solids, P.OverlapSphere(at, 2.5f, P.AllLayers, QueryTriggerInteraction.Ignore).Length);
            // Spots are compared by value, so while the crowd is at the origin both entries for it
            // are skipped.
            foreach (var left in spots)
                if (left != spots[s]) Assert.Empty(P.OverlapSphere(left + new Vector3(2f, 0, 2f), 2.5f, P.AllLayers, QueryTriggerInteraction.Collide));
        }
    }

    private sealed class Vec3Near(float tolerance) : IEqualityComparer<System.Numerics.Vector3>
    {
        public bool Equals(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => System.Numerics.Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal and so must share a hash; a constant is the
        /// simple way to ensure that.
        /// </summary>
        public int GetHashCode(System.Numerics.Vector3 v) => 0;
    }
}
