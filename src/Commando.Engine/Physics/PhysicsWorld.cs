using System.Numerics;

namespace Commando.Engine;

/// <summary>
/// The physics world of one runtime: the colliders and bodies taking part, their broad phase, the
/// settings, and the fixed step (bodies, then trigger pairs, then the enter / exit callbacks).
/// </summary>
public sealed class PhysicsWorld
{
    private readonly List<Collider> colliders = new();
    private readonly List<Rigidbody> bodies = new();
    private readonly List<Collider> dynamics = new();
    private readonly List<Collider> dirty = new();
    // Query results: room for a crowded spot's worth, so the first crowd a query meets does not grow them.
    private const int ScratchRoom = 256;
    private readonly List<Collider> pairScratch = new(ScratchRoom);
    private readonly List<Collider> bodyScratch = new(ScratchRoom);
    private readonly List<Collider> detachScratch = new(ScratchRoom);
    private readonly uint[] ignoreMask = new uint[32];
    private readonly HashSet<long> ignoredPairs = new();
    private int stampCounter;
    private int seenHierarchy;

    internal readonly BroadPhaseGrid Grid = new();
    internal readonly ContactTracker Contacts = new();
    internal readonly WorldQueries Queries;
    internal readonly List<Collider> MoveScratch = new(ScratchRoom);

    /// <summary>Totals of the queries run so far.</summary>
    public QueryCounts QueryCounts { get; } = new();

    internal readonly SensorRays Sensors;

    public PhysicsWorld()
    {
        Queries = new WorldQueries(this);
        Sensors = new SensorRays(this);
        Poses = new ColliderPoses(this);
    }

    // Below this many sensor rays, sharing them out among threads costs more than it saves (tests lower it).
    internal int ParallelRaysFrom = 256;

    // Likewise for moved colliders to pose.
    internal int ParallelPosesFrom = 2048;

    internal readonly ColliderPoses Poses;

    /// <summary>Colliders marked as moved since the last sync, in the order they were marked (for tests).</summary>
    internal IReadOnlyList<Collider> Moved => dirty;

    /// <summary>Changes whenever a query could answer differently: colliders added, removed, moved or reshaped, or layers changed.</summary>
    internal int Version { get; private set; }

    internal void LayersChanged() => Version++;

    public Vector3 gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Whether queries with <see cref="QueryTriggerInteraction.UseGlobal"/> see triggers (off by default).</summary>
    public bool queriesHitTriggers { get; set; }

    /// <summary>Colliders taking part, in no particular order; do not modify.</summary>
    public IReadOnlyList<Collider> Colliders => colliders;

    public int BodyCount => bodies.Count;

    /// <summary>Pairs touching after the last step (triggers and contacts).</summary>
    public int TouchingPairs => Contacts.PairCount;

