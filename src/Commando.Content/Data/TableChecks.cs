using System.Globalization;
using System.Text.RegularExpressions;

namespace Commando.Content.Data;

/// <summary>
/// What the authored tables must agree on. The game runs the checks once at start-up and refuses to
/// start with a broken table, naming the row, rather than failing later in play.
/// </summary>
public static partial class TableChecks
{
    private static readonly Lazy<IReadOnlyList<string>> authored = new(() => [.. Levels(LevelTable.Rows)]);

    /// <summary>Throws <see cref="InvalidDataException"/> listing every problem of the authored tables.</summary>
    public static void Verify()
    {
        var problems = authored.Value;
        if (problems.Count > 0)
            throw new InvalidDataException("The game's tables disagree:" + Environment.NewLine + string.Join(Environment.NewLine, problems));
    }

    /// <summary>Problems of a level table, each naming its row.</summary>
    public static IEnumerable<string> Levels(IReadOnlyList<LevelRow> rows)
    {
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            var name = Row(i, r.Id);
            if (string.IsNullOrWhiteSpace(r.Id)) yield return name + ": has no id";
            else if (seen.TryGetValue(r.Id, out var first)) yield return name + ": id already used by level row " + first;
            else seen.Add(r.Id, i);
            if (r.Sniper && r.Perch is null) yield return name + ": sniper level without a perch";
            if (!r.Sniper && r.Perch is not null) yield return name + ": perch on a level that is not a sniper level";
            if (r.Target < 1) yield return name + ": target must be at least 1";
            if (r.Reward <= 0) yield return name + ": reward must be positive";
            // The count is added from the target; a number typed into the task would contradict it.
            foreach (Match m in Number().Matches(r.Objective))
                if (int.Parse(m.Value, CultureInfo.InvariantCulture) != r.Target)
                {
                    yield return name + ": objective says " + m.Value + " but the target is " + r.Target.ToString(CultureInfo.InvariantCulture);
                    break;
                }
            if (r.RunOverKills is < 0) yield return name + ": run-over kills cannot be negative";
            if (r.RunOverKills is 0) yield return name + ": zero run-over kills (leave it empty for none)";
            if (r.Vehicles.Count > 0 && r.RunOverKills is null) yield return name + ": vehicle but no run-over kills to win by";
            if (r.Vehicles.Count > 0 && r.Sniper) yield return name + ": vehicle on a sniper level, out of the player's reach";
        }
    }

    private static string Row(int index, string id) => "level row " + index.ToString(CultureInfo.InvariantCulture) + " (" + id + ")";

    [GeneratedRegex("[0-9]+")]
    private static partial Regex Number();
}
