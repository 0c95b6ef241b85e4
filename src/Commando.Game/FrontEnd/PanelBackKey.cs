using Commando.Engine;
using Commando.Engine.UI;

namespace Commando.Game.FrontEnd;

/// <summary>
/// Esc for a chain of panels: presses the back control of the topmost panel showing, so the keyboard
/// goes back exactly as the on-screen control does.
/// </summary>
public sealed class PanelBackKey : Behaviour
{
    /// <summary>Panels from the bottom of the stack to the top; a later one wins when several show.</summary>
    public GameObject?[] panels = [];
    public Button?[] backs = [];

    protected override void Update()
    {
        if (!Input.GetCancelDown()) return;
        for (var i = Math.Min(panels.Length, backs.Length) - 1; i >= 0; i--)
        {
            if (panels[i] is not { } p || !p.activeInHierarchy) continue;
            backs[i]?.onClick.Invoke();
            return;
        }
    }
}
