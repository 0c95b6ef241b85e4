using System.Numerics;

namespace Commando.Engine;

/// <summary>Position, rotation and scale of a game object, and its place in the hierarchy.</summary>
/// <remarks>How poses are checked on read lives in Transform.PoseChecks.cs; what a move tells the render list and the physics world in Transform.MoveNotices.cs.</remarks>
public partial class Transform : Component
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

    private void Compose(Transform p)
    {
        worldScl = p.worldScl * localScl;
        worldRot = Quaternion.Normalize(p.worldRot * localRot);
        worldPos = p.worldPos + Vector3.Transform(localPos * p.worldScl, p.worldRot);
        localChanged = false;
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

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}
