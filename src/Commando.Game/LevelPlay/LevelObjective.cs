using Commando.Engine;
using Commando.Engine.UI;

namespace Commando.Game.LevelPlay;

/// <summary>The objective panel shown when a level starts.</summary>
public sealed class LevelObjective : Behaviour
{
    public const string ObjectiveText = "消灭敌人";

    private Action? close;

    public Text? _objectiveTxt;
    public Text? _rewardTxt;
    public Button? CloseBtn;

    /// <summary>Optional line that carries the level's own briefing under the fixed objective.</summary>
    public Text? _briefingTxt;

    protected override void OnEnable()
    {
        if (CloseBtn is null) return;
        // Re-enabling must never stack a second close listener.
        CloseBtn.onClick.RemoveAllListeners();
        CloseBtn.onClick.AddListener(close ??= ClosingPanel);
    }

    public void setObjectivePanel(string obj, string reward, int levelNo)
    {
        if (_objectiveTxt is not null) _objectiveTxt.text = ObjectiveText;
        if (_rewardTxt is not null) _rewardTxt.text = reward;
        if (_briefingTxt is not null) _briefingTxt.text = obj;
    }

    public void ClosingPanel() => gameObject.SetActive(false);
}
