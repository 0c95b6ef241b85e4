using System.Numerics;
using Commando.Desktop;

namespace Commando.Playthrough.Tests.Rendering;

public class FrustumTests
{
    // At the origin looking down +Z, 60° vertical field of view, 16:9, near 0.1, far 100.
    private static readonly Frustum View = Frustum.Create(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, 16f / 9f, 0.1f, 100f);

    [Theory]
    [InlineData(0, 0, 10, 0.5f, true)]      // straight ahead
    [InlineData(0, 0, -10, 0.5f, false)]    // behind
    [InlineData(0, 0, -10, 11f, true)]      // behind, but big enough to reach the near plane
    [InlineData(0, 0, 150, 1f, false)]      // beyond the far plane
    [InlineData(0, 0, 100.5f, 1f, true)]    // straddles the far plane
    [InlineData(30, 0, 10, 1f, false)]      // well off to the right
    [InlineData(-30, 0, 10, 1f, false)]     // well off to the left
    [InlineData(10.5f, 0, 10, 1f, true)]    // its edge inside the wide horizontal field
    [InlineData(0, 9, 10, 1f, false)]       // above the narrower vertical field
    [InlineData(0, 6.5f, 10, 1f, true)]     // touching the top plane
    public void Only_spheres_wholly_outside_a_plane_are_culled(float x, float y, float z, float radius, bool visible)
    {
        Assert.Equal(visible, View.Intersects(new Vector3(x, y, z), radius));
    }
}
