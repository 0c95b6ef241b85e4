/*
 * Checks how bought, unlocked and handed-out weapons reach the player, and what the gun display
 * shows for them. Each test builds a Hud, which sets up an Arena and wires a GunDataManager to its
 * labels, icon and buttons. Time then moves only through the Arena's Frames and Seconds, so a
 * delay is tested by stopping just before and just after it. Purchases are read from PlayerPrefs,
 * so they have to be written through the Hud's prefs callback and not after the Hud is built.
 */
using System.Numerics;
using Commando.Content.Data;
using Commando.Engine;
using Commando.Engine.UI;
using Commando.Game.Player;
using Commando.Game.Tests.Enemies;

namespace Commando.Game.Tests.Player;

public sealed class LoadoutTests
{
    /// <summary>
    /// Owns the Arena and disposes it. The rest of the display hangs on objects made after the
    /// Arena, so a test reaches the game through this one holder.
    /// </summary>
    private sealed class Hud : IDisposable
    {
        public Arena Arena { get; } = new();
        public GunDataManager Guns { get; }
        public GameObject GrenadeButton { get; } = new("GrenadeBtn");
        public GameObject VideoButton { get; } = new("VideoBtn");
        public Text Ammo { get; }
        public Text Grenades { get; }
        public Image Icon { get; }
        public List<Sprite> Icons { get; } = new();

        /// <summary>
        /// The Arena comes from a property initializer and so exists before this body runs. The
        /// prefs callback comes next, ahead of AddComponent for GunDataManager, so the manager
        /// finds the purchases whenever it first reads them. No frame is run in here, which leaves
        /// time to fill its references and lists before the first tick.
        /// </summary>
        public Hud(Action? prefs = null, int icons = 8)
        {
            prefs?.Invoke();
            var go = new GameObject("GunData");
            go.AddComponent<RectTransform>();
            Ammo = Child<Text>(go, "Ammo");
            Grenades = Child<Text>(go, "Grenades");
            Icon = Child<Image>(go, "Icon");
            Guns = go.AddComponent<GunDataManager>();
            Guns.GunBullets = Ammo;
            Guns.grenadesTxt = Grenades;
            Guns.GunImage = Icon;
            Guns.GrenadeBtnObj = GrenadeButton;
            Guns.VideoBtn = VideoButton;
            // Each icon is its own Sprite instance, because the tests tell them apart with
            // Assert.Same. A smaller count leaves some weapon slots without an icon.
            for (var i = 0; i < icons; i++) Icons.Add(new Sprite("icon" + i, 1, 1, new byte[4]));
            Guns.GunIcons.AddRange(Icons);
            foreach (var row in WeaponTable.BySlot)
            {
                if (row.PrefKey is not null) Guns.purchases.Add(new BoughtWeapon { key = row.PrefKey, slot = row.Slot });
                // Slot 0 is kept out of the unlock list, so unlocking all guns must leave the
                // starting weapon's counts alone.
                if (row.Slot > 0) Guns.allGunsSlots.Add(row.Slot);
            }
            // Hidden at the start, so finding it active later proves that the manager showed it.
            // VideoButton is not hidden here, so a test that finds it inactive proves the opposite
            // step.
            GrenadeButton.SetActive(false);
        }

        private static T Child<T>(GameObject parent, string name) where T : Component, new()
        {
            var c = new GameObject(name);
            c.AddComponent<RectTransform>().SetParent(parent.transform, false);
            return c.AddComponent<T>();
        }

        public void Dispose() => Arena.Dispose();
    }

    [Fact]
    public void Nothing_bought_changes_no_weapon_and_hides_the_grenade_button()
    {
        using var hud = new Hud();
        // The tuples copy the values, so the later comparison is against the old counts and not
        // against the same live weapon objects.
        var before = hud.Arena.Weapons.weapons.Select(w => (w!.owned, w.magazine, w.reserve)).ToList();
        hud.Arena.Seconds(3.2);
        Assert.Equal(before, hud.Arena.Weapons.weapons.Select(w => (w!.owned, w.magazine, w.reserve)).ToList());
        Assert.False(hud.GrenadeButton.activeSelf);
        Assert.False(hud.VideoButton.activeSelf);
    }

    [Fact]
    public void Bought_guns_arrive_after_three_seconds_empty_with_a_full_reserve()
    {
        using var hud = new Hud(() => { PlayerPrefs.SetInt("MP5", 1); PlayerPrefs.SetInt("Grenades", 1); });
        var mp5 = hud.Arena.Weapons.GetWeapon(4)!;
        // 2.9 seconds is just short of the three-second delay, and the further 0.2 makes 3.1, just
        // past it. A grant that came at once would fail the first pair of checks.
        hud.Arena.Seconds(2.9);
        Assert.False(mp5.owned);
        Assert.False(hud.GrenadeButton.activeSelf);
        hud.Arena.Seconds(0.2);
        Assert.True(mp5.owned);
        Assert.Equal((0, mp5.maxAmmo), (mp5.magazine, mp5.reserve));
        Assert.True(hud.GrenadeButton.activeSelf);
        Assert.Equal(hud.Arena.Weapons.grenade!.maxAmmo.ToString(), hud.Grenades.text);
    }

