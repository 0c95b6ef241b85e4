/*
 * Assembles the player as a tree: the body at the root, the camera under it, the weapon holder
 * under the camera, and the guns and grenade under the holder, so the view and the weapons follow
 * the body and head. Build creates the components and links them by direct references, calling
 * BuildWeapon for each weapon table row. Renderer flags are set last, when all the held models
 * exist. The returned object carries no world position of its own choosing; the caller places it.
 */
using System.Numerics;
using Commando.Content.Audio;
using Commando.Content.Scenes.Common;
using Commando.Content.Data;
using Commando.Content.Scenes.KestrelGame.Weapons;
using Commando.Engine;
using Commando.Game.Player;
using Commando.Kits.FirstPerson;
using Commando.Game.Data;

namespace Commando.Content.Scenes.KestrelGame;

/// <summary>
/// The player: "FPS Player" with its collider, the first-person player and its input record, the look
/// controller, and a first-person camera at eye height carrying the weapon slots and the grenade.
/// </summary>
public static class PlayerBuilder
{
    public const string PlayerName = "FPS Player";
    public const float EyeHeight = 1.6f;
    public const int PlayerLayer = 8;

    /// <summary>The frag grenade in the off hand.</summary>
    public static readonly WeaponModel GrenadeModel = new(WeaponModelKind.Grenade, 0.1f, new Color(0.26f, 0.32f, 0.2f));

    public static GameObject Build(Transform? parent = null)
    {
        var player = new GameObject(PlayerName) { tag = Tags.Player, layer = PlayerLayer };
        // Passing false keeps the local pose, so the player starts at the parent's origin. Without
        // a parent it stays a root object.
        if (parent is not null) player.transform.SetParent(parent, false);
        var cam = new GameObject("Main Camera") { tag = Tags.MainCamera };
        cam.transform.SetParent(player.transform, false);
        cam.transform.localPosition = new Vector3(0f, EyeHeight, 0f);
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 65f;
        camera.nearClipPlane = 0.05f;
        camera.farClipPlane = WorldBuilder.ViewDistance;
        camera.backgroundColor = WorldBuilder.SkyColour;

        var cc = player.AddComponent<CharacterController>();
        // The centre is half the height, so the capsule runs from y = 0 to 1.8 and the player's
        // origin is at the feet. EyeHeight is measured from that same point and has to stay below
        // the top.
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
        var motion = weaponsObj.AddComponent<ViewModelMotion>();
        motion.look = look;
        motion.body = player.transform;
        var wm = weaponsObj.AddComponent<WeaponManager>();
        wm.input = input;
        wm.player = fp;
        wm.mouseLook = look;
        wm.aimCamera = camera;
        // Copied from the camera, so the field of view must already be set above.
        wm.normalFieldOfView = camera.fieldOfView;
        // Clears bit 8 from the default mask, so the player's own collider cannot be hit by the
        // player's shots.
        wm.hitMask = Physics.DefaultRaycastLayers & ~(1 << PlayerLayer);
        wm.pickUpSound = SoundBank.PickUp;
        fp.weapons = wm;
        // List order follows BySlot, and currentWeaponIndex counts in this list. BuildWeapon
        // activates the row whose Slot is 0, so that row has to come first for index 0 to be the
        // visible gun.
        foreach (var row in WeaponTable.BySlot) wm.weapons.Add(BuildWeapon(weaponsObj.transform, row));
        wm.currentWeaponIndex = 0;

        var nade = new GameObject("Grenade");
        nade.transform.SetParent(weaponsObj.transform, false);
        var g = nade.AddComponent<GrenadeWeapon>();
        // The player starts with no grenade; the hand model is likewise switched off below. Five
        // is the limit, not the starting count.
        g.owned = false;
        g.count = 0;
        g.maxAmmo = 5;
        g.throwSound = SoundBank.GrenadeThrow;
        g.explosionSound = SoundBank.Explosion;
        var hand = Primitives.Node("Model", nade.transform, new Vector3(-0.2f, -0.2f, 0.42f));
        hand.AddComponent<MeshRenderer>().mesh = ViewModels.For(GrenadeModel).Mesh;
        hand.SetActive(false);
        g.model = hand.transform;
        wm.grenade = g;
        // Held in the hand: drawn in front of the world and casting no shadow.
        foreach (var r in weaponsObj.GetComponentsInChildren<MeshRenderer>(true))
        {
            // The search passes true to include inactive objects: the grenade hand, the muzzle
            // flashes and the guns outside slot 0 are switched off by now and would otherwise be
            // missed.
            r.viewModel = true;
            r.castShadows = false;
        }
        return player;
    }

