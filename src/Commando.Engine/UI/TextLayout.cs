/*
 * Turns a label's text into lines. Run copies the settings into the Result, which
 * Text.EnsureLayout compares later to decide on a relayout, then picks a size and slices the text
 * by the index pairs Break wrote. PreferredWidth and PreferredHeight call Break at the plain font
 * size and leave the Result alone. The pairs live in one list per thread, so they must be read
 * before the next Break on that thread.
 */
namespace Commando.Engine.UI;

/// <summary>
/// Line breaking and best fit for <see cref="Text"/>. Widths come from the measurer one character at a
/// time (cached per measurer) and scale linearly with the font size, so trying many sizes is cheap and
/// a relayout allocates only the line strings it produces.
/// </summary>
internal static class TextLayout
{
    /// <summary>
    /// Line height per unit of font size: size 20 with spacing 1 gives 23.
    /// </summary>
    public const float LineHeightFactor = 1.15f;
    private const float ReferenceSize = 100f;

    /// <summary>
    /// Slot 0 holds regular widths, slot 1 bold. Filled on first use in Glyphs, since an
    /// initializer on a thread-static field runs for one thread only.
    /// </summary>
    [ThreadStatic] private static GlyphWidths[]? glyphs;
    /// <summary>
    /// Line k is the pair at 2k (start) and 2k + 1 (end, exclusive), so Count / 2 is the number of
    /// lines.
    /// </summary>
    [ThreadStatic] private static List<int>? breakScratch;

    internal sealed class Result
    {
        // Inputs the result was computed from.
        public string? Text;
        public int FontSize, MinSize, MaxSize;
        public bool BestFit;
        /// <summary>
        /// NaN equals nothing, so a fresh Result fails the comparison in EnsureLayout and the first
        /// layout runs.
        /// </summary>
        public float Spacing, Width = float.NaN, Height = float.NaN;
        public HorizontalWrapMode Horizontal;
        public VerticalWrapMode Vertical;
        public FontStyle Style;
        public ITextMeasurer? Measurer;

        // Output, in canvas units.
        public int Size;
        public float LineHeight;
        public readonly List<string> Lines = new();
        public readonly List<float> LineWidths = new();
    }

    public static void Run(Text t, ITextMeasurer measurer, float width, float height, Result r)
    {
        var text = t.text;
        // A new setting that affects layout must be copied here and compared in EnsureLayout, or
        // stale lines would be kept.
        r.Text = text;
        r.FontSize = t.fontSize;
        r.BestFit = t.resizeTextForBestFit;
        r.MinSize = t.resizeTextMinSize;
        r.MaxSize = t.resizeTextMaxSize;
        r.Spacing = t.lineSpacing;
        r.Horizontal = t.horizontalOverflow;
        r.Vertical = t.verticalOverflow;
        r.Width = width;
        r.Height = height;
        r.Measurer = measurer;
        r.Style = t.fontStyle;

        var g = Glyphs(measurer, t.fontStyle == FontStyle.Bold);
        var wrap = t.horizontalOverflow == HorizontalWrapMode.Wrap;
        var breaks = breakScratch ??= new List<int>();
        var size = t.fontSize;
        if (t.resizeTextForBestFit)
        {
            // The limits work in either order and are raised to at least 1: min 40 and max 10
            // search 40 down to 10.
            var lo = Math.Max(1, Math.Min(t.resizeTextMinSize, t.resizeTextMaxSize));
            var hi = Math.Max(1, Math.Max(t.resizeTextMinSize, t.resizeTextMaxSize));
            // The smallest size stands when nothing fits.
            size = lo;
            for (var s = hi; s >= lo; s--)
            {
                // The width is tested even when wrapping, because a single character wider than
                // the box still gets its own line.
                var maxW = Break(text, g, s, wrap ? width : float.PositiveInfinity, breaks);
                var lines = breaks.Count / 2;
                if (maxW <= width + 0.01f && lines * s * LineHeightFactor * t.lineSpacing <= height + 0.01f) { size = s; break; }
            }
        }
        Break(text, g, size, wrap ? width : float.PositiveInfinity, breaks);
        r.Size = size;
        r.LineHeight = size * LineHeightFactor * t.lineSpacing;
        r.Lines.Clear();
        r.LineWidths.Clear();
        var count = breaks.Count / 2;
        // Keeps whole lines only: height 50 with line height 23 leaves 2. A zero line height skips
        // this and the division.
        if (t.verticalOverflow == VerticalWrapMode.Truncate && r.LineHeight > 0f)
            count = Math.Min(count, (int)MathF.Floor((height + 0.01f) / r.LineHeight));
        for (var i = 0; i < count; i++)
        {
            var start = breaks[2 * i];
            var end = breaks[2 * i + 1];
            r.Lines.Add(start == 0 && end == text.Length ? text : text.Substring(start, end - start));
            r.LineWidths.Add(Width(text, start, end, g, size));
        }
    }

    public static float PreferredWidth(Text t, ITextMeasurer measurer)
    {
        var breaks = breakScratch ??= new List<int>();
        // With no width limit only '\n' ends a line, so the result is the widest paragraph.
        return Break(t.text, Glyphs(measurer, t.fontStyle == FontStyle.Bold), t.fontSize, float.PositiveInfinity, breaks);
    }

