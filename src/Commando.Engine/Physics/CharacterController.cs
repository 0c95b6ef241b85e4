using System.Numerics;

namespace Commando.Engine;

/// <summary>
/// An upright capsule moved by code: <see cref="Move"/> slides it along what it touches, climbs steps up
/// to <see cref="stepOffset"/>, treats slopes steeper than <see cref="slopeLimit"/> as walls, and
/// reports the sides it touched. The capsule ignores the transform's rotation and scale.
/// </summary>
public sealed class CharacterController : Collider
{
    private enum Phase { Up, Side, Down }

    private float radiusValue = 0.5f;
    private float heightValue = 2f;
    private Vector3 centerValue;
    private float fallSpeed;
    private float cosSlope = MathF.Cos(45f * Mathf.Deg2Rad);
    private float slopeDegrees = 45f;
    private CollisionFlags moveFlags;
    private float stepTop = float.NegativeInfinity;
    private Bounds gathered;
    internal Vector3 worldA, worldB;
    internal float worldRadius;

    public float radius { get => radiusValue; set { radiusValue = MathF.Max(0.001f, float.IsFinite(value) ? value : 0.5f); ShapeChanged(); } }

    /// <summary>Full height including both caps (never less than twice the radius).</summary>
    public float height { get => heightValue; set { heightValue = MathF.Max(0f, float.IsFinite(value) ? value : 2f); ShapeChanged(); } }

    public Vector3 center { get => centerValue; set { centerValue = value; ShapeChanged(); } }

    public float stepOffset { get; set; } = 0.3f;

    /// <summary>Steepest walkable slope in degrees.</summary>
    public float slopeLimit
    {
        get => slopeDegrees;
        set
        {
            slopeDegrees = Math.Clamp(float.IsFinite(value) ? value : 45f, 0f, 180f);
            cosSlope = MathF.Cos(MathF.Min(slopeDegrees, 89.9f) * Mathf.Deg2Rad);
        }
    }

    public float skinWidth { get; set; } = 0.08f;

    public float minMoveDistance { get; set; } = 0.001f;

    /// <summary>Whether bodies and other characters collide with this one.</summary>
    public bool detectCollisions { get; set; } = true;

    /// <summary>Touched walkable ground during the last move.</summary>
    public bool isGrounded { get; private set; }

    /// <summary>Velocity of the last move (distance moved over the frame time).</summary>
    public Vector3 velocity { get; private set; }

    public CollisionFlags collisionFlags { get; private set; }

