using System.Numerics;

namespace Commando.Engine.UI;

/// <summary>
/// A font-free measurer for headless runs: Latin and other narrow characters advance 0.55 em, CJK
/// and full-width characters 1 em, and a line is 1 em tall.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public static readonly ApproximateTextMeasurer Instance = new();

    public Vector2 Measure(string text, float fontSize)
    {
        if (string.IsNullOrEmpty(text)) return new Vector2(0f, fontSize);
        var em = 0f;
        foreach (var c in text) em += Advance(c);
        return new Vector2(em * fontSize, fontSize);
    }

    /// <summary>Advance of one character in em.</summary>
    public static float Advance(char c)
    {
        if (c == '\n' || c == '\r' || char.IsLowSurrogate(c)) return 0f;
        return IsWide(c) ? 1f : 0.55f;
    }

    /// <summary>CJK ideographs, kana, hangul, full-width forms and CJK punctuation.</summary>
    public static bool IsWide(char c)
        => c >= '\u1100' && (c <= '\u115F'
            || (c >= '\u2E80' && c <= '\uA4CF')
            || (c >= '\uAC00' && c <= '\uD7A3')
            || (c >= '\uF900' && c <= '\uFAFF')
            || (c >= '\uFE30' && c <= '\uFE4F')
            || (c >= '\uFF00' && c <= '\uFF60')
            || (c >= '\uFFE0' && c <= '\uFFE6')
            || char.IsHighSurrogate(c));
}
