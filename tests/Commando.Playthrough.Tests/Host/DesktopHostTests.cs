/*
 * Checks the desktop host's overlays, toasts and ad answers by calling the ADManager bridge and
 * moving time by hand. Start wires a new host to the runtime and wakes the bridge; Step then
 * advances both in sixtieths of a second, so nothing waits in real time. With playerPresent true
 * the tests close overlays through PressClose; without it the host closes or enters them on its
 * own timers. Waits are written as the host's constants plus a small margin, so they follow
 * changes to those constants.
 */
using Commando.Desktop;
using Commando.Engine;
using Commando.Game.Host;

namespace Commando.Playthrough.Tests.Host;

public sealed class DesktopHostTests : IDisposable
{
    private const double Frame = 1.0 / 60.0;
    private readonly GameRuntime runtime = new();
    /// <summary>
    /// Host and bridge stay null until Start runs, so a test calls it before touching either.
    /// </summary>
    private DesktopHost host = null!;
    private ADManager bridge = null!;

    public void Dispose() => runtime.Dispose();

    private void Start(int adType = 1, float fill = 1f, bool playerPresent = false, gnhw region = gnhw.CN)
    {
        host = new DesktopHost(runtime, adType, fill, playerPresent);
        HostSetup.Install(runtime, host, region);
        var go = new GameObject(HostMessages.ObjectName);
        // The object stays inactive while the component is added, so that Locale_area is set
        // before activation starts the bridge.
        go.SetActive(false);
        bridge = go.AddComponent<ADManager>();
        bridge.Locale_area = region;
        go.SetActive(true);
        // One frame lets the bridge start up and take the host's ad type, which tests read
        // straight after Start.
        Step(Frame);
    }

    // The desktop's frame: overlays first, then the game.
    private void Step(double seconds)
    {
        // The slack absorbs rounding in the repeated addition; without it a sum ending just short
        // of the goal would run one frame too many. Other times round up to whole frames: 0.05
        // gives 3 frames and 0.06 gives 4.
        for (var t = 0.0; t < seconds - 1e-9; t += Frame)
        {
            host.Update(Frame);
            runtime.Tick(Frame);
        }
    }

