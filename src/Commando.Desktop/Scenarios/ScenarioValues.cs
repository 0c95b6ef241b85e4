/*
 * Translates between the text of a scenario and the values of the running game. Matches compares a
 * live value with expected text, Format turns a live value into text for messages, and TryConvert
 * builds a typed value from text. Matches falls back on Format for types it has no case for, and
 * numbers in both reading directions go through TryNumber or invariant integer parsing, so the
 * machine's regional settings do not change them. The class holds no state.
 */
using System.Globalization;
using System.Numerics;
using Commando.Engine;
using Commando.Engine.UI;

namespace Commando.Desktop;

/// <summary>How scenario values are read, compared and shown: numbers within 1e-4, booleans as true/false, enums by name.</summary>
public static class ScenarioValues
{
    /// <summary>
    /// An absolute difference, applied to single numbers and to each vector component alike:
    /// 1.00005 matches 1, while 1.001 does not.
    /// </summary>
    public const double Tolerance = 1e-4;

    /// <summary>
    /// Accepts exponents and also NaN and infinity, so callers that need a range must test it
    /// themselves. A comma is never a decimal sign: "1,5" fails.
    /// </summary>
    public static bool TryNumber(string text, out double value) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    /// <summary>
    /// The expected text is trimmed first, so blanks at the edge of a string count only when
    /// written inside quotes. Cases that return settle the result; the code after the switch sees
    /// only non-null values of types not listed in it.
    /// </summary>
    public static bool Matches(object? actual, string expected)
    {
        expected = expected.Trim();
        switch (actual)
        {
            case null: return expected is "null" or "none";
            case bool b: return bool.TryParse(expected, out var e) && e == b;
            case string s: return s == Unquote(expected);
            case Enum en:
                // An enum matches by its exact, case-sensitive name or by its underlying number.
                if (string.Equals(en.ToString(), expected, StringComparison.Ordinal)) return true;
                return long.TryParse(expected, out var n) && Convert.ToInt64(en, CultureInfo.InvariantCulture) == n;
            case Vector2 v2: return Components(expected, v2.X, v2.Y);
            case Vector3 v3: return Components(expected, v3.X, v3.Y, v3.Z);
            case Vector4 v4: return Components(expected, v4.X, v4.Y, v4.Z, v4.W);
            case Quaternion q: return Components(expected, q.X, q.Y, q.Z, q.W);
            // Components insists on an equal count, so four numbers compare all channels, and
            // three numbers compare only r, g and b and also require an alpha of exactly 1.
            case Color c: return Components(expected, c.r, c.g, c.b, c.a) || Components(expected, c.r, c.g, c.b) && c.a == 1f;
            case GameObject go: return go.name == Unquote(expected);
            case AudioClip clip: return clip.name == Unquote(expected);
            case Sprite sprite: return sprite.name == Unquote(expected);
            // A text component also matches its own text, so "@X.timeText 90" reads naturally.
            case Component comp: return comp.name == Unquote(expected) || ScenarioRunner.TextProperty(comp) == Unquote(expected);
        }
        if (IsNumeric(actual))
        {
            // An actual NaN or infinity matches no text, since the difference is then NaN or
            // infinite and fails the comparison.
            var a = Convert.ToDouble(actual, CultureInfo.InvariantCulture);
            return TryNumber(expected, out var x) && Math.Abs(a - x) <= Tolerance;
        }
        return string.Equals(Format(actual), expected, StringComparison.Ordinal) || actual.ToString() == expected;
    }

