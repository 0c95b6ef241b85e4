using System.Collections;
using System.Globalization;
using Commando.Engine;
using Commando.Game.Data;
using Commando.Engine.UI;

namespace Commando.Game.Host;

/// <summary>
/// The one bridge to the host app: asks it for the ad type, requests banners, paced interstitials and
/// rewarded videos, forwards the channel's services and toasts, and turns the host's messages into
/// callbacks. It lives on the object "ADManager" for the whole run; later copies destroy themselves.
/// Pacing, the banner period and the timers count real time, so they run on while the game is paused.
/// </summary>
public class ADManager : Behaviour
{
    private static readonly RunLocal<ADManager?> instance = new((ADManager?)null);

    /// <summary>Pending one-shot timers: action → seconds left.</summary>
    public Dictionary<Action, float> times = new();

    /// <summary>The host activity class whose static methods the bridge calls.</summary>
    public string calssl = "com.kestrel.commando.HostActivity";

    public int ggtype;

    /// <summary>Enables of interstitial-trigger screens that pass before those screens request interstitials.</summary>
    public int startAdtime;

    public gnhw Locale_area = gnhw.CN;

    public bool isGuoNei;

    /// <summary>The one bridge of this run.</summary>
    public static ADManager? _instance
    {
        get => instance.Value;
        set => instance.Value = value;
    }

    public Action? action;
    public Action? falsecb;
    public float insertTimeCount;
    public int insertTimeLimit;
    public GameObject? logoimg;
    public float bannertimejg = 15f;
    public float bjgcount;
    public GameObject? insertobj;
    public GameObject? banerobj;
    public GameObject? videoobj;
    public GameObject? entergameCenter;
    public Action? evgcsuccb;
    public ADCallback? adcallback;
    public int ADIndex;
    public Action? exitcb;

    // Every rewarded-video request is settled by its first outcome; a repeated or stray message
    // after that still logs and toasts but never pays (or fails) the request a second time.
    private int videoRequests;
    private int videoSettled;
    private readonly List<Action> timerPass = new();
    private WaitForSecondsRealtime? lastDelay;

    /// <summary>True while the last rewarded-video request has had no outcome yet.</summary>
    public bool VideoRequestPending => videoSettled != videoRequests;

    protected override void Awake()
    {
        Debug.Log("===awake==");
        var first = _instance;
        if (first && !ReferenceEquals(first, this))
        {
            // The first bridge stays; this copy must not ask the host again or answer its messages.
            enabled = false;
            gameObject.SetActive(false);
            Destroy(gameObject);
            return;
        }
        _instance = this;
        DontDestroyOnLoad(gameObject);
        isGuoNei = Locale_area == gnhw.CN;
    }

