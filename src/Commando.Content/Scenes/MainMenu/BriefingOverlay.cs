/*
 * Builds the hidden briefing panel that MainMenuScene stores as the menu's loadingPanel. The
 * method creates a full-screen shade with a box on it, leaves the mission texts empty, and passes
 * those texts and the ready notice to the UIManager, which fills and shows them later. The spinner
 * and signal bar are driven by their own components. The root is switched off at the end, so the
 * caller receives a finished panel that stays out of sight until activated.
 */
using System.Numerics;
using Commando.Content.Sprites;
using Commando.Engine;
using Commando.Engine.UI;
using Commando.Game.FrontEnd;
using Commando.Game.Host;

namespace Commando.Content.Scenes.MainMenu;

/// <summary>The loading overlay of a level choice: the briefing typed out, the level and reward, and a deploy spinner.</summary>
internal static class BriefingOverlay
{
    /// <summary>
    /// The caller keeps the returned root for switching the whole overlay on and off; the inner
    /// widgets are reachable through the fields set on the menu.
    /// </summary>
    public static GameObject Build(Transform canvas, UIManager menu)
    {
        var root = MenuStyle.Shade(canvas, "LoadingPanel");
        root.color = new Color(0f, 0f, 0f, 0.85f);
        var box = MenuStyle.Box(root.transform, "Briefing", 860, 460, MenuStyle.Popup);
        // The group sits on the box, not on the root, so only the briefing fades in from alpha 0
        // while the shade behind it is dark at once.
        var fade = box.gameObject.AddComponent<CanvasGroup>();
        fade.alpha = 0f;
        var anim = box.gameObject.AddComponent<CanvasGroupAnimation>();
        anim.onEnable = true;
        anim.startDelay = 0f;
        anim.animationSpeed = 4;
        MenuStyle.Label(box.transform, "Title", "MISSION BRIEFING", 40, 600, 56, TextAnchor.MiddleLeft, MenuStyle.Accent, bold: true).rectTransform.anchoredPosition = new Vector2(-90, 180);
        // Left empty, like the description and reward texts below, because the level is not known
        // until the player picks a card.
        var level = MenuStyle.Label(box.transform, "LevelTxt", "", 30, 240, 50, TextAnchor.MiddleRight, MenuStyle.Ink, bold: true);
        level.rectTransform.anchoredPosition = new Vector2(290, 180);
        var rule = UiFactory.Image(box.transform, "Rule", SpriteFactory.Solid(4), MenuStyle.Border, 800, 3);
        rule.rectTransform.anchoredPosition = new Vector2(0, 148);
        var text = MenuStyle.Label(box.transform, "DescriptionTxt", "", 32, 780, 170, TextAnchor.UpperLeft, MenuStyle.Ink);
        text.rectTransform.anchoredPosition = new Vector2(0, 40);
        var coin = UiFactory.Image(box.transform, "Coin", CoinIcons.Cash, Color.white, 44, 44);
        coin.rectTransform.anchoredPosition = new Vector2(-370, -95);
        MenuStyle.Label(box.transform, "RewardLabel", "REWARD", 26, 140, 40, TextAnchor.MiddleLeft, MenuStyle.Muted, bold: true).rectTransform.anchoredPosition = new Vector2(-270, -95);
        var reward = MenuStyle.Label(box.transform, "RewardTxt", "", 34, 200, 44, TextAnchor.MiddleLeft, MenuStyle.Accent, bold: true);
        reward.rectTransform.anchoredPosition = new Vector2(-110, -95);

        // Shares the reward's row: the reward text ends at x -10 and this notice starts at -25 but
        // is right-aligned, so its words sit at the far end.
        var ready = UiFactory.Rect(box.transform, "GameStartPanel", 420, 50);
        ready.anchoredPosition = new Vector2(185, -95);
        MenuStyle.Label(ready, "Text", "READY - DEPLOYING", 28, 420, 50, TextAnchor.MiddleRight, MenuStyle.Go, bold: true);
        ready.gameObject.SetActive(false);

        var spinner = UiFactory.Image(box.transform, "Spinner", SpriteFactory.Ring(64, 8), MenuStyle.Accent, 54, 54);
        spinner.rectTransform.anchoredPosition = new Vector2(360, -170);
        // A quarter-turn arc parented to the ring, so the rotation added to the ring turns both.
        var arc = UiFactory.Image(spinner.transform, "Arc", SpriteFactory.Ring(64, 8), Color.white, 54, 54);
        arc.type = ImageType.Filled;
        arc.fillMethod = FillMethod.Radial360;
        arc.fillAmount = 0.25f;
        var spin = spinner.gameObject.AddComponent<RotationAnimation>();
        spin.rotationSpeed = 240;
        spin.direction = -1;

        var signal = UiFactory.Image(box.transform, "Signal", SpriteFactory.RoundedRect(16, 16, 4), new Color(0.06f, 0.08f, 0.06f), 640, 14);
        signal.type = ImageType.Sliced;
        signal.rectTransform.anchoredPosition = new Vector2(-40, -170);
        var bar = UiFactory.Image(signal.transform, "Fill", SpriteFactory.Solid(4), MenuStyle.Go);
        bar.rectTransform.Stretch(2, 2, 2, 2);
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillAmount = 1f;
        signal.gameObject.AddComponent<FillImageAnim>();

        // The menu reaches these widgets by reference, not by name, so a replaced label must be
        // assigned here again or the menu keeps writing to the old one.
        menu.DescriptionTxt = text;
        menu.LevelTxt = level;
        menu.RewardTxt = reward;
        menu.GameStartPanel = ready.gameObject;
        // Past the run's first few screens, deploying may bring an interstitial.
        root.gameObject.AddComponent<InertEnable>().isdelay = true;
        root.gameObject.SetActive(false);
        return root.gameObject;
    }
}
