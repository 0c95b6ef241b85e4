using System.Numerics;
using Commando.Engine;
using Commando.Engine.UI;

namespace Commando.Content.Scenes;

/// <summary>
/// The in-level display: countdown, target counter, health bar, pause and help buttons, the crosshair,
/// and the weapon display (icon, ammunition, grenades) that the weapon loadout keeps up to date.
/// </summary>
public sealed class HudBuilder
{
    public required GameObject Root { get; init; }
    public required Text TimeText { get; init; }
    public required Text TargetText { get; init; }
    public required Image HealthBar { get; init; }
    public required Button PauseButton { get; init; }
    public required Button HelpButton { get; init; }
    public required Image Crosshair { get; init; }
    public required Image GunImage { get; init; }
    public required Text GunBullets { get; init; }
    public required Text GrenadesText { get; init; }
    public required GameObject GrenadeButton { get; init; }

    public static HudBuilder Build(Transform canvas)
    {
        var root = UiFactory.Container(canvas, "HUD");

        // Targets and health, top left.
        var status = UiFactory.Image(root, "StatusPanel", SpriteFactory.RoundedRect(48, 48, 12), UiStyle.HudCard, 340f, 118f);
        status.type = ImageType.Sliced;
        status.raycastTarget = false;
        UiFactory.PlaceTopLeft(status.rectTransform, 18f, 18f);
        var icon = UiFactory.Image(status.transform, "TargetIcon", SpriteFactory.Crosshair(64, 6, 12), UiStyle.Bad, 40f, 40f);
        icon.raycastTarget = false;
        UiFactory.PlaceTopLeft(icon.rectTransform, 14f, 12f);
        UiStyle.Label(status.transform, "TargetLabel", "TARGETS 目标", 20, 64f, 8f, 170f, 24f, color: UiStyle.Muted);
        var targets = UiStyle.Label(status.transform, "TargetText", "0", 34, 64f, 28f, 120f, 34f, bold: true);
        UiStyle.Label(status.transform, "HealthLabel", "HEALTH 生命", 18, 14f, 66f, 200f, 20f, color: UiStyle.Muted);
        var back = UiFactory.Image(status.transform, "HealthBarBack", SpriteFactory.RoundedRect(24, 24, 6), new Color(0.12f, 0.12f, 0.12f, 0.9f), 312f, 18f);
        back.type = ImageType.Sliced;
        back.raycastTarget = false;
        UiFactory.PlaceTopLeft(back.rectTransform, 14f, 90f);
        var bar = UiFactory.Image(back.transform, "HealthBar", SpriteFactory.Solid(4, Color.white), UiStyle.Good);
        bar.rectTransform.Stretch(2f, 2f, 2f, 2f);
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

        // Pause and help, top right.
        var pause = UiFactory.Button(root, "PauseButton", "II", null, 64f, 64f, 30, UiStyle.ButtonGrey);
        UiFactory.PlaceTopRight((RectTransform)pause.transform, 18f, 18f);
        var help = UiFactory.Button(root, "HelpButton", "?", null, 64f, 64f, 30, UiStyle.ButtonGrey);
        UiFactory.PlaceTopRight((RectTransform)help.transform, 92f, 18f);

        var cross = UiFactory.Image(root, "Crosshair", SpriteFactory.Crosshair(64, 4, 14), new Color(1f, 1f, 1f, 0.85f), 40f, 40f);
        cross.raycastTarget = false;
        UiFactory.PlaceCenter(cross.rectTransform);

        // Weapon display, bottom right.
        var weapon = UiFactory.Image(root, "WeaponPanel", SpriteFactory.RoundedRect(48, 48, 12), UiStyle.HudCard, 300f, 96f);
        weapon.type = ImageType.Sliced;
        weapon.raycastTarget = false;
        UiFactory.PlaceBottomRight(weapon.rectTransform, 18f, 18f);
        var gun = UiFactory.Image(weapon.transform, "GunImage", SpriteFactory.RoundedRect(32, 16, 4), new Color(0.8f, 0.8f, 0.78f, 0.9f), 120f, 48f);
        gun.raycastTarget = false;
        gun.preserveAspect = true;
        UiFactory.PlaceTopLeft(gun.rectTransform, 14f, 10f);
        var ammo = UiStyle.Label(weapon.transform, "GunBullets", "0/0", 34, 146f, 12f, 140f, 44f, TextAnchor.MiddleRight, bold: true);
        UiStyle.Label(weapon.transform, "AmmoLabel", "AMMO 弹药", 16, 146f, 58f, 140f, 22f, TextAnchor.MiddleRight, UiStyle.Muted);
        var grenade = UiFactory.Rect(weapon.transform, "GrenadeButton", 110f, 30f);
        UiFactory.PlaceTopLeft(grenade, 14f, 60f);
        var gIcon = UiFactory.Image(grenade, "GrenadeIcon", SpriteFactory.Circle(32), UiStyle.Good, 24f, 24f);
        gIcon.raycastTarget = false;
        UiFactory.PlaceLeft(gIcon.rectTransform, 0f);
        var grenades = UiStyle.Label(grenade, "GrenadesText", "0", 22, 30f, 0f, 80f, 30f, bold: true);
        // Shown by the weapon loadout only once grenades are owned.
        grenade.gameObject.SetActive(false);

        return new HudBuilder
        {
            Root = root.gameObject,
            TimeText = time,
            TargetText = targets,
            HealthBar = bar,
            PauseButton = pause,
            HelpButton = help,
            Crosshair = cross,
            GunImage = gun,
            GunBullets = ammo,
            GrenadesText = grenades,
            GrenadeButton = grenade.gameObject,
        };
    }
}