    protected override void Start()
    {
        Debug.Log("===Start==");
        ggtype = getGGType();
        insertTimeLimit = ggtype switch { 1 => 60, 2 => 20, 3 => 1, _ => 0 };

        logoimg = Child("Canvas1/Image");
        insertobj = Child("Canvas1/ADTest/InsertTest");
        banerobj = Child("Canvas1/ADTest/bannerTest");
        videoobj = Child("Canvas1/ADTest/videoTest");
        entergameCenter = Child("Canvas1/ADTest/gameCenterDialog");

        // The banner test button sits on the bottom edge: its middle half its height up.
        if (banerobj is not null && banerobj.transform is RectTransform rt)
        {
            rt.anchorMin = new System.Numerics.Vector2(rt.anchorMin.X, 0f);
            rt.anchorMax = new System.Numerics.Vector2(rt.anchorMax.X, 0f);
            rt.anchoredPosition = new System.Numerics.Vector2(rt.anchoredPosition.X, rt.rect.height * rt.pivot.Y);
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    protected override void Update()
    {
        var dt = Time.unscaledDeltaTime;
        if (insertTimeCount > 0f) insertTimeCount -= dt;

        bjgcount += dt;
        if (bjgcount >= bannertimejg)
        {
            bjgcount = 0f;
            showBanner();
        }

        RunTimers(dt);
    }

    private void RunTimers(float dt)
    {
        if (times.Count == 0) return;
        // A snapshot, so a timer added by an action running now counts from the next frame.
        timerPass.Clear();
        foreach (var key in times.Keys) timerPass.Add(key);
        foreach (var key in timerPass)
        {
            if (!times.TryGetValue(key, out var left)) continue;
            left -= dt;
            if (left > 0f) { times[key] = left; continue; }
            try { key(); }
            catch (Exception e) { Debug.LogException(e); }
            finally { times.Remove(key); }
        }
        timerPass.Clear();
    }

    // ---- ad type ----

    public int getGGType()
    {
        var host = HostSetup.CurrentHost;
        if (host is null)
        {
            // No host app: nothing can show an ad, so the game runs as an ad-free build.
            Debug.Log("==getGGtype: no host==");
            ggtype = 0;
        }
        else
        {
            try { ggtype = host.CallActivityInt(HostMessages.GetGGtype); }
            catch (Exception e)
            {
                Debug.Log("==getGGtype failed== " + e.Message);
                ggtype = 0;
            }
        }
        if (!isGuoNei) ggtype = 3;
        Debug.Log("==ggtype==" + ggtype.ToString(CultureInfo.InvariantCulture));
        return ggtype;
    }

    // ---- ads ----

    public void showBanner()
    {
        if (ggtype == 0) { Debug.Log("==ggtype=0="); return; }
        Debug.Log("==showBanner==");
        CallHost(HostMessages.ShowBanner);
    }

    public void showInsert()
    {
        if (ggtype == 0) { Debug.Log("==ggtype == 0=="); return; }
        if (insertTimeCount > 0f)
        {
            Debug.Log("==插屏间隔未到==" + insertTimeCount.ToString(CultureInfo.InvariantCulture));
            return;
        }
        insertTimeCount = insertTimeLimit;
        Debug.Log("==showInsert==");
        CallHost(HostMessages.ShowInsert);
    }

    /// <summary>Requests an interstitial after <paramref name="time"/> seconds of real time.</summary>
    public void DalayIns(float time)
    {
        if (!gameObject.activeInHierarchy) return;
        // A delay that is not a plain number of seconds would leave the request waiting forever.
        if (!float.IsFinite(time) || time < 0f) time = 0f;
        // Every page change asks: an ended request's routine and handle serve the next one.
        for (var i = 0; i < delayedInserts.Count; i++)
        {
            var (routine, handle) = delayedInserts[i];
            if (handle is { IsRunning: true }) continue;
            StartCoroutine(routine.Begin(time), ref handle);
            delayedInserts[i] = (routine, handle);
            return;
        }
        var fresh = new DelayedInsert(this);
        Coroutine? started = null;
        StartCoroutine(fresh.Begin(time), ref started);
        delayedInserts.Add((fresh, started));
    }

    private readonly List<(DelayedInsert routine, Coroutine? handle)> delayedInserts = new();

    /// <summary>Waits the delay in real time, then shows the interstitial; can be run again from the start.</summary>
    private sealed class DelayedInsert(ADManager owner) : IEnumerator
    {
        private int state;
        private float time;

        public object? Current { get; private set; }

        public DelayedInsert Begin(float seconds)
        {
            time = seconds;
            state = 0;
            Current = null;
            return this;
        }

        public bool MoveNext()
        {
            switch (state)
            {
                case 0:
                    // Menus ask with the same few delays; keep the last wait instead of making one per request.
                    if (owner.lastDelay is null || owner.lastDelay.Seconds != time) owner.lastDelay = new WaitForSecondsRealtime(time);
                    Current = owner.lastDelay;
                    state = 1;
                    return true;
                case 1:
                    state = 2;
                    Current = null;
                    owner.showInsert();
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => state = 0;
    }

    public void showVideo(Action action1, Action? falsecb)
    {
        action = action1;
        this.falsecb = falsecb;
        videoRequests++;
        if (ggtype == 0)
        {
            onVideoComplete();
            return;
        }
        Debug.Log("==showVideo==");
        CallHost(HostMessages.ShowVideo);
    }

    public void showVideo(ADCallback adc, int index)
    {
        action = null;
        Debug.Log("==showVideo==");
        adcallback = adc;
        ADIndex = index;
        videoRequests++;
        if (ggtype == 0)
        {
            Debug.Log("==ggtype=0=");
            onVideoComplete();
            return;
        }
        CallHost(HostMessages.ShowVideo);
    }

    // ---- host messages ----

    public void onVideoComplete()
    {
        if (GameObject.Find(HostMessages.ObjectName) is null)
        {
            Debug.Log("ADManager");
            return;
        }
        Debug.Log("==onVideoComplete==");
        if (SettleVideoRequest())
        {
            if (action is not null) Run(action);
            else adcallback?.onVideoComplete(ADIndex);
        }
        androidToast(GameText.Pick("成功获得奖励", "Reward for success", isGuoNei));
    }

    public void onVideoFailed()
    {
        Debug.Log("==onVideoFailed==");
        if (SettleVideoRequest())
        {
            adcallback?.onVideoFailed(ADIndex);
            if (falsecb is not null) Run(falsecb);
        }
        androidToast(GameText.Pick("暂时无广告", "No advertising for the time being", isGuoNei));
    }

    public void onVideoClose()
    {
        Debug.Log("==onVideoClose==");
        if (SettleVideoRequest())
        {
            adcallback?.onVideoClose(ADIndex);
            if (falsecb is not null) Run(falsecb);
        }
        androidToast(GameText.Pick("未观看完整视频无法获得奖励", "No reward for not watching full video", isGuoNei));
    }

    public void onVideoShow()
    {
        Debug.Log("==onVideoShow==");
        adcallback?.onVideoShow(ADIndex);
        androidToast(GameText.Pick("观看完整视频可获得奖励", "Watch the full video for a reward", isGuoNei));
    }

    public void enterPlumoGameCenterSucccess()
    {
        if (evgcsuccb is not null) Run(evgcsuccb);
    }

    public void hostExitGame()
    {
        Debug.Log("==hostExitGame==");
        if (exitcb is not null) Run(exitcb);
    }

    private bool SettleVideoRequest()
    {
        if (videoSettled == videoRequests) return false;
        videoSettled = videoRequests;
        return true;
    }

    // ---- channel and platform ----

    public void enterPlumoGameCenter(Action succcb)
    {
        evgcsuccb = succcb;
        CallHost(HostMessages.EnterPlumoGameCenter);
    }

    public void yizc()
    {
        Debug.Log("==yszc==");
        CallHost(HostMessages.Yszc);
    }

    public void more()
    {
        Debug.Log("==more==");
        CallHost(HostMessages.More);
    }

    public void exitGame() => CallHost(HostMessages.ExitGame);

    public void reigstExitCb(Action ecb) => exitcb = ecb;

    public void androidToast(string str) => CallHost(HostMessages.AndroidToast, str ?? "");

    /// <summary>Runs <paramref name="acb"/> once after <paramref name="time"/> seconds of real time;
    /// false (and nothing changes) when that action is already pending.</summary>
    public bool setTimeOut(Action acb, float time)
    {
        if (acb is null) return false;
        if (!times.TryAdd(acb, float.IsFinite(time) ? time : 0f))
        {
            Debug.Log("==setTimeOut: already pending== " + acb.Method.Name);
            return false;
        }
        return true;
    }

    public void logo()
    {
        if (logoimg is not null && logoimg) logoimg.SetActive(false);
    }

    // ---- helpers ----

    private GameObject? Child(string path) => transform.Find(path)?.gameObject;

    private void CallHost(string method, string? argument = null)
    {
        var host = HostSetup.CurrentHost;
        if (host is null) return;
        // The host's success is not checked and a failed call is not retried.
        try { host.CallStatic(calssl, method, argument); }
        catch (Exception e) { Debug.Log("==host call failed== " + method + ": " + e.Message); }
    }

    private static void Run(Action a)
    {
        try { a(); }
        catch (Exception e) { Debug.LogException(e); }
    }
}
