using Commando.Engine;
using Commando.Game.LevelPlay;

namespace Commando.Content.Scenes.KestrelGame;

/// <summary>
/// Gives the level's panel objects their components: the completion and failed panels reveal their
/// buttons after a delay, the pause panel freezes the game and drives the sensitivity slider.
/// </summary>
public static class FightPanels
{
    public static void Build(KestrelGameUi ui, GameplayController controller)
    {
        var p = ui.Panels;

        var lc = p.CompletePanel.AddComponent<LevelComplete>();
        lc.Button1 = Hidden(p.CompleteButton1.gameObject);
        lc.Button2 = Hidden(p.CompleteButton2.gameObject);
        p.CompletePanel.AddComponent<PanelReveal>().target = p.CompleteCard;
        // The alternative handlers sit on the panel for bindings and scripts; the buttons use the controller's.
        p.CompletePanel.AddComponent<Scriptlevelcomplete>();

        var lf = p.FailedPanel.AddComponent<LevelFailed>();
        lf.CashReward = p.FailedCashReward;
        lf.Button1 = Hidden(p.FailedButton1.gameObject);
        lf.Button2 = Hidden(p.FailedButton2.gameObject);
        p.FailedPanel.AddComponent<PanelReveal>().target = p.FailedCard;

        var lp = p.PausePanel.AddComponent<LevelPause>();
        lp.SenSlider = p.SenSlider;
        lp.senTxt = p.SenText;
        p.SenSlider.onValueChanged.AddListener(lp.updateSliderValue);
        p.PausePanel.AddComponent<PausePanel>();

        // Present but off: running, its climb back to time scale 1 would undo the pause and the slow motion.
        controller.gameObject.AddComponent<TimeManager>().enabled = false;
    }

    // Revealed by the panel's component once its appearance has played.
    private static GameObject Hidden(GameObject button)
    {
        button.SetActive(false);
        return button;
    }
}
