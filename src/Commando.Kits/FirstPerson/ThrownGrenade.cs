using System.Numerics;
using Commando.Engine;

namespace Commando.Kits.FirstPerson;

/// <summary>
/// A grenade in flight: it falls, bounces off what its path meets, and detonates when its fuse burns
/// down. The flight is traced with rays so a fast throw never tunnels through a wall.
/// </summary>
public sealed class ThrownGrenade : Behaviour
{
    public Vector3 velocity;
    public float fuse = 1.8f;
    public float blastRadius = 7f;
    public float damage = 150f;
    public int collisionMask = Physics.DefaultRaycastLayers;
    public GameObject? explosionEffect;
    public AudioClip? explosionSound;

    /// <summary>Hit zones the blast damaged (after detonation).</summary>
    public int damagedZones;

    private bool exploded;

    protected override void Update()
    {
        var dt = Time.deltaTime;
        if (dt <= 0f || exploded) return;
        fuse -= dt;
        velocity += new Vector3(0f, -9.81f, 0f) * dt;
        var step = velocity * dt;
        var len = step.Length();
        var pos = transform.position;
        if (len > 1e-5f && Physics.Raycast(pos, step / len, out var hit, len + 0.08f, collisionMask, QueryTriggerInteraction.Ignore))
        {
            velocity = Vector3.Reflect(velocity, hit.normal) * 0.35f;
            transform.position = hit.point + hit.normal * 0.08f;
        }
        else transform.position = pos + step;
        if (fuse <= 0f) Detonate();
    }

    public void Detonate()
    {
        if (exploded) return;
        exploded = true;
        var at = transform.position;
        damagedZones = Ballistics.Explode(at, blastRadius, damage);
        if (explosionEffect is not null)
        {
            var fx = EffectPool.Spawn(explosionEffect, at, Quaternion.Identity);
            if (explosionSound is not null && fx.GetComponent<AudioSource>() is { } a) a.PlayOneShot(explosionSound);
        }
        Destroy(gameObject);
    }
}
