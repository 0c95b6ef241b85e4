/*
 * Fills in the reward text when enabled, then waits for the "Delayads" message from PanelReveal,
 * which schedules Delaybuttons to show the buttons and request ads.
 */
using System.Globalization;
using Commando.Engine;
using Commando.Engine.UI;
using Commando.Game.Data;
using Commando.Game.Host;

namespace Commando.Game.LevelPlay;

/// <summary>The failed panel: shows half the level's reward (nothing is paid) and reveals its buttons two seconds after the reveal.</summary>
public sealed class LevelFailed : Behaviour
{
    public Text? CashReward;
    public GameObject? Button1;
    public GameObject? Button2;

    protected override void OnEnable()
    {
        var data = GameData.Instance;
        if (data is not null && CashReward)
        {
            // Looks the level up as GameplayController does when Testing is off.
            var reward = data.getSelectedLevel(0, LevelProgress.SelectedLevel(data.LevelCount)).getReward();
            CashReward.text = (reward / 2).ToString(CultureInfo.InvariantCulture);
        }
        Debug.Log("levelFailed");
    }

    /// <summary>
    /// PanelReveal calls this by its name as a string, so a rename must change both.
    /// </summary>
    public void Delayads() => Invoke(nameof(Delaybuttons), 2f);

    public void Delaybuttons()
    {
        // Shown before the ad lookup, so a missing ADManager cannot keep the buttons hidden.
        if (Button1) Button1.SetActive(true);
        if (Button2) Button2.SetActive(true);
        var ads = ADManager._instance;
        if (ads is null) return;
        ads.DalayIns(1);
        ads.showBanner();
    }
}
