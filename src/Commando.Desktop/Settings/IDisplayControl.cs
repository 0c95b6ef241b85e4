namespace Commando.Desktop;

/// <summary>What the settings page changes of the window and the sound; nothing headless.</summary>
public interface IDisplayControl
{
    void SetFullscreen(bool on);
    void SetVsync(bool on);
    /// <summary>0 is no cap.</summary>
    void SetFrameCap(int fps);
    void SetVolumes(float master, float music, float effects);
}

/// <summary>No window, no sound device: settings are stored and nothing else happens.</summary>
public sealed class NoDisplayControl : IDisplayControl
{
    public void SetFullscreen(bool on) { }
    public void SetVsync(bool on) { }
    public void SetFrameCap(int fps) { }
    public void SetVolumes(float master, float music, float effects) { }
}
