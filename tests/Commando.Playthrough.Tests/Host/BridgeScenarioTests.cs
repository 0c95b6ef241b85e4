/*
 * Runs short scripts against a headless desktop app and checks the bridge by what it logs. Play
 * builds a new DesktopApp for each script and returns null on a pass or the failure text
 * otherwise. The preference file sits in a temporary folder with a unique name, which Dispose
 * removes, so tests do not share stored state, though two Play calls within one test do.
 */
using Commando.Desktop;

namespace Commando.Playthrough.Tests.Host;

/// <summary>The bridge's log lines, as scenarios see them, over the real game and the desktop host.</summary>
public sealed class BridgeScenarioTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "kestrel-host-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A file still in use, or a folder that was never made, raises an IOException, and
        // cleaning up must not fail the test.
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    private string? Play(string script, params string[] args)
    {
        Directory.CreateDirectory(folder);
        var options = DesktopOptions.Parse([.. args, "--headless", "--prefs", Path.Combine(folder, "prefs.db")]);
        using var app = new DesktopApp(options);
        return new ScenarioRunner(app.StartHeadless()).Run(Scenario.Parse(script, "host.scn"));
    }

    [Fact]
    public void Interstitials_are_paced_by_the_ad_type()
    {
        // With ad type 1 the second request, 4 seconds after the first, is refused because the
        // interval has not passed. With type 0 even the first one is not shown.
        Assert.Null(Play("""
            click InsertTest
            expect-log ==showInsert==
            wait 4
            click InsertTest
            expect-log ==插屏间隔未到==
            """, "--ad-type", "1"));
        Assert.Null(Play("""
            click InsertTest
            click bannerTest
            expect-log ==ggtype == 0==
            expect-log ==ggtype=0=
            expect-no-log ==showInsert==
            """, "--ad-type", "0"));
    }

    [Fact]
    public void A_watched_video_pays_once_even_if_the_host_repeats_itself()
    {
        // The reward line is already in the log when expect-no-log runs, so that check passes only
        // because it looks past the lines matched earlier.
        Assert.Null(Play("""
            click videoTest
            expect-log ==showVideo==
            wait 6
            expect-log ==onVideoShow==
            expect-log ==onVideoComplete==
            expect-log ==videoTest reward==
            host onVideoComplete
            expect-log ==onVideoComplete==
            expect-no-log ==videoTest reward==
            """));
    }

    [Fact]
    public void With_no_fill_the_video_fails_and_overseas_toasts_are_in_english()
    {
        Assert.Null(Play("""
            click videoTest
            wait 1
            expect-log ==onVideoFailed==
            expect-log host: toast No advertising for the time being
            expect-no-log ==videoTest reward==
            """, "--ad-fill", "0", "--region", "EN"));
    }
}
