using Commando.Engine;
using Commando.Engine.UI;
using Commando.Game.LevelPlay;

namespace Commando.Content.Scenes;

/// <summary>Puts the fight into the built gameplay scene: the HUD controls over the canvas and the panels' components.</summary>
public static class FightingSetup
{
    public static void Install(GameObject player, KestrelGameUi ui, GameplayController controller)
    {
        var canvas = ui.Canvas;
        GameObject[] blocking = [ui.ObjectivePanel, ui.CompletePanel, ui.FailedPanel, ui.PausePanel, ui.TutorialPanel];
        FightHud.Build(canvas.transform, player, controller, blocking, [ui.CompletePanel, ui.FailedPanel]);
        FightPanels.Build(ui, controller);
    }
}
