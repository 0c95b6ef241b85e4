/*
 * Finds the overlap of a collider pair by reducing it to a few tests. A shape that can present
 * itself as a capsule is tested through the other's CapsulePenetration; remaining box and terrain
 * pairs go to BoxBox or BoxTerrain. The normal pushes the first shape out, so a test run with the
 * shapes swapped has its normal negated.
 */
using System.Numerics;

namespace Commando.Engine;

/// <summary>Overlap and push-out between any two collider shapes.</summary>
internal static class ShapePairs
{
    /// <summary>
    /// Whether the shapes overlap; if so, <paramref name="normal"/> is the direction to move
    /// <paramref name="a"/> out of <paramref name="b"/> and <paramref name="depth"/> how far.
    /// </summary>
    public static bool Penetrate(Collider a, Collider b, out Vector3 normal, out float depth, out Vector3 point)
    {
        if (a.GetCapsule(out var a0, out var a1, out var ar)) return b.CapsulePenetration(a0, a1, ar, out normal, out depth, out point);
        if (b.GetCapsule(out var b0, out var b1, out var br))
        {
            var hit = a.CapsulePenetration(b0, b1, br, out var n, out depth, out point);
            normal = -n;
            return hit;
        }
        if (a is BoxCollider ba)
        {
            if (b is BoxCollider bb)
            {
                // BoxBox yields no contact point, so the midpoint of the centres is used, even
                // when the boxes miss.
                point = (ba.worldCenter + bb.worldCenter) * 0.5f;
                return ShapeMath.BoxBox(ba.worldCenter, ba.worldRotation, ba.worldExtents, bb.worldCenter, bb.worldRotation, bb.worldExtents, out normal, out depth);
            }
            if (b is TerrainCollider tb) return BoxTerrain(ba, tb, out normal, out depth, out point);
        }
        else if (a is TerrainCollider ta && b is BoxCollider bx)
        {
            var hit = BoxTerrain(bx, ta, out var n, out depth, out point);
            normal = -n;
            return hit;
        }
        normal = Vector3.UnitY;
        depth = 0f;
        point = Vector3.Zero;
        return false;
    }

    private static bool BoxTerrain(BoxCollider box, TerrainCollider terrain, out Vector3 normal, out float depth, out Vector3 point)
    {
        normal = Vector3.UnitY;
        depth = 0f;
        point = box.worldCenter;
        var f = terrain.heightField;
        if (f is null) return false;
        var best = 0f;
        // The deepest corner decides; boxes are small against terrain cells.
        for (var i = 0; i < 9; i++)
        {
            // Index 8 is the point below the centre at the bottom of the bounds, which meets a
            // bump between the corners.
            var p = i < 8 ? box.Corner(i) : box.worldCenter - new Vector3(0f, box.worldBounds.extents.Y, 0f);
            if (!terrain.InsideXZ(p)) continue;
            var o = terrain.origin;
            var hy = o.Y + f.Sample(p.X - o.X, p.Z - o.Z);
            if (hy <= p.Y) continue;
            var n = f.Normal(p.X - o.X, p.Z - o.Z);
            // Scales the vertical gap to the distance from the surface's tangent plane: 0.5 under
            // a slope with n.Y 0.5 gives 0.25.
            var pen = (hy - p.Y) * n.Y;
            // Since best starts at zero, only a positive depth gets through, and a tie keeps the
            // earlier point.
            if (pen <= best) continue;
            best = pen;
            normal = n;
            point = p;
        }
        depth = best;
        return best > 0f;
    }
}
