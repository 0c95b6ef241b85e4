/*
 * Builds the on-foot HUD under the canvas in one pass and wires it to the player's components.
 * Build creates the widgets from back to front, because later siblings draw over earlier ones, and
 * hands each to the component that drives it: InputControl, FirstPersonPlayer, WeaponManager or
 * the HUD's own. HoldButton, BuildScope and BuildWeaponPanel make the larger pieces.
 * DesktopControls comes last, since it refers to the finished stick, pad and buttons. DrivingSetup
 * later finds several of these children by name and skips those it can't find, so a renamed widget
 * would silently drop out of the driving switch.
 */
using System.Numerics;
using Commando.Content.Audio;
using Commando.Content.Data;
using Commando.Content.Sprites;
using Commando.Engine;
using Commando.Engine.UI;
using Commando.Game.LevelPlay;
using Commando.Game.Player;
using Commando.Kits.FirstPerson;
using Commando.Kits.Indicators;
using Commando.Kits.TouchControls;

namespace Commando.Content.Scenes.KestrelGame;

/// <summary>
/// The fight's part of the HUD: movement stick, look pad, fire / aim / switch / pick-up / grenade
/// buttons, crosshairs, hit marker, scope, weapon icon and ammunition, edge arrows for terrorists,
/// and the keyboard-and-mouse mapping onto all of it.
/// </summary>
public static class FightHud
{
    /// <summary>
    /// Serves both as the image colour and as the button's normalColor, so a button at rest looks
    /// the same as when it was built.
    /// </summary>
    private static readonly Color ButtonTint = new(1f, 1f, 1f, 0.55f);

