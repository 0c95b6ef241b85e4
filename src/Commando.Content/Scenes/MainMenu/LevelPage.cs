using System.Globalization;
using System.Numerics;
using Commando.Content.Data;
using Commando.Content.Sprites;
using Commando.Engine;
using Commando.Engine.UI;
using Commando.Game.FrontEnd;
using Commando.Game.Host;

namespace Commando.Content.Scenes.MainMenu;

/// <summary>
/// The level page: the mission's title and description over a rail of level cards that snaps card by
/// card. The rail's content is the menu's level container: one card per level in order, then a
/// "coming soon" card. Every card after the first carries its lock overlay (overlay n on level n + 1).
/// </summary>
internal static class LevelPage
{
    private const float CardH = 340f, Pitch = 290f, Inset = 9f, CardW = Pitch - 2 * Inset;

    public static void Build(Transform page, UIManager menu)
    {
        var header = MenuStyle.Header(page, "SELECT MISSION", menu.Back);
        var cash = MenuStyle.CashTag(header, "CashTag", CoinIcons.Cash);
        UiFactory.PlaceRight((RectTransform)cash.transform.parent!, 28);
        cash.gameObject.AddComponent<CashLabel>().label = cash;

        var mTitle = MenuStyle.Label(page, "MissionTitle", "", 34, 1000, 44, color: MenuStyle.Accent, bold: true);
        UiFactory.PlaceTop(mTitle.rectTransform, 108);
        var mText = MenuStyle.Label(page, "MissionDescription", "", 22, 1000, 56, color: MenuStyle.Muted);
        UiFactory.PlaceTop(mText.rectTransform, 152);
        menu.MissionTitleTxt = mTitle;
        menu.MissionDescriptionTxt = mText;

        var rail = UiFactory.Rect(page, "Rail", 1090, CardH + 30);
        UiFactory.PlaceCenter(rail, 0, -58);
        rail.gameObject.AddComponent<RectMask2D>();
        var view = PageScrollSnapFactory.Create(rail, "LevelScroll", Pitch, CardH + 20, 0);
        // The rail masks; the view itself stays unmasked so the neighbouring cards show either side.
        var ownMask = view.GetComponent<RectMask2D>();
        if (ownMask is not null) ownMask.enabled = false;
        foreach (var arrow in new[] { view.prevButton, view.nextButton })
        {
            if (arrow is null) continue;
            var rt = (RectTransform)arrow.transform;
            rt.SetParent(page, false);
            var left = arrow == view.prevButton;
            UiFactory.PlaceCenter(rt, left ? -590 : 590, -58);
            arrow.image!.color = MenuStyle.Accent;
        }

        var content = view.content!;
        var levels = LevelCatalogue.CreateMissions()[0].Levels;
        var locks = new List<GameObject?>();
        for (var i = 0; i < levels.Count; i++)
        {
            var card = Card(content, i, levels[i], menu);
            if (i > 0) locks.Add(LockOverlay(card, i, menu));
        }
        ComingSoon(content);
        menu.LevelParent = content.gameObject;
        menu.lockButtons = [.. locks];
        view.startingPage = Math.Clamp(PlayerPrefs.GetInt("TotalLevels", 1) - 1, 0, levels.Count - 1);
        view.Layout();

        var counter = MenuStyle.Label(page, "PageCounter", "", 22, 400, 30, color: MenuStyle.Muted);
        UiFactory.PlaceBottom(counter.rectTransform, 70);
        void ShowPage(int p) => counter.text = p < levels.Count ? "MISSION " + (p + 1).ToString(CultureInfo.InvariantCulture) + " / " + levels.Count.ToString(CultureInfo.InvariantCulture) : "MORE TO COME";
        ShowPage(view.startingPage);
        view.onPageChanged.AddListener(ShowPage);
        var hint = MenuStyle.Label(page, "Hint", "Click a mission to deploy. Locked missions open when you clear the one before, or with a video.", 20, 1100, 30, color: MenuStyle.Muted);
        UiFactory.PlaceBottom(hint.rectTransform, 30);
    }

    // A card with a clear margin round it, so cards laid edge to edge still stand apart.
    private static readonly Lazy<Sprite> cardSprite = new(() => new IconPainterCard().Paint());

    private static Sprite CardSprite => cardSprite.Value;

