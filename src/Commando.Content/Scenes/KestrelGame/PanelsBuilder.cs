/*
 * Builds the five level panels and keeps references to the parts other code has to reach. Build
 * creates each modal under the canvas, fills it with text and buttons, switches all five off and
 * returns a filled PanelsBuilder. Wire runs afterwards on that result: it hands the panel objects
 * to the level controller, then attaches action shortcuts and click handlers. The objective and
 * tutorial close buttons get their shortcuts in Build, the other shortcuts are added in Wire.
 */
using Commando.Content.Data;
using Commando.Engine;
using Commando.Engine.UI;
using Commando.Game.FrontEnd;
using Commando.Game.LevelPlay;
using Commando.Kits.TouchControls;

namespace Commando.Content.Scenes.KestrelGame;

/// <summary>
/// The level panels as objects under the canvas, all inactive until the level controller shows them:
/// objective, completion, failed, pause and tutorial. Each panel's named parts sit directly under it
/// ("Canvas/LevelFailed/Button1"); the panels' own components are added by the fight setup.
/// Buttons are bound to the level controller in <see cref="Wire"/>.
/// </summary>
public sealed class PanelsBuilder
{
    /// <summary>
    /// Shared by the pause layout in Build and by PauseButtonInset, so the inset follows when the
    /// card or its buttons change. With these numbers it is 310 - 130 - 110 = 70: the left column
    /// is centred at -130 and starts at -240, and the card starts at -310.
    /// </summary>
    private const float PauseCardWidth = 620f, PauseButtonX = 130f, PauseButtonWidth = 220f;

    /// <summary>How far in from the pause card's left edge its left column of buttons starts (canvas units).</summary>
    public const float PauseButtonInset = PauseCardWidth / 2f - PauseButtonX - PauseButtonWidth / 2f;

    /// <summary>
    /// Required and init-only, so an initialiser that leaves one out does not compile and a
    /// reference cannot be swapped later. A new part needs a property here and an assignment at the
    /// end of Build.
    /// </summary>
    public required GameObject ObjectivePanel { get; init; }
    public required LevelObjective Objective { get; init; }
    public required GameObject CompletePanel { get; init; }
    public required RectTransform CompleteCard { get; init; }
    public required Button CompleteButton1 { get; init; }
    public required Button CompleteButton2 { get; init; }
    public required GameObject FailedPanel { get; init; }
    public required RectTransform FailedCard { get; init; }
    public required Text FailedCashReward { get; init; }
    public required Button FailedButton1 { get; init; }
    public required Button FailedButton2 { get; init; }
    public required GameObject PausePanel { get; init; }
    public required Slider SenSlider { get; init; }
    public required Text SenText { get; init; }
    public required Button PauseResume { get; init; }
    public required Button PauseReplay { get; init; }
    public required Button PauseHome { get; init; }
    public required Button PauseHelp { get; init; }
    public required GameObject TutorialPanel { get; init; }
    public required Button TutorialClose { get; init; }

