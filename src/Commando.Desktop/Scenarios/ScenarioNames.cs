using System.Globalization;
using System.Text.RegularExpressions;
using Commando.Content.Data;

namespace Commando.Desktop;

/// <summary>
/// Names a scenario line can use in braces for figures of the authored tables, so a scenario about
/// "the last level" keeps passing when a level is added: <c>{levels}</c>, <c>{last}</c> (its number),
/// <c>{lastTarget}</c>, <c>{lastReward}</c>, each optionally with <c>+N</c> or <c>-N</c>.
/// </summary>
public static partial class ScenarioNames
{
    private static readonly Dictionary<string, int> values = new(StringComparer.Ordinal)
    {
        ["levels"] = LevelTable.Count,
        ["last"] = LevelTable.Count - 1,
        ["lastTarget"] = LevelTable.Rows[^1].Target,
        ["lastReward"] = LevelTable.Rows[^1].Reward,
    };

    /// <summary>The line with every <c>{name}</c> replaced by its figure.</summary>
    public static string Expand(string line, string where)
    {
        if (line.IndexOf('{') < 0) return line;
        return Name().Replace(line, m =>
        {
            if (!values.TryGetValue(m.Groups[1].Value, out var v))
                throw new ScenarioException($"{where}: expected one of {{{string.Join("}, {", values.Keys)}}}, got \"{m.Value}\"");
            if (m.Groups[2].Success) v += int.Parse(m.Groups[2].Value.Replace(" ", ""), CultureInfo.InvariantCulture);
            return v.ToString(CultureInfo.InvariantCulture);
        });
    }

    [GeneratedRegex(@"\{([A-Za-z]+)\s*([+-]\s*[0-9]+)?\}")]
    private static partial Regex Name();
}
