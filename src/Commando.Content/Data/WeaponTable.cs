/*
 * Holds the weapon data as fixed rows and gives three ways to reach it: the rows as written, a
 * list sorted by slot, and a lookup by id. Written order and slot order differ, so an index into
 * one is not an index into the other: the Shotgun is written sixth but has slot 3. The sorted list
 * is built from the rows on first use and then kept, while the lookup scans the rows on each call.
 * Both hand out the same row objects, so replacing an entry of the array after the sort would
 * leave the two disagreeing.
 */
using Commando.Content.Audio;
using Commando.Content.Sprites;
using Commando.Engine;
using Commando.Game.Data;

namespace Commando.Content.Data;

/// <summary>
/// Every weapon of the game. The loadout, the HUD icons, the pick-ups and the store are made from these
/// rows; the store shows the weapons it sells in the order written here.
/// </summary>
public static class WeaponTable
{
    /// <summary>
    /// Range shared by the rows below except the sniper rifle, which sets its own 400. Changing it
    /// moves the other seven weapons together.
    /// </summary>
    private const float Reach = 250f;

    /// <summary>
    /// Moving a row changes the store's display order but not the loadout, which follows Slot. Each
    /// Id and each Slot must appear once: a repeated Id would hide the later row from Get, and a
    /// repeated Slot would shift the entries after it in BySlot.
    /// </summary>
    public static readonly WeaponRow[] Rows =
    [
        new()
        {
            // Icon and Sound are lambdas, so building the table does not touch GunIcons or
            // SoundBank; the picture or clip is asked for only when a caller invokes the delegate.
            // Owned rows give a StartReserve, here 96 rounds or eight magazines of 12; rows that
            // leave it out start at 0.
            Id = WeaponId.Pistol, Slot = 0, Name = "Pistol", Owned = true, Icon = () => GunIcons.Pistol,
            Magazine = 12, StartReserve = 96, Reserve = 144, Damage = 34f, FireRate = 0.22f, Range = Reach,
            Reload = 1.2f, Spread = 0.5f, Recoil = 1.6f, AimFov = 50f,
            Model = new(WeaponModelKind.Pistol, 0.22f, new Color(0.15f, 0.15f, 0.16f)), Sound = () => SoundBank.PistolShot,
        },
        new()
        {
            Id = WeaponId.Uzi, Slot = 1, Name = "Uzi", Owned = true, Icon = () => GunIcons.Uzi,
            Magazine = 25, StartReserve = 125, Reserve = 250, Damage = 20f, FireRate = 0.085f, Range = Reach,
            Reload = 1.5f, Spread = 1.8f, Recoil = 0.7f, AimFov = 50f,
            Model = new(WeaponModelKind.Smg, 0.3f, new Color(0.2f, 0.2f, 0.22f)), Sound = () => SoundBank.Mp5Shot,
        },
        new()
        {
            Id = WeaponId.DesertEagle, Slot = 2, Name = "Desert Eagle", Icon = () => GunIcons.DesertEagle,
            Magazine = 7, Reserve = 70, Damage = 60f, FireRate = 0.4f, Range = Reach,
            Reload = 1.5f, Spread = 1.0f, Recoil = 3.0f, AimFov = 48f,
            Model = new(WeaponModelKind.HeavyPistol, 0.26f, new Color(0.62f, 0.62f, 0.6f)), Sound = () => SoundBank.PistolShot,
        },
        new()
        {
            Id = WeaponId.MP5, Slot = 4, Name = "MP5", Icon = () => GunIcons.MP5,
            ProductId = "mp5", PrefKey = PrefKeys.MP5, Price = 300,
            StoreName = "HK MP5", StoreDetails = "Compact and accurate. Fast fire for close quarters.",
            Magazine = 30, Reserve = 180, Damage = 22f, FireRate = 0.08f, Range = Reach,
            Reload = 1.6f, Spread = 2.0f, Recoil = 0.8f, AimFov = 48f,
            Model = new(WeaponModelKind.Mp5, 0.45f, new Color(0.12f, 0.12f, 0.13f)), Sound = () => SoundBank.Mp5Shot,
        },
        new()
        {
            Id = WeaponId.AK47, Slot = 5, Name = "AK47", Icon = () => GunIcons.AK47,
            ProductId = "ak47", PrefKey = PrefKeys.AK47, Price = 700,
            StoreName = "AK-47", StoreDetails = "Hard-hitting assault rifle that never jams.",
            Magazine = 30, Reserve = 150, Damage = 32f, FireRate = 0.11f, Range = Reach,
            Reload = 2.0f, Spread = 2.4f, Recoil = 1.6f, AimFov = 46f,
            Model = new(WeaponModelKind.Rifle, 0.62f, new Color(0.45f, 0.28f, 0.14f)), Sound = () => SoundBank.Ak47Shot,
        },
        new()
        {
            Id = WeaponId.Shotgun, Slot = 3, Name = "Shotgun", Icon = () => GunIcons.Shotgun,
            ProductId = "shotgun", PrefKey = PrefKeys.Shotgun, Price = 500,
            StoreName = "Pump Shotgun", StoreDetails = "Devastating spread at short range.",
            Magazine = 8, Reserve = 48, Damage = 18f, FireRate = 0.8f, Range = Reach,
            Reload = 2.2f, Pellets = 8, Spread = 4.5f, Recoil = 4.0f, AimFov = 52f,
            Model = new(WeaponModelKind.Shotgun, 0.62f, new Color(0.3f, 0.2f, 0.12f)), Sound = () => SoundBank.ShotgunShot,
        },
        new()
        {
            Id = WeaponId.M4, Slot = 6, Name = "M4", Icon = () => GunIcons.M4,
            ProductId = "m4rifle", PrefKey = PrefKeys.M4Rifle, Price = 900,
            StoreName = "M4 Carbine", StoreDetails = "Steady, precise rifle for every mission.",
            Magazine = 30, Reserve = 180, Damage = 29f, FireRate = 0.095f, Range = Reach,
            Reload = 1.8f, Spread = 1.6f, Recoil = 1.2f, AimFov = 44f,
            Model = new(WeaponModelKind.Carbine, 0.6f, new Color(0.22f, 0.22f, 0.2f)), Sound = () => SoundBank.M4Shot,
        },
        new()
        {
            Id = WeaponId.SniperRifle, Slot = 7, Name = "Sniper Rifle", Icon = () => GunIcons.Sniper,
            ProductId = "sniperrifle", PrefKey = PrefKeys.SniperRifle, Price = 1200,
            StoreName = "Sniper Rifle", StoreDetails = "Scoped long-range rifle. One shot, one kill.",
            Magazine = 5, Reserve = 30, Damage = 100f, FireRate = 1.2f, Range = 400f,
            Reload = 2.5f, Spread = 3.5f, Recoil = 4.5f, AimFov = 14f, Scope = true,
            Model = new(WeaponModelKind.SniperRifle, 0.85f, new Color(0.2f, 0.24f, 0.18f)), Sound = () => SoundBank.SniperShot,
        },
    ];

    /// <summary>The weapons in slot order: entry n is the weapon of slot n.</summary>
    public static IReadOnlyList<WeaponRow> BySlot => bySlot.Value;

    /// <summary>
    /// Sorting makes position equal slot only while the slots run from 0 without gaps, as 0 to 7 do
    /// now. If slot 3 were dropped, the AK47 of slot 5 would land at index 4.
    /// </summary>
    private static readonly Lazy<WeaponRow[]> bySlot = new(() => [.. Rows.OrderBy(r => r.Slot)]);

    /// <summary>
    /// Returns the first row with this id and never null, so callers can use the result without a
    /// check.
    /// </summary>
    public static WeaponRow Get(WeaponId id)
    {
        // A plain scan is enough for eight rows and needs no index kept in step with the table.
        foreach (var r in Rows) if (r.Id == id) return r;
        // Reached when an enum member has no row, so a new WeaponId needs a row before anything
        // asks for it.
        throw new KeyNotFoundException("no weapon row for " + id);
    }

    /// <summary>The weapon handed out on sniper levels.</summary>
    public static WeaponRow SniperWeapon => Get(WeaponId.SniperRifle);
}
