/*
 * Checks the picture comparison on small flat images. Two separate limits are exercised, the
 * number of pixels changed and the average difference, and Reason tells which one failed.
 */
using Commando.Desktop;
using Xunit;

namespace Commando.Playthrough.Tests.Rendering;

public class LookCompareTests
{
    /// <summary>
    /// 800 pixels of four bytes each, so a full image is 3200 bytes.
    /// </summary>
    private const int W = 40, H = 20;

    private static byte[] Fill(byte r, byte g, byte b)
    {
        var px = new byte[W * H * 4];
        for (var i = 0; i < W * H; i++) { px[i * 4] = r; px[i * 4 + 1] = g; px[i * 4 + 2] = b; px[i * 4 + 3] = 255; }
        return px;
    }

    [Fact]
    public void Noise_of_a_few_levels_everywhere_passes()
    {
        var a = Fill(100, 120, 140);
        var b = Fill(102, 118, 141);
        Assert.True(LookCompare.Compare(a, b, W, H).Same);
    }

    [Fact]
    public void A_changed_patch_a_player_would_see_fails()
    {
        var a = Fill(100, 120, 140);
        var b = Fill(100, 120, 140);
        // A 10x4 patch (5 % of the picture) turned dark: a shadow gone, a mark missing.
        for (var y = 0; y < 4; y++)
            for (var x = 0; x < 10; x++) b[(y * W + x) * 4] = 10;
        // Red falls by 90 on 40 of 800 pixels, which averages 1.5 levels over the three colours,
        // less than the noise that passes above. Only the count of changed pixels can catch it.
        var r = LookCompare.Compare(a, b, W, H);
        Assert.False(r.Same);
        Assert.Contains("pixels changed", r.Reason);
    }

    [Fact]
    public void A_shift_of_every_colour_fails_even_when_no_pixel_moves_far()
    {
        var r = LookCompare.Compare(Fill(100, 120, 140), Fill(120, 140, 160), W, H);
        Assert.False(r.Same);
        Assert.Contains("on average", r.Reason);
    }

    [Fact]
    public void Images_of_different_sizes_fail()
    {
        // Eight bytes against 3200 must give a failed result, not an exception.
        Assert.False(LookCompare.Compare(Fill(1, 2, 3), new byte[8], W, H).Same);
    }
}
