/*
 * Checks how a rewarded video request is settled. showVideo stores either a pair of actions or an
 * ADCallback with an index, and a later host message runs what is stored, logs a line and shows a
 * toast in the region's language. With ad type 0 the request completes inside the call and the
 * host is not asked for a video. Stored state carries over from one request to the next, so the
 * order of showVideo and Send calls decides what the tests see.
 */
using Commando.Engine;
using Commando.Game.Host;

namespace Commando.Game.Tests.Host;

public sealed class BridgeVideoTests
{
    /// <summary>
    /// A failed and a closed video both run the failure action and differ only in log line and
    /// toast; the show message runs neither action.
    /// </summary>
    public static TheoryData<string, gnhw, string, string, int, int> Outcomes => new()
    {
        // message, region, log line, toast, completion runs, failure runs
        { HostMessages.OnVideoComplete, gnhw.CN, "==onVideoComplete==", "成功获得奖励", 1, 0 },
        { HostMessages.OnVideoComplete, gnhw.EN, "==onVideoComplete==", "Reward for success", 1, 0 },
        { HostMessages.OnVideoFailed, gnhw.CN, "==onVideoFailed==", "暂时无广告", 0, 1 },
        { HostMessages.OnVideoFailed, gnhw.EN, "==onVideoFailed==", "No advertising for the time being", 0, 1 },
        { HostMessages.OnVideoClose, gnhw.CN, "==onVideoClose==", "未观看完整视频无法获得奖励", 0, 1 },
        { HostMessages.OnVideoClose, gnhw.EN, "==onVideoClose==", "No reward for not watching full video", 0, 1 },
        { HostMessages.OnVideoShow, gnhw.CN, "==onVideoShow==", "观看完整视频可获得奖励", 0, 0 },
        { HostMessages.OnVideoShow, gnhw.EN, "==onVideoShow==", "Watch the full video for a reward", 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void Host_messages_run_their_action_and_toast_in_the_region_language(
        string message, gnhw region, string log, string toast, int completions, int failures)
    {
        using var rig = new BridgeRig(adType: 1, region);
        int done = 0, failed = 0;
        rig.Bridge.showVideo(() => done++, () => failed++);
        Assert.Equal(1, rig.Host.Count(HostMessages.ShowVideo));
        Assert.Contains("==showVideo==", rig.Log());

        rig.Send(message);
        Assert.Contains(log, rig.Log());
        // Comparing the whole list also shows that requesting a video adds no toast of its own.
        Assert.Equal(new[] { toast }, rig.Host.Toasts);
        Assert.Equal((completions, failures), (done, failed));
    }

    [Fact]
    public void A_video_pays_at_most_once_per_request()
    {
        using var rig = new BridgeRig(adType: 1);
        int first = 0, second = 0;
        rig.Bridge.showVideo(() => first++, null);
        // The show message must not use up the request, since the completion after it still has to
        // pay.
        rig.Send(HostMessages.OnVideoShow);
        rig.Send(HostMessages.OnVideoComplete);
        rig.Send(HostMessages.OnVideoComplete); // duplicated by the host
        Assert.Equal(1, first);

        // Two requests before any answer: the answer settles the newer one, and a late second answer pays nothing.
        rig.Bridge.showVideo(() => first++, null);
        rig.Bridge.showVideo(() => second++, null);
        rig.Send(HostMessages.OnVideoComplete);
        rig.Send(HostMessages.OnVideoComplete);
        // The 1 in first dates from the opening request, so the replaced request was not paid by
        // either completion.
        Assert.Equal((1, 1), (first, second));

        // A request that already failed is not paid by a completion that follows.
        var failed = 0;
        rig.Bridge.showVideo(() => second++, () => failed++);
        rig.Send(HostMessages.OnVideoFailed);
        // Pays nothing but still shows the success toast, the fifth in this test: two after the
        // first request, two after the pair and this one.
        rig.Send(HostMessages.OnVideoComplete);
        rig.Send(HostMessages.OnVideoClose);
        // second still holds its earlier 1, and failed stays at 1 although a close message
        // followed the failure, so a settled request does not run its failure action again.
        Assert.Equal((1, 1), (second, failed));

        // Every message still explains itself to the player.
        Assert.Equal(5, rig.Host.Toasts.Count(t => t == "成功获得奖励"));
    }

    [Fact]
    public void Ad_type_zero_pays_each_request_at_once_without_asking_the_host()
    {
        using var rig = new BridgeRig(adType: 0);
        var paid = 0;
        rig.Bridge.showVideo(() => paid++, null);
        // Both requests are paid inside their own calls, with no tick between them, so the second
        // cannot overwrite an unpaid first.
        rig.Bridge.showVideo(() => paid++, null);
        Assert.Equal(2, paid);
        Assert.Equal(0, rig.Host.Count(HostMessages.ShowVideo));
        Assert.DoesNotContain("==showVideo==", rig.Log());
        Assert.Equal(2, rig.Host.Toasts.Count);
    }

    /// <summary>
    /// Records each outcome with its index in one list, so a single comparison checks order, index
    /// and the absence of extra calls.
    /// </summary>
    private sealed class Callback : ADCallback
    {
        public readonly List<string> Calls = new();
        public void onVideoComplete(int i) => Calls.Add("complete " + i);
        public void onVideoFailed(int i) => Calls.Add("failed " + i);
        public void onVideoClose(int i) => Calls.Add("close " + i);
        public void onVideoShow(int i) => Calls.Add("show " + i);
    }

    [Fact]
    public void Callback_form_reports_every_outcome_with_its_index()
    {
        using var rig = new BridgeRig(adType: 2);
        var cb = new Callback();
        var staleFailure = 0;
        // Leaves a failure action behind on purpose; the close message runs it once, which is the
        // first of the two runs counted at the end.
        rig.Bridge.showVideo(() => { }, () => staleFailure++);
        rig.Send(HostMessages.OnVideoClose);
        rig.Bridge.showVideo(cb, 7);
        // The callback form clears the stored completion action, so an earlier request's reward
        // cannot be paid by this video. The stored failure action is not cleared.
        Assert.Null(rig.Bridge.action);
        rig.Send(HostMessages.OnVideoShow);
        rig.Send(HostMessages.OnVideoComplete);
        // Replaces the callback's index, so the failure is reported as 8 and not 7.
        rig.Bridge.showVideo(cb, 8);
        rig.Send(HostMessages.OnVideoFailed);
        Assert.Equal(new[] { "show 7", "complete 7", "failed 8" }, cb.Calls);
        // The failure action of the last request that came with actions runs with it.
        Assert.Equal(2, staleFailure);
    }

    [Fact]
    public void Callback_form_with_ad_type_zero_completes_at_once()
    {
        using var rig = new BridgeRig(adType: 0);
        var cb = new Callback();
        rig.Bridge.showVideo(cb, 3);
        // No tick has run, so the completion was reported during the call, and no show or close
        // came with it.
        Assert.Equal(new[] { "complete 3" }, cb.Calls);
        Assert.Equal(0, rig.Host.Count(HostMessages.ShowVideo));
        Assert.Contains("==ggtype=0=", rig.Log());
    }

    [Fact]
    public void Completion_without_an_active_bridge_object_only_logs()
    {
        using var rig = new BridgeRig(adType: 0);
        // With ad type 0 this request would normally pay at once; on an inactive object neither
        // the reward nor the toast happens, and the last log line is the object's name.
        rig.Bridge.gameObject.SetActive(false);
        var paid = 0;
        rig.Bridge.showVideo(() => paid++, null);
        Assert.Equal(0, paid);
        Assert.Empty(rig.Host.Toasts);
        Assert.Equal("ADManager", rig.Log()[^1]);
    }
}
