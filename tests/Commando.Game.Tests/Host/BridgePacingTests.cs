/*
 * Checks how the host's answer and the region set the ad type, and how that type paces ads: the
 * minimum interval between interstitials, delayed requests, the banner refresh, and type 0, which
 * sends no ad calls. Tests start a BridgeRig with a chosen type, make requests, run simulated
 * seconds and count what reached the recording host. Several set timeScale to 0 to show that the
 * pacing follows real time and not game time.
 */
using Commando.Engine;
using Commando.Game.Host;

namespace Commando.Game.Tests.Host;

public sealed class BridgePacingTests
{
    /// <summary>
    /// In the CN region the answer is taken as it is, even 4 or -1, and types other than 1, 2 and 3
    /// have no minimum interval. In the EN region the type is 3 whether the host says 1 or 0, so
    /// ads stay on there even for an answer of 0.
    /// </summary>
    public static TheoryData<int, gnhw, int, int, bool> AdTypes => new()
    {
        // host answer, region, ggtype, insertTimeLimit, ads requested
        { 0, gnhw.CN, 0, 0, false },
        { 1, gnhw.CN, 1, 60, true },
        { 2, gnhw.CN, 2, 20, true },
        { 3, gnhw.CN, 3, 1, true },
        { 4, gnhw.CN, 4, 0, true },
        { -1, gnhw.CN, -1, 0, true },
        { 1, gnhw.EN, 3, 1, true },
        { 0, gnhw.EN, 3, 1, true },
    };

    [Theory]
    [MemberData(nameof(AdTypes))]
    public void Ad_type_from_the_host_and_region_sets_the_pacing(int answer, gnhw region, int ggtype, int limit, bool ads)
    {
        using var rig = new BridgeRig(answer, region);
        // The host is asked once in EN as well, although its answer does not decide the type
        // there.
        Assert.Equal(1, rig.Host.Count(HostMessages.GetGGtype));
        Assert.Equal(ggtype, rig.Bridge.ggtype);
        Assert.Equal(limit, rig.Bridge.insertTimeLimit);
        Assert.Contains("==ggtype==" + ggtype, rig.Log());

        rig.Bridge.showBanner();
        // No tick separates the two requests, so zero time passes between them and any limit above
        // 0 drops the second.
        rig.Bridge.showInsert();
        rig.Bridge.showInsert();
        var sent = rig.Host.Count(HostMessages.ShowInsert);
        Assert.Equal(ads ? 1 : 0, rig.Host.Count(HostMessages.ShowBanner));
        // With no minimum interval the second request goes straight through.
        Assert.Equal(!ads ? 0 : limit == 0 ? 2 : 1, sent);
        if (!ads) Assert.Contains("==ggtype == 0==", rig.Log());
    }

