/*
 * Builds the store page's object tree and wires it to one StoreUIManager added to the page. Build
 * makes the header, the two tab groups and their buttons, then lays the catalogue out as cards,
 * collecting each card's entry and buy group for the manager. CashOffer fills the second tab, and
 * NotEnoughCash adds the pop-up, which starts inactive. The code here only creates and connects
 * objects: prices are left blank and buy buttons without an action, and both are handed over
 * through the entries.
 */
using System.Globalization;
using System.Numerics;
using Commando.Content.Data;
using Commando.Content.Sprites;
using Commando.Engine;
using Commando.Engine.UI;
using Commando.Game.Data;
using Commando.Game.FrontEnd;
using Commando.Game.Store;

namespace Commando.Content.Scenes.MainMenu;

/// <summary>
/// The store page: a header with the cash, two tabs (weapons, cash), the seven item cards of the
/// catalogue with their buy controls, the video offer and the "not enough cash" pop-up.
/// </summary>
internal static class StorePage
{
    // Two rows of cards end above the bottom banner's strip.
    private const int PerRow = 4;
    /// <summary>
    /// With the gaps used in Build, cards repeat every 290 + 18 = 308 units across and every 240 +
    /// 12 = 252 down.
    /// </summary>
    private const float CardW = 290f, CardH = 240f;

    public static StoreUIManager Build(Transform page, UIManager menu)
    {
        // The manager is created first because the tab and button callbacks below capture it; its
        // fields are filled in as the matching objects come into being.
        var store = page.gameObject.AddComponent<StoreUIManager>();
        var header = MenuStyle.Header(page, "GUN STORE", menu.Back);
        var cash = MenuStyle.CashTag(header, "CashTag", CoinIcons.Cash);
        UiFactory.PlaceRight((RectTransform)cash.transform.parent!, 28);
        store.TotalPlayerCashTxt = cash;

        // The group's name is the same constant that the tab passes to OpenSubmenu. The other page
        // uses the literal "CashStore" for its group, its tab's click, its tab light and the
        // pop-up's button, so a rename must change them all together.
        var gunStore = UiFactory.Group(page, StoreUIManager.GunStorePage, out var gunGroup);
        gunStore.Stretch(0, 0, 0, 150);
        var cashStore = UiFactory.Group(page, "CashStore", out var cashGroup);
        cashStore.Stretch(0, 0, 0, 150);
        // Both groups start fully transparent, so neither page shows until its alpha is raised.
        gunGroup.alpha = cashGroup.alpha = 0f;
        store.Submenues = [gunGroup, cashGroup];

        // The sound controller is looked up at each click, not now, and the null check lets the
        // tab work when the menu has none.
        var weaponsTab = MenuStyle.IconButton(page, "WeaponsTab", "WEAPONS", MenuIcons.Target, () => { menu.soundController?.ButtonClickPlay(); store.OpenSubmenu(StoreUIManager.GunStorePage); }, 260, 48, 24);
        // Centres at -140 and 140 with a width of 260 put the tabs at -270 to -10 and 10 to 270, a
        // gap of 20 about the middle.
        UiFactory.PlaceTop((RectTransform)weaponsTab.transform, 102).anchoredPosition = new Vector2(-140, -102);
        var cashTab = MenuStyle.IconButton(page, "CashTab", "GET CASH", MenuIcons.Video, () => { menu.soundController?.ButtonClickPlay(); store.OpenSubmenu("CashStore"); }, 260, 48, 24, MenuStyle.AccentDark);
        UiFactory.PlaceTop((RectTransform)cashTab.transform, 102).anchoredPosition = new Vector2(140, -102);
        foreach (var (tab, name) in new[] { (weaponsTab, StoreUIManager.GunStorePage), (cashTab, "CashStore") })
        {
            ((RectTransform)tab.transform).pivot = new Vector2(0.5f, 1f);
            // Each tab gets its own light, given the page name it stands for and the two colours
            // to choose between, so the open page can be told from the tabs.
            var light = tab.gameObject.AddComponent<StoreTab>();
            light.store = store;
            light.page = name;
            light.target = tab.image;
            light.active = MenuStyle.AccentDark;
            light.idle = MenuStyle.ButtonFace;
        }

        var items = new List<Purchaseables>();
        var locks = new List<GameObject?>();
        var count = StoreCatalogue.Items.Length;
        for (var i = 0; i < count; i++)
        {
            // Rows of four, each centred; the last one holds what is left.
            var row = i / PerRow;
            var col = i % PerRow;
            // A full row counts four cards, the last one only the remainder: with seven items, row
            // 1 has min(4, 7 - 4) = 3.
            var perRow = Math.Min(PerRow, count - row * PerRow);
            // Offsets are measured from the row's middle, which keeps a short row centred. In a
            // row of four, column 0 lands at -1.5 * 308 = -462; in a row of three, column 1 lands
            // at 0.
            var x = (col - (perRow - 1) / 2f) * (CardW + 18);
            // The first row starts below the tabs, the last ends above the banner ad.
            var y = 133 - row * (CardH + 12);
            var (entry, lockObj) = ItemCard(gunStore, StoreCatalogue.Items[i], x, y);
            // Entry and lock object are added in the same pass, so index i means the same item in
            // both lists. Anything that skips or reorders one must do so to the other.
            items.Add(entry);
            locks.Add(lockObj);
        }
        store.totalPurchaseables = [.. items];
        store.LockWeapenBtn = [.. locks];

        CashOffer(cashStore, store);
        // Made last, so the pop-up comes after the header, tabs and cards among the page's
        // children and lies over them.
        store.ImageCOin = NotEnoughCash(page, store);
        return store;
    }

