using System.Numerics;

namespace Commando.Engine;

/// <summary>
/// A pooled emitter of world-space particles: a rate per second while playing, bursts at set times, and
/// <see cref="Emit"/> on demand. Each particle lives <see cref="startLifetime"/> seconds, moving under its
/// start velocity, gravity and drag while its colour and size run from start to end values. The live
/// particles are <see cref="particles"/>; nothing is allocated once the pool is full-sized.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private Particle[] pool = Array.Empty<Particle>();
    private int alive;
    private float emitCarry;
    private float playTime;
    private bool emitting;
    private bool registered;
    private uint rng;
    private List<(float time, int count)> bursts = new();
    private int nextBurst;
    private float? endSizeValue;
    private Color? endColorValue;
    internal int systemIndex = -1;

    public bool loop { get; set; } = true;

    /// <summary>Seconds of one emission cycle.</summary>
    public float duration { get; set; } = 5f;

    public float startLifetime { get; set; } = 5f;
    public float startSpeed { get; set; } = 5f;
    public float startSize { get; set; } = 1f;
    public Color startColor { get; set; } = Color.white;

    /// <summary>Fractions (0..1) by which each particle's lifetime, speed and size vary at random below the start value.</summary>
    public float lifetimeRandomness { get; set; }
    public float speedRandomness { get; set; }
    public float sizeRandomness { get; set; }

    public Color endColor { get => endColorValue ?? startColor; set => endColorValue = value; }
    public float endSize { get => endSizeValue ?? startSize; set => endSizeValue = value; }

    /// <summary>Multiplier of the physics gravity.</summary>
    public float gravityModifier { get; set; }

    /// <summary>Linear drag per second.</summary>
    public float drag { get; set; }

    /// <summary>World velocity added to every new particle (wind, falling rain).</summary>
    public Vector3 startVelocity { get; set; }

    /// <summary>Particles per second while playing.</summary>
    public float emissionRate { get; set; } = 10f;

    public ParticleShape shape { get; set; } = ParticleShape.Cone;
    public float shapeAngle { get; set; } = 25f;
    public float shapeRadius { get; set; } = 0.1f;
    public Vector3 shapeBox { get; set; } = Vector3.One;
    /// <summary>A box emitter starts nothing within this distance of its own vertical (local Y) axis: rain kept off the camera it rides over.</summary>
    public float shapeBoxHole { get; set; }

    public bool playOnAwake { get; set; } = true;
    public int maxParticles { get; set; } = 1000;

    /// <summary>Remove the game object once a non-looping system has finished and its particles are gone.</summary>
    public bool destroyWhenFinished { get; set; }

    public ParticleRenderMode renderMode { get; set; } = ParticleRenderMode.Billboard;

    /// <summary>For stretched particles: seconds of travel a streak spans.</summary>
    public float lengthScale { get; set; } = 0.04f;

    /// <summary>Additive blending for glowing effects (flashes, sparks).</summary>
    public bool additive { get; set; }

    /// <summary>Runs on real time, so it goes on while the game is paused (weather, menu effects).</summary>
    public bool useUnscaledTime { get; set; }

    public ReadOnlySpan<Particle> particles => new(pool, 0, alive);
    public int particleCount => alive;

    /// <summary>True from Play until it has stopped emitting and its last particle has died.</summary>
    public bool isPlaying => emitting || alive > 0;
    public bool isEmitting => emitting;
    public bool isStopped => !isPlaying;

    /// <summary>Seconds into the current cycle.</summary>
    public float time => playTime;

    /// <summary>Adds a burst of <paramref name="count"/> particles at <paramref name="time"/> seconds into each cycle.</summary>
    public void AddBurst(float time, int count)
    {
        var i = 0;
        while (i < bursts.Count && bursts[i].time <= time) i++;
        bursts.Insert(i, (MathF.Max(0f, time), Math.Max(0, count)));
    }

    public void ClearBursts() => bursts.Clear();

    public void Play()
    {
        emitting = true;
        playTime = 0f;
        emitCarry = 0f;
        nextBurst = 0;
        FireBursts();
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        emitting = false;
        if (clear) Clear();
    }

    public void Clear() => alive = 0;

    public void Emit(int count)
    {
        if (count <= 0) return;
        var cap = Math.Clamp(maxParticles, 0, 100_000);
        if (pool.Length < cap) Array.Resize(ref pool, cap);
        var t = transform;
        var origin = t.position;
        var rot = t.rotation;
        var scale = t.lossyScale;
        for (var k = 0; k < count && alive < cap; k++) Spawn(origin, rot, scale);
    }

    protected override void Awake()
    {
        rng = (uint)InstanceId * 2654435761u | 1u;
    }

    protected override void OnEnable()
    {
        var rt = GameRuntime.Current;
        rt.Animation.Add(this);
        if (!registered) { rt.Rendering.ParticleSystems.Add(this); registered = true; }
        if (playOnAwake) Play();
    }

    protected override void OnDisable()
    {
        var rt = GameRuntime.Current;
        rt.Animation.Remove(this);
        if (registered) { rt.Rendering.ParticleSystems.Remove(this); registered = false; }
        emitting = false;
        alive = 0;
    }

    internal override void OnClonedInternal()
    {
        base.OnClonedInternal();
        pool = Array.Empty<Particle>();
        alive = 0;
        bursts = new List<(float, int)>(bursts);
        systemIndex = -1;
        registered = false;
        emitting = false;
    }

    internal void Simulate(float dt)
    {
        if (dt <= 0f) return;
        var g = new Vector3(0f, -9.81f, 0f) * gravityModifier * dt;
        var damp = drag > 0f ? 1f / (1f + drag * dt) : 1f;
        var c0 = startColor;
        var c1 = endColor;
        var s1 = endSize;
        var s0 = startSize;
        var sizeRatio = s0 != 0f ? s1 / s0 : 0f;
        for (var i = alive - 1; i >= 0; i--)
        {
            ref var p = ref pool[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                pool[i] = pool[--alive];
                continue;
            }
            p.velocity = (p.velocity + g) * damp;
            p.position += p.velocity * dt;
            var u = p.age / p.lifetime;
            p.color = Color.Lerp(c0, c1, u);
            p.size = s0 != 0f ? Mathf.LerpUnclamped(p.startSize, p.startSize * sizeRatio, u) : Mathf.LerpUnclamped(0f, s1, u);
        }

        if (emitting)
        {
            playTime += dt;
            var dur = duration > 1e-3f ? duration : 1e-3f;
            var rate = MathF.Max(0f, emissionRate);
            if (rate > 0f)
            {
                emitCarry += rate * dt;
                var n = (int)emitCarry;
                emitCarry -= n;
                Emit(n);
            }
            FireBursts();
            if (playTime >= dur)
            {
                if (loop)
                {
                    playTime -= dur * MathF.Floor(playTime / dur);
                    nextBurst = 0;
                    FireBursts();
                }
                else emitting = false;
            }
        }
        if (!emitting && alive == 0 && destroyWhenFinished && !loop) Destroy(gameObject);
    }

    private void FireBursts()
    {
        // Bursts are sorted by time and the ones already fired this cycle are behind nextBurst.
        while (nextBurst < bursts.Count)
        {
            var b = bursts[nextBurst];
            if (b.time > playTime) break;
            nextBurst++;
            Emit(b.count);
        }
    }

    private void Spawn(Vector3 origin, Quaternion rot, Vector3 scale)
    {
        Vector3 local, dir;
        switch (shape)
        {
            case ParticleShape.Sphere:
            {
                var d = RandomUnit();
                local = d * shapeRadius * MathF.Cbrt(Next01());
                dir = d;
                break;
            }
            case ParticleShape.Box:
                local = new Vector3((Next01() - 0.5f) * shapeBox.X, (Next01() - 0.5f) * shapeBox.Y, (Next01() - 0.5f) * shapeBox.Z);
                // A few fresh tries land outside the hole; a box hardly wider than it still emits.
                for (var tries = 0; tries < 8 && local.X * local.X + local.Z * local.Z < shapeBoxHole * shapeBoxHole; tries++)
                    local = local with { X = (Next01() - 0.5f) * shapeBox.X, Z = (Next01() - 0.5f) * shapeBox.Z };
                dir = Vector3.UnitZ;
                break;
            default:
            {
                var a = Next01() * MathF.Tau;
                var r = shapeRadius * MathF.Sqrt(Next01());
                local = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f);
                // Uniform over the spherical cap within the cone angle.
                var cosMax = MathF.Cos(Mathf.Clamp(shapeAngle, 0f, 180f) * Mathf.Deg2Rad);
                var cz = 1f - Next01() * (1f - cosMax);
                var sz = MathF.Sqrt(MathF.Max(0f, 1f - cz * cz));
                var b = Next01() * MathF.Tau;
                dir = new Vector3(MathF.Cos(b) * sz, MathF.Sin(b) * sz, cz);
                break;
            }
        }
        ref var p = ref pool[alive++];
        p.position = origin + Vector3.Transform(local * scale, rot);
        var speedValue = startSpeed * (1f - speedRandomness * Next01());
        p.velocity = Vector3.Transform(dir, rot) * speedValue + startVelocity;
        p.lifetime = MathF.Max(1e-3f, startLifetime * (1f - lifetimeRandomness * Next01()));
        p.age = 0f;
        p.startSize = startSize * (1f - sizeRandomness * Next01());
        p.size = p.startSize;
        p.color = startColor;
    }

    private Vector3 RandomUnit()
    {
        var z = Next01() * 2f - 1f;
        var a = Next01() * MathF.Tau;
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, z);
    }

    private float Next01()
    {
        // xorshift32: cheap, per system, and independent of the game's random sequence.
        var x = rng != 0 ? rng : 0x9E3779B9u ^ (uint)InstanceId;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        rng = x;
        return (x >> 8) * (1f / 16777216f);
    }
}
