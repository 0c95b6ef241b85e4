using System.Globalization;
using Commando.Engine;
using Commando.Game.Host;

namespace Commando.Desktop;

/// <summary>
/// The desktop's stand-in for the phone's host app. It speaks the same protocol: the bridge calls it
/// by method name, and it answers only with messages to "ADManager", delivered between frames. It
/// keeps its own timing on real frame time, so it behaves the same headless (where nothing is drawn
/// and the player's part — closing an ad, entering the game centre — is played automatically).
/// </summary>
public sealed class DesktopHost : IHostActivity, IDesktopOverlay
{
    public const double InterstitialCloseDelay = 2.0;
    public const double VideoLoadSeconds = 0.5;
    public const double VideoSeconds = 5.0;
    public const double ToastSeconds = 2.0;
    public const int MaxQueuedToasts = 8;

    // Without a player at the window, the host plays the player's part after these delays.
    public const double AutoCloseInterstitial = 3.0;
    public const double AutoEnterGameCenter = 1.0;
    public const double AutoClosePage = 2.0;

    private readonly GameRuntime runtime;
    private readonly Random rng;
    private readonly Queue<string> toasts = new();
    private readonly Queue<HostScreen> waiting = new();
    private IHostPointer? pointer;
    private bool pointerOverBanner;

    public DesktopHost(GameRuntime runtime, int adType, float adFill, bool playerPresent, int seed = 20261223)
    {
        this.runtime = runtime;
        AdType = adType;
        AdFill = Math.Clamp(float.IsFinite(adFill) ? adFill : 1f, 0f, 1f);
        PlayerPresent = playerPresent;
        rng = new Random(seed);
    }

    public int AdType { get; }
    public float AdFill { get; }

    /// <summary>False headless or under a scenario: nobody clicks, so the host clicks for them.</summary>
    public bool PlayerPresent { get; }

    public bool BannerShown { get; private set; }
    public HostScreen Screen { get; private set; }

    /// <summary>Real seconds the current screen has been up.</summary>
    public double ScreenAge { get; private set; }

    /// <summary>The toast being shown, or null.</summary>
    public string? Toast { get; private set; }
    public double ToastAge { get; private set; }
    public int QueuedToasts => toasts.Count;

    /// <summary>Screens asked for while another was up; each opens once the one before it is answered.</summary>
    public int QueuedScreens => waiting.Count;

    public int BannersRequested { get; private set; }
    public int InterstitialsShown { get; private set; }

    /// <summary>Whether the video being loaded will find an ad; rolled when it was requested.</summary>
    private bool videoFilled;

    public bool CloseButtonVisible => Screen switch
    {
        HostScreen.Interstitial => ScreenAge >= InterstitialCloseDelay,
        HostScreen.None or HostScreen.VideoLoading => false,
        _ => true,
    };

    /// <summary>0 at the start of the video, 1 at its end.</summary>
    public float VideoProgress => Screen == HostScreen.Video ? (float)Math.Clamp(ScreenAge / VideoSeconds, 0, 1) : 0f;

    public double VideoSecondsLeft => Screen == HostScreen.Video ? Math.Max(0, VideoSeconds - ScreenAge) : 0;

    /// <summary>A player's mouse is held while a screen is up (or over the banner); a script's never is,
    /// since it drives the game by object names and nobody is there to close the screen by hand.</summary>
    public bool WantsPointer => PlayerPresent && (Screen != HostScreen.None || pointerOverBanner);

    /// <summary>A screen a player sees takes every key and click, also on the frame it closes, so the
    /// click on its close button or the Esc that closed it never reaches the game underneath.</summary>
    public bool IsModal => PlayerPresent && (Screen != HostScreen.None || closedThisFrame);

    private bool closedThisFrame;

    /// <summary>Set by the window: where the mouse is and whether it was clicked this frame.</summary>
    internal void UsePointer(IHostPointer p) => pointer = p;

    internal HostView? View { get; set; }

    // ---- calls from the game ----

    public int CallActivityInt(string method)
    {
        if (method == HostMessages.GetGGtype) return AdType;
        Note("unknown activity method " + method);
        return 0;
    }

    public void CallStatic(string className, string method, string? argument = null)
    {
        switch (method)
        {
            case HostMessages.ShowBanner:
                BannersRequested++;
                if (!BannerShown) Note("banner shown");
                BannerShown = true;
                break;
            case HostMessages.ShowInsert:
                if (Screen is HostScreen.Video or HostScreen.VideoLoading) { Note("interstitial skipped: a video is playing"); break; }
                Request(HostScreen.Interstitial);
                break;
            case HostMessages.ShowVideo:
                if (Screen is HostScreen.Video or HostScreen.VideoLoading) { Note("video already playing"); break; }
                Request(HostScreen.VideoLoading);
                break;
            case HostMessages.EnterPlumoGameCenter: Request(HostScreen.GameCenter); break;
            case HostMessages.Yszc: Request(HostScreen.PrivacyPolicy); break;
            case HostMessages.More: Request(HostScreen.MoreGames); break;
            case HostMessages.ExitGame:
                Note("exit");
                Application.Quit();
                break;
            case HostMessages.AndroidToast:
                // Like a phone, keep only the latest few when the game sends them faster than they show.
                if (toasts.Count >= MaxQueuedToasts) toasts.Dequeue();
                toasts.Enqueue(argument ?? "");
                break;
            default:
                Note("unknown method " + className + "." + method);
                break;
        }
    }

