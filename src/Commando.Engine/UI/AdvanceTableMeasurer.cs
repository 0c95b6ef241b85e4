using System.Numerics;

namespace Commando.Engine.UI;

/// <summary>
/// Measures with a font's own advances, taken from its file once and kept as a table: whole pixels at
/// a reference line height per codepoint, for a regular and a bold face, and one advance for the wide
/// (CJK) characters of the fallback face. A headless run lays text out as the window draws it.
/// Characters outside the table are measured as <see cref="ApproximateTextMeasurer"/> does.
/// </summary>
public sealed class AdvanceTableMeasurer : IBoldTextMeasurer
{
    private readonly byte[] regular, bold;
    private readonly int lineHeight, wideAdvance;

    /// <param name="codepoints">The table's characters (basic plane), in the order of the advances.</param>
    /// <param name="lineHeight">The line height in pixels the advances were taken at.</param>
    public AdvanceTableMeasurer(string codepoints, ReadOnlySpan<byte> regularAdvances, ReadOnlySpan<byte> boldAdvances, int lineHeight, int wideAdvance)
    {
        ArgumentNullException.ThrowIfNull(codepoints);
        if (regularAdvances.Length != codepoints.Length || boldAdvances.Length != codepoints.Length)
            throw new ArgumentException($"{codepoints.Length} codepoints need as many advances, got {regularAdvances.Length} and {boldAdvances.Length}");
        if (lineHeight <= 0) throw new ArgumentOutOfRangeException(nameof(lineHeight));
        var size = 0;
        foreach (var c in codepoints) size = Math.Max(size, c + 1);
        // Dense by codepoint, 0 for "not in the table" (no printable glyph advances nothing).
        regular = new byte[size];
        bold = new byte[size];
        for (var i = 0; i < codepoints.Length; i++)
        {
            regular[codepoints[i]] = regularAdvances[i];
            bold[codepoints[i]] = boldAdvances[i];
        }
        this.lineHeight = lineHeight;
        this.wideAdvance = wideAdvance;
    }

    public Vector2 Measure(string text, float fontSize) => Measure(text, fontSize, false);

    public Vector2 Measure(string text, float fontSize, bool isBold)
    {
        if (string.IsNullOrEmpty(text)) return new Vector2(0f, fontSize);
        var table = isBold ? bold : regular;
        var scale = fontSize / lineHeight;
        var width = 0f;
        foreach (var c in text)
        {
            var cp = c == '\t' ? ' ' : c;
            if (cp < table.Length && table[cp] != 0) width += table[cp] * scale;
            else if (ApproximateTextMeasurer.IsWide(cp) && !char.IsSurrogate(cp)) width += wideAdvance * scale;
            else width += ApproximateTextMeasurer.Advance(cp) * fontSize;
        }
        return new Vector2(width, fontSize);
    }
}
