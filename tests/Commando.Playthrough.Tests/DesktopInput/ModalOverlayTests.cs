/*
 * Checks that an interstitial or video shown by the host keeps clicks, keys and game time away
 * from the menu beneath it. The tests start from MenuWithInterstitial, which waits for the launch
 * ad, and then feed a fake mouse and keyboard through the session frame by frame. Press and
 * release are often sent separately, because the ad closes on the press and the release arrives
 * when the menu is already uncovered.
 */
using System.Numerics;
using Commando.Desktop;
using Commando.Engine;
using Commando.Game.FrontEnd;
using Commando.Playthrough.Tests.Support;

namespace Commando.Playthrough.Tests.DesktopInput;

/// <summary>A host screen owns the input while it is up and on the frame it closes.</summary>
public sealed class ModalOverlayTests
{
    /// <summary>
    /// Waits for the close button as well as the ad, since the button appears later and the tests
    /// close the ad at once. The caller owns the session and must dispose it.
    /// </summary>
    private static (GameSession s, DesktopHost host, UIManager menu) MenuWithInterstitial()
    {
        var s = GameSession.AtWindow();
        var host = s.App.Host!;
        s.FrameUntil(() => host.Screen == HostScreen.Interstitial, 12, "the launch interstitial");
        s.FrameUntil(() => host.CloseButtonVisible, 4, "its close button");
        return (s, host, EngineObject.FindObjectOfType<UIManager>()!);
    }

    /// <summary>
    /// The topmost hit may be a label or image inside a button, so this climbs the parents to the
    /// nearest one with a Button. Null means that no button is there.
    /// </summary>
    private static GameObject? UnderMouse(GameSession s)
    {
        for (var t = s.Runtime.UI.RaycastScreenPoint(s.Devices!.Mouse)?.transform; t is not null; t = t.parent)
            if (t.gameObject.GetComponent<Commando.Engine.UI.Button>() is not null) return t.gameObject;
        return null;
    }

    [Fact]
    public void The_click_that_closes_an_interstitial_does_not_press_the_quit_button_under_it()
    {
        var (s, host, menu) = MenuWithInterstitial();
        using var _ = s;
        var close = HostLayout.For(1280, 720).CloseButton(HostScreen.Interstitial);
        var d = s.Devices!;
        d.Mouse = new Vector2(close.CenterX, close.CenterY);
        // The menu's own quit button sits right under the close button.
        Assert.Equal("QuitButton", UnderMouse(s)?.name);
        d.Button(0, true);
        s.Frame();
        Assert.Equal(HostScreen.None, host.Screen);
        // Held a few frames, then let go over the quit button: still nobody's click.
        s.Frame(5);
        d.Button(0, false);
        s.Frame(5);
        Assert.False(menu.exitPanel!.activeInHierarchy);

        // The next click is the menu's again.
        d.Button(0, true);
        s.Frame();
        d.Button(0, false);
        s.Frame(2);
        Assert.True(menu.exitPanel.activeInHierarchy);
    }

    [Fact]
    public void Game_time_holds_while_the_player_sees_an_ad_and_runs_on_once_it_is_closed()
    {
        var (s, host, _) = MenuWithInterstitial();
        using var _ = s;
        var time = s.Runtime.TimeState.unscaledTime;
        s.Frame(120);
        Assert.Equal(time, s.Runtime.TimeState.unscaledTime);
        Assert.Equal(HostScreen.Interstitial, host.Screen);
        s.Tap(KeyCode.Escape);
        Assert.Equal(HostScreen.None, host.Screen);
        s.Frame(60);
        // Measured from the value taken under the ad: 60 frames give about one second. Had the 120
        // held frames been counted or caught up later, it would be about three.
        Assert.InRange(s.Runtime.TimeState.unscaledTime - time, 0.9, 1.1);
    }

    [Fact]
    public void A_video_the_player_watches_says_it_pays_at_the_end_while_it_plays_and_pays_once_closed()
    {
        var (s, host, _) = MenuWithInterstitial();
        using var _ = s;
        // The launch ad has to go first, so that the wait below sees the video take the screen.
        s.Tap(KeyCode.Escape);
        var paid = 0;
        // A counter and not a flag, so that a reward paid twice would show as 2.
        Commando.Game.Host.ADManager._instance!.showVideo(() => paid++, null);
        s.FrameUntil(() => host.Screen == HostScreen.Video, 3, "the video");
        var time = s.Runtime.TimeState.unscaledTime;
        s.Frame(3);
        // The game holds still under the video, yet hears that it is showing and says so now, not after it.
        Assert.Equal(time, s.Runtime.TimeState.unscaledTime);
        Assert.Equal("观看完整视频可获得奖励", host.Toast);
        Assert.Equal(0, paid);
        s.FrameUntil(() => host.Screen == HostScreen.None, DesktopHost.VideoSeconds + 1, "the video's end");
        s.FrameUntil(() => host.Toast == "成功获得奖励", 3, "the reward's toast");
        Assert.Equal(1, paid);
    }

    [Fact]
    public void Esc_closes_the_interstitial_and_does_not_go_back_under_it()
    {
        var (s, host, menu) = MenuWithInterstitial();
        using var _ = s;
        var page = menu.currentMenu;
        // Held over several frames instead of tapped, so that neither the press, the hold nor the
        // release may reach the menu as a step back.
        s.Devices!.Key(KeyCode.Escape, true);
        s.Frame();
        Assert.Equal(HostScreen.None, host.Screen);
        s.Frame(3);
        s.Devices.Key(KeyCode.Escape, false);
        s.Frame(3);
        Assert.Equal(page, menu.currentMenu);
        Assert.False(menu.exitPanel!.activeInHierarchy);
    }
}
