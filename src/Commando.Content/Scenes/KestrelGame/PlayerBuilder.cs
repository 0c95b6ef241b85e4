using System.Numerics;
using Commando.Content.Audio;
using Commando.Engine;
using Commando.Game.Player;
using Commando.Kits.FirstPerson;

namespace Commando.Content.Scenes;

/// <summary>
/// The player: "FPS Player" with its collider, the first-person player and its input record, the look
/// controller, and a first-person camera at eye height carrying the weapon slots and the grenade.
/// </summary>
public static class PlayerBuilder
{
    public const string PlayerName = "FPS Player";
    public const float EyeHeight = 1.6f;
    public const int PlayerLayer = 8;

    public static GameObject Build(Transform? parent = null)
    {
        var player = new GameObject(PlayerName) { tag = "Player", layer = PlayerLayer };
        if (parent is not null) player.transform.SetParent(parent, false);
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.SetParent(player.transform, false);
        cam.transform.localPosition = new Vector3(0f, EyeHeight, 0f);
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 65f;
        camera.nearClipPlane = 0.05f;
        camera.farClipPlane = WorldBuilder.ViewDistance;
        camera.backgroundColor = WorldBuilder.SkyColour;

        var cc = player.AddComponent<CharacterController>();
        cc.radius = 0.35f;
        cc.height = 1.8f;
        cc.center = new Vector3(0f, 0.9f, 0f);
        cc.stepOffset = 0.45f;
        player.AddComponent<AudioSource>();
        var input = player.AddComponent<InputControl>();
        var fp = player.AddComponent<FirstPersonPlayer>();
        fp.input = input;
        fp.head = cam.transform;
        fp.hurtSound = SoundBank.PlayerHurt;
        fp.footstepSound = SoundBank.Footstep;
        player.AddComponent<PlayerHealthReporter>();
        var look = player.AddComponent<MouseLook>();
        look.body = player.transform;
        look.head = cam.transform;

        var weaponsObj = new GameObject("Weapons");
        weaponsObj.transform.SetParent(cam.transform, false);
        weaponsObj.AddComponent<AudioSource>();
        var wm = weaponsObj.AddComponent<WeaponManager>();
        wm.input = input;
        wm.player = fp;
        wm.mouseLook = look;
        wm.aimCamera = camera;
        wm.normalFieldOfView = camera.fieldOfView;
        wm.hitMask = Physics.DefaultRaycastLayers & ~(1 << PlayerLayer);
        wm.pickUpSound = SoundBank.PickUp;
        fp.weapons = wm;
        for (var i = 0; i < WeaponTable.Slots.Length; i++) wm.weapons.Add(BuildWeapon(weaponsObj.transform, WeaponTable.Slots[i], i));
        wm.currentWeaponIndex = 0;

        var nade = new GameObject("Grenade");
        nade.transform.SetParent(weaponsObj.transform, false);
        var g = nade.AddComponent<GrenadeWeapon>();
        g.owned = false;
        g.count = 0;
        g.maxAmmo = 5;
        g.throwSound = SoundBank.GrenadeThrow;
        g.explosionSound = SoundBank.Explosion;
        wm.grenade = g;
        return player;
    }

    private static FPSWeapon BuildWeapon(Transform parent, WeaponTable.Entry e, int slot)
    {
        var go = new GameObject(e.Name);
        go.transform.SetParent(parent, false);
        var w = go.AddComponent<FPSWeapon>();
        w.weaponName = e.Name;
        w.description = e.Name;
        w.owned = e.Owned;
        w.magazineSize = e.Magazine;
        w.magazine = e.Owned ? e.Magazine : 0;
        w.reserve = e.StartReserve;
        w.maxAmmo = e.MaxAmmo;
        w.fireRate = e.FireRate;
        w.damage = e.Damage;
        w.reloadTime = e.Reload;
        w.pellets = e.Pellets;
        w.spread = e.Spread;
        w.aimSpread = e.Scope ? 0.02f : e.Spread * 0.3f;
        w.recoil = e.Recoil;
        w.aimFieldOfView = e.AimFov;
        w.hasScope = e.Scope;
        w.range = e.Scope ? 400f : 250f;
        w.fireSound = e.Sound();
        w.reloadSound = SoundBank.Reload;
        w.emptySound = SoundBank.Empty;

        // The model hangs at the lower right of the view, with a sleeve and a hand holding it.
        var model = FighterFigure.Node("Model", go.transform, new Vector3(0.2f, -0.2f, 0.38f));
        var len = e.Length;
        FighterFigure.Part(model.transform, new Vector3(0f, 0f, len * 0.2f), new Vector3(0.055f, 0.08f, len), e.Body);
        FighterFigure.Part(model.transform, new Vector3(0f, 0.02f, len * 0.75f), new Vector3(0.025f, 0.025f, len * 0.5f), new Color(0.08f, 0.08f, 0.09f));
        FighterFigure.Part(model.transform, new Vector3(0f, -0.08f, 0f), new Vector3(0.045f, 0.12f, 0.06f), e.Body);
        if (e.Scope) FighterFigure.Part(model.transform, new Vector3(0f, 0.075f, len * 0.2f), new Vector3(0.045f, 0.045f, 0.28f), new Color(0.05f, 0.05f, 0.05f));
        if (len > 0.4f) FighterFigure.Part(model.transform, new Vector3(0f, -0.02f, -len * 0.35f), new Vector3(0.05f, 0.09f, 0.22f), new Color(0.3f, 0.2f, 0.12f));
        FighterFigure.Part(model.transform, new Vector3(0.01f, -0.1f, -0.02f), new Vector3(0.07f, 0.08f, 0.09f), new Color(0.78f, 0.6f, 0.47f));
        FighterFigure.Part(model.transform, new Vector3(0.03f, -0.13f, -0.2f), new Vector3(0.09f, 0.09f, 0.3f), new Color(0.25f, 0.3f, 0.2f));
        var muzzle = FighterFigure.Node("MuzzlePoint", model.transform, new Vector3(0f, 0.02f, len * 1.0f + 0.02f));
        var flash = FighterFigure.Node("MuzzleFlash", muzzle.transform, Vector3.Zero);
        var flashMesh = FighterFigure.Part(flash.transform, new Vector3(0f, 0f, 0.06f), new Vector3(0.09f, 0.09f, 0.14f), new Color(1f, 0.85f, 0.4f));
        flashMesh.GetComponent<MeshRenderer>()!.unlit = true;
        flash.SetActive(false);
        w.model = model.transform;
        w.muzzlePoint = muzzle.transform;
        w.muzzleFlash = flash;
        go.SetActive(slot == 0);
        return w;
    }
}