    // ---- overlay ----

    public void Update(double realDeltaSeconds)
    {
        closedThisFrame = false;
        var dt = Math.Max(0, realDeltaSeconds);
        UpdateToasts(dt);
        // The answer of the screen that closed went out between frames; only now does the next one open.
        if (Screen == HostScreen.None && waiting.Count > 0) Begin(waiting.Dequeue());
        if (Screen != HostScreen.None) ScreenAge += dt;
        switch (Screen)
        {
            case HostScreen.VideoLoading when ScreenAge >= VideoLoadSeconds:
                if (videoFilled)
                {
                    Open(HostScreen.Video);
                    Send(HostMessages.OnVideoShow);
                }
                else
                {
                    Close("no ad to show");
                    Send(HostMessages.OnVideoFailed);
                }
                break;
            case HostScreen.Video when ScreenAge >= VideoSeconds:
                Close("video watched");
                Send(HostMessages.OnVideoComplete);
                break;
        }
        // A script's pointer presses the host's buttons too; nobody else does, so the host also plays the player's part.
        if (pointer is not null) HandlePointer();
        if (!PlayerPresent) PlayPlayersPart();
    }

    public void Draw(int screenWidth, int screenHeight) => View?.Draw(this, screenWidth, screenHeight);

    /// <summary>The player pressed the close button of the screen that is up.</summary>
    public void PressClose()
    {
        if (!CloseButtonVisible) return;
        switch (Screen)
        {
            case HostScreen.Video:
                Close("video closed early");
                Send(HostMessages.OnVideoClose);
                break;
            default:
                Close("closed");
                break;
        }
    }

    /// <summary>The player pressed "enter" in the game-centre dialog.</summary>
    public void PressEnterGameCenter()
    {
        if (Screen != HostScreen.GameCenter) return;
        Close("game centre entered");
        Send(HostMessages.EnterPlumoGameCenterSucccess);
    }

    private void HandlePointer()
    {
        pointerOverBanner = false;
        if (pointer is null) return;
        var layout = HostLayout.For(pointer.ScreenWidth, pointer.ScreenHeight);
        var p = pointer.Position;
        if (Screen == HostScreen.None)
        {
            // A captured cursor (mouse look) is not over anything on screen.
            pointerOverBanner = BannerShown && !runtime.Input.PointerCaptured && layout.Banner.Contains(p);
            return;
        }
        // Keys as a desktop player expects: Esc closes what can be closed, Enter enters the game centre.
        if (pointer.BackPressed) { PressClose(); return; }
        if (pointer.ConfirmPressed && Screen == HostScreen.GameCenter) { PressEnterGameCenter(); return; }
        if (!pointer.Clicked) return;
        if (CloseButtonVisible && layout.CloseButton(Screen).Contains(p)) PressClose();
        else if (Screen == HostScreen.GameCenter && layout.EnterButton.Contains(p)) PressEnterGameCenter();
    }

    private void PlayPlayersPart()
    {
        switch (Screen)
        {
            case HostScreen.Interstitial when ScreenAge >= AutoCloseInterstitial: PressClose(); break;
            case HostScreen.GameCenter when ScreenAge >= AutoEnterGameCenter: PressEnterGameCenter(); break;
            case HostScreen.PrivacyPolicy or HostScreen.MoreGames when ScreenAge >= AutoClosePage: PressClose(); break;
        }
    }

    private void UpdateToasts(double dt)
    {
        if (Toast is not null)
        {
            ToastAge += dt;
            if (ToastAge < ToastSeconds) return;
            Toast = null;
        }
        if (toasts.Count == 0) return;
        Toast = toasts.Dequeue();
        ToastAge = 0;
        Note("toast " + Toast);
    }

    // A new screen never replaces one that is up: a dialog replaced unanswered would lose its answer.
    private void Request(HostScreen screen)
    {
        if (Screen == HostScreen.None && waiting.Count == 0) { Begin(screen); return; }
        if (waiting.Contains(screen)) { Note(screen + " already waiting"); return; }
        waiting.Enqueue(screen);
        Note(screen + " waits for " + Screen);
    }

    private void Begin(HostScreen screen)
    {
        if (screen == HostScreen.Interstitial) InterstitialsShown++;
        if (screen == HostScreen.VideoLoading) videoFilled = rng.NextDouble() < AdFill;
        Open(screen);
    }

    private void Open(HostScreen screen)
    {
        Screen = screen;
        ScreenAge = 0;
        Note(Describe(screen));
    }

    private string Describe(HostScreen screen) => screen switch
    {
        HostScreen.Interstitial => "interstitial shown",
        HostScreen.VideoLoading => "video requested (fill " + AdFill.ToString("0.##", CultureInfo.InvariantCulture) + ")",
        HostScreen.Video => "video playing",
        HostScreen.GameCenter => "game centre dialog",
        HostScreen.PrivacyPolicy => "privacy policy page",
        HostScreen.MoreGames => "more games page",
        _ => screen.ToString(),
    };

    private void Close(string why)
    {
        if (Screen != HostScreen.None) closedThisFrame = true;
        Screen = HostScreen.None;
        ScreenAge = 0;
        Note(why);
    }

    private void Send(string message) => HostMessages.Send(runtime, message);

    private void Note(string what) => runtime.Log.Write("host: " + what);
}
