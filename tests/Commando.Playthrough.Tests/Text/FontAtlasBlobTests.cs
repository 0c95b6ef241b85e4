/*
 * Writes a tiny glyph atlas to a blob, reads it back, and checks that a blob which doesn't match
 * the request is turned down. TwoGlyphs supplies the blob for both tests, and the second one
 * damages it or asks for other codepoints. TryRead reports a mismatch by returning false.
 */
using Commando.Desktop;
using Raylib_cs;

namespace Commando.Playthrough.Tests.Text;

public sealed unsafe class FontAtlasBlobTests
{
    /// <summary>A 4×2 grey-alpha atlas holding two glyphs, 'A' on the left half and 'B' on the right.</summary>
    private static byte[] TwoGlyphs()
    {
        var glyphs = stackalloc GlyphInfo[2];
        var recs = stackalloc Rectangle[2];
        glyphs[0] = new GlyphInfo { Value = 'A', OffsetX = 1, OffsetY = 2, AdvanceX = 3 };
        glyphs[1] = new GlyphInfo { Value = 'B', OffsetX = 4, OffsetY = 5, AdvanceX = 6 };
        recs[0] = new Rectangle(0, 0, 2, 2);
        recs[1] = new Rectangle(2, 0, 2, 2);
        var pixels = new byte[4 * 2 * 2];
        // The largest value is 15 × 13 = 195, so nothing wraps and each of the 16 bytes is
        // different; a shifted pixel would show.
        for (var i = 0; i < pixels.Length; i++) pixels[i] = (byte)(i * 13);
        fixed (byte* p = pixels)
            return FontAtlasBlob.Write(glyphs, recs, 2, new Image { Data = p, Width = 4, Height = 2, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha })!;
    }

    [Fact]
    public void An_atlas_comes_back_with_its_glyphs_rectangles_and_pixels()
    {
        var blob = TwoGlyphs();
        Assert.True(FontAtlasBlob.TryRead(blob, ['A', 'B'], out var glyphs, out var recs, out var atlas));
        try
        {
            Assert.Equal((4, 2, PixelFormat.UncompressedGrayAlpha), (atlas.Width, atlas.Height, atlas.Format));
            Assert.Equal(('B', 4, 5, 6), (glyphs[1].Value, glyphs[1].OffsetX, glyphs[1].OffsetY, glyphs[1].AdvanceX));
            Assert.Equal(new Rectangle(2, 0, 2, 2), recs[1]);
            Assert.Equal((2, 2), (glyphs[1].Image.Width, glyphs[1].Image.Height));
            Assert.Equal(13 * 15, ((byte*)atlas.Data)[15]);
        }
        finally
        {
            // What TryRead hands out is unmanaged memory owned by the caller: an image per glyph,
            // the two arrays and the atlas. The glyph images must go before the array that holds
            // them.
            for (var i = 0; i < 2; i++) Raylib.UnloadImage(glyphs[i].Image);
            Raylib.MemFree(glyphs);
            Raylib.MemFree(recs);
            Raylib.UnloadImage(atlas);
        }
    }

    [Theory]
    [InlineData("other codepoints")]
    [InlineData("fewer codepoints")]
    [InlineData("cut short")]
    [InlineData("rectangle outside the atlas")]
    [InlineData("not an atlas")]
    public void A_blob_that_does_not_fit_is_not_used(string damage)
    {
        var blob = TwoGlyphs();
        int[] cps = ['A', 'B'];
        switch (damage)
        {
            case "other codepoints": cps = ['A', 'C']; break;
            case "fewer codepoints": cps = ['A']; break;
            case "cut short": blob = blob[..^1]; break;
            // The last 16 steps over A's rectangle, four floats of 4 bytes each.
            case "rectangle outside the atlas": BitConverter.GetBytes(3f).CopyTo(blob, 16 + 32 + 16); break; // B's x: 3 + 2 > 4
            default: blob = new byte[10]; break;
        }
        Assert.False(FontAtlasBlob.TryRead(blob, cps, out _, out _, out _));
    }
}
