/*
 * Checks components that act when their object is enabled or disabled: some request ads through
 * the bridge, one hides a control when there are no ads, and one hides a cover after a delay. A
 * test first opens a rig, then prepares a component, switches its object on and lets time pass.
 * Requests are read from the rig's host, which records the calls it receives. Disposing the rig
 * ends the run before the next one starts.
 */
using Commando.Engine;
using Commando.Game.Host;

namespace Commando.Game.Tests.Host;

public sealed class ScreenAdTriggerTests
{
    /// <summary>
    /// The object is switched off before the component is added, so setup can fill the fields
    /// before the enable handler reads them. The caller's SetActive(true) is then the first enable.
    /// </summary>
    private static T AddInactive<T>(string name, Action<T>? setup = null) where T : Behaviour, new()
    {
        var go = new GameObject(name);
        go.SetActive(false);
        var c = go.AddComponent<T>();
        setup?.Invoke(c);
        return c;
    }

    [Fact]
    public void InsShow_on_enable_asks_for_an_interstitial_then_the_banner_and_logs_each()
    {
        using var rig = new BridgeRig(adType: 3);
        var screen = AddInactive<InsShow>("StorePanel", s => { s.ShowOnEnable = true; s.RefreshBanner = true; });
        // Drops calls recorded during setup, because the list below is compared exactly.
        rig.Host.Clear();
        var mark = rig.Mark();
        screen.gameObject.SetActive(true);
        Assert.Equal(new[] { "showInsert", "showBanner" }, rig.Host.Calls.Select(c => c.Method));
        // The log line is the scene name followed directly by the object name, expected once for
        // each of the two requests.
        var line = SceneManager.GetActiveScene().name + "StorePanel";
        Assert.Equal(2, rig.LogSince(mark).Count(l => l == line));
    }

    [Fact]
    public void Two_InsShow_screens_within_the_interval_send_one_interstitial()
    {
        using var rig = new BridgeRig(adType: 1);
        var a = AddInactive<InsShow>("A", s => s.ShowOnEnable = true);
        var b = AddInactive<InsShow>("B", s => s.ShowOnEnable = true);
        a.gameObject.SetActive(true);
        // Five seconds is still inside the interval for this ad type, so the second screen's
        // request is dropped.
        rig.Seconds(5);
        b.gameObject.SetActive(true);
        Assert.Equal(1, rig.Host.Count(HostMessages.ShowInsert));
    }

    [Fact]
    public void InsShow_delay_counts_real_time_and_disable_can_ask_too()
    {
        using var rig = new BridgeRig(adType: 3);
        // A delay in game time would never end at scale 0, yet the request must arrive between
        // 0.45 and 0.55 seconds.
        Time.timeScale = 0f;
        var s = AddInactive<InsShow>("Pause", x => { x.ShowOnEnable = true; x.IsDelay = true; x.DelayTime = 0.5f; x.ShowOnDisable = true; });
        s.gameObject.SetActive(true);
        rig.Seconds(0.45);
        Assert.Equal(0, rig.Host.Count(HostMessages.ShowInsert));
        rig.Seconds(0.1);
        Assert.Equal(1, rig.Host.Count(HostMessages.ShowInsert));
        // Lets the bridge's interval pass, or the request made on disable would be dropped.
        rig.Seconds(1.1);
        s.gameObject.SetActive(false);
        Assert.Equal(2, rig.Host.Count(HostMessages.ShowInsert));
    }

    [Fact]
    public void InertEnable_counts_enables_across_screens_before_asking()
    {
        using var rig = new BridgeRig(adType: 3);
        // With 2 here, the first two enables are only counted and the third and fourth ask, which
        // gives 0, 0, 1, 2. The count is static, so both screens add to it.
        rig.Bridge.startAdtime = 2;
        var a = AddInactive<InertEnable>("Menu");
        var b = AddInactive<InertEnable>("Shop", x => x.isdelay = true);
        var sent = new List<int>();
        void Enable(GameObject go)
        {
            go.SetActive(true);
            rig.Seconds(1.1); // past the delay and the bridge's 1 s interval
            go.SetActive(false);
            sent.Add(rig.Host.Count(HostMessages.ShowInsert));
        }
        Enable(a.gameObject);
        Enable(b.gameObject);
        Enable(a.gameObject);
        Enable(b.gameObject);
        Assert.Equal(new[] { 0, 0, 1, 2 }, sent);
        Assert.Equal(4, InertEnable.intime);
        Assert.Contains("Shop==onenable4", rig.Log());
    }

    [Fact]
    public void InertEnable_count_starts_at_zero_in_every_run()
    {
        // The first run leaves the static count at 1; a new rig has to bring it back to 0.
        using (var first = new BridgeRig()) { AddInactive<InertEnable>("x").gameObject.SetActive(true); Assert.Equal(1, InertEnable.intime); }
        using var second = new BridgeRig();
        Assert.Equal(0, InertEnable.intime);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void ADGGType_hides_its_control_shortly_after_each_enable_when_there_are_no_ads(int adType, bool stays)
    {
        using var rig = new BridgeRig(adType);
        var control = AddInactive<ADGGType>("VideoButton").gameObject;
        // Without ads the first round ends with the control hidden, so the second proves that a
        // later enable hides it again, not just the first one.
        for (var round = 0; round < 2; round++)
        {
            control.SetActive(true);
            Assert.True(control.activeSelf);
            rig.Runtime.Tick(BridgeRig.Frame);
            Assert.Equal(stays, control.activeSelf);
        }
    }

    [Fact]
    public void loadingEnable_hides_itself_after_two_seconds_of_game_time()
    {
        using var rig = new BridgeRig();
        var cover = new GameObject("Cover");
        cover.AddComponent<loadingEnable>();
        // Three seconds at scale 0 count for nothing; the cover then goes between 1.9 and 2.1
        // seconds of running time.
        Time.timeScale = 0f;
        rig.Seconds(3);
        Assert.True(cover.activeSelf);
        Time.timeScale = 1f;
        rig.Seconds(1.9);
        Assert.True(cover.activeSelf);
        rig.Seconds(0.2);
        Assert.False(cover.activeSelf);
    }

    [Fact]
    public void Triggers_without_a_bridge_do_nothing()
    {
        // A bare runtime has no bridge. The control must stay visible here, unlike in the case
        // with ad type 0.
        using var runtime = new GameRuntime();
        var go = new GameObject("Screen");
        go.SetActive(false);
        go.AddComponent<InsShow>().ShowOnEnable = true;
        go.AddComponent<InertEnable>();
        go.AddComponent<ADGGType>();
        go.SetActive(true);
        runtime.RunFrames(3);
        Assert.True(go.activeSelf);
    }
}
