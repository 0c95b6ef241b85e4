/*
 * Checks ray and sphere casts: which collider is reported, at what distance, and which ones are
 * filtered out. Each test places shapes with the fixture's helpers and then calls the static
 * queries through the alias P, since the plain name Physics would mean the enclosing test
 * namespace. Distances follow from the placed sizes: a unit box centred at z = 10 has its near
 * face at 9.5. Many tests change the scene between queries, and only a few advance the runtime, so
 * the queries must notice most changes on their own.
 */
using System.Numerics;
using P = Commando.Engine.Physics;

namespace Commando.Engine.Tests.Physics;

public sealed class RaycastTests : PhysicsFixture
{
    [Fact]
    public void Ray_hits_each_shape_at_its_surface_with_the_outward_normal()
    {
        // The four shapes stand 10 apart along X, so each ray along Z can meet just one of them.
        var box = Box(new Vector3(0, 0, 10), new Vector3(2, 2, 2));
        var sphere = Sphere(new Vector3(10, 0, 10), 1f);
        var capsule = Capsule(new Vector3(20, 0, 10), 0.5f, 3f);
        var lying = Capsule(new Vector3(30, 0, 10), 0.5f, 3f, direction: 2);

        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out var h));
        Assert.Same(box, h.collider);
        Assert.Equal(9f, h.distance, 3);
        Assert.Equal(-Vector3.UnitZ, h.normal);

        Assert.True(P.Raycast(new Vector3(10, 0, 0), Vector3.UnitZ, out h));
        Assert.Same(sphere, h.collider);
        Assert.Equal(9f, h.distance, 3);

        // From the side of the upright capsule, at cap height: hits the cylinder and the cap.
        Assert.True(P.Raycast(new Vector3(15, 0.9f, 10), Vector3.UnitX, out h));
        // The straight part reaches 1 above the centre (half of 3, less the radius 0.5), so at y =
        // 0.9 the ray meets the side at x = 19.5, 4.5 from its start.
        Assert.Same(capsule, h.collider);
        Assert.Equal(4.5f, h.distance, 3);
        Assert.True(P.Raycast(new Vector3(20, 10, 10), -Vector3.UnitY, out h));
        // The top of the cap is 1.5 above the centre, and 10 - 1.5 = 8.5.
        Assert.Equal(8.5f, h.distance, 3);

        // The capsule lying along Z is 3 long: its near end is 1.5 short of its centre.
        Assert.True(P.Raycast(new Vector3(30, 0, 0), Vector3.UnitZ, out h));
        Assert.Same(lying, h.collider);
        Assert.Equal(8.5f, h.distance, 3);
        Assert.Equal(new Vector3(30, 0, 8.5f), h.point);
        Assert.Same(lying.transform, h.transform);
    }

    [Fact]
    public void Box_follows_rotation_and_scale_of_its_transform()
    {
        var box = Box(new Vector3(0, 0, 10), new Vector3(1, 1, 1));
        box.transform.localScale = new Vector3(1, 1, 4); // 4 deep along its own Z
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out var h));
        // Scaled to 4 deep, the box spans z = 8 to 12.
        Assert.Equal(8f, h.distance, 3);
        box.transform.rotation = Rotation.Euler(0, 90, 0); // now 4 wide along X, 1 deep along Z
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out h));
        // After the quarter turn it spans z = 9.5 to 10.5 and x = -2 to 2, which is why 1.9 hits
        // and 2.1 misses below.
        Assert.Equal(9.5f, h.distance, 3);
        Assert.True(P.Raycast(new Vector3(1.9f, 0, 0), Vector3.UnitZ, out _));
        Assert.False(P.Raycast(new Vector3(2.1f, 0, 0), Vector3.UnitZ, out _));
    }

    [Fact]
    public void Closest_hit_wins_and_max_distance_and_origin_inside_are_respected()
    {
        // The farther box is created first, so taking the first collider registered would give the
        // wrong answer.
        var far = Box(new Vector3(0, 0, 20), Vector3.One, "far");
        var near = Box(new Vector3(0, 0, 10), Vector3.One, "near");
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out var h));
        Assert.Same(near, h.collider);
        // The near face is at 9.5: a reach of 9 stops short of it and 9.6 gets there.
        Assert.False(P.Raycast(Vector3.Zero, Vector3.UnitZ, 9f));
        Assert.True(P.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), 9.6f));
        // A ray that starts inside a shape does not hit that shape.
        Assert.True(P.Raycast(new Vector3(0, 0, 10), Vector3.UnitZ, out h));
        Assert.Same(far, h.collider);
        // Direction need not be unit length; a zero one hits nothing.
        foreach (var length in new[] { 7f, 0.1f, 1e-4f })
        {
            Assert.True(P.Raycast(Vector3.Zero, new Vector3(0, 0, length), out h));
            // The distance is in world units, not multiples of the direction's length, so all
            // three lengths give 9.5.
            Assert.Equal(9.5f, h.distance, 3);
        }
        Assert.False(P.Raycast(Vector3.Zero, Vector3.Zero, out _));
        Assert.False(P.Raycast(new Vector3(float.NaN, 0, 0), Vector3.UnitZ, out _));
    }

    [Fact]
    public void Layer_masks_and_triggers_filter_hits()
    {
        // From the origin the order is zone (2), glass (3), enemy (5), wall (8). Each query below
        // lets through a different set, and the nearest one left must win.
        var onCharacters = Box(new Vector3(0, 0, 5), Vector3.One, "enemy", layer: 13);
        var ignored = Box(new Vector3(0, 0, 3), Vector3.One, "glass", layer: 2);
        var trigger = Box(new Vector3(0, 0, 2), Vector3.One, "zone");
        trigger.isTrigger = true;
        var wall = Box(new Vector3(0, 0, 8), Vector3.One, "wall");

        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out var h));
        Assert.Same(onCharacters, h.collider); // triggers ignored, "Ignore Raycast" skipped by default
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out h, 100f, LayerMask.GetMask("Default")));
        // The zone is on Default too, but it is a trigger, so the mask alone does not bring it in
        // and the wall is the first hit.
        Assert.Same(wall, h.collider);
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out h, 100f, P.AllLayers));
        Assert.Same(ignored, h.collider);
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out h, 100f, P.AllLayers, QueryTriggerInteraction.Collide));
        Assert.Same(trigger, h.collider);
        // This changes what a query does when it names no trigger mode. An explicit Ignore, as in
        // the last query, still overrides it.
        P.queriesHitTriggers = true;
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out h));
        Assert.Same(trigger, h.collider);
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out h, 100f, P.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        Assert.Same(onCharacters, h.collider);
        Assert.Equal(13, LayerMask.NameToLayer("Characters"));
        // A name with no layer adds no bits to the mask and does not make the call fail.
        Assert.Equal(1 << 13, LayerMask.GetMask("Characters", "no such layer"));
    }

    [Fact]
    public void RaycastAll_and_NonAlloc_return_hits_nearest_first()
    {
        // Created farthest first, so hits returned in creation order would fail the check.
        for (var i = 5; i >= 1; i--) Box(new Vector3(0, 0, i * 10), Vector3.One, "b" + i);
        var all = P.RaycastAll(new Ray(Vector3.Zero, Vector3.UnitZ));
        Assert.Equal(new[] { "b1", "b2", "b3", "b4", "b5" }, Array.ConvertAll(all, x => x.collider!.name));
        // Near faces lie at 9.5, 19.5, 29.5 and so on, so a reach of 35 takes in three boxes.
        Assert.Equal(3, P.RaycastAll(Vector3.Zero, Vector3.UnitZ, 35f).Length);

        var buffer = new RaycastHit[2];
        // Five boxes are on the ray but the buffer holds two. The count returned is the number
        // written, and the two kept are the nearest.
        Assert.Equal(2, P.RaycastNonAlloc(new Ray(Vector3.Zero, Vector3.UnitZ), buffer));
        Assert.Equal("b1", buffer[0].collider!.name);
        Assert.Equal("b2", buffer[1].collider!.name);
        Assert.Equal(0, P.RaycastNonAlloc(new Ray(Vector3.Zero, -Vector3.UnitZ), buffer));
        // An empty buffer gives a count of zero, even with boxes on the ray.
        Assert.Equal(0, P.RaycastNonAlloc(new Ray(Vector3.Zero, Vector3.UnitZ), Array.Empty<RaycastHit>()));
    }

    [Fact]
    public void Long_shot_across_a_wide_world_finds_the_far_target_and_the_near_one_first()
    {
        // Scattered clutter off the line of fire, one target 480 m out, and a box the ray passes over.
        for (var i = 0; i < 200; i++) Box(new Vector3(i * 5f, 0, 30), Vector3.One, "clutter");
        var target = Sphere(new Vector3(480, 1, 0), 0.5f, "target");
        // Its top is at y = -0.5 and the ray runs at y = 1, so it lies below the line of fire and
        // must not be reported.
        Box(new Vector3(240, -1, 0), Vector3.One, "under");
        Assert.True(P.Raycast(new Vector3(0, 1, 0), Vector3.UnitX, out var h, 500f));
        Assert.Same(target, h.collider);
        Assert.Equal(479.5f, h.distance, 2);
        // Added after a query has already run, so the next one must take in a new collider and
        // prefer it to the target behind.
        var blocker = Box(new Vector3(100, 1, 0), Vector3.One, "blocker");
        Assert.True(P.Raycast(new Vector3(0, 1, 0), Vector3.UnitX, out h, 500f));
        Assert.Same(blocker, h.collider);
    }

    [Fact]
    public void Moved_disabled_and_destroyed_colliders_are_seen_where_they_are_now()
    {
        var box = Box(new Vector3(0, 0, 10), Vector3.One);
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        // No frame runs between the move and the queries, so they must read the new pose
        // themselves: the old place is empty and the new one is hit at once.
        box.transform.position = new Vector3(50, 0, 10);
        Assert.False(P.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        Assert.True(P.Raycast(new Vector3(50, 0, 0), Vector3.UnitZ, out _));
        box.enabled = false;
        Assert.False(P.Raycast(new Vector3(50, 0, 0), Vector3.UnitZ, out _));
        box.enabled = true;
        box.gameObject.SetActive(false);
        Assert.False(P.Raycast(new Vector3(50, 0, 0), Vector3.UnitZ, out _));
        box.gameObject.SetActive(true);
        Assert.True(P.Raycast(new Vector3(50, 0, 0), Vector3.UnitZ, out _));
        EngineObject.Destroy(box.gameObject);
        // Destroy is followed by a frame before the collider is expected to be gone.
        runtime.Tick(1 / 60.0);
        Assert.False(P.Raycast(new Vector3(50, 0, 0), Vector3.UnitZ, out _));
        // A child follows its moving parent.
        var parent = new GameObject("parent");
        var child = Box(Vector3.Zero, Vector3.One, "child");
        child.transform.SetParent(parent.transform);
        // Only the parent is moved. The child's own local position stays at zero, so its collider
        // has to pick up the change through the hierarchy.
        parent.transform.position = new Vector3(-30, 0, 10);
        Assert.True(P.Raycast(new Vector3(-30, 0, 0), Vector3.UnitZ, out var h));
        Assert.Same(child, h.collider);
    }

    [Fact]
    public void SphereCast_stops_where_the_sphere_first_touches()
    {
        var wall = Box(new Vector3(0, 0, 10), new Vector3(4, 4, 1), "wall");
        var post = Sphere(new Vector3(0.7f, 0, 5), 0.3f, "post"); // a ray along z misses it, a 0.5 sphere does not
        Terrain(new Vector3(-50, -3, -50), 100f, 11, (_, _) => 0f);
        // The wall behind may be hit, so the check only rules out the post: it is 0.7 off the ray
        // with a radius of 0.3.
        Assert.False(P.Raycast(Vector3.Zero, Vector3.UnitZ, out var ray) && ray.collider == post);
        Assert.True(P.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out var h));
        Assert.Same(post, h.collider);
        // The sphere's centre stops sqrt(0.64 - 0.49) = 0.387 short of the post's z, at about
        // 4.61. The result is the distance the centre travels, not the distance to the contact
        // point.
        Assert.Equal(5f - MathF.Sqrt(0.8f * 0.8f - 0.7f * 0.7f), h.distance, 2); // centres 0.8 apart at contact
        Assert.Equal(0.3f, System.Numerics.Vector3.Distance(h.point, post.transform.position), 2);
        // With the post out of the way the wall is next: its face is at 9.5, less the radius 0.5,
        // giving 9.
        post.enabled = false;
        Assert.True(P.SphereCast(new Ray(Vector3.Zero, Vector3.UnitZ), 0.5f, out h));
        Assert.Same(wall, h.collider);
        Assert.Equal(9f, h.distance, 2);
        Assert.Equal(-Vector3.UnitZ, h.normal);
        // Down onto the ground; and a sphere starting inside the wall does not report it.
        Assert.True(P.SphereCast(new Vector3(20, 10, 0), 1f, -Vector3.UnitY, out h));
        // The ground is at y = -3, so a sphere of radius 1 stops with its centre at -2, 12 below
        // the start.
        Assert.Equal(12f, h.distance, 2);
        Assert.False(P.SphereCast(new Vector3(0, 0, 10), 0.5f, Vector3.UnitX, out _, 5f));
    }

    [Fact]
    public void A_limb_moved_after_its_unread_root_moved_is_found_where_both_moves_put_it()
    {
        // Root and limb both move between two queries, with nobody reading a pose in between: the limb's
        // collider must still follow the root's later moves.
        var root = new GameObject("root");
        var limb = Sphere(Vector3.Zero, 0.5f, "limb");
        limb.transform.SetParent(root.transform, false);
        // Finds the limb at the origin first, so the moves below start from a pose a query has
        // already used.
        Assert.True(P.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, out _));

        root.transform.position = new Vector3(10, 0, 0);
        limb.transform.localPosition = new Vector3(0, 2, 0);
        // The root moves again after the limb did. A limb pose worked out at the limb's own move
        // would leave the collider at x = 10, which the first query after the tick rules out.
        root.transform.position = new Vector3(20, 0, 0);
        runtime.Tick(1 / 60.0);

        Assert.False(P.Raycast(new Vector3(10, 2, -5), Vector3.UnitZ, out _));
        Assert.True(P.Raycast(new Vector3(20, 2, -5), Vector3.UnitZ, out var h));
        Assert.Same(limb, h.collider);
        Assert.Equal(new Vector3(20, 2, 0), limb.transform.position);
    }
}
