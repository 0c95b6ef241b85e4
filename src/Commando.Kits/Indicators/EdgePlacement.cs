using System.Numerics;

namespace Commando.Kits.Indicators;

/// <summary>Where an edge arrow goes: a point on the edge square (-1..1 each way) and the way it points.</summary>
public readonly record struct EdgeArrow(bool Shown, Vector2 Position, float AngleDegrees);

/// <summary>
/// Puts a target's arrow on the screen edge from its direction in view space (+X right, +Y up,
/// +Z forward). A target behind the view stays on the side it is on and points sideways, never
/// down; straight behind, it keeps the side it had, so turning never makes it jump across.
/// </summary>
public static class EdgePlacement
{
    /// <summary>Within this many degrees of straight behind, an arrow keeps its last side.</summary>
    public const float KeepSideDegrees = 20f;

    /// <param name="local">The target's direction in view space.</param>
    /// <param name="tanHalfFovY">Tangent of half the vertical field of view.</param>
    /// <param name="aspect">Width over height of the view.</param>
    /// <param name="side">-1 left, +1 right, 0 not yet known; updated for targets behind.</param>
    public static EdgeArrow Place(Vector3 local, float tanHalfFovY, float aspect, ref int side)
    {
        var tanX = tanHalfFovY * aspect;
        var flat = MathF.Sqrt(local.X * local.X + local.Z * local.Z);
        if (local.Z > 0.05f * MathF.Max(flat, 1e-4f))
        {
            var x = local.X / (local.Z * tanX);
            var y = local.Y / (local.Z * tanHalfFovY);
            if (MathF.Abs(x) <= 1f && MathF.Abs(y) <= 1f) return default;
            var s = MathF.Max(MathF.Abs(x), MathF.Abs(y));
            x /= s; y /= s;
            if (MathF.Abs(x) > 0.5f) side = x < 0f ? -1 : 1;
            return new EdgeArrow(true, new Vector2(x, y), Angle(x, y));
        }

        // Behind (or level with) the view: the left or right edge, by the side it is on.
        var yawFromBehind = MathF.Atan2(MathF.Abs(local.X), -local.Z) * 180f / MathF.PI;
        if (side == 0 || yawFromBehind > KeepSideDegrees) side = local.X < 0f ? -1 : 1;
        // Height on the edge follows the elevation, kept off the corners so it never reads as "down".
        var pitch = MathF.Atan2(local.Y, MathF.Max(flat, 1e-4f));
        var ey = Math.Clamp(pitch / (MathF.PI * 0.5f), -1f, 1f) * 0.6f;
        return new EdgeArrow(true, new Vector2(side, ey), Angle(side, ey * 0.5f));
    }

    /// <summary>Rotation of an up-pointing sprite so it points along (x, y), y up.</summary>
    private static float Angle(float x, float y) => MathF.Atan2(y, x) * 180f / MathF.PI - 90f;
}
