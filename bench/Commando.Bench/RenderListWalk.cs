using System.Numerics;
using Commando.Engine;

namespace Commando.Bench;

/// <summary>The CPU side of the 3D renderer's frame: each renderer's world matrix and cull sphere.</summary>
public static class RenderListWalk
{
    private static float sink;

    public static void Run(RenderWorld world)
    {
        var acc = 0f;
        foreach (var r in world.Renderers)
        {
            var mesh = r.mesh;
            if (mesh is null) continue;
            var t = r.transform;
            var model = t.localToWorldMatrix;
            var (min, max) = mesh.Bounds;
            var centre = Vector3.Transform((min + max) * 0.5f, model);
            var s = t.lossyScale;
            acc += centre.X + (max - min).Length() * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        }
        sink = acc;
    }

    /// <summary>Keeps the walk from being optimised away.</summary>
    public static float Sink => sink;
}
