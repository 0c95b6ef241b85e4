using Commando.Engine;
using Commando.Engine.UI;

namespace Commando.Game.Store;

/// <summary>A video-task panel: keeps a counter of watched videos (nothing advances it yet).</summary>
public sealed class VideoTasks : Behaviour
{
    public const string CounterKey = "AdsCounter";

    public GameObject? watchVideoObj;
    public Button? watchBtn;
    public Text? rewardTxt;
    public int counterValue;
    public int currentTask;

    protected override void Start()
    {
        if (!PlayerPrefs.HasKey(CounterKey)) PlayerPrefs.SetInt(CounterKey, 0);
        counterValue = PlayerPrefs.GetInt(CounterKey);
    }

    public void WatchVideo() { }
}
