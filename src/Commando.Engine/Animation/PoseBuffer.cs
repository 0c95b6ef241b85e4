using System.Numerics;

namespace Commando.Engine;

/// <summary>
/// Bone values being assembled for one frame: local rotation and position per bone of a rig, and which
/// ones were written. Clips write here; the animator blends buffers and applies the result.
/// </summary>
public sealed class PoseBuffer
{
    internal Quaternion[] rot = Array.Empty<Quaternion>();
    internal Vector3[] pos = Array.Empty<Vector3>();
    internal bool[] hasRot = Array.Empty<bool>();
    internal bool[] hasPos = Array.Empty<bool>();

    public PoseRig? rig { get; private set; }
    public Animator? animator { get; internal set; }
    public GameObject? gameObject => animator?.gameObject;

    public int boneCount => rig?.boneCount ?? 0;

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
        var n = r?.boneCount ?? 0;
        if (rot.Length < n)
        {
            rot = new Quaternion[n];
            pos = new Vector3[n];
            hasRot = new bool[n];
            hasPos = new bool[n];
        }
    }

    internal void Clear()
    {
        var n = boneCount;
        Array.Clear(hasRot, 0, n);
        Array.Clear(hasPos, 0, n);
    }

    /// <summary>Index of a bone by name for custom clips (-1 when the rig has none); look it up once, not per frame.</summary>
    public int BoneIndex(string boneName) => rig?.IndexOf(boneName) ?? -1;

    /// <summary>Rotates a bone from its rest pose (the usual way clips pose a limb).</summary>
    public void Rotate(HumanBone bone, Quaternion fromRest) => Rotate((int)bone, fromRest);

    public void Rotate(int bone, Quaternion fromRest)
    {
        if (!Valid(bone)) return;
        rot[bone] = rig!.restRotation[bone] * fromRest;
        hasRot[bone] = true;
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
        pos[bone] = rig!.restPosition[bone] + fromRest;
        hasPos[bone] = true;
    }

    public void SetLocalRotation(int bone, Quaternion value)
    {
        if (!Valid(bone)) return;
        rot[bone] = value;
        hasRot[bone] = true;
    }

    public void SetLocalPosition(int bone, Vector3 value)
    {
        if (!Valid(bone)) return;
        pos[bone] = value;
        hasPos[bone] = true;
    }

    private bool Valid(int bone) => rig is not null && (uint)bone < (uint)rig.boneCount && rig.bones[bone] is not null;

    /// <summary>this = lerp(from, this, t); a bone written by only one side blends with the rest pose.</summary>
    internal void BlendFrom(PoseBuffer from, float t)
    {
        var r = rig;
        if (r is null) return;
        for (var i = 0; i < r.boneCount; i++)
        {
            if (hasRot[i] || from.hasRot[i])
            {
                var a = from.hasRot[i] ? from.rot[i] : r.restRotation[i];
                var b = hasRot[i] ? rot[i] : r.restRotation[i];
                rot[i] = Quaternion.Slerp(a, b, t);
                hasRot[i] = true;
            }
            if (hasPos[i] || from.hasPos[i])
            {
                var a = from.hasPos[i] ? from.pos[i] : r.restPosition[i];
                var b = hasPos[i] ? pos[i] : r.restPosition[i];
                pos[i] = Vector3.Lerp(a, b, t);
                hasPos[i] = true;
            }
        }
    }

    /// <summary>Lays a layer's pose over this one with <paramref name="weight"/>, bone by bone where the layer wrote.</summary>
    internal void Overlay(PoseBuffer layer, float weight)
    {
        var r = rig;
        if (r is null) return;
        for (var i = 0; i < r.boneCount; i++)
        {
            if (layer.hasRot[i])
            {
                var a = hasRot[i] ? rot[i] : r.restRotation[i];
                rot[i] = weight >= 1f ? layer.rot[i] : Quaternion.Slerp(a, layer.rot[i], weight);
                hasRot[i] = true;
            }
            if (layer.hasPos[i])
            {
                var a = hasPos[i] ? pos[i] : r.restPosition[i];
                pos[i] = Vector3.Lerp(a, layer.pos[i], weight);
                hasPos[i] = true;
            }
        }
    }

    internal void Apply()
    {
        var r = rig;
        if (r is null) return;
        for (var i = 0; i < r.boneCount; i++)
        {
            var t = r.bones[i];
            if (t is null) continue;
            if (hasRot[i] && t.localRotation != rot[i]) t.localRotation = rot[i];
            if (hasPos[i] && t.localPosition != pos[i]) t.localPosition = pos[i];
        }
    }
}
