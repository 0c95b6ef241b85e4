using System.Globalization;
using Commando.Engine;
using Commando.Engine.UI;
using Commando.Game.LevelPlay;
using Commando.Kits.FirstPerson;
using Commando.Game.Data;

namespace Commando.Game.Player;

/// <summary>
/// Connects the player's weapon slots to the game: gives the guns bought in the store shortly after a
/// level starts, hands out the sniper rifle on sniper levels, and keeps the weapon HUD current.
/// </summary>
public sealed class GunDataManager : Behaviour, IWeaponLoadout
{
    /// <summary>The bought-weapon keys and the slot each one gives.</summary>
    public List<BoughtWeapon> purchases = new();

    /// <summary>The slots the all-guns item gives.</summary>
    public List<int> allGunsSlots = new();

    public Image? GunImage;
    public List<Sprite> GunIcons = new();
    public Text? GunBullets;
    public Text? grenadesTxt;
    public GameObject? GrenadeBtnObj;
    public GameObject? VideoBtn;
    public int CurrentGunIndex;

    private WeaponManager? weaponManager;
    private int clipBullet = -1;
    private int totalBullets;
    private int weaponID;
    private int bullets;
    private int shownWeapon = -2;
    private int shownGrenades = -1;
    private bool iconShown;

    protected override void Start()
    {
        weaponManager = FindObjectOfType<WeaponManager>();
        if (VideoBtn) VideoBtn.SetActive(false);
        Invoke(nameof(updateWeaponPurchases), 3f);
    }

    public void setWeapon(int wID, int b)
    {
        weaponID = wID;
        bullets = b;
        Debug.Log(wID.ToString(CultureInfo.InvariantCulture) + "   " + b.ToString(CultureInfo.InvariantCulture));
        if (!weaponManager) weaponManager = FindObjectOfType<WeaponManager>();
        Invoke(nameof(setWwaponobj), 1f);
    }

    public void setWwaponobj()
    {
        if (!weaponManager) weaponManager = FindObjectOfType<WeaponManager>();
        // A slot the scene left empty gives nothing rather than breaking the level.
        if (weaponManager?.GetWeapon(weaponID) is not { } w)
        {
            Debug.LogWarning("no weapon in slot " + weaponID.ToString(CultureInfo.InvariantCulture));
            return;
        }
        w.owned = true;
        StopAllCoroutines();
        StartCoroutine(weaponManager.SelectWeapon(weaponID));
        w.magazine = 0;
        w.reserve = bullets;
    }

    public void updateWeaponPurchases()
    {
        if (!weaponManager) weaponManager = FindObjectOfType<WeaponManager>();
        if (weaponManager is not null)
        {
            foreach (var p in purchases)
                if (PlayerPrefs.GetInt(p.key) == 1) GiveBought(p.slot);
            var grenade = weaponManager.grenade;
            if (PlayerPrefs.GetInt(PrefKeys.Grenades) == 1 && grenade)
            {
                grenade.owned = true;
                grenade.count = grenade.maxAmmo;
            }
            if (PlayerPrefs.GetInt(PrefKeys.UnlockAllGuns) == 1)
                foreach (var slot in allGunsSlots) GiveBought(slot);
            if (GrenadeBtnObj) GrenadeBtnObj.SetActive(grenade is { owned: true } && grenade);
        }
        CancelInvoke(nameof(updateWeaponPurchases));
    }

    private void GiveBought(int slot)
    {
        if (weaponManager!.GetWeapon(slot) is not { } w) return;
        w.owned = true;
        w.magazine = 0;
        w.reserve = w.maxAmmo;
    }

    // After every Update and coroutine, so a weapon switch shows in the frame it happens.
    protected override void LateUpdate()
    {
        if (!weaponManager) return;
        var index = weaponManager.currentWeaponIndex;
        var w = weaponManager.CurrentWeapon;
        if (w is not null)
        {
            // A different weapon in hand always shows its own counts.
            if (w.magazine != clipBullet || index != shownWeapon)
            {
                clipBullet = w.magazine;
                totalBullets = w.reserve;
                shownWeapon = index;
                if (GunBullets) GunBullets.text = clipBullet.ToString(CultureInfo.InvariantCulture) + "/" + totalBullets.ToString(CultureInfo.InvariantCulture);
            }
            else if (w.reserve != totalBullets) totalBullets = w.reserve;
        }
        if (index != CurrentGunIndex || !iconShown)
        {
            CurrentGunIndex = index;
            iconShown = true;
            // A shorter icon list keeps the last icon instead of failing.
            if (GunImage && index >= 0 && index < GunIcons.Count && GunIcons[index] is { } icon) GunImage.sprite = icon;
        }
        var g = weaponManager.grenade;
        // Grenades picked up in the level bring their button along.
        if (g && g.owned && GrenadeBtnObj && !GrenadeBtnObj.activeSelf) GrenadeBtnObj.SetActive(true);
        if (g && g.owned && grenadesTxt && g.count != shownGrenades)
        {
            shownGrenades = g.count;
            grenadesTxt.text = shownGrenades.ToString(CultureInfo.InvariantCulture);
        }
    }
}
