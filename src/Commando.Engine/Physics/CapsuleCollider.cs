/*
 * Represents a capsule in world space as a segment, worldA to worldB, plus a radius, and hands
 * these to ShapeMath for every bounds, ray, nearest-point and penetration query. UpdatePose
 * derives the three values from the transform and the local settings, so it must run after a
 * change and before the queries. The setters limit their input and then call ShapeChanged.
 */
using System.Numerics;

namespace Commando.Engine;

/// <summary>A capsule along a local axis (0 = X, 1 = Y, 2 = Z); height includes the two caps.</summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 centerValue;
    private float radiusValue = 0.5f;
    private float heightValue = 2f;
    private int directionValue = 1;
    /// <summary>
    /// Ends of the inner segment, which are the centers of the caps and not the tips of the
    /// capsule.
    /// </summary>
    internal Vector3 worldA, worldB;
    internal float worldRadius;

    public Vector3 center { get => centerValue; set { centerValue = value; ShapeChanged(); } }

    /// <summary>
    /// NaN and infinity become 0 before the clamp, since MathF.Max would pass a NaN through.
    /// </summary>
    public float radius { get => radiusValue; set { radiusValue = MathF.Max(0f, float.IsFinite(value) ? value : 0f); ShapeChanged(); } }

    public float height { get => heightValue; set { heightValue = MathF.Max(0f, float.IsFinite(value) ? value : 0f); ShapeChanged(); } }

    /// <summary>The axis the capsule lies along: 0 X, 1 Y, 2 Z (other values are clamped).</summary>
    public int direction { get => directionValue; set { directionValue = Math.Clamp(value, 0, 2); ShapeChanged(); } }

    internal override ShapeKind Kind => ShapeKind.Capsule;

    /// <summary>
    /// The radius is the smallest half-thickness, as the capsule reaches at least that far along
    /// its axis too.
    /// </summary>
    internal override float MinHalfExtent => worldRadius;

    internal override void UpdatePose()
    {
        ReadPose(transform, centerValue, out var c, out var rot, out var scale);
        var s = Vector3.Abs(scale);
        var axis = directionValue == 0 ? Vector3.UnitX : directionValue == 2 ? Vector3.UnitZ : Vector3.UnitY;
        // Indexing by directionValue relies on the direction setter keeping it within 0 to 2.
        var along = s[directionValue];
        // The cross-section stays round under uneven scale by using the larger of the two scales
        // across the axis.
        var across = directionValue == 0 ? MathF.Max(s.Y, s.Z) : directionValue == 1 ? MathF.Max(s.X, s.Z) : MathF.Max(s.X, s.Y);
        worldRadius = radiusValue * across;
        // Radius 0.5 and height 2 along Y with scale (1, 2, 3) give a world radius of 1.5 and half
        // = 2 - 1.5 = 0.5. When the caps use up the whole height, half is 0 and both ends meet,
        // leaving a sphere that can be taller than the set height.
        var half = MathF.Max(0f, heightValue * along * 0.5f - worldRadius);
        var dir = Vector3.Transform(axis, rot);
        worldA = c - dir * half;
        worldB = c + dir * half;
    }

    internal override Bounds ComputeBounds() => ShapeMath.CapsuleBounds(worldA, worldB, worldRadius);

    internal override bool RaycastShape(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
        => ShapeMath.RayCapsule(origin, direction, worldA, worldB, worldRadius, out distance, out normal) && distance <= maxDistance;

    internal override Vector3 ClosestPointShape(Vector3 p) => ShapeMath.ClosestOnCapsule(p, worldA, worldB, worldRadius);

    internal override bool CapsulePenetration(Vector3 a, Vector3 b, float r, out Vector3 normal, out float depth, out Vector3 point)
        => ShapeMath.CapsuleCapsule(a, b, r, worldA, worldB, worldRadius, out normal, out depth, out point);

    internal override bool GetCapsule(out Vector3 a, out Vector3 b, out float r)
    {
        // Returns the cached pose, so it is only as current as the last UpdatePose.
        a = worldA;
        b = worldB;
        r = worldRadius;
        return true;
    }
}
