using System.Globalization;

namespace Commando.Content.Data;

/// <summary>
/// One level as authored: what it asks, what it pays, where it is played and what lies there. A row
/// names its fields; optional ones default to "none", so a new column needs no edit of old rows.
/// </summary>
public sealed record LevelRow
{
    /// <summary>Stable name of the level, unique in the table (the level number is the row's place).</summary>
    public required string Id { get; init; }

    /// <summary>The briefing's lead sentence; the kill order is added from <see cref="Target"/>.</summary>
    public required string Task { get; init; }

    /// <summary>Terrorists that must die; at least 1.</summary>
    public required int Target { get; init; }

    /// <summary>Cash paid for a win.</summary>
    public required int Reward { get; init; }

    public required LevelSiteSpot Site { get; init; }

    /// <summary>Played with the rifle from a tower; such a level must have a <see cref="Perch"/>.</summary>
    public bool Sniper { get; init; }

    /// <summary>The sniper's tower beside the road; only on sniper levels.</summary>
    public PerchSpot? Perch { get; init; }

    /// <summary>The gun laid out on the way in (sniper levels get rifle rounds instead).</summary>
    public WeaponPickUp? WeaponPickUp { get; init; }

    /// <summary>A belt of grenades in the village square.</summary>
    public bool Grenades { get; init; }

    /// <summary>0 (first level) to 1 (last): how far the terrorists see, how hard and fast they hit.</summary>
    public float Difficulty { get; init; }

    /// <summary>One terrorist is a tougher cell leader.</summary>
    public bool Leader { get; init; }

    /// <summary>
    /// Terrorists run over with a vehicle that complete the level, whatever the gun kills; null when
    /// run-overs never complete it. Counted apart from <see cref="Target"/>, so it may be larger.
    /// </summary>
    public int? RunOverKills { get; init; }

    /// <summary>Vehicles parked in the level.</summary>
    public IReadOnlyList<VehiclePlacement> Vehicles { get; init; } = [];

    /// <summary>
    /// Terrorists placed in the level: a few more than the target, and where a vehicle stands one more
    /// than the run-overs that win it, so that count can always be reached.
    /// </summary>
    public int TerroristCount
    {
        get
        {
            var count = Target + (Target <= 4 ? 1 : 2);
            return Vehicles.Count > 0 && RunOverKills is { } kills ? Math.Max(count, kills + 1) : count;
        }
    }

    /// <summary>Teleport pairs in the level, each end built where the player would want one.</summary>
    public IReadOnlyList<TeleportPair> Teleports { get; init; } = [];

    /// <summary>Ambient effects of the level's stretch.</summary>
    public Ambience Ambience { get; init; }

    /// <summary>The objective sentence shown before and during the level, built from the target count.</summary>
    public string Objective => Task + " " + KillOrder(Target);

    public static string KillOrder(int target)
        => "Eliminate " + target.ToString(CultureInfo.InvariantCulture) + (target == 1 ? " terrorist." : " terrorists.");
}
