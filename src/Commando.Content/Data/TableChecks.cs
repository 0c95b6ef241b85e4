using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Commando.Engine.UI;

namespace Commando.Content.Data;

/// <summary>
/// What the authored tables must agree on. The game runs the checks once at start-up and refuses to
/// start with a broken table, naming the row, rather than failing later in play.
/// </summary>
public static partial class TableChecks
{
    private static readonly Lazy<IReadOnlyList<string>> authored = new(() =>
        [.. Problems(LevelTable.Rows, WeaponTable.Rows, StoreCatalogue.Items), .. Help(HelpTable.Lines, ActionTable.Rows)]);

    /// <summary>Throws <see cref="ContentTableException"/> listing every problem of the authored tables (checked once).</summary>
    public static void Verify() => Throw(authored.Value);

    /// <summary>The same for given tables.</summary>
    public static void Verify(IReadOnlyList<LevelRow> levels, IReadOnlyList<WeaponRow> weapons, IReadOnlyList<StoreCatalogue.Entry> store)
        => Throw(Problems(levels, weapons, store));

    private static IReadOnlyList<string> Problems(IReadOnlyList<LevelRow> levels, IReadOnlyList<WeaponRow> weapons, IReadOnlyList<StoreCatalogue.Entry> store)
        => [.. Levels(levels), .. Weapons(weapons), .. Store(store)];

    private static void Throw(IReadOnlyList<string> problems)
    {
        if (problems.Count > 0)
            throw new ContentTableException("the game's tables disagree:" + Environment.NewLine + string.Join(Environment.NewLine, problems));
    }

    /// <summary>Help items naming an action the action table lacks: their keys would never follow a rebinding.</summary>
    public static IEnumerable<string> Help(IReadOnlyList<Game.FrontEnd.HelpEntry[]> lines, IReadOnlyList<ActionRow> actions)
    {
        for (var i = 0; i < lines.Count; i++)
            foreach (var e in lines[i])
                foreach (var name in e.Actions)
                    if (!actions.Any(a => a.Name == name)) yield return "help line " + i + " (" + e.English + "): no action " + name;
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
            foreach (var problem in Teleports(r.Teleports)) yield return name + ": " + problem;
        }
    }

    // A teleport whose ends overlap would throw the traveller straight back; an unnamed one cannot be told apart in the log.
    private static IEnumerable<string> Teleports(IReadOnlyList<TeleportPair> pairs)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (var k = 0; k < pairs.Count; k++)
        {
            var (a, b) = (pairs[k].A, pairs[k].B);
            var label = "teleport pair " + k.ToString(CultureInfo.InvariantCulture);
            if (Vector2.Distance(a.Offset, b.Offset) < MinTeleportSpan) yield return label + " has its ends closer than " + MinTeleportSpan.ToString(CultureInfo.InvariantCulture) + " m";
            foreach (var end in new[] { a, b })
            {
                if (string.IsNullOrWhiteSpace(end.Name)) yield return label + " has an end without a name";
                else if (!names.Add(end.Name)) yield return label + ": name " + end.Name + " used twice";
                if (end.Offset.Length() > MaxTeleportReach) yield return label + ": " + end.Name + " lies more than " + MaxTeleportReach.ToString(CultureInfo.InvariantCulture) + " m from the site";
            }
        }
    }

    private const float MinTeleportSpan = 20f;
    private const float MaxTeleportReach = 250f;

    /// <summary>Problems of a weapon table, each naming its row.</summary>
    public static IEnumerable<string> Weapons(IReadOnlyList<WeaponRow> rows)
    {
        var slots = new Dictionary<int, int>();
        var ids = new Dictionary<WeaponId, int>();
        var icons = new Dictionary<Sprite, int>(ReferenceEqualityComparer.Instance);
        for (var i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            var name = "weapon row " + i.ToString(CultureInfo.InvariantCulture) + " (" + r.Id + ")";
            if (!ids.TryAdd(r.Id, i)) yield return name + ": weapon already listed in weapon row " + ids[r.Id];
            if (r.Slot < 0 || r.Slot >= rows.Count) yield return name + ": slot " + r.Slot + " is outside 0.." + (rows.Count - 1);
            else if (!slots.TryAdd(r.Slot, i)) yield return name + ": slot " + r.Slot + " already taken by weapon row " + slots[r.Slot];
            // The HUD shows the icon of the weapon in hand: a shared icon would show one weapon as another.
            var icon = r.Icon();
            if (!icons.TryAdd(icon, i)) yield return name + ": shows the icon of weapon row " + icons[icon];
            if ((r.ProductId is null) != (r.PrefKey is null)) yield return name + ": a weapon on sale needs both a product id and a key";
            if (r.ProductId is not null && r.Price <= 0) yield return name + ": on sale without a price";
            if (r.Magazine < 1 || r.Reserve < r.StartReserve) yield return name + ": magazine or reserve out of range";
        }
    }

    /// <summary>Problems of the store's items: each id and key once, a price for each.</summary>
    public static IEnumerable<string> Store(IReadOnlyList<StoreCatalogue.Entry> items)
    {
        var ids = new Dictionary<string, int>(StringComparer.Ordinal);
        var keys = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < items.Count; i++)
        {
            var e = items[i];
            var name = "store item " + i.ToString(CultureInfo.InvariantCulture) + " (" + e.ProductID + ")";
            if (!ids.TryAdd(e.ProductID, i)) yield return name + ": id already used by store item " + ids[e.ProductID];
            if (!keys.TryAdd(e.Key, i)) yield return name + ": key " + e.Key + " already used by store item " + keys[e.Key];
            if (e.Price <= 0) yield return name + ": no price";
        }
    }

    private static string Row(int index, string id) => "level row " + index.ToString(CultureInfo.InvariantCulture) + " (" + id + ")";

    [GeneratedRegex("[0-9]+")]
    private static partial Regex Number();
}
