/*
 * Lays out the level selection page from the first mission's level table and wires it to the
 * UIManager. Build creates the header and texts, sizes a viewport and a grid, then adds a card per
 * level, a lock cover on each card but the first, and a closing "more soon" card. One loop then
 * positions all the grid's children by their child index, so creation order is display order.
 * Finally the grid and the lock covers go to the menu, which addresses both by index.
 */
using System.Globalization;
using System.Numerics;
using Commando.Content.Data;
using Commando.Content.Sprites;
using Commando.Engine;
using Commando.Engine.UI;
using Commando.Game.FrontEnd;

namespace Commando.Content.Scenes.MainMenu;

/// <summary>
/// The level page: the mission's title and description over the level cards, two rows in view and the
/// rest a scroll away. The card grid is the menu's level container: one card per level in order, then
/// a "coming soon" card. Every card after the first carries its lock overlay (overlay n on level n + 1).
/// </summary>
internal static class LevelPage
{
    /// <summary>
    /// Pitch and CardH are the full cell, including a clear margin of Inset on each side. The
    /// painted card is therefore 150 - 2 * 5 = 140 wide inside a 150 cell, and neighbours look
    /// separate although their rectangles touch.
    /// </summary>
    private const int Columns = 8;
    private const int VisibleRows = 2;
    private const float CardH = 170f, Pitch = 150f, Gap = 4f, Inset = 5f, CardW = Pitch - 2 * Inset;

    /// <summary>
    /// Gaps lie only between rows, so the last one is taken off: one row is 170 high, two are 344
    /// and three are 518.
    /// </summary>
    private static float RowsHeight(int rows) => rows * (CardH + Gap) - Gap;

    /// <summary>
    /// Expects an empty page and runs once per menu build. MainMenuScene calls it with the page's
    /// group still transparent and not interactable.
    /// </summary>
    public static void Build(Transform page, UIManager menu)
    {
        var header = MenuStyle.Header(page, "SELECT MISSION", menu.Back);
        var cash = MenuStyle.CashTag(header, "CashTag", CoinIcons.Cash);
        // CashTag returns the amount's text, but the pill around it is what has to move, hence the
        // step up to the parent.
        UiFactory.PlaceRight((RectTransform)cash.transform.parent!, 28);
        cash.gameObject.AddComponent<CashLabel>().label = cash;

        // Both texts start empty and are filled through the menu fields assigned just below.
        var mTitle = MenuStyle.Label(page, "MissionTitle", "", 34, 1000, 44, color: MenuStyle.Accent, bold: true);
        UiFactory.PlaceTop(mTitle.rectTransform, 108);
        var mText = MenuStyle.Label(page, "MissionDescription", "", 22, 1000, 56, color: MenuStyle.Muted);
        UiFactory.PlaceTop(mText.rectTransform, 152);
        menu.MissionTitleTxt = mTitle;
        menu.MissionDescriptionTxt = mText;

        // The container's children are the cards in level order, then "coming soon". Rows grow with the
        // table; past two rows the grid scrolls inside its view.
        var levels = LevelCatalogue.CreateMissions()[0].Levels;
        // Rounds up (levels + 1) / Columns, the extra one being the "more soon" card. Fifteen
        // levels give 23 / 8 = 2 rows and fit the view; sixteen give 24 / 8 = 3 and turn scrolling
        // on.
        var rows = (levels.Count + 1 + Columns - 1) / Columns;
        var view = UiFactory.Rect(page, "LevelView", Columns * Pitch, RowsHeight(Math.Min(rows, VisibleRows)));
        UiFactory.PlaceCenter(view, 0, -52);
        var grid = UiFactory.Rect(view, "LevelParent", Columns * Pitch, RowsHeight(rows));
        // Pinned by its top-left corner to the view's, so offset zero shows the first row and
        // extra rows hang below the view.
        grid.anchorMin = grid.anchorMax = grid.pivot = new Vector2(0f, 1f);
        grid.anchoredPosition = Vector2.Zero;
        if (rows > VisibleRows)
        {
            // Catches the wheel and drags between cards too.
            view.gameObject.AddComponent<Image>().color = Color.clear;
            var scroll = view.gameObject.AddComponent<ScrollRect>();
            scroll.content = grid;
            // A thin bar beside the grid says there is more below.
            var track = UiFactory.Image(page, "LevelScrollbar", SpriteFactory.RoundedRect(16, 16, 4), new Color(0f, 0f, 0f, 0.35f), 8, view.sizeDelta.Y);
            UiFactory.PlaceCenter(track.rectTransform, view.sizeDelta.X / 2 + 12, -52);
            track.raycastTarget = false;
            var handle = UiFactory.Image(track.transform, "Handle", SpriteFactory.RoundedRect(16, 16, 4), MenuStyle.Accent);
            handle.raycastTarget = false;
            scroll.verticalHandle = handle.rectTransform;
        }
        var locks = new List<GameObject?>();
        for (var i = 0; i < levels.Count; i++)
        {
            var card = Card(grid, i, levels[i], menu);
            // The first level gets no cover and adds no entry, so list position is level index
            // minus one: locks[0] covers the card at index 1.
            if (i > 0) locks.Add(LockOverlay(card, i, menu));
        }
        // Must follow the card loop, since the menu's grid expects this card after the levels, and
        // must precede the placement loop, which positions it too.
        ComingSoon(grid);
        for (var i = 0; i < grid.childCount; i++)
        {
            var c = (RectTransform)grid.GetChild(i);
            c.anchorMin = c.anchorMax = new Vector2(0f, 1f);
            c.pivot = new Vector2(0.5f, 0.5f);
            // Column is the remainder and row the quotient, measured to the card's centre from the
            // grid's top-left. Child 0 lands at (75, -85); child 9 is column 1, row 1, at (225,
            // -259). The centred pivot lets a card grow evenly under the pointer.
            c.anchoredPosition = new Vector2(Pitch * (i % Columns + 0.5f), -(CardH + Gap) * (i / Columns) - CardH / 2);
        }
        menu.LevelParent = grid.gameObject;
        // Indices here must match the number LockOverlay passes to ClickUnlockLevel; reordering or
        // skipping entries would make a button unlock a different level from the one it covers.
        menu.lockButtons = [.. locks];

        var hint = MenuStyle.Label(page, "Hint", "Click a mission to read its briefing and deploy. A locked mission opens when you clear the one before it, or with a video.", 20, 1100, 30, color: MenuStyle.Muted);
        UiFactory.PlaceBottom(hint.rectTransform, 84); // clear of the bottom banner
    }

