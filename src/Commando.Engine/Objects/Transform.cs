using System.Numerics;

namespace Commando.Engine;

/// <summary>Position, rotation and scale of a game object, and its place in the hierarchy.</summary>
public class Transform : Component
{
    private Transform? parentTransform;
    private List<Transform> children = new();
    private Vector3 localPos;
    private Quaternion localRot = Quaternion.Identity;
    private Vector3 localScl = Vector3.One;

    // World pose, worked out on read. It is checked, not told: a move bumps only the mover's own count, and a
    // cached pose stands while its local pose is unchanged and the parent's count is the one it was made from.
    // So a figure turned every frame costs no walk over its bones; they see the turn when next read.
    private Vector3 worldPos;
    private Quaternion worldRot = Quaternion.Identity;
    private Vector3 worldScl = Vector3.One;
    private int poseVersion;
    private int parentVersionSeen;
    private bool localChanged = true;

    public Transform? parent
    {
        get => parentTransform;
        set => SetParent(value, true);
    }

    public int childCount => children.Count;

    public Transform root { get { var t = this; while (t.parentTransform is not null) t = t.parentTransform; return t; } }

    public Vector3 localPosition { get => localPos; set { localPos = value; Changed(); } }
    public Quaternion localRotation { get => localRot; set { localRot = Quaternion.Normalize(value); Changed(); } }
    public Vector3 localScale { get => localScl; set { localScl = value; Changed(); } }
    /// <summary>Sets the given parts of the local pose, telling the hierarchy once and only when a value differs.</summary>
    internal void SetLocalPose(bool setRotation, Quaternion rotation, bool setPosition, Vector3 position)
    {
        var changed = false;
        if (setRotation)
        {
            var q = Quaternion.Normalize(rotation);
            if (q != localRot) { localRot = q; changed = true; }
        }
        if (setPosition && position != localPos) { localPos = position; changed = true; }
        if (changed) Changed();
    }

    public Vector3 localEulerAngles { get => Rotation.ToEuler(localRot); set => localRotation = Rotation.Euler(value); }

    public Vector3 position
    {
        get { EnsureWorld(); return worldPos; }
        set => localPosition = parentTransform is null ? value : parentTransform.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get { EnsureWorld(); return worldRot; }
        set => localRotation = parentTransform is null ? value : Quaternion.Inverse(parentTransform.rotation) * value;
    }

    public Vector3 eulerAngles { get => Rotation.ToEuler(rotation); set => rotation = Rotation.Euler(value); }

    public Vector3 lossyScale { get { EnsureWorld(); return worldScl; } }

    public Vector3 forward { get => Vector3.Transform(Vector3.UnitZ, rotation); set => rotation = Rotation.LookRotation(value); }
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    /// <summary>
    /// Counts changes to this transform, and to its ancestors that reached it: changes above it made while
    /// its pose had not been read since the last one count once.
    /// </summary>
    public int Version { get { EnsureWorld(); return poseVersion; } }

    /// <summary><see cref="Version"/> as of the last world read, for a caller that has just read the pose.</summary>
    internal int VersionAsRead => poseVersion;

    public void SetPositionAndRotation(Vector3 pos, Quaternion rot) { position = pos; rotation = rot; }

    public Vector3 TransformPoint(Vector3 local) => position + Vector3.Transform(local * lossyScale, rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var s = lossyScale;
        var v = Vector3.Transform(world - position, Quaternion.Inverse(rotation));
        return new Vector3(Div(v.X, s.X), Div(v.Y, s.Y), Div(v.Z, s.Z));
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(rotation));

    /// <summary>Local-to-world matrix (scale, then rotation, then translation), row-vector convention.</summary>
    public Matrix4x4 localToWorldMatrix => GetWorldMatrix(out _);

