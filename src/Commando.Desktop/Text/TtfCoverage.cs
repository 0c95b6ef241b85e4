using System.Buffers.Binary;

namespace Commando.Desktop;

/// <summary>
/// Which codepoints a TrueType font really has, read from its cmap table (formats 4 and 12), so text
/// can go to the font that holds each glyph instead of drawing a box; and each glyph's advance from
/// hhea/hmtx, so text is measured exactly before its glyphs are in an atlas.
/// </summary>
public sealed class TtfCoverage
{
    // Glyph ids of the basic plane by codepoint (0: none), and the file's ranges beyond it, sorted: a
    // lookup is an index or a short search, and reading a 30,000-glyph font fills one array.
    private readonly ushort[] basic = new ushort[0x10000];
    private int[] firsts = [], lasts = [], glyphs = [];
    private int ranges;
    private ushort[] advances = [];
    private int lineUnits;

    private TtfCoverage() { }

    public int Count { get; private set; }

    public bool Has(int codepoint) => Glyph(codepoint) > 0;

    private int Glyph(int cp)
    {
        if ((uint)cp < 0x10000) return basic[cp];
        int lo = 0, hi = ranges - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            if (cp < firsts[mid]) hi = mid - 1;
            else if (cp > lasts[mid]) lo = mid + 1;
            else return glyphs[mid] + (cp - firsts[mid]);
        }
        return 0;
    }

    /// <summary>A range beyond the basic plane, kept in order (files list them in order already).</summary>
    private void MapRange(int first, int last, int glyph)
    {
        if (ranges == firsts.Length)
        {
            var size = Math.Max(8, ranges * 2);
            Array.Resize(ref firsts, size);
            Array.Resize(ref lasts, size);
            Array.Resize(ref glyphs, size);
        }
        var at = ranges;
        for (; at > 0 && firsts[at - 1] > first; at--)
        {
            firsts[at] = firsts[at - 1];
            lasts[at] = lasts[at - 1];
            glyphs[at] = glyphs[at - 1];
        }
        (firsts[at], lasts[at], glyphs[at]) = (first, last, glyph);
        ranges++;
        Count += last - first + 1;
    }

    private void Map(int cp, int glyph)
    {
        if (glyph is <= 0 or > 0xFFFF || basic[cp] != 0) return;
        basic[cp] = (ushort)glyph;
        Count++;
    }

    /// <summary>Where the baseline sits in a line, as a share of its height from the top (raylib's line is ascent−descent).</summary>
    public float BaselineShare { get; private set; } = 0.8f;

    /// <summary>True when the file had horizontal metrics.</summary>
    public bool HasMetrics => advances.Length > 0 && lineUnits > 0;

    /// <summary>
    /// The advance in whole pixels at <paramref name="pixelHeight"/>, computed as raylib's loader does
    /// (scale for ascent−descent, truncated), so it equals the loaded glyph's advanceX.
    /// </summary>
    public int AdvanceAt(int codepoint, int pixelHeight)
    {
        var g = Glyph(codepoint);
        if (!HasMetrics || g <= 0) return 0;
        var units = advances[Math.Min(g, advances.Length - 1)];
        return (int)(units * (pixelHeight / (float)lineUnits));
    }

    /// <summary>Null when the file is missing or is not a single TrueType/OpenType font.</summary>
    public static TtfCoverage? Read(string path)
    {
        try { return File.Exists(path) ? Parse(ReadTables(path)) : null; }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    /// <summary>
    /// The file cut down to the tables read here (cmap, hhea, hmtx) behind its own header and table
    /// records, their offsets moved: the CJK font is 4 MB, its glyph map and metrics a tenth of that.
    /// A file whose records do not add up is passed on whole, for the parser to refuse.
    /// </summary>
    private static byte[] ReadTables(string path)
    {
        using var file = File.OpenHandle(path);
        var length = RandomAccess.GetLength(file);
        Span<byte> head = stackalloc byte[12];
        if (length < 12 || RandomAccess.Read(file, head, 0) < 12) return File.ReadAllBytes(path);
        int tables = BinaryPrimitives.ReadUInt16BigEndian(head[4..]);
        var records = new byte[tables * 16];
        if (12 + records.Length > length || RandomAccess.Read(file, records, 12) < records.Length) return File.ReadAllBytes(path);
        var keep = new List<int>();
        var size = 12L + records.Length;
        for (var i = 0; i < tables; i++)
        {
            var tag = BinaryPrimitives.ReadUInt32BigEndian(records.AsSpan(i * 16));
            if (tag is not (0x636D6170u or 0x68686561u or 0x686D7478u)) continue;
            long offset = BinaryPrimitives.ReadUInt32BigEndian(records.AsSpan(i * 16 + 8)), bytes = BinaryPrimitives.ReadUInt32BigEndian(records.AsSpan(i * 16 + 12));
            if (offset + bytes > length) return File.ReadAllBytes(path);
            keep.Add(i);
            size += bytes;
        }
        var cut = new byte[size];
        head.CopyTo(cut);
        records.CopyTo(cut, 12);
        var at = 12 + records.Length;
        foreach (var i in keep)
        {
            var rec = cut.AsSpan(12 + i * 16);
            var offset = BinaryPrimitives.ReadUInt32BigEndian(rec[8..]);
            var bytes = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[12..]);
            if (RandomAccess.Read(file, cut.AsSpan(at, bytes), offset) < bytes) return File.ReadAllBytes(path);
            BinaryPrimitives.WriteUInt32BigEndian(rec[8..], (uint)at);
            at += bytes;
        }
        return cut;
    }

    public static TtfCoverage? Parse(ReadOnlySpan<byte> font)
    {
        try { return ParseOrThrow(font); }
        catch (ArgumentOutOfRangeException) { return null; }
    }

    private static TtfCoverage? ParseOrThrow(ReadOnlySpan<byte> f)
    {
        var tag = BinaryPrimitives.ReadUInt32BigEndian(f);
        // 'ttcf' collections are refused: raylib cannot load them either.
        if (tag is not (0x00010000u or 0x4F54544Fu or 0x74727565u)) return null;
        int tables = U16(f, 4);
        var cmap = -1;
        for (var i = 0; i < tables; i++)
        {
            var rec = 12 + i * 16;
            if (BinaryPrimitives.ReadUInt32BigEndian(f[rec..]) == 0x636D6170u) { cmap = (int)U32(f, rec + 8); break; }
        }
        if (cmap < 0) return null;
        int subtables = U16(f, cmap + 2);
        int best = -1, bestRank = -1;
        for (var i = 0; i < subtables; i++)
        {
            var rec = cmap + 4 + i * 8;
            int platform = U16(f, rec), encoding = U16(f, rec + 2);
            var offset = cmap + (int)U32(f, rec + 4);
            var format = U16(f, offset);
            var rank = (platform, encoding, format) switch
            {
                (3, 10, 12) or (0, 4, 12) or (0, 6, 12) => 3,
                (3, 1, 4) or (0, 3, 4) => 2,
                (0, _, 4) => 1,
                _ => -1,
            };
            if (rank > bestRank) { bestRank = rank; best = offset; }
        }
        if (best < 0) return null;
        var result = new TtfCoverage();
        if (U16(f, best) == 12) ReadFormat12(f, best, result);
        else ReadFormat4(f, best, result);
        ReadMetrics(f, tables, result);
        return result;
    }

    private static void ReadFormat4(ReadOnlySpan<byte> f, int at, TtfCoverage into)
    {
        var segs = U16(f, at + 6) / 2;
        var ends = at + 14;
        var starts = ends + segs * 2 + 2;
        var deltas = starts + segs * 2;
        var rangeOffsets = deltas + segs * 2;
        for (var s = 0; s < segs; s++)
        {
            int end = U16(f, ends + s * 2), start = U16(f, starts + s * 2);
            var delta = (short)U16(f, deltas + s * 2);
            int ro = U16(f, rangeOffsets + s * 2);
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (ro == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    var g = U16(f, rangeOffsets + s * 2 + ro + (c - start) * 2);
                    glyph = g == 0 ? 0 : (g + delta) & 0xFFFF;
                }
                into.Map(c, glyph);
            }
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> f, int at, TtfCoverage into)
    {
        var groups = (int)U32(f, at + 12);
        for (var g = 0; g < groups; g++)
        {
            var rec = at + 16 + g * 12;
            uint start = U32(f, rec), end = Math.Min(U32(f, rec + 4), 0x10FFFF), glyph = U32(f, rec + 8);
            for (var c = start; c <= end && c < 0x10000; c++) into.Map((int)c, (int)Math.Min(glyph + (c - start), 0x10000u));
            if (end < 0x10000 || start > end) continue;
            var first = Math.Max(start, 0x10000u);
            var firstGlyph = glyph + (first - start);
            // A range's first codepoint may point at the missing glyph; the rest of it still counts.
            if (firstGlyph == 0) { first++; firstGlyph++; }
            if (first > end || firstGlyph + (end - first) > 0xFFFF) continue;
            into.MapRange((int)first, (int)end, (int)firstGlyph);
        }
    }

    private static void ReadMetrics(ReadOnlySpan<byte> f, int tables, TtfCoverage into)
    {
        int hhea = -1, hmtx = -1;
        for (var i = 0; i < tables; i++)
        {
            var rec = 12 + i * 16;
            var tag = BinaryPrimitives.ReadUInt32BigEndian(f[rec..]);
            if (tag == 0x68686561u) hhea = (int)U32(f, rec + 8);
            else if (tag == 0x686D7478u) hmtx = (int)U32(f, rec + 8);
        }
        if (hhea < 0 || hmtx < 0) return;
        var ascent = (short)U16(f, hhea + 4);
        var descent = (short)U16(f, hhea + 6);
        int count = U16(f, hhea + 34);
        var adv = new ushort[count];
        for (var i = 0; i < count; i++) adv[i] = (ushort)U16(f, hmtx + i * 4);
        into.advances = adv;
        into.lineUnits = ascent - descent;
        if (into.lineUnits > 0) into.BaselineShare = ascent / (float)into.lineUnits;
    }

    private static int U16(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadUInt16BigEndian(f[at..]);
    private static uint U32(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadUInt32BigEndian(f[at..]);
}
