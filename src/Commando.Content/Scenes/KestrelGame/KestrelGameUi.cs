/*
 * Creates the canvas with its HUD and panels, then connects them to the controller in a separate
 * step. Build comes first and needs no controller; Wire follows once one exists and should run
 * once per UI, since it adds a click listener each time.
 */
using Commando.Engine;
using Commando.Engine.UI;
using Commando.Game.LevelPlay;

namespace Commando.Content.Scenes.KestrelGame;

/// <summary>The gameplay scene's UI root "Canvas": the HUD under the level panels, wired to the level controller.</summary>
public sealed class KestrelGameUi
{
    public required GameObject Canvas { get; init; }
    public required HudBuilder Hud { get; init; }
    public required PanelsBuilder Panels { get; init; }

    public GameObject ObjectivePanel => Panels.ObjectivePanel;
    public GameObject CompletePanel => Panels.CompletePanel;
    public GameObject FailedPanel => Panels.FailedPanel;
    public GameObject PausePanel => Panels.PausePanel;
    public GameObject TutorialPanel => Panels.TutorialPanel;

    public static KestrelGameUi Build()
    {
        var canvas = UiFactory.Canvas("Canvas");
        var hud = HudBuilder.Build(canvas.transform);
        // Built after the HUD, so the panels come later among the canvas's children and are drawn
        // over it.
        var panels = PanelsBuilder.Build(canvas.transform);
        return new KestrelGameUi { Canvas = canvas.gameObject, Hud = hud, Panels = panels };
    }

    public void Wire(GameplayController controller)
    {
        controller.timeText = Hud.TimeText;
        controller.TargetTxt = Hud.TargetText;
        controller.PlayerHealthBar = Hud.HealthBar;
        Hud.HelpButton.onClick.AddListener(controller.ShowTutorial);
        Panels.Wire(controller);
    }
}
