namespace Commando.Game.Host;

/// <summary>
/// The strip a host app's banner takes at the bottom of the window, which the game's canvases lay out
/// above. One rule for the host that draws it and for tests that lay the menus out as a player sees them.
/// </summary>
public static class BannerStrip
{
    /// <summary>The host's screens are made for 1280x720 and scale with the window's tighter side.</summary>
    public static float HostScale(int width, int height) => Math.Max(0.25f, Math.Min(Math.Max(width, 1) / 1280f, Math.Max(height, 1) / 720f));

    /// <summary>The banner's height in pixels: 56 at 1280x720.</summary>
    public static float Height(int width, int height) => 56f * HostScale(width, height);

    /// <summary>The whole pixels the UI leaves to the banner while it shows.</summary>
    public static int Inset(int width, int height) => (int)MathF.Ceiling(Height(width, height));
}
