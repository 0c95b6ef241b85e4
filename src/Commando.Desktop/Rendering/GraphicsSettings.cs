using Commando.Engine;
using Commando.Game.Data;

namespace Commando.Desktop;

public enum GraphicsPreset { Low, Medium, High }

public enum ShadowQuality { Off, Low, High }

/// <summary>
/// What the 3D view spends its time on: sun shadows, how far it draws, surface detail and the combat
/// effects (muzzle light, impacts and their marks, hit puffs), and the compass strip. Kept under
/// "desktop." keys; a preset sets them all at once, and a stored value out of range reads as the
/// default of its row.
/// </summary>
public sealed class GraphicsSettings
{
    public const float MinViewDistance = 0.3f, MaxViewDistance = 1f;

    public ShadowQuality Shadows { get; set; } = ShadowQuality.High;

    /// <summary>Share of each camera's far plane the view draws to.</summary>
    public float ViewDistance { get; set; } = 1f;

    public bool SurfaceDetail { get; set; } = true;
    public bool Effects { get; set; } = true;
    public bool Compass { get; set; }

    /// <summary>Bumped on every change, so the renderer knows to rebuild what depends on it.</summary>
    public int Version { get; private set; }

    public void Changed() => Version++;

    public static GraphicsSettings For(GraphicsPreset preset)
    {
        var g = new GraphicsSettings();
        g.Apply(preset);
        return g;
    }

    /// <summary>Sets every row to the preset's value (the compass stays as it is: it is a choice, not a cost).</summary>
    public void Apply(GraphicsPreset preset)
    {
        (Shadows, ViewDistance, SurfaceDetail, Effects) = preset switch
        {
            GraphicsPreset.Low => (ShadowQuality.Off, 0.3f, false, false),
            GraphicsPreset.Medium => (ShadowQuality.Low, 0.6f, true, true),
            _ => (ShadowQuality.High, 1f, true, true),
        };
        Changed();
    }

    /// <summary>The preset these values are, or null when they were changed one by one.</summary>
    public GraphicsPreset? Matches()
    {
        foreach (var p in (ReadOnlySpan<GraphicsPreset>)[GraphicsPreset.Low, GraphicsPreset.Medium, GraphicsPreset.High])
        {
            var g = For(p);
            if (g.Shadows == Shadows && MathF.Abs(g.ViewDistance - ViewDistance) < 0.01f && g.SurfaceDetail == SurfaceDetail && g.Effects == Effects) return p;
        }
        return null;
    }

    public static GraphicsSettings Load(IPreferenceStore store)
    {
        var preset = store.GetInt(PrefKeys.DesktopGraphicsPreset, (int)GraphicsPreset.High);
        var g = For(preset is >= 0 and <= 2 ? (GraphicsPreset)preset : GraphicsPreset.High);
        var shadows = store.GetInt(PrefKeys.DesktopShadowQuality, (int)g.Shadows);
        if (shadows is >= 0 and <= 2) g.Shadows = (ShadowQuality)shadows;
        if (store.HasKey(PrefKeys.DesktopViewDistance))
        {
            var v = store.GetFloat(PrefKeys.DesktopViewDistance, g.ViewDistance);
            if (float.IsFinite(v)) g.ViewDistance = Math.Clamp(v, MinViewDistance, MaxViewDistance);
        }
        g.SurfaceDetail = store.GetInt(PrefKeys.DesktopSurfaceDetail, g.SurfaceDetail ? 1 : 0) != 0;
        g.Effects = store.GetInt(PrefKeys.DesktopEffects, g.Effects ? 1 : 0) != 0;
        g.Compass = store.GetInt(PrefKeys.DesktopCompass, 0) != 0;
        return g;
    }

    public void Save(IPreferenceStore store)
    {
        store.SetInt(PrefKeys.DesktopGraphicsPreset, (int)(Matches() ?? GraphicsPreset.High));
        store.SetInt(PrefKeys.DesktopShadowQuality, (int)Shadows);
        store.SetFloat(PrefKeys.DesktopViewDistance, Math.Clamp(ViewDistance, MinViewDistance, MaxViewDistance));
        store.SetInt(PrefKeys.DesktopSurfaceDetail, SurfaceDetail ? 1 : 0);
        store.SetInt(PrefKeys.DesktopEffects, Effects ? 1 : 0);
        store.SetInt(PrefKeys.DesktopCompass, Compass ? 1 : 0);
        Changed();
    }

    public static GraphicsPreset ParsePreset(string text) => text.ToLowerInvariant() switch
    {
        "low" => GraphicsPreset.Low,
        "medium" => GraphicsPreset.Medium,
        "high" => GraphicsPreset.High,
        _ => throw new ArgumentException($"--graphics must be low, medium or high, got \"{text}\""),
    };
}
