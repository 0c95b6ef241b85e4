using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Commando.Desktop;

/// <summary>
/// A rasterised font atlas as bytes for the cache: glyph count, atlas size and pixel format, each
/// glyph's codepoint, offsets, advance and rectangle, then the atlas's pixels. Read back, it must hold
/// exactly the codepoints asked for, with every rectangle inside the atlas, or it is not used.
/// </summary>
internal static unsafe class FontAtlasBlob
{
    private const int HeadBytes = 16;
    private const int GlyphBytes = 32;

    /// <summary>The bytes of an atlas; null for a pixel format this does not keep.</summary>
    public static byte[]? Write(GlyphInfo* glyphs, Rectangle* recs, int count, Image atlas)
    {
        var pixels = PixelBytes(atlas.Width, atlas.Height, atlas.Format);
        if (pixels < 0) return null;
        var blob = new byte[HeadBytes + count * GlyphBytes + pixels];
        var w = blob.AsSpan();
        BinaryPrimitives.WriteInt32LittleEndian(w, count);
        BinaryPrimitives.WriteInt32LittleEndian(w[4..], atlas.Width);
        BinaryPrimitives.WriteInt32LittleEndian(w[8..], atlas.Height);
        BinaryPrimitives.WriteInt32LittleEndian(w[12..], (int)atlas.Format);
        for (var i = 0; i < count; i++)
        {
            var g = w[(HeadBytes + i * GlyphBytes)..];
            BinaryPrimitives.WriteInt32LittleEndian(g, glyphs[i].Value);
            BinaryPrimitives.WriteInt32LittleEndian(g[4..], glyphs[i].OffsetX);
            BinaryPrimitives.WriteInt32LittleEndian(g[8..], glyphs[i].OffsetY);
            BinaryPrimitives.WriteInt32LittleEndian(g[12..], glyphs[i].AdvanceX);
            MemoryMarshal.Write(g[16..], recs[i]);
        }
        new ReadOnlySpan<byte>(atlas.Data, pixels).CopyTo(w[(HeadBytes + count * GlyphBytes)..]);
        return blob;
    }

    /// <summary>The glyphs, rectangles and atlas in raylib's memory, as its loader leaves them; false for a blob that does not fit.</summary>
    public static bool TryRead(byte[] blob, int[] codepoints, out GlyphInfo* glyphs, out Rectangle* recs, out Image atlas)
    {
        glyphs = null;
        recs = null;
        atlas = default;
        var r = new ReadOnlySpan<byte>(blob);
        if (r.Length < HeadBytes) return false;
        var count = BinaryPrimitives.ReadInt32LittleEndian(r);
        var width = BinaryPrimitives.ReadInt32LittleEndian(r[4..]);
        var height = BinaryPrimitives.ReadInt32LittleEndian(r[8..]);
        var format = (PixelFormat)BinaryPrimitives.ReadInt32LittleEndian(r[12..]);
        if (count != codepoints.Length || width is <= 0 or > 8192 || height is <= 0 or > 8192 || format != PixelFormat.UncompressedGrayAlpha) return false;
        var pixels = PixelBytes(width, height, format);
        if (r.Length != HeadBytes + (long)count * GlyphBytes + pixels) return false;
        for (var i = 0; i < count; i++)
        {
            var g = r[(HeadBytes + i * GlyphBytes)..];
            var rec = MemoryMarshal.Read<Rectangle>(g[16..]);
            if (BinaryPrimitives.ReadInt32LittleEndian(g) != codepoints[i] || !(rec.X >= 0 && rec.Y >= 0 && rec.Width >= 0 && rec.Height >= 0 && rec.X + rec.Width <= width && rec.Y + rec.Height <= height)) return false;
        }
        glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(count * sizeof(GlyphInfo)));
        recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        var data = Raylib.MemAlloc((uint)pixels);
        r.Slice(HeadBytes + count * GlyphBytes, pixels).CopyTo(new Span<byte>(data, pixels));
        atlas = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = format };
        for (var i = 0; i < count; i++)
        {
            var g = r[(HeadBytes + i * GlyphBytes)..];
            recs[i] = MemoryMarshal.Read<Rectangle>(g[16..]);
            glyphs[i] = new GlyphInfo
            {
                Value = codepoints[i],
                OffsetX = BinaryPrimitives.ReadInt32LittleEndian(g[4..]),
                OffsetY = BinaryPrimitives.ReadInt32LittleEndian(g[8..]),
                AdvanceX = BinaryPrimitives.ReadInt32LittleEndian(g[12..]),
                Image = Raylib.ImageFromImage(atlas, recs[i]),
            };
        }
        return true;
    }

    // Raylib's font atlases are grey and alpha, two bytes a pixel.
    private static int PixelBytes(int width, int height, PixelFormat format)
        => format == PixelFormat.UncompressedGrayAlpha ? width * height * 2 : -1;
}
