/*
 * Checks generated sprites by sampling single bytes of their pixel buffers, and checks their
 * caching, borders and argument limits. Buffers hold four bytes a pixel with alpha last, row by
 * row from the top. No runtime or canvas is needed.
 */
using Commando.Engine.UI;

namespace Commando.Engine.Tests.UI;

public sealed class SpriteFactoryTests
{
    /// <summary>
    /// On a 32 wide sprite, pixel (1, 16) has its alpha at (16 * 32 + 1) * 4 + 3 = 2055.
    /// </summary>
    private static byte Alpha(Sprite s, int x, int y) => s.pixels[(y * s.width + x) * 4 + 3];

    /// <summary>
    /// Sample points keep clear of the edges where they can, because smoothed edge pixels have
    /// alphas in between. Y runs down: the arrow pointing up is solid at (16, 19) and clear at (16,
    /// 30), below its base.
    /// </summary>
    public static TheoryData<string, Sprite, (int x, int y)[], (int x, int y)[]> Shapes => new()
    {
        // name, sprite, opaque pixels, clear pixels
        { "circle", SpriteFactory.Circle(32), [(16, 16), (1, 16), (30, 16)], [(0, 0), (31, 31), (3, 3)] },
        { "ring", SpriteFactory.Ring(32, 4), [(1, 16), (16, 2)], [(16, 16), (0, 0), (16, 8)] },
        { "rounded", SpriteFactory.RoundedRect(40, 20, 8), [(20, 10), (0, 10), (20, 0)], [(0, 0), (39, 19)] },
        { "glow", SpriteFactory.Glow(32), [(16, 16)], [(0, 0), (0, 16)] },
        { "arrow right", SpriteFactory.Arrow(32, ArrowDirection.Right), [(12, 16)], [(30, 2), (30, 30), (2, 16)] },
        { "arrow up", SpriteFactory.Arrow(32, ArrowDirection.Up), [(16, 19)], [(2, 2), (30, 2), (16, 30)] },
        { "crosshair", SpriteFactory.Crosshair(33, 2, 8, centreDot: false), [(16, 2), (2, 16), (30, 16)], [(16, 16), (0, 0), (16, 14)] },
        { "check mark", SpriteFactory.Checkmark(32, 4), [(13, 23), (20, 14)], [(4, 4), (28, 28), (16, 8)] },
        { "chevron", SpriteFactory.Chevron(32, 4), [(23, 16), (10, 5)], [(2, 16), (30, 2), (16, 26)] },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shapes_cover_their_inside_and_leave_their_outside_clear(string name, Sprite s, (int x, int y)[] opaque, (int x, int y)[] clear)
    {
        Assert.Equal(s.width * s.height * 4, s.pixels.Length);
        // The limits of 200 and 40 leave room for soft edges while still telling inside from
        // outside.
        foreach (var (x, y) in opaque) Assert.True(Alpha(s, x, y) > 200, $"{name}: ({x},{y}) should be opaque, alpha {Alpha(s, x, y)}");
        foreach (var (x, y) in clear) Assert.True(Alpha(s, x, y) < 40, $"{name}: ({x},{y}) should be clear, alpha {Alpha(s, x, y)}");
    }

    [Fact]
    public void Sprites_are_cached_by_their_parameters_and_rounded_rects_slice_at_their_corners()
    {
        Assert.Same(SpriteFactory.RoundedRect(64, 64, 12), SpriteFactory.RoundedRect(64, 64, 12));
        Assert.NotSame(SpriteFactory.RoundedRect(64, 64, 12), SpriteFactory.RoundedRect(64, 64, 13));
        var border = SpriteFactory.RoundedRect(64, 64, 12, 3, Color.black, Color.white);
        // The slice border must cover the corner radius of 12, or stretching would distort the
        // curve.
        Assert.True(border.border.X >= 12 && border.border.W >= 12);
        var px = border.pixels;
        // Reads the red byte of pixel (1, 32), within the 3 pixel border; the next line reads the
        // middle pixel.
        Assert.Equal(255, px[(32 * 64 + 1) * 4]);  // the border is white
        Assert.Equal(0, px[(32 * 64 + 32) * 4]);   // the inside is black
    }

    [Fact]
    public void Gradient_runs_from_top_to_bottom()
    {
        var g = SpriteFactory.VerticalGradient(2, 11, Color.white, Color.black);
        Assert.Equal(255, g.pixels[0]);
        // Row 10 is the last of 11, so its first red byte is at 80.
        Assert.Equal(0, g.pixels[(10 * 2) * 4]);
    }

    [Fact]
    public void Bad_sizes_and_pixel_buffers_are_refused_or_clamped()
    {
        Assert.Throws<ArgumentException>(() => new Sprite("x", 2, 2, new byte[3]));
        // An empty buffer has the right length for zero width, so only the size check can refuse
        // it. Assert.Throws wants the exact type, not a derived one.
        Assert.Throws<ArgumentOutOfRangeException>(() => new Sprite("x", 0, 2, []));
        Assert.Equal(1, SpriteFactory.Circle(-5).width);
        var s = new Sprite("b", 4, 4, new byte[64], new System.Numerics.Vector4(10, 10, 10, 10));
        // Left and right of 10 each cannot fit in a width of 4, so they are cut down.
        Assert.True(s.border.X + s.border.Z <= 4);
    }
}