    [Fact]
    public void Unlock_all_gives_slots_one_to_seven_but_not_slot_zero_or_grenades()
    {
        // Only the unlock key is set and not the grenade key, so the grenade button has to stay
        // hidden even though the seven guns arrive.
        using var hud = new Hud(() => PlayerPrefs.SetInt("UnlockAllGuns", 1));
        var slot0 = hud.Arena.Weapons.GetWeapon(0)!;
        var before = (slot0.owned, slot0.magazine, slot0.reserve);
        hud.Arena.Seconds(3.1);
        for (var i = 1; i <= 7; i++)
        {
            var w = hud.Arena.Weapons.GetWeapon(i)!;
            Assert.True(w.owned, "slot " + i);
            Assert.Equal((0, w.maxAmmo), (w.magazine, w.reserve));
        }
        Assert.Equal(before, (slot0.owned, slot0.magazine, slot0.reserve));
        Assert.False(hud.GrenadeButton.activeSelf);
    }

    [Fact]
    public void One_shot_from_thirty_and_ninety_shows_twenty_nine_over_ninety()
    {
        using var hud = new Hud();
        var a = hud.Arena;
        // Lets the components start first, so the counts written below are not overwritten by
        // their own set-up.
        a.Frames(2);
        var w = a.Weapons.CurrentWeapon!;
        w.magazineSize = 30;
        w.magazine = 30;
        w.reserve = 90;
        a.Frames(1);
        Assert.Equal("30/90", hud.Ammo.text);
        a.Seconds(0.6);
        a.Input.Fire_UI(true);
        // The trigger is down for two frames but must cost one round: 30 becomes 29, and the
        // reserve stays at 90.
        a.Frames(2);
        a.Input.Fire_UI(false);
        a.Frames(1);
        Assert.Equal("29/90", hud.Ammo.text);
        // Reserve alone changing shows with the next magazine change.
        w.reserve = 120;
        a.Frames(1);
        Assert.Equal("29/90", hud.Ammo.text);
    }

    [Fact]
    public void Switching_weapons_changes_the_icon_in_the_frame_the_index_changes()
    {
        using var hud = new Hud();
        var a = hud.Arena;
        a.Frames(2);
        Assert.Same(hud.Icons[0], hud.Icon.sprite);
        a.Input.SwitchWeapon(true);
        // Steps one frame at a time and stops in the frame where the index changes, with 60 frames
        // as the limit. The checks that follow run no further frame, so the icon and label must
        // already be updated in that same frame.
        for (var i = 0; i < 60 && a.Weapons.currentWeaponIndex == 0; i++) a.Frames(1);
        Assert.Equal(1, a.Weapons.currentWeaponIndex);
        Assert.Same(hud.Icons[1], hud.Icon.sprite);
        Assert.Equal(1, hud.Guns.CurrentGunIndex);
        var uzi = a.Weapons.CurrentWeapon!;
        Assert.Equal($"{uzi.magazine}/{uzi.reserve}", hud.Ammo.text);
    }

    [Fact]
    public void A_weapon_taken_in_hand_shows_its_own_counts_even_with_the_same_magazine()
    {
        using var hud = new Hud();
        var a = hud.Arena;
        a.Frames(2);
        Assert.Equal("12/96", hud.Ammo.text);
        var uzi = a.Weapons.GetWeapon(1)!;
        // Gives the second gun the same 12 rounds as the first. A label refreshed only when the
        // magazine number changes would stay at 12/96, so the change of weapon itself has to
        // refresh it to 12/50.
        uzi.magazine = 12;
        uzi.reserve = 50;
        a.Weapons.Select(1);
        a.Seconds(0.7);
        Assert.Equal("12/50", hud.Ammo.text);
    }

    [Fact]
    public void Sniper_hand_out_selects_the_rifle_a_second_later_with_an_empty_magazine()
    {
        using var hud = new Hud();
        var a = hud.Arena;
        a.Frames(1);
        // Asks for slot 7 with 10 rounds. They must land in the reserve and leave the magazine at
        // 0. The checks at 0.9 and 1.6 seconds lie on either side of the one-second delay.
        hud.Guns.setWeapon(7, 10);
        a.Seconds(0.9);
        Assert.False(a.Weapons.GetWeapon(7)!.owned);
        a.Seconds(0.7);
        var rifle = a.Weapons.GetWeapon(7)!;
        Assert.True(rifle.owned);
        Assert.Equal(7, a.Weapons.currentWeaponIndex);
        Assert.Equal((0, 10), (rifle.magazine, rifle.reserve));
        a.Frames(1);
        Assert.Equal("0/10", hud.Ammo.text);
    }

    [Fact]
    public void Hand_out_or_purchase_for_an_empty_slot_and_a_short_icon_list_leave_the_level_running()
    {
        using var hud = new Hud(() => { PlayerPrefs.SetInt("SniperRifle", 1); PlayerPrefs.SetInt("UnlockAllGuns", 1); }, icons: 2);
        var a = hud.Arena;
        a.Weapons.weapons[7] = null;
        // Removing entry 6 moves the null from index 7 down to 6. Unlocking then meets an empty
        // entry as well as a shortened list, and slot 12 below lies further out still.
        a.Weapons.weapons.RemoveAt(6);
        a.Frames(1);
        hud.Guns.setWeapon(7, 10);
        hud.Guns.setWeapon(12, 10);
        // Long enough for both the one-second hand-outs and the three-second purchases to have
        // run.
        a.Seconds(3.5);
        Assert.True(a.Weapons.GetWeapon(5)!.owned);
        a.Weapons.Select(5);
        a.Seconds(1);
        Assert.Equal(5, a.Weapons.currentWeaponIndex);
        Assert.Equal(5, hud.Guns.CurrentGunIndex);
        // Index 5 has no icon in a list of two, so the picture must still be the first icon while
        // CurrentGunIndex follows the weapon.
        Assert.Same(hud.Icons[0], hud.Icon.sprite);
        Assert.Equal("0/150", hud.Ammo.text);
        a.AssertNoExceptions();
    }
}
