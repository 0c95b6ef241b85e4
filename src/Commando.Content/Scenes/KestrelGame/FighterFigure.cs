using System.Numerics;
using Commando.Engine;

namespace Commando.Content.Scenes.KestrelGame;

/// <summary>
/// A humanoid figure of boxes and spheres on bones named for the pose rig (Hips, Spine, Head, arms,
/// legs), feet at the origin, facing +Z, with a rifle in the right hand.
/// </summary>
public static class FighterFigure
{
    public readonly record struct Look(Color Clothes, Color Trousers, Color Skin, Color HeadGear, Color Boots, bool Balaclava);

    public static readonly Look Terrorist = new(new Color(0.33f, 0.3f, 0.22f), new Color(0.18f, 0.17f, 0.15f), new Color(0.72f, 0.55f, 0.42f), new Color(0.08f, 0.08f, 0.09f), new Color(0.1f, 0.08f, 0.07f), true);
    public static readonly Look Leader = Terrorist with { Clothes = new Color(0.45f, 0.12f, 0.1f), HeadGear = new Color(0.85f, 0.8f, 0.7f), Balaclava = false };

    // The drawn head, from the feet: the head bone's height, the ball's centre above it and the top of the cap.
    private const float HeadBoneY = 0.95f + 0.08f + 0.6f;
    private const float HeadBallY = 0.2f;
    private const float HeadBallDiameter = 0.25f;
    private const float HeadTopY = 0.3f + 0.045f;

    /// <summary>A sphere around the drawn head in its standing pose (ball, cap and the top of the neck), for its hit zone.</summary>
    public static (Vector3 centre, float radius) HeadBounds =>
        (new Vector3(0f, HeadBoneY + HeadBallY, 0f), HeadTopY - HeadBallY + 0.01f);

    /// <summary>Builds the figure under <paramref name="parent"/>; returns the model root and the muzzle point of its rifle.</summary>
    public static (GameObject model, Transform muzzlePoint) Build(Transform parent, Look look)
    {
        // Each bone draws its pieces as one mesh: few objects to move when the pose changes.
        var b = new BoneMeshes(look);
        var model = Node("Model", parent, Vector3.Zero);
        var hips = Node("Hips", model.transform, new Vector3(0f, 0.95f, 0f)); // HeadBoneY follows these three bones
        b.Box(hips, Vector3.Zero, new Vector3(0.34f, 0.2f, 0.21f), look.Trousers);
        var spine = Node("Spine", hips.transform, new Vector3(0f, 0.08f, 0f));
        b.Box(spine, new Vector3(0f, 0.3f, 0f), new Vector3(0.42f, 0.52f, 0.24f), look.Clothes);
        b.Box(spine, new Vector3(0f, 0.26f, 0.13f), new Vector3(0.3f, 0.3f, 0.06f), Dark(look.Clothes, 0.75f)); // vest
        var head = Node("Head", spine.transform, new Vector3(0f, 0.6f, 0f));
        b.Box(head, new Vector3(0f, 0.07f, 0f), new Vector3(0.11f, 0.1f, 0.11f), look.Skin); // neck
        b.Ball(head, new Vector3(0f, HeadBallY, 0f), HeadBallDiameter, look.Balaclava ? look.HeadGear : look.Skin);
        if (look.Balaclava) b.Box(head, new Vector3(0f, 0.22f, 0.11f), new Vector3(0.16f, 0.05f, 0.04f), look.Skin); // eye slit
        else b.Box(head, new Vector3(0f, 0.3f, 0f), new Vector3(0.27f, 0.09f, 0.27f), look.HeadGear); // cap
        var hand = Arm(b, spine.transform, "Right", 1f, look);
        Arm(b, spine.transform, "Left", -1f, look);
        Leg(b, hips.transform, "Right", 1f, look);
        Leg(b, hips.transform, "Left", -1f, look);
        var muzzle = Rifle(b, hand);
        b.Finish();
        var rig = model.AddComponent<PoseRig>();
        rig.AutoMap();
        return (model, muzzle);
    }

    private static Transform Arm(BoneMeshes b, Transform spine, string side, float sx, Look look)
    {
        var arm = Node(side + "Arm", spine, new Vector3(0.27f * sx, 0.52f, 0f));
        b.Box(arm, new Vector3(0f, -0.14f, 0f), new Vector3(0.11f, 0.3f, 0.11f), look.Clothes);
        var fore = Node(side + "ForeArm", arm.transform, new Vector3(0f, -0.29f, 0f));
        b.Box(fore, new Vector3(0f, -0.13f, 0f), new Vector3(0.095f, 0.27f, 0.095f), look.Clothes);
        var hand = Node(side + "Hand", fore.transform, new Vector3(0f, -0.28f, 0f));
        b.Box(hand, new Vector3(0f, -0.04f, 0f), new Vector3(0.08f, 0.09f, 0.08f), look.Skin);
        return hand.transform;
    }

