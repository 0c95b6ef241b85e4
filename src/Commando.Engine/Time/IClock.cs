namespace Commando.Engine;

/// <summary>Where real time and the device's local date come from.</summary>
public interface IClock
{
    /// <summary>Seconds on a monotonic real-time scale.</summary>
    double Now { get; }

    /// <summary>The device's local date and time.</summary>
    DateTime LocalNow { get; }
}
