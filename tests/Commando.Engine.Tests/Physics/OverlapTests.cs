/*
 * Checks sphere overlap queries against colliders and terrain placed through the fixture's
 * helpers. The tests call the static physics queries straight after placing shapes, with no step
 * in between, so a query must see new and changed colliders by itself. Expected results come from
 * the distance between the sphere's centre and the nearest point of a shape, not the shape's
 * centre.
 */
using System.Numerics;
using P = Commando.Engine.Physics;

namespace Commando.Engine.Tests.Physics;

public sealed class OverlapTests : PhysicsFixture
{
    [Fact]
    public void OverlapSphere_measures_to_the_nearest_point_of_each_shape()
    {
        // A long box whose centre is far away but whose end is 8 units from the query point.
        var longBox = Box(new Vector3(0, 0, 28), new Vector3(1, 1, 40), "long");
        // Its nearest point is at 12.5 - 0.4 = 12.1, outside the radius of 10, so it must be
        // missing from the result.
        var farSphere = Sphere(new Vector3(12.5f, 0, 0), 0.4f, "far");
        var capsule = Capsule(new Vector3(-9.5f, 0, 0), 0.5f, 4f, direction: 0, "capsule"); // near end at x = -7.5
        var names = Array.ConvertAll(P.OverlapSphere(Vector3.Zero, 10f), c => c.name);
        // The query's order is not part of the check, so names are sorted before comparing.
        Array.Sort(names, StringComparer.Ordinal);
        Assert.Equal(new[] { "capsule", "long" }, names);
        // The nearest shape is the capsule's end at 7.5, so a radius of 7.4 falls just short of
        // everything.
        Assert.Empty(P.OverlapSphere(Vector3.Zero, 7.4f));
        Assert.Equal(new Vector3(0, 0, 8), longBox.ClosestPoint(Vector3.Zero));
        Assert.Equal(new Vector3(0, 0, 30), longBox.ClosestPoint(new Vector3(0, 0, 30))); // inside: the point itself
        Assert.NotNull(farSphere);
        Assert.NotNull(capsule);
    }

    [Fact]
    public void OverlapSphere_filters_by_layer_and_trigger_and_NonAlloc_fills_only_what_fits()
    {
        for (var i = 0; i < 5; i++) Sphere(new Vector3(i, 0, 0), 0.2f, "hitzone" + i, layer: 13);
        var zone = Box(Vector3.Zero, Vector3.One, "zone");
        zone.isTrigger = true;
        Assert.Equal(5, P.OverlapSphere(Vector3.Zero, 50f).Length);
        Assert.Equal(6, P.OverlapSphere(Vector3.Zero, 50f, P.AllLayers, QueryTriggerInteraction.Collide).Length);
        // The mask drops the five spheres on layer 13, and the box left on Default is a trigger.
        Assert.Empty(P.OverlapSphere(Vector3.Zero, 50f, LayerMask.GetMask("Default")));
        var buffer = new Collider[3];
        Assert.Equal(3, P.OverlapSphereNonAlloc(Vector3.Zero, 50f, buffer, 1 << 13));
        Assert.All(buffer, c => Assert.Equal(13, c.gameObject.layer));
        Assert.Equal(0, P.OverlapSphereNonAlloc(Vector3.Zero, -1f, buffer));
        Assert.Equal(0, P.OverlapSphereNonAlloc(new Vector3(float.NaN, 0, 0), 5f, buffer));
        // The centres are 0.3 apart and the radii add up to 0.4, so they overlap.
        Assert.True(P.CheckSphere(new Vector3(4, 0.3f, 0), 0.2f));
    }

    [Fact]
    public void OverlapSphere_finds_terrain_only_when_the_sphere_reaches_its_surface()
    {
        Terrain(Vector3.Zero, 50f, 11, (_, _) => 5f);
        // The centre is 3 above the flat ground at height 5, so 2.9 misses and 3.1 reaches.
        Assert.Empty(P.OverlapSphere(new Vector3(10, 8, 10), 2.9f));
        Assert.Single(P.OverlapSphere(new Vector3(10, 8, 10), 3.1f));
        Assert.Single(P.OverlapSphere(new Vector3(10, 2, 10), 0.1f)); // under the ground counts as inside
    }
}
