namespace Commando.Engine;

/// <summary>The running application.</summary>
public static class Application
{
    /// <summary>Asks the platform to end the app at the end of this frame.</summary>
    public static void Quit() => GameRuntime.Current.Device.RequestQuit();

    public static bool isPlaying => true;

    public static bool isHeadless => GameRuntime.Current.Options.Headless;
}
