/*
 * Tests the channel hooks: the daily game centre reward and the buttons for more games and
 * privacy, first as components wired by hand and then as BridgeChannelPanel builds them. For the
 * reward, clickbtn shows the layer, open asks the host, and the host's success message hides both
 * buttons and stores the day. Nothing is claimed until that message arrives. Passing one
 * MemoryPreferenceStore to several runtimes carries the claim from one run to the next.
 */
using Commando.Content.Scenes.Common;
using Commando.Engine;
using Commando.Engine.UI;
using Commando.Game.Host;

namespace Commando.Game.Tests.Host;

public sealed class ChannelHookTests
{
    /// <summary>
    /// Fixes the clock at nine in the morning of the given day and uses the caller's store, so a
    /// later run can change the day and keep the claim. The day must lie between 1 and 31, or
    /// DateTime throws.
    /// </summary>
    private static RuntimeOptions OnDay(int day, IPreferenceStore prefs)
        => new() { Clock = new VirtualClock(new DateTime(2026, 5, day, 9, 0, 0, DateTimeKind.Local)), Prefs = prefs };

    /// <summary>
    /// Builds the hook on an inactive object and activates it only after its three references are
    /// set, so it does not wake with empty fields. Callers tick once before checking btn1, because
    /// its visibility is decided as the hook starts.
    /// </summary>
    private static PlumoScript Hook(out GameObject btn1, out GameObject btn2, out GameObject layer)
    {
        btn1 = new GameObject("btn1");
        btn2 = new GameObject("btn2");
        layer = new GameObject("GameCenterLayer");
        layer.SetActive(false);
        var go = new GameObject("Plumo");
        go.SetActive(false);
        var hook = go.AddComponent<PlumoScript>();
        (hook.btn1, hook.btn2, hook.gamecenterLayer) = (btn1, btn2, layer);
        go.SetActive(true);
        return hook;
    }

    [Fact]
    public void Game_centre_reward_is_claimed_once_per_day_of_the_month()
    {
        var prefs = new MemoryPreferenceStore();
        // The block form disposes this runtime before the loop below creates the next one; only
        // the preference store outlives it.
        using (var rig = new BridgeRig(options: OnDay(5, prefs)))
        {
            var hook = Hook(out var btn1, out var btn2, out var layer);
            rig.Runtime.Tick(BridgeRig.Frame);
            Assert.True(btn1.activeSelf); // fresh install: day 0 stored
            Assert.Contains("=======recourdday:0", rig.Log());

            // This only opens the layer; the host is not asked until open is called.
            hook.clickbtn();
            Assert.True(layer.activeSelf);
            hook.open();
            Assert.Equal(1, rig.Host.Count(HostMessages.EnterPlumoGameCenter));
            Assert.True(btn1.activeSelf); // nothing until the host reports success
            rig.Send(HostMessages.EnterPlumoGameCenterSucccess);
            Assert.False(btn1.activeSelf);
            Assert.False(btn2.activeSelf);
            Assert.Equal(new[] { "恭喜获得奖励" }, rig.Host.Toasts);
            Assert.Equal(5, prefs.GetInt("plumo_gamecenter_day", 0));
            Assert.Contains(" == enter==", rig.Log());
        }
        // The stored day is 5, so a new run on day 5 hides the button and one on day 6 shows it.
        // Neither run claims anything, so the store still holds 5 for the second.
        foreach (var (day, shown) in new[] { (5, false), (6, true) })
        {
            using var rig = new BridgeRig(options: OnDay(day, prefs));
            Hook(out var btn1, out _, out _);
            rig.Runtime.Tick(BridgeRig.Frame);
            Assert.Equal(shown, btn1.activeSelf);
        }
    }

