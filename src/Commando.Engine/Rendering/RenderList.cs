using System.Numerics;

namespace Commando.Engine;

/// <summary>
/// The active renderers in contiguous arrays, each with its world matrix, cull sphere and drawing flags
/// kept beside it. An entry is worked out again only after its transform (or an ancestor) moved, its
/// mesh changed or it was added, so a walk over every renderer streams a few arrays instead of
/// recomputing each renderer's pose. Moves are found by comparing each transform's
/// <see cref="Transform.Version"/> with the one the entry was made from; transforms tell nobody.
/// </summary>
public sealed class RenderList
{
    private const byte Dirty = 1;

    private MeshRenderer[] renderers = new MeshRenderer[64];
    private Transform[] transforms = new Transform[64];
    private Matrix4x4[] models = new Matrix4x4[64];
    // World centre and radius; the mesh's own centre and half diagonal.
    private Vector4[] spheres = new Vector4[64];
    private Vector4[] meshSpheres = new Vector4[64];
    private RenderFlags[] looks = new RenderFlags[64];
    private byte[] state = new byte[64];
    // The transform's version each entry was worked out from, and the generation it was last trusted in.
    private int[] versions = new int[64];
    private int[] generations = new int[64];
    private int count;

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
        var ts = transforms;
        var vs = versions;
        var gs = generations;
        var st = state;
        var g = Transform.EntryGeneration;
        // A posed figure's entries were worked out this generation and any move since has marked them; the
        // rest are checked against their transforms.
        for (var i = 0; i < count; i++)
            if (st[i] != 0 || (gs[i] != g && ts[i].Version != vs[i])) Compute(i);
        Transform.EndEntryGeneration();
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
        generations[i] = -1;
        // A posed figure finds its bones' entries through their transforms (the first renderer of each).
        if (t.renderSlot < 0) { t.renderSlot = i; t.renderList = this; }
        Restyle(r, false);
    }

    internal void Remove(MeshRenderer r)
    {
        if (!Contains(r)) return;
        var at = r.listSlot;
        var t = transforms[at];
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
            versions[at] = versions[last];
            generations[at] = generations[last];
            moved.listSlot = at;
            if (mt.renderSlot == last && ReferenceEquals(mt.renderList, this)) mt.renderSlot = at;
        }
        renderers[last] = null!;
        transforms[last] = null!;
        state[last] = 0;
        // The removed renderer's transform may carry a second renderer that its figure should find now.
        if (t.renderList is null) Rebind(t);
    }

    internal void MarkDirty(int slot) => state[slot] |= Dirty;

    /// <summary>
    /// Works out a renderer's entry at once (a figure just posed, while its bones are in cache); the next walk
    /// trusts it unless its transform or an ancestor moves first.
    /// </summary>
    internal void RefreshNow(int slot)
    {
        var t = transforms[slot];
        // A posed bone has nearly always moved: read its pose once, for the version and the matrix both.
        if ((looks[slot] & RenderFlags.HasMesh) == 0)
        {
            if (state[slot] != 0 || t.Version != versions[slot]) Redone(slot, t.VersionAsRead);
        }
        else
        {
            var model = t.GetWorldMatrix(out var s);
            if (state[slot] != 0 || t.VersionAsRead != versions[slot])
            {
                Redone(slot, t.VersionAsRead);
                Place(slot, model, s);
            }
        }
        generations[slot] = Transform.EntryGeneration;
        t.MarkEntryFresh();
    }

    /// <summary>
    /// From now until <see cref="EndConcurrent"/>, threads that each hold their own <see cref="HeldEntries"/>
    /// (<see cref="HoldOnThisThread"/>) may mark and redo entries of transforms no other thread touches.
    /// Nothing may be added, removed or restyled meanwhile.
    /// </summary>
    internal void BeginConcurrent() => concurrent = true;

    internal void EndConcurrent() => concurrent = false;

    /// <summary>Where this thread keeps what it redoes during a concurrent stretch (null when done).</summary>
    internal static void HoldOnThisThread(HeldEntries? entries) => held = entries;

    /// <summary>Takes in what a thread kept, after the concurrent stretch, and empties it.</summary>
    internal void TakeHeld(HeldEntries h)
    {
        Recomputed += h.recomputed;
        h.recomputed = 0;
    }

    /// <summary>A transform that replaced another on its object takes over its entries.</summary>
    internal void Retarget(Transform old, Transform now)
    {
        (now.renderSlot, now.renderList) = (old.renderSlot, old.renderList);
        (old.renderSlot, old.renderList) = (-1, null);
        for (var i = 0; i < count; i++)
            if (ReferenceEquals(transforms[i], old)) { transforms[i] = now; MarkDirty(i); }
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
        if (meshChanged) MarkDirty(i);
    }

    private void Rebind(Transform t)
    {
        for (var i = 0; i < count; i++)
        {
            if (!ReferenceEquals(transforms[i], t)) continue;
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
        Array.Resize(ref versions, n);
        Array.Resize(ref generations, n);
    }

    private void Compute(int i)
    {
        Recomputed++;
        ComputeEntry(i);
    }

    private void ComputeEntry(int i)
    {
        state[i] = 0;
        var t = transforms[i];
        if ((looks[i] & RenderFlags.HasMesh) == 0) { versions[i] = t.Version; return; }
        var model = t.GetWorldMatrix(out var s);
        versions[i] = t.VersionAsRead;
        Place(i, model, s);
    }

    private void Redone(int slot, int version)
    {
        // Threads posing side by side count their own, to be added in after.
        if (concurrent) held!.recomputed++; else Recomputed++;
        state[slot] = 0;
        versions[slot] = version;
    }

    private void Place(int i, in Matrix4x4 model, Vector3 s)
    {
        models[i] = model;
        var local = meshSpheres[i];
        var centre = Vector3.Transform(new Vector3(local.X, local.Y, local.Z), model);
        spheres[i] = new Vector4(centre, local.W * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z))));
    }

    /// <summary>What one thread redid during a concurrent stretch.</summary>
    internal sealed class HeldEntries
    {
        internal long recomputed;
    }

    /// <summary>Walks the renderers (not their entries) without allocating.</summary>
    public struct Enumerator(RenderList list)
    {
        private int index = -1;

        public readonly MeshRenderer Current => list.renderers[index];

        public bool MoveNext() => ++index < list.count;
    }
}
