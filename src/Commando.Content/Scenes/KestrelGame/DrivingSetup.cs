using System.Numerics;
using Commando.Content.Data;
using Commando.Engine;
using Commando.Engine.UI;
using Commando.Game.FrontEnd;
using Commando.Game.Player;
using Commando.Kits.TouchControls;
using Commando.Kits.Vehicle;

namespace Commando.Content.Scenes.KestrelGame;

/// <summary>
/// Puts driving into the gameplay scene: the vehicle kit's scene manager and camera rig, the driving
/// controls "CarCanvas1", the get-in and get-out buttons, the switching component and the player's
/// side (its contacts, the ride along and the run-over sensor), and which layers meet which.
/// </summary>
public static class DrivingSetup
{
    /// <summary>On-foot controls hidden while driving; the grenade and pick-up buttons show themselves when they apply.</summary>
    private static readonly string[] FootControls = ["LookPad", "Joystick", "FireButton", "AimButton", "SwitchButton", "Crosshair", "WeaponPanel"];

    public static void Install(GameObject player, Transform canvas, Transform fightHud)
    {
        Layers();
        var managerObj = new GameObject("VehicleSceneManager");
        var manager = managerObj.AddComponent<VehicleSceneManager>();
        manager.vehicleCamera = CameraRig(out var rig);

        var carCanvas = CarCanvas(canvas, manager, out var controls);
        var enter = UseButton(canvas, "EnableCar", "GET IN 上车", new Color(0.22f, 0.45f, 0.24f, 0.9f));
        var exit = UseButton(canvas, "disabelCar", "GET OUT 下车", new Color(0.55f, 0.25f, 0.18f, 0.9f));
        // Above the controls (the look pad would take their clicks), under the status cards and panels.
        var above = fightHud.GetSiblingIndex() + 1;
        enter.transform.SetSiblingIndex(above);
        exit.transform.SetSiblingIndex(above + 1);

        var pcc = new GameObject("PlayerControlsController").AddComponent<PlayerControlsController>();
        pcc.EnableCar = enter.gameObject;
        pcc.disabelCar = exit.gameObject;
        pcc.CarCamera1 = rig;
        pcc.CarCanvas1 = carCanvas;
        pcc.player = player;
        pcc.mouseLook = fightHud.Find("LookPad")?.gameObject;
        foreach (var name in FootControls)
            if (fightHud.Find(name) is { } t) pcc.firstPersonControls.Add(t.gameObject);
        var marker = new GameObject("playerNewPosition");
        pcc.playerNewPosition = marker;
        enter.onClick.AddListener(pcc.EnableCarControls);
        exit.onClick.AddListener(pcc.DisableCarControls);
        // The key that presses them (DesktopDriving below), named on them as on the panels' buttons.
        ActionShortcut.AddPrompt((RectTransform)enter.transform, ActionNames.EnterExitVehicle);
        ActionShortcut.AddPrompt((RectTransform)exit.transform, ActionNames.EnterExitVehicle);

        var detection = player.AddComponent<PlayerCollisionDetection>();
        foreach (var row in LevelTable.Rows) detection.vehicleKills.Add(row.RunOverKills ?? 0);
        var sensorObj = new GameObject("VehicleSensor") { layer = VehicleBuilder.SensorLayer };
        sensorObj.transform.SetParent(player.transform, false);
        var sensor = sensorObj.AddComponent<BoxCollider>();
        sensor.isTrigger = true;
        var ride = player.AddComponent<PlayerRide>();
        ride.sensor = sensor;
        ride.groundMask = VehicleBuilder.SolidMask;
        ride.blockingMask = VehicleBuilder.SolidMask | (1 << VehicleBuilder.VehicleLayer);

        var keys = fightHud.gameObject.AddComponent<DesktopDriving>();
        keys.controls = controls;
        keys.useButtons.Add(enter);
        keys.useButtons.Add(exit);
        if (fightHud.Find("PickUpButton") is { } pickUp) keys.givesWayTo.Add(pickUp.gameObject);
        if (fightHud.GetComponent<DesktopControls>() is { } onFoot)
        {
            keys.onFoot = onFoot;
            onFoot.pickUpGivesWayTo.Add(enter.gameObject);
            onFoot.pickUpGivesWayTo.Add(exit.gameObject);
        }
    }

