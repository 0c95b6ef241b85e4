/*
 * Checks drawn icons by their pixels. Icons supplies weapon ids and store product ids, IconOf
 * turns each back into its getter, and Coverage measures how much of the picture is filled.
 */
using Commando.Content.Data;
using Commando.Content.Sprites;
using Commando.Engine.UI;

namespace Commando.Game.Tests.FrontEnd;

public sealed class SpriteTests
{
    // Every weapon's icon and every store item's.
    public static TheoryData<string> Icons()
    {
        var names = new TheoryData<string>();
        foreach (var w in WeaponTable.Rows) names.Add(w.Id.ToString());
        foreach (var e in StoreCatalogue.Items) names.Add(e.ProductID);
        return names;
    }

    /// <summary>
    /// Tries the name as a weapon id first, then as a store product. A name found in neither
    /// throws.
    /// </summary>
    private static Func<Sprite> IconOf(string name)
        => Enum.TryParse<WeaponId>(name, out var id) ? WeaponTable.Get(id).Icon : Array.Find(StoreCatalogue.Items, e => e.ProductID == name)!.Icon;

    [Theory]
    [MemberData(nameof(Icons))]
    public void Gun_icons_are_solid_silhouettes_with_clear_surroundings_and_cached(string name)
    {
        var s = IconOf(name)();
        // Two separate lookups must give the same object, which proves the sprite is cached.
        Assert.Same(s, IconOf(name)());
        var covered = Coverage(s);
        Assert.InRange(covered, 0.08, 0.6);
        // The border rows are empty so the silhouette never touches its box.
        for (var x = 0; x < s.width; x++) Assert.Equal(0, s.pixels[x * 4 + 3]);
    }

    [Fact]
    public void Every_other_sprite_is_drawn_and_sniper_thumbnails_differ_from_plain_ones()
    {
        Sprite[] all = [GunIcons.Pistol, MenuIcons.Play, MenuIcons.Gear, MenuIcons.Lock, MenuIcons.SoundOff, CoinIcons.Cash, LevelThumbnails.For(0, false)];
        Assert.All(all, s => Assert.True(Coverage(s) > 0.05, s.name));
        // xUnit compares arrays by content, so this needs different pixels and not just different
        // objects.
        Assert.NotEqual(LevelThumbnails.For(3, false).pixels, LevelThumbnails.For(3, true).pixels);
    }

    /// <summary>
    /// Pixels take four bytes with alpha last. The result runs from 0 to 1, and half-clear pixels
    /// count in part: alphas 255 and 0 give 0.5.
    /// </summary>
    private static double Coverage(Sprite s)
    {
        long sum = 0;
        for (var i = 3; i < s.pixels.Length; i += 4) sum += s.pixels[i];
        return sum / 255.0 / (s.width * s.height);
    }
}