    /// <summary>
    /// Makes one card and returns two things: the entry that ties the item's data to its labels and
    /// button, and the buy group that serves as its lock object. The position is that of the card's
    /// centre within the parent.
    /// </summary>
    private static (Purchaseables, GameObject) ItemCard(RectTransform parent, StoreCatalogue.Entry item, float x, float y)
    {
        var card = MenuStyle.Box(parent, "Item_" + item.ProductID, CardW, CardH, MenuStyle.PanelLight);
        UiFactory.PlaceCenter(card.rectTransform, x, y);
        var icon = UiFactory.Image(card.transform, "Icon", item.Icon(), new Color(0.92f, 0.9f, 0.82f), 220, 86);
        // Decorative images on the card take no pointer hits, so they cannot get in the way of the
        // controls.
        icon.raycastTarget = false;
        icon.preserveAspect = true;
        UiFactory.PlaceTop(icon.rectTransform, 6);
        // The all-guns item shows two weapons: a dimmer shotgun goes to the top left, and the main
        // icon moves 30 right and 4 down to make room.
        if (item.Key == PrefKeys.UnlockAllGuns)
        {
            var extra = UiFactory.Image(card.transform, "Icon2", GunIcons.Shotgun, new Color(0.7f, 0.7f, 0.65f), 150, 66);
            extra.raycastTarget = false;
            extra.preserveAspect = true;
            UiFactory.PlaceTopLeft(extra.rectTransform, 6, 4);
            icon.rectTransform.anchoredPosition += new Vector2(30, -4);
        }
        var name = MenuStyle.Label(card.transform, "Name", item.Name, 26, CardW - 24, 34, TextAnchor.MiddleLeft, MenuStyle.Ink, bold: true);
        UiFactory.PlaceTopLeft(name.rectTransform, 14, 93);
        var details = MenuStyle.Label(card.transform, "Details", item.Details, 18, CardW - 28, 46, TextAnchor.UpperLeft, MenuStyle.Muted);
        UiFactory.PlaceTopLeft(details.rectTransform, 14, 128);

        // The owned mark is built for every card and shares the bottom strip with the buy group.
        // Being created earlier, it lies underneath and appears only when that group is hidden.
        var owned = MenuStyle.Label(card.transform, "Owned", "OWNED", 26, 200, 44, TextAnchor.MiddleCenter, MenuStyle.Go, bold: true);
        UiFactory.PlaceBottom(owned.rectTransform, 12);
        var check = UiFactory.Image(owned.transform, "Check", MenuIcons.Check, MenuStyle.Go, 34, 34);
        check.raycastTarget = false;
        UiFactory.PlaceLeft(check.rectTransform, 8);

        // The buy controls are the item's lock object: hidden once the item is owned.
        var buy = UiFactory.Rect(card.transform, "BuyGroup", CardW - 20, 54);
        UiFactory.PlaceBottom(buy, 10);
        // Opaque, so the "OWNED" mark beneath does not show through the price.
        var cover = UiFactory.Image(buy, "Cover", MenuStyle.PlainRounded, MenuStyle.PanelLight with { a = 1f });
        cover.type = ImageType.Sliced;
        cover.rectTransform.Stretch();
        cover.raycastTarget = false;
        var coin = UiFactory.Image(buy, "Coin", CoinIcons.Cash, Color.white, 36, 36);
        coin.raycastTarget = false;
        UiFactory.PlaceLeft(coin.rectTransform, 6);
        // The text stays empty here and is reached later through the entry's localPriceTxt. The
        // label spans 48 to 134 of the 270-wide group, just short of the button, which begins at
        // 140.
        var price = MenuStyle.Label(buy, "Price", "", 28, 86, 44, TextAnchor.MiddleLeft, MenuStyle.Accent, bold: true);
        UiFactory.PlaceLeft(price.rectTransform, 48);
        // No click action is given at this point; the button is passed on as the entry's
        // buyLocalBtn.
        var buyButton = MenuStyle.IconButton(buy, "BuyButton", "BUY", MenuIcons.Cart, null, 128, 50, 24, MenuStyle.Go);
        // The pivot then moves to the button's centre without shifting it: a margin of 2 plus half
        // of 128 gives the -66 below. A new width or margin needs that number worked out again.
        UiFactory.PlaceRight((RectTransform)buyButton.transform, 2);
        ((RectTransform)buyButton.transform).pivot = new Vector2(0.5f, 0.5f);
        ((RectTransform)buyButton.transform).anchoredPosition = new Vector2(-66, 0);

        // An empty badge text means no badge; the text itself must not be null.
        if (item.Badge.Length > 0)
        {
            var badge = UiFactory.Image(card.transform, "Badge", SpriteFactory.RoundedRect(48, 48, 10), MenuStyle.Danger, 130, 34);
            badge.type = ImageType.Sliced;
            badge.raycastTarget = false;
            // Negative margins push the badge slightly past the card's corner, and the turn of
            // -0.12 radians, about 7 degrees, tilts it.
            UiFactory.PlaceTopRight(badge.rectTransform, -6, -8);
            badge.rectTransform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.12f);
            MenuStyle.Label(badge.transform, "Text", item.Badge, 20, 126, 32, color: MenuStyle.Ink, bold: true);
            // The same value goes into the entry's hiddenTag below, so the badge object and the
            // entry always agree on it. Items without one leave the object's tag alone.
            if (item.HiddenTag is not null) badge.gameObject.tag = item.HiddenTag;
        }

