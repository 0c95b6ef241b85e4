namespace Commando.Engine;

/// <summary>The device's vibration motor and quit request, as the backend sees them.</summary>
public sealed class DeviceServices
{
    /// <summary>Raised on each vibration; the desktop shakes the view.</summary>
    public event Action? Vibrated;

    public int VibrationCount { get; private set; }

    /// <summary>The player's language, "en" or "zh"; empty when the platform leaves it to the game (its region).</summary>
    public string Language { get; set; } = "";

    public bool QuitRequested { get; private set; }

    internal void Vibrate()
    {
        VibrationCount++;
        GameRuntime.Current.Log.Write("Vibrate");
        Vibrated?.Invoke();
    }

    internal void RequestQuit() => QuitRequested = true;

    private bool settingsRequested;

    internal void RequestSettings() => settingsRequested = true;

    /// <summary>True once after game code asked for the platform's settings page.</summary>
    public bool TakeSettingsRequest()
    {
        var r = settingsRequested;
        settingsRequested = false;
        return r;
    }

    /// <summary>For a harness that starts the game over instead of ending the process.</summary>
    public void CancelQuit() => QuitRequested = false;
}
