using System.Numerics;

namespace Commando.Engine;

/// <summary>
/// Bone values being assembled for one frame: local rotation and position per bone of a rig, and which
/// ones were written. Clips write here; the animator blends buffers and applies the result.
/// </summary>
public sealed class PoseBuffer
{
    // One entry per bone, so a figure's pose is one array to read and write.
    internal BoneSample[] bone = Array.Empty<BoneSample>();
    private int count;

    public PoseRig? rig { get; private set; }
    public Animator? animator { get; internal set; }
    public GameObject? gameObject => animator?.gameObject;

    public int boneCount => count;

    private List<PoseBuffer>? scratch;
    private int scratchUsed;

    /// <summary>A cleared buffer on the same rig for blending inside a clip; give it back with <see cref="ReturnScratch"/>.</summary>
    public PoseBuffer RentScratch()
    {
        scratch ??= new List<PoseBuffer>();
        if (scratchUsed == scratch.Count) scratch.Add(new PoseBuffer());
        var b = scratch[scratchUsed++];
        b.animator = animator;
        b.Bind(rig);
        b.Clear();
        return b;
    }

    public void ReturnScratch() { if (scratchUsed > 0) scratchUsed--; }

    /// <summary>Blends <paramref name="b"/> over <paramref name="a"/> by <paramref name="t"/> and writes the result here.</summary>
    public void WriteBlend(PoseBuffer a, PoseBuffer b, float t)
    {
        b.BlendFrom(a, Mathf.Clamp01(t));
        Overlay(b, 1f);
    }

    internal void Bind(PoseRig? r)
    {
        rig = r;
        count = r?.count ?? 0;
        if (bone.Length < count) bone = new BoneSample[count];
    }

    internal void Clear()
    {
        for (var i = 0; i < count; i++) { bone[i].hasRot = false; bone[i].hasPos = false; }
    }

    /// <summary>Index of a bone by name for custom clips (-1 when the rig has none); look it up once, not per frame.</summary>
    public int BoneIndex(string boneName) => rig?.IndexOf(boneName) ?? -1;

    /// <summary>Rotates a bone from its rest pose (the usual way clips pose a limb).</summary>
    public void Rotate(HumanBone bone, Quaternion fromRest) => Rotate((int)bone, fromRest);

    public void Rotate(int bone, Quaternion fromRest)
    {
        if (!Valid(bone)) return;
        ref var b = ref this.bone[bone];
        b.rot = rig!.rest[bone].rotation * fromRest;
        b.hasRot = true;
    }

    /// <summary>Rotates a bone from rest by Euler degrees (x pitch, y yaw, z roll).</summary>
    public void Rotate(HumanBone bone, float x, float y, float z)
    {
        // Most limb poses turn about one axis; skip the full Euler product for those.
        Quaternion q;
        if (y == 0f && z == 0f) q = x == 0f ? Quaternion.Identity : AxisAngle(Vector3.UnitX, x);
        else if (x == 0f && z == 0f) q = AxisAngle(Vector3.UnitY, y);
        else if (x == 0f && y == 0f) q = AxisAngle(Vector3.UnitZ, z);
        else q = Rotation.Euler(x, y, z);
        Rotate((int)bone, q);
    }

    private static Quaternion AxisAngle(Vector3 axis, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * (Mathf.Deg2Rad * 0.5f));
        return new Quaternion(axis * sin, cos);
    }

    /// <summary>Moves a bone from its rest position.</summary>
    public void Offset(HumanBone bone, Vector3 fromRest) => Offset((int)bone, fromRest);

    public void Offset(int bone, Vector3 fromRest)
    {
        if (!Valid(bone)) return;
        ref var b = ref this.bone[bone];
        b.pos = rig!.rest[bone].position + fromRest;
        b.hasPos = true;
    }

    public void SetLocalRotation(int bone, Quaternion value)
    {
        if (!Valid(bone)) return;
        ref var b = ref this.bone[bone];
        b.rot = value;
        b.hasRot = true;
    }

    public void SetLocalPosition(int bone, Vector3 value)
    {
        if (!Valid(bone)) return;
        ref var b = ref this.bone[bone];
        b.pos = value;
        b.hasPos = true;
    }

    private bool Valid(int bone) => (uint)bone < (uint)count && rig!.bones[bone] is not null;

    /// <summary>this = lerp(from, this, t); a bone written by only one side blends with the rest pose.</summary>
    internal void BlendFrom(PoseBuffer from, float t)
    {
        var r = rig;
        if (r is null) return;
        var rest = r.rest;
        var src = from.bone;
        for (var i = 0; i < count; i++)
        {
            ref var b = ref bone[i];
            ref readonly var a = ref src[i];
            if (b.hasRot || a.hasRot)
            {
                b.rot = Quaternion.Slerp(a.hasRot ? a.rot : rest[i].rotation, b.hasRot ? b.rot : rest[i].rotation, t);
                b.hasRot = true;
            }
            if (b.hasPos || a.hasPos)
            {
                b.pos = Vector3.Lerp(a.hasPos ? a.pos : rest[i].position, b.hasPos ? b.pos : rest[i].position, t);
                b.hasPos = true;
            }
        }
    }

    /// <summary>Lays a layer's pose over this one with <paramref name="weight"/>, bone by bone where the layer wrote.</summary>
    internal void Overlay(PoseBuffer layer, float weight)
    {
        var r = rig;
        if (r is null) return;
        var rest = r.rest;
        var src = layer.bone;
        for (var i = 0; i < count; i++)
        {
            ref readonly var l = ref src[i];
            ref var b = ref bone[i];
            if (l.hasRot)
            {
                b.rot = weight >= 1f ? l.rot : Quaternion.Slerp(b.hasRot ? b.rot : rest[i].rotation, l.rot, weight);
                b.hasRot = true;
            }
            if (l.hasPos)
            {
                b.pos = weight >= 1f ? l.pos : Vector3.Lerp(b.hasPos ? b.pos : rest[i].position, l.pos, weight);
                b.hasPos = true;
            }
        }
    }

    internal void Apply()
    {
        var r = rig;
        if (r is null) return;
        var bones = r.bones;
        for (var i = 0; i < count; i++)
        {
            ref readonly var b = ref bone[i];
            if (!b.hasRot && !b.hasPos) continue;
            bones[i]?.SetLocalPose(b.hasRot, b.rot, b.hasPos, b.pos);
        }
    }
}

/// <summary>A bone's value in a pose being assembled, and which parts were written.</summary>
internal struct BoneSample
{
    public Quaternion rot;
    public Vector3 pos;
    public bool hasRot, hasPos;
}
