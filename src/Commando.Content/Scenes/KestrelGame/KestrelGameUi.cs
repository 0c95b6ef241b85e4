using Commando.Engine;
using Commando.Game.LevelPlay;

namespace Commando.Content.Scenes;

/// <summary>The gameplay scene's UI: the HUD and the level panels under "Canvas", wired to the level controller.</summary>
public sealed class KestrelGameUi
{
    public required GameObject Canvas { get; init; }
    public required GameObject ObjectivePanel { get; init; }
    public required GameObject CompletePanel { get; init; }
    public required GameObject FailedPanel { get; init; }
    public required GameObject PausePanel { get; init; }
    public required GameObject TutorialPanel { get; init; }

    public static KestrelGameUi Build()
    {
        var canvas = new GameObject("Canvas");
        GameObject Panel(string name)
        {
            var p = new GameObject(name);
            p.transform.SetParent(canvas.transform, false);
            p.SetActive(false);
            return p;
        }
        return new KestrelGameUi
        {
            Canvas = canvas,
            ObjectivePanel = Panel("LevelObjective"),
            CompletePanel = Panel("LevelComplete"),
            FailedPanel = Panel("LevelFailed"),
            PausePanel = Panel("LevelPause"),
            TutorialPanel = Panel("Tutorial"),
        };
    }

    public void Wire(GameplayController controller)
    {
        controller._levelObjectivePanel = ObjectivePanel;
        controller._levelComplete = CompletePanel;
        controller._levelFailed = FailedPanel;
        controller._levelPaused = PausePanel;
        controller._tutorialPanel = TutorialPanel;
    }
}