    private List<string> Log()
    {
        var lines = new List<string>();
        // A null line becomes an empty string, which keeps list positions equal to log positions.
        for (long i = 0; i < runtime.Log.Count; i++) lines.Add(runtime.Log.Line(i) ?? "");
        return lines;
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    public void Answers_the_ad_type_it_was_started_with(int adType, int expected)
    {
        Start(adType);
        Assert.Equal(expected, bridge.ggtype);
    }

    [Fact]
    public void A_watched_video_shows_then_completes_when_its_countdown_ends()
    {
        Start(playerPresent: true);
        var paid = 0;
        bridge.showVideo(() => paid++, null);
        Step(DesktopHost.VideoLoadSeconds + 0.05);
        Assert.Equal(HostScreen.Video, host.Screen);
        Assert.True(host.WantsPointer);
        Assert.Contains("==onVideoShow==", Log());
        // The host updates before the game in a frame, so a toast asked for during the game's tick
        // is seen only after the next host update.
        Step(Frame);
        Assert.Equal("观看完整视频可获得奖励", host.Toast);
        // The video has already run for about 0.05 seconds and one frame, so this stops roughly
        // 0.13 seconds before its end. The 0.3 that follows crosses it.
        Step(DesktopHost.VideoSeconds - 0.2);
        Assert.Equal(0, paid);
        Step(0.3);
        Assert.Equal(1, paid);
        Assert.Equal(HostScreen.None, host.Screen);
        Assert.False(host.WantsPointer);

        Step(Frame);
        Assert.Equal("成功获得奖励", host.Toast);
    }

    [Fact]
    public void Toasts_queue_and_take_turns_of_about_two_seconds()
    {
        Start();
        bridge.androidToast("一");
        bridge.androidToast("two");
        Step(Frame);
        // The first toast is on show and no longer counted, so only the second is in the queue.
        Assert.Equal(("一", 1), (host.Toast, host.QueuedToasts));
        Step(DesktopHost.ToastSeconds + 0.05);
        Assert.Equal("two", host.Toast);
        Step(DesktopHost.ToastSeconds + 0.1);
        Assert.Null(host.Toast);
    }

    [Fact]
    public void Closing_a_video_early_pays_nothing_and_reports_the_close()
    {
        Start(playerPresent: true);
        int paid = 0, failed = 0;
        bridge.showVideo(() => paid++, () => failed++);
        Assert.False(host.CloseButtonVisible); // still loading
        Step(DesktopHost.VideoLoadSeconds + 1);
        host.PressClose();
        Step(Frame);
        // Running on for a whole video length shows that the countdown of a closed video does not
        // pay out later.
        Step(DesktopHost.VideoSeconds);
        Assert.Equal((0, 1), (paid, failed));
        Assert.Contains("==onVideoClose==", Log());
    }

    [Fact]
    public void Without_fill_a_video_request_fails()
    {
        // A fill of 0 makes the request fail on every run, with no chance involved.
        Start(fill: 0f);
        int paid = 0, failed = 0;
        bridge.showVideo(() => paid++, () => failed++);
        Step(DesktopHost.VideoLoadSeconds + 0.1);
        Assert.Equal((0, 1), (paid, failed));
        Assert.Equal(HostScreen.None, host.Screen);
        Assert.Equal("暂时无广告", host.Toast);
    }

    [Fact]
    public void An_interstitial_offers_its_close_button_after_a_delay()
    {
        Start(adType: 3, playerPresent: true);
        bridge.showInsert();
        Assert.Equal(HostScreen.Interstitial, host.Screen);
        // Pressed before the delay is over, this has no effect and the interstitial stays. The
        // same call after the delay closes it at once, without another frame.
        host.PressClose();
        Assert.Equal(HostScreen.Interstitial, host.Screen);
        Step(DesktopHost.InterstitialCloseDelay + 0.05);
        Assert.True(host.CloseButtonVisible);
        host.PressClose();
        Assert.Equal(HostScreen.None, host.Screen);
    }

    [Fact]
    public void Headless_the_host_plays_the_players_part()
    {
        // With playerPresent left false, nobody presses anything in this test; the host's timers
        // close or enter each screen.
        Start(adType: 3);
        bridge.showInsert();
        Assert.False(host.WantsPointer); // a script keeps the pointer
        Step(DesktopHost.AutoCloseInterstitial + 0.1);
        Assert.Equal(HostScreen.None, host.Screen);

        var entered = 0;
        bridge.enterPlumoGameCenter(() => entered++);
        Assert.Equal(HostScreen.GameCenter, host.Screen);
        Step(DesktopHost.AutoEnterGameCenter + 0.1);
        Assert.Equal(1, entered);

        bridge.yizc();
        Assert.Equal(HostScreen.PrivacyPolicy, host.Screen);
        Step(DesktopHost.AutoClosePage + 0.1);
        bridge.more();
        Assert.Equal(HostScreen.MoreGames, host.Screen);
        Step(DesktopHost.AutoClosePage + 0.1);
        Assert.Equal(HostScreen.None, host.Screen);
    }

    [Fact]
    public void Overlays_asked_for_while_a_dialog_is_up_wait_until_it_is_answered()
    {
        Start(adType: 3);
        var entered = 0;
        bridge.enterPlumoGameCenter(() => entered++);
        bridge.showInsert();
        bridge.showInsert(); // the same kind twice waits once
        bridge.yizc();
        Assert.Equal(HostScreen.GameCenter, host.Screen);
        // Two and not three: the interstitial and the privacy page wait, while the repeated
        // interstitial request is dropped. The waiting screens then appear in the order they were
        // asked for.
        Assert.Equal(2, host.QueuedScreens);
        Step(DesktopHost.AutoEnterGameCenter + 0.1);
        Assert.Equal(1, entered);
        Assert.Equal(HostScreen.Interstitial, host.Screen);
        Step(DesktopHost.AutoCloseInterstitial + 0.1);
        Assert.Equal(HostScreen.PrivacyPolicy, host.Screen);
        Step(DesktopHost.AutoClosePage + 0.1);
        Assert.Equal(HostScreen.None, host.Screen);
        Assert.Equal(1, host.InterstitialsShown);
    }

    [Fact]
    public void Banner_stays_up_once_shown_and_exit_ends_the_run()
    {
        Start();
        Assert.False(host.BannerShown);
        bridge.showBanner();
        Step(1);
        Assert.True(host.BannerShown);
        Assert.False(host.WantsPointer); // no pointer over it headless
        bridge.exitGame();
        // Exit is seen as a flag on the runtime's device, so the test process itself carries on.
        Assert.True(runtime.Device.QuitRequested);
    }
}
