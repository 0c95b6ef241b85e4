/*
 * Pins how DesktopOptions.Parse turns command-line arguments into typed options and how it refuses
 * bad ones. No window or game is started. Refusals are expected as ArgumentException with the
 * exact message, so rewording one in the parser means changing it here too.
 */
using Commando.Desktop;

namespace Commando.Playthrough.Tests;

public class DesktopOptionsTests
{
    [Fact]
    public void Every_option_is_read_in_either_spelling()
    {
        var o = DesktopOptions.Parse(["--headless", "--frames", "12", "--seconds=2.5", "--scene", "Loading 1",
            "--screenshot", "out/a.png", "--prefs", "p.db", "--scenario", "s.scn", "--ad-type", "3", "--region", "en",
            "--ad-fill", "0.25", "--width", "800", "--height=600", "--ad-test-buttons", "--monkey", "50", "--seed=-4"]);
        Assert.True(o.Headless);
        Assert.True(o.AdTestButtons);
        Assert.Equal(12, o.Frames);
        Assert.Equal(2.5, o.Seconds);
        Assert.Equal("Loading 1", o.Scene);
        Assert.Equal(("out/a.png", "p.db", "s.scn"), (o.ScreenshotPath, o.PrefsPath, o.ScenarioPath));
        // The region was given as "en" and comes back in upper case. 0.25 is exact in binary, so
        // it can be compared without a tolerance.
        Assert.Equal((3, "EN", 0.25f, 800, 600), (o.AdType, o.Region, o.AdFill, o.Width, o.Height));
        Assert.Equal((50, -4), (o.MonkeyInputs, o.MonkeySeed));
    }

    [Fact]
    public void Defaults_are_a_720p_window_with_the_domestic_host()
    {
        var o = DesktopOptions.Parse([]);
        Assert.Equal((false, 1, "CN", 1f, 1280, 720), (o.Headless, o.AdType, o.Region, o.AdFill, o.Width, o.Height));
        Assert.False(o.AdTestButtons);
        // Null keeps "not given" apart from 0, which is an accepted value for both.
        Assert.Null(o.Frames);
        Assert.Null(o.Seconds);
    }

    [Theory]
    [InlineData("--frames", "-3", "--frames needs a whole number of at least 0, got \"-3\"")]
    [InlineData("--frames", "ten", "--frames needs a whole number of at least 0, got \"ten\"")]
    [InlineData("--seconds", "NaN", "--seconds needs a number of at least 0, got \"NaN\"")]
    [InlineData("--ad-type", "four", "--ad-type needs a whole number, got \"four\"")]
    [InlineData("--region", "US", "--region must be EN or CN, got \"US\"")]
    [InlineData("--ad-fill", "1.5", "--ad-fill must be between 0 and 1, got 1.5")]
    [InlineData("--width", "10", "--width needs a whole number from 64 to 16384, got \"10\"")]
    [InlineData("--height", "2147483647", "--height needs a whole number from 64 to 16384, got \"2147483647\"")]
    [InlineData("--fly", "1", "unknown option \"--fly\"")]
    [InlineData("--compare", "fog", "--compare must be one of parts, held, got \"fog\"")]
    public void A_bad_value_is_refused_with_a_message_naming_it(string option, string value, string message)
    {
        var e = Assert.Throws<ArgumentException>(() => DesktopOptions.Parse([option, value]));
        Assert.Equal(message, e.Message);
    }

    /// <summary>
    /// Ad types have no range check, only the whole-number check, so even -1 passes through
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData("0", 0)]
    [InlineData("7", 7)]
    [InlineData("-1", -1)]
    public void Any_ad_type_a_host_could_answer_is_accepted(string value, int adType)
    {
        Assert.Equal(adType, DesktopOptions.Parse(["--ad-type", value]).AdType);
    }

    [Fact]
    public void An_option_without_its_value_is_refused()
    {
        // The option is the last argument, so there is nothing after it to take as its value.
        Assert.Equal("--scene needs a value", Assert.Throws<ArgumentException>(() => DesktopOptions.Parse(["--scene"])).Message);
    }
}
