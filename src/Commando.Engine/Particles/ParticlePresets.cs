using System.Numerics;

namespace Commando.Engine;

/// <summary>Ready-made effects. Each adds a configured <see cref="ParticleSystem"/> to the given object (aim it with the object's forward).</summary>
public static class ParticlePresets
{
    /// <summary>A short bright flash at a muzzle: call Play() (or Emit) per shot.</summary>
    public static ParticleSystem MuzzleFlash(GameObject host)
    {
        var ps = Configure(host, playOnAwake: false);
        ps.loop = false;
        ps.duration = 0.05f;
        ps.emissionRate = 0f;
        ps.AddBurst(0f, 8);
        ps.startLifetime = 0.06f;
        ps.lifetimeRandomness = 0.3f;
        ps.startSpeed = 3f;
        ps.speedRandomness = 0.5f;
        ps.startSize = 0.22f;
        ps.sizeRandomness = 0.4f;
        ps.endSize = 0.05f;
        ps.startColor = new Color(1f, 0.95f, 0.6f);
        ps.endColor = new Color(1f, 0.5f, 0.1f, 0f);
        ps.shape = ParticleShape.Cone;
        ps.shapeAngle = 18f;
        ps.shapeRadius = 0.02f;
        ps.maxParticles = 32;
        ps.additive = true;
        return ps;
    }

    /// <summary>A fireball that rises and darkens into smoke; plays at once and removes its object when done.</summary>
    public static ParticleSystem Explosion(GameObject host, float scale = 1f)
    {
        var ps = Configure(host, playOnAwake: false);
        ps.loop = false;
        ps.duration = 0.1f;
        ps.emissionRate = 0f;
        ps.AddBurst(0f, 70);
        ps.startLifetime = 1.1f;
        ps.lifetimeRandomness = 0.5f;
        ps.startSpeed = 7f * scale;
        ps.speedRandomness = 0.7f;
        ps.startSize = 1.2f * scale;
        ps.sizeRandomness = 0.5f;
        ps.endSize = 3f * scale;
        ps.startColor = new Color(1f, 0.75f, 0.25f);
        ps.endColor = new Color(0.25f, 0.22f, 0.2f, 0f);
        ps.gravityModifier = -0.15f;
        ps.drag = 3f;
        ps.shape = ParticleShape.Sphere;
        ps.shapeRadius = 0.5f * scale;
        ps.maxParticles = 128;
        ps.destroyWhenFinished = true;
        ps.Play();
        return ps;
    }

    /// <summary>A steady column of grey smoke.</summary>
    public static ParticleSystem Smoke(GameObject host)
    {
        var ps = Configure(host, playOnAwake: true);
        ps.emissionRate = 8f;
        ps.startLifetime = 3.5f;
        ps.lifetimeRandomness = 0.3f;
        ps.startSpeed = 0.8f;
        ps.speedRandomness = 0.4f;
        ps.startSize = 0.6f;
        ps.endSize = 2.8f;
        ps.startColor = new Color(0.45f, 0.45f, 0.45f, 0.6f);
        ps.endColor = new Color(0.6f, 0.6f, 0.6f, 0f);
        ps.gravityModifier = -0.03f;
        ps.drag = 0.4f;
        ps.startVelocity = new Vector3(0f, 0.6f, 0f);
        ps.shapeAngle = 12f;
        ps.shapeRadius = 0.3f;
        ps.maxParticles = 64;
        return ps;
    }

    /// <summary>Hot sparks that fall, for bullet impacts on metal and stone: Play() or Emit per hit.</summary>
    public static ParticleSystem Sparks(GameObject host)
    {
        var ps = Configure(host, playOnAwake: false);
        ps.loop = false;
        ps.duration = 0.05f;
        ps.emissionRate = 0f;
        ps.AddBurst(0f, 16);
        ps.startLifetime = 0.4f;
        ps.lifetimeRandomness = 0.5f;
        ps.startSpeed = 6f;
        ps.speedRandomness = 0.6f;
        ps.startSize = 0.04f;
        ps.startColor = new Color(1f, 0.9f, 0.4f);
        ps.endColor = new Color(1f, 0.4f, 0.05f, 0f);
        ps.gravityModifier = 1f;
        ps.shapeAngle = 45f;
        ps.shapeRadius = 0.02f;
        ps.maxParticles = 64;
        ps.renderMode = ParticleRenderMode.Stretched;
        ps.additive = true;
        return ps;
    }

