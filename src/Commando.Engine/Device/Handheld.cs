/*
 * Forwards to the current runtime's DeviceServices, which counts, logs and announces each
 * vibration.
 */
namespace Commando.Engine;

/// <summary>Device vibration.</summary>
public static class Handheld
{
    public static void Vibrate() => GameRuntime.Current.Device.Vibrate();
}
