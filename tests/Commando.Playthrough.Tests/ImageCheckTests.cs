/*
 * Feeds small generated pictures to ImageCheck.Judge, which returns null for an acceptable one and
 * otherwise the reason for refusing it.
 */
using Commando.Desktop;

namespace Commando.Playthrough.Tests;

public class ImageCheckTests
{
    /// <summary>
    /// Builds rows from the top, four bytes to a pixel with alpha fixed at 255. In a picture 32
    /// wide, the pixel at x 3, y 2 starts at byte (2 * 32 + 3) * 4 = 268.
    /// </summary>
    private static byte[] Fill(int w, int h, Func<int, int, (byte r, byte g, byte b)> at)
    {
        var px = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var (r, g, b) = at(x, y);
                var i = (y * w + x) * 4;
                (px[i], px[i + 1], px[i + 2], px[i + 3]) = (r, g, b, 255);
            }
        return px;
    }

    [Fact]
    public void A_gradient_with_a_shape_passes()
    {
        var px = Fill(64, 64, (x, y) => ((byte)(x * 4), (byte)(y * 4), (byte)(x > 20 && x < 40 ? 200 : 30)));
        Assert.Null(ImageCheck.Judge(px, 64, 64));
    }

    [Fact]
    public void Blank_flat_and_nearly_flat_frames_fail()
    {
        Assert.Equal("the image is a single colour", ImageCheck.Judge(Fill(32, 32, (_, _) => (0, 0, 0)), 32, 32));
        // Dither within one fill is still one colour.
        Assert.Equal("the image is a single colour", ImageCheck.Judge(Fill(32, 32, (x, _) => (120, (byte)(80 + x % 3), 200)), 32, 32));
        Assert.StartsWith("the image has only 2 colours", ImageCheck.Judge(Fill(32, 32, (x, _) => x < 16 ? ((byte)0, (byte)0, (byte)0) : ((byte)255, (byte)255, (byte)255)), 32, 32));
        // The speck is 4 by 5, so 20 of 10,000 pixels vary. That is enough colours to pass the
        // colour count, yet one colour still fills 99.8%, which reaches the coverage rule.
        var speck = Fill(100, 100, (x, y) => x < 4 && y < 5 ? ((byte)(x * 60), (byte)(y * 50), (byte)9) : ((byte)10, (byte)10, (byte)10));
        Assert.StartsWith("one colour covers", ImageCheck.Judge(speck, 100, 100));
        Assert.Equal("the image is empty", ImageCheck.Judge([], 0, 0));
    }
}
