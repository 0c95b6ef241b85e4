/*
 * Builds four inactive weather objects, each with a marker component and a SkyProfile; rain, snow
 * and sand also get a looping sound and particle emitters that follow the camera. The public
 * methods share one path: Effect makes the object, Sky and Loop attach its data, and Follower
 * makes a child to host each emitter. RealTime has to run last, because it reaches only particle
 * systems that already exist. WeatherRig calls the four methods, then hands the profiles to the
 * mixer and the objects to the switcher.
 */
using System.Numerics;
using Commando.Content.Audio;
using Commando.Engine;
using Commando.Game.Ambient;

namespace Commando.Content.Scenes.Ambient;

/// <summary>
/// The four weathers of the valley, each one object (inactive until chosen) with its marker, what it
/// does to the sky, and particle emitters that ride along with the camera.
/// </summary>
public static class WeatherEffects
{
    public static GameObject Rain(Transform parent)
    {
        var go = Effect(parent, "Rain");
        go.AddComponent<APERain>();
        Sky(go, fog: new Color(0.40f, 0.44f, 0.49f), fogBlend: 1f, visibility: 280f, tint: new Color(0.50f, 0.54f, 0.60f), sun: 0.45f);
        Loop(go, SoundBank.RainLoop, 0.7f);

        var drops = ParticlePresets.Rain(Follower(go, "Drops", new Vector3(0f, 12f, 0f)), area: 34f);
        // At 19 units a second downward, 1.05 seconds carries a drop about 20 units: from 12 above
        // the anchor point to about 8 below it, before any gravity.
        drops.startLifetime = 1.05f;
        drops.startVelocity = new Vector3(1.2f, -19f, 0.4f);
        drops.startSize = 0.022f;
        drops.startColor = new Color(0.72f, 0.77f, 0.86f, 0.5f);
        drops.lengthScale = 0.035f;
        drops.maxParticles = 1400;
        // None falls right past the lens, where a streak would be a bright bar across the view.
        drops.shapeBoxHole = 2.5f;

        // Splashes spring up from the ground (or roof) under the player.
        var splashHost = Follower(go, "Splashes", new Vector3(0f, -1.55f, 0f));
        // Follower has just added this anchor, so the lookup cannot come back null.
        var feet = splashHost.GetComponent<CameraAnchor>()!;
        feet.onGround = true;
        // Inverting the two set bits leaves a mask of every layer except the player's own and
        // layer 13.
        feet.groundLayers = ~((1 << KestrelGame.PlayerBuilder.PlayerLayer) | (1 << 13));
        // The quarter turn points local Z straight up, so the 22 by 22 by 0.05 emission box lies
        // flat instead of standing on edge.
        splashHost.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        var s = splashHost.AddComponent<ParticleSystem>();
        s.emissionRate = 260f;
        s.startLifetime = 0.28f;
        s.lifetimeRandomness = 0.4f;
        s.startSpeed = 1.6f;
        s.speedRandomness = 0.5f;
        s.startSize = 0.07f;
        s.endSize = 0.02f;
        s.startColor = new Color(0.82f, 0.86f, 0.92f, 0.55f);
        s.endColor = new Color(0.82f, 0.86f, 0.92f, 0f);
        s.gravityModifier = 1f;
        s.shape = ParticleShape.Box;
        s.shapeBox = new Vector3(22f, 22f, 0.05f);
        // At 260 a second living about 0.28 seconds, some 73 splashes are alive at once, well
        // under this cap.
        s.maxParticles = 160;
        return RealTime(go);
    }

    public static GameObject Snow(Transform parent)
    {
        var go = Effect(parent, "Snow");
        go.AddComponent<APESnow>();
        Sky(go, fog: new Color(0.80f, 0.84f, 0.89f), fogBlend: 0.9f, visibility: 260f, tint: new Color(0.86f, 0.86f, 0.86f), sun: 0.6f);
        Loop(go, SoundBank.WindLoop, 0.35f);
        var flakes = ParticlePresets.Snow(Follower(go, "Flakes", new Vector3(0f, 9f, 0f)), area: 44f);
        flakes.startLifetime = 6.5f;
        flakes.startSize = 0.16f;
        flakes.sizeRandomness = 0.6f;
        // With a 6.5 second life this rate works out at about 2,210 flakes alive; the cap is
        // whatever the preset set, so check it before raising either number.
        flakes.emissionRate = 340f;
        flakes.drag = 0.2f;
        return RealTime(go);
    }

