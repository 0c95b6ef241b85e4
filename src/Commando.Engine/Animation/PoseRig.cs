using System.Numerics;

namespace Commando.Engine;

/// <summary>
/// Maps bone names to the transforms an animator poses. The standard names are those of
/// <see cref="HumanBone"/> ("Hips", "Spine", "Head", "LeftArm", "LeftForeArm", "LeftHand", "RightArm",
/// "RightForeArm", "RightHand", "LeftUpLeg", "LeftLeg", "LeftFoot", "RightUpLeg", "RightLeg", "RightFoot";
/// "Root" is the rig's own transform); any other name can be mapped for custom clips. With nothing mapped
/// when it wakes, the rig maps descendants whose object names match. The rest pose is the bones' local
/// pose when mapped.
/// </summary>
public sealed class PoseRig : Component
{
    private static readonly string[] standardNames = Enum.GetNames<HumanBone>();
    private Dictionary<string, int> index = new(StringComparer.Ordinal);
    private bool anyMapped;

    internal Transform?[] bones = new Transform?[standardNames.Length];
    internal BoneRest[] rest = new BoneRest[standardNames.Length];
    private List<string> names = new(standardNames);
    // names.Count, kept where a pose reads it for every bone it writes.
    internal int count = standardNames.Length;

    public PoseRig()
    {
        for (var i = 0; i < standardNames.Length; i++) { index[standardNames[i]] = i; rest[i].rotation = Quaternion.Identity; }
    }

    public int boneCount => count;

    public string BoneName(int bone) => names[bone];

    public Transform? this[HumanBone bone] => bones[(int)bone];

    /// <summary>Where the bone stands in the rest pose, relative to its parent.</summary>
    public Vector3 RestPosition(HumanBone bone) => rest[(int)bone].position;

    public Transform? GetBone(string boneName) => index.TryGetValue(boneName, out var i) ? bones[i] : null;

    public int IndexOf(string boneName) => index.TryGetValue(boneName, out var i) ? i : -1;

    public void Map(HumanBone bone, Transform? t) => Map(standardNames[(int)bone], t);

    /// <summary>Maps a bone (adding a custom name if new) and records its current local pose as rest.</summary>
    public void Map(string boneName, Transform? t)
    {
        if (string.IsNullOrEmpty(boneName)) return;
        if (!index.TryGetValue(boneName, out var i))
        {
            i = names.Count;
            names.Add(boneName);
            index[boneName] = i;
            count = names.Count;
            Array.Resize(ref bones, count);
            Array.Resize(ref rest, count);
        }
        bones[i] = t;
        rest[i] = new BoneRest(t?.localRotation ?? Quaternion.Identity, t?.localPosition ?? Vector3.Zero);
        anyMapped = true;
        if (GameRuntime.HasCurrent) GameRuntime.Current.Animation.RigsChanged();
    }

    /// <summary>Maps every standard bone to the first descendant named after it.</summary>
    public void AutoMap()
    {
        for (var i = 0; i < standardNames.Length; i++)
        {
            if ((HumanBone)i == HumanBone.Root) continue;
            var t = FindDeep(transform, standardNames[i]);
            if (t is not null) Map(standardNames[i], t);
        }
        Map(HumanBone.Root, transform);
    }

    /// <summary>Takes the bones' current local poses as the rest pose.</summary>
    public void CaptureRestPose()
    {
        for (var i = 0; i < count; i++)
        {
            var t = bones[i];
            if (t is null) continue;
            rest[i] = new BoneRest(t.localRotation, t.localPosition);
        }
    }

    /// <summary>Puts every mapped bone back to its rest pose.</summary>
    public void ResetToRest()
    {
        for (var i = 0; i < count; i++)
        {
            var t = bones[i];
            if (t is null) continue;
            t.localRotation = rest[i].rotation;
            t.localPosition = rest[i].position;
        }
    }

    /// <summary>
    /// Works out the drawn bones' render entries now, while the pose just written has them in cache, rather
    /// than in the renderer's walk over every renderer. A bone moved later in the frame is redone there;
    /// with nothing walking the list (a headless run) the entries are left alone.
    /// </summary>
    internal void RefreshDrawnBones()
    {
        var b = bones;
        for (var i = 0; i < b.Length; i++)
            if (b[i] is { renderList: { Walked: true } list } t) list.RefreshNow(t.renderSlot);
    }

    internal override void OnAttachedInternal()
    {
        if (!anyMapped) AutoMap();
    }

    internal override void OnClonedInternal()
    {
        // Bone arrays are re-pointed at the copy's transforms by the cloner; the name tables must not be shared.
        index = new Dictionary<string, int>(index, StringComparer.Ordinal);
        names = new List<string>(names);
    }

    private static Transform? FindDeep(Transform t, string name)
    {
        for (var i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            if (c.gameObject.name == name) return c;
            var d = FindDeep(c, name);
            if (d is not null) return d;
        }
        return null;
    }
}

/// <summary>A bone's rest pose, relative to its parent.</summary>
internal struct BoneRest(Quaternion rotation, Vector3 position)
{
    public Quaternion rotation = rotation;
    public Vector3 position = position;
}
