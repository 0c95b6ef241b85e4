using System.Buffers.Binary;
using Commando.Desktop;

namespace Commando.Playthrough.Tests.Text;

public class TtfCoverageTests
{
    /// <summary>A font that is nothing but a cmap: 'A'..'C' mapped, 'D' mapped to glyph 0 (missing), and 消.</summary>
    private static byte[] TinyFont()
    {
        var f = new byte[200];
        void U16(int at, int v) => BinaryPrimitives.WriteUInt16BigEndian(f.AsSpan(at), (ushort)v);
        void U32(int at, uint v) => BinaryPrimitives.WriteUInt32BigEndian(f.AsSpan(at), v);
        U32(0, 0x00010000); U16(4, 1);
        U32(12, 0x636D6170); U32(20, 28);                // table record: 'cmap' at 28
        const int cmap = 28;
        U16(cmap + 2, 1);                                 // one subtable
        U16(cmap + 4, 3); U16(cmap + 6, 1); U32(cmap + 8, 12);
        const int st = cmap + 12;                         // format 4, three segments
        U16(st, 4); U16(st + 6, 6);
        var ends = st + 14; var starts = ends + 8; var deltas = starts + 6; var offsets = deltas + 6;
        U16(ends, 'D'); U16(ends + 2, 0x6D88); U16(ends + 4, 0xFFFF);
        U16(starts, 'A'); U16(starts + 2, 0x6D88); U16(starts + 4, 0xFFFF);
        U16(deltas, 0); U16(deltas + 2, 0); U16(deltas + 4, 1);
        // First segment looks its glyphs up in the glyph id array that follows the offsets.
        U16(offsets, 6); U16(offsets + 2, 0); U16(offsets + 4, 0);
        var glyphs = offsets + 6;
        U16(glyphs, 5); U16(glyphs + 2, 6); U16(glyphs + 4, 7); U16(glyphs + 6, 0);
        return f;
    }

    [Fact]
    public void Only_codepoints_mapped_to_a_real_glyph_count()
    {
        var c = TtfCoverage.Parse(TinyFont());
        Assert.NotNull(c);
        Assert.True(c.Has('A') && c.Has('C') && c.Has(0x6D88));
        Assert.False(c.Has('D'));
        Assert.False(c.Has('E'));
        Assert.Equal(4, c.Count);
        Assert.False(c.HasMetrics);
        Assert.Equal(0, c.AdvanceAt('A', 48));
    }

    /// <summary>A format 12 cmap: 'A'..'B', then two ranges beyond the basic plane out of order, one starting on glyph 0.</summary>
    private static byte[] TinyFont12()
    {
        var f = new byte[120];
        void U16(int at, int v) => BinaryPrimitives.WriteUInt16BigEndian(f.AsSpan(at), (ushort)v);
        void U32(int at, uint v) => BinaryPrimitives.WriteUInt32BigEndian(f.AsSpan(at), v);
        U32(0, 0x00010000); U16(4, 1);
        U32(12, 0x636D6170); U32(20, 28);
        const int cmap = 28;
        U16(cmap + 2, 1);
        U16(cmap + 4, 3); U16(cmap + 6, 10); U32(cmap + 8, 12);
        const int st = cmap + 12;
        U16(st, 12); U32(st + 12, 3);
        uint[][] groups = [['A', 'B', 3], [0x20000, 0x20002, 0], [0x1F600, 0x1F601, 10]];
        for (var g = 0; g < groups.Length; g++)
            for (var k = 0; k < 3; k++) U32(st + 16 + g * 12 + k * 4, groups[g][k]);
        return f;
    }

    [Fact]
    public void Ranges_beyond_the_basic_plane_are_found_in_any_order_and_their_missing_glyph_is_not()
    {
        var c = TtfCoverage.Parse(TinyFont12())!;
        int[] mapped = ['A', 'B', 0x20001, 0x20002, 0x1F600, 0x1F601];
        int[] missing = ['C', 0x20000, 0x20003, 0x1F5FF, 0x1F602, 0x10FFFF, -1];
        Assert.All(mapped, cp => Assert.True(c.Has(cp), $"U+{cp:X}"));
        Assert.All(missing, cp => Assert.False(c.Has(cp), $"U+{cp:X}"));
        Assert.Equal(mapped.Length, c.Count);
    }

    [Fact]
    public void Collections_and_truncated_files_are_refused()
    {
        var ttc = TinyFont();
        "ttcf"u8.CopyTo(ttc);
        Assert.Null(TtfCoverage.Parse(ttc));
        Assert.Null(TtfCoverage.Parse(TinyFont().AsSpan(0, 40)));
        Assert.Null(TtfCoverage.Read("/nonexistent/font.ttf"));
    }

    [Fact]
    public void The_installed_fonts_split_Latin_and_Chinese_between_them()
    {
        // Runs where the game's fonts are installed (./play and .ci/run install them).
        if (!File.Exists(TextRenderer.LatinPath) || !File.Exists(TextRenderer.CjkPath)) return;
        var latin = TtfCoverage.Read(TextRenderer.LatinPath)!;
        var cjk = TtfCoverage.Read(TextRenderer.CjkPath)!;
        Assert.True(latin.Has('K') && latin.Has('é'));
        Assert.False(latin.Has('消'));
        foreach (var ch in "消灭敌人") Assert.True(cjk.Has(ch));
        // Advances come from the metrics: proportional Latin, one width for every ideograph.
        Assert.True(latin.AdvanceAt('i', 48) < latin.AdvanceAt('W', 48));
        Assert.True(cjk.AdvanceAt('消', 48) > 0);
        Assert.Equal(cjk.AdvanceAt('消', 48), cjk.AdvanceAt('人', 48));
        Assert.Equal(0, latin.AdvanceAt('消', 48));
    }
}
