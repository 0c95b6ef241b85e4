using Raylib_cs;

namespace Commando.Desktop;

/// <summary>
/// One font file loaded at one atlas size with exactly the codepoints asked for so far. A codepoint
/// it has but has not loaded is queued, and the atlas is rebuilt once at the start of the next frame.
/// </summary>
public sealed unsafe class FontFace : IDisposable
{
    public const int AtlasSize = 48;
    private readonly string? path;
    private readonly TtfCoverage? coverage;
    private readonly SortedSet<int> wanted = new();
    // The loaded glyphs' codepoints in order and each one's index in the font: looked up by halving.
    private int[] indexedCodepoints = [];
    private int[] glyphIndex = [];
    private bool dirty;
    private bool ownsFont;

    private FontFace(string? path, TtfCoverage? coverage, Font font, bool ownsFont)
    {
        this.path = path;
        this.coverage = coverage;
        Font = font;
        this.ownsFont = ownsFont;
        IndexGlyphs();
    }

    public Font Font { get; private set; }

    /// <summary>The file's glyph map and metrics; null for the built-in font.</summary>
    public TtfCoverage? Coverage => coverage;

    /// <summary>Raylib's built-in font stands in for a missing file (ASCII only).</summary>
    public bool IsBuiltIn => path is null;

    public string Name => path is null ? "raylib default font" : Path.GetFileName(path);

    /// <summary>Opens the file with its seed codepoints; null when the file is missing or unreadable.</summary>
    public static FontFace? Open(string path, IEnumerable<int> seed)
    {
        // A worker that prepared the file has read its glyph map already (the CJK file is 4 MB).
        var prepared = FontPreparation.Take(path);
        var coverage = prepared?.Coverage ?? TtfCoverage.Read(path);
        if (coverage is null) return null;
        var face = new FontFace(path, coverage, default, false);
        foreach (var cp in seed) if (coverage.Has(cp)) face.wanted.Add(cp);
        if (prepared?.Matches(face.wanted) is { } ready)
        {
            face.Font = ready.ToFont(AtlasSize);
            face.ownsFont = true;
            Raylib.SetTextureFilter(face.Font.Texture, TextureFilter.Bilinear);
            face.IndexGlyphs();
        }
        else face.Reload();
        return Raylib.IsFontValid(face.Font) ? face : null;
    }

    /// <summary>The file's glyph map and metrics with no atlas (no window needed): it measures, it cannot draw.</summary>
    internal static FontFace? MetricsOnly(string path) => TtfCoverage.Read(path) is { } coverage ? new FontFace(path, coverage, default, false) : null;

    public static FontFace BuiltIn() => new(null, null, Raylib.GetFontDefault(), false);

    /// <summary>True when the font file holds a glyph for the codepoint (loaded yet or not).</summary>
    public bool Covers(int codepoint) => coverage?.Has(codepoint) ?? Find(codepoint) >= 0;

    /// <summary>The loaded glyph, or false (and the codepoint queued) when it is not in the atlas yet.</summary>
    public bool TryGlyph(int codepoint, out int index)
    {
        index = Find(codepoint);
        if (index >= 0) return true;
        if (coverage is not null && coverage.Has(codepoint) && wanted.Add(codepoint)) dirty = true;
        return false;
    }

    /// <summary>Rebuilds the atlas if codepoints were queued; call at the start of a frame.</summary>
    public bool ReloadIfNeeded()
    {
        if (!dirty) return false;
        Reload();
        return true;
    }

    private void Reload()
    {
        dirty = false;
        if (path is null) return;
        var cps = new int[wanted.Count];
        wanted.CopyTo(cps);
        var next = Raylib.LoadFontEx(path, AtlasSize, cps, cps.Length);
        if (!Raylib.IsFontValid(next)) return;
        if (ownsFont) Raylib.UnloadFont(Font);
        Font = next;
        ownsFont = true;
        Raylib.SetTextureFilter(Font.Texture, TextureFilter.Bilinear);
        IndexGlyphs();
    }

    private void IndexGlyphs()
    {
        var n = Font.Glyphs == null ? 0 : Font.GlyphCount;
        indexedCodepoints = new int[n];
        glyphIndex = new int[n];
        for (var i = 0; i < n; i++)
        {
            // Glyphs come in the order of the codepoints asked for, which are sorted: this rarely moves anything.
            var cp = Font.Glyphs[i].Value;
            var at = i;
            for (; at > 0 && indexedCodepoints[at - 1] > cp; at--)
            {
                indexedCodepoints[at] = indexedCodepoints[at - 1];
                glyphIndex[at] = glyphIndex[at - 1];
            }
            indexedCodepoints[at] = cp;
            glyphIndex[at] = i;
        }
    }

    private int Find(int codepoint)
    {
        int lo = 0, hi = indexedCodepoints.Length - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            var cp = indexedCodepoints[mid];
            if (cp == codepoint) return glyphIndex[mid];
            if (cp < codepoint) lo = mid + 1;
            else hi = mid - 1;
        }
        return -1;
    }

    public void Dispose()
    {
        if (ownsFont) Raylib.UnloadFont(Font);
        ownsFont = false;
    }
}
