using Commando.Engine;

namespace Commando.Game.Ambient;

/// <summary>
/// Eases the view's atmosphere towards what the active <see cref="profiles"/> ask for, so switching the
/// weather closes the fog in over a few seconds rather than at a cut. Sets the clear sky back when it
/// goes, so the next scene starts clear.
/// </summary>
public sealed class AtmosphereMixer : Behaviour
{
    public SkyProfile[] profiles = [];

    /// <summary>Fraction of the way to the target covered per second.</summary>
    public float rate = 0.8f;

    /// <summary>The sky dome and clouds: their colour follows the atmosphere's sky tint.</summary>
    public MeshRenderer[] skyRenderers = [];

    private Color[] skyBase = [];
    private Color appliedTint = Color.white;

    /// <summary>Visibility to blend from when a profile leaves the far plane alone.</summary>
    public float farVisibility = 1500f;

    protected override void OnEnable()
    {
        var target = Target();
        GameRuntime.Current.Rendering.Atmosphere = target;
        TintSky(target.skyTint);
    }

    protected override void OnDisable()
    {
        GameRuntime.Current.Rendering.Atmosphere = Atmosphere.Clear;
        TintSky(Color.white);
    }

    protected override void Update()
    {
        var world = GameRuntime.Current.Rendering;
        var dt = Time.unscaledDeltaTime;
        var step = 1f - MathF.Exp(-rate * 3f * dt);
        var target = Target();
        var now = Settle(Atmosphere.Lerp(world.Atmosphere, target, step, farVisibility), target);
        world.Atmosphere = now;
        if (now.skyTint != appliedTint) TintSky(now.skyTint);
    }

    private void TintSky(Color tint)
    {
        // The renderers' own colours are taken on first use: the scene sets the list after adding the mixer.
        if (skyBase.Length != skyRenderers.Length)
        {
            skyBase = new Color[skyRenderers.Length];
            for (var i = 0; i < skyRenderers.Length; i++) skyBase[i] = skyRenderers[i] is { } r ? r.color : Color.white;
        }
        appliedTint = tint;
        for (var i = 0; i < skyRenderers.Length && i < skyBase.Length; i++)
            if (skyRenderers[i] is { } r) r.color = skyBase[i] * tint;
    }

    /// <summary>What the active profiles add up to: the densest fog, the shortest view, the tints multiplied.</summary>
    public Atmosphere Target()
    {
        var a = Atmosphere.Clear;
        foreach (var p in profiles)
        {
            if (p is null || !p.isActiveAndEnabled) continue;
            if (p.fogBlend > a.fogBlend) { a.fogBlend = p.fogBlend; a.fogColor = p.fogColor; }
            if (p.visibility > 0f && (a.visibility <= 0f || p.visibility < a.visibility)) a.visibility = p.visibility;
            a.skyTint *= p.skyTint;
            a.sunScale *= p.sunScale;
            a.polarLights = MathF.Max(a.polarLights, p.polarLights);
        }
        return a;
    }

    // Snap the last sliver, so a clear sky ends exactly clear and the renderer skips its extra work.
    private static Atmosphere Settle(Atmosphere now, Atmosphere target)
    {
        var d = MathF.Abs(now.fogBlend - target.fogBlend) + MathF.Abs(now.sunScale - target.sunScale) + MathF.Abs(now.polarLights - target.polarLights)
            + MathF.Abs(now.skyTint.r - target.skyTint.r) + MathF.Abs(now.skyTint.g - target.skyTint.g) + MathF.Abs(now.skyTint.b - target.skyTint.b)
            + MathF.Abs(now.visibility - target.visibility) * 0.001f;
        return d < 0.002f ? target : now;
    }
}
