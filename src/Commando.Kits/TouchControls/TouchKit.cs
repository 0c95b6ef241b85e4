using Commando.Engine;

namespace Commando.Kits.TouchControls;

/// <summary>
/// The running touch controls of a scene. In UI mode the sticks and pads leave new touches to the
/// UI under them (a menu drawn over the controls).
/// </summary>
public sealed class TouchKit : Behaviour
{
    private static readonly RunLocal<TouchKit?> running = new((TouchKit?)null);

    public bool uiMode;

    /// <summary>The kit of the running game, or null.</summary>
    public static TouchKit? Instance => running.Value is { } kit && kit && kit.gameObject.scene is { IsLive: true } ? kit : null;

    /// <summary>True when a kit is running and in UI mode.</summary>
    public static bool InUiMode => Instance is { uiMode: true };

    public void SetUiMode(bool on) => uiMode = on;

    protected override void OnEnable() => running.Value = this;

    protected override void OnDisable() { if (ReferenceEquals(running.Value, this)) running.Value = null; }
}
