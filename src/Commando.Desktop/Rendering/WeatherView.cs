using System.Numerics;
using Commando.Engine;

namespace Commando.Desktop;

/// <summary>
/// What the engine's atmosphere does to the frame's lighting: fog colour and range, sun and sky light.
/// With a clear atmosphere every value passes through unchanged.
/// </summary>
internal static class WeatherView
{
    public static Vector3 FogColour(in Atmosphere a, Vector3 cameraColour)
    {
        if (a.fogBlend <= 0f) return cameraColour * Tint(a);
        var fog = new Vector3(a.fogColor.r, a.fogColor.g, a.fogColor.b);
        return Vector3.Lerp(cameraColour * Tint(a), fog, Math.Clamp(a.fogBlend, 0f, 1f));
    }

    /// <summary>The colour behind everything: what lies past the far plane is wholly fogged.</summary>
    public static Raylib_cs.Color ClearColour(in Atmosphere a, Commando.Engine.Color cameraColour)
    {
        var c = FogColour(a, new Vector3(cameraColour.r, cameraColour.g, cameraColour.b));
        return ColorConv.ToRaylib(new Commando.Engine.Color(c.X, c.Y, c.Z));
    }

    /// <summary>Where fog starts and where it swallows everything.</summary>
    public static Vector2 FogRange(in Atmosphere a, float far)
    {
        if (a.visibility <= 0f || a.visibility >= far) return new Vector2(far * 0.25f, far);
        // Fog grows with the square of its depth in the shader: start it close so near things haze too.
        return new Vector2(a.visibility * 0.02f, a.visibility);
    }

    public static Vector3 Sun(in Atmosphere a, Vector3 sun) => sun * Math.Clamp(a.sunScale, 0f, 2f);

    /// <summary>Overcast skies light from everywhere at once: sky light dims less than the sun does.</summary>
    public static Vector3 Ambient(in Atmosphere a, Vector3 ambient)
    {
        var k = 0.65f + 0.35f * Math.Clamp(a.sunScale, 0f, 1f);
        var t = Tint(a);
        return ambient * k * Vector3.Lerp(Vector3.One, t, 0.5f);
    }

    private static Vector3 Tint(in Atmosphere a) => new(a.skyTint.r, a.skyTint.g, a.skyTint.b);
}