    /// <summary>
    /// The first fitting arm wins. Floats, enums and vectors are IFormattable too, so that general
    /// arm has to stay below them. Single numbers keep up to six decimals and components four;
    /// strings are cut at 400 characters instead of the usual 80.
    /// </summary>
    public static string Format(object? value) => value switch
    {
        null => "null",
        bool b => b ? "true" : "false",
        string s => "\"" + ScenarioText.Clip(s, 400) + "\"",
        float f => f.ToString("0.######", CultureInfo.InvariantCulture),
        double d => d.ToString("0.######", CultureInfo.InvariantCulture),
        Enum e => e.ToString(),
        Vector2 v => $"({F(v.X)}, {F(v.Y)})",
        Vector3 v => $"({F(v.X)}, {F(v.Y)}, {F(v.Z)})",
        Vector4 v => $"({F(v.X)}, {F(v.Y)}, {F(v.Z)}, {F(v.W)})",
        Quaternion q => $"({F(q.X)}, {F(q.Y)}, {F(q.Z)}, {F(q.W)})",
        Color c => $"({F(c.r)}, {F(c.g)}, {F(c.b)}, {F(c.a)})",
        GameObject go => $"object \"{go.name}\"",
        AudioClip clip => $"clip \"{clip.name}\"",
        Sprite sprite => $"sprite \"{sprite.name}\"",
        Component comp => $"{comp.GetType().Name} on \"{comp.name}\"",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    /// <summary>Turns a scenario argument into a parameter of the given type.</summary>
    public static bool TryConvert(string text, Type type, out object? value)
    {
        // A null value can come with either result, so callers must look at the returned bool, not
        // at the value.
        value = null;
        text = text.Trim();
        var t = Nullable.GetUnderlyingType(type) ?? type;
        // Strings are settled before the null test at the end, so the word null becomes the text
        // "null" here.
        if (t == typeof(string)) { value = Unquote(text); return true; }
        if (t == typeof(bool)) { if (bool.TryParse(text, out var b)) { value = b; return true; } return false; }
        if (t.IsEnum)
        {
            if (Enum.TryParse(t, text, false, out var ev)) { value = ev; return true; }
            return false;
        }
        // Fractions and numbers outside the type's range are refused, not rounded: "3.0" is no
        // int.
        if (t == typeof(int)) { if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i)) { value = i; return true; } return false; }
        if (t == typeof(long)) { if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var l)) { value = l; return true; } return false; }
        if (t == typeof(float)) { if (TryNumber(text, out var d)) { value = (float)d; return true; } return false; }
        if (t == typeof(double)) { if (TryNumber(text, out var d)) { value = d; return true; } return false; }
        if (t == typeof(Vector2)) return Vector(text, 2, out value, c => new Vector2(c[0], c[1]));
        if (t == typeof(Vector3)) return Vector(text, 3, out value, c => new Vector3(c[0], c[1], c[2]));
        if (t == typeof(Vector4)) return Vector(text, 4, out value, c => new Vector4(c[0], c[1], c[2], c[3]));
        if (t == typeof(Quaternion)) return Vector(text, 4, out value, c => new Quaternion(c[0], c[1], c[2], c[3]));
        if (t == typeof(Color))
            return Vector(text, 4, out value, c => new Color(c[0], c[1], c[2], c[3])) || Vector(text, 3, out value, c => new Color(c[0], c[1], c[2]));
        // Reached only by types without a branch above; value is still null from the start, so
        // returning true hands over null.
        if (text == "null" && (!t.IsValueType || Nullable.GetUnderlyingType(type) is not null)) return true;
        return false;
    }

    /// <summary>"(x, y, z)" with exactly <paramref name="count"/> numbers.</summary>
    private static bool Vector(string text, int count, out object? value, Func<float[], object> make)
    {
        value = null;
        if (!text.StartsWith('(') || !text.EndsWith(')')) return false;
        // Empty parts are kept, so "(1,,3)" has three parts and fails on the middle one. Only
        // commas separate here: "(1 2 3)" is a single part and is refused.
        var parts = text[1..^1].Split(',', StringSplitOptions.TrimEntries);
        if (parts.Length != count) return false;
        var c = new float[count];
        for (var i = 0; i < count; i++)
        {
            if (!TryNumber(parts[i], out var d)) return false;
            c[i] = (float)d;
        }
        value = make(c);
        return true;
    }

    /// <summary>
    /// Removes one outer pair of quotes and leaves inner ones alone. The length test keeps a lone
    /// quote mark from being taken as both ends, which would make the slice throw.
    /// </summary>
    public static string Unquote(string s) =>
        s.Length >= 2 && s[0] == '"' && s[^1] == '"' ? s[1..^1] : s;

    private static bool IsNumeric(object o) => o is sbyte or byte or short or ushort or int or uint or long or ulong or float or double or decimal;

    private static bool Components(string expected, params float[] actual)
    {
        // Looser than Vector: parentheses are optional and commas or blanks separate, so "(1, 2)",
        // "1,2" and "1 2" all read as two numbers.
        var parts = expected.Trim('(', ')', ' ').Split([',', ' '], StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != actual.Length) return false;
        for (var i = 0; i < parts.Length; i++)
            if (!TryNumber(parts[i], out var v) || Math.Abs(v - actual[i]) > Tolerance) return false;
        return true;
    }

    private static string F(float v) => v.ToString("0.####", CultureInfo.InvariantCulture);
}
