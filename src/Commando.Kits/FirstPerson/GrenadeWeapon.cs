using Commando.Engine;

namespace Commando.Kits.FirstPerson;

/// <summary>The off-hand grenade: its count is the reserve; a throw leaves a fused grenade in the world.</summary>
public sealed class GrenadeWeapon : FPSWeapon
{
    public float throwSpeed = 15f;
    public float fuseTime = 1.8f;
    public float blastRadius = 7f;
    public GameObject? explosionEffect;
    public AudioClip? throwSound;
    public AudioClip? explosionSound;

    public GrenadeWeapon()
    {
        weaponName = "Grenade";
        magazineSize = 0;
        maxAmmo = 5;
        fireRate = 1f;
        damage = 150f;
    }

    /// <summary>Grenades carried.</summary>
    public int count { get => reserve; set => reserve = Math.Max(0, value); }

    /// <summary>Seconds the hand with the grenade stays in view after a throw.</summary>
    public float showFor = 0.45f;

    private float shownUntil = -1f;

    /// <summary>Brings the off hand into view for a throw.</summary>
    public void ShowThrow(float now)
    {
        shownUntil = now + showFor;
        if (model) model.gameObject.SetActive(true);
    }

    protected override void Update()
    {
        base.Update();
        if (model && model.gameObject.activeSelf && Time.unscaledTime >= shownUntil) model.gameObject.SetActive(false);
    }
}
