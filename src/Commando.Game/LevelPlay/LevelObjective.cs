using Commando.Engine;
using Commando.Engine.UI;
using Commando.Game.Data;

namespace Commando.Game.LevelPlay;

/// <summary>The objective panel shown when a level starts.</summary>
public sealed class LevelObjective : Behaviour
{
    public const string ObjectiveText = "消灭敌人";
    public const string ObjectiveTextEn = "ELIMINATE THE ENEMIES";

    private Action? close;

    public Text? _objectiveTxt;
    public Text? _rewardTxt;
    public Button? CloseBtn;

    /// <summary>Optional line that carries the level's own briefing under the fixed objective.</summary>
    public Text? _briefingTxt;

    /// <summary>Optional line under the objective with it in the other language.</summary>
    public Text? _objectiveSubTxt;

    protected override void OnEnable()
    {
        if (CloseBtn is null) return;
        // Re-enabling must never stack a second close listener.
        CloseBtn.onClick.RemoveAllListeners();
        CloseBtn.onClick.AddListener(close ??= ClosingPanel);
    }

    public void setObjectivePanel(string obj, string reward, int levelNo)
    {
        // The heading in the player's language, the other one under it.
        var chinese = GameText.Chinese(true);
        if (_objectiveTxt is not null) _objectiveTxt.text = chinese ? ObjectiveText : ObjectiveTextEn;
        if (_objectiveSubTxt is not null) _objectiveSubTxt.text = chinese ? ObjectiveTextEn : ObjectiveText;
        if (_rewardTxt is not null) _rewardTxt.text = reward;
        if (_briefingTxt is not null) _briefingTxt.text = obj;
    }

    public void ClosingPanel() => gameObject.SetActive(false);
}
