using System.Numerics;
using Commando.Engine;
using Commando.Engine.UI;
using Commando.Game.Host;

namespace Commando.Content.Scenes.Common;

/// <summary>
/// The store channel's entry points for a menu page, in one call: the daily game-centre button (with
/// its reward badge and dialog), and the more-games and privacy-policy buttons, which remove
/// themselves in overseas builds. They sit in a column at a corner of <c>parent</c>: the top-left
/// one, or the top-right one when <c>fromRight</c> is set, <c>x</c> and <c>y</c> in from its edges.
/// </summary>
public static class BridgeChannelPanel
{
    private static readonly Color ButtonColor = new(0.16f, 0.2f, 0.26f, 0.92f);
    private static readonly Color Accent = new(0.93f, 0.5f, 0.13f, 1f);

    private const float Width = 200f, Height = 46f, Gap = 10f;
    private const int FontSize = 21;

    public static PlumoScript Build(Transform parent, float x = 24f, float y = 24f, bool fromRight = false)
    {
        var column = UiFactory.Rect(parent, "ChannelHooks", Width, 3f * Height + 2f * Gap);
        if (fromRight) UiFactory.PlaceTopRight(column, x, y);
        else UiFactory.PlaceTopLeft(column, x, y);

        var plumoGo = UiFactory.Rect(column, "GameCenter", Width, Height).gameObject;
        var centre = UiFactory.Button(plumoGo.transform, "GameCenterButton", "Game centre", null, Width, Height, FontSize, ButtonColor);
        // On the button, so a day whose reward is claimed shows no stray badge where the button was.
        var badge = UiFactory.Image(centre.transform, "RewardBadge", SpriteFactory.Circle(32), Accent, 22f, 22f);
        badge.raycastTarget = false;
        UiFactory.PlaceTopRight(badge.rectTransform, -6f, -6f);

        var more = UiFactory.Button(column, "MoreGames", "More games", null, Width, Height, FontSize, ButtonColor);
        more.gameObject.AddComponent<MoreScript>();
        more.onClick.AddListener(more.GetComponent<MoreScript>()!.clickMore);
        var policy = UiFactory.Button(column, "PrivacyPolicy", "Privacy policy", null, Width, Height, FontSize, ButtonColor);
        policy.gameObject.AddComponent<YszcScripte>();
        policy.onClick.AddListener(policy.GetComponent<YszcScripte>()!.clickMore);
        UiFactory.Column(column, Gap);

        var layer = Dialog(parent, out var enter, out var close);
        var plumo = plumoGo.AddComponent<PlumoScript>();
        plumo.btn1 = centre.gameObject;
        plumo.btn2 = badge.gameObject;
        plumo.gamecenterLayer = layer;
        centre.onClick.AddListener(plumo.clickbtn);
        enter.onClick.AddListener(plumo.open);
        enter.onClick.AddListener(() => layer.SetActive(false));
        close.onClick.AddListener(() => layer.SetActive(false));
        return plumo;
    }

    private static GameObject Dialog(Transform parent, out Button enter, out Button close)
    {
        // A full-screen shade that takes the pointer, so the page beneath waits while it is open.
        var shade = UiFactory.Image(parent, "GameCenterLayer", null, new Color(0f, 0f, 0f, 0.55f));
        shade.rectTransform.Stretch();
        var panel = UiFactory.Image(shade.transform, "Dialog", SpriteFactory.RoundedRect(64, 64, 16), new Color(0.96f, 0.97f, 0.98f, 1f), 560f, 300f);
        panel.type = ImageType.Sliced;
        var title = UiFactory.Text(panel.transform, "Title", "Game centre", 34, TextAnchor.MiddleCenter, new Color(0.12f, 0.14f, 0.18f, 1f), 500f, 50f);
        UiFactory.PlaceTop(title.rectTransform, 24f);
        var body = UiFactory.Text(panel.transform, "Body", "Visit the game centre once a day to collect a reward.", 24,
            TextAnchor.MiddleCenter, new Color(0.35f, 0.38f, 0.45f, 1f), 480f, 80f);
        UiFactory.PlaceCenter(body.rectTransform, 0f, 10f);
        enter = UiFactory.Button(panel.transform, "Enter", "Enter", null, 220f, 60f, 28, Accent);
        UiFactory.PlaceBottom((RectTransform)enter.transform, 24f);
        close = UiFactory.Button(panel.transform, "Close", "X", null, 48f, 48f, 24, new Color(0.85f, 0.87f, 0.9f, 1f));
        UiFactory.PlaceTopRight((RectTransform)close.transform, 12f, 12f);
        if (close.GetComponentInChildren<Text>() is { } x) x.color = new Color(0.2f, 0.22f, 0.28f, 1f);
        shade.gameObject.SetActive(false);
        return shade.gameObject;
    }
}
