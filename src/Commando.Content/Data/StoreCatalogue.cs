using Commando.Content.Sprites;
using Commando.Engine.UI;
using Commando.Game.Data;

namespace Commando.Content.Data;

/// <summary>
/// The gun store's items in display order (the order of the store's lock objects): the weapons the
/// weapon table sells, in its order, then the grenades and the all-guns bundle. A run of all levels
/// pays 5,600 in rewards: the first gun comes after two missions, the whole arsenal (3,500 as a
/// bundle, 4,000 one by one) about two thirds of the way through, and the rewarded video tops up the gaps.
/// </summary>
public static class StoreCatalogue
{
    /// <summary>
    /// One store item: its id, texts and price, the key that records the purchase, a tagged badge the
    /// purchase hides, and whether it is a gun (owned too once the bundle is bought).
    /// </summary>
    public sealed record Entry(
        string ProductID, string Name, string Details, int Price, string Badge,
        string Key, string? HiddenTag, bool IsGun, Func<Sprite> Icon);

    public static readonly Entry[] Items = Build();

    private static Entry[] Build()
    {
        var items = new List<Entry>();
        foreach (var w in WeaponTable.Rows)
            if (w.ProductId is { } id && w.PrefKey is { } key)
                items.Add(new Entry(id, w.StoreName, w.StoreDetails, w.Price, w.Badge, key, null, true, w.Icon));
        items.Add(new Entry("grenades", "Frag Grenades", "A belt of grenades to clear rooms and trenches.", 400, "HOT",
            PrefKeys.Grenades, Tags.Gun6, false, () => GunIcons.Grenade));
        items.Add(new Entry("unlock_guns", "Full Arsenal", "Every gun in the armoury at once.", 3500, "BEST DEAL",
            PrefKeys.UnlockAllGuns, Tags.Gun7, false, () => GunIcons.M4));
        return [.. items];
    }
}