        var entry = new Purchaseables
        {
            name = item.Name,
            details = item.Details,
            LocalValue = item.Price,
            ProductID = item.ProductID,
            key = item.Key,
            hiddenTag = item.HiddenTag,
            isGun = item.IsGun,
            nameTxt = name,
            detaiksTxt = details,
            localPriceTxt = price,
            buyLocalBtn = buyButton,
        };
        // The group is returned, not the button, so hiding it removes cover, coin, price and
        // button in one step.
        return (entry, buy.gameObject);
    }

    private static void CashOffer(RectTransform parent, StoreUIManager store)
    {
        // The two boxes sit side by side: this one spans -580 to -20 and the other 30 to 550.
        var video = MenuStyle.Box(parent, "VideoOffer", 560, 420, MenuStyle.PanelLight);
        UiFactory.PlaceCenter(video.rectTransform, -300, -20);
        var icon = UiFactory.Image(video.transform, "Icon", MenuIcons.Video, MenuStyle.Accent, 120, 120);
        UiFactory.PlaceTop(icon.rectTransform, 30);
        MenuStyle.Label(video.transform, "Title", "WATCH A VIDEO", 38, 500, 50, color: MenuStyle.Ink, bold: true).rectTransform.anchoredPosition = new Vector2(0, 20);
        // The amount is read from the manager's own constant, so the label follows a change to
        // VideoReward; the invariant culture keeps the digits the same on every system.
        var amount = MenuStyle.Label(video.transform, "Amount", "+" + StoreUIManager.VideoReward.ToString(CultureInfo.InvariantCulture) + " CASH", 44, 500, 56, color: MenuStyle.Accent, bold: true);
        amount.rectTransform.anchoredPosition = new Vector2(0, -40);
        var watch = MenuStyle.IconButton(video.transform, "WatchButton", "WATCH", MenuIcons.Play, store.GetMoneyByAd, 280, 72, 32, MenuStyle.Go);
        // As with the buy button, the pivot is then centred in place: 36 from the bottom plus half
        // of the height 72 gives the 72 below.
        UiFactory.PlaceBottom((RectTransform)watch.transform, 36);
        ((RectTransform)watch.transform).pivot = new Vector2(0.5f, 0.5f);
        ((RectTransform)watch.transform).anchoredPosition = new Vector2(0, 72);
        // The "AD" tag says the cash comes from an advert; a build without ads pays at once and drops it.
        var tag = UiFactory.Image(watch.transform, "AdTag", SpriteFactory.RoundedRect(32, 32, 8), MenuStyle.Danger, 50, 28);
        tag.type = ImageType.Sliced;
        tag.raycastTarget = false;
        UiFactory.PlaceTopRight(tag.rectTransform, -10, -10);
        MenuStyle.Label(tag.transform, "Text", "AD", 18, 46, 26, color: MenuStyle.Ink, bold: true).raycastTarget = false;
        tag.gameObject.AddComponent<Commando.Game.Host.ADGGType>();

        var earn = MenuStyle.Box(parent, "EarnInfo", 520, 420);
        UiFactory.PlaceCenter(earn.rectTransform, 290, -20);
        var star = UiFactory.Image(earn.transform, "Icon", MenuIcons.Star, MenuStyle.Accent, 100, 100);
        UiFactory.PlaceTop(star.rectTransform, 36);
        MenuStyle.Label(earn.transform, "Title", "EARN IN THE FIELD", 34, 480, 46, color: MenuStyle.Ink, bold: true).rectTransform.anchoredPosition = new Vector2(0, 30);
        // The sentence is composed once, when the page is built. It reads the first and last rows
        // of the level table, so an empty table would throw here.
        var text = MenuStyle.Label(earn.transform, "Text", EarnText, 24, 440, 150, TextAnchor.UpperCenter, MenuStyle.Muted);
        text.rectTransform.anchoredPosition = new Vector2(0, -80);
    }

    // From the level table, so a changed reward never leaves the page stale.
    private static string EarnText => string.Create(CultureInfo.InvariantCulture,
        $"Every cleared mission pays its reward, from {LevelTable.Rows[0].Reward} for the first to {LevelTable.Rows[^1].Reward} for the last. Replays pay again.");

    /// <summary>
    /// Builds the pop-up and returns its root, which the manager keeps in ImageCOin so that it can
    /// be shown on demand.
    /// </summary>
    private static GameObject NotEnoughCash(Transform page, StoreUIManager store)
    {
        var root = MenuStyle.Shade(page, "ImageCOin");
        var box = MenuStyle.Box(root.transform, "Box", 560, 330, MenuStyle.Popup);
        var coin = UiFactory.Image(box.transform, "Coin", CoinIcons.Cash, Color.white, 90, 90);
        UiFactory.PlaceTop(coin.rectTransform, 26);
        MenuStyle.Label(box.transform, "Title", "NOT ENOUGH CASH", 38, 500, 50, color: MenuStyle.Accent, bold: true).rectTransform.anchoredPosition = new Vector2(0, 24);
        MenuStyle.Label(box.transform, "Text", "Clear missions or watch a video to earn more.", 24, 480, 60, color: MenuStyle.Ink).rectTransform.anchoredPosition = new Vector2(0, -34);
        // Runs the same startAgain as the OK button and only then opens the cash page.
        var get = MenuStyle.IconButton(box.transform, "GetCashButton", "GET CASH", MenuIcons.Video, () => { store.startAgain(); store.OpenSubmenu("CashStore"); }, 230, 62, 26, MenuStyle.AccentDark);
        ((RectTransform)get.transform).anchoredPosition = new Vector2(-125, -112);
        var ok = MenuStyle.IconButton(box.transform, "OkButton", "OK", MenuIcons.Check, store.startAgain, 200, 62, 26);
        ((RectTransform)ok.transform).anchoredPosition = new Vector2(125, -112);
        // Switched off only after the content is complete, so the page opens without the pop-up.
        root.gameObject.SetActive(false);
        return root.gameObject;
    }
}
