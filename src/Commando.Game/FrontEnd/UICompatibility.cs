using Commando.Engine;
using Commando.Kits.TouchControls;

namespace Commando.Game.FrontEnd;

/// <summary>Switches the touch controls' UI mode from a scene control; nothing happens while the kit is not running.</summary>
public sealed class UICompatibility : Behaviour
{
    public void SetUIMode(bool on) => TouchKit.Instance?.SetUiMode(on);
}
