namespace Commando.Engine;

/// <summary>Size of the window (the phone's screen) in pixels.</summary>
public static class Screen
{
    public static int width => GameRuntime.Current.Input.ScreenWidth;
    public static int height => GameRuntime.Current.Input.ScreenHeight;
}
