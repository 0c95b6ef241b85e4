using System.Globalization;
using Commando.Engine;
using Commando.Game.Data;

namespace Commando.Game.Host;

/// <summary>
/// The channel's daily game-centre visit: its entry button shows while today's reward is unclaimed,
/// the dialog opens the host's game centre, and a successful visit hides the buttons for the day.
/// </summary>
public class PlumoScript : Behaviour
{

    public GameObject? gamecenterLayer;
    public GameObject? btn1;
    public GameObject? btn2;

    protected override void Start()
    {
        var today = Time.LocalNow.Day;
        var stored = PlayerPrefs.GetInt(PrefKeys.PlumoGameCenterDay, 0);
        Debug.Log("=======recourdday:" + stored.ToString(CultureInfo.InvariantCulture));
        if (btn1) btn1.SetActive(today != stored);
    }

    public void clickbtn()
    {
        if (gamecenterLayer) gamecenterLayer.SetActive(true);
    }

    public void open()
    {
        var bridge = ADManager._instance;
        if (bridge is not null && bridge) bridge.enterPlumoGameCenter(OnEntered);
    }

    // The bridge keeps this action, so it may run after this screen has gone: only touch what lives.
    private void OnEntered()
    {
        Debug.Log(" == enter==");
        if (btn1) btn1.SetActive(false);
        if (btn2) btn2.SetActive(false);
        ADManager._instance?.androidToast(GameText.Pick("恭喜获得奖励", "Congratulations, reward received"));
        PlayerPrefs.SetInt(PrefKeys.PlumoGameCenterDay, Time.LocalNow.Day);
    }
}
