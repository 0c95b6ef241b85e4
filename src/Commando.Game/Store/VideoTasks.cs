using Commando.Engine;
using Commando.Engine.UI;
using Commando.Game.Data;

namespace Commando.Game.Store;

/// <summary>A video-task panel: keeps a counter of watched videos (nothing advances it yet).</summary>
public sealed class VideoTasks : Behaviour
{

    public GameObject? watchVideoObj;
    public Button? watchBtn;
    public Text? rewardTxt;
    public int counterValue;
    public int currentTask;

    protected override void Start()
    {
        if (!PlayerPrefs.HasKey(PrefKeys.AdsCounter)) PlayerPrefs.SetInt(PrefKeys.AdsCounter, 0);
        counterValue = PlayerPrefs.GetInt(PrefKeys.AdsCounter);
    }

    public void WatchVideo() { }
}
