/*
 * Parses the wanted side of an expectation once and then tests actual values against it. Parse
 * picks an operator from the first word, checks its operands and falls back to equality; Holds
 * applies the operator, and ToString words it for the failure message. Operands stay as text,
 * because equality and contains hand them to ScenarioValues while the ordering operators parse
 * them as numbers on each test. Instances do not change, so one can be tested against many values.
 */
using System.Collections;
using System.Globalization;

namespace Commando.Desktop;

/// <summary>
/// What an <c>expect-value</c> wants of a value: equality (the default), <c>!= &lt; &lt;= &gt; &gt;=</c>
/// against a number, <c>between A B</c> (inclusive) or <c>contains X</c> (text, or an item of a list).
/// </summary>
public sealed class ScenarioComparison
{
    /// <summary>
    /// Matched against the whole first word, so an operator needs a blank after it: "&lt; 5" is an
    /// ordering, while "&lt;5" is compared for equality as text.
    /// </summary>
    private static readonly string[] Operators = ["!=", "<=", ">=", "<", ">", "==", "between", "contains"];

    private ScenarioComparison(string op, string value, string? upper)
    {
        Op = op;
        Value = value;
        Upper = upper;
    }

    /// <summary>
    /// "=" for equality, whether it was written "==" or left out; otherwise the operator as
    /// written.
    /// </summary>
    public string Op { get; }
    public string Value { get; }
    /// <summary>
    /// The high bound of between; null for the other operators.
    /// </summary>
    public string? Upper { get; }

    /// <summary>Reads the text after the target; throws with the reason when it cannot be compared.</summary>
    public static ScenarioComparison Parse(string text)
    {
        text = text.Trim();
        var space = text.IndexOfAny([' ', '\t']);
        var first = space < 0 ? text : text[..space];
        var rest = space < 0 ? "" : text[(space + 1)..].Trim();
        // An operator with nothing after it is taken as the value itself, so "contains" alone
        // expects a value equal to that word.
        if (Array.IndexOf(Operators, first) < 0 || rest.Length == 0)
            return new ScenarioComparison("=", text, null);
        switch (first)
        {
            case "between":
                var bounds = ScenarioText.SplitArguments(rest);
                if (bounds.Count != 2 || !ScenarioValues.TryNumber(bounds[0], out var lo) || !ScenarioValues.TryNumber(bounds[1], out var hi))
                    throw new ScenarioException($"between <low> <high> with two numbers, got \"{ScenarioText.Clip(rest)}\"");
                // Reversed bounds would describe a range that hardly any value meets, so they are
                // refused here instead of failing later as a mismatch.
                if (lo > hi) throw new ScenarioException($"between <low> <high> with low <= high, got {bounds[0]} > {bounds[1]}");
                return new ScenarioComparison(first, bounds[0], bounds[1]);
            case "<" or "<=" or ">" or ">=":
                if (!ScenarioValues.TryNumber(rest, out _)) throw new ScenarioException($"a number after {first}, got \"{ScenarioText.Clip(rest)}\"");
                return new ScenarioComparison(first, rest, null);
            case "==": return new ScenarioComparison("=", rest, null);
            default: return new ScenarioComparison(first, rest, null);
        }
    }

    /// <summary>
    /// Never throws for a value of the wrong kind in an ordering or between: a null, text or
    /// boolean does not hold. By contrast, != holds for whatever equality rejects.
    /// </summary>
    public bool Holds(object? actual)
    {
        switch (Op)
        {
            case "=": return ScenarioValues.Matches(actual, Value);
            case "!=": return !ScenarioValues.Matches(actual, Value);
            case "contains": return Contains(actual);
            case "between":
                // Both ends are widened by the tolerance, so for "between 80 89" the values 80 and
                // 89 pass even with a small rounding error.
                return Number(actual, out var a) && a >= N(Value) - ScenarioValues.Tolerance && a <= N(Upper!) + ScenarioValues.Tolerance;
            default:
                if (!Number(actual, out var x)) return false;
                var v = N(Value);
                // The strict operators compare exactly; only those that include equality allow the
                // tolerance, which would otherwise let "< 5" accept 5.
                return Op switch
                {
                    "<" => x < v,
                    "<=" => x <= v + ScenarioValues.Tolerance,
                    ">" => x > v,
                    _ => x >= v - ScenarioValues.Tolerance,
                };
        }
    }

    /// <summary>"= 3", "< 89", "between 80 89", "contains 8", as the failure message shows it.</summary>
    public override string ToString() => Op switch
    {
        "=" => "= " + Value,
        "between" => $"between {Value} and {Upper}",
        _ => Op + " " + Value,
    };

    /// <summary>
    /// For text, the wanted part is unquoted and searched with case respected; for a list, some
    /// item must match the value as written.
    /// </summary>
    private bool Contains(object? actual)
    {
        var wanted = ScenarioValues.Unquote(Value);
        switch (actual)
        {
            case null: return false;
            // Tested before IEnumerable because a string is also a sequence of characters and
            // would be searched one character at a time.
            case string s: return s.Contains(wanted, StringComparison.Ordinal);
            case IEnumerable seq:
                foreach (var item in seq) if (ScenarioValues.Matches(item, Value)) return true;
                return false;
            default:
                // An object with a text member, such as a label, is searched by that text; others
                // by their formatted form.
                if (ScenarioRunner.TextProperty(actual) is { } text) return text.Contains(wanted, StringComparison.Ordinal);
                return ScenarioValues.Format(actual).Contains(wanted, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Booleans are refused although they can be converted, so true is not treated as 1. An enum
    /// counts as its underlying number, and the listed types keep out other convertibles such as
    /// char and DateTime.
    /// </summary>
    private static bool Number(object? actual, out double value)
    {
        value = 0;
        switch (actual)
        {
            case null or bool or string: return false;
            case Enum e: value = Convert.ToDouble(e, CultureInfo.InvariantCulture); return true;
            case IConvertible c when actual is sbyte or byte or short or ushort or int or uint or long or ulong or float or double or decimal:
                value = c.ToDouble(CultureInfo.InvariantCulture);
                return true;
            default: return false;
        }
    }

    private static double N(string s) => double.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);
}