    private static FPSWeapon BuildWeapon(Transform parent, WeaponRow e)
    {
        var go = new GameObject(e.Name);
        go.transform.SetParent(parent, false);
        var w = go.AddComponent<FPSWeapon>();
        w.weaponName = e.Name;
        w.description = e.Name;
        w.owned = e.Owned;
        w.magazineSize = e.Magazine;
        // An owned gun starts with a full magazine, any other with an empty one. The reserve comes
        // from StartReserve in both cases, while the row's Reserve is the upper limit.
        w.magazine = e.Owned ? e.Magazine : 0;
        w.reserve = e.StartReserve;
        w.maxAmmo = e.Reserve;
        w.fireRate = e.FireRate;
        w.damage = e.Damage;
        w.reloadTime = e.Reload;
        w.pellets = e.Pellets;
        w.spread = e.Spread;
        // Scoped guns get a fixed 0.02 whatever their hip spread; others keep 30 percent, so a
        // spread of 2 becomes 0.6 when aiming.
        w.aimSpread = e.Scope ? 0.02f : e.Spread * 0.3f;
        w.recoil = e.Recoil;
        w.aimFieldOfView = e.AimFov;
        w.hasScope = e.Scope;
        w.range = e.Range;
        w.fireSound = e.Sound();
        w.reloadSound = SoundBank.Reload;
        w.emptySound = SoundBank.Empty;

        // The model sits at the lower right of the view: the gun, the hand on its grip and the sleeve
        // running out of the picture.
        var model = Primitives.Node("Model", go.transform, new Vector3(0.16f, -0.17f, 0.36f));
        var (mesh, muzzleAt) = ViewModels.For(e.Model);
        var body = Primitives.Node("Mesh", model.transform, Vector3.Zero);
        body.AddComponent<MeshRenderer>().mesh = mesh;
        // Placed under the model at the point that came with the mesh, so the muzzle and its flash
        // move along with the gun.
        var muzzle = Primitives.Node("MuzzlePoint", model.transform, muzzleAt);
        var flash = Primitives.Node("MuzzleFlash", muzzle.transform, Vector3.Zero);
        var core = Primitives.Ball(flash.transform, new Vector3(0f, 0f, 0.02f), 0.035f, new Color(1f, 0.95f, 0.7f));
        // Unlit parts keep their full colour in shade, as a flash should. The flash as a whole
        // stays off until something activates it through muzzleFlash.
        core.GetComponent<MeshRenderer>()!.unlit = true;
        var spike = Primitives.Part(flash.transform, new Vector3(0f, 0f, 0.04f), new Vector3(0.012f, 0.012f, 0.07f), new Color(1f, 0.7f, 0.25f));
        spike.GetComponent<MeshRenderer>()!.unlit = true;
        var cross = Primitives.Part(flash.transform, new Vector3(0f, 0f, 0.02f), new Vector3(0.06f, 0.01f, 0.01f), new Color(1f, 0.75f, 0.3f));
        cross.GetComponent<MeshRenderer>()!.unlit = true;
        flash.SetActive(false);
        w.model = model.transform;
        w.muzzlePoint = muzzle.transform;
        w.muzzleFlash = flash;
        go.SetActive(e.Slot == 0);
        return w;
    }
}
