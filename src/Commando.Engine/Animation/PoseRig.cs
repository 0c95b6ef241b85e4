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
    internal Quaternion[] restRotation = new Quaternion[standardNames.Length];
    internal Vector3[] restPosition = new Vector3[standardNames.Length];
    private List<string> names = new(standardNames);

    public PoseRig()
    {
        for (var i = 0; i < standardNames.Length; i++) { index[standardNames[i]] = i; restRotation[i] = Quaternion.Identity; }
    }

    public int boneCount => names.Count;

    public string BoneName(int bone) => names[bone];

    public Transform? this[HumanBone bone] => bones[(int)bone];

    /// <summary>Where the bone stands in the rest pose, relative to its parent.</summary>
    public Vector3 RestPosition(HumanBone bone) => restPosition[(int)bone];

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
            Array.Resize(ref bones, names.Count);
            Array.Resize(ref restRotation, names.Count);
            Array.Resize(ref restPosition, names.Count);
        }
        bones[i] = t;
        restRotation[i] = t?.localRotation ?? Quaternion.Identity;
        restPosition[i] = t?.localPosition ?? Vector3.Zero;
        anyMapped = true;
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
        for (var i = 0; i < names.Count; i++)
        {
            var t = bones[i];
            if (t is null) continue;
            restRotation[i] = t.localRotation;
            restPosition[i] = t.localPosition;
        }
    }

    /// <summary>Puts every mapped bone back to its rest pose.</summary>
    public void ResetToRest()
    {
        for (var i = 0; i < names.Count; i++)
        {
            var t = bones[i];
            if (t is null) continue;
            t.localRotation = restRotation[i];
            t.localPosition = restPosition[i];
        }
    }

    /// <summary>
    /// Works out the drawn bones' render entries now, while the pose just written has them in cache, rather
    /// than in the renderer's walk over every renderer. A bone moved later in the frame is redone there.
    /// </summary>
    internal void RefreshDrawnBones()
    {
        var b = bones;
        for (var i = 0; i < b.Length; i++)
            if (b[i] is { renderList: { } list } t) list.RefreshNow(t.renderSlot);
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
