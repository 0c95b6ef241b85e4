using Commando.Engine;
using Commando.Game.Host;

namespace Commando.Desktop;

/// <summary>Reads the desktop settings at start-up, applies them, and puts the settings page over the game.</summary>
public static class SettingsSetup
{
    public static SettingsPage Install(DesktopApp app, IRawInput raw, IDisplayControl display, GraphicsSettings? graphics = null)
    {
        var runtime = app.Runtime;
        var settings = new DesktopSettings(runtime.Prefs);
        settings.ApplyTo(runtime.InputOptions);
        var region = app.Options.Region;
        var page = new SettingsPage(runtime, raw, settings, SettingsCatalog.Build(runtime, settings, display,
            chosen => runtime.Device.Language = DesktopApp.LanguageFor(chosen, region), graphics));
        page.Chinese = () => runtime.Device.Language == "zh";
        app.AddOverlay(page);
        app.Settings = page;
        return page;
    }

    /// <summary>The window's own settings, applied once the window is open.</summary>
    public static void ApplyWindow(DesktopSettings s, IDisplayControl display)
    {
        if (s.Fullscreen) display.SetFullscreen(true);
        display.SetVsync(s.Vsync);
        display.SetFrameCap(s.FrameCap);
        display.SetVolumes(s.MasterVolume, s.MusicVolume, s.EffectsVolume);
    }
}
