/*
 * Lays out the title page in code and ties its controls to the menu. Build places the two title
 * lines, a column of five main buttons made from a table, the cash tag with two round shortcuts,
 * and the footer hint; Radar adds the animated dish. Most buttons open a page by name through the
 * UIManager, while special ops loads another scene. Motion comes from components and slide-ins
 * attached here, so nothing needs calling again after Build.
 */
using System.Numerics;
using Commando.Content.Sprites;
using Commando.Engine;
using Commando.Engine.UI;
using Commando.Game.FrontEnd;

namespace Commando.Content.Scenes.MainMenu;

/// <summary>The title page: the game's name, the main actions, cash, quick settings and a radar sweep.</summary>
internal static class TitlePage
{
    public static void Build(Transform page, UIManager menu)
    {
        var title = MenuStyle.Label(page, "GameTitle", "KESTREL", 96, 700, 100, TextAnchor.MiddleLeft, MenuStyle.Ink, bold: true);
        // Below the pointer-effect row, which is drawn in window pixels at the top left: at 800x600 the
        // page is scaled to 0.625 and the row still ends 42 pixels down.
        UiFactory.PlaceTopLeft(title.rectTransform, 80, 70);
        var title2 = MenuStyle.Label(page, "GameTitle2", "COMMANDO", 56, 700, 64, TextAnchor.MiddleLeft, MenuStyle.Accent, bold: true);
        UiFactory.PlaceTopLeft(title2.rectTransform, 86, 172);
        // Slide-ins are attached only after an item has been placed, here and for the buttons
        // below.
        MenuStyle.SlideIn(title, new Vector2(0, 120));
        MenuStyle.SlideIn(title2, new Vector2(0, 160));

        // The table below fixes both the order and the look: the first entry is the large,
        // accented one. Its actions are lambdas, so pages and scenes are opened on click, not
        // during building.
        var column = UiFactory.Rect(page, "Buttons", 380, 420);
        UiFactory.PlaceTopLeft(column, 80, 252);
        (string name, string label, Sprite icon, Action click)[] buttons =
        [
            ("PlayButton", "PLAY", MenuIcons.Play, () => menu.OpenMenu(UIManager.LevelSelectionPage)),
            ("StoreButton", "GUN STORE", MenuIcons.Cart, () => menu.OpenMenu(UIManager.StorePage)),
            ("SpecialOpsButton", "SPECIAL OPS", MenuIcons.Star, () => SceneManager.LoadScene(BuildList.CoinMenu)),
            ("SettingsButton", "SETTINGS", MenuIcons.Gear, () => menu.OpenMenu(UIManager.SettingsPage)),
            ("ExitButton", "EXIT", MenuIcons.Exit, () => menu.OpenMenu(UIManager.ExitMenuPage)),
        ];
        for (var i = 0; i < buttons.Length; i++)
        {
            var (name, label, icon, click) = buttons[i];
            // Null leaves the face colour to IconButton; the cast gives the conditional a nullable
            // type.
            var face = i == 0 ? MenuStyle.AccentDark : (Color?)null;
            var b = MenuStyle.IconButton(column, name, label, icon, click, 360, i == 0 ? 82 : 66, i == 0 ? 38 : 30, face);
            var rt = (RectTransform)b.transform;
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1f);
            rt.pivot = new Vector2(0.5f, 0.5f);
            // Positions are button centres measured down from the column's top. The first, 82
            // high, sits at -41; the second at -127, which leaves a gap of 12 above its 66; the
            // rest follow every 78. The fifth ends at -394, inside the column's 420.
            rt.anchoredPosition = new Vector2(0, -41 - (i == 0 ? 0 : 86 + (i - 1) * 78));
            // The offset grows with the index, from -520 for the first button to -880 for the
            // fifth, so the column arrives staggered.
            MenuStyle.SlideIn(b, new Vector2(-520 - i * 90, 0), 6f);
        }

        // Top right: cash, quick sound settings, quit.
        var cash = MenuStyle.CashTag(page, "CashTag", CoinIcons.Cash);
        // CashTag returns the label, so its parent, the whole tag, is what must be placed; the
        // label itself is used only if that parent is no RectTransform.
        UiFactory.PlaceTopRight(cash.transform.parent is RectTransform p ? p : (RectTransform)cash.transform, 196, 28);
        cash.gameObject.AddComponent<CashLabel>().label = cash;
        var gear = MenuStyle.RoundButton(page, "QuickSettings", MenuIcons.SoundOn, menu.settingsPanel_On, 58);
        // Margins count from the right edge: quit takes 34 to 92, this button 108 to 166, and the
        // cash tag starts at 196.
        UiFactory.PlaceTopRight((RectTransform)gear.transform, 108, 28);
        var quit = MenuStyle.RoundButton(page, "QuitButton", MenuIcons.Close, menu.exitPanel_On, 58, new Color(0.35f, 0.14f, 0.12f));
        UiFactory.PlaceTopRight((RectTransform)quit.transform, 34, 28);

        Radar(page);

        var tip = MenuStyle.Label(page, "Footer", "Esc back  ·  F10 settings  ·  F11 full screen", 18, 440, 30, TextAnchor.MiddleRight, MenuStyle.Muted);
        UiFactory.PlaceTopRight(tip.rectTransform, 34, 96);
    }

    /// <summary>A tactical radar in the corner: rings and a sweeping arm.</summary>
    private static void Radar(Transform page)
    {
        var dish = UiFactory.Image(page, "Radar", SpriteFactory.Circle(128), new Color(0.05f, 0.12f, 0.06f, 0.85f), 300, 300);
        dish.raycastTarget = false;
        UiFactory.PlaceBottomRight(dish.rectTransform, 110, 110);
        // Diameters are 100, 200 and 300, so the outer ring runs along the dish's edge.
        for (var r = 1; r <= 3; r++)
        {
            var ring = UiFactory.Image(dish.transform, "Ring" + r, SpriteFactory.Ring(128, 3), new Color(0.35f, 0.8f, 0.4f, 0.35f), 100 * r, 100 * r);
            ring.raycastTarget = false;
        }
        var cross = UiFactory.Image(dish.transform, "Cross", SpriteFactory.Crosshair(128, 2, 0, false), new Color(0.35f, 0.8f, 0.4f, 0.3f), 300, 300);
        cross.raycastTarget = false;
        // The turning part is this full-size holder, not the line. The line's pivot is at its left
        // end, on the holder's centre, so it reaches 146 of the 150 radius and sweeps like a clock
        // hand.
        var arm = UiFactory.Rect(dish.transform, "Sweep", 300, 300);
        var line = UiFactory.Image(arm, "Arm", SpriteFactory.Solid(4), new Color(0.5f, 1f, 0.55f, 0.8f), 146, 4);
        line.raycastTarget = false;
        UiFactory.Place(line.rectTransform, 0.5f, 0.5f, 0, 0);
        line.rectTransform.pivot = new Vector2(0f, 0.5f);
        arm.gameObject.AddComponent<Rotate1>().speed = 90f;
        (float x, float y)[] blips = [(60, 40), (-80, 70), (30, -95)];
        // The blips are children of the dish, not of the sweep, so they stay put while the arm
        // turns. Offsets are from the centre and must stay within 150.
        foreach (var (x, y) in blips)
        {
            var b = UiFactory.Image(dish.transform, "Blip", SpriteFactory.Circle(32), new Color(1f, 0.45f, 0.3f, 0.9f), 14, 14);
            b.raycastTarget = false;
            UiFactory.PlaceCenter(b.rectTransform, x, y);
        }
    }
}
