namespace Commando.Desktop;

/// <summary>Something the desktop draws over the game (the stand-in host's banners, dialogs, videos).</summary>
public interface IDesktopOverlay
{
    /// <summary>Every frame, windowed and headless, before the game's tick.</summary>
    void Update(double realDeltaSeconds);

    /// <summary>Windowed only, after the game's UI; Raylib calls are allowed here.</summary>
    void Draw(int screenWidth, int screenHeight);

    /// <summary>While true the game receives no mouse buttons or pointer.</summary>
    bool WantsPointer { get; }

    /// <summary>
    /// While true, and on the frame it stops being true, the overlay owns every key, click, touch
    /// and pad button: the game sees none of them.
    /// </summary>
    bool IsModal => false;
}
