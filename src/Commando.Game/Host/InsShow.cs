using System.Collections;
using Commando.Engine;

namespace Commando.Game.Host;

/// <summary>Asks the bridge for an interstitial and/or the banner when its screen is shown or hidden.</summary>
public class InsShow : Behaviour
{
    public bool ShowOnEnable;
    public bool RefreshBanner;
    public bool IsDelay;

    /// <summary>Seconds of real time before the enable-time interstitial; kept within 0.1–2.</summary>
    public float DelayTime = 0.1f;

    public bool ShowOnDisable;

    private WaitForSecondsRealtime? wait;

    protected override void OnEnable()
    {
        if (ShowOnEnable)
        {
            LogScreen();
            if (IsDelay) StartCoroutine(DelayedInsert());
            else ShowInsert();
        }
        if (RefreshBanner)
        {
            LogScreen();
            ShowBanner();
        }
    }

    protected override void OnDisable()
    {
        if (!ShowOnDisable) return;
        LogScreen();
        ShowInsert();
    }

    public void ShowInsert() => ADManager._instance?.showInsert();

    public void ShowBanner() => ADManager._instance?.showBanner();

    private IEnumerator DelayedInsert()
    {
        var seconds = Math.Clamp(float.IsFinite(DelayTime) ? DelayTime : 0.1f, 0.1f, 2f);
        if (wait is null || wait.Seconds != seconds) wait = new WaitForSecondsRealtime(seconds);
        yield return wait;
        ShowInsert();
    }

    private void LogScreen() => Debug.Log(SceneManager.GetActiveScene().name + gameObject.name);
}
