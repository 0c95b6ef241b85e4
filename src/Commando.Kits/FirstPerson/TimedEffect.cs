using System.Numerics;
using Commando.Engine;

namespace Commando.Kits.FirstPerson;

/// <summary>
/// A short visual effect: it may fly along its forward axis (a tracer), grow (a puff, a blast) and
/// goes away after its lifetime, back to the pool it came from.
/// </summary>
public sealed class TimedEffect : Behaviour
{
    public float lifetime = 0.15f;
    /// <summary>Units per second along the object's forward axis.</summary>
    public float speed;
    /// <summary>Scale gained per second, as a multiple of the starting scale.</summary>
    public float growth;
    /// <summary>Seconds of real time, so effects finish while the game is slowed.</summary>
    public bool realTime;
    public ParticleSystem? burst;
    public int burstCount;
    /// <summary>A second spray fired with the first (sparks with the dust).</summary>
    public ParticleSystem? secondBurst;
    public int secondBurstCount;
    /// <summary>Played once each time the effect comes out (a bullet striking, say).</summary>
    public AudioClip? sound;
    public float soundVolume = 0.5f;

    private float age;
    private Vector3 startScale;
    private bool scaleKnown;
    private bool burstPending;

    protected override void OnEnable()
    {
        if (!scaleKnown) { startScale = transform.localScale; scaleKnown = true; }
        age = 0f;
        transform.localScale = startScale;
        burstPending = burstCount > 0 || sound is not null;
    }

    /// <summary>Shortens the life (a tracer that should stop at what it hit).</summary>
    public void LimitLifetime(float seconds) => age = MathF.Max(age, lifetime - seconds);

    protected override void Update()
    {
        // Fired on the first frame out, once the particle system itself is awake.
        if (burstPending)
        {
            burstPending = false;
            if (burst) burst.Emit(burstCount);
            if (secondBurst) secondBurst.Emit(secondBurstCount);
            if (sound is not null && GetComponent<AudioSource>() is { } a) a.PlayOneShot(sound, soundVolume);
        }
        var dt = realTime ? Time.unscaledDeltaTime : Time.deltaTime;
        age += dt;
        if (speed != 0f) transform.position += transform.forward * (speed * dt);
        if (growth != 0f) transform.localScale = startScale * (1f + growth * age);
        if (age >= lifetime) EffectPool.Release(gameObject);
    }
}
