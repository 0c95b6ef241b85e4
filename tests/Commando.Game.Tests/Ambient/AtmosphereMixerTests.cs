/*
 * Checks how AtmosphereMixer turns the active sky profiles into the runtime's Atmosphere and the
 * tint of the sky renderers. Profiles start inactive; a test activates some, runs time, and
 * compares the atmosphere with the mixer's Target or with a clear sky.
 */
using Commando.Engine;
using Commando.Game.Ambient;

namespace Commando.Game.Tests.Ambient;

public sealed class AtmosphereMixerTests : IDisposable
{
    private readonly GameRuntime runtime = new();

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// The object is deactivated before the component is added, so a profile has no effect until a
    /// test switches it on. The sky tint is half grey for all profiles made here.
    /// </summary>
    private static SkyProfile Profile(string name, float fog, float visibility, float sun, float polar = 0f)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        var p = go.AddComponent<SkyProfile>();
        (p.fogColor, p.fogBlend, p.visibility, p.sunScale, p.polarLights, p.skyTint) = (Color.grey, fog, visibility, sun, polar, new Color(0.5f, 0.5f, 0.5f));
        return p;
    }

    [Fact]
    public void Eases_to_the_active_weather_then_back_to_an_exactly_clear_sky()
    {
        var rain = Profile("rain", fog: 1f, visibility: 300f, sun: 0.4f);
        var dome = new GameObject("Sky").AddComponent<MeshRenderer>();
        dome.color = new Color(0.8f, 0.9f, 1f);
        var mixer = new GameObject("Weather").AddComponent<AtmosphereMixer>();
        mixer.profiles = [rain];
        mixer.skyRenderers = [dome];
        runtime.RunFrames(1);
        Assert.True(runtime.Rendering.Atmosphere.IsClear);

        rain.gameObject.SetActive(true);
        runtime.RunSeconds(0.5);
        var part = runtime.Rendering.Atmosphere;
        Assert.InRange(part.fogBlend, 0.05f, 0.95f); // on its way, not a cut
        runtime.RunSeconds(6);
        // After 6 s the ease must have ended exactly on the target, not just near it.
        Assert.Equal(mixer.Target(), runtime.Rendering.Atmosphere);
        // The dome's own (0.8, 0.9, 1) times the 0.5 tint gives (0.4, 0.45, 0.5).
        Assert.Equal(new Color(0.4f, 0.45f, 0.5f), dome.color);

        rain.gameObject.SetActive(false);
        runtime.RunSeconds(6);
        Assert.True(runtime.Rendering.Atmosphere.IsClear);
        Assert.Equal(new Color(0.8f, 0.9f, 1f), dome.color);
    }

    [Fact]
    public void Profiles_combine_and_leaving_the_scene_clears_the_sky()
    {
        var sand = Profile("sand", fog: 1f, visibility: 80f, sun: 0.5f);
        var polar = Profile("polar", fog: 0.5f, visibility: 0f, sun: 0.5f, polar: 1f);
        var mixer = new GameObject("Weather").AddComponent<AtmosphereMixer>();
        mixer.profiles = [sand, polar, null!];
        sand.gameObject.SetActive(true);
        polar.gameObject.SetActive(true);
        var t = mixer.Target();
        // Fog and polar lights take the stronger profile, the sun scales multiply to 0.5 * 0.5 =
        // 0.25, and polar's visibility of 0 does not replace sand's 80. The null entry in the list
        // is passed over.
        Assert.Equal((1f, 80f, 0.25f, 1f), (t.fogBlend, t.visibility, t.sunScale, t.polarLights));
        runtime.RunSeconds(6);
        Assert.False(runtime.Rendering.Atmosphere.IsClear);
        // No frame runs before the check, so deactivation itself must clear the sky.
        mixer.gameObject.SetActive(false);
        Assert.True(runtime.Rendering.Atmosphere.IsClear);
    }
}
