using Commando.Desktop;
using Commando.Playthrough.Tests.Support;

namespace Commando.Playthrough.Tests.Road;

/// <summary>
/// Whichever scene a run starts in, the bridge, the sound controller and the catalogue exist once from
/// its first frame and are the same objects after every later load.
/// </summary>
public sealed class LongLivedObjectTests
{
    [Theory]
    [InlineData("MainMenu")]
    [InlineData("CutScene")]
    [InlineData("Loading 1")]
    [InlineData("KestrelGame")]
    [InlineData("CoinMenu")]
    public void Each_long_lived_object_is_there_once_whatever_scene_the_run_starts_in(string first)
    {
        using var session = GameSession.Start(first);
        var driver = new WatchedDriver(session.Driver);
        driver.Step();
        driver.CheckLifetimes();
        var script = string.Join("\n", new[] { "MainMenu", "CutScene", "Loading 1", "KestrelGame", "CoinMenu", "KestrelGame", "MainMenu" }
            .Where(s => s != first).Select(s => "load " + s + "\nframes 2"));
        session.Runtime.MakeCurrent();
        Assert.Null(new ScenarioRunner(driver).Run(Scenario.Parse(script, "lifetimes.scn")));
        driver.CheckLifetimes();
    }
}