    /// <summary>
    /// The player must already carry InputControl, FirstPersonPlayer and MouseLook, and the
    /// FirstPersonPlayer must have its weapons set: the null-forgiving marks check nothing, and a
    /// missing weapon manager fails at the first assignment to it.
    /// </summary>
    public static void Build(Transform canvas, GameObject player, GameplayController controller, IReadOnlyList<GameObject> blockingPanels, IReadOnlyList<GameObject> resultPanels)
    {
        var input = player.GetComponent<InputControl>()!;
        var fp = player.GetComponent<FirstPersonPlayer>()!;
        var look = player.GetComponent<MouseLook>()!;
        var wm = fp.weapons!;

        var root = UiFactory.Container(canvas, "FightHud");
        // Puts the whole fight HUD beneath whatever the canvas already holds, so existing panels
        // cover it.
        root.SetAsFirstSibling();
        root.gameObject.AddComponent<TouchKit>();

        // Drawn first so every button lies above it. Its faint tint is the one getting out of a vehicle
        // sets, so stepping out leaves the view as it was.
        var padImg = UiFactory.Image(root, "LookPad", null, PlayerControlsController.MouseLookColour);
        padImg.rectTransform.SetAnchors(new Vector2(0.35f, 0f), new Vector2(1f, 1f));
        padImg.rectTransform.Stretch();
        // Set again after Stretch so that the pad's left edge ends at 35% of the width whatever
        // Stretch does to the anchors. The strip to its left stays free for the joystick.
        padImg.rectTransform.anchorMin = new Vector2(0.35f, 0f);
        var pad = padImg.gameObject.AddComponent<TouchPad>();
        var drag = padImg.gameObject.AddComponent<DragHandeler>();
        drag.touchPad = pad;
        drag.MouseLook = look;

        var indicators = UiFactory.Container(root, "Indicators");
        var osi = indicators.gameObject.AddComponent<OffScreenIndicator>();
        osi.arrowSprite = SpriteFactory.Arrow(64, ArrowDirection.Up);
        // Under the controls, so the buttons and the weapon panel stay in view through a scope.
        wm.scopeOverlay = BuildScope(root);

        var stickBase = UiFactory.Image(root, "Joystick", SpriteFactory.Circle(128), new Color(1f, 1f, 1f, 0.18f), 210f, 210f);
        UiFactory.PlaceBottomLeft(stickBase.rectTransform, 70f, 60f);
        var ring = UiFactory.Image(stickBase.transform, "Ring", SpriteFactory.Ring(128, 6), new Color(1f, 1f, 1f, 0.45f), 210f, 210f);
        // Ring and knob ignore touches so that they land on the base, which holds the
        // VirtualJoystick.
        ring.raycastTarget = false;
        var knob = UiFactory.Image(stickBase.transform, "Knob", SpriteFactory.Circle(96), new Color(1f, 1f, 1f, 0.6f), 90f, 90f);
        knob.raycastTarget = false;
        UiFactory.PlaceCenter(knob.rectTransform);
        stickBase.gameObject.AddComponent<CanvasGroup>();
        var stick = stickBase.gameObject.AddComponent<VirtualJoystick>();
        stick.handle = knob.rectTransform;
        input.Joystick = stick;

        var fire = HoldButton(root, "FireButton", "FIRE", 150f, 1f, 0f, -90f, 150f);
        fire.onPress.AddListener(input.Fire_UI);
        var aim = HoldButton(root, "AimButton", "AIM", 100f, 1f, 0f, -250f, 110f);
        // Aim acts on onDown, while the other round buttons use onPress. The lambda is there to
        // supply the argument Zoom_UI takes.
        aim.onDown.AddListener(() => input.Zoom_UI(true));
        var sw = HoldButton(root, "SwitchButton", "SWITCH", 96f, 1f, 0f, -90f, 320f);
        sw.onPress.AddListener(input.SwitchWeapon);
        var nade = HoldButton(root, "GrenadeButton", "GRENADE", 96f, 1f, 0f, -240f, 270f);
        nade.onPress.AddListener(input.ThrowGrenades);
        // Starts hidden. BuildWeaponPanel hands the button to GunDataManager as GrenadeBtnObj.
        nade.gameObject.SetActive(false);
        var pick = HoldButton(root, "PickUpButton", "PICK UP", 110f, 0.5f, 0f, 170f, 170f);
        pick.onPress.AddListener(input.PickWeapon);
        // The item text is a child of the button, placed above its top edge, so it appears and
        // disappears together with the button.
        var info = UiFactory.Text(pick.transform, "ItemInfo", "", 22, TextAnchor.MiddleCenter, Color.white, 260f, 34f);
        UiFactory.Place(info.rectTransform, 0.5f, 1f, 0f, 36f);
        input.ItemPickUpObj = pick.gameObject;
        input.ItemInfoTxt = info;
        pick.gameObject.SetActive(false);

        var pause = UiFactory.Button(root, "PauseButton", "II", controller.GamePause, 64f, 64f, 30);
        UiFactory.PlaceTopRight((RectTransform)pause.transform, 20f, 20f);

        var cross = UiFactory.Image(root, "Crosshair", SpriteFactory.Crosshair(64, 3, 14), new Color(1f, 1f, 1f, 0.85f), 44f, 44f);
        cross.raycastTarget = false;
        UiFactory.PlaceCenter(cross.rectTransform);
        var hand = UiFactory.Image(root, "PickUpCrosshair", SpriteFactory.Ring(64, 5), new Color(0.4f, 1f, 0.4f, 0.9f), 40f, 40f);
        hand.raycastTarget = false;
        UiFactory.PlaceCenter(hand.rectTransform);
        // The two crosshairs share the screen centre, so the pick-up ring starts hidden and only
        // the aiming cross shows at first.
        hand.gameObject.SetActive(false);
        fp.aimCrosshair = cross.gameObject;
        fp.pickUpCrosshair = hand.gameObject;

        var markerHost = UiFactory.Container(root, "HitMarker");
        var marker = UiFactory.Image(markerHost, "Marker", SpriteFactory.Crosshair(64, 4, 20, false), new Color(1f, 0.25f, 0.2f, 0.95f), 40f, 40f);
        marker.raycastTarget = false;
        UiFactory.PlaceCenter(marker.rectTransform);
        // Turns the upright cross by 45 degrees into an X, so it can't be mistaken for the aiming
        // crosshair at the same spot.
        marker.rectTransform.localRotation = Rotation.Euler(0f, 0f, 45f);
        // The kill marker: a larger white cross over the hit one, held longer.
        var kill = UiFactory.Image(markerHost, "KillMarker", SpriteFactory.Crosshair(64, 6, 26, false), new Color(1f, 1f, 1f, 0.95f), 64f, 64f);
        kill.raycastTarget = false;
        UiFactory.PlaceCenter(kill.rectTransform);
        kill.rectTransform.localRotation = Rotation.Euler(0f, 0f, 45f);
        // HitMarker sits on the container rather than on a marker, so hiding either marker leaves
        // the component and its AudioSource active.
        var hm = markerHost.gameObject.AddComponent<HitMarker>();
        hm.marker = marker.gameObject;
        hm.killMarker = kill.gameObject;
        markerHost.gameObject.AddComponent<AudioSource>();
        hm.hitSound = SoundBank.HitTick;
        hm.killSound = SoundBank.KillConfirm;
        wm.hitMarker = hm;


        var flash = UiFactory.Panel(root, "DamageFlash", new Color(0.8f, 0f, 0f, 0f), SpriteFactory.Solid());
        // The flash is added after the buttons and lies above them, so it must let touches
        // through. Its colour starts at alpha 0, which makes it invisible until that is raised.
        flash.raycastTarget = false;
        flash.gameObject.AddComponent<DamageFlash>().player = fp;
        var hurtFrom = UiFactory.Container(root, "DamageDirection");
        var dd = hurtFrom.gameObject.AddComponent<DamageDirection>();
        dd.player = fp;
        for (var i = 0; i < 4; i++)
        {
            var wedge = UiFactory.Image(hurtFrom, "Wedge", SpriteFactory.Arrow(64, ArrowDirection.Up), new Color(0.95f, 0.12f, 0.08f, 0f), 90f, 46f);
            wedge.raycastTarget = false;
            // With anchors and pivot all in the middle, a wedge's position and rotation are
            // measured from the centre of the container. Each of the four starts inactive and with
            // alpha 0.
            wedge.rectTransform.anchorMin = wedge.rectTransform.anchorMax = wedge.rectTransform.pivot = new Vector2(0.5f, 0.5f);
            wedge.gameObject.SetActive(false);
            dd.wedges.Add(wedge);
        }

        // Needs the finished grenade button, because the grenade icon and count are added to it as
        // children.
        BuildWeaponPanel(root, input, wm, nade.gameObject);

        var desk = root.gameObject.AddComponent<DesktopControls>();
        desk.joystick = stick;
        desk.lookPad = pad;
        desk.fireButton = fire;
        desk.aimButton = aim;
        desk.switchButton = sw;
        desk.pickUpButton = pick;
        desk.grenadeButton = nade;
        desk.pauseButton = pause;
        desk.record = input;
        // AddRange copies the entries present now; a panel the caller adds to its own list later
        // is not picked up.
        desk.blockingPanels.AddRange(blockingPanels);
        desk.escapeBlockers.AddRange(resultPanels);
    }

