using System.Globalization;
using Commando.Engine;
using Commando.Game.Data;
using Commando.Engine.UI;
using Commando.Game.FrontEnd;

namespace Commando.Game.Store;

/// <summary>
/// The gun store page: shows the cash, sells the catalogue's guns and grenades for cash, pays cash for a
/// watched video, and switches between its sub-pages with a quick fade.
/// </summary>
public sealed class StoreUIManager : Behaviour
{
    public const string GunStorePage = "GunStore";
    public const int StartingCash = 15;
    public const int VideoReward = 500;

    public CanvasGroup?[] Submenues = [];
    public GameObject? ImageCOin;
    public CanvasGroup? CurrentMenuCG;
    public string currentSubmenu = GunStorePage;
    public bool canShowMenu;
    public Text? TotalPlayerCashTxt;
    public Purchaseables[] totalPurchaseables = [];
    public GameObject?[] LockWeapenBtn = [];

    private int shownCash = int.MinValue;

    protected override void Start()
    {
        SeedCash();
        UpdateCash();
        SeedOwnership();
        HideOwned();
        OpenSubmenu(GunStorePage);
        UpdateUISettings();
    }

    protected override void Update()
    {
        UpdateCash();
        if (!canShowMenu || CurrentMenuCG is null) return;
        if (CurrentMenuCG.alpha != 1f)
        {
            CurrentMenuCG.alpha = Math.Min(1f, CurrentMenuCG.alpha + 5f * Time.deltaTime);
            return;
        }
        CurrentMenuCG.interactable = true;
        CurrentMenuCG.blocksRaycasts = true;
        canShowMenu = false;
    }

    public void OpenSubmenu(string Name)
    {
        foreach (var page in Submenues)
        {
            if (page is null) continue;
            if (page.gameObject.name == Name)
            {
                CurrentMenuCG = page;
                currentSubmenu = Name;
                canShowMenu = true;
            }
            else
            {
                page.alpha = 0f;
                page.interactable = false;
                page.blocksRaycasts = false;
            }
        }
    }

    /// <summary>
    /// Writes the starting cash and the not-owned flags where they are missing; existing keys are kept.
    /// The menu also calls this on its own first frame, while the store's page still waits behind the splash.
    /// </summary>
    public void SeedKeys()
    {
        SeedCash();
        SeedOwnership();
    }

    public static void SeedCash()
    {
        if (!PlayerPrefs.HasKey(PrefKeys.TotalCash)) PlayerPrefs.SetInt(PrefKeys.TotalCash, StartingCash);
    }

    /// <summary>Each item's ownership key, in store order.</summary>
    private void SeedOwnership()
    {
        foreach (var item in totalPurchaseables)
            if (item is { key.Length: > 0 } && !PlayerPrefs.HasKey(item.key)) PlayerPrefs.SetInt(item.key, 0);
    }

    /// <summary>Shows the balance; the text is only re-formatted when the balance has changed.</summary>
    public void UpdateCash()
    {
        var cash = PlayerPrefs.GetInt(PrefKeys.TotalCash);
        if (cash == shownCash || TotalPlayerCashTxt is null) return;
        shownCash = cash;
        TotalPlayerCashTxt.text = cash.ToString(CultureInfo.InvariantCulture);
    }

    public void UpdateCash(int value)
    {
        LevelProgress.AddCash(value);
        UpdateCash();
    }

    public void buyFromLocal(int value, string nameOfItem)
    {
        Debug.Log("Purchasing by " + value.ToString(CultureInfo.InvariantCulture));
        if (PlayerPrefs.GetInt(PrefKeys.TotalCash) < value)
        {
            ImageCOin?.SetActive(true);
            Debug.Log("You dont have enough cash! play game or watch video to earn cash!");
            return;
        }
        // An id that grants nothing must not cost anything. The grant is made once per catalogue entry,
        // so with no catalogue nothing is granted, and nothing is charged either.
        if (!TryFind(nameOfItem, out var item))
        {
            Debug.LogWarning("Store: no item with id " + nameOfItem + "; nothing bought");
            return;
        }
        // Owned already (bought before, or every gun came with the all-guns item): nothing to sell.
        if (IsOwned(item)) { HideOwned(); return; }
        Grant(item);
        UpdateCash(-value);
        var sc = FindObjectOfType<SoundController>();
        if (sc) sc.CashCountSound();
    }

    public void startAgain() => ImageCOin?.SetActive(false);

    public void GetMoneyByAd() => Ads.ShowVideo(() =>
    {
        UpdateCash(VideoReward);
        var sc = FindObjectOfType<SoundController>();
        if (sc) sc.CashCountSound();
    });

    public void UpdateUISettings()
    {
        foreach (var entry in totalPurchaseables)
        {
            if (entry is null) continue;
            if (entry.nameTxt is not null) entry.nameTxt.text = entry.name;
            if (entry.detaiksTxt is not null) entry.detaiksTxt.text = entry.details;
            if (entry.localPriceTxt is not null) entry.localPriceTxt.text = entry.LocalValue.ToString(CultureInfo.InvariantCulture);
            if (entry.buyLocalBtn is null) continue;
            entry.buyLocalBtn.onClick.RemoveAllListeners();
            var price = entry.LocalValue;
            var id = entry.ProductID;
            entry.buyLocalBtn.onClick.AddListener(() => buyFromLocal(price, id));
        }
    }

    /// <summary>Exact, case-sensitive match of the item id; the first entry wins. Gives the item's place.</summary>
    private bool TryFind(string? productId, out int index)
    {
        for (index = 0; index < totalPurchaseables.Length; index++)
            if (totalPurchaseables[index] is { } p && p.key.Length > 0 && string.Equals(p.ProductID, productId, StringComparison.Ordinal)) return true;
        return false;
    }

    private bool IsOwned(int index)
    {
        var item = totalPurchaseables[index];
        return PlayerPrefs.GetInt(item.key) == 1 || (item.isGun && PlayerPrefs.GetInt(PrefKeys.UnlockAllGuns) == 1);
    }

    private void Grant(int index)
    {
        var item = totalPurchaseables[index];
        if (item.hiddenTag is not null) GameObject.FindWithTag(item.hiddenTag)?.SetActive(false);
        PlayerPrefs.SetInt(item.key, 1);
        HideLock(index);
        if (item.key == PrefKeys.UnlockAllGuns) HideOwned();
    }

    /// <summary>Takes the buy control off every item already owned, so nothing is sold twice.</summary>
    private void HideOwned()
    {
        for (var i = 0; i < totalPurchaseables.Length; i++)
        {
            if (totalPurchaseables[i] is not { key.Length: > 0 } item || !IsOwned(i)) continue;
            HideLock(i);
            if (item.hiddenTag is not null) GameObject.FindWithTag(item.hiddenTag)?.SetActive(false);
        }
    }

    private void HideLock(int index)
    {
        if (index < LockWeapenBtn.Length) LockWeapenBtn[index]?.SetActive(false);
    }
}