    /// <summary>The local-to-world matrix and the world scale in it.</summary>
    internal Matrix4x4 GetWorldMatrix(out Vector3 scale)
    {
        EnsureWorld();
        // The product scale × rotation × translation written out: each rotation row scaled, then the position.
        var m = Matrix4x4.CreateFromQuaternion(worldRot);
        var s = scale = worldScl;
        return new Matrix4x4(
            m.M11 * s.X, m.M12 * s.X, m.M13 * s.X, 0f,
            m.M21 * s.Y, m.M22 * s.Y, m.M23 * s.Y, 0f,
            m.M31 * s.Z, m.M32 * s.Z, m.M33 * s.Z, 0f,
            worldPos.X, worldPos.Y, worldPos.Z, 1f);
    }

    public void Translate(Vector3 delta, bool worldSpace = false)
        => position += worldSpace ? delta : Vector3.Transform(delta, rotation);

    /// <summary>Rotates by Euler degrees about the local axes.</summary>
    public void Rotate(float x, float y, float z) => localRotation = localRot * Rotation.Euler(x, y, z);

    public void Rotate(Vector3 axis, float degrees, bool worldSpace = false)
    {
        var q = Rotation.AngleAxis(degrees, axis);
        rotation = worldSpace ? q * rotation : rotation * q;
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var dir = worldPoint - position;
        if (dir.LengthSquared() > 1e-12f) rotation = Rotation.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position);

    public Transform GetChild(int index) => children[index];

