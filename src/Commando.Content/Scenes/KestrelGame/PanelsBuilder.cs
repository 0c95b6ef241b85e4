using System.Numerics;
using Commando.Engine;
using Commando.Engine.UI;
using Commando.Game.LevelPlay;

namespace Commando.Content.Scenes;

/// <summary>
/// The level panels as objects under the canvas, all inactive until the level controller shows them:
/// objective, completion, failed, pause and tutorial. Their buttons are bound in <see cref="Wire"/>.
/// </summary>
public sealed class PanelsBuilder
{
    public required GameObject ObjectivePanel { get; init; }
    public required LevelObjective Objective { get; init; }
    public required GameObject CompletePanel { get; init; }
    public required GameObject CompleteButton1 { get; init; }
    public required GameObject CompleteButton2 { get; init; }
    public required GameObject FailedPanel { get; init; }
    public required Text FailedCashReward { get; init; }
    public required GameObject FailedButton1 { get; init; }
    public required GameObject FailedButton2 { get; init; }
    public required GameObject PausePanel { get; init; }
    public required Slider SenSlider { get; init; }
    public required Text SenText { get; init; }
    public required GameObject TutorialPanel { get; init; }

    private Button completeHome = null!, completeNext = null!, failedHome = null!, failedRetry = null!;
    private Button pauseResume = null!, pauseRetry = null!, pauseHome = null!, pauseHelp = null!, tutorialClose = null!;

    public static PanelsBuilder Build(Transform canvas)
    {
        // Objective: shown as the level starts; its own component binds the close button.
        var objCard = UiStyle.ModalCard(canvas, "LevelObjective", 620f, 380f, out var objPanel);
        UiStyle.Title(objCard, "MISSION 任务", UiStyle.Accent);
        var objText = UiFactory.Text(objCard, "ObjectiveText", LevelObjective.ObjectiveText, 52, TextAnchor.MiddleCenter, Color.white, 560f, 70f);
        objText.fontStyle = FontStyle.Bold;
        UiFactory.PlaceTop(objText.rectTransform, 96f);
        var objLatin = UiFactory.Text(objCard, "ObjectiveSubtitle", "ELIMINATE THE ENEMIES", 24, TextAnchor.MiddleCenter, UiStyle.Muted, 560f, 32f);
        UiFactory.PlaceTop(objLatin.rectTransform, 166f);
        var rewardLabel = UiFactory.Text(objCard, "RewardLabel", "REWARD 奖励", 24, TextAnchor.MiddleRight, UiStyle.Muted, 260f, 40f);
        UiFactory.Place(rewardLabel.rectTransform, new Vector2(0.5f, 1f), new Vector2(-140f, -222f));
        var rewardText = UiFactory.Text(objCard, "RewardText", "0", 34, TextAnchor.MiddleLeft, UiStyle.Accent, 260f, 40f);
        rewardText.fontStyle = FontStyle.Bold;
        UiFactory.Place(rewardText.rectTransform, new Vector2(0.5f, 1f), new Vector2(140f, -222f));
        var close = UiStyle.PanelButton(objCard, "CloseBtn", "START 开始", () => { }, 0f, 26f, UiStyle.ButtonGreen, 260f);
        close.onClick.RemoveAllListeners();
        var objective = objPanel.AddComponent<LevelObjective>();
        objective._objectiveTxt = objText;
        objective._rewardTxt = rewardText;
        objective.CloseBtn = close;

        var winCard = UiStyle.ModalCard(canvas, "LevelComplete", 620f, 340f, out var winPanel);
        UiStyle.Title(winCard, "MISSION COMPLETE 任务完成", UiStyle.Good);
        var winText = UiFactory.Text(winCard, "RewardText", "The reward is in your cash.\n奖励已存入您的现金。", 26, TextAnchor.MiddleCenter, Color.white, 560f, 100f);
        UiFactory.PlaceTop(winText.rectTransform, 100f);
        var winHome = UiStyle.PanelButton(winCard, "Button1", "HOME 主页", NoOp, -130f, 28f, UiStyle.ButtonGrey);
        var winNext = UiStyle.PanelButton(winCard, "Button2", "NEXT 继续", NoOp, 130f, 28f, UiStyle.ButtonGreen);

        var loseCard = UiStyle.ModalCard(canvas, "LevelFailed", 620f, 340f, out var losePanel);
        UiStyle.Title(loseCard, "MISSION FAILED 任务失败", UiStyle.Bad);
        var cashLabel = UiFactory.Text(loseCard, "CashRewardLabel", "REWARD 奖励", 26, TextAnchor.MiddleRight, UiStyle.Muted, 260f, 44f);
        UiFactory.Place(cashLabel.rectTransform, new Vector2(0.5f, 1f), new Vector2(-140f, -130f));
        var cash = UiFactory.Text(loseCard, "CashReward", "0", 36, TextAnchor.MiddleLeft, UiStyle.Accent, 260f, 44f);
        cash.fontStyle = FontStyle.Bold;
        UiFactory.Place(cash.rectTransform, new Vector2(0.5f, 1f), new Vector2(140f, -130f));
        var loseHome = UiStyle.PanelButton(loseCard, "Button1", "HOME 主页", NoOp, -130f, 28f, UiStyle.ButtonGrey);
        var loseRetry = UiStyle.PanelButton(loseCard, "Button2", "RETRY 重玩", NoOp, 130f, 28f, UiStyle.ButtonGreen);

        var pauseCard = UiStyle.ModalCard(canvas, "LevelPause", 620f, 430f, out var pausePanel);
        UiStyle.Title(pauseCard, "PAUSED 暂停", UiStyle.Accent);
        var senLabel = UiFactory.Text(pauseCard, "SensitivityLabel", "AIM SENSITIVITY 灵敏度", 24, TextAnchor.MiddleLeft, UiStyle.Muted, 400f, 36f);
        UiFactory.PlaceTopLeft(senLabel.rectTransform, 50f, 100f);
        var senTxt = UiFactory.Text(pauseCard, "senTxt", "3.0", 28, TextAnchor.MiddleRight, Color.white, 100f, 36f);
        senTxt.fontStyle = FontStyle.Bold;
        UiFactory.PlaceTopRight(senTxt.rectTransform, 50f, 100f);
        var slider = UiFactory.Slider(pauseCard, "SenSlider", 0.5f, 10f, 3f, 520f, 26f, UiStyle.Accent);
        UiFactory.PlaceTop((RectTransform)slider.transform, 150f);
        var resume = UiStyle.PanelButton(pauseCard, "ResumeButton", "RESUME 继续", NoOp, -130f, 110f, UiStyle.ButtonGreen);
        var retry = UiStyle.PanelButton(pauseCard, "ReplayButton", "RETRY 重玩", NoOp, 130f, 110f, UiStyle.ButtonGrey);
        var home = UiStyle.PanelButton(pauseCard, "HomeButton", "HOME 主页", NoOp, -130f, 30f, UiStyle.ButtonGrey);
        var helpBtn = UiStyle.PanelButton(pauseCard, "HelpButton", "HELP 帮助", NoOp, 130f, 30f, UiStyle.ButtonGrey);

        var tutCard = UiStyle.ModalCard(canvas, "Tutorial", 760f, 520f, out var tutPanel);
        UiStyle.Title(tutCard, "HOW TO PLAY 玩法", UiStyle.Accent);
        var lines = UiFactory.Text(tutCard, "Controls", TutorialText, 22, TextAnchor.UpperLeft, Color.white, 680f, 330f);
        lines.lineSpacing = 1.15f;
        UiFactory.PlaceTop(lines.rectTransform, 90f);
        var gotIt = UiStyle.PanelButton(tutCard, "CloseButton", "GOT IT 知道了", NoOp, 0f, 26f, UiStyle.ButtonGreen, 260f);

        foreach (var p in new[] { objPanel, winPanel, losePanel, pausePanel, tutPanel }) p.SetActive(false);
        return new PanelsBuilder
        {
            ObjectivePanel = objPanel,
            Objective = objective,
            CompletePanel = winPanel,
            CompleteButton1 = winHome.gameObject,
            CompleteButton2 = winNext.gameObject,
            FailedPanel = losePanel,
            FailedCashReward = cash,
            FailedButton1 = loseHome.gameObject,
            FailedButton2 = loseRetry.gameObject,
            PausePanel = pausePanel,
            SenSlider = slider,
            SenText = senTxt,
            TutorialPanel = tutPanel,
            completeHome = winHome, completeNext = winNext, failedHome = loseHome, failedRetry = loseRetry,
            pauseResume = resume, pauseRetry = retry, pauseHome = home, pauseHelp = helpBtn, tutorialClose = gotIt,
        };
    }

