/*
 * Builds the character, gun, armour and level screens, and the titled frame that they and the
 * loadout screen share. Each builder calls Panel for the frame, stores the result in a StartPanel
 * field, then fills either the frame's body or a separate display container beside it. Characters,
 * Guns and Levels also put their own controller components on the body and hand them the buttons,
 * marks and locks they are to work with. CoinMenuScene calls the builders once and afterwards
 * hides everything they made.
 */
using System.Globalization;
using System.Numerics;
using Commando.Content.Audio;
using Commando.Content.Scenes.MainMenu;
using Commando.Content.Sprites;
using Commando.Engine;
using Commando.Engine.UI;
using Commando.Game.FrontEnd;
using Commando.Game.Host;
using Commando.Game.Store;

namespace Commando.Content.Scenes.CoinMenu;

/// <summary>The screens of the Special Ops chain after its start panel.</summary>
internal static class CoinScreens
{
    /// <summary>
    /// The position in this table is also the page number and the index into the badge and role
    /// arrays. A price of 0 means no unlock button; otherwise the price here only decides that
    /// there is one and supplies its label.
    /// </summary>
    private static readonly (string Name, string Role, Color Tint, int Price)[] Operators =
    [
        ("FALCON", "Rifleman. Steady under fire.", new Color(0.55f, 0.7f, 0.45f), 0),
        ("VIPER", "Scout. Fast and quiet.", new Color(0.85f, 0.6f, 0.3f), 2000),
        ("GHOST", "Veteran. Never misses.", new Color(0.6f, 0.7f, 0.9f), 5000),
    ];

    /// <summary>A full-screen panel with a title, a back control and, when given, a next control.</summary>
    public static GameObject Panel(Transform canvas, string name, string title, Action onBack, Action? onNext, out RectTransform body)
    {
        var root = UiFactory.Container(canvas, name);
        var box = MenuStyle.Box(root, "Box", 1180, 560, MenuStyle.Popup);
        // The box is 560 high and centred at -40, so its top edge is at 240; the 70-high title
        // centred at 290 ends at 255 and clears it by 15.
        UiFactory.PlaceCenter(box.rectTransform, 0, -40);
        MenuStyle.Label(root, "Title", title, 54, 800, 70, color: MenuStyle.Accent, bold: true).rectTransform.anchoredPosition = new Vector2(0, 290);
        var back = MenuStyle.IconButton(box.transform, "BackButton", "BACK", MenuIcons.Back, onBack, 220, 64, 28);
        // The pivot is then moved to the middle of the bottom edge, so the inset of 130 runs to
        // the button's centre and the 220-wide button starts 20 in from the box.
        UiFactory.PlaceBottomLeft((RectTransform)back.transform, 130, 24);
        ((RectTransform)back.transform).pivot = new Vector2(0.5f, 0f);
        // Without a next action the corner stays empty; Levels relies on this to put its own
        // DEPLOY button there.
        if (onNext is not null)
        {
            var next = MenuStyle.IconButton(box.transform, "NextButton", "NEXT", MenuIcons.Play, onNext, 220, 64, 28, MenuStyle.Go);
            UiFactory.PlaceBottomRight((RectTransform)next.transform, 130, 24);
            ((RectTransform)next.transform).pivot = new Vector2(0.5f, 0f);
        }
        // Callers get the box, not the root, so what they add to it shows and hides with the
        // panel.
        body = box.rectTransform;
        return root.gameObject;
    }