    /// <summary>
    /// Makes a round button whose x and y run from the anchor point to its centre. FIRE, anchored
    /// at the bottom right with -90, 150 and size 150, has its centre 90 from the right edge and a
    /// radius of 75, which leaves a margin of 15. The label's font size is a fifth of the diameter,
    /// cut to a whole number: 96 gives 19.
    /// </summary>
    private static TouchButton HoldButton(Transform parent, string name, string label, float size, float ax, float ay, float x, float y)
    {
        var img = UiFactory.Image(parent, name, SpriteFactory.Circle(128), ButtonTint, size, size);
        UiFactory.Place(img.rectTransform, ax, ay, x, y);
        img.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        var t = UiFactory.Text(img.transform, "Label", label, (int)(size * 0.2f), TextAnchor.MiddleCenter, new Color(0.1f, 0.1f, 0.1f, 0.9f), size, size * 0.4f);
        // The grenade button's label moves up by 16 to leave room for the icon and count that
        // BuildWeaponPanel places 14 below the centre.
        UiFactory.PlaceCenter(t.rectTransform, 0f, name == "GrenadeButton" ? 16f : 0f);
        var b = img.gameObject.AddComponent<TouchButton>();
        b.targetGraphic = img;
        b.normalColor = ButtonTint;
        return b;
    }

