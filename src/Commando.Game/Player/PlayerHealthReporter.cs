using Commando.Engine;
using Commando.Game.Data;
using Commando.Kits.FirstPerson;

namespace Commando.Game.Player;

/// <summary>Hands the player's remaining hit points to the level's game manager.</summary>
public sealed class PlayerHealthReporter : Behaviour, IHitPointsReceiver
{
    public void ReportHitPoints(float remaining)
    {
        var gm = GameManager.instance;
        if (gm) gm.setPlayerHealth(remaining);
    }
}
