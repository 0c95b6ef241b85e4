/*
 * Applies display and volume settings directly to the Raylib window and audio device.
 */
using Raylib_cs;

namespace Commando.Desktop;

/// <summary>The settings page's window and sound changes, through Raylib.</summary>
internal sealed class RaylibDisplayControl(RaylibAudioBackend? audio) : IDisplayControl
{
    public void SetFullscreen(bool on)
    {
        // Raylib only offers a toggle, so the current state is compared first; repeating the same
        // value changes nothing.
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) != on) Raylib.ToggleBorderlessWindowed();
    }

    public void SetVsync(bool on)
    {
        if (on) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
    }

    /// <summary>
    /// Negative values become 0, which means no cap.
    /// </summary>
    public void SetFrameCap(int fps) => Raylib.SetTargetFPS(Math.Max(0, fps));

    public void SetVolumes(float master, float music, float effects)
    {
        // Without an audio backend the master volume is left alone too.
        if (audio is null) return;
        Raylib.SetMasterVolume(master);
        audio.MusicVolume = music;
        audio.EffectsVolume = effects;
        audio.Refresh();
    }
}
