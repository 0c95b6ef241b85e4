using System.Numerics;
using P = Commando.Engine.Physics;

namespace Commando.Engine.Tests.Physics;

/// <summary>
/// The grid walk of a ray must find what testing every collider would: the same first hit, and the
/// same hits in the same order for all-hit casts, in a crowd spread over many cells.
/// </summary>
public sealed class CrowdRaycastTests : PhysicsFixture
{
    private readonly List<Collider> all = new();

    private void Crowd()
    {
        var rnd = new Random(11);
        all.Add(Box(new Vector3(0, -0.5f, 0), new Vector3(400, 1, 400), "floor"));
        all.Add(Box(new Vector3(-6, 1.5f, 3), new Vector3(0.4f, 3, 30), "wall"));
        for (var i = 0; i < 400; i++)
        {
            var p = new Vector3((float)rnd.NextDouble() * 40 - 20, (float)rnd.NextDouble() * 2, (float)rnd.NextDouble() * 40 - 20);
            Collider c = (i % 4) switch
            {
                0 => Capsule(p, 0.3f, 1.8f),
                1 => Sphere(p, 0.1f + (float)rnd.NextDouble() * 0.6f),
                2 => Box(p, new Vector3(0.2f + (float)rnd.NextDouble(), 0.5f, 0.2f + (float)rnd.NextDouble() * 3)),
                _ => Capsule(p, 0.2f, 3f, direction: 0),
            };
            c.transform.rotation = Quaternion.CreateFromYawPitchRoll((float)rnd.NextDouble() * 6.3f, 0f, 0f);
            all.Add(c);
        }
        // Triggers in the crowd are seen by no default cast.
        for (var i = 0; i < 20; i++) Sphere(new Vector3(i * 2f - 20, 1, 0.5f), 1.5f).isTrigger = true;
    }

    private List<RaycastHit> BruteForce(Vector3 o, Vector3 d, float max)
    {
        var hits = new List<RaycastHit>();
        foreach (var c in all)
            if (c.Raycast(new Ray(o, Vector3.Normalize(d)), out var h, max)) hits.Add(h);
        hits.Sort((a, b) => a.distance.CompareTo(b.distance));
        return hits;
    }

    public static TheoryData<Vector3, Vector3, float> Rays => new()
    {
        { new Vector3(-30, 1, 0.01f), Vector3.UnitX, 100f },      // along a row of cells
        { new Vector3(-30, 1, 0), Vector3.UnitX, 100f },          // exactly on a cell border
        { new Vector3(-20, 1, -20), new Vector3(1, 0, 1), 80f },  // through cell corners
        { new Vector3(0, 1, 0), new Vector3(-1, 0.05f, 0.3f), 40f },
        { new Vector3(3, 10, 2), new Vector3(0.1f, -1, 0.05f), 30f }, // from above, down to the floor
        { new Vector3(0, 5, 0), Vector3.UnitY, 50f },             // straight up: nothing
        { new Vector3(0, 1, 0), new Vector3(0, 0, -1), 1.5f },    // short reach
        { new Vector3(-100, 1, 7), new Vector3(1, 0, -0.02f), 500f }, // from outside the crowd
        { new Vector3(12, 0.5f, -9), new Vector3(-0.7f, 0.01f, 0.7f), 60f },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void A_ray_through_a_crowd_finds_what_testing_every_collider_finds(Vector3 o, Vector3 d, float max)
    {
        Crowd();
        var expected = BruteForce(o, d, max);
        Assert.Equal(expected.Count > 0, P.Raycast(o, d, out var hit, max));
        if (expected.Count > 0)
        {
            Assert.Same(expected[0].collider, hit.collider);
            // Loose: a grazing hit far out moves with the last bit of the direction's rounding.
            Assert.Equal(expected[0].distance, hit.distance, 0.02f);
        }
        var hits = P.RaycastAll(o, d, max);
        Assert.Equal(expected.Select(h => h.collider), hits.Select(h => h.collider));
    }

    [Theory]
    [InlineData(16.3f, "post")]  // in front of the big shape's hit, in the cell where that hit is
    [InlineData(17.4f, "big")]   // just behind it
    public void A_post_met_late_beats_a_far_hit_on_a_big_shape_met_early_only_when_nearer(float postX, string winner)
    {
        // The big sphere's bounds start at x = 10; a ray grazing it hits it only at x = 16.88.
        all.Add(Sphere(new Vector3(20, 1, 10), 10f, "big"));
        all.Add(Sphere(new Vector3(postX, 1, 0.5f), 0.2f, "post"));
        Assert.True(P.Raycast(new Vector3(0, 1, 0.5f), Vector3.UnitX, out var hit, 100f));
        Assert.Equal(winner, hit.collider!.name);
        Assert.Same(BruteForce(new Vector3(0, 1, 0.5f), Vector3.UnitX, 100f)[0].collider, hit.collider);
    }

    [Fact]
    public void Random_rays_through_a_moving_crowd_agree_with_testing_every_collider()
    {
        Crowd();
        var rnd = new Random(5);
        for (var round = 0; round < 3; round++)
        {
            for (var i = 0; i < 150; i++)
            {
                var o = new Vector3((float)rnd.NextDouble() * 60 - 30, (float)rnd.NextDouble() * 3, (float)rnd.NextDouble() * 60 - 30);
                var d = new Vector3((float)rnd.NextDouble() - 0.5f, ((float)rnd.NextDouble() - 0.5f) * 0.2f, (float)rnd.NextDouble() - 0.5f);
                var max = 5f + (float)rnd.NextDouble() * 60f;
                var expected = BruteForce(o, d, max);
                Assert.Equal(expected.Count > 0, P.Raycast(o, d, out var hit, max));
                if (expected.Count > 0) Assert.Same(expected[0].collider, hit.collider);
            }
            // The crowd moves on, across cells, between rounds.
            for (var i = 2; i < all.Count; i++) all[i].transform.position += new Vector3(1.3f, 0, -0.7f);
        }
    }
}
