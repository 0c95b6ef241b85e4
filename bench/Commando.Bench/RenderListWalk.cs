namespace Commando.Bench;

/// <summary>The CPU side of the 3D renderer's frame: each renderer's world matrix and cull sphere.</summary>
public static class RenderListWalk
{
    private static float sink;

    public static void Run(Commando.Engine.RenderWorld world)
    {
        var acc = 0f;
        // What the 3D renderer's gather reads: the moved entries worked out, then every sphere, matrix and flag.
        var list = world.Renderers;
        list.Refresh();
        var models = list.Models;
        var spheres = list.Spheres;
        var flags = list.Flags;
        for (var i = 0; i < spheres.Length; i++)
        {
            if ((flags[i] & Commando.Engine.RenderFlags.HasMesh) == 0) continue;
            acc += spheres[i].X + spheres[i].W + models[i].M44;
        }
        sink = acc;
    }

    /// <summary>Keeps the walk from being optimised away.</summary>
    public static float Sink => sink;
}