    public const string TutorialText =
        "Kill the targets before the clock runs out.  在时间结束前消灭目标。\n" +
        "W A S D  move, Shift sprint  移动, 冲刺\n" +
        "Mouse  look around  观察\n" +
        "Left button  fire  射击      Right button  aim  瞄准\n" +
        "Q / wheel  switch weapon  换枪      F  pick up  拾取\n" +
        "G  throw a grenade  投掷手雷\n" +
        "Esc  pause  暂停      Tab  free the mouse  释放鼠标";

    /// <summary>Binds every panel button (and the HUD's) to the level controller's operations.</summary>
    public void Wire(GameplayController controller, HudBuilder hud)
    {
        controller._levelObjectivePanel = ObjectivePanel;
        controller._levelComplete = CompletePanel;
        controller._levelFailed = FailedPanel;
        controller._levelPaused = PausePanel;
        controller._tutorialPanel = TutorialPanel;
        Bind(completeHome, controller.OnHomePressed);
        Bind(completeNext, controller.OnContinueePressed);
        Bind(failedHome, controller.OnHomePressed);
        Bind(failedRetry, controller.OnReplayPressed);
        Bind(pauseResume, controller.GamePause);
        Bind(pauseRetry, controller.OnReplayPressed);
        Bind(pauseHome, controller.OnHomePressed);
        Bind(pauseHelp, controller.ShowTutorial);
        Bind(tutorialClose, controller.HideTutorial);
        Bind(hud.PauseButton, controller.GamePause);
        Bind(hud.HelpButton, controller.ShowTutorial);
    }

    private static void Bind(Button button, Action action)
    {
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(action);
    }

    private static void NoOp() { }
}