    private static void Leg(BoneMeshes b, Transform hips, string side, float sx, Look look)
    {
        var up = Node(side + "UpLeg", hips, new Vector3(0.1f * sx, -0.06f, 0f));
        b.Box(up, new Vector3(0f, -0.21f, 0f), new Vector3(0.14f, 0.44f, 0.15f), look.Trousers);
        var leg = Node(side + "Leg", up.transform, new Vector3(0f, -0.43f, 0f));
        b.Box(leg, new Vector3(0f, -0.2f, 0f), new Vector3(0.12f, 0.42f, 0.13f), look.Trousers);
        var foot = Node(side + "Foot", leg.transform, new Vector3(0f, -0.42f, 0f));
        b.Box(foot, new Vector3(0f, -0.02f, 0.05f), new Vector3(0.12f, 0.08f, 0.26f), look.Boots);
    }

    /// <summary>A rifle held along the hand's downward axis; returns its muzzle point.</summary>
    private static Transform Rifle(BoneMeshes b, Transform hand)
    {
        var gun = Node("Rifle", hand, new Vector3(0f, -0.06f, 0.02f));
        gun.transform.localRotation = Rotation.Euler(90f, 0f, 0f);
        var metal = new Color(0.12f, 0.12f, 0.13f);
        b.Box(gun, new Vector3(0f, 0.02f, 0.1f), new Vector3(0.06f, 0.1f, 0.45f), metal);
        b.Box(gun, new Vector3(0f, -0.07f, 0.12f), new Vector3(0.045f, 0.14f, 0.07f), metal); // magazine
        b.Box(gun, new Vector3(0f, 0.0f, -0.2f), new Vector3(0.05f, 0.09f, 0.2f), new Color(0.35f, 0.22f, 0.12f)); // stock
        b.Box(gun, new Vector3(0f, 0.04f, 0.45f), new Vector3(0.025f, 0.025f, 0.3f), metal); // barrel
        var muzzle = Node("MuzzlePoint", gun.transform, new Vector3(0f, 0.04f, 0.62f));
        return muzzle.transform;
    }

    /// <summary>Gathers each bone's pieces and gives the bone one combined mesh, shared by every figure of the same look.</summary>
    private sealed class BoneMeshes(Look look)
    {
        [ThreadStatic] private static Dictionary<(Look, string), Mesh>? cache;
        private readonly Dictionary<GameObject, List<(Mesh, Matrix4x4, Color)>> parts = new();

        public void Box(GameObject bone, Vector3 center, Vector3 size, Color color) => Add(bone, MeshFactory.UnitCube, center, size, color);

        public void Ball(GameObject bone, Vector3 center, float diameter, Color color)
            => Add(bone, MeshFactory.UnitSphere, center, new Vector3(diameter, diameter * 1.1f, diameter), color);

        private void Add(GameObject bone, Mesh mesh, Vector3 center, Vector3 size, Color color)
        {
            if (!parts.TryGetValue(bone, out var list)) parts[bone] = list = new();
            list.Add((mesh, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(center), color));
        }

        public void Finish()
        {
            cache ??= new();
            foreach (var (bone, list) in parts)
            {
                var key = (look, bone.name);
                if (!cache.TryGetValue(key, out var mesh)) cache[key] = mesh = MeshFactory.Combine("Figure " + bone.name, list);
                bone.AddComponent<MeshRenderer>().mesh = mesh;
            }
        }
    }

    public static GameObject Node(string name, Transform parent, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        return go;
    }

    public static GameObject Part(Transform parent, Vector3 center, Vector3 size, Color color)
    {
        var go = Node("Mesh", parent, center);
        go.transform.localScale = size;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = MeshFactory.UnitCube;
        r.color = color;
        return go;
    }

    public static GameObject Ball(Transform parent, Vector3 center, float diameter, Color color)
    {
        var go = Node("Mesh", parent, center);
        go.transform.localScale = new Vector3(diameter, diameter * 1.1f, diameter);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = MeshFactory.UnitSphere;
        r.color = color;
        return go;
    }

    private static Color Dark(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);
}