    public int StepCount { get; private set; }

    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if ((uint)layer1 >= 32u || (uint)layer2 >= 32u)
        {
            Debug.LogError($"IgnoreLayerCollision: layers are 0 to 31, not {layer1} and {layer2}");
            return;
        }
        if (ignore)
        {
            ignoreMask[layer1] |= 1u << layer2;
            ignoreMask[layer2] |= 1u << layer1;
        }
        else
        {
            ignoreMask[layer1] &= ~(1u << layer2);
            ignoreMask[layer2] &= ~(1u << layer1);
        }
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2)
        => (uint)layer1 < 32u && (uint)layer2 < 32u && (ignoreMask[layer1] & (1u << layer2)) != 0;

    /// <summary>Makes two colliders pass through each other (or collide again).</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (ignore) ignoredPairs.Add(ContactTracker.Key(a, b));
        else ignoredPairs.Remove(ContactTracker.Key(a, b));
    }

    public bool GetIgnoreCollision(Collider a, Collider b) => ignoredPairs.Count != 0 && ignoredPairs.Contains(ContactTracker.Key(a, b));

    internal bool Ignores(Collider a, Collider b)
    {
        var la = a.gameObject.layer & 31;
        if ((ignoreMask[la] & (1u << (b.gameObject.layer & 31))) != 0) return true;
        return ignoredPairs.Count != 0 && ignoredPairs.Contains(ContactTracker.Key(a, b));
    }

    internal int NextStamp()
    {
        if (++stampCounter == int.MaxValue)
        {
            stampCounter = 1;
            Grid.ClearStamps();
        }
        return stampCounter;
    }

    // ---- registration ----

    internal void Add(Collider c)
    {
        if (c.world is not null) return;
        c.world = this;
        c.worldIndex = colliders.Count;
        colliders.Add(c);
        // Each collider is in the dirty list at most once: room for all of them now, not when a crowd first moves at once.
        if (dirty.Capacity < colliders.Count) dirty.Capacity = colliders.Capacity;
        c.dirty = false;
        c.gridState = 0;
        c.gridSlot = -1;
        Version++;
        c.transform.physicsUsers++;
        Relink(c.transform);
        Attach(c);
        // A character carries the colliders below it.
        if (c is CharacterController) AttachSubtree(c.transform, null);
        MarkDirty(c);
    }

    internal void Remove(Collider c)
    {
        if (!ReferenceEquals(c.world, this)) return;
        var i = c.worldIndex;
        var last = colliders.Count - 1;
        colliders[i] = colliders[last];
        colliders[i].worldIndex = i;
        colliders.RemoveAt(last);
        Grid.Remove(c);
        Version++;
        c.world = null;
        Attach(c);
        c.worldIndex = -1;
        c.dirty = false;
        c.transform.physicsUsers--;
        c.nextOnTransform = null;
        Relink(c.transform);
        if (c is CharacterController) AttachSubtree(c.transform, null);
    }

    /// <summary>Links the object's registered colliders in component order (the order moves mark them in).</summary>
    private static void Relink(Transform t)
    {
        Collider? tail = null;
        t.firstCollider = null;
        var list = t.gameObject.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is not Collider c || c.world is null) continue;
            c.nextOnTransform = null;
            if (tail is null) t.firstCollider = c; else tail.nextOnTransform = c;
            tail = c;
        }
    }

    internal void AddBody(Rigidbody b)
    {
        if (b.world is not null) return;
        b.world = this;
        b.worldIndex = bodies.Count;
        bodies.Add(b);
        b.colliders.Clear();
        AttachSubtree(b.transform, b);
    }

    internal void RemoveBody(Rigidbody b)
    {
        if (!ReferenceEquals(b.world, this)) return;
        var i = b.worldIndex;
        var last = bodies.Count - 1;
        bodies[i] = bodies[last];
        bodies[i].worldIndex = i;
        bodies.RemoveAt(last);
        b.world = null;
        b.worldIndex = -1;
        detachScratch.Clear();
        detachScratch.AddRange(b.colliders);
        foreach (var c in detachScratch) Attach(c);
        detachScratch.Clear();
        b.colliders.Clear();
    }

    private Rigidbody? FindBody(Collider c)
    {
        for (var t = c.transform; t is not null; t = t.parent)
        {
            var list = t.gameObject.ComponentList;
            for (var i = 0; i < list.Count; i++)
                if (list[i] is Rigidbody rb && ReferenceEquals(rb.world, this)) return rb;
        }
        return null;
    }

    private CharacterController? FindCharacter(Collider c)
    {
        for (var t = c.transform; t is not null; t = t.parent)
        {
            var list = t.gameObject.ComponentList;
            for (var i = 0; i < list.Count; i++)
                if (list[i] is CharacterController cc && ReferenceEquals(cc.world, this)) return cc;
        }
        return null;
    }

    /// <summary>Works out which body or character a collider moves with.</summary>
    private void Attach(Collider c)
    {
        var live = ReferenceEquals(c.world, this);
        SetBody(c, live ? FindBody(c) : null);
        c.carrier = !live ? null : c.body is not null ? c.body : FindCharacter(c);
        RefreshDynamic(c);
    }

    private void AttachSubtree(Transform t, Rigidbody? rebuilt)
    {
        var list = t.gameObject.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is not Collider c || !ReferenceEquals(c.world, this)) continue;
            // The body's list was just emptied: its colliders must join it again.
            if (rebuilt is not null && ReferenceEquals(c.body, rebuilt)) c.body = null;
            Attach(c);
        }
        var kids = t.ChildList;
        for (var i = 0; i < kids.Count; i++) AttachSubtree(kids[i], rebuilt);
    }

    private void SetBody(Collider c, Rigidbody? body)
    {
        if (ReferenceEquals(c.body, body)) return;
        c.body?.colliders.Remove(c);
        c.body = body;
        body?.colliders.Add(c);
    }

    private void RefreshDynamic(Collider c)
    {
        var want = c.world is not null && c.carrier is not null;
        if (want == c.dynamicIndex >= 0) return;
        if (want)
        {
            c.dynamicIndex = dynamics.Count;
            dynamics.Add(c);
            return;
        }
        var i = c.dynamicIndex;
        var last = dynamics.Count - 1;
        dynamics[i] = dynamics[last];
        dynamics[i].dynamicIndex = i;
        dynamics.RemoveAt(last);
        c.dynamicIndex = -1;
    }

    internal void MarkDirty(Collider c)
    {
        if (c.dirty || !ReferenceEquals(c.world, this)) return;
        c.dirty = true;
        dirty.Add(c);
    }

    /// <summary>Transforms call this when a transform carrying registered colliders moves.</summary>
    internal static void TransformChanged(Transform t)
    {
        for (var c = t.firstCollider; c is not null; c = c.nextOnTransform) c.world?.MarkDirty(c);
    }

    /// <summary>Brings the bounds and grid cells of moved colliders up to date.</summary>
    internal void Sync()
    {
        if (dirty.Count == 0) return;
        Version++;
        // A re-parenting marks the moved subtree dirty; those colliders may now belong to another body.
        var reattach = Transform.HierarchyVersion != seenHierarchy;
        seenHierarchy = Transform.HierarchyVersion;
        var posed = !reattach && dirty.Count >= ParallelPosesFrom && GameRuntime.HasCurrent && GameRuntime.Current.Options.PhysicsInParallel
            && Poses.Run(dirty) ? Poses.Posed : null;
        for (var i = 0; i < dirty.Count; i++)
        {
            var c = dirty[i];
            if (!c.dirty) continue;
            c.dirty = false;
            if (!ReferenceEquals(c.world, this)) continue;
            if (reattach) Attach(c);
            if (posed is null || !posed[i]) Pose(c);
            Grid.Update(c);
        }
        dirty.Clear();
    }

    /// <summary>Reads the collider's transform into its world pose and bounds.</summary>
    internal static void Pose(Collider c)
    {
        c.UpdatePose();
        var b = c.ComputeBounds();
        c.boundsValid = float.IsFinite(b.center.X + b.center.Y + b.center.Z + b.extents.X + b.extents.Y + b.extents.Z);
        c.worldBounds = b;
    }

    /// <summary>
    /// After a scene is unloaded: scratch lists keep nothing of the colliders that left (contact pairs end at the next step, with their exit events).
    /// </summary>
    internal void ForgetRemoved()
    {
        Queries.Forget();
        Sensors.Forget();
        Version++;
        pairScratch.Clear();
        bodyScratch.Clear();
        detachScratch.Clear();
        MoveScratch.Clear();
        dirty.RemoveAll(static c => c.world is null);
    }

    // ---- the step ----

    internal void Simulate(float dt)
    {
        if (!(dt > 0f) || !float.IsFinite(dt)) return;
        StepCount++;
        Sync();
        Contacts.BeginStep();
        StepBodies(dt);
        Sync();
        FindTriggerPairs();
        Contacts.EndStep();
    }

    private void FindTriggerPairs()
    {
        for (var i = 0; i < dynamics.Count; i++)
        {
            var d = dynamics[i];
            if (!d.boundsValid || d.body is { detectCollisions: false } || d.carrier is CharacterController { detectCollisions: false }) continue;
            pairScratch.Clear();
            Grid.Query(d.worldBounds, pairScratch, NextStamp(), d.isTrigger ? GridFilter.All : GridFilter.Triggers);
            for (var k = 0; k < pairScratch.Count; k++)
            {
                var o = pairScratch[k];
                if (ReferenceEquals(o, d) || !(d.isTrigger || o.isTrigger)) continue;
                if (o.dynamicIndex >= 0 && o.dynamicIndex < i) continue; // found from its side already
                if (SameBody(d, o) || Ignores(d, o)) continue;
                if (ShapePairs.Penetrate(d, o, out var n, out _, out var p)) Contacts.Touch(d, o, true, p, n, Vector3.Zero);
            }
        }
        pairScratch.Clear();
    }

    private static bool SameBody(Collider a, Collider b) => a.carrier is not null && ReferenceEquals(a.carrier, b.carrier);

    private void StepBodies(float dt)
    {
        var g = gravity;
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.isKinematic)
            {
                rb.pendingForce = rb.pendingAcceleration = rb.pendingTorque = rb.pendingAngularAcceleration = Vector3.Zero;
                continue;
            }
            if (rb.angularVelocity != Vector3.Zero || rb.pendingTorque != Vector3.Zero || rb.pendingAngularAcceleration != Vector3.Zero)
            {
                rb.IntegrateRotation(dt);
                Sync();
            }
            var v = rb.velocity;
            if (rb.useGravity) v += g * dt;
            v += (rb.pendingForce / rb.mass + rb.pendingAcceleration) * dt;
            rb.pendingForce = rb.pendingAcceleration = Vector3.Zero;
            v *= 1f / (1f + rb.drag * dt);
            v = Constrain(v, rb.constraints);
            // Sub-steps no longer than the body's thinnest half, so it cannot jump through a wall.
            var thin = 0.5f;
            var any = false;
            for (var k = 0; k < rb.colliders.Count; k++)
            {
                var c = rb.colliders[k];
                if (c.isTrigger) continue;
                var e = c.MinHalfExtent;
                thin = any ? MathF.Min(thin, e) : e;
                any = true;
            }
            thin = MathF.Max(thin, 0.05f);
            var travel = v.Length() * dt;
            var steps = Math.Clamp((int)MathF.Ceiling(travel / thin), 1, 16);
            for (var s = 0; s < steps; s++)
            {
                var move = v * (dt / steps);
                if (move != Vector3.Zero)
                {
                    rb.transform.position += move;
                    Sync();
                }
                if (any && rb.detectCollisions) Resolve(rb, ref v);
            }
            rb.velocity = v;
        }
    }

    private void Resolve(Rigidbody rb, ref Vector3 v)
    {
        for (var iter = 0; iter < 3; iter++)
        {
            var pushed = false;
            for (var k = 0; k < rb.colliders.Count; k++)
            {
                var c = rb.colliders[k];
                if (c.isTrigger || !c.boundsValid) continue;
                bodyScratch.Clear();
                Grid.Query(c.worldBounds, bodyScratch, NextStamp(), GridFilter.Solids);
                for (var j = 0; j < bodyScratch.Count; j++)
                {
                    var o = bodyScratch[j];
                    if (ReferenceEquals(o, c) || o.isTrigger || ReferenceEquals(o.body, rb) || Ignores(c, o)) continue;
                    var ob = o.body;
                    if (ob is { detectCollisions: false }) continue;
                    if (!ShapePairs.Penetrate(c, o, out var n, out var depth, out var point)) continue;
                    var otherVelocity = ob is not null ? ob.velocity : o is CharacterController cc ? cc.velocity : Vector3.Zero;
                    Contacts.Touch(c, o, false, point, n, v - otherVelocity);
                    if (depth <= 1e-6f) continue;
                    // Two free bodies share the push by mass and meet at a common speed along the normal.
                    var free = ob is { isKinematic: false } ? ob : null;
                    var share = free is not null ? free.mass / (rb.mass + free.mass) : 1f;
                    rb.transform.position += Constrain(n * (depth * share), rb.constraints);
                    Sync();
                    pushed = true;
                    var vn = Vector3.Dot(v - otherVelocity, n);
                    if (vn >= 0f) continue;
                    if (free is not null)
                    {
                        var impulse = -vn / (1f / rb.mass + 1f / free.mass);
                        v += n * (impulse / rb.mass);
                        free.velocity -= n * (impulse / free.mass);
                    }
                    else v -= n * vn;
                    var vt = v - otherVelocity - n * Vector3.Dot(v - otherVelocity, n);
                    var slide = vt.Length();
                    if (slide > 1e-6f) v -= vt * (MathF.Min(slide, rb.friction * -vn) / slide);
                }
            }
            bodyScratch.Clear();
            if (!pushed) break;
        }
    }

    private static Vector3 Constrain(Vector3 v, RigidbodyConstraints c)
    {
        if (c == RigidbodyConstraints.None) return v;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0f;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0f;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0f;
        return v;
    }
}
