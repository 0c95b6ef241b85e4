using Commando.Engine.UI;

namespace Commando.Content.Data;

/// <summary>
/// The window's fonts' advances, read once from their files (DejaVu Sans and DejaVu Sans Bold for
/// Latin, Droid Sans Fallback for Chinese) in whole pixels at a 48 px line, as the window loads them.
/// Headless runs and tests measure text with them, so a layout found right headless is the one the
/// window draws. A test holds them against the installed files.
/// </summary>
public static class FontAdvanceTable
{
    /// <summary>The line height in pixels the advances are for (the window's atlas size).</summary>
    public const int LineHeight = 48;

    /// <summary>Every Chinese character and full-width mark of the fallback font has this advance.</summary>
    public const int WideAdvance = 36;

    /// <summary>Latin-1 and the few other signs the game's texts use.</summary>
    public const string Codepoints =
        " !\"#$%&'()*+,-./0123456789:;<=>?@ABCDEFGHIJKLMNOPQRSTUVWXYZ[\\]^_`abcdefghijklmnopqrstuvwxyz{|}" +
        "~\u00A0\u00A1\u00A2\u00A3\u00A4\u00A5\u00A6\u00A7\u00A8\u00A9\u00AA\u00AB\u00AC\u00AD\u00AE" +
        "\u00AF\u00B0\u00B1\u00B2\u00B3\u00B4\u00B5\u00B6\u00B7\u00B8\u00B9\u00BA\u00BB\u00BC\u00BD\u00BE" +
        "\u00BF\u00C0\u00C1\u00C2\u00C3\u00C4\u00C5\u00C6\u00C7\u00C8\u00C9\u00CA\u00CB\u00CC\u00CD\u00CE" +
        "\u00CF\u00D0\u00D1\u00D2\u00D3\u00D4\u00D5\u00D6\u00D7\u00D8\u00D9\u00DA\u00DB\u00DC\u00DD\u00DE" +
        "\u00DF\u00E0\u00E1\u00E2\u00E3\u00E4\u00E5\u00E6\u00E7\u00E8\u00E9\u00EA\u00EB\u00EC\u00ED\u00EE" +
        "\u00EF\u00F0\u00F1\u00F2\u00F3\u00F4\u00F5\u00F6\u00F7\u00F8\u00F9\u00FA\u00FB\u00FC\u00FD\u00FE" +
        "\u00FF\u2013\u2014\u2018\u2019\u201C\u201D\u2022\u2026\u2039\u203A\u20AC\u2190\u2191\u2192\u2193" +
        "\u2212\u221E\u2264\u2265\u25B6\u25C0\u2713\u03C9\u03A9\u03BC\u2605\u2606\u25CF";

    private static readonly byte[] Regular =
    [
        13, 16, 18, 34, 26, 39, 32, 11, 16, 16, 20, 34, 13, 14, 13, 13, 26, 26, 26, 26, 26, 26, 26, 26, 26,
        26, 13, 13, 34, 34, 34, 21, 41, 28, 28, 28, 31, 26, 23, 31, 31, 12, 12, 27, 22, 35, 30, 32, 24, 32,
        28, 26, 25, 30, 28, 40, 28, 25, 28, 16, 13, 16, 34, 20, 20, 25, 26, 22, 26, 25, 14, 26, 26, 11, 11,
        23, 11, 40, 26, 25, 26, 26, 16, 21, 16, 26, 24, 33, 24, 24, 21, 26, 13, 26, 34, 13, 16, 26, 26, 26,
        26, 13, 20, 20, 41, 19, 25, 34, 14, 41, 20, 20, 34, 16, 16, 20, 26, 26, 13, 20, 16, 19, 25, 39, 39,
        39, 21, 28, 28, 28, 28, 28, 28, 40, 28, 26, 26, 26, 26, 12, 12, 12, 12, 31, 30, 32, 32, 32, 32, 32,
        34, 32, 30, 30, 30, 30, 25, 24, 25, 25, 25, 25, 25, 25, 25, 40, 22, 25, 25, 25, 25, 11, 11, 11, 11,
        25, 26, 25, 25, 25, 25, 25, 34, 25, 26, 26, 26, 26, 24, 26, 24, 20, 41, 13, 13, 21, 21, 24, 41, 16,
        16, 26, 34, 34, 34, 34, 34, 34, 34, 34, 31, 31, 34, 34, 31, 26, 36, 36, 35
    ];

    private static readonly byte[] Bold =
    [
        14, 18, 21, 34, 28, 41, 35, 12, 18, 18, 21, 34, 15, 17, 15, 15, 28, 28, 28, 28, 28, 28, 28, 28, 28,
        28, 16, 16, 34, 34, 34, 23, 41, 31, 31, 30, 34, 28, 28, 33, 34, 15, 15, 31, 26, 41, 34, 35, 30, 35,
        31, 29, 28, 33, 31, 45, 31, 29, 29, 18, 15, 18, 34, 20, 20, 27, 29, 24, 29, 27, 17, 29, 29, 14, 14,
        27, 14, 42, 29, 28, 29, 29, 20, 24, 19, 29, 26, 38, 26, 26, 23, 29, 15, 29, 34, 14, 18, 28, 28, 26,
        28, 15, 20, 20, 41, 23, 26, 34, 17, 41, 20, 20, 34, 18, 18, 20, 30, 26, 15, 20, 18, 23, 26, 42, 42,
        42, 23, 31, 31, 31, 31, 31, 31, 44, 30, 28, 28, 28, 28, 15, 15, 15, 15, 34, 34, 35, 35, 35, 35, 35,
        34, 35, 33, 33, 33, 33, 29, 30, 29, 27, 27, 27, 27, 27, 27, 43, 24, 27, 27, 27, 27, 14, 14, 14, 14,
        28, 29, 28, 28, 28, 28, 28, 34, 28, 29, 29, 29, 29, 26, 29, 26, 20, 41, 15, 15, 27, 27, 26, 41, 16,
        16, 28, 34, 34, 34, 34, 34, 34, 34, 34, 31, 31, 34, 35, 35, 30, 36, 36, 35
    ];

    /// <summary>The measurer every runtime starts with until a window brings its fonts.</summary>
    public static AdvanceTableMeasurer Measurer { get; } = new(Codepoints, Regular, Bold, LineHeight, WideAdvance);
}
