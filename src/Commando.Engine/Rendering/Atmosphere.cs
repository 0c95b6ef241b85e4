namespace Commando.Engine;

/// <summary>
/// The weather's hold on the view, read by the backend each frame: how far the fog closes in and in
/// what colour, how much the sky and sun dim, and how bright polar-light curtains glow. The neutral
/// state (<see cref="Clear"/>) leaves the camera's own sky and fog untouched.
/// </summary>
public struct Atmosphere
{
    /// <summary>Colour the fog takes on, blended over the camera's by <see cref="fogBlend"/>.</summary>
    public Color fogColor;

    /// <summary>0 keeps the camera's fog colour, 1 uses <see cref="fogColor"/>.</summary>
    public float fogBlend;

    /// <summary>Distance at which the view is fully fogged; 0 leaves the camera's far plane.</summary>
    public float visibility;

    /// <summary>Multiplies the sky dome and the clear colour.</summary>
    public Color skyTint;

    /// <summary>Multiplies the sun's light (1 is full sun).</summary>
    public float sunScale;

    /// <summary>Brightness of the polar-light curtains, 0 for none.</summary>
    public float polarLights;

    public static Atmosphere Clear => new() { fogColor = Color.white, skyTint = Color.white, sunScale = 1f };

    public readonly bool IsClear => fogBlend <= 0f && visibility <= 0f && polarLights <= 0f && sunScale >= 1f
        && skyTint.r >= 1f && skyTint.g >= 1f && skyTint.b >= 1f;

    /// <summary>Eases from <paramref name="a"/> towards <paramref name="b"/>; a visibility of 0 counts as the far plane.</summary>
    public static Atmosphere Lerp(Atmosphere a, Atmosphere b, float t, float farVisibility)
    {
        t = Mathf.Clamp01(t);
        var va = a.visibility > 0f ? a.visibility : farVisibility;
        var vb = b.visibility > 0f ? b.visibility : farVisibility;
        var v = va + (vb - va) * t;
        return new Atmosphere
        {
            fogColor = Color.Lerp(a.fogColor, b.fogColor, t),
            fogBlend = a.fogBlend + (b.fogBlend - a.fogBlend) * t,
            visibility = v >= farVisibility - 0.5f ? 0f : v,
            skyTint = Color.Lerp(a.skyTint, b.skyTint, t),
            sunScale = a.sunScale + (b.sunScale - a.sunScale) * t,
            polarLights = a.polarLights + (b.polarLights - a.polarLights) * t,
        };
    }
}
