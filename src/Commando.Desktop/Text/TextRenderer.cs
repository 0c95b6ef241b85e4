using System.Numerics;
using System.Text;
using Commando.Engine;
using Raylib_cs;

namespace Commando.Desktop;

/// <summary>
/// Draws and measures lines of text with a Latin font and a CJK fallback, each glyph from the font
/// that has it. Measuring uses the same advances as drawing, so the UI's layout matches the pixels.
/// </summary>
public sealed unsafe class TextRenderer : Commando.Engine.UI.IBoldTextMeasurer, IDisposable
{
    public const string LatinPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    public const string LatinBoldPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
    public const string CjkPath = "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf";

    /// <summary>Characters the game shows at once on its first screens; others are added as they appear.</summary>
    public const string SeedText = "消灭敌人关卡完成失败暂停继续返回重玩主菜单商店金币设置音乐音效开始游戏任务目标时间奖励购买解锁确定取消提示加载中更多隐私政策退出是否的一个了在有你我他们";

    private PlatformLog log;
    private readonly FontFace latin;
    private readonly FontFace? latinBold;
    private readonly FontFace? cjk;
    private readonly HashSet<int> reportedMissing = new();

    private TextRenderer(PlatformLog log, FontFace latin, FontFace? latinBold, FontFace? cjk)
    {
        this.log = log;
        this.latin = latin;
        this.latinBold = latinBold;
        this.cjk = cjk;
    }

    /// <summary>
    /// The window's measuring from the font files alone, with no window or atlas (it cannot draw);
    /// null when the Latin font is not installed.
    /// </summary>
    internal static TextRenderer? ForMeasuring(PlatformLog log, string latinPath = LatinPath, string latinBoldPath = LatinBoldPath, string cjkPath = CjkPath)
        => FontFace.MetricsOnly(latinPath) is { } latin ? new TextRenderer(log, latin, FontFace.MetricsOnly(latinBoldPath), FontFace.MetricsOnly(cjkPath)) : null;

    public TextRenderer(PlatformLog log, string latinPath = LatinPath, string latinBoldPath = LatinBoldPath, string cjkPath = CjkPath)
    {
        this.log = log;
        var ascii = Latin1();
        var seedCjk = Codepoints(SeedText);
        latin = FontFace.Open(latinPath, ascii) ?? Fallback(latinPath);
        latinBold = latin.IsBuiltIn ? null : FontFace.Open(latinBoldPath, ascii);
        cjk = FontFace.Open(cjkPath, seedCjk);
        if (cjk is null) log.Write($"font {cjkPath} not found: Chinese text will not show (install fonts-droid-fallback)");
        log.Write($"fonts: {latin.Name} for Latin{(latinBold is null ? "" : ", " + latinBold.Name + " bold")}, {cjk?.Name ?? "none"} for CJK");
    }

    /// <summary>Later lines go to this log (the game's, once it exists).</summary>
    internal void LogTo(PlatformLog target) => log = target;

    /// <summary>Starts rasterising the default fonts' first glyphs on worker threads (before the window is open).</summary>
    public static void PrepareDefaultFonts()
    {
        var ascii = Latin1();
        FontPreparation.Start(LatinPath, ascii);
        FontPreparation.Start(LatinBoldPath, ascii);
        FontPreparation.Start(CjkPath, Codepoints(SeedText));
    }

    private FontFace Fallback(string path)
    {
        log.Write($"font {path} not found: using raylib's built-in font for Latin text (install fonts-dejavu-core)");
        return FontFace.BuiltIn();
    }

    /// <summary>Rebuilds the atlases of fonts that were asked for new codepoints last frame.</summary>
    public void BeginFrame()
    {
        latin.ReloadIfNeeded();
        latinBold?.ReloadIfNeeded();
        cjk?.ReloadIfNeeded();
    }

    public Vector2 Measure(string text, float fontSize) => Measure(text, fontSize, false);

    /// <summary>Advance width and line height of one line at <paramref name="fontSize"/> pixels.</summary>
    public Vector2 Measure(string text, float fontSize, bool bold)
    {
        var width = 0f;
        foreach (var rune in text.EnumerateRunes())
            width += Advance(rune.Value, fontSize, bold, out _, out _);
        return new Vector2(width, fontSize);
    }

    /// <summary>Draws one line with its top-left corner at <paramref name="position"/>.</summary>
    public void DrawLine(string text, Vector2 position, float fontSize, Raylib_cs.Color tint, bool bold)
    {
        var x = position.X;
        var baseline = latin.Coverage?.BaselineShare ?? 0.8f;
        foreach (var rune in text.EnumerateRunes())
        {
            var advance = Advance(rune.Value, fontSize, bold, out var face, out var index);
            if (face is not null && index >= 0 && rune.Value != ' ')
            {
                // Fonts put their baselines at different depths; glyphs of the fallback sit on the Latin one.
                var y = position.Y + (face.Coverage is { } cov ? (baseline - cov.BaselineShare) * fontSize : 0f);
                DrawGlyph(face.Font, index, new Vector2(x, y), fontSize, tint);
                // The CJK font has no bold cut: a second pass a pixel over thickens it.
                if (bold && face == cjk) DrawGlyph(face.Font, index, new Vector2(x + MathF.Max(1f, fontSize / 32f), y), fontSize, tint);
            }
            x += advance;
        }
    }

    private float Advance(int cp, float size, bool bold, out FontFace? face, out int index)
    {
        if (cp == '\t') cp = ' ';
        index = -1;
        face = Pick(cp, bold);
        if (face is null)
        {
            if (cp >= ' ' && reportedMissing.Add(cp)) log.Write($"no font has a glyph for U+{cp:X4}; it is skipped");
            return 0f;
        }
        var loaded = face.TryGlyph(cp, out index);
        // The file's metrics give the same advance the atlas will have, so layout does not change
        // when the glyph arrives a frame later.
        if (face.Coverage is { HasMetrics: true } metrics)
            return metrics.AdvanceAt(cp, FontFace.AtlasSize) * (size / FontFace.AtlasSize);
        if (!loaded) return size * (face == cjk ? 1f : 0.55f);
        var font = face.Font;
        var g = font.Glyphs[index];
        return (g.AdvanceX == 0 ? font.Recs[index].Width : g.AdvanceX) * (size / font.BaseSize);
    }

    private FontFace? Pick(int cp, bool bold)
    {
        var l = bold && latinBold is not null ? latinBold : latin;
        if (l.Covers(cp)) return l;
        if (cjk is not null && cjk.Covers(cp)) return cjk;
        return null;
    }

    private static void DrawGlyph(Font font, int index, Vector2 pos, float size, Raylib_cs.Color tint)
    {
        var scale = size / font.BaseSize;
        var g = font.Glyphs[index];
        var r = font.Recs[index];
        float pad = font.GlyphPadding;
        var src = new Rectangle(r.X - pad, r.Y - pad, r.Width + 2 * pad, r.Height + 2 * pad);
        var dst = new Rectangle(pos.X + (g.OffsetX - pad) * scale, pos.Y + (g.OffsetY - pad) * scale, (r.Width + 2 * pad) * scale, (r.Height + 2 * pad) * scale);
        Raylib.DrawTexturePro(font.Texture, src, dst, Vector2.Zero, 0f, tint);
    }

    private static List<int> Latin1()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        return list;
    }

    private static List<int> Codepoints(string s)
    {
        var list = new List<int>();
        foreach (var r in s.EnumerateRunes()) list.Add(r.Value);
        return list;
    }

    public void Dispose()
    {
        latin.Dispose();
        latinBold?.Dispose();
        cjk?.Dispose();
    }
}
