using System.Numerics;

namespace Commando.Engine;

/// <summary>
/// The active renderers in contiguous arrays, each with its world matrix, cull sphere and drawing flags
/// kept beside it. An entry is worked out again only after its transform (or an ancestor) moved, its
/// mesh changed or it was added, so a walk over every renderer streams a few arrays instead of chasing
/// each renderer's object, game object and transform.
/// </summary>
public sealed class RenderList
{
    private const byte Dirty = 1, Always = 2, Meshed = 4;

    private MeshRenderer[] renderers = new MeshRenderer[64];
    private Transform[] transforms = new Transform[64];
    private Matrix4x4[] models = new Matrix4x4[64];
    // World centre and radius; the mesh's own centre and half diagonal.
    private Vector4[] spheres = new Vector4[64];
    private Vector4[] meshSpheres = new Vector4[64];
    private RenderFlags[] looks = new RenderFlags[64];
    private byte[] state = new byte[64];
    private int count;
    private int[] dirty = new int[64];
    private int dirtyCount;
    // Set when the dirty list overflowed (a run that never draws): the next refresh checks every entry.
    private bool refreshAll;
    // Renderers that share a transform with another one are redone on every refresh.
    private int alwaysCount;

    // While threads pose rigs: the entries they mark and redo are kept per thread and taken in after.
    private bool concurrent;
    [ThreadStatic] private static HeldEntries? held;

    public int Count => count;

    /// <summary>True once something walks the list (a renderer); until then a posed figure leaves its entries to the walk.</summary>
    internal bool Walked { get; private set; }

    /// <summary>Entries worked out since the list was made (each refresh of a moved renderer counts one).</summary>
    public long Recomputed { get; private set; }

    public bool Contains(MeshRenderer r) => (uint)r.listSlot < (uint)count && ReferenceEquals(renderers[r.listSlot], r);

    public Enumerator GetEnumerator() => new(this);

    /// <summary>Brings moved entries up to date; the spans below then hold every entry, index for index.</summary>
    public void Refresh()
    {
        Walked = true;
        if (refreshAll || alwaysCount > 0)
        {
            refreshAll = false;
            for (var i = 0; i < count; i++) if ((state[i] & Dirty) != 0) Compute(i);
        }
        else
        {
            for (var k = 0; k < dirtyCount; k++)
            {
                var i = dirty[k];
                if (i < count && (state[i] & Dirty) != 0) Compute(i);
            }
        }
        dirtyCount = 0;
    }

    /// <summary>The renderers, in entry order.</summary>
    public ReadOnlySpan<MeshRenderer> Items => new(renderers, 0, count);

    /// <summary>Model matrices, as of the last <see cref="Refresh"/>.</summary>
    public ReadOnlySpan<Matrix4x4> Models => new(models, 0, count);

    /// <summary>Cull spheres (world centre in XYZ, radius in W), as of the last <see cref="Refresh"/>.</summary>
    public ReadOnlySpan<Vector4> Spheres => new(spheres, 0, count);

    /// <summary>What a walk sorts by before it touches a renderer: mesh, opacity, held, effect, sky.</summary>
    public ReadOnlySpan<RenderFlags> Flags => new(looks, 0, count);

    internal void Add(MeshRenderer r)
    {
        if (Contains(r)) return;
        if (count == renderers.Length) Grow();
        var i = count++;
        var t = r.gameObject.transform;
        renderers[i] = r;
        transforms[i] = t;
        r.listSlot = i;
        state[i] = Dirty;
        // A transform tells its first renderer's entry when it moves; further renderers on the same object look every refresh.
        if (t.renderSlot < 0) { t.renderSlot = i; t.renderList = this; }
        else { state[i] |= Always; alwaysCount++; }
        Restyle(r, false);
        PushDirty(i);
    }

    internal void Remove(MeshRenderer r)
    {
        if (!Contains(r)) return;
        var at = r.listSlot;
        var t = transforms[at];
        if ((state[at] & Always) != 0) alwaysCount--;
        if (t.renderSlot == at && ReferenceEquals(t.renderList, this)) { t.renderSlot = -1; t.renderList = null; }
        r.listSlot = -1;
        var last = --count;
        if (at != last)
        {
            var moved = renderers[at] = renderers[last];
            var mt = transforms[at] = transforms[last];
            models[at] = models[last];
            spheres[at] = spheres[last];
            meshSpheres[at] = meshSpheres[last];
            looks[at] = looks[last];
            state[at] = state[last];
            moved.listSlot = at;
            if (mt.renderSlot == last && ReferenceEquals(mt.renderList, this)) mt.renderSlot = at;
            // A clean entry moves with its values; a dirty one must be found at its new place.
            if ((state[at] & Dirty) != 0) PushDirty(at);
        }
        renderers[last] = null!;
        transforms[last] = null!;
        state[last] = 0;
        // The removed renderer's transform may carry a second renderer that now has to take over the notices.
        if (t.renderList is null) Rebind(t);
    }

    internal void MarkDirty(int slot)
    {
        if ((state[slot] & Dirty) != 0) return;
        state[slot] |= Dirty;
        if (concurrent) held!.Add(slot);
        else PushDirty(slot);
    }

    /// <summary>Works out a renderer's entry at once (a figure just posed, while its bones are in cache).</summary>
    internal void RefreshNow(int slot)
    {
        if ((state[slot] & Dirty) == 0) return;
        if (concurrent)
        {
            held!.recomputed++;
            ComputeEntry(slot);
        }
        else Compute(slot);
    }

