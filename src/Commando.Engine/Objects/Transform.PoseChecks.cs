namespace Commando.Engine;

/// <summary>World poses checked on read, and how helper lanes read and claim them beside the frame's thread.</summary>
public partial class Transform
{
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
}
