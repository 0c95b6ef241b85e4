using Commando.Engine;

namespace Commando.Kits.TouchControls;

/// <summary>
/// The running touch controls of a scene. In UI mode the sticks and pads leave new touches to the
/// UI under them (a menu drawn over the controls).
/// </summary>
public sealed class TouchKit : Behaviour
{
    [ThreadStatic] private static TouchKit? instance;

    public bool uiMode;

    /// <summary>The kit of the running game, or null.</summary>
    public static TouchKit? Instance => instance && GameRuntime.HasCurrent && instance.gameObject.scene is { IsLive: true } ? instance : null;

    /// <summary>True when a kit is running and in UI mode.</summary>
    public static bool InUiMode => Instance is { uiMode: true };

    public void SetUiMode(bool on) => uiMode = on;

    protected override void OnEnable() => instance = this;

    protected override void OnDisable() { if (ReferenceEquals(instance, this)) instance = null; }
}