    /// <summary>
    /// From now until <see cref="EndConcurrent"/>, threads that each hold their own <see cref="HeldEntries"/>
    /// (<see cref="HoldOnThisThread"/>) may mark and redo entries of transforms no other thread touches.
    /// Nothing may be added, removed or restyled meanwhile.
    /// </summary>
    internal void BeginConcurrent(ReadOnlySpan<HeldEntries> holders)
    {
        // An entry is marked at most once in a stretch (it stays marked until redone), so room for every
        // entry means no thread grows its list mid-pass; it grows only with the list.
        foreach (var h in holders)
            if (h.slots.Length < count) h.slots = new int[Math.Max(count, h.slots.Length * 2)];
        concurrent = true;
    }

    internal void EndConcurrent() => concurrent = false;

    /// <summary>Where this thread keeps what it marks and redoes during a concurrent stretch (null when done).</summary>
    internal static void HoldOnThisThread(HeldEntries? entries) => held = entries;

    /// <summary>Takes in what a thread kept, after the concurrent stretch, and empties it.</summary>
    internal void TakeHeld(HeldEntries h)
    {
        Recomputed += h.recomputed;
        h.recomputed = 0;
        for (var k = 0; k < h.count; k++)
        {
            var i = h.slots[k];
            // Most were redone on the spot, right after the pose that marked them.
            if (i < count && (state[i] & Dirty) != 0) PushDirty(i);
        }
        h.count = 0;
    }

    /// <summary>A transform that replaced another on its object takes over its entries.</summary>
    internal void Retarget(Transform old, Transform now)
    {
        (now.renderSlot, now.renderList) = (old.renderSlot, old.renderList);
        (old.renderSlot, old.renderList) = (-1, null);
        for (var i = 0; i < count; i++)
            if (ReferenceEquals(transforms[i], old)) { transforms[i] = now; state[i] &= unchecked((byte)~Dirty); MarkDirty(i); }
    }

    /// <summary>The renderer's mesh or a drawing flag changed.</summary>
    internal void Restyle(MeshRenderer r, bool meshChanged)
    {
        if (!Contains(r)) return;
        var i = r.listSlot;
        var m = r.mesh;
        var f = RenderFlags.None;
        if (m is not null)
        {
            f |= RenderFlags.HasMesh;
            var (min, max) = m.Bounds;
            meshSpheres[i] = new Vector4((min + max) * 0.5f, (max - min).Length() * 0.5f);
        }
        if (r.color.a >= 0.999f) f |= RenderFlags.Opaque;
        if (r.viewModel) f |= RenderFlags.Held;
        if (r.effect) f |= RenderFlags.Effect;
        if (r.unlit) f |= RenderFlags.Unlit;
        if (r.castShadows) f |= RenderFlags.CastsShadow;
        if (r.surface == SurfaceKind.Sky) f |= RenderFlags.Sky;
        looks[i] = f;
        if (meshChanged) { state[i] &= unchecked((byte)~Dirty); MarkDirty(i); }
    }

    private void Rebind(Transform t)
    {
        for (var i = 0; i < count; i++)
        {
            if (!ReferenceEquals(transforms[i], t)) continue;
            state[i] &= unchecked((byte)~(Always | Dirty));
            alwaysCount--;
            MarkDirty(i);
            t.renderSlot = i;
            t.renderList = this;
            return;
        }
    }

    private void Grow()
    {
        var n = renderers.Length * 2;
        Array.Resize(ref renderers, n);
        Array.Resize(ref transforms, n);
        Array.Resize(ref models, n);
        Array.Resize(ref spheres, n);
        Array.Resize(ref meshSpheres, n);
        Array.Resize(ref looks, n);
        Array.Resize(ref state, n);
    }

    private void PushDirty(int slot)
    {
        if (refreshAll) return;
        if (dirtyCount == dirty.Length)
        {
            if (dirtyCount >= 4 * Math.Max(count, 64)) { refreshAll = true; dirtyCount = 0; return; }
            Array.Resize(ref dirty, dirtyCount * 2);
        }
        dirty[dirtyCount++] = slot;
    }

    private void Compute(int i)
    {
        Recomputed++;
        ComputeEntry(i);
    }

    private void ComputeEntry(int i)
    {
        // Only the transform's own notices keep an entry clean; a second renderer on it is redone every time.
        if ((state[i] & Always) == 0) state[i] &= unchecked((byte)~Dirty);
        if ((looks[i] & RenderFlags.HasMesh) == 0) return;
        var model = models[i] = transforms[i].GetWorldMatrix(out var s);
        var local = meshSpheres[i];
        var centre = Vector3.Transform(new Vector3(local.X, local.Y, local.Z), model);
        spheres[i] = new Vector4(centre, local.W * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z))));
    }

    /// <summary>Entries one thread marked or redid during a concurrent stretch.</summary>
    internal sealed class HeldEntries
    {
        internal int[] slots = new int[64];
        internal int count;
        internal long recomputed;

        internal void Add(int slot)
        {
            if (count == slots.Length) Array.Resize(ref slots, count * 2);
            slots[count++] = slot;
        }
    }

    /// <summary>Walks the renderers (not their entries) without allocating.</summary>
    public struct Enumerator(RenderList list)
    {
        private int index = -1;

        public readonly MeshRenderer Current => list.renderers[index];

        public bool MoveNext() => ++index < list.count;
    }
}