    [Fact]
    public void Success_after_the_screen_is_gone_still_records_the_day()
    {
        var prefs = new MemoryPreferenceStore();
        using var rig = new BridgeRig(options: OnDay(12, prefs));
        var hook = Hook(out var btn1, out var btn2, out _);
        rig.Runtime.Tick(BridgeRig.Frame);
        // The request is now waiting for an answer. The hook and both buttons are destroyed and a
        // frame is run, so the success message finds them gone and must still write the day.
        hook.open();
        EngineObject.Destroy(hook.gameObject);
        EngineObject.Destroy(btn1);
        EngineObject.Destroy(btn2);
        rig.Runtime.Tick(BridgeRig.Frame);
        rig.Send(HostMessages.EnterPlumoGameCenterSucccess);
        Assert.Equal(12, prefs.GetInt("plumo_gamecenter_day", 0));
    }

    [Theory]
    [InlineData(gnhw.CN, true)]
    [InlineData(gnhw.EN, false)]
    public void More_games_and_privacy_buttons_exist_only_in_domestic_builds(gnhw region, bool shown)
    {
        using var rig = new BridgeRig(region: region);
        var more = new GameObject("More").AddComponent<MoreScript>();
        var policy = new GameObject("Policy").AddComponent<YszcScripte>();
        rig.Runtime.Tick(BridgeRig.Frame);
        Assert.Equal((shown, shown), (more.gameObject.activeSelf, policy.gameObject.activeSelf));
        // Called directly, without a click, so it reaches the host in EN too, where the object is
        // inactive: the region decides visibility and not what the method does.
        more.clickMore();
        policy.clickMore();
        Assert.Equal((1, 1), (rig.Host.Count(HostMessages.More), rig.Host.Count(HostMessages.Yszc)));
    }

    [Theory]
    [InlineData(gnhw.CN, true)]
    [InlineData(gnhw.EN, false)]
    public void The_channel_panel_wires_the_hooks_to_its_buttons(gnhw region, bool domestic)
    {
        using var rig = new BridgeRig(region: region);
        var canvas = UiFactory.Canvas("Menu");
        BridgeChannelPanel.Build(canvas.transform);
        // The buttons bound to the domestic region are switched off when their scripts start, so
        // the panel needs a frame before it is checked.
        rig.Runtime.Tick(BridgeRig.Frame);
        Assert.Equal(domestic, GameObject.Find("MoreGames") is not null);
        Assert.Equal(domestic, GameObject.Find("PrivacyPolicy") is not null);

        Click(rig, "GameCenterButton");
        Assert.NotNull(GameObject.Find("GameCenterLayer"));
        Click(rig, "Enter");
        // Entering closes the layer as well as asking the host, so the lookup by name no longer
        // finds it.
        Assert.Null(GameObject.Find("GameCenterLayer"));
        Assert.Equal(1, rig.Host.Count(HostMessages.EnterPlumoGameCenter));
        rig.Send(HostMessages.EnterPlumoGameCenterSucccess);
        // Both objects disappear only after the success message, not when Enter is clicked.
        Assert.Null(GameObject.Find("GameCenterButton"));
        Assert.Null(GameObject.Find("RewardBadge"));
        if (domestic)
        {
            Click(rig, "MoreGames");
            Click(rig, "PrivacyPolicy");
            Assert.Equal((1, 1), (rig.Host.Count(HostMessages.More), rig.Host.Count(HostMessages.Yszc)));
        }
    }

    /// <summary>
    /// Clicks the centre of the named object, which must be active and have a RectTransform, or the
    /// lookup or cast throws. The y coordinate is flipped because screen rectangles count down from
    /// the top and the mouse counts up from the bottom. It runs two frames, one for the press and
    /// one for the release.
    /// </summary>
    private static void Click(BridgeRig rig, string name)
    {
        var r = ((RectTransform)GameObject.Find(name)!.transform).GetScreenRect();
        var input = rig.Runtime.Input;
        input.MousePosition = new System.Numerics.Vector2(r.center.X, input.ScreenHeight - r.center.Y);
        input.SetMouseButton(0, true);
        rig.Runtime.Tick(BridgeRig.Frame);
        input.SetMouseButton(0, false);
        rig.Runtime.Tick(BridgeRig.Frame);
    }
}
