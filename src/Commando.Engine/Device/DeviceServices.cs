namespace Commando.Engine;

/// <summary>The device's vibration motor and quit request, as the backend sees them.</summary>
public sealed class DeviceServices
{
    /// <summary>Raised on each vibration; the desktop shakes the view.</summary>
    public event Action? Vibrated;

    public int VibrationCount { get; private set; }

    public bool QuitRequested { get; private set; }

    internal void Vibrate()
    {
        VibrationCount++;
        GameRuntime.Current.Log.Write("Vibrate");
        Vibrated?.Invoke();
    }

    internal void RequestQuit() => QuitRequested = true;
}
