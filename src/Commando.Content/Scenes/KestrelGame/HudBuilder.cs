/*
 * Lays out the status card, the countdown and the help button under one "HUD" container and
 * returns the parts that change or react during play. Nothing here updates them:
 * KestrelGameUi.Wire later hands the two texts and the health bar to the GameplayController and
 * attaches the help button's click, because the controller is created after the UI. Positions are
 * fixed offsets from the canvas corners or from the enclosing card.
 */
using Commando.Engine;
using Commando.Engine.UI;

namespace Commando.Content.Scenes.KestrelGame;

/// <summary>
/// The level's part of the in-level display: countdown, target counter, health bar and the help
/// button. The fight HUD adds the controls, the pause button, crosshairs and the weapon display.
/// </summary>
public sealed class HudBuilder
{
    public required GameObject Root { get; init; }
    public required Text TimeText { get; init; }
    public required Text TargetText { get; init; }
    public required Image HealthBar { get; init; }
    public required Button HelpButton { get; init; }

    public static HudBuilder Build(Transform canvas)
    {
        var root = UiFactory.Container(canvas, "HUD");

        // Targets and health, top left.
        var status = UiFactory.Image(root, "StatusPanel", SpriteFactory.RoundedRect(48, 48, 12), UiStyle.HudCard, 340f, 118f);
        // Sliced drawing keeps the rounded corners at their own size while the 48-pixel sprite is
        // stretched to 340 by 118.
        status.type = ImageType.Sliced;
        // Display pieces take no raycasts, so a touch on them is not swallowed before it reaches
        // the controls.
        status.raycastTarget = false;
        UiFactory.PlaceTopLeft(status.rectTransform, 18f, 18f);
        var icon = UiFactory.Image(status.transform, "TargetIcon", SpriteFactory.Crosshair(64, 6, 12), UiStyle.Bad, 40f, 40f);
        icon.raycastTarget = false;
        UiFactory.PlaceTopLeft(icon.rectTransform, 14f, 12f);
        UiStyle.Label(status.transform, "TargetLabel", "TARGETS 目标", 20, 64f, 8f, 170f, 24f, color: UiStyle.Muted);
        var targets = UiStyle.Label(status.transform, "TargetText", "0", 34, 64f, 28f, 120f, 34f, bold: true);
        UiStyle.Label(status.transform, "HealthLabel", "HEALTH 生命", 18, 14f, 66f, 200f, 20f, color: UiStyle.Muted);
        // The track is 312 wide at offset 14, which leaves the same 14 free on the right of the
        // 340-wide card.
        var back = UiFactory.Image(status.transform, "HealthBarBack", SpriteFactory.RoundedRect(24, 24, 6), new Color(0.12f, 0.12f, 0.12f, 0.9f), 312f, 18f);
        back.type = ImageType.Sliced;
        back.raycastTarget = false;
        UiFactory.PlaceTopLeft(back.rectTransform, 14f, 90f);
        var bar = UiFactory.Image(back.transform, "HealthBar", SpriteFactory.Solid(4, Color.white), UiStyle.Good);
        bar.rectTransform.Stretch(2f, 2f, 2f, 2f);
        // Filled mode makes fillAmount the share of the bar that is drawn, so 0.5 shows half of it
        // and the bar needs no resizing. It starts full.
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillOrigin = 0;
        bar.fillAmount = 1f;
        bar.raycastTarget = false;

        // Countdown, top centre.
        var clock = UiFactory.Image(root, "TimePanel", SpriteFactory.RoundedRect(48, 48, 12), UiStyle.HudCard, 170f, 86f);
        clock.type = ImageType.Sliced;
        clock.raycastTarget = false;
        UiFactory.PlaceTop(clock.rectTransform, 14f);
        UiStyle.Label(clock.transform, "TimeLabel", "TIME 时间", 18, 0f, 6f, 170f, 22f, TextAnchor.MiddleCenter, UiStyle.Muted);
        var time = UiStyle.Label(clock.transform, "TimeText", "90", 44, 0f, 28f, 170f, 50f, TextAnchor.MiddleCenter, bold: true);

        // Help, top right beside the fight HUD's pause button.
        var help = UiFactory.Button(root, "HelpButton", "?", null, 64f, 64f, 30, UiStyle.ButtonGrey);
        // The larger inset from the right edge leaves the corner itself free for the fight HUD.
        UiFactory.PlaceTopRight((RectTransform)help.transform, 360f, 20f);

        return new HudBuilder
        {
            Root = root.gameObject,
            TimeText = time,
            TargetText = targets,
            HealthBar = bar,
            HelpButton = help,
        };
    }
}