    /// <summary>
    /// Covers the view with a square lens in the middle and a black bar on each side. The bars stop
    /// 360 from the centre line and the lens is 2 x 360 = 720 wide, so these numbers must change
    /// together or a gap or overlap appears. On a canvas 1280 wide each bar is 640 - 360 = 280.
    /// </summary>
    private static GameObject BuildScope(Transform root)
    {
        var scope = UiFactory.Container(root, "Scope");
        var black = new Color(0f, 0f, 0f, 1f);
        var left = UiFactory.Image(scope, "Left", SpriteFactory.Solid(), black);
        left.rectTransform.SetAnchors(new Vector2(0f, 0f), new Vector2(0.5f, 1f));
        left.rectTransform.offsetMin = Vector2.Zero;
        left.rectTransform.offsetMax = new Vector2(-360f, 0f);
        var right = UiFactory.Image(scope, "Right", SpriteFactory.Solid(), black);
        right.rectTransform.SetAnchors(new Vector2(0.5f, 0f), new Vector2(1f, 1f));
        right.rectTransform.offsetMin = new Vector2(360f, 0f);
        right.rectTransform.offsetMax = Vector2.Zero;
        var lens = UiFactory.Image(scope, "Lens", FightSprites.Scope(), Color.white, 720f, 720f);
        UiFactory.PlaceCenter(lens.rectTransform);
        // The scope lies over the look pad, so a graphic that took touches here would stop the
        // player from turning while aiming.
        foreach (var g in scope.GetComponentsInChildren<Graphic>(true)) g.raycastTarget = false;
        scope.gameObject.SetActive(false);
        return scope.gameObject;
    }

    private static void BuildWeaponPanel(Transform root, InputControl input, WeaponManager wm, GameObject grenadeButton)
    {
        var panel = UiFactory.Image(root, "WeaponPanel", SpriteFactory.RoundedRect(64, 64, 12), UiStyle.HudCard, 250f, 92f);
        // The pause button takes up 20 to 84 from the right edge, so an inset of 100 leaves 16
        // between the two.
        UiFactory.PlaceTopRight(panel.rectTransform, 100f, 18f);
        panel.raycastTarget = false;
        var icon = UiFactory.Image(panel.transform, "GunIcon", null, new Color(1f, 1f, 1f, 0.95f), 118f, 59f);
        UiFactory.PlaceLeft(icon.rectTransform, 8f);
        icon.raycastTarget = false;
        icon.preserveAspect = true;
        var ammo = UiFactory.Text(panel.transform, "Ammo", "12/48", 30, TextAnchor.MiddleRight, Color.white, 120f, 40f);
        UiFactory.Place(ammo.rectTransform, 1f, 0.5f, -10f, 12f);
        ammo.fontStyle = FontStyle.Bold;
        // The grenade count rides on the grenade button, which shows only while grenades are owned.
        var nadeIcon = UiFactory.Image(grenadeButton.transform, "GrenadeIcon", GunIcons.Grenade, new Color(0.2f, 0.25f, 0.15f, 0.9f), 40f, 40f);
        UiFactory.PlaceCenter(nadeIcon.rectTransform, -14f, -14f);
        nadeIcon.raycastTarget = false;
        nadeIcon.preserveAspect = true;
        var nadeTxt = UiFactory.Text(grenadeButton.transform, "Grenades", "", 24, TextAnchor.MiddleLeft, new Color(0.1f, 0.1f, 0.1f, 0.95f), 40f, 30f);
        UiFactory.PlaceCenter(nadeTxt.rectTransform, 22f, -14f);
        nadeTxt.fontStyle = FontStyle.Bold;

        var gdm = panel.gameObject.AddComponent<GunDataManager>();
        gdm.GunImage = icon;
        gdm.GunBullets = ammo;
        gdm.grenadesTxt = nadeTxt;
        gdm.GrenadeBtnObj = grenadeButton;
        // No ammunition-for-a-video offer in this game: an empty slot the loadout hides on its first frame.
        gdm.VideoBtn = UiFactory.Container(panel.transform, "VideoBtn").gameObject;
        // Icons are added in BySlot order and found by position, so the list must keep a place for
        // each row. The purchases below carry their slot number explicitly instead.
        foreach (var row in WeaponTable.BySlot) gdm.GunIcons.Add(row.Icon());
        foreach (var row in WeaponTable.BySlot)
        {
            // A row without a PrefKey gets no purchase entry, as there is no key to look it up by.
            if (row.PrefKey is not null) gdm.purchases.Add(new BoughtWeapon { key = row.PrefKey, slot = row.Slot });
            // The all-guns item gives every weapon but the one carried from the first level on.
            if (row.Slot > 0) gdm.allGunsSlots.Add(row.Slot);
        }
        // Shows the first row's icon from the start; the weapon table must have at least one row
        // for this.
        icon.sprite = gdm.GunIcons[0];

        _ = input;
        _ = wm;
    }
}
