using Commando.Engine;

namespace Commando.Game.Ambient;

/// <summary>
/// Switches an on-screen row off while any of the panels that open over it is shown: immediate-mode
/// controls draw over all the UI, so they would otherwise lie on top of a card meant to cover them.
/// </summary>
public sealed class HiddenUnder : Behaviour
{
    public Behaviour? row;
    public GameObject?[] covers = [];

    // After the frame's clicks have opened or closed a panel, before the GUI pass draws.
    protected override void LateUpdate()
    {
        if (row is null) return;
        var covered = false;
        foreach (var c in covers) covered |= c is not null && c.activeInHierarchy;
        if (row.enabled == covered) row.enabled = !covered;
    }
}
