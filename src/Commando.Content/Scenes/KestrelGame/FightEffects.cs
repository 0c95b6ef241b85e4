/*
 * Builds the tracer, impact, hit and explosion objects once, in the constructor, and offers them
 * through get-only properties. Streak makes the flying shapes and Puff the growing balls, and both
 * put a TimedEffect on the object they return. Burst adds a particle spray to a finished Puff and
 * looks that TimedEffect up, so Puff has to run first. The templates hang under one inactive root,
 * which keeps them from showing in the scene.
 */
using System.Numerics;
using Commando.Content.Audio;
using Commando.Content.Scenes.Common;
using Commando.Engine;
using Commando.Kits.FirstPerson;

namespace Commando.Content.Scenes.KestrelGame;

/// <summary>Templates of the fight's short effects, kept inactive in the scene and copied through the effect pool.</summary>
public sealed class FightEffects
{
    public GameObject EnemyTracer { get; }
    public GameObject PlayerTracer { get; }
    public GameObject Impact { get; }
    public GameObject HitPuff { get; }
    public GameObject Explosion { get; }

    public FightEffects(Transform? parent = null)
    {
        var root = new GameObject("FX Templates");
        if (parent is not null) root.transform.SetParent(parent, false);
        // Only the root is switched off; each template keeps its own active flag and is inactive
        // just through its parent.
        root.SetActive(false);
        // Speed times lifetime gives the reach: 90 x 0.5 = 45 units for this streak, 220 x 0.3 =
        // 66 for the player's.
        EnemyTracer = Streak(root.transform, "EnemyTracer", new Color(1f, 0.75f, 0.3f), 90f, 0.5f);
        PlayerTracer = Streak(root.transform, "PlayerTracer", new Color(1f, 0.95f, 0.6f), 220f, 0.3f);
        Impact = Puff(root.transform, "Impact", new Color(0.85f, 0.8f, 0.65f), 0.12f, 0.3f, 3f);
        Burst(Impact, 8, 0.35f, 3f, 0.07f, 0.02f, new Color(0.8f, 0.75f, 0.6f), new Color(0.5f, 0.45f, 0.4f, 0f), 1.5f);
        Impact.AddComponent<AudioSource>().volume = 0.6f;
        var impactFx = Impact.GetComponent<TimedEffect>()!;
        impactFx.sound = SoundBank.BulletImpact;
        impactFx.soundVolume = 0.45f;
        // Sparks and chips fly off with the dust.
        var sparkHost = new GameObject("Sparks");
        // Burst has already put a spray on Impact itself, so the sparks get a child object and go
        // into the TimedEffect's second slot.
        sparkHost.transform.SetParent(Impact.transform, false);
        var sparks = ParticlePresets.Spray(sparkHost, 6, 0.25f, 6f, 0.035f, 0.01f, new Color(1f, 0.85f, 0.4f), new Color(1f, 0.5f, 0.1f, 0f), 2.5f);
        sparks.additive = true;
        impactFx.secondBurst = sparks;
        impactFx.secondBurstCount = 6;
        HitPuff = Puff(root.transform, "HitPuff", new Color(0.55f, 0.08f, 0.06f, 0.85f), 0.16f, 0.35f, 2.5f);
        Burst(HitPuff, 10, 0.4f, 2.5f, 0.08f, 0.03f, new Color(0.6f, 0.05f, 0.04f), new Color(0.3f, 0.02f, 0.02f, 0f), 4f);
        Explosion = Puff(root.transform, "Explosion", new Color(1f, 0.55f, 0.15f), 1.2f, 0.9f, 3f);
        // Unlike the other bursts, these particles grow, from 0.7 to 2.2, and their gravity has
        // the opposite sign.
        Burst(Explosion, 45, 1.1f, 9f, 0.7f, 2.2f, new Color(1f, 0.7f, 0.25f), new Color(0.2f, 0.18f, 0.16f, 0f), -0.1f);
        Explosion.AddComponent<AudioSource>();
        var smoke = Primitives.Ball(Explosion.transform, Vector3.Zero, 0.8f, new Color(0.25f, 0.23f, 0.2f, 0.8f));
        smoke.GetComponent<MeshRenderer>()!.unlit = true;
        _ = SoundBank.Explosion;
    }

    private static GameObject Streak(Transform parent, string name, Color color, float speed, float life)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        // The bar is 1.8 long and centred at z = 0.9, so it runs from 0 to 1.8 and the object's
        // origin is its tail.
        var mesh = Primitives.Part(go.transform, new Vector3(0f, 0f, 0.9f), new Vector3(0.025f, 0.025f, 1.8f), color);
        mesh.GetComponent<MeshRenderer>()!.unlit = true;
        var fx = go.AddComponent<TimedEffect>();
        fx.speed = speed;
        fx.lifetime = life;
        return go;
    }

    /// <summary>A one-shot spray of particles fired each time the effect comes out of the pool.</summary>
    private static void Burst(GameObject effect, int count, float life, float speed, float size, float endSize, Color from, Color to, float gravity)
    {
        var ps = ParticlePresets.Spray(effect, count, life, speed, size, endSize, from, to, gravity);
        var fx = effect.GetComponent<TimedEffect>()!;
        fx.burst = ps;
        fx.burstCount = count;
    }

    private static GameObject Puff(Transform parent, string name, Color color, float size, float life, float growth)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var mesh = Primitives.Ball(go.transform, Vector3.Zero, size, color);
        mesh.GetComponent<MeshRenderer>()!.unlit = true;
        var fx = go.AddComponent<TimedEffect>();
        fx.lifetime = life;
        fx.growth = growth;
        return go;
    }
}
