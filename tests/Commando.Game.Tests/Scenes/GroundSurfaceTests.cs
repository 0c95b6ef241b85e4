using Commando.Content.Scenes.KestrelGame;
using Commando.Engine;
using Commando.Game.Tests.Enemies;

namespace Commando.Game.Tests.Scenes;

public sealed class GroundSurfaceTests
{
    // The desktop draws ground renderers with a shader that knows no other material, so a ground
    // vertex coded as wall or wood would lose its pattern.
    [Fact]
    public void Ground_renderers_name_no_other_material_in_their_vertices()
    {
        using var arena = new Arena();
        var terrain = WorldTerrain.Build(withCollider: false);
        var ground = terrain.GetComponentsInChildren<MeshRenderer>().Where(r => r.surface == SurfaceKind.Terrain).ToList();

        Assert.NotEmpty(ground);
        foreach (var r in ground)
            Assert.All(r.mesh!.colors ?? [], c => Assert.Equal(SurfaceKind.Plain, SurfaceCodes.Of(c)));
    }
}
