using Commando.Game.Data;

namespace Commando.Game.Store;

/// <summary>What each item id of the gun store grants: its ownership key and, for two items, a tagged object to hide.</summary>
public static class StoreItems
{
    public readonly record struct Item(int Index, string ProductID, string Key, string? HiddenTag, bool IsGun);

    public static readonly Item[] All =
    [
        new(0, "mp5", PrefKeys.MP5, null, true),
        new(1, "ak47", PrefKeys.AK47, null, true),
        new(2, "shotgun", PrefKeys.Shotgun, null, true),
        new(3, "m4rifle", PrefKeys.M4Rifle, null, true),
        new(4, "sniperrifle", PrefKeys.SniperRifle, null, true),
        new(5, "grenades", PrefKeys.Grenades, Tags.Gun6, false),
        new(6, "unlock_guns", PrefKeys.UnlockAllGuns, Tags.Gun7, false),
    ];

    /// <summary>Seeded in this order on the store's first frame.</summary>
    public static readonly string[] SeedOrder = ["MP5", PrefKeys.Shotgun, PrefKeys.M4Rifle, PrefKeys.AK47, PrefKeys.SniperRifle, PrefKeys.Grenades, "UnlockAllGuns"];

    /// <summary>Exact, case-sensitive match; the first entry of the table wins.</summary>
    public static bool TryFind(string? productId, out Item item)
    {
        foreach (var i in All)
            if (string.Equals(i.ProductID, productId, StringComparison.Ordinal)) { item = i; return true; }
        item = default;
        return false;
    }
}