    public static float PreferredHeight(Text t, ITextMeasurer measurer, float width)
    {
        var breaks = breakScratch ??= new List<int>();
        Break(t.text, Glyphs(measurer, t.fontStyle == FontStyle.Bold), t.fontSize, t.horizontalOverflow == HorizontalWrapMode.Wrap ? width : float.PositiveInfinity, breaks);
        return breaks.Count / 2 * t.fontSize * LineHeightFactor * t.lineSpacing;
    }

    /// <summary>
    /// Breaks <paramref name="text"/> into lines no wider than <paramref name="maxWidth"/> (a single
    /// character wider than that still gets a line). Writes start/end pairs; returns the widest line.
    /// Lines break after spaces, around CJK characters, and inside words too long for a line.
    /// </summary>
    private static float Break(string text, GlyphWidths g, float size, float maxWidth, List<int> breaks)
    {
        breaks.Clear();
        // Empty text gives no lines at all, while "a\n" gives two, the second empty.
        if (text.Length == 0) return 0f;
        var scale = size / ReferenceSize;
        var widest = 0f;
        var lineStart = 0;
        var lineWidth = 0f;
        var lastBreak = -1; // index where the line may end (exclusive)
        var i = 0;
        // Runs one step past the last character so that the end of the text closes a line just as
        // '\n' does.
        while (i <= text.Length)
        {
            if (i == text.Length || text[i] == '\n')
            {
                var end = TrimEnd(text, lineStart, i);
                widest = MathF.Max(widest, Width(text, lineStart, end, g, size));
                breaks.Add(lineStart);
                breaks.Add(end);
                i++;
                lineStart = i;
                lineWidth = 0f;
                lastBreak = -1;
                continue;
            }
            var c = text[i];
            if (c == '\r') { i++; continue; }
            var wide = ApproximateTextMeasurer.IsWide(c);
            // An ideograph may start a line unless it closes a phrase or follows an opening bracket.
            if (wide && i > lineStart && !IsClosingPunctuation(c) && !IsOpeningPunctuation(text[i - 1])) lastBreak = i;
            var w = g.Width(c) * scale;
            // Spaces may hang past the edge, as they are trimmed later. Requiring i > lineStart
            // puts at least one character on each line, so the loop moves on.
            if (c != ' ' && lineWidth + w > maxWidth + 0.01f && i > lineStart)
            {
                // A word longer than the line breaks where it overflows.
                var next = lastBreak > lineStart ? lastBreak : i;
                // With characters 10 wide and a limit of 50, "aaa bb" overflows at the last b:
                // lastBreak is 4, the line trims to "aaa", and the next starts at 4 with width 10
                // carried over.
                var end = TrimEnd(text, lineStart, next);
                // Cannot pass i, because character i is not a space here.
                next = SkipSpaces(text, next);
                widest = MathF.Max(widest, Width(text, lineStart, end, g, size));
                breaks.Add(lineStart);
                breaks.Add(end);
                lineStart = next;
                lineWidth = Width(text, lineStart, i, g, size);
                lastBreak = -1;
                continue; // re-examine character i on the new line
            }
            lineWidth += w;
            if (c == ' ' || (wide && !IsOpeningPunctuation(c))) lastBreak = i + 1;
            i++;
        }
        return widest;
    }

    private static bool IsClosingPunctuation(char c) => c is '，' or '。' or '、' or '！' or '？' or '：' or '；' or '）' or '」' or '』' or '》';
    private static bool IsOpeningPunctuation(char c) => c is '（' or '「' or '『' or '《';

    private static int SkipSpaces(string text, int i)
    {
        while (i < text.Length && text[i] == ' ') i++;
        return i;
    }

    /// <summary>
    /// Stops at start, so a line of spaces becomes an empty pair. Dropping '\r' makes "\r\n" act
    /// like "\n".
    /// </summary>
    private static int TrimEnd(string text, int start, int end)
    {
        while (end > start && (text[end - 1] == ' ' || text[end - 1] == '\r')) end--;
        return end;
    }

    private static float Width(string text, int start, int end, GlyphWidths g, float size)
    {
        var w = 0f;
        for (var i = start; i < end; i++) w += g.Width(text[i]);
        return w * size / ReferenceSize;
    }

    private static GlyphWidths Glyphs(ITextMeasurer measurer, bool bold)
    {
        glyphs ??= new[] { new GlyphWidths(false), new GlyphWidths(true) };
        // A measurer without bold support uses the regular slot for both styles.
        var g = glyphs[bold && measurer is IBoldTextMeasurer ? 1 : 0];
        g.Use(measurer);
        return g;
    }

    private sealed class GlyphWidths(bool bold)
    {
        private readonly Dictionary<char, float> widths = new();
        private ITextMeasurer? measurer;

        public void Use(ITextMeasurer m)
        {
            // Widths are kept for as long as the same instance is used; switching measurers
            // empties the cache.
            if (ReferenceEquals(m, measurer)) return;
            measurer = m;
            widths.Clear();
        }

        public float Width(char c)
        {
            if (c == '\n' || c == '\r') return 0f;
            if (measurer is ApproximateTextMeasurer) return ApproximateTextMeasurer.Advance(c) * ReferenceSize;
            if (widths.TryGetValue(c, out var w)) return w;
            var s = c.ToString();
            w = bold && measurer is IBoldTextMeasurer b ? b.Measure(s, ReferenceSize, true).X : measurer!.Measure(s, ReferenceSize).X;
            // A NaN would make the overflow test false for the rest of the line, so unusable
            // widths count as 0.
            if (!float.IsFinite(w) || w < 0f) w = 0f;
            widths[c] = w;
            return w;
        }
    }
}
