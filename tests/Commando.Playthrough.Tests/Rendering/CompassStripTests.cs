/*
 * Checks how CompassStrip.Place maps a bearing onto the strip: the shortest signed turn from the
 * heading divided by 90, so 350 to 20 gives 30/90, and null for what is behind.
 */
using Commando.Desktop;
using Xunit;

namespace Commando.Playthrough.Tests.Rendering;

public class CompassStripTests
{
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(350f, 20f, 30f / 90f)]
    [InlineData(10f, -80f, -1f)]
    [InlineData(-170f, 170f, -20f / 90f)]
    public void The_compass_places_bearings_across_north(float heading, float bearing, float expected)
    {
        Assert.Equal(expected, CompassStrip.Place(heading, bearing)!.Value, 3);
    }

    [Fact]
    public void The_compass_leaves_out_what_is_behind()
    {
        Assert.Null(CompassStrip.Place(0f, 150f));
    }
}