    public static void Characters(Transform canvas, StartPanel chain)
    {
        // BackToStart() runs now and returns the handler; nothing is switched until the button is
        // pressed.
        chain.CharacterSelection = Panel(canvas, "CharacterSelection", "CHOOSE YOUR OPERATOR", chain.BackToStart(), chain.CharacterNext, out var body);
        var selector = body.gameObject.AddComponent<PlayerSelectionManger>();
        body.gameObject.AddComponent<AudioSource>();
        selector.selectPlayer = SoundBank.Select;

        // The operator display pages one operator at a time.
        var display = UiFactory.Container(canvas, "Palyers");
        // One page is made per operator, which is what makes GetChild(i) below valid for each i.
        var view = PageScrollSnapFactory.Create(display, "OperatorScroll", 420, 340, Operators.Length);
        UiFactory.PlaceCenter((RectTransform)view.transform, 0, 10);
        var players = new GameObject?[Operators.Length];
        var info = new GameObject?[Operators.Length];
        var buy = new List<GameObject?>();
        for (var i = 0; i < Operators.Length; i++)
        {
            var (name, role, tint, price) = Operators[i];
            var page = view.content!.GetChild(i);
            var figure = UiFactory.Image(page, "Figure", MenuIcons.Person, tint, 220, 220);
            figure.raycastTarget = false;
            UiFactory.PlaceCenter(figure.rectTransform, 0, 40);
            MenuStyle.Label(page, "Name", name, 40, 380, 50, color: MenuStyle.Ink, bold: true).rectTransform.anchoredPosition = new Vector2(0, -105);
            var badge = MenuStyle.Label(page, "Selected", "SELECTED", 22, 200, 30, color: MenuStyle.Go, bold: true);
            badge.rectTransform.anchoredPosition = new Vector2(0, 150);
            // The players array holds the SELECTED badges, not the figures, so toggling an entry
            // changes only the mark and the operator stays in view.
            players[i] = badge.gameObject;
            var about = MenuStyle.Label(body, "Info" + i, role, 28, 700, 40, color: MenuStyle.Muted);
            about.rectTransform.anchoredPosition = new Vector2(0, -175);
            // The role lines lie at one spot on the body, outside the pages, so two of them active
            // at once would overlap.
            info[i] = about.gameObject;
            if (price > 0)
            {
                // Operator 1 gets BuyButtonP1 and any later priced one gets BuyButtonP2, so a
                // fourth operator with a price would need a handler of its own.
                var n = i;
                var b = MenuStyle.IconButton(page, "BuyButton", "UNLOCK " + price.ToString(CultureInfo.InvariantCulture), MenuIcons.Lock,
                    n == 1 ? selector.BuyButtonP1 : selector.BuyButtonP2, 280, 60, 26, MenuStyle.AccentDark);
                ((RectTransform)b.transform).anchoredPosition = new Vector2(0, -150);
                // Free operators are skipped, so this list runs one behind the other arrays: entry
                // 0 is VIPER's button, though VIPER is operator 1.
                buy.Add(b.gameObject);
            }
        }
        // Turning the page is itself the selection; the pages have no select button.
        view.onPageChanged.AddListener(selector.PlayerSelection);
        selector.players = players;
        selector.playerInfo = info;
        selector.buyButtons = [.. buy];
        var coins = MenuStyle.CashTag(chain.CharacterSelection.transform, "Coins", CoinIcons.Silver);
        UiFactory.PlaceTopRight((RectTransform)coins.transform.parent!, 28, 20);
        selector.displayScore = coins;
        coins.text = StartPanel.StartingCoins.ToString(CultureInfo.InvariantCulture);
        // The display is a sibling of the panel, so whoever shows or hides one has to do the same
        // for the other.
        chain.Palyers = display.gameObject;
    }

    /// <summary>
    /// Returns a handler that reads the fields when pressed. That matters because Characters asks
    /// for it before it has set CharacterSelection or Palyers.
    /// </summary>
    private static Action BackToStart(this StartPanel chain) => () =>
    {
        // Back from the operators returns to the start panel.
        chain.CharacterSelection?.SetActive(false);
        chain.Palyers?.SetActive(false);
        chain.startPanel?.SetActive(true);
    };

