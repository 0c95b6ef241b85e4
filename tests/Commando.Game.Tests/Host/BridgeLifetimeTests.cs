/*
 * Exercises the bridge's lifetime on a simulated runtime: which instance ADManager._instance holds
 * across scene loads and runs, how real-time timers fire, which host calls its methods produce,
 * and how it copes with a throwing callback. Tests build a BridgeRig, call the bridge directly or
 * deliver a host message with Send, then read the recording host's calls or the runtime log. Time
 * has to be moved on by ticking the runtime, so the order of ticks and checks is part of what is
 * tested.
 */
using Commando.Engine;
using Commando.Game.Host;

namespace Commando.Game.Tests.Host;

public sealed class BridgeLifetimeTests
{
    [Fact]
    public void A_later_bridge_destroys_itself_and_the_first_survives_scene_loads()
    {
        using var rig = new BridgeRig(adType: 1);
        rig.Runtime.Scenes.SetBuildList([new SceneDefinition("A", Build), new SceneDefinition("B", Build)]);
        rig.Runtime.Scenes.LoadNow("A");
        rig.Runtime.Tick(BridgeRig.Frame);
        // No tick comes between this load and the lookup, so the check falls before the frame that
        // finishes the load; the tick after it lets scene B's copy disappear.
        rig.Runtime.Scenes.LoadNow("B");
        // Even before it is gone, a copy is not what the host's messages find.
        Assert.Same(rig.Bridge.gameObject, GameObject.Find(HostMessages.ObjectName));
        rig.Runtime.Tick(BridgeRig.Frame);

        Assert.Same(rig.Bridge, ADManager._instance);
        Assert.True(rig.Bridge);
        Assert.Single(EngineObject.FindObjectsOfType<ADManager>());
        // Copies neither ask the host again nor answer its messages.
        Assert.Equal(1, rig.Host.Count(HostMessages.GetGGtype));
        var paid = 0;
        rig.Bridge.showVideo(() => paid++, null);
        rig.Send(HostMessages.OnVideoComplete);
        Assert.Equal(1, paid);
        // The rig's own bridge and the copies from scenes A and B each log one awake line, 1 + 2 =
        // 3, so a copy does wake before it goes.
        Assert.Equal(3, rig.Log().Count(l => l == "===awake=="));

        static IEnumerable<float> Build()
        {
            BridgeRig.AddBridge(gnhw.CN);
            yield return 1f;
        }
    }

    [Fact]
    public void Each_run_starts_with_no_bridge()
    {
        // The first runtime is disposed before the next is created, and the next adds no bridge,
        // so a static reference left over from the first run would show up here.
        using (new BridgeRig()) Assert.NotNull(ADManager._instance);
        using var next = new GameRuntime();
        Assert.Null(ADManager._instance);
    }

    [Fact]
    public void Timers_run_once_on_real_time_with_one_pending_timer_per_action()
    {
        using var rig = new BridgeRig();
        // Scaled time stands still at zero, so a timer that still fires must be counting real
        // time.
        Time.timeScale = 0f;
        var log = new List<string>();
        Action a = () => log.Add("a");
        Assert.True(rig.Bridge.setTimeOut(a, 1f));
        Assert.False(rig.Bridge.setTimeOut(a, 0.1f)); // the pending timer stays unchanged
        Assert.True(rig.Bridge.setTimeOut(() => log.Add("b"), 0.5f));
        // After 0.6 s only the 0.5 s timer is due; another 0.5 s makes 1.1 s, past the 1 s timer.
        // Had the refused 0.1 s call replaced that timer, "a" would already be logged at the first
        // check.
        rig.Seconds(0.6);
        Assert.Equal(new[] { "b" }, log);
        rig.Seconds(0.5);
        Assert.Equal(new[] { "b", "a" }, log);
        rig.Seconds(2);
        Assert.Equal(2, log.Count);
        Assert.Empty(rig.Bridge.times);
        Assert.True(rig.Bridge.setTimeOut(a, 0f)); // free again once it has run
    }

    [Fact]
    public void A_timer_added_by_a_running_timer_counts_from_the_next_frame()
    {
        using var rig = new BridgeRig();
        var ranAt = -1;
        // The inner timer is registered while the outer one is running. Even with no delay it must
        // wait for the next frame, so ranAt keeps its -1 marker after the first tick.
        rig.Bridge.setTimeOut(() => rig.Bridge.setTimeOut(() => ranAt = Time.frameCount, 0f), 0f);
        rig.Runtime.Tick(BridgeRig.Frame);
        var first = Time.frameCount;
        Assert.Equal(-1, ranAt);
        rig.Runtime.Tick(BridgeRig.Frame);
        Assert.Equal(first + 1, ranAt);
    }

    [Fact]
    public void Channel_requests_and_their_answers()
    {
        using var rig = new BridgeRig();
        var entered = 0;
        var exits = 0;
        rig.Bridge.enterPlumoGameCenter(() => entered++);
        rig.Bridge.yizc();
        rig.Bridge.more();
        rig.Bridge.androidToast("你好");
        rig.Bridge.exitGame();
        // The exact list fixes the order too; yizc on the bridge reaches the host as "yszc".
        Assert.Equal(
            new[] { "getGGtype", "enterPlumoGameCenter", "yszc", "more", "androidToast(\"你好\")", "exitGame" },
            rig.Host.Calls.Select(c => c.ToString()));
        // The skipped first call is getGGtype, which the bridge made while starting.
        Assert.All(rig.Host.Calls.Skip(1), c => Assert.Equal(rig.Bridge.calssl, c.ClassName));
        Assert.Contains("==yszc==", rig.Log());
        Assert.Contains("==more==", rig.Log());

        rig.Send(HostMessages.EnterPlumoGameCenterSucccess);
        rig.Send(HostMessages.EnterPlumoGameCenterSucccess); // the success action stays set
        Assert.Equal(2, entered);

        // Marks the log so that only the two exit messages are counted: both log a line, but the
        // first comes before an action is registered, so exits reaches 1 and not 2.
        var mark = rig.Mark();
        rig.Send(HostMessages.HostExitGame); // nothing registered: only the log line
        rig.Bridge.reigstExitCb(() => exits++);
        rig.Send(HostMessages.HostExitGame);
        Assert.Equal(1, exits);
        Assert.Equal(2, rig.LogSince(mark).Count(l => l == "==hostExitGame=="));
    }

    [Fact]
    public void A_throwing_callback_does_not_break_the_bridge()
    {
        using var rig = new BridgeRig(adType: 3);
        // The single toast shows that completion handling went on past the exception, and the
        // interstitial that follows shows the bridge still takes requests.
        rig.Bridge.showVideo(() => throw new InvalidOperationException("boom"), null);
        rig.Send(HostMessages.OnVideoComplete);
        Assert.Single(rig.Host.Toasts);
        rig.Bridge.showInsert();
        Assert.Equal(1, rig.Host.Count(HostMessages.ShowInsert));
    }
}
