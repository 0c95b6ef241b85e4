namespace Commando.Engine;

/// <summary>What a move tells others: the render entries trusted since the pose, and the colliders the moved tree carries.</summary>
public partial class Transform
{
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
}