    private static RectTransform Card(RectTransform content, int index, Commando.Game.Data.Level level, UIManager menu)
    {
        // The page itself is the level button: the menu tints its image (open white, closed grey).
        var page = UiFactory.Rect(content, "Level " + (index + 1).ToString(CultureInfo.InvariantCulture), Pitch, CardH);
        var face = page.gameObject.AddComponent<Image>();
        face.sprite = CardSprite;
        face.type = ImageType.Sliced;
        var button = page.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        button.colors = MenuStyle.Tints(Color.white);
        var lvl = index;
        button.onClick.AddListener(() => menu.SelectLevel(lvl));

        var thumb = UiFactory.Image(page, "Thumb", LevelThumbnails.For(index, level.isSniperLevel), Color.white, CardW - 20, 140);
        thumb.raycastTarget = false;
        UiFactory.PlaceTop(thumb.rectTransform, 20);
        var number = MenuStyle.Label(page, "Number", (index + 1).ToString("00", CultureInfo.InvariantCulture), 52, 110, 60, TextAnchor.MiddleLeft, MenuStyle.Accent, bold: true);
        UiFactory.PlaceTopLeft(number.rectTransform, 24, 164);
        var kind = MenuStyle.Label(page, "Kind", level.isSniperLevel ? "SNIPER" : "ASSAULT", 20, 120, 28, TextAnchor.MiddleRight, level.isSniperLevel ? new Color(0.55f, 0.8f, 1f) : MenuStyle.Muted, bold: true);
        UiFactory.PlaceTopRight(kind.rectTransform, 24, 178);
        var obj = MenuStyle.Label(page, "Objective", level.objective, 18, CardW - 32, 60, TextAnchor.UpperLeft, MenuStyle.Ink);
        UiFactory.PlaceTopLeft(obj.rectTransform, 24, 226);
        var coin = UiFactory.Image(page, "Coin", CoinIcons.Cash, Color.white, 30, 30);
        coin.raycastTarget = false;
        UiFactory.PlaceBottomLeft(coin.rectTransform, 24, 20);
        var reward = MenuStyle.Label(page, "Reward", level.reward.ToString(CultureInfo.InvariantCulture), 24, 120, 32, TextAnchor.MiddleLeft, MenuStyle.Accent, bold: true);
        UiFactory.PlaceBottomLeft(reward.rectTransform, 62, 19);
        var targets = MenuStyle.Label(page, "Targets", "x" + level.target.ToString(CultureInfo.InvariantCulture), 22, 80, 32, TextAnchor.MiddleRight, MenuStyle.Muted, bold: true);
        UiFactory.PlaceBottomRight(targets.rectTransform, 58, 19);
        var skull = UiFactory.Image(page, "TargetIcon", MenuIcons.Target, MenuStyle.Muted, 28, 28);
        skull.raycastTarget = false;
        UiFactory.PlaceBottomRight(skull.rectTransform, 24, 21);
        var hover = page.gameObject.AddComponent<HoverAnimation>();
        _ = face;
        hover.maxScale = 1.05f;
        return page;
    }

    /// <summary>Covers a locked card: takes its clicks, shows a padlock and offers the video unlock.</summary>
    private static GameObject LockOverlay(RectTransform card, int level, UIManager menu)
    {
        var cover = UiFactory.Image(card, "Lock", SpriteFactory.RoundedRect(64, 64, 16), new Color(0.03f, 0.04f, 0.03f, 0.82f));
        cover.type = ImageType.Sliced;
        cover.rectTransform.Stretch(Inset, Inset, Inset, Inset);
        cover.gameObject.AddComponent<Button>().transition = SelectionTransition.None; // swallows the click meant for the card
        var padlock = UiFactory.Image(cover.transform, "Padlock", MenuIcons.Lock, MenuStyle.Muted, 84, 84);
        padlock.raycastTarget = false;
        UiFactory.PlaceCenter(padlock.rectTransform, 0, 70);
        var text = MenuStyle.Label(cover.transform, "Why", "Clear mission " + level.ToString(CultureInfo.InvariantCulture) + " to open", 22, CardW - 30, 56, color: MenuStyle.Ink);
        UiFactory.PlaceCenter(text.rectTransform, 0, -4);
        var n = level - 1;
        var unlock = MenuStyle.IconButton(cover.transform, "UnlockButton", "UNLOCK", MenuIcons.Video, () => menu.ClickUnlockLevel(n), 210, 58, 24, MenuStyle.AccentDark);
        UiFactory.PlaceCenter((RectTransform)unlock.transform, 0, -86);
        ((RectTransform)unlock.transform).pivot = new Vector2(0.5f, 0.5f);
        return cover.gameObject;
    }

    private sealed class IconPainterCard
    {
        public Sprite Paint()
        {
            const int size = 96;
            var p = new Commando.Content.Sprites.IconPainter(size, size)
                .Add(Commando.Content.Sprites.IconPainter.Box(Inset, Inset, size - Inset, size - Inset, 16), new Color(0.5f, 0.58f, 0.38f))
                .Add(Commando.Content.Sprites.IconPainter.Box(Inset + 3, Inset + 3, size - Inset - 3, size - Inset - 3, 13), new Color(0.17f, 0.21f, 0.15f));
            return p.ToSprite("LevelCard", new Vector4(30, 30, 30, 30));
        }
    }

    private static void ComingSoon(RectTransform content)
    {
        var page = UiFactory.Rect(content, "ComingSoon", Pitch, CardH);
        var face = page.gameObject.AddComponent<Image>();
        face.sprite = CardSprite;
        face.type = ImageType.Sliced;
        face.color = new Color(0.6f, 0.6f, 0.6f);
        var star = UiFactory.Image(page, "Star", MenuIcons.Star, MenuStyle.Muted, 90, 90);
        UiFactory.PlaceCenter(star.rectTransform, 0, 50);
        var t = MenuStyle.Label(page, "Text", "MORE MISSIONS COMING SOON", 26, CardW - 40, 90, color: MenuStyle.Ink, bold: true);
        UiFactory.PlaceCenter(t.rectTransform, 0, -50);
    }
}
