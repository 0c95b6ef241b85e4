using System.Numerics;

namespace Commando.Engine;

/// <summary>
/// Base of the physics shapes. Takes part in the physics world while it is enabled and its object is
/// active in a live scene; its world pose and bounds follow the transform.
/// </summary>
public abstract class Collider : Component
{
    private bool enabledFlag = true;
    private bool triggerFlag;

    // World bookkeeping: plain fields, reset when the object is copied.
    internal PhysicsWorld? world;
    internal int worldIndex = -1;
    internal int dynamicIndex = -1;
    internal bool dirty;
    internal Bounds worldBounds;
    internal bool boundsValid;
    internal byte gridState; // 0 none, 1 cells, 2 big list (3 between the two, inside the grid's update)
    internal bool gridTrigger;
    internal int gridSlot = -1;
    internal Collider? nextOnTransform; // the next registered collider on the same object
    internal Rigidbody? body;
    internal Component? carrier; // the body, or else the character, this collider moves with

    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value) return;
            enabledFlag = value;
            Refresh();
        }
    }

    /// <summary>A trigger reports overlaps and takes no part in collisions.</summary>
    public bool isTrigger
    {
        get => triggerFlag;
        set { if (triggerFlag == value) return; triggerFlag = value; ShapeChanged(); }
    }

    /// <summary>True while the collider is part of the physics world.</summary>
    public bool IsRegistered => world is not null;

    /// <summary>The rigidbody this collider moves with (on its object or the nearest ancestor), or null.</summary>
    public Rigidbody? attachedRigidbody
    {
        get
        {
            if (world is null) return GetComponentInParent<Rigidbody>();
            world.Sync();
            return body;
        }
    }

    /// <summary>World-space axis-aligned bounds.</summary>
    public Bounds bounds
    {
        get
        {
            if (world is not null) { world.Sync(); return worldBounds; }
            UpdatePose();
            return ComputeBounds();
        }
    }

    /// <summary>The point of the collider nearest to <paramref name="position"/> (the position itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        EnsurePose();
        return ClosestPointShape(position);
    }

    /// <summary>Casts a ray against this collider only, ignoring layers and the trigger flag.</summary>
    public bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance)
    {
        hitInfo = default;
        if (world is null && !(gameObject.activeInHierarchy && enabledFlag)) return false;
        EnsurePose();
        if (!ValidRay(ray.origin, ray.direction, maxDistance)) return false;
        if (!RaycastShape(ray.origin, ray.direction, maxDistance, out var t, out var n) || t > maxDistance) return false;
        hitInfo = new RaycastHit { collider = this, distance = t, normal = n, point = ray.origin + ray.direction * t };
        return true;
    }

    // ---- shape interface ----

    internal abstract ShapeKind Kind { get; }

    /// <summary>Reads the transform into the cached world pose.</summary>
    internal abstract void UpdatePose();

    internal abstract Bounds ComputeBounds();

    /// <summary>Ray with unit direction, hit from outside only.</summary>
    internal abstract bool RaycastShape(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal);

    internal abstract Vector3 ClosestPointShape(Vector3 p);

    /// <summary>How to move a capsule (segment a-b, radius r) out of this shape: normal and distance.</summary>
    internal abstract bool CapsulePenetration(Vector3 a, Vector3 b, float r, out Vector3 normal, out float depth, out Vector3 point);

    /// <summary>The swept-sphere form of round shapes (spheres, capsules, characters).</summary>
    internal virtual bool GetCapsule(out Vector3 a, out Vector3 b, out float r) { a = b = default; r = 0f; return false; }

    /// <summary>Squared distance from a point to the shape (0 inside).</summary>
    internal virtual float SqrDistance(Vector3 p) => Vector3.DistanceSquared(p, ClosestPointShape(p));

    /// <summary>Half the smallest extent: how far the shape may move in one sub-step without tunnelling.</summary>
    internal abstract float MinHalfExtent { get; }

    /// <summary>Reads a transform once: the world position of a local point, the rotation and the scale.</summary>
    internal static void ReadPose(Transform t, Vector3 local, out Vector3 point, out Quaternion rotation, out Vector3 scale)
    {
        rotation = t.rotation;
        scale = t.lossyScale;
        point = t.position + Vector3.Transform(local * scale, rotation);
    }

    internal static bool ValidRay(Vector3 origin, Vector3 direction, float maxDistance)
        => float.IsFinite(origin.X) && float.IsFinite(origin.Y) && float.IsFinite(origin.Z)
           && direction.LengthSquared() > 1e-18f && float.IsFinite(direction.X + direction.Y + direction.Z) && !float.IsNaN(maxDistance) && maxDistance >= 0f;

    // ---- engine side ----

    internal void EnsurePose()
    {
        if (world is not null) world.Sync(); else UpdatePose();
    }

    /// <summary>A shape setting changed: bounds and grid cells must follow.</summary>
    protected void ShapeChanged() => world?.MarkDirty(this);

    internal override void OnActivatedInternal() => Refresh();
    internal override void OnDeactivatedInternal() => Refresh();
    internal override void OnDestroyInternal() { enabledFlag = false; Refresh(); }

    internal override void OnClonedInternal()
    {
        world = null;
        worldIndex = dynamicIndex = -1;
        dirty = false;
        boundsValid = false;
        gridState = 0;
        gridSlot = -1;
        nextOnTransform = null;
        body = null;
        carrier = null;
    }

    private void Refresh()
    {
        var want = enabledFlag && !IsDestroyed && gameObject.IsLive && gameObject.activeInHierarchy;
        if (want == (world is not null)) return;
        if (want) GameRuntime.Current.Physics.Add(this);
        else world!.Remove(this);
    }
}