    private static void Layers()
    {
        // The walking player never runs anyone over; the sensor meets run-over boxes only; vehicles
        // drive through the terrorists' hit zones (the sensor decides what a vehicle hits).
        Physics.IgnoreLayerCollision(PlayerBuilder.PlayerLayer, VehicleBuilder.RunOverLayer);
        for (var layer = 0; layer < 32; layer++)
            if (layer != VehicleBuilder.RunOverLayer) Physics.IgnoreLayerCollision(VehicleBuilder.SensorLayer, layer);
        Physics.IgnoreLayerCollision(VehicleBuilder.VehicleLayer, TerroristBuilder.CharactersLayer);
        Physics.IgnoreLayerCollision(VehicleBuilder.VehicleLayer, VehicleBuilder.RunOverLayer);
        // The driver's own collider rides in the vehicle and sets the terrorists' detectors off.
        Physics.IgnoreLayerCollision(VehicleBuilder.VehicleLayer, TerroristBuilder.IgnoreRaycastLayer);
    }

    /// <summary>"CarCamera1": the follow component on the root, the camera on its first child's first child.</summary>
    private static CarCamera CameraRig(out GameObject rig)
    {
        rig = new GameObject("CarCamera1");
        var follow = rig.AddComponent<CarCamera>();
        follow.obstacleMask = VehicleBuilder.SolidMask;
        follow.enabled = false;
        var pivot = new GameObject("Pivot");
        pivot.transform.SetParent(rig.transform, false);
        var camObj = new GameObject("CarCamera");
        camObj.transform.SetParent(pivot.transform, false);
        var cam = camObj.AddComponent<Camera>();
        cam.fieldOfView = 68f;
        cam.nearClipPlane = 0.1f;
        cam.farClipPlane = WorldBuilder.ViewDistance;
        cam.backgroundColor = WorldBuilder.SkyColour;
        cam.depth = 1f;
        cam.enabled = false;
        return follow;
    }

    private static Button UseButton(Transform canvas, string name, string label, Color color)
    {
        var b = UiFactory.Button(canvas, name, label, null, 220f, 72f, 28, color);
        // Under the countdown, clear of the view ahead and of the thumbs' controls.
        UiFactory.Place((RectTransform)b.transform, 0.5f, 1f, 0f, -150f);
        b.gameObject.SetActive(false);
        return b;
    }

    private static GameObject CarCanvas(Transform canvas, VehicleSceneManager manager, out CarControls controls)
    {
        var root = UiFactory.Container(canvas, "CarCanvas1");
        root.SetAsFirstSibling();
        controls = root.gameObject.AddComponent<CarControls>();
        controls.sceneManager = manager;
        controls.steerLeft = Pedal(root, "SteerLeft", "◀", 130f, 0f, 0f, 110f, 110f);
        controls.steerRight = Pedal(root, "SteerRight", "▶", 130f, 0f, 0f, 270f, 110f);
        controls.accelerate = Pedal(root, "Accelerate", "GAS", 140f, 1f, 0f, -110f, 130f);
        controls.brake = Pedal(root, "Brake", "BRAKE", 110f, 1f, 0f, -270f, 100f);
        controls.handbrake = Pedal(root, "Handbrake", "HAND", 96f, 1f, 0f, -200f, 250f);
        controls.rightTheCar = Pedal(root, "RightTheCar", "FLIP", 84f, 1f, 1f, -200f, -60f);

        var dial = UiFactory.Image(root, "Speedometer", SpriteFactory.RoundedRect(48, 48, 12), UiStyle.HudCard, 150f, 76f);
        dial.type = ImageType.Sliced;
        dial.raycastTarget = false;
        UiFactory.Place(dial.rectTransform, 0.5f, 0f, 0f, 60f);
        var speed = UiStyle.Label(dial.transform, "Speed", "0", 40, 0f, 4f, 150f, 46f, TextAnchor.MiddleCenter, bold: true);
        UiStyle.Label(dial.transform, "Unit", "km/h", 16, 0f, 50f, 150f, 20f, TextAnchor.MiddleCenter, UiStyle.Muted);
        var meter = dial.gameObject.AddComponent<Speedometer>();
        meter.label = speed;
        meter.sceneManager = manager;
        root.gameObject.SetActive(false);
        return root.gameObject;
    }

    private static TouchButton Pedal(Transform parent, string name, string label, float size, float ax, float ay, float x, float y)
    {
        var tint = new Color(1f, 1f, 1f, 0.55f);
        var img = UiFactory.Image(parent, name, SpriteFactory.Circle(128), tint, size, size);
        UiFactory.Place(img.rectTransform, ax, ay, x, y);
        img.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        var t = UiFactory.Text(img.transform, "Label", label, (int)(size * 0.22f), TextAnchor.MiddleCenter, new Color(0.1f, 0.1f, 0.1f, 0.9f), size, size * 0.4f);
        UiFactory.PlaceCenter(t.rectTransform);
        var b = img.gameObject.AddComponent<TouchButton>();
        b.targetGraphic = img;
        b.normalColor = tint;
        return b;
    }
}