    /// <summary>A puff of dust, for impacts on earth and landings: Play() or Emit.</summary>
    public static ParticleSystem Dust(GameObject host)
    {
        var ps = Configure(host, playOnAwake: false);
        ps.loop = false;
        ps.duration = 0.05f;
        ps.emissionRate = 0f;
        ps.AddBurst(0f, 12);
        ps.startLifetime = 0.9f;
        ps.lifetimeRandomness = 0.4f;
        ps.startSpeed = 1.5f;
        ps.speedRandomness = 0.6f;
        ps.startSize = 0.3f;
        ps.endSize = 1.1f;
        ps.startColor = new Color(0.62f, 0.55f, 0.42f, 0.55f);
        ps.endColor = new Color(0.62f, 0.55f, 0.42f, 0f);
        ps.gravityModifier = 0.1f;
        ps.drag = 2f;
        ps.shape = ParticleShape.Sphere;
        ps.shapeRadius = 0.2f;
        ps.maxParticles = 48;
        return ps;
    }

    /// <summary>Rain falling from a box <paramref name="area"/> metres wide centred on the object (keep it above the camera).</summary>
    public static ParticleSystem Rain(GameObject host, float area = 40f)
    {
        var ps = Configure(host, playOnAwake: true);
        ps.emissionRate = 1200f;
        ps.startLifetime = 1.3f;
        ps.startSpeed = 0f;
        ps.startVelocity = new Vector3(0.5f, -18f, 0f);
        ps.startSize = 0.025f;
        ps.startColor = new Color(0.7f, 0.75f, 0.85f, 0.55f);
        ps.shape = ParticleShape.Box;
        ps.shapeBox = new Vector3(area, 0.5f, area);
        ps.maxParticles = 2000;
        ps.renderMode = ParticleRenderMode.Stretched;
        ps.lengthScale = 0.03f;
        return ps;
    }

    /// <summary>Snow drifting down from a box <paramref name="area"/> metres wide centred on the object.</summary>
    public static ParticleSystem Snow(GameObject host, float area = 40f)
    {
        var ps = Configure(host, playOnAwake: true);
        ps.emissionRate = 300f;
        ps.startLifetime = 7f;
        ps.startSpeed = 0.4f;
        ps.speedRandomness = 1f;
        ps.startVelocity = new Vector3(0.3f, -1.4f, 0.1f);
        ps.startSize = 0.07f;
        ps.sizeRandomness = 0.5f;
        ps.startColor = new Color(1f, 1f, 1f, 0.9f);
        ps.shape = ParticleShape.Box;
        ps.shapeBox = new Vector3(area, 0.5f, area);
        ps.maxParticles = 2200;
        return ps;
    }

    /// <summary>
    /// A one-shot spray from a small sphere (chips of an impact, the debris of a blast), for an effect
    /// that fires it itself each time it comes out of a pool: nothing plays until asked.
    /// </summary>
    public static ParticleSystem Spray(GameObject host, int count, float life, float speed, float size, float endSize, Color from, Color to, float gravity)
    {
        var ps = Configure(host, playOnAwake: false);
        ps.loop = false;
        ps.shape = ParticleShape.Sphere;
        ps.shapeRadius = size * 0.5f;
        ps.startLifetime = life;
        ps.lifetimeRandomness = 0.4f;
        ps.startSpeed = speed;
        ps.speedRandomness = 0.5f;
        ps.startSize = size;
        ps.endSize = endSize;
        ps.startColor = from;
        ps.endColor = to;
        ps.gravityModifier = gravity;
        ps.drag = 2f;
        ps.maxParticles = count * 2;
        return ps;
    }

    private static ParticleSystem Configure(GameObject host, bool playOnAwake)
    {
        ArgumentNullException.ThrowIfNull(host);
        // Emission reads the settings each frame, so configuring after enabling is safe.
        var existing = host.GetComponent<ParticleSystem>();
        var ps = existing ?? host.AddComponent<ParticleSystem>();
        ps.Stop(clear: true);
        ps.playOnAwake = playOnAwake;
        ps.ClearBursts();
        ps.emissionRate = 0f;
        if (playOnAwake && ps.isActiveAndEnabled) ps.Play();
        return ps;
    }
}
