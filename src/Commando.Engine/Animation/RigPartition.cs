namespace Commando.Engine;

/// <summary>
/// Which animators pose a rig nobody else touches, so they can be posed on any thread in any order: the
/// rig is theirs alone, every bone sits in the rig's own subtree, and no other animated rig is above or
/// below it. Also the transforms above several such rigs, whose poses must be worked out before threads
/// read them. Rebuilt only when animators, rigs or the hierarchy change.
/// </summary>
internal sealed class RigPartition
{
    private readonly Dictionary<Transform, int> owners = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Transform, int> above = new(ReferenceEqualityComparer.Instance);
    private readonly List<Transform> anchors = new();
    private Transform?[] rigRoots = [];
    private bool[] alone = [];
    private int[] independent = [];
    private int independentCount, builtCount;
    private int builtList = -1, builtRigs = -1, builtHierarchy = -1;

    /// <summary>List indices of the independent animators, in list order.</summary>
    public ReadOnlySpan<int> Independent => new(independent, 0, independentCount);

    /// <summary>By list index: posed on any thread.</summary>
    public ReadOnlySpan<bool> IsIndependent => new(alone, 0, builtCount);

    /// <summary>Shared ancestors of independent rigs, to bring up to date before a pass.</summary>
    public List<Transform> Anchors => anchors;

    public bool IsCurrent(int listVersion, int rigVersion, int hierarchyVersion)
        => builtList == listVersion && builtRigs == rigVersion && builtHierarchy == hierarchyVersion;

    public void Rebuild(List<Animator> animators)
    {
        var n = animators.Count;
        if (rigRoots.Length < n) { rigRoots = new Transform?[n]; alone = new bool[n]; independent = new int[n]; }
        owners.Clear();
        for (var i = 0; i < n; i++)
        {
            var a = animators[i];
            var r = a.runtimeAnimatorController is null ? null : a.rig;
            var root = r is null || r.IsDestroyed ? null : r.transform;
            rigRoots[i] = root;
            alone[i] = root is not null;
            if (root is null) continue;
            // A rig two animators pose belongs to neither.
            owners[root] = owners.ContainsKey(root) ? -1 : i;
        }
        for (var i = 0; i < n; i++)
        {
            var root = rigRoots[i];
            if (root is null) continue;
            if (owners[root] < 0) alone[i] = false;
            // Nested rigs: posing the outer one moves the inner one's bones.
            if (Below(root.parent)) alone[i] = false;
            // A bone mapped outside the rig may lie in another rig.
            var rig = animators[i].rig!;
            for (var b = 0; b < rig.count; b++)
            {
                if (rig.bones[b] is not { } bone || bone.IsChildOf(root)) continue;
                alone[i] = false;
                Below(bone);
            }
        }
        independentCount = 0;
        above.Clear();
        anchors.Clear();
        for (var i = 0; i < n; i++)
        {
            if (!alone[i]) continue;
            independent[independentCount++] = i;
            for (var p = rigRoots[i]!.parent; p is not null; p = p.parent)
            {
                above.TryGetValue(p, out var seen);
                above[p] = seen + 1;
                if (seen == 1) anchors.Add(p);
            }
        }
        Array.Clear(rigRoots, 0, n);
        builtCount = n;
    }

    /// <summary>Records the versions the partition was built against (read after the build, which may look rigs up).</summary>
    public void Stamp(int listVersion, int rigVersion, int hierarchyVersion)
        => (builtList, builtRigs, builtHierarchy) = (listVersion, rigVersion, hierarchyVersion);

    /// <summary>Takes every rig at or above <paramref name="t"/> out of the independent ones; true if there was one.</summary>
    private bool Below(Transform? t)
    {
        var any = false;
        for (; t is not null; t = t.parent)
        {
            if (!owners.TryGetValue(t, out var owner)) continue;
            any = true;
            if (owner >= 0) alone[owner] = false;
        }
        return any;
    }
}
