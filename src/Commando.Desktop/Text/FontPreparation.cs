using System.Collections.Concurrent;
using System.Globalization;
using Raylib_cs;

namespace Commando.Desktop;

/// <summary>
/// A font's glyphs rasterised and packed into an atlas image on a worker thread while the window
/// opens (or read back from the cache, where the last start left them); only the texture upload is
/// left for the thread that owns the window. Taken once by
/// <see cref="FontFace.Open"/> for the same file and codepoints; anything unusable falls back to loading there.
/// </summary>
internal sealed unsafe class FontPreparation
{
    private const int Padding = 4; // what raylib's own loader pads glyphs with
    private static readonly ConcurrentDictionary<string, Task<FontPreparation?>> pending = new();

    private FontPreparation(TtfCoverage coverage, int[] codepoints, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        Coverage = coverage;
        Codepoints = codepoints;
        Glyphs = glyphs;
        Recs = recs;
        Atlas = atlas;
    }

    public TtfCoverage Coverage { get; }
    public int[] Codepoints { get; }
    public GlyphInfo* Glyphs { get; }
    public Rectangle* Recs { get; }
    public Image Atlas { get; }

    /// <summary>Starts preparing the file with the codepoints of <paramref name="seed"/> it has.</summary>
    public static void Start(string path, IReadOnlyList<int> seed)
        => pending.TryAdd(path, Task.Run(() => Make(path, seed)));

    /// <summary>The preparation of that file, waited for; null when there is none.</summary>
    public static FontPreparation? Take(string path)
        => pending.TryRemove(path, out var task) ? task.GetAwaiter().GetResult() : null;

    /// <summary>This, when it holds exactly these codepoints; otherwise it is freed and null comes back.</summary>
    public FontPreparation? Matches(SortedSet<int> codepoints)
    {
        if (Codepoints.Length == codepoints.Count && codepoints.SetEquals(Codepoints)) return this;
        Discard();
        return null;
    }

    /// <summary>The font made from it; the atlas image is freed, the glyphs and rectangles pass to the font.</summary>
    public Font ToFont(int size)
    {
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = Codepoints.Length,
            GlyphPadding = Padding,
            Texture = Raylib.LoadTextureFromImage(Atlas),
            Recs = Recs,
            Glyphs = Glyphs,
        };
        Raylib.UnloadImage(Atlas);
        return font;
    }

    private void Discard()
    {
        for (var i = 0; i < Codepoints.Length; i++) Raylib.UnloadImage(Glyphs[i].Image);
        Raylib.MemFree(Glyphs);
        Raylib.MemFree(Recs);
        Raylib.UnloadImage(Atlas);
    }

    private static FontPreparation? Make(string path, IReadOnlyList<int> seed)
    {
        try
        {
            var coverage = TtfCoverage.Read(path);
            if (coverage is null) return null;
            var wanted = new SortedSet<int>();
            foreach (var cp in seed) if (coverage.Has(cp)) wanted.Add(cp);
            var cps = new int[wanted.Count];
            wanted.CopyTo(cps);
            if (cps.Length == 0) return null;
            // A returning start reads the atlas back rather than rasterising the font again.
            var file = new FileInfo(path);
            var key = string.Create(CultureInfo.InvariantCulture, $"font atlas {file.Name} {file.Length} {file.LastWriteTimeUtc.Ticks} {FontFace.AtlasSize} {Padding} {path} {string.Join(',', cps)}");
            var blob = Commando.Content.Cache.GeneratedCache.Shared.Bytes(key, () => Rasterise(path, cps));
            return blob is not null && FontAtlasBlob.TryRead(blob, cps, out var glyphs, out var recs, out var atlas)
                ? new FontPreparation(coverage, cps, glyphs, recs, atlas)
                : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    private static byte[]? Rasterise(string path, int[] cps)
    {
        var data = File.ReadAllBytes(path);
        fixed (byte* d = data)
        fixed (int* c = cps)
        {
            var glyphs = Raylib.LoadFontData(d, data.Length, FontFace.AtlasSize, c, cps.Length, FontType.Default);
            if (glyphs == null) return null;
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, cps.Length, FontFace.AtlasSize, Padding, 0);
            try { return FontAtlasBlob.Write(glyphs, recs, cps.Length, atlas); }
            finally
            {
                Raylib.UnloadFontData(glyphs, cps.Length);
                Raylib.MemFree(recs);
                Raylib.UnloadImage(atlas);
            }
        }
    }
}