    public static PanelsBuilder Build(Transform canvas)
    {
        // Objective: shown as the level starts; its component binds the close button itself.
        var obj = UiStyle.Modal(canvas, "LevelObjective", 620f, 400f);
        // Positions are offsets from the card's centre with y pointing up. The title at 140, 56
        // high, covers 112 to 168 in a card whose top edge is at 200.
        UiStyle.At(obj, "Title", "MISSION 任务", 40, 0f, 140f, 560f, 56f, color: UiStyle.Accent, bold: true);
        var objText = UiStyle.At(obj, "ObjectiveText", LevelObjective.ObjectiveText, 52, 0f, 66f, 560f, 70f, bold: true);
        // The English heading is three words: it shrinks to stay one line.
        objText.resizeTextForBestFit = true;
        objText.resizeTextMinSize = 24;
        objText.resizeTextMaxSize = 52;
        var objSub = UiStyle.At(obj, "ObjectiveSubtitle", LevelObjective.ObjectiveTextEn, 24, 0f, 20f, 560f, 32f, color: UiStyle.Muted);
        // Starts empty; LevelObjective receives this label as _briefingTxt below. The best-fit
        // range lets a longer briefing shrink from 20 to 14 to stay inside the 44-unit box.
        var briefing = UiStyle.At(obj, "Briefing", "", 20, 0f, -18f, 560f, 44f, color: Color.white);
        briefing.resizeTextForBestFit = true;
        briefing.resizeTextMinSize = 14;
        briefing.resizeTextMaxSize = 20;
        UiStyle.At(obj, "RewardLabel", "REWARD 奖励", 26, -80f, -66f, 240f, 44f, TextAnchor.MiddleRight, UiStyle.Muted);
        // Left-aligned from x = 60, while its label is right-aligned and ends at x = 40. The
        // 20-unit gap therefore stays put and a longer amount grows to the right. The failed panel
        // pairs its label and amount the same way, at 54 and 70.
        var rewardText = UiStyle.At(obj, "RewardText", "0", 36, 150f, -66f, 180f, 44f, TextAnchor.MiddleLeft, UiStyle.Accent, true);
        var close = UiStyle.PanelButton(obj, "CloseBtn", "START 开始", 0f, -145f, UiStyle.ButtonGreen, 260f);
        var objective = obj.gameObject.AddComponent<LevelObjective>();
        objective._objectiveTxt = objText;
        objective._rewardTxt = rewardText;
        objective.CloseBtn = close;
        ActionShortcut.Add(close, ActionNames.Continue);
        objective._briefingTxt = briefing;
        objective._objectiveSubTxt = objSub;

        var win = UiStyle.Modal(canvas, "LevelComplete", 620f, 340f);
        UiStyle.At(win, "Title", "MISSION COMPLETE 任务完成", 40, 0f, 118f, 580f, 56f, color: UiStyle.Good, bold: true);
        UiStyle.At(win, "Message", "Area secured. The reward is in your cash.\n区域已肃清，奖励已存入。", 24, 0f, 26f, 560f, 90f);
        var winHome = UiStyle.PanelButton(win, "Button1", "HOME 主页", -130f, -110f, UiStyle.ButtonGrey);
        var winNext = UiStyle.PanelButton(win, "Button2", "NEXT 继续", 130f, -110f, UiStyle.ButtonGreen);

        var lose = UiStyle.Modal(canvas, "LevelFailed", 620f, 340f);
        UiStyle.At(lose, "Title", "MISSION FAILED 任务失败", 40, 0f, 118f, 580f, 56f, color: UiStyle.Bad, bold: true);
        UiStyle.At(lose, "CashRewardLabel", "REWARD LOST 失去奖励", 26, -96f, 26f, 300f, 44f, TextAnchor.MiddleRight, UiStyle.Muted);
        var cash = UiStyle.At(lose, "CashReward", "0", 36, 150f, 26f, 160f, 44f, TextAnchor.MiddleLeft, UiStyle.Accent, true);
        var loseHome = UiStyle.PanelButton(lose, "Button1", "HOME 主页", -130f, -110f, UiStyle.ButtonGrey);
        var loseRetry = UiStyle.PanelButton(lose, "Button2", "RETRY 重玩", 130f, -110f, UiStyle.ButtonGreen);

        var pause = UiStyle.Modal(canvas, "LevelPause", PauseCardWidth, 440f);
        UiStyle.At(pause, "Title", "PAUSED 暂停", 40, 0f, 168f, 560f, 56f, color: UiStyle.Accent, bold: true);
        UiStyle.At(pause, "SensitivityLabel", "AIM SENSITIVITY 灵敏度", 24, -70f, 96f, 400f, 36f, TextAnchor.MiddleLeft, UiStyle.Muted);
        // The text must agree with the 3f passed to the slider below, since nothing in Build links
        // the two. Its right edge, 210 + 50 = 260, lines up with the end of the 520-wide slider.
        var senTxt = UiStyle.At(pause, "senTxt", "3.0", 28, 210f, 96f, 100f, 36f, TextAnchor.MiddleRight, bold: true);
        var slider = UiFactory.Slider(pause, "SenSlider", 0.5f, 10f, 3f, 520f, 26f, UiStyle.Accent);
        UiFactory.PlaceCenter((RectTransform)slider.transform, 0f, 46f);
        var resume = UiStyle.PanelButton(pause, "ResumeButton", "RESUME 继续", -PauseButtonX, -50f, UiStyle.ButtonGreen, PauseButtonWidth);
        var replay = UiStyle.PanelButton(pause, "ReplayButton", "RETRY 重玩", PauseButtonX, -50f, UiStyle.ButtonGrey, PauseButtonWidth);
        var home = UiStyle.PanelButton(pause, "HomeButton", "HOME 主页", -PauseButtonX, -132f, UiStyle.ButtonGrey, PauseButtonWidth);
        var help = UiStyle.PanelButton(pause, "HelpButton", "HELP 帮助", PauseButtonX, -132f, UiStyle.ButtonGrey, PauseButtonWidth);

        var tut = UiStyle.Modal(canvas, "Tutorial", 780f, 520f);
        UiStyle.At(tut, "Title", "HOW TO PLAY 玩法", 40, 0f, 204f, 700f, 56f, color: UiStyle.Accent, bold: true);
        var lines = UiStyle.At(tut, "Controls", HelpTable.Intro, 22, 0f, 10f, 700f, 310f, TextAnchor.UpperLeft);
        lines.lineSpacing = 1.15f;
        // The label shows the English intro at first; this component gets the label, both intros
        // and the help lines so that it can fill the text itself.
        var keys = lines.gameObject.AddComponent<HelpKeyList>();
        keys.label = lines;
        keys.introEnglish = HelpTable.Intro;
        keys.introChinese = HelpTable.IntroZh;
        keys.lines = HelpTable.Lines;
        var gotIt = UiStyle.PanelButton(tut, "CloseButton", "GOT IT 知道了", 0f, -200f, UiStyle.ButtonGreen, 260f);
        ActionShortcut.Add(gotIt, ActionNames.Continue);

        // Hiding comes last, once all parts and components are attached. A new panel has to join
        // this array, as nothing else here switches panels off.
        foreach (var p in new[] { obj, win, lose, pause, tut }) p.gameObject.SetActive(false);
        // The cards are looked up by name, so they depend on UiStyle.Modal creating a direct child
        // called "Card". Renaming that child would leave null here without an error, because
        // casting null succeeds.
        return new PanelsBuilder
        {
            ObjectivePanel = obj.gameObject,
            Objective = objective,
            CompletePanel = win.gameObject,
            CompleteCard = (RectTransform)win.Find("Card")!,
            CompleteButton1 = winHome,
            CompleteButton2 = winNext,
            FailedPanel = lose.gameObject,
            FailedCard = (RectTransform)lose.Find("Card")!,
            FailedCashReward = cash,
            FailedButton1 = loseHome,
            FailedButton2 = loseRetry,
            PausePanel = pause.gameObject,
            SenSlider = slider,
            SenText = senTxt,
            PauseResume = resume,
            PauseReplay = replay,
            PauseHome = home,
            PauseHelp = help,
            TutorialPanel = tut.gameObject,
            TutorialClose = gotIt,
        };
    }

