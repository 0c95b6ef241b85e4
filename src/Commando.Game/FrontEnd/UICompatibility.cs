using Commando.Engine;

namespace Commando.Game.FrontEnd;

/// <summary>Switches the touch controls' UI mode from a scene control; nothing happens while the kit is not running.</summary>
public sealed class UICompatibility : Behaviour
{
    /// <summary>The touch-controls kit's switch, when one is running; the kit registers it here.</summary>
    public static Action<bool>? UiModeSwitch;

    public void SetUIMode(bool on) => UiModeSwitch?.Invoke(on);
}