    public static void Guns(Transform canvas, StartPanel chain)
    {
        chain.WeaponSelection = Panel(canvas, "WeaponSelection", "CHOOSE YOUR GUN", chain.BackofWeaponSelection, chain.NextOfWeaponSelection, out var body);
        // Buying and selecting are two components on the same body, and both are told the gun by a
        // number counted from 1.
        var shop = body.gameObject.AddComponent<buyGuns>();
        var select = body.gameObject.AddComponent<SelectGun>();
        var display = UiFactory.Container(canvas, "GunsPanel");
        chain.gunsPanel = display.gameObject;
        (string Name, Sprite Icon, int Price)[] guns = [("MP5", GunIcons.MP5, buyGuns.Gun1Price), ("AK-47", GunIcons.AK47, buyGuns.Gun2Price), ("PISTOL", GunIcons.Pistol, 0)];
        for (var i = 0; i < guns.Length; i++)
        {
            // Gives -370, 0 and 370; with cards 340 wide that leaves gaps of 30.
            var x = (i - 1) * 370f;
            var card = MenuStyle.Box(display, "Gun" + (i + 1), 340, 330, MenuStyle.PanelLight);
            UiFactory.PlaceCenter(card.rectTransform, x, 0);
            var icon = UiFactory.Image(card.transform, "Icon", guns[i].Icon, MenuStyle.Ink, 300, 130);
            icon.preserveAspect = true;
            icon.raycastTarget = false;
            UiFactory.PlaceTop(icon.rectTransform, 24);
            MenuStyle.Label(card.transform, "Name", guns[i].Name, 34, 300, 44, color: MenuStyle.Ink, bold: true).rectTransform.anchoredPosition = new Vector2(0, -20);
            // A fresh copy for each pass, as the handlers below run later. Capturing i itself
            // would leave them all seeing its final value of 3.
            var n = i + 1;
            var selectBtn = MenuStyle.IconButton(card.transform, "SelectButton", "SELECT", MenuIcons.Check, () => select.SelectGunButton(n), 240, 60, 26, MenuStyle.Go);
            ((RectTransform)selectBtn.transform).anchoredPosition = new Vector2(0, -110);
            // A free gun keeps its select button showing and needs no buy button or padlock. It is
            // stored as gun 3, so the free entry has to stay third in the table.
            if (guns[i].Price == 0) { shop.gun3SelectBtn = selectBtn.gameObject; continue; }
            // The buy button takes this same spot, so a priced gun starts with its select button
            // hidden.
            selectBtn.gameObject.SetActive(false);
            var buyBtn = MenuStyle.IconButton(card.transform, "BuyButton", "BUY " + guns[i].Price.ToString(CultureInfo.InvariantCulture), MenuIcons.Cart, () => shop.gunBuyButton(n), 240, 60, 26, MenuStyle.AccentDark);
            ((RectTransform)buyBtn.transform).anchoredPosition = new Vector2(0, -110);
            var padlock = UiFactory.Image(card.transform, "Lock", MenuIcons.Lock, new Color(1f, 1f, 1f, 0.85f), 64, 64);
            UiFactory.PlaceTopRight(padlock.rectTransform, 14, 14);
            padlock.raycastTarget = false;
            // There are fields for just two priced guns; a third would land in the else branch and
            // overwrite those of gun 2.
            if (n == 1) { shop.gunsbuy1Btn = buyBtn.gameObject; shop.gun1SelectBtn = selectBtn.gameObject; shop.lookimg1 = padlock.gameObject; }
            else { shop.gunsbuy2Btn = buyBtn.gameObject; shop.gun2SelectBtn = selectBtn.gameObject; shop.lookimg2 = padlock.gameObject; }
        }
        // Panel does not return its next button, so it is found by name; if the name changes
        // there, this becomes null.
        shop.NextButton = body.Find("NextButton")?.gameObject;
        var coins = MenuStyle.CashTag(chain.WeaponSelection.transform, "Coins", CoinIcons.Silver);
        UiFactory.PlaceTopRight((RectTransform)coins.transform.parent!, 28, 20);
        shop.moneyDisplay = coins;
    }

    public static void Armour(Transform canvas, StartPanel chain)
    {
        chain.armourSelection = Panel(canvas, "ArmourSelection", "CHOOSE YOUR ARMOUR", chain.BackofArmourSelection, chain.NextofArmourSelection, out var body);
        var display = UiFactory.Container(canvas, "Armour");
        chain.armour = display.gameObject;
        (string Name, string About, Color Tint)[] kits = [("LIGHT VEST", "Move fast, take less.", new Color(0.6f, 0.75f, 0.5f)), ("HEAVY PLATE", "Slow, but shrugs off rifle fire.", new Color(0.75f, 0.75f, 0.8f))];
        // One EQUIPPED mark per kit, at the same index; the click handlers below share this array.
        var marks = new GameObject[kits.Length];
        for (var i = 0; i < kits.Length; i++)
        {
            var card = MenuStyle.Box(display, "Kit" + i, 420, 330, MenuStyle.PanelLight);
            // Gives -230 and 230; with cards 420 wide that leaves a gap of 40. The half in the
            // formula centres exactly two cards, so a third kit would need a new one.
            UiFactory.PlaceCenter(card.rectTransform, (i - 0.5f) * 460f, 10);
            var icon = UiFactory.Image(card.transform, "Icon", MenuIcons.Shield, kits[i].Tint, 150, 150);
            icon.raycastTarget = false;
            UiFactory.PlaceTop(icon.rectTransform, 20);
            MenuStyle.Label(card.transform, "Name", kits[i].Name, 34, 380, 44, color: MenuStyle.Ink, bold: true).rectTransform.anchoredPosition = new Vector2(0, -40);
            MenuStyle.Label(card.transform, "About", kits[i].About, 22, 380, 34, color: MenuStyle.Muted).rectTransform.anchoredPosition = new Vector2(0, -80);
            var mark = MenuStyle.Label(card.transform, "Chosen", "EQUIPPED", 24, 200, 34, color: MenuStyle.Go, bold: true);
            mark.rectTransform.anchoredPosition = new Vector2(0, -130);
            marks[i] = mark.gameObject;
            // The first kit starts out equipped, so a mark is showing before any press.
            mark.gameObject.SetActive(i == 0);
            var n = i;
            // The whole card is the button. A press walks all the marks and leaves on only the one
            // whose index matches, so exactly one shows; n is this pass's own copy of i, which has
            // moved on by then.
            card.gameObject.AddComponent<Button>().onClick.AddListener(() => { for (var k = 0; k < marks.Length; k++) marks[k].SetActive(k == n); });
            card.gameObject.AddComponent<HoverAnimation>().maxScale = 1.04f;
        }
        _ = body;
    }

