using Commando.Engine;
using Commando.Engine.UI;

namespace Commando.Content.Data;

/// <summary>
/// One weapon as authored: where it sits in the player's loadout, how the store sells it, how it
/// fights, looks and sounds. Store columns stay empty for a weapon the store does not sell.
/// </summary>
public sealed record WeaponRow
{
    public required WeaponId Id { get; init; }

    /// <summary>Place in the player's weapon list (the number the loadout and the pick-ups use).</summary>
    public required int Slot { get; init; }

    /// <summary>The weapon's name in play (pick-up texts, the weapon object).</summary>
    public required string Name { get; init; }

    /// <summary>Carried from the start.</summary>
    public bool Owned { get; init; }

    /// <summary>The store's item id; null when the store does not sell it.</summary>
    public string? ProductId { get; init; }

    /// <summary>Preference key that is 1 once the weapon is bought; null when it cannot be bought.</summary>
    public string? PrefKey { get; init; }

    public int Price { get; init; }
    public string StoreName { get; init; } = "";
    public string StoreDetails { get; init; } = "";
    public string Badge { get; init; } = "";

    /// <summary>The HUD's and the store's picture of the weapon; no two weapons share one.</summary>
    public required Func<Sprite> Icon { get; init; }

    public required int Magazine { get; init; }

    /// <summary>Rounds carried besides the magazine at the start.</summary>
    public int StartReserve { get; init; }

    /// <summary>Most rounds carried besides the magazine (what a purchase fills up).</summary>
    public required int Reserve { get; init; }

    public required float Damage { get; init; }

    /// <summary>Seconds between shots.</summary>
    public required float FireRate { get; init; }

    public required float Range { get; init; }
    public required float Reload { get; init; }
    public int Pellets { get; init; } = 1;
    public required float Spread { get; init; }
    public required float Recoil { get; init; }
    public required float AimFov { get; init; }
    public bool Scope { get; init; }

    /// <summary>What the weapon's view model and pick-up are built from.</summary>
    public required WeaponModel Model { get; init; }

    public required Func<AudioClip> Sound { get; init; }
}
