using System.Numerics;
using Commando.Engine;

namespace Commando.Content.Scenes.Ambient;

/// <summary>Soft billboards born in a box that drift, swell and fade out: haze, dust, mist and spray.</summary>
internal static class Puffs
{
    public static ParticleSystem Add(GameObject host, float rate, float lifetime, Vector3 drift, float size, float endSize, Color colour, Vector3 box, int max)
    {
        var ps = host.AddComponent<ParticleSystem>();
        ps.emissionRate = rate;
        ps.startLifetime = lifetime;
        ps.lifetimeRandomness = 0.3f;
        ps.startSpeed = 0f;
        ps.startVelocity = drift;
        ps.startSize = size;
        ps.endSize = endSize;
        ps.startColor = colour;
        ps.endColor = colour.WithAlpha(0f);
        ps.shape = ParticleShape.Box;
        ps.shapeBox = box;
        ps.maxParticles = max;
        return ps;
    }
}
