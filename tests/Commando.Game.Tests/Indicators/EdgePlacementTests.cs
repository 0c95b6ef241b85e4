/*
 * Checks where the arrow for a target outside the view is placed on the screen edge. Bearing turns
 * a yaw into an offset from the camera, and EdgePlacement.Place turns that into a position running
 * from -1 to 1 across the screen. The side passed by reference is memory between calls: it starts
 * at 0, and the sweeping tests hand the same variable to each step.
 */
using System.Numerics;
using Commando.Kits.Indicators;
using Xunit;

namespace Commando.Game.Tests.Indicators;

public class EdgePlacementTests
{
    /// <summary>
    /// Tangent of half a 65 degree vertical view. Times the aspect it gives about 1.13, so the view
    /// ends near 48.6 degrees to each side.
    /// </summary>
    private static readonly float TanY = MathF.Tan(32.5f * MathF.PI / 180f);
    private const float Aspect = 16f / 9f;

    /// <summary>
    /// Yaw 0 is ahead on +Z and positive yaw is to the right. The horizontal distance stays 20, so
    /// up 40 lies about 63 degrees above.
    /// </summary>
    private static Vector3 Bearing(float yawDegrees, float up = 0f)
    {
        var a = yawDegrees * MathF.PI / 180f;
        return new Vector3(MathF.Sin(a) * 20f, up, MathF.Cos(a) * 20f);
    }

    [Theory]
    [InlineData(120f, 1)]
    [InlineData(160f, 1)]
    [InlineData(-120f, -1)]
    [InlineData(-160f, -1)]
    [InlineData(100f, 1)]
    public void A_target_behind_sits_on_its_own_side_and_points_sideways(float yaw, int expectedSide)
    {
        var side = 0;
        var arrow = EdgePlacement.Place(Bearing(yaw, up: -0.6f), TanY, Aspect, ref side);
        Assert.True(arrow.Shown);
        Assert.Equal(expectedSide, MathF.Sign(arrow.Position.X));
        Assert.Equal(1f, MathF.Abs(arrow.Position.X), 3);
        // Pointing sideways: the arrow's direction is mostly horizontal, never straight down.
        var dir = MathF.Atan2(arrow.Position.Y * 0.5f, arrow.Position.X);
        // A cosine above 0.8 keeps the direction within about 37 degrees of horizontal.
        Assert.True(MathF.Abs(MathF.Cos(dir)) > 0.8f, $"arrow at {arrow.AngleDegrees} degrees");
    }

    [Fact]
    public void Turning_the_view_past_a_target_behind_never_flips_its_arrow()
    {
        // The target is behind on the right; the view turns slowly so it passes straight behind and
        // a little beyond, as a player turning to look for it would.
        var side = 0;
        var sides = new List<int>();
        // Past 180 the target is really on the left, but up to 195 the remembered side must hold
        // the arrow on the right.
        for (var yaw = 150f; yaw <= 195f; yaw += 1f)
        {
            var arrow = EdgePlacement.Place(Bearing(yaw), TanY, Aspect, ref side);
            Assert.True(arrow.Shown);
            sides.Add(MathF.Sign(arrow.Position.X));
        }
        Assert.All(sides, s => Assert.Equal(1, s));
        // Clearly on the other side, it goes there.
        var far = EdgePlacement.Place(Bearing(-150f), TanY, Aspect, ref side);
        Assert.Equal(-1, MathF.Sign(far.Position.X));
    }

    [Fact]
    public void A_target_sweeping_from_front_right_to_behind_right_stays_on_the_right()
    {
        var side = 0;
        // The sweep starts just outside the view's edge, so an arrow is due from the first step.
        for (var yaw = 55f; yaw <= 175f; yaw += 2.5f)
        {
            var arrow = EdgePlacement.Place(Bearing(yaw, up: 1f), TanY, Aspect, ref side);
            Assert.True(arrow.Shown, $"hidden at {yaw}");
            Assert.True(arrow.Position.X > 0.5f, $"at yaw {yaw} the arrow is at x {arrow.Position.X}");
        }
    }

    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(20f, 0f, false)]
    [InlineData(60f, 0f, true)]
    [InlineData(0f, 40f, true)]
    public void Targets_in_view_get_no_arrow_and_those_beside_it_do(float yaw, float up, bool shown)
    {
        var side = 0;
        var arrow = EdgePlacement.Place(Bearing(yaw, up), TanY, Aspect, ref side);
        Assert.Equal(shown, arrow.Shown);
        if (!shown) return;
        // The larger coordinate must be 1, which puts the arrow on an edge: x for yaw 60, y for
        // the high target.
        Assert.Equal(1f, MathF.Max(MathF.Abs(arrow.Position.X), MathF.Abs(arrow.Position.Y)), 3);
    }
}
