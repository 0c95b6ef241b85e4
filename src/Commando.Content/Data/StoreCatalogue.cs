namespace Commando.Content.Data;

/// <summary>
/// The gun store's items in display order (the order of the store's lock objects), with their prices.
/// A run of all levels pays 5,600 in rewards: the first gun comes after two missions, the whole
/// arsenal (3,500 as a bundle, 4,000 one by one) about two thirds of the way through, and the
/// rewarded video (500) tops up the gaps.
/// </summary>
public static class StoreCatalogue
{
    public readonly record struct Entry(string ProductID, string Name, string Details, int Price, string Badge);

    public static readonly Entry[] Items =
    [
        new("mp5", "HK MP5", "Compact and accurate. Fast fire for close quarters.", 300, ""),
        new("ak47", "AK-47", "Hard-hitting assault rifle that never jams.", 700, ""),
        new("shotgun", "Pump Shotgun", "Devastating spread at short range.", 500, ""),
        new("m4rifle", "M4 Carbine", "Steady, precise rifle for every mission.", 900, ""),
        new("sniperrifle", "Sniper Rifle", "Scoped long-range rifle. One shot, one kill.", 1200, ""),
        new("grenades", "Frag Grenades", "A belt of grenades to clear rooms and trenches.", 400, "HOT"),
        new("unlock_guns", "Full Arsenal", "Every gun in the armoury at once.", 3500, "BEST DEAL"),
    ];

    /// <summary>Cash paid for one rewarded video.</summary>
    public const int VideoReward = 500;
}
