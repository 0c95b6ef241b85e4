using System.Numerics;
using Commando.Engine;

namespace Commando.Kits.FirstPerson;

/// <summary>
/// One weapon of the manager's slots: what it holds (owned, magazine, reserve, maximum), how it shoots,
/// and its visible model with recoil and a muzzle flash.
/// </summary>
public class FPSWeapon : Behaviour
{
    public string weaponName = "Weapon";
    /// <summary>Shown by the pick-up prompt.</summary>
    public string description = "";
    public bool owned;
    /// <summary>Rounds in the magazine.</summary>
    public int magazine;
    public int magazineSize = 12;
    /// <summary>Rounds carried beside the magazine.</summary>
    public int reserve;
    /// <summary>Most rounds the reserve can hold.</summary>
    public int maxAmmo = 60;
    /// <summary>Seconds between shots.</summary>
    public float fireRate = 0.25f;
    public float damage = 35f;
    public float reloadTime = 1.5f;
    public float range = 250f;
    /// <summary>Rays per shot (a shotgun fires several).</summary>
    public int pellets = 1;
    /// <summary>Cone half-angle in degrees from the hip; aiming narrows it.</summary>
    public float spread = 1.5f;
    public float aimSpread = 0.3f;
    /// <summary>Degrees the view climbs per shot.</summary>
    public float recoil = 1.2f;
    public float aimFieldOfView = 45f;
    /// <summary>A scope takes over the view while aiming (sniper rifles).</summary>
    public bool hasScope;
    public AudioClip? fireSound;
    public AudioClip? reloadSound;
    public AudioClip? emptySound;
    /// <summary>The visible model, a child of the camera; it kicks back when firing.</summary>
    public Transform? model;
    /// <summary>The muzzle flash at the barrel's tip, shown for a moment per shot.</summary>
    public GameObject? muzzleFlash;
    public Transform? muzzlePoint;
    public ParticleSystem? muzzleParticles;

    internal float nextShotTime;
    internal bool reloading;
    internal float reloadEnds;
    private Vector3 restPosition;
    private Quaternion restRotation = Quaternion.Identity;
    private float kick;
    private float flashUntil;
    private bool restKnown;

    public bool isReloading => reloading;

    /// <summary>Rounds carried in all: magazine and reserve.</summary>
    public int totalAmmo => magazine + reserve;

    protected override void Awake() => RememberRest();

    private void RememberRest()
    {
        if (restKnown || model is null) return;
        restKnown = true;
        restPosition = model.localPosition;
        restRotation = model.localRotation;
    }

    /// <summary>Adds to the reserve, up to the maximum; returns what was taken.</summary>
    public int AddAmmo(int amount)
    {
        var room = Math.Max(0, maxAmmo - reserve);
        var taken = Math.Min(room, Math.Max(0, amount));
        reserve += taken;
        return taken;
    }

    /// <summary>Moves rounds from the reserve into the magazine.</summary>
    public void FinishReload()
    {
        reloading = false;
        var need = Math.Max(0, magazineSize - magazine);
        var moved = Math.Min(need, reserve);
        magazine += moved;
        reserve -= moved;
    }

    internal void ShowShot(float now)
    {
        kick = 1f;
        flashUntil = now + 0.05f;
        if (muzzleFlash) muzzleFlash.SetActive(true);
        if (muzzleParticles) muzzleParticles.Emit(6);
    }

    protected override void Update()
    {
        RememberRest();
        var now = Time.unscaledTime;
        if (muzzleFlash && muzzleFlash.activeSelf && now >= flashUntil) muzzleFlash.SetActive(false);
        if (model is null) return;
        kick = Mathf.MoveTowards(kick, 0f, Time.deltaTime * 9f);
        var reloadDip = ReloadDip(reloading, reloadTime, reloadEnds - Time.time);
        model.localPosition = restPosition + new Vector3(0f, -0.06f * reloadDip, -0.07f * kick);
        model.localRotation = restRotation * Rotation.Euler(-8f * kick + 14f * reloadDip, 0f, 0f);
    }

    /// <summary>
    /// How far the gun is lowered for a reload, 0…1: down over the first quarter, held, back up over
    /// the last quarter, so the gun stays in view the whole time.
    /// </summary>
    public static float ReloadDip(bool reloading, float reloadTime, float secondsLeft)
    {
        if (!reloading || reloadTime <= 0f) return 0f;
        var t = Math.Clamp(1f - secondsLeft / reloadTime, 0f, 1f);
        return Math.Min(1f, Math.Min(t, 1f - t) * 4f);
    }

    protected override void OnDisable()
    {
        if (muzzleFlash) muzzleFlash.SetActive(false);
        reloading = false;
    }
}