    // A card with a clear margin round it, so cards laid edge to edge still stand apart.
    private static readonly Lazy<Sprite> cardSprite = new(() => new IconPainterCard().Paint());

    /// <summary>
    /// Painted on first use and then shared by the level cards and the "more soon" card; per-card
    /// colour comes from each Image's tint, not from the sprite.
    /// </summary>
    private static Sprite CardSprite => cardSprite.Value;

    /// <summary>
    /// Makes one level button and returns its rectangle so that Build can lay a lock cover on top.
    /// Position is left to Build's placement loop. The index stays zero-based for the menu and is
    /// raised by one only in the object's name and the printed number.
    /// </summary>
    private static RectTransform Card(RectTransform grid, int index, Commando.Game.Data.Level level, UIManager menu)
    {
        // The page itself is the level button: the menu tints its image (open white, closed grey).
        var page = UiFactory.Rect(grid, "Level " + (index + 1).ToString(CultureInfo.InvariantCulture), Pitch, CardH);
        var face = page.gameObject.AddComponent<Image>();
        face.sprite = CardSprite;
        face.type = ImageType.Sliced;
        var button = page.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        button.colors = MenuStyle.Tints(Color.white);
        var lvl = index;
        button.onClick.AddListener(() => menu.SelectLevel(lvl));

        // Spans 12 to 86 units from the top, just above the number that starts at 88. Raycasts are
        // off here and on the other pictures so that the pointer reaches the card's own face.
        var thumb = UiFactory.Image(page, "Thumb", LevelThumbnails.For(index, level.isSniperLevel), Color.white, CardW - 14, 74);
        thumb.raycastTarget = false;
        UiFactory.PlaceTop(thumb.rectTransform, Inset + 7);
        var number = MenuStyle.Label(page, "Number", (index + 1).ToString("00", CultureInfo.InvariantCulture), 34, 70, 40, TextAnchor.MiddleLeft, MenuStyle.Accent, bold: true);
        UiFactory.PlaceTopLeft(number.rectTransform, Inset + 9, 88);
        // Sniper levels show a pale blue target and the others a muted star.
        var kind = UiFactory.Image(page, "Kind", level.isSniperLevel ? MenuIcons.Target : MenuIcons.Star, level.isSniperLevel ? new Color(0.55f, 0.8f, 1f) : MenuStyle.Muted, 24, 24);
        kind.raycastTarget = false;
        UiFactory.PlaceTopRight(kind.rectTransform, Inset + 10, 96);
        var coin = UiFactory.Image(page, "Coin", CoinIcons.Cash, Color.white, 24, 24);
        coin.raycastTarget = false;
        UiFactory.PlaceBottomLeft(coin.rectTransform, Inset + 9, Inset + 10);
        var reward = MenuStyle.Label(page, "Reward", level.reward.ToString(CultureInfo.InvariantCulture), 20, 60, 26, TextAnchor.MiddleLeft, MenuStyle.Accent, bold: true);
        UiFactory.PlaceBottomLeft(reward.rectTransform, Inset + 38, Inset + 9);
        var targets = MenuStyle.Label(page, "Targets", "x" + level.target.ToString(CultureInfo.InvariantCulture), 18, 40, 26, TextAnchor.MiddleRight, MenuStyle.Muted, bold: true);
        UiFactory.PlaceBottomRight(targets.rectTransform, Inset + 8, Inset + 9);
        var cleared = UiFactory.Image(page, "Cleared", SpriteFactory.Circle(48), MenuStyle.Go, 34, 34);
        cleared.raycastTarget = false;
        UiFactory.PlaceTopRight(cleared.rectTransform, Inset + 4, Inset + 4);
        var tick = UiFactory.Image(cleared.transform, "Tick", MenuIcons.Check, Color.white, 24, 24);
        tick.raycastTarget = false;
        // The badge is built for every card; this component receives the level index and the badge
        // object, so the cleared state is decided there and not during layout.
        var markState = page.gameObject.AddComponent<LevelClearedMark>();
        markState.level = index;
        markState.levelCount = LevelCatalogue.LevelCount;
        markState.mark = cleared.gameObject;
        var hover = page.gameObject.AddComponent<HoverAnimation>();
        _ = face;
        // Small enough to stay in the cell: the visible 140 by 160 face grows to 147 by 168,
        // within the 150 by 174 spacing.
        hover.maxScale = 1.05f;
        return page;
    }