    public int GetSiblingIndex() => parentTransform?.children.IndexOf(this) ?? gameObject.scene?.RootIndexOf(gameObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (parentTransform is null) return;
        parentTransform.children.Remove(this);
        parentTransform.children.Insert(Math.Clamp(index, 0, parentTransform.children.Count), this);
        if (collidersBelow != 0) parentTransform.ForgetCarried();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parentTransform) if (ReferenceEquals(t, other)) return true;
        return false;
    }

    /// <summary>Finds a descendant by name or by a path of names ("Canvas/LevelFailed/Button1"), inactive ones included.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in current.children) if (c.gameObject.name == part) { next = c; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, parentTransform)) return;
        if (newParent is not null && newParent.IsChildOf(this)) throw new InvalidOperationException("A transform cannot become a child of its own descendant");
        var worldPos = position;
        var worldRot = rotation;
        var worldScale = lossyScale;
        var go = gameObject;
        if (GameRuntime.HasCurrent) GameRuntime.Current.HierarchyVersion++;
        CountCollidersAbove(-collidersBelow);
        if (parentTransform is not null) parentTransform.children.Remove(this);
        else go.scene?.RemoveRoot(go);
        parentTransform = newParent;
        CountCollidersAbove(collidersBelow);
        if (newParent is not null)
        {
            newParent.children.Add(this);
            go.MoveToScene(newParent.gameObject.scene);
        }
        else go.scene?.AddRoot(go);
        if (worldPositionStays)
        {
            position = worldPos;
            rotation = worldRot;
            var ps = newParent?.lossyScale ?? Vector3.One;
            localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        Changed();
        go.RefreshActiveInHierarchy();
    }

    /// <summary>The children in order; do not modify.</summary>
    public IReadOnlyList<Transform> Children => children;

    internal List<Transform> ChildList => children;

    internal void AdoptFrom(Transform old)
    {
        localChanged = true;
        poseVersion = old.poseVersion + 1;
        if (old.renderList is { } list) list.Retarget(old, this);
        parentTransform = old.parentTransform;
        localPos = old.localPos;
        localRot = old.localRot;
        localScl = old.localScl;
        // The old transform's colliders are already counted above it.
        ownColliders = old.ownColliders;
        collidersBelow = old.collidersBelow;
        firstCollider = old.firstCollider;
        children.AddRange(old.children);
        foreach (var c in children) { c.parentTransform = this; c.Changed(); }
        if (parentTransform is not null)
        {
            var i = parentTransform.children.IndexOf(old);
            if (i >= 0) parentTransform.children[i] = this;
        }
    }

    internal void ResetHierarchyForClone()
    {
        parentTransform = null;
        ownColliders = 0;
        collidersBelow = 0;
        firstCollider = null;
        // MemberwiseClone shares the array too.
        carried = null;
        carriedCount = -1;
        renderSlot = -1;
        renderList = null;
        freshGeneration = -1;
        localChanged = true;
        // MemberwiseClone shares the list; a copy gets its own.
        children = new List<Transform>();
    }

    internal void AddChildRaw(Transform child)
    {
        children.Add(child);
        child.parentTransform = this;
        child.CountCollidersAbove(child.collidersBelow);
        child.Changed();
    }

    // The render list entry of this object's first renderer (the list checks it against Version when walked).
    internal int renderSlot = -1;
    internal RenderList? renderList;

    // Entries worked out while a figure is posed are trusted by the list's next walk without a look at their
    // transforms, so a move after that must tell them. A transform at the current generation has such an entry
    // on it or below it; a walk of the list ends the generation, so moves early in the next frame tell nobody.
    // One count for every thread (rigs posed on helper threads see it too); it only ever grows, so an entry
    // trusted in a generation that has ended is checked again.
    private static int entryGeneration;
    private int freshGeneration = -1;

    internal static int EntryGeneration => Volatile.Read(ref entryGeneration);

    internal static void EndEntryGeneration() => Interlocked.Increment(ref entryGeneration);

    /// <summary>This transform's entry was just worked out and will be trusted until the generation ends.</summary>
    internal void MarkEntryFresh()
    {
        var g = EntryGeneration;
        for (var t = this; t is not null && t.freshGeneration != g; t = t.parentTransform) t.freshGeneration = g;
    }

    private void ExpireEntries(int g)
    {
        freshGeneration = -1;
        renderList?.MarkDirty(renderSlot);
        var kids = children;
        for (var i = 0; i < kids.Count; i++) if (kids[i].freshGeneration == g) kids[i].ExpireEntries(g);
    }

    // Registered colliders on this object, and on it and its descendants: a move is reported to the physics
    // world for every collider it carries along, and the walk skips branches that carry none (a figure's bones).
    private int ownColliders;
    private int collidersBelow;

    internal int physicsUsers
    {
        get => ownColliders;
        set
        {
            var d = value - ownColliders;
            ownColliders = value;
            collidersBelow += d;
            carriedCount = -1;
            RoomToCarry();
            CountCollidersAbove(d);
        }
    }

    private void CountCollidersAbove(int d)
    {
        if (d == 0) return;
        for (var t = parentTransform; t is not null; t = t.parentTransform)
        {
            t.collidersBelow += d;
            t.carriedCount = -1;
            t.RoomToCarry();
        }
    }

    // The colliders carried (this object's and its descendants', in the order a walk of the tree meets them),
    // gathered once for a small tree so a moved figure marks them without visiting its bones and children.
    // Any change to what a tree carries or to the order of a carrying child drops the lists above it. The room
    // is made when the tree first carries something, not at its first move, so a move never allocates.
    private const int MaxCarried = 16;
    private Collider[]? carried;
    private int carriedCount = -1;

    private void ForgetCarried()
    {
        for (var t = this; t is not null; t = t.parentTransform) t.carriedCount = -1;
    }

    private void RoomToCarry()
    {
        if (carried is null && collidersBelow != ownColliders && collidersBelow <= MaxCarried) carried = new Collider[MaxCarried];
    }

    /// <summary>False when there is no room (the tree grew after the room was made): then moves walk the tree.</summary>
    private bool GatherCarried()
    {
        if (carried is null) return false;
        var n = 0;
        if (!Gather(this, carried, ref n)) return false;
        carriedCount = n;
        return true;
    }

    private static bool Gather(Transform t, Collider[] into, ref int n)
    {
        if (t.ownColliders != 0)
            for (var c = t.firstCollider; c is not null; c = c.nextOnTransform)
            {
                if (n == into.Length) return false;
                into[n++] = c;
            }
        if (t.collidersBelow == t.ownColliders) return true;
        var kids = t.children;
        for (var i = 0; i < kids.Count; i++) if (kids[i].collidersBelow != 0 && !Gather(kids[i], into, ref n)) return false;
        return true;
    }

    // Those colliders in component order, linked through the colliders, so a move marks them without a component scan.
    internal Collider? firstCollider;

    /// <summary>Re-parentings in the running game; colliders then look again for the body they belong to.</summary>
    internal static int HierarchyVersion => GameRuntime.HasCurrent ? GameRuntime.Current.HierarchyVersion : 0;

    // Bumped by every move on this thread (a runtime and its objects live on one thread): a pose checked
    // since the last move anywhere needs no look at its ancestors, so a walk that only reads (the renderer's)
    // checks each transform once. Each thread counts in a range of its own, so a check made on one thread is
    // never taken for current on another.
    // A check marks the transform, and tells its parent that a child holds a mark: a move then needs to
    // bump the count only when something below it may hold a current mark. Marks on a transform imply marks
    // on all its ancestors, so a move whose transform no child has marked since the last bump costs nothing.
    [ThreadStatic] private static long moves;
    private static long threadRanges;
    // The mark of lanes that leave none.
    private const long NoMark = long.MinValue;
    private long checkedAt = -1;
    private long childMarkedAt = -1;

    private static long Moves
    {
        get
        {
            var m = moves;
            return m != 0 ? m : moves = Interlocked.Add(ref threadRanges, 1L << 40);
        }
    }

    /// <summary>Whether this pose was checked since the last move on this thread, so reading it writes nothing.</summary>
    internal bool PoseCurrent => checkedAt == moves && !localChanged;

    /// <summary>The mark this thread checks poses with (for threads that only read poses checked at it).</summary>
    internal static long CurrentMark => Moves;

    private void EnsureWorld()
    {
        var m = Moves;
        if (checkedAt != m || localChanged) Check(m);
    }

    private void Check(long m)
    {
        var p = parentTransform;
        if (p is null)
        {
            if (localChanged)
            {
                worldPos = localPos;
                worldRot = localRot;
                worldScl = localScl;
                localChanged = false;
            }
        }
        else
        {
            if (p.checkedAt != m || p.localChanged) p.Check(m);
            if (p.childMarkedAt != m && m != NoMark) p.childMarkedAt = m;
            var pv = p.poseVersion;
            if (pv != parentVersionSeen)
            {
                parentVersionSeen = pv;
                // A local change has counted already; else this is the ancestors' change reaching this pose.
                if (!localChanged) poseVersion++;
                Compose(p);
            }
            else if (localChanged) Compose(p);
        }
        if (m != NoMark) checkedAt = m;
    }

    /// <summary>
    /// Whether checking this pose at <paramref name="mark"/> (on a lane beside others) writes to nothing but
    /// this transform: its parent, if any, is current and already marked as having a child checked.
    /// </summary>
    internal bool ChecksAloneAt(long mark)
    {
        var p = parentTransform;
        return p is null || (p.checkedAt == mark && !p.localChanged && p.childMarkedAt == mark);
    }

    // The pass and lane that may check this pose while moved colliders are posed on several threads.
    private long laneClaim;

    /// <summary>
    /// On a lane posing colliders at <paramref name="mark"/>: whether reading this pose writes only to
    /// transforms the lane holds. A current pose is read as it is; otherwise it and each ancestor up to the
    /// first one marked as a checked child's parent (current, so never written) are claimed for
    /// <paramref name="token"/>, a pass and a lane (pass times 256 plus lane). False when another lane holds one of
    /// them (<paramref name="blockedBy"/>): the frame's thread then reads it after the lanes.
    /// </summary>
    internal bool ClaimForLane(long mark, long token, out Transform? blockedBy)
    {
        blockedBy = null;
        var pass = token >> 8;
        for (var t = this; t is not null; t = t.parentTransform)
        {
            // A lane sets a child mark only on what it holds, so one seen here is read with its holder.
            var settled = ReferenceEquals(t, this) ? Volatile.Read(ref t.checkedAt) == mark && !t.localChanged : Volatile.Read(ref t.childMarkedAt) == mark;
            var held = Volatile.Read(ref t.laneClaim);
            if (held == token) return true;
            if (held >> 8 == pass) { blockedBy = t; return false; }
            if (settled) return true;
            if (Interlocked.CompareExchange(ref t.laneClaim, token, held) != held) { blockedBy = t; return false; }
        }
        return true;
    }

    /// <summary>On the frame's thread: makes this pose current and marked as a checked child's parent would be.</summary>
    internal void ReadyForChildChecks()
    {
        var m = Moves;
        EnsureWorld();
        childMarkedAt = m;
    }

    private void Compose(Transform p)
    {
        worldScl = p.worldScl * localScl;
        worldRot = Quaternion.Normalize(p.worldRot * localRot);
        worldPos = p.worldPos + Vector3.Transform(localPos * p.worldScl, p.worldRot);
        localChanged = false;
    }

    // Set on a thread that poses rigs beside other threads (see PoseBesideOthers).
    [ThreadStatic] private static List<Transform>? heldPhysicsNotices;
    [ThreadStatic] private static bool onLane, laneSpoiled;
    [ThreadStatic] private static long movesBeforeLane, spoiledBeforePass;
    private static int spoiledLanes;

    /// <summary>
    /// On the frame's thread, before rigs are posed on several threads: the mark the posing threads check
    /// poses with. Shared ancestors are checked after this and before the threads start, so the threads
    /// only read them.
    /// </summary>
    internal static long BeginPosingPass()
    {
        spoiledBeforePass = Volatile.Read(ref spoiledLanes);
        return moves = Moves + 1;
    }

    /// <summary>
    /// On the frame's thread once the posing threads have joined: their checks stand, unless one of them
    /// moved something a check had passed through (then every pose is checked again).
    /// </summary>
    internal static void EndPosingPass(long mark)
        => moves = Volatile.Read(ref spoiledLanes) == spoiledBeforePass ? mark : mark + 1;

    /// <summary>
    /// Called with a list and the pass's mark on a thread about to pose rigs beside other threads (and with
    /// null when it is done). Meanwhile collider notices are kept in the list instead of reaching the shared
    /// physics lists (the animation system sends them afterwards, in order), and checks are marked with the
    /// pass's mark, which the frame's thread takes over.
    /// </summary>
    internal static void PoseBesideOthers(List<Transform> notices, long mark)
    {
        heldPhysicsNotices = notices;
        movesBeforeLane = Moves;
        moves = mark;
        onLane = true;
        laneSpoiled = false;
    }

    /// <summary>
    /// Called with a list on a thread about to read poses beside other threads that move nothing, and with
    /// null when it is done (either kind of lane). Collider notices are held as above; checks leave no mark
    /// at all, so the ancestors the threads share are only read.
    /// </summary>
    internal static void PoseBesideOthers(List<Transform>? notices)
    {
        if (notices is not null)
        {
            heldPhysicsNotices = notices;
            movesBeforeLane = Moves;
            moves = NoMark;
            return;
        }
        heldPhysicsNotices = null;
        if (laneSpoiled) Interlocked.Increment(ref spoiledLanes);
        laneSpoiled = onLane = false;
        moves = movesBeforeLane;
    }

    private void Changed()
    {
        poseVersion++;
        localChanged = true;
        System.Diagnostics.Debug.Assert(moves != NoMark, "a lane that leaves no marks must not move transforms");
        if (childMarkedAt == moves)
        {
            // On a posing thread the mark is the pass's own: the frame's thread drops it after instead.
            if (onLane) laneSpoiled = true;
            else moves++;
        }
        var g = EntryGeneration;
        if (freshGeneration == g) ExpireEntries(g);
        if (collidersBelow != 0) MarkColliders();
    }

    private void MarkColliders()
    {
        // Lanes hold their notices per transform (and must not gather: the lists are the frame thread's).
        if (collidersBelow != ownColliders && collidersBelow <= MaxCarried && heldPhysicsNotices is null && (carriedCount >= 0 || GatherCarried()))
        {
            var list = carried!;
            for (var i = 0; i < carriedCount; i++) list[i].world?.MarkDirty(list[i]);
            return;
        }
        if (ownColliders != 0) NoticePhysics();
        if (collidersBelow == ownColliders) return;
        var kids = children;
        for (var i = 0; i < kids.Count; i++) if (kids[i].collidersBelow != 0) kids[i].MarkColliders();
    }

    private void NoticePhysics()
    {
        if (heldPhysicsNotices is { } held) held.Add(this);
        else PhysicsWorld.TransformChanged(this);
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}
