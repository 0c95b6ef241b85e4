using System.Numerics;

namespace Commando.Desktop;

/// <summary>
/// Whether a draw lies wholly beyond what the lit shader does only near the view: the fine detail
/// (faded out by <see cref="FineDetail"/> metres), the sun's shadowed square and the muzzle's light
/// (which reaches less far than either). Such a draw looks the same without them.
/// </summary>
public static class DetailReach
{
    /// <summary>Where the shader's fine detail has faded out (the end of its near fade).</summary>
    public const float FineDetail = 40f;

    /// <param name="square">The shadowed square's centre, or null with no shadow map.</param>
    /// <param name="sun">The sun's direction, unit length (the square is seen along it).</param>
    /// <param name="reach">The square's half-size.</param>
    public static bool Beyond(Vector3 center, float radius, Vector3 eye, Vector3? square, Vector3 sun, float reach)
    {
        if (Vector3.Distance(center, eye) - radius < FineDetail) return false;
        if (square is not { } c) return true;
        var d = center - c;
        // The square's corners, the texel snap of its centre and a margin.
        var reachOf = reach * 1.42f + radius + 1f;
        return (d - Vector3.Dot(d, sun) * sun).LengthSquared() > reachOf * reachOf;
    }
}
