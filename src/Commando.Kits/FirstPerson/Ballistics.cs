using System.Numerics;
using Commando.Engine;

namespace Commando.Kits.FirstPerson;

/// <summary>
/// What the kit's bullets and blasts do to the world: ray-cast shots that damage hit zones on the
/// characters layer, and the alerts that every impact and explosion spreads to nearby hit zones.
/// </summary>
public static class Ballistics
{
    public const int CharactersLayer = 13;
    public const float ImpactAlertRadius = 10f;
    public const float ExplosionAlertRadius = 50f;

    private static readonly RunLocal<Collider[]> buffer = new(() => new Collider[1024]);

    private static Collider[] Buffer => buffer.Value;

    /// <summary>
    /// Fires one ray. A hit zone on the characters layer takes the damage; every impact alerts the hit
    /// zones within <see cref="ImpactAlertRadius"/>. Returns true when a hit zone was damaged.
    /// </summary>
    public static bool Shoot(Vector3 origin, Vector3 direction, float range, float damage, int layerMask, out RaycastHit hit, out bool hitSomething)
        => Shoot(origin, direction, range, damage, layerMask, out hit, out hitSomething, out _);

    /// <param name="killed">The hit zone's character went down with this shot.</param>
    public static bool Shoot(Vector3 origin, Vector3 direction, float range, float damage, int layerMask, out RaycastHit hit, out bool hitSomething, out bool killed)
    {
        killed = false;
        hitSomething = Physics.Raycast(origin, direction, out hit, range, layerMask, QueryTriggerInteraction.Ignore);
        if (!hitSomething) return false;
        var damaged = false;
        var collider = hit.collider;
        if (collider is not null && collider.gameObject.layer == CharactersLayer && collider.GetComponent<IHitZone>() is { } zone)
        {
            var wasDown = zone.isDown;
            zone.ApplyDamage(damage, Vector3.Normalize(direction));
            damaged = true;
            killed = !wasDown && zone.isDown;
        }
        AlertAround(hit.point, ImpactAlertRadius);
        return damaged;
    }

    /// <summary>Calls <see cref="IHitZone.setAlerted"/> on every hit zone whose collider touches the sphere.</summary>
    public static void AlertAround(Vector3 point, float radius)
    {
        var buf = Buffer;
        var n = Physics.OverlapSphereNonAlloc(point, radius, buf, Physics.AllLayers, QueryTriggerInteraction.Ignore);
        for (var i = 0; i < n; i++)
        {
            var c = buf[i];
            buf[i] = null!;
            if (c && c.GetComponent<IHitZone>() is { } zone) zone.setAlerted();
        }
    }

    /// <summary>
    /// A detonation: alerts hit zones within <see cref="ExplosionAlertRadius"/>, then damages every hit
    /// zone on the characters layer inside the blast, pushed away from the centre.
    /// </summary>
    public static int Explode(Vector3 center, float blastRadius, float damage)
    {
        AlertAround(center, ExplosionAlertRadius);
        var buf = Buffer;
        var n = Physics.OverlapSphereNonAlloc(center, blastRadius, buf, 1 << CharactersLayer, QueryTriggerInteraction.Ignore);
        var damaged = 0;
        for (var i = 0; i < n; i++)
        {
            var c = buf[i];
            buf[i] = null!;
            if (!c || c.GetComponent<IHitZone>() is not { } zone) continue;
            zone.ApplyDamage(damage, (c.transform.position - center).Normalized());
            damaged++;
        }
        return damaged;
    }
}
