/*
 * Checks when DetailReach.Beyond may call a sphere too far away for both fine detail and shadow.
 * The eye stays at the origin, and each case moves the sphere or the sun around a fixed shadow
 * square.
 */
using System.Numerics;
using Commando.Desktop;
using Xunit;

namespace Commando.Playthrough.Tests.Rendering;

public class DetailReachTests
{
    private static readonly Vector3 Square = new(0, 0, 20);
    private const float Reach = 32f;

    public static TheoryData<string, Vector3, float, Vector3, bool> Cases => new()
    {
        { "inside the fine detail's reach", new(0, 0, 39), 0.5f, new(0, -1, 0), false },
        { "a big sphere whose near side is close", new(0, 0, 100), 70f, new(0, -1, 0), false },
        { "beside the square, near its corners", new(0, 0, 70), 10f, new(0, -1, 0), false },
        { "far up the sun's line over the square", new(0, 100, 20), 5f, new(0, -1, 0), false },
        { "up a slanted sun's line over the square", new Vector3(0, 0, 20) - new Vector3(0.6f, -0.8f, 0) * 100f, 5f, new(0.6f, -0.8f, 0), false },
        { "past both", new(0, 0, 90), 10f, new(0, -1, 0), true },
        { "far off to the side", new(-300, 0, 0), 50f, new(0, -1, 0), true },
    };

    /// <summary>
    /// The sphere at z 70 with radius 10 is 60 from the eye but only 40 from the square's centre,
    /// so the square alone keeps it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_draw_is_beyond_only_when_no_part_of_it_can_show_detail_or_shadow(string why, Vector3 center, float radius, Vector3 sun, bool beyond)
    {
        Assert.True(DetailReach.Beyond(center, radius, Vector3.Zero, Square, sun, Reach) == beyond, why);
    }

    [Fact]
    public void Without_a_shadow_map_only_the_distance_counts()
    {
        // The near sides lie at 45 and 39, both more than Reach, yet only the first is beyond:
        // Reach is not itself the cut-off distance.
        Assert.True(DetailReach.Beyond(new(0, 0, 50), 5f, Vector3.Zero, null, new(0, -1, 0), Reach));
        Assert.False(DetailReach.Beyond(new(0, 0, 44), 5f, Vector3.Zero, null, new(0, -1, 0), Reach));
    }
}