    /// <summary>Covers a locked card: takes its clicks, shows a padlock and offers the video unlock.</summary>
    private static GameObject LockOverlay(RectTransform card, int level, UIManager menu)
    {
        var cover = UiFactory.Image(card, "Lock", SpriteFactory.RoundedRect(64, 64, 16), new Color(0.03f, 0.04f, 0.03f, 0.7f));
        cover.type = ImageType.Sliced;
        // The same inset as the painted card's margin, so the cover matches the visible face and
        // leaves the clear border uncovered.
        cover.rectTransform.Stretch(Inset, Inset, Inset, Inset);
        cover.gameObject.AddComponent<Button>().transition = SelectionTransition.None; // swallows the click meant for the card
        var padlock = UiFactory.Image(cover.transform, "Padlock", MenuIcons.Lock, MenuStyle.Muted, 52, 52);
        padlock.raycastTarget = false;
        UiFactory.PlaceCenter(padlock.rectTransform, 0, 42);
        // Turns the level index into the cover's position in lockButtons: the card at index 1
        // passes 0.
        var n = level - 1;
        var unlock = MenuStyle.IconButton(cover.transform, "UnlockButton", "UNLOCK", MenuIcons.Video, () => menu.ClickUnlockLevel(n), 126, 40, 18, MenuStyle.AccentDark);
        ((RectTransform)unlock.transform).anchoredPosition = new Vector2(0, -54);
        return cover.gameObject;
    }

    /// <summary>
    /// Paints the nine-slice card face: a transparent margin, a lighter rim and a darker centre.
    /// </summary>
    private sealed class IconPainterCard
    {
        public Sprite Paint()
        {
            const int size = 96;
            // The rim box runs from 5 to 91 and the inner one from 8 to 88, leaving a 3-pixel rim;
            // the radius drops from 16 to 13 so the rim keeps its width round the corners.
            var p = new Commando.Content.Sprites.IconPainter(size, size)
                .Add(Commando.Content.Sprites.IconPainter.Box(Inset, Inset, size - Inset, size - Inset, 16), new Color(0.5f, 0.58f, 0.38f))
                .Add(Commando.Content.Sprites.IconPainter.Box(Inset + 3, Inset + 3, size - Inset - 3, size - Inset - 3, 13), new Color(0.17f, 0.21f, 0.15f));
            // The slice border of 30 must exceed margin plus radius, 5 + 16 = 21, or stretching
            // would distort the rounded corners. It leaves 36 pixels in the middle to stretch.
            return p.ToSprite("LevelCard", new Vector4(30, 30, 30, 30));
        }
    }

    /// <summary>
    /// Uses the same cell size and sprite as a level card so it fits the grid, but has no Button
    /// and is tinted grey, so it cannot select a level.
    /// </summary>
    private static void ComingSoon(RectTransform grid)
    {
        var page = UiFactory.Rect(grid, "ComingSoon", Pitch, CardH);
        var face = page.gameObject.AddComponent<Image>();
        face.sprite = CardSprite;
        face.type = ImageType.Sliced;
        face.color = new Color(0.6f, 0.6f, 0.6f);
        var star = UiFactory.Image(page, "Star", MenuIcons.Star, MenuStyle.Muted, 50, 50);
        UiFactory.PlaceCenter(star.rectTransform, 0, 30);
        var t = MenuStyle.Label(page, "Text", "MORE SOON", 20, CardW - 20, 50, color: MenuStyle.Ink, bold: true);
        UiFactory.PlaceCenter(t.rectTransform, 0, -30);
    }
}
