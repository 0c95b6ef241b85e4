/*
 * Checks the height field terrain: the bilinear height between samples, ray hits on that same
 * surface, its single solid side and its borders, and how bad sample data is treated. SampleHeight
 * serves as the reference for the ray tests, so the first test pins it down with numbers worked
 * out by hand. The helpers for building terrain come from PhysicsFixture.
 */
using System.Numerics;
using P = Commando.Engine.Physics;

namespace Commando.Engine.Tests.Physics;

public sealed class TerrainTests : PhysicsFixture
{
    [Fact]
    public void SampleHeight_interpolates_bilinearly_between_samples_and_clamps_at_the_edges()
    {
        // 2 × 2 samples over 10 × 10: heights 0, 4 (x edge), 8 (z edge), 20 (far corner).
        var go = new GameObject("t");
        go.transform.position = new Vector3(100, 5, 100);
        var t = go.AddComponent<TerrainCollider>();
        // The first index runs along z and the second along x, so the 4 lies at the far x edge and
        // the 8 at the far z edge. Results include the object's own height of 5.
        t.heightField = new HeightField(new float[,] { { 0, 4 }, { 8, 20 } }, 10, 10);
        Assert.Equal(5f, t.SampleHeight(new Vector3(100, 0, 100)), 4);
        Assert.Equal(7f, t.SampleHeight(new Vector3(105, 0, 100)), 4);
        Assert.Equal(5f + 8f, t.SampleHeight(new Vector3(100, 0, 110)), 4);
        Assert.Equal(5f + 8f, t.SampleHeight(new Vector3(105, 0, 105)), 4); // (0+4+8+20)/4
        // Far outside, both coordinates clamp to the last sample, 20; NaN below falls back to the
        // first one, 0.
        Assert.Equal(5f + 20f, t.SampleHeight(new Vector3(500, 0, 500)), 4);
        Assert.Equal(5f, t.SampleHeight(new Vector3(float.NaN, 0, float.NaN)), 4);
    }

    [Theory]
    [InlineData(0f, 1f)]    // straight down
    [InlineData(1f, 0.3f)]  // shallow, across many cells
    [InlineData(-0.7f, 0.5f)]
    [InlineData(1f, 0.02f)] // a grazing shot across most of the field
    public void Ray_meets_terrain_on_its_sampled_surface(float dx, float dy)
    {
        // 401 samples over 800 units make cells 2 units wide, so a shallow ray has to pass through
        // many of them.
        var t = Terrain(new Vector3(-400, 0, -400), 800f, 401, (x, z) => 3f * MathF.Sin(x * 0.2f) + 0.005f * z);
        var origin = new Vector3(-390, 8, 7);
        var dir = Vector3.Normalize(new Vector3(dx, -dy, 0.2f));
        Assert.True(P.Raycast(origin, dir, out var h, 500f));
        Assert.Same(t, h.collider);
        // The hit must lie on the surface SampleHeight describes, or objects placed by height
        // would not match what rays strike.
        Assert.Equal(t.SampleHeight(h.point), h.point.Y, 2);
        Assert.True(h.normal.Y > 0f);
        Assert.Equal(Vector3.Distance(origin, h.point), h.distance, 3);
    }

    [Fact]
    public void Terrain_is_one_sided_and_limited_to_its_area()
    {
        Terrain(Vector3.Zero, 20f, 5, (_, _) => 2f);
        Assert.False(P.Raycast(new Vector3(5, -5, 5), Vector3.UnitY, out _));  // from below
        Assert.False(P.Raycast(new Vector3(30, 10, 5), -Vector3.UnitY, out _)); // beside it
        Assert.True(P.Raycast(new Vector3(5, 10, 5), -Vector3.UnitY, out var h));
        // From height 10 down to the flat ground at 2 is 8 units, so a reach of 7.9 stops just
        // short.
        Assert.Equal(8f, h.distance, 3);
        Assert.False(P.Raycast(new Vector3(5, 10, 5), -Vector3.UnitY, 7.9f));
    }

    [Fact]
    public void Height_field_rejects_unusable_input_with_a_clear_error()
    {
        // A single sample along an axis leaves no cell to interpolate in, and a size of zero or
        // NaN gives no usable spacing.
        Assert.Throws<ArgumentException>(() => new HeightField(new float[1, 5], 10, 10));
        Assert.Throws<ArgumentException>(() => new HeightField(new float[3, 3], 0, 10));
        Assert.Throws<ArgumentException>(() => new HeightField(new float[3, 3], float.NaN, 10));
        var f = new HeightField(new float[,] { { float.NaN, 1 }, { 1, 1 } }, 1, 1);
        Assert.Equal(0f, f[0, 0]); // a broken sample reads as flat ground
        var mesh = f.ToMesh();
        Assert.Equal(4, mesh.vertices.Length);
        // A terrain without data collides with nothing.
        var go = new GameObject("empty");
        go.AddComponent<TerrainCollider>();
        Assert.False(P.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out _));
    }
}
