namespace Commando.Bench;

/// <summary>The CPU side of the 3D renderer's frame: each renderer's world matrix and cull sphere.</summary>
public static class RenderListWalk
{
    private static float sink;

    public static void Run(Commando.Engine.RenderWorld world)
    {
        var acc = 0f;
        foreach (var r in world.Renderers)
            if (r.TryGetWorldSphere(out var model, out var centre, out var radius)) acc += centre.X + radius + model.M44;
        sink = acc;
    }

    /// <summary>Keeps the walk from being optimised away.</summary>
    public static float Sink => sink;
}