    public static GameObject SandStorm(Transform parent)
    {
        var go = Effect(parent, "Sand Storm");
        go.AddComponent<APESandShtorm>();
        Sky(go, fog: new Color(0.69f, 0.55f, 0.38f), fogBlend: 1f, visibility: 75f, tint: new Color(0.86f, 0.68f, 0.47f), sun: 0.5f);
        Loop(go, SoundBank.WindLoop, 0.9f);

        // 70 puffs a second for 4.5 seconds is about 315 alive, which fits under the cap of 384.
        var haze = Puffs.Add(Follower(go, "Haze", new Vector3(0f, 2f, 0f)), rate: 70f, lifetime: 4.5f, drift: new Vector3(9f, 0.3f, 4f),
            size: 6f, endSize: 11f, colour: new Color(0.70f, 0.56f, 0.38f, 0.45f), box: new Vector3(56f, 8f, 56f), max: 384);
        haze.sizeRandomness = 0.4f;

        var grit = Follower(go, "Grit", new Vector3(0f, 1f, 0f)).AddComponent<ParticleSystem>();
        grit.emissionRate = 520f;
        grit.startLifetime = 1.1f;
        // Zero speed leaves startVelocity as the only launch motion, so the grit streams one way
        // instead of spreading from the box.
        grit.startSpeed = 0f;
        grit.startVelocity = new Vector3(17f, -0.8f, 7f);
        grit.startSize = 0.025f;
        grit.startColor = new Color(0.55f, 0.43f, 0.29f, 0.75f);
        grit.shape = ParticleShape.Box;
        grit.shapeBox = new Vector3(36f, 5f, 36f);
        // 520 a second for 1.1 seconds is about 572 alive; a longer life or higher rate needs a
        // higher cap.
        grit.maxParticles = 640;
        grit.renderMode = ParticleRenderMode.Stretched;
        grit.lengthScale = 0.04f;
        return RealTime(go);
    }

    /// <summary>Curtains of green and violet over a dusky sky; the desktop renderer draws them from the atmosphere.</summary>
    public static GameObject PolarLights(Transform parent)
    {
        var go = Effect(parent, "Polar Lights");
        go.AddComponent<APEPolarLights>();
        Sky(go, fog: new Color(0.18f, 0.22f, 0.32f), fogBlend: 0.45f, visibility: 0f, tint: new Color(0.40f, 0.45f, 0.62f), sun: 0.5f, polar: 1f);
        // This weather has no emitters, so there is nothing for RealTime to switch.
        return go;
    }

    // Weather goes on falling while the game is paused, so a choice made on the pause panel shows at once.
    private static GameObject RealTime(GameObject effect)
    {
        // Effect left the object inactive, so a search that skipped inactive children would find
        // no emitters and leave them on scaled time.
        foreach (var ps in effect.GetComponentsInChildren<ParticleSystem>(includeInactive: true)) ps.useUnscaledTime = true;
        return effect;
    }

    private static GameObject Effect(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        // Switched off before the caller adds anything, so sound and emitters are attached to an
        // object that is already inactive.
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Gives each emitter its own child and anchor, so that one weather can hold several at
    /// different offsets from the camera.
    /// </summary>
    private static GameObject Follower(GameObject effect, string name, Vector3 offset)
    {
        var go = new GameObject(name);
        go.transform.SetParent(effect.transform, false);
        go.AddComponent<CameraAnchor>().offset = offset;
        return go;
    }

    /// <summary>
    /// The polar argument defaults to 0, so only a weather that asks for the lights gets them.
    /// </summary>
    private static void Sky(GameObject go, Color fog, float fogBlend, float visibility, Color tint, float sun, float polar = 0f)
    {
        var p = go.AddComponent<SkyProfile>();
        p.fogColor = fog;
        p.fogBlend = fogBlend;
        p.visibility = visibility;
        p.skyTint = tint;
        p.sunScale = sun;
        p.polarLights = polar;
    }

    private static void Loop(GameObject go, AudioClip clip, float volume)
    {
        var src = go.AddComponent<AudioSource>();
        src.clip = clip;
        src.loop = true;
        src.volume = volume;
        src.playOnAwake = true;
    }
}