    public static void Levels(Transform canvas, StartPanel chain)
    {
        // No next action is passed, as this is the last screen of the chain and DEPLOY takes that
        // corner.
        chain.levelSelection = Panel(canvas, "LevelSelection", "CHOOSE THE DROP ZONE", chain.BackofLevelSelection, null, out var body);
        body.gameObject.AddComponent<AudioSource>();
        var manager = body.gameObject.AddComponent<LevelSlectionManager>();
        manager.selectSound = SoundBank.Select;
        var locks = body.gameObject.AddComponent<LockedLevels>();
        // Sizes the tiles, highlights and locks together, so the three always match; the layout
        // below is three to a row.
        const int count = 6;
        var highlights = new GameObject?[count];
        var lockObjs = new GameObject?[count];
        for (var i = 0; i < count; i++)
        {
            // The remainder picks the column and the whole-number division below picks the row.
            // Zone 5 has i = 4, so x is (1 - 1) * 300 = 0 and y is 120 - 1 * 200 = -80, the middle
            // of the second row.
            var x = (i % 3 - 1) * 300f;
            var y = 120 - (i / 3) * 200f;
            var tile = UiFactory.Button(body, "Zone" + (i + 1), "", null, 270, 180, 20, Color.white, LevelThumbnails.For(i, false));
            ((RectTransform)tile.transform).anchoredPosition = new Vector2(x, y);
            // The manager is given the index from 0, while the label shows i + 1; the guns screen,
            // by contrast, passes numbers from 1.
            var n = i;
            tile.onClick.AddListener(() => manager.LevelSelectionButtons(n));
            tile.gameObject.AddComponent<HoverAnimation>().maxScale = 1.05f;
            var frame = UiFactory.Image(tile.transform, "Highlight", SpriteFactory.RoundedRect(64, 64, 14, 6, Color.clear, MenuStyle.Accent), Color.white);
            frame.type = ImageType.Sliced;
            // Negative insets push the frame 6 units beyond the tile on each side, so it rings the
            // picture.
            frame.rectTransform.Stretch(-6, -6, -6, -6);
            frame.raycastTarget = false;
            frame.gameObject.SetActive(false);
            highlights[i] = frame.gameObject;
            MenuStyle.Label(tile.transform, "Number", "ZONE " + (i + 1).ToString(CultureInfo.InvariantCulture), 30, 240, 40, TextAnchor.LowerLeft, MenuStyle.Ink, bold: true).rectTransform.Stretch(12, 6, 12, 6);
            // Square like the picture it dims, so no bright corner shows round it.
            var cover = UiFactory.Image(tile.transform, "Lock", SpriteFactory.Solid(4), new Color(0f, 0f, 0f, 0.72f));
            cover.rectTransform.Stretch();
            // This button has no handler on purpose: it takes the press on a locked zone so that
            // the tile beneath does not. With no transition it also gives no sign of being
            // pressable.
            cover.gameObject.AddComponent<Button>().transition = SelectionTransition.None;
            var padlock = UiFactory.Image(cover.transform, "Padlock", MenuIcons.Lock, MenuStyle.Muted, 64, 64);
            padlock.raycastTarget = false;
            // The padlock is a child of the cover, so switching the cover off clears the dimming,
            // the press block and the icon together.
            lockObjs[i] = cover.gameObject;
        }
        // Entry i of both arrays belongs to zone i + 1, the same index the tile passes to the
        // manager.
        manager.imageButton = highlights;
        locks.locks = lockObjs;
        var play = MenuStyle.IconButton(body, "PlayButton", "DEPLOY", MenuIcons.Play, manager.PlayButton, 240, 64, 30, MenuStyle.Go);
        // Same inset and pivot as the next button in Panel, so DEPLOY sits where NEXT does on the
        // other screens.
        UiFactory.PlaceBottomRight((RectTransform)play.transform, 130, 24);
        ((RectTransform)play.transform).pivot = new Vector2(0.5f, 0f);
    }
}
