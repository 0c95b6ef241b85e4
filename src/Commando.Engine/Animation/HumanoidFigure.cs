using System.Numerics;

namespace Commando.Engine;

/// <summary>
/// Builds a recognisable person from primitive meshes, with a <see cref="PoseRig"/> whose bones follow the
/// <see cref="HumanBone"/> conventions, so the <see cref="HumanoidClips"/> animate it. Feet at the root's
/// origin, facing +Z. Each bone carries one mesh of its parts (shared by every figure of the same style),
/// so a figure is only its bones and posing one touches few transforms.
/// With a gun, the rig also maps "Gun" and "Muzzle" (the barrel's tip, for flashes and shot origins).
/// </summary>
public static class HumanoidFigure
{
    /// <summary>Creates the figure as a new root object.</summary>
    public static PoseRig Build(string name = "Humanoid", HumanoidStyle? style = null) => Build(new GameObject(name), style);

    /// <summary>Builds the figure under <paramref name="root"/> and adds the rig to it.</summary>
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(HumanoidStyle, string), Mesh> meshes = new();

    public static PoseRig Build(GameObject root, HumanoidStyle? style = null)
    {
        ArgumentNullException.ThrowIfNull(root);
        var s = style ?? HumanoidStyle.Commando;
        var parts = new Dictionary<Transform, List<(Mesh, Matrix4x4, Color)>>();
        void Part(Transform bone, Color color, Vector3 center, Vector3 size, bool sphere = false)
        {
            if (!parts.TryGetValue(bone, out var list)) parts[bone] = list = new();
            list.Add((sphere ? MeshFactory.UnitSphere : MeshFactory.UnitCube, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(center), color));
        }

        var k = s.height > 0.2f && float.IsFinite(s.height) ? s.height / 1.8f : 1f;
        var r = root.transform;

        var hips = Bone("Hips", r, new Vector3(0f, 0.95f, 0f) * k);
        Part(hips, s.trousers, new Vector3(0f, 0f, 0f), new Vector3(0.36f, 0.18f, 0.21f) * k);
        var spine = Bone("Spine", hips, new Vector3(0f, 0.06f, 0f) * k);
        Part(spine, s.shirt, new Vector3(0f, 0.28f, 0f) * k, new Vector3(0.42f, 0.52f, 0.23f) * k);
        Part(spine, s.shirt.WithAlpha(1f) * new Color(0.85f, 0.85f, 0.85f), new Vector3(0f, 0.3f, 0.12f) * k, new Vector3(0.3f, 0.3f, 0.04f) * k); // vest front
        var head = Bone("Head", spine, new Vector3(0f, 0.58f, 0f) * k);
        Part(head, s.skin, new Vector3(0f, 0.05f, 0f) * k, new Vector3(0.1f, 0.1f, 0.1f) * k); // neck
        Part(head, s.skin, new Vector3(0f, 0.17f, 0.01f) * k, new Vector3(0.22f, 0.25f, 0.23f) * k, sphere: true);
        Part(head, new Color(0.1f, 0.1f, 0.1f), new Vector3(0f, 0.19f, 0.115f) * k, new Vector3(0.14f, 0.03f, 0.02f) * k); // eyes
        if (s.headgear is { } hg) Part(head, hg, new Vector3(0f, 0.26f, 0f) * k, new Vector3(0.25f, 0.12f, 0.26f) * k, sphere: true);

        for (var side = -1; side <= 1; side += 2)
        {
            var left = side < 0;
            var arm = Bone(left ? "LeftArm" : "RightArm", spine, new Vector3(0.26f * side, 0.5f, 0f) * k);
            Part(arm, s.shirt, new Vector3(0f, -0.14f, 0f) * k, new Vector3(0.11f, 0.3f, 0.11f) * k);
            var fore = Bone(left ? "LeftForeArm" : "RightForeArm", arm, new Vector3(0f, -0.29f, 0f) * k);
            Part(fore, s.shirt, new Vector3(0f, -0.12f, 0f) * k, new Vector3(0.095f, 0.26f, 0.095f) * k);
            var hand = Bone(left ? "LeftHand" : "RightHand", fore, new Vector3(0f, -0.26f, 0f) * k);
            Part(hand, s.skin, new Vector3(0f, -0.05f, 0f) * k, new Vector3(0.08f, 0.1f, 0.05f) * k);

            var up = Bone(left ? "LeftUpLeg" : "RightUpLeg", hips, new Vector3(0.1f * side, -0.04f, 0f) * k);
            Part(up, s.trousers, new Vector3(0f, -0.21f, 0f) * k, new Vector3(0.15f, 0.44f, 0.16f) * k);
            var leg = Bone(left ? "LeftLeg" : "RightLeg", up, new Vector3(0f, -0.43f, 0f) * k);
            Part(leg, s.trousers, new Vector3(0f, -0.2f, 0f) * k, new Vector3(0.125f, 0.42f, 0.13f) * k);
            var foot = Bone(left ? "LeftFoot" : "RightFoot", leg, new Vector3(0f, -0.42f, 0f) * k);
            Part(foot, s.boots, new Vector3(0f, -0.03f, 0.05f) * k, new Vector3(0.12f, 0.09f, 0.27f) * k);
        }

        var rig = root.GetComponent<PoseRig>() ?? root.AddComponent<PoseRig>();
        rig.AutoMap();
        if (s.gun != HumanoidGun.None)
        {
            // The barrel runs along the hand's -Y, so it points where the arm points.
            var hand = rig[HumanBone.RightHand]!;
            var gun = Bone("Gun", hand, new Vector3(0f, -0.07f, 0.03f) * k);
            var rifle = s.gun == HumanoidGun.Rifle;
            var len = (rifle ? 0.75f : 0.22f) * k;
            Part(gun, s.gunColor, new Vector3(0f, -len * 0.35f, 0f), new Vector3(0.04f * k, len, 0.07f * k));
            Part(gun, s.gunColor, new Vector3(0f, 0.02f * k, 0.06f * k), new Vector3(0.035f * k, 0.06f * k, 0.1f * k)); // grip
            if (rifle) Part(gun, s.gunColor, new Vector3(0f, 0.18f * k, 0.02f * k), new Vector3(0.05f * k, 0.22f * k, 0.09f * k)); // stock
            var muzzle = Bone("Muzzle", gun, new Vector3(0f, -len * 0.85f, 0f));
            muzzle.localRotation = Rotation.Euler(90f, 0f, 0f); // forward (+Z) along the barrel
            rig.Map("Gun", gun);
            rig.Map("Muzzle", muzzle);
        }
        foreach (var (bone, list) in parts)
        {
            var mesh = meshes.GetOrAdd((s, bone.gameObject.name), static (key, l) => MeshFactory.Combine("Humanoid" + key.Item2, l), list);
            var mr = bone.gameObject.AddComponent<MeshRenderer>();
            mr.mesh = mesh;
            mr.color = Color.white;
        }
        return rig;
    }

    private static Transform Bone(string name, Transform parent, Vector3 localPosition)
    {
        var go = new GameObject(name);
        var t = go.transform;
        t.SetParent(parent, false);
        t.localPosition = localPosition;
        return t;
    }
}
