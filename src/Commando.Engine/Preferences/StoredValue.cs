using System.Globalization;
using System.Text;

namespace Commando.Engine;

/// <summary>
/// One row of the preference table as the cache holds it. Rows written by other tools may carry
/// NULLs, 64-bit numbers or text where a number belongs: those read as the nearest value the game
/// can hold, or as a missing key when there is none.
/// </summary>
internal static class StoredValue
{
    public const int KindInt = 0, KindFloat = 1, KindString = 2;

    // Counters and flags the game writes in play are small: their boxes are made once, so a changed one costs nothing.
    private const int SmallMin = -1, SmallMax = 1023;
    private static readonly object[] SmallInts = MakeSmallInts();

    private static object[] MakeSmallInts()
    {
        var boxes = new object[SmallMax - SmallMin + 1];
        for (var i = 0; i < boxes.Length; i++) boxes[i] = i + SmallMin;
        return boxes;
    }

    /// <summary>The int as the cache holds it, a shared box when it is small.</summary>
    public static object Box(int value) => value >= SmallMin && value <= SmallMax ? SmallInts[value - SmallMin] : value;

    public static object? Decode(object? kind, object? raw) => kind is long k ? k switch
    {
        KindInt => AsInt(raw),
        KindFloat => AsFloat(raw),
        KindString => AsString(raw),
        _ => null,
    } : null;

    /// <summary>The stored form of a float: SQLite keeps NaN as NULL, so it goes in as text.</summary>
    public static object FloatForStore(float value) => float.IsNaN(value) ? "NaN" : (double)value;

    public static string? Key(object? raw) => raw switch
    {
        string s => s,
        long l => l.ToString(CultureInfo.InvariantCulture),
        _ => null,
    };

    private static object? AsInt(object? raw) => raw switch
    {
        long l => (int)Math.Clamp(l, int.MinValue, int.MaxValue),
        double d when !double.IsNaN(d) => (int)Math.Clamp(Math.Truncate(d), int.MinValue, int.MaxValue),
        string s when long.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var l) => (int)Math.Clamp(l, int.MinValue, int.MaxValue),
        _ => null,
    };

    private static object? AsFloat(object? raw) => raw switch
    {
        double d => (float)d,
        long l => (float)l,
        string s when float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) => f,
        _ => null,
    };

    private static object? AsString(object? raw) => raw switch
    {
        string s => s,
        byte[] b => Encoding.UTF8.GetString(b),
        long l => l.ToString(CultureInfo.InvariantCulture),
        double d => d.ToString(CultureInfo.InvariantCulture),
        _ => null,
    };
}
