namespace Commando.Engine;

/// <summary>The running application.</summary>
public static class Application
{
    /// <summary>Asks the platform to end the app at the end of this frame.</summary>
    public static void Quit() => GameRuntime.Current.Device.RequestQuit();

    /// <summary>Opens the platform's own settings page (keys, look, display, audio, language) over the game.</summary>
    public static void OpenSettings() => GameRuntime.Current.Device.RequestSettings();

    public static bool isPlaying => true;

    /// <summary>The player's chosen language ("en", "zh"), or empty when none was chosen.</summary>
    public static string language => GameRuntime.HasCurrent ? GameRuntime.Current.Device.Language : "";

    public static bool isHeadless => GameRuntime.Current.Options.Headless;
}