    /// <summary>Moves by <paramref name="motion"/>, stopping at or sliding along colliders and terrain.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!float.IsFinite(motion.X) || !float.IsFinite(motion.Y) || !float.IsFinite(motion.Z)) motion = Vector3.Zero;
        var w = world;
        if (w is null) return CollisionFlags.None;
        w.Sync();
        var start = transform.position;
        if (motion.LengthSquared() < minMoveDistance * minMoveDistance)
        {
            velocity = Vector3.Zero;
            return collisionFlags;
        }
        moveFlags = CollisionFlags.None;
        var pos = start;
        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        var rise = MathF.Max(motion.Y, 0f);
        var fall = MathF.Max(-motion.Y, 0f);
        if (horizontal.LengthSquared() > 1e-12f)
        {
            // Up by the step height, across, then back down: low ledges are climbed on the way.
            var lift = isGrounded ? Math.Clamp(stepOffset, 0f, heightValue) : 0f;
            pos = Sweep(w, pos, new Vector3(0f, lift + rise, 0f), Phase.Up);
            var raised = MathF.Max(0f, pos.Y - start.Y - rise);
            pos = Sweep(w, pos, horizontal, Phase.Side);
            stepTop = raised > 0f ? start.Y + centerValue.Y - heightValue * 0.5f + raised + 1e-3f : float.NegativeInfinity;
            pos = Sweep(w, pos, new Vector3(0f, -(raised + fall), 0f), Phase.Down);
            stepTop = float.NegativeInfinity;
        }
        else pos = Sweep(w, pos, new Vector3(0f, motion.Y, 0f), motion.Y > 0f ? Phase.Up : Phase.Down);
        transform.position = pos;
        w.Sync();
        var dt = Time.deltaTime;
        velocity = dt > 0f ? (pos - start) / dt : Vector3.Zero;
        collisionFlags = moveFlags;
        isGrounded = (moveFlags & CollisionFlags.Below) != 0;
        return moveFlags;
    }

    /// <summary>Moves at <paramref name="speed"/> over the ground (its height ignored) with gravity; returns whether grounded.</summary>
    public bool SimpleMove(Vector3 speed)
    {
        var dt = Time.deltaTime;
        var g = world?.gravity.Y ?? -9.81f;
        if (isGrounded) fallSpeed = 0f;
        fallSpeed += g * dt;
        Move(new Vector3(speed.X * dt, fallSpeed * dt, speed.Z * dt));
        if (isGrounded) fallSpeed = 0f;
        return isGrounded;
    }

    private Vector3 Sweep(PhysicsWorld w, Vector3 pos, Vector3 delta, Phase phase)
    {
        var dist = delta.Length();
        if (dist < 1e-7f) return pos;
        // Sub-steps of half the radius: never far enough into a wall to come out of its far side.
        var steps = Math.Clamp((int)MathF.Ceiling(dist / (radiusValue * 0.5f)), 1, 256);
        var step = delta / steps;
        Gather(w, pos, pos + delta);
        for (var i = 0; i < steps; i++)
        {
            pos += step;
            pos = Resolve(w, pos, pos + step * (steps - 1 - i), phase);
        }
        w.MoveScratch.Clear();
        return pos;
    }

    /// <summary>Collects, once per sweep, what the capsule could touch between two positions.</summary>
    private void Gather(PhysicsWorld w, Vector3 from, Vector3 to)
    {
        Capsule(from, out var a0, out var b0, out var r);
        Capsule(to, out var a1, out var b1, out _);
        var pad = new Vector3(r * 2f + skinWidth);
        gathered = Bounds.FromMinMax(Vector3.Min(Vector3.Min(a0, b0), Vector3.Min(a1, b1)) - pad, Vector3.Max(Vector3.Max(a0, b0), Vector3.Max(a1, b1)) + pad);
        var scratch = w.MoveScratch;
        scratch.Clear();
        w.Grid.Query(gathered, scratch, w.NextStamp(), GridFilter.Solids);
        var own = transform;
        var keep = 0;
        for (var k = 0; k < scratch.Count; k++)
        {
            var o = scratch[k];
            if (ReferenceEquals(o, this) || o.isTrigger || w.Ignores(this, o)) continue;
            if (o is CharacterController { detectCollisions: false } || o.body is { detectCollisions: false }) continue;
            if (o.transform.IsChildOf(own)) continue;
            scratch[keep++] = o;
        }
        scratch.RemoveRange(keep, scratch.Count - keep);
    }

    private Vector3 Resolve(PhysicsWorld w, Vector3 pos, Vector3 end, Phase phase)
    {
        var scratch = w.MoveScratch;
        for (var iter = 0; iter < 4; iter++)
        {
            Capsule(pos, out var a, out var b, out var r);
            var box = Bounds.FromMinMax(Vector3.Min(a, b) - new Vector3(r + skinWidth), Vector3.Max(a, b) + new Vector3(r + skinWidth));
            // Pushed out of the gathered region (a deep overlap): look around again.
            if (!Inside(box, gathered)) Gather(w, pos, end);
            var moved = false;
            for (var k = 0; k < scratch.Count; k++)
            {
                var o = scratch[k];
                if (!o.worldBounds.Intersects(box)) continue;
                if (!o.CapsulePenetration(a, b, r, out var n, out var depth, out var point) || depth <= 1e-5f) continue;
                pos += phase == Phase.Down && IsStepEdge(o, n, point) ? StepUp(n, depth, r) : Push(n, depth, phase);
                Capsule(pos, out a, out b, out r);
                box = Bounds.FromMinMax(Vector3.Min(a, b) - new Vector3(r + skinWidth), Vector3.Max(a, b) + new Vector3(r + skinWidth));
                moved = true;
            }
            if (!moved) break;
        }
        return pos;
    }

    private static bool Inside(Bounds inner, Bounds outer)
    {
        Vector3 imin = inner.min, imax = inner.max, omin = outer.min, omax = outer.max;
        return imin.X >= omin.X && imin.Y >= omin.Y && imin.Z >= omin.Z && imax.X <= omax.X && imax.Y <= omax.Y && imax.Z <= omax.Z;
    }

    /// <summary>
    /// Coming down after a step-up onto the edge of a ledge no higher than the step: an edge, not a
    /// steep slope, if the surface just past it is walkable.
    /// </summary>
    private bool IsStepEdge(Collider o, Vector3 n, Vector3 point)
    {
        if (n.Y >= cosSlope || n.Y <= 0f || point.Y > stepTop) return false;
        var flat = new Vector3(n.X, 0f, n.Z);
        var len = flat.Length();
        if (len < 1e-4f) return false;
        var probe = point - flat / len * 0.05f + new Vector3(0f, 0.5f, 0f);
        return o.RaycastShape(probe, -Vector3.UnitY, 1f, out _, out var top) && top.Y >= cosSlope;
    }

    /// <summary>Straight up until the capsule clears the edge it sits on.</summary>
    private Vector3 StepUp(Vector3 n, float depth, float r)
    {
        moveFlags |= CollisionFlags.Below;
        var gap = r - depth;
        var flat = new Vector3(n.X, 0f, n.Z).Length() * gap;
        var rise = MathF.Sqrt(MathF.Max(0f, r * r - flat * flat)) - n.Y * gap;
        return new Vector3(0f, MathF.Max(rise, 0f), 0f);
    }

    private Vector3 Push(Vector3 n, float depth, Phase phase)
    {
        if (n.Y >= cosSlope)
        {
            // Walkable: straight up, so standing on a slope does not drift downhill.
            moveFlags |= CollisionFlags.Below;
            return new Vector3(0f, MathF.Min(depth / n.Y, depth * 4f), 0f);
        }
        if (n.Y <= -0.5f)
        {
            moveFlags |= CollisionFlags.Above;
            return n * depth;
        }
        moveFlags |= CollisionFlags.Sides;
        var flat = new Vector3(n.X, 0f, n.Z);
        var len = flat.Length();
        if (len < 1e-3f) return n * depth;
        // Too steep to stand on: a wall, whichever way the character moves.
        return flat / len * MathF.Min(depth / len, depth * 4f);
    }

    private void Capsule(Vector3 pos, out Vector3 a, out Vector3 b, out float r)
    {
        r = radiusValue;
        var half = MathF.Max(0f, heightValue * 0.5f - r);
        var c = pos + centerValue;
        a = c - new Vector3(0f, half, 0f);
        b = c + new Vector3(0f, half, 0f);
    }

    // ---- collider side ----

    internal override ShapeKind Kind => ShapeKind.Capsule;

    internal override float MinHalfExtent => worldRadius;

    internal override void UpdatePose() => Capsule(transform.position, out worldA, out worldB, out worldRadius);

    internal override Bounds ComputeBounds() => ShapeMath.CapsuleBounds(worldA, worldB, worldRadius);

    internal override bool RaycastShape(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
        => ShapeMath.RayCapsule(origin, direction, worldA, worldB, worldRadius, out distance, out normal) && distance <= maxDistance;

    internal override Vector3 ClosestPointShape(Vector3 p) => ShapeMath.ClosestOnCapsule(p, worldA, worldB, worldRadius);

    internal override bool CapsulePenetration(Vector3 a, Vector3 b, float r, out Vector3 normal, out float depth, out Vector3 point)
        => ShapeMath.CapsuleCapsule(a, b, r, worldA, worldB, worldRadius, out normal, out depth, out point);

    internal override bool GetCapsule(out Vector3 a, out Vector3 b, out float r)
    {
        a = worldA;
        b = worldB;
        r = worldRadius;
        return true;
    }

    internal override void OnClonedInternal()
    {
        base.OnClonedInternal();
        fallSpeed = 0f;
        isGrounded = false;
    }
}
