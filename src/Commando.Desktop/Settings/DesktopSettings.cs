using Commando.Engine;
using Commando.Game.Data;

namespace Commando.Desktop;

/// <summary>
/// The desktop build's own settings, kept in the preference store under "desktop." keys. A stored
/// value out of range or of the wrong kind reads as the nearest sensible one; nothing is lost. The
/// game's own keys the page also shows ("SensAim", "IsSoundOn", "IsMusicOn") are read and written
/// where they live, so the pause slider and the menu's switches always agree with the page.
/// </summary>
public sealed class DesktopSettings(IPreferenceStore store)
{
    public const float MinFov = 50f, MaxFov = 100f, DefaultFov = 60f;
    public const float MinSens = 0.5f, MaxSens = 10f, DefaultSens = 3f;
    public const float MinPadSens = 0.2f, MaxPadSens = 3f;
    public static readonly int[] FrameCaps = [30, 60, 90, 120, 144, 0];

    public IPreferenceStore Store => store;

    public bool InvertMouseY { get => Bool(PrefKeys.DesktopInvertY, false); set => SetBool(PrefKeys.DesktopInvertY, value); }
    public bool InvertPadY { get => Bool(PrefKeys.DesktopPadInvertY, false); set => SetBool(PrefKeys.DesktopPadInvertY, value); }
    public float PadSensitivity { get => Float(PrefKeys.DesktopPadSensitivity, 1f, MinPadSens, MaxPadSens); set => SetFloat(PrefKeys.DesktopPadSensitivity, value, MinPadSens, MaxPadSens); }
    public bool PadAcceleration { get => Bool(PrefKeys.DesktopPadAcceleration, true); set => SetBool(PrefKeys.DesktopPadAcceleration, value); }

    /// <summary>The game's own look sensitivity, the one the pause panel's slider writes.</summary>
    public float Sensitivity { get => Float(PrefKeys.SensAim, DefaultSens, MinSens, MaxSens); set => SetFloat(PrefKeys.SensAim, value, MinSens, MaxSens); }

    public float FieldOfView { get => Float(PrefKeys.DesktopFieldOfView, DefaultFov, MinFov, MaxFov); set => SetFloat(PrefKeys.DesktopFieldOfView, value, MinFov, MaxFov); }

    public float MasterVolume { get => Float(PrefKeys.DesktopMasterVolume, 1f, 0f, 1f); set => SetFloat(PrefKeys.DesktopMasterVolume, value, 0f, 1f); }
    public float MusicVolume { get => Float(PrefKeys.DesktopMusicVolume, 0.8f, 0f, 1f); set => SetFloat(PrefKeys.DesktopMusicVolume, value, 0f, 1f); }
    public float EffectsVolume { get => Float(PrefKeys.DesktopEffectsVolume, 1f, 0f, 1f); set => SetFloat(PrefKeys.DesktopEffectsVolume, value, 0f, 1f); }

    /// <summary>The game's sound and music switches, stored as the game keeps them: 0 is on, 1 is off.</summary>
    public bool SoundOn { get => store.GetInt(PrefKeys.IsSoundOn, 0) == 0; set => store.SetInt(PrefKeys.IsSoundOn, value ? 0 : 1); }
    public bool MusicOn { get => store.GetInt(PrefKeys.IsMusicOn, 0) == 0; set => store.SetInt(PrefKeys.IsMusicOn, value ? 0 : 1); }

    public bool Fullscreen { get => Bool(PrefKeys.DesktopFullscreen, false); set => SetBool(PrefKeys.DesktopFullscreen, value); }
    public bool Vsync { get => Bool(PrefKeys.DesktopVsync, true); set => SetBool(PrefKeys.DesktopVsync, value); }

    /// <summary>Frames a second at most; 0 is no cap. Anything else stored reads as 60.</summary>
    public int FrameCap
    {
        get { var v = store.GetInt(PrefKeys.DesktopFrameCap, 60); return Array.IndexOf(FrameCaps, v) >= 0 ? v : 60; }
        set => store.SetInt(PrefKeys.DesktopFrameCap, Array.IndexOf(FrameCaps, value) >= 0 ? value : 60);
    }

    public TouchControlsMode TouchControls
    {
        get { var v = store.GetInt(PrefKeys.DesktopTouchControls, 0); return v is >= 0 and <= 2 ? (TouchControlsMode)v : TouchControlsMode.Auto; }
        set => store.SetInt(PrefKeys.DesktopTouchControls, (int)value);
    }

    /// <summary>"en", "zh", or "" to follow the region.</summary>
    public string Language
    {
        get { var v = store.GetString(PrefKeys.DesktopLanguage, ""); return v is "en" or "zh" ? v : ""; }
        set => store.SetString(PrefKeys.DesktopLanguage, value is "en" or "zh" ? value : "");
    }

    /// <summary>Puts the look settings where the controls read them.</summary>
    public void ApplyTo(InputOptions o)
    {
        o.InvertMouseY = InvertMouseY;
        o.InvertPadY = InvertPadY;
        o.PadLookSensitivity = PadSensitivity;
        o.PadLookAcceleration = PadAcceleration;
        o.TouchControls = TouchControls;
    }

    private bool Bool(string key, bool fallback) => store.HasKey(key) ? store.GetInt(key, fallback ? 1 : 0) != 0 : fallback;

    private void SetBool(string key, bool value) => store.SetInt(key, value ? 1 : 0);

    private float Float(string key, float fallback, float min, float max)
    {
        if (!store.HasKey(key)) return fallback;
        var v = store.GetFloat(key, float.NaN);
        return float.IsFinite(v) ? Math.Clamp(v, min, max) : fallback;
    }

    private void SetFloat(string key, float value, float min, float max) => store.SetFloat(key, float.IsFinite(value) ? Math.Clamp(value, min, max) : min);
}
