/*
 * Checks that the damage angle for a player at the origin facing +Z is 0 ahead and positive to the
 * right, whatever the shooter's height.
 */
using System.Numerics;
using Commando.Kits.FirstPerson;
using Xunit;

namespace Commando.Game.Tests.Indicators;

public class DamageDirectionTests
{
    [Theory]
    [InlineData(0f, 10f, 0f)]
    [InlineData(10f, 0f, 90f)]
    [InlineData(-10f, 0f, -90f)]
    [InlineData(0f, -10f, 180f)]
    public void Damage_wedges_point_where_the_shooter_stands(float x, float z, float expected)
    {
        var angle = DamageDirection.ScreenAngle(Vector3.UnitZ, Vector3.Zero, new Vector3(x, 3f, z));
        // Straight behind is both 180 and -180, so only the size is compared there.
        Assert.Equal(expected, MathF.Abs(expected) == 180f ? MathF.Abs(angle) : angle, 2);
    }
}