    /// <summary>Binds the panel buttons to the level controller's operations.</summary>
    public void Wire(GameplayController controller)
    {
        // The controller gets just the panel objects. The cards, the slider, the sensitivity text
        // and the lost-reward text stay on this builder for other setup code to read.
        controller._levelObjectivePanel = ObjectivePanel;
        controller._levelComplete = CompletePanel;
        controller._levelFailed = FailedPanel;
        controller._levelPaused = PausePanel;
        controller._tutorialPanel = TutorialPanel;
        // Keys press the panels' buttons as a click would; each button shows its key.
        ActionShortcut.Add(CompleteButton1, ActionNames.Home);
        ActionShortcut.Add(CompleteButton2, ActionNames.Continue);
        ActionShortcut.Add(FailedButton1, ActionNames.Home);
        ActionShortcut.Add(FailedButton2, ActionNames.Retry);
        ActionShortcut.Add(PauseResume, ActionNames.Continue);
        ActionShortcut.Add(PauseReplay, ActionNames.Retry);
        ActionShortcut.Add(PauseHome, ActionNames.Home);
        // The objective's close button is left out on purpose of this list: its own component
        // binds it, and Bind would clear that listener if it were already there.
        Bind(CompleteButton1, controller.OnHomePressed);
        Bind(CompleteButton2, controller.OnContinueePressed);
        Bind(FailedButton1, controller.OnHomePressed);
        Bind(FailedButton2, controller.OnReplayPressed);
        // Resume goes through GamePause, so that method also handles leaving the pause from this
        // panel.
        Bind(PauseResume, controller.GamePause);
        Bind(PauseReplay, controller.OnReplayPressed);
        Bind(PauseHome, controller.OnHomePressed);
        Bind(PauseHelp, controller.ShowTutorial);
        Bind(TutorialClose, controller.HideTutorial);
    }

    private static void Bind(Button button, Action action)
    {
        // Clearing first means a click runs exactly one action, even if Wire is called again. It
        // also drops listeners added earlier, so anything extra must be added after Wire.
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(action);
    }
}
