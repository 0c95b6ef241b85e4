using System.Numerics;
using Commando.Engine;

namespace Commando.Kits.FirstPerson;

/// <summary>
/// Something lying in the level the player can take: a weapon (owned from then on, with its rounds),
/// ammunition for a slot (or for the weapon in hand), or grenades.
/// </summary>
public sealed class PickUpItem : Behaviour
{
    public PickUpKind kind;
    /// <summary>The weapon slot given or refilled; −1 refills the weapon in hand.</summary>
    public int weaponSlot = -1;
    public int amount = 30;
    public string description = "Ammo";
    /// <summary>Turns slowly so it catches the eye.</summary>
    public float spinSpeed = 60f;
    public AudioClip? pickUpSound;

    // One list per running game, so items of a finished run never answer for the next one.
    private static readonly RunLocal<List<PickUpItem>> active = new(() => new List<PickUpItem>());

    private static List<PickUpItem> Active => active.Value;

    public int TimesTaken { get; private set; }

    protected override void OnEnable() => Active.Add(this);

    protected override void OnDisable() => Active.Remove(this);

    protected override void Update()
    {
        if (spinSpeed != 0f) transform.Rotate(0f, spinSpeed * Time.deltaTime, 0f);
    }

    /// <summary>The nearest item in front of the eye within reach (on the ground counts), or null.</summary>
    public static PickUpItem? FindInReach(Vector3 eye, Vector3 forward, float reach)
    {
        PickUpItem? best = null;
        var bestDist = float.MaxValue;
        var flatFwd = forward.Flat().Normalized();
        var list = Active;
        for (var i = 0; i < list.Count; i++)
        {
            var item = list[i];
            var d = item.transform.position - eye;
            if (MathF.Abs(d.Y) > 2.5f) continue;
            var flat = d.Flat();
            var dist = flat.Length();
            if (dist > reach || dist >= bestDist) continue;
            if (dist > 0.9f && Vector3.Dot(flat / dist, flatFwd) < 0.55f) continue;
            best = item;
            bestDist = dist;
        }
        return best;
    }

    /// <summary>Gives the item to the weapon manager and takes it out of the level. A slot that has no weapon gives nothing.</summary>
    public bool Use(WeaponManager weapons)
    {
        var given = false;
        switch (kind)
        {
            case PickUpKind.Weapon:
                if (weapons.GetWeapon(weaponSlot) is { } w)
                {
                    var had = w.owned;
                    w.owned = true;
                    w.AddAmmo(amount);
                    if (!had || weapons.currentWeaponIndex != weaponSlot) weapons.Select(weaponSlot);
                    given = true;
                }
                break;
            case PickUpKind.Ammo:
                var target = weaponSlot >= 0 ? weapons.GetWeapon(weaponSlot) : weapons.CurrentWeapon;
                if (target is not null) { target.AddAmmo(amount); given = true; }
                break;
            case PickUpKind.Grenades:
                if (weapons.grenade is { } g) { g.owned = true; g.AddAmmo(amount); given = true; }
                break;
        }
        if (!given) return false;
        TimesTaken++;
        weapons.PlayPickUp(pickUpSound);
        gameObject.SetActive(false);
        return true;
    }
}