    [Fact]
    public void Interstitial_interval_counts_real_time_even_while_paused()
    {
        using var rig = new BridgeRig(adType: 1);
        Time.timeScale = 0f;
        rig.Bridge.showInsert();
        rig.Seconds(30);
        var mark = rig.Mark();
        rig.Bridge.showInsert();
        Assert.Equal(1, rig.Host.Count(HostMessages.ShowInsert));
        // Single also requires that a dropped request logs nothing besides this line.
        var dropped = Assert.Single(rig.LogSince(mark));
        Assert.StartsWith("==插屏间隔未到==", dropped);
        var remaining = float.Parse(dropped["==插屏间隔未到==".Length..], System.Globalization.CultureInfo.InvariantCulture);
        // Type 1 sets a 60 s interval, and 60 less the 30 s already run leaves about 30; the
        // margin of 0.1 s absorbs small differences in the stepped clock.
        Assert.InRange(remaining, 29.9f, 30.1f);

        // The total is now 60.05 s since the request that was sent. This is enough only because
        // the dropped request did not restart the interval.
        rig.Seconds(30.05);
        rig.Bridge.showInsert();
        Assert.Equal(2, rig.Host.Count(HostMessages.ShowInsert));
        Assert.Contains("==showInsert==", rig.LogSince(mark));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_delayed_request_right_after_a_direct_one_is_dropped_by_the_pacing(int adType)
    {
        using var rig = new BridgeRig(adType);
        Time.timeScale = 0f;
        // The delayed request is queued first, but the direct one is sent at once and starts the
        // interval of 60 s or 20 s. When the delay ends about 1 s later, the pacing check is made
        // at that moment and drops the request.
        rig.Bridge.DalayIns(1f);
        rig.Bridge.showInsert();
        Assert.Equal(1, rig.Host.Count(HostMessages.ShowInsert));
        var mark = rig.Mark();
        // At 0.9 s the delay is still running and nothing is logged; at 1.1 s it has ended and the
        // drop is logged.
        rig.Seconds(0.9);
        Assert.Empty(rig.LogSince(mark));
        rig.Seconds(0.2);
        Assert.Equal(1, rig.Host.Count(HostMessages.ShowInsert));
        Assert.Contains(rig.LogSince(mark), l => l.StartsWith("==插屏间隔未到=="));
    }

    [Fact]
    public void Several_delayed_requests_each_end_in_one_paced_request()
    {
        using var rig = new BridgeRig(adType: 3);
        rig.Bridge.DalayIns(1f);
        rig.Bridge.DalayIns(1.5f);
        rig.Bridge.DalayIns(2.5f);
        rig.Seconds(3);
        // 1 s and 2.5 s are more than the 1 s interval apart; 1.5 s falls inside it.
        Assert.Equal(2, rig.Host.Count(HostMessages.ShowInsert));
        // Moves the clock to about 4 s, some 1.5 s after the last sent request, so the 1 s
        // interval cannot be what decides the next one.
        rig.Seconds(1);
        rig.Bridge.DalayIns(float.NaN); // treated as no delay rather than waiting forever
        rig.Seconds(0.05);
        Assert.Equal(3, rig.Host.Count(HostMessages.ShowInsert));
    }

    [Fact]
    public void Banner_refreshes_every_fifteen_real_seconds_from_the_first_frame()
    {
        using var rig = new BridgeRig(adType: 2);
        Time.timeScale = 0f;
        // The first banner comes after a full period and not at start: none by 14.9 s, one by 15.1
        // s, two by 30.1 s.
        rig.Seconds(14.9);
        Assert.Equal(0, rig.Host.Count(HostMessages.ShowBanner));
        rig.Seconds(0.2);
        Assert.Equal(1, rig.Host.Count(HostMessages.ShowBanner));
        rig.Seconds(15);
        Assert.Equal(2, rig.Host.Count(HostMessages.ShowBanner));
    }

    [Fact]
    public void Ad_type_zero_sends_no_ad_calls_at_all()
    {
        using var rig = new BridgeRig(adType: 0);
        var paid = 0;
        rig.Bridge.showVideo(() => paid++, null);
        rig.Bridge.DalayIns(0.5f);
        // Long enough for two banner periods and for the 0.5 s delayed request, so a sum of zero
        // covers the timed ads as well as the direct video request.
        rig.Seconds(31);
        Assert.Equal(1, paid);
        Assert.Equal(0, rig.Host.Count(HostMessages.ShowBanner) + rig.Host.Count(HostMessages.ShowInsert) + rig.Host.Count(HostMessages.ShowVideo));
        Assert.Equal(new[] { "成功获得奖励" }, rig.Host.Toasts);
        Assert.Contains("==ggtype=0=", rig.Log());
    }

    [Fact]
    public void A_host_that_cannot_answer_leaves_an_ad_free_build()
    {
        // The host would say 2, but a failed answer counts as 0 in CN, while EN still ends at 3.
        using var rig = new BridgeRig(adType: 2, hostAnswers: false);
        Assert.Equal(0, rig.Bridge.ggtype);
        using var overseas = new BridgeRig(adType: 2, region: gnhw.EN, hostAnswers: false);
        Assert.Equal(3, overseas.Bridge.ggtype);
    }
}
