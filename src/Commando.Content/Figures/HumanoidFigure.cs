using System.Numerics;
using Commando.Engine;

namespace Commando.Content.Figures;

/// <summary>
/// The one person of the game, of boxes and spheres on bones named for the pose rig (Hips, Spine,
/// Head, arms, legs), feet at the origin, facing +Z: the commandos of the intro and the terrorists of
/// the fights differ only in their <see cref="FigureLook"/>. With a gun the rig also maps "Gun" and
/// "Muzzle" (the barrel's tip, its forward along the barrel, for flashes and shot origins).
/// </summary>
public static class HumanoidFigure
{
    // The drawn head of a 1.8 m figure, from the feet: the head bone's height, the ball's centre above
    // it and the top of the cap.
    private const float HeadBoneY = 0.95f + 0.08f + 0.6f;
    private const float HeadBallY = 0.2f;
    private const float HeadBallDiameter = 0.25f;
    private const float HeadTopY = 0.3f + 0.045f;

    /// <summary>A capsule from the feet up to where the head zone starts, so no part of the drawn body between them is missed.</summary>
    public static (Vector3 centre, float height) BodyBounds
    {
        get
        {
            var (head, radius) = HeadBounds;
            var top = head.Y - radius;
            return (new Vector3(0f, top / 2f, 0f), top);
        }
    }

    /// <summary>A sphere around the drawn head of a 1.8 m figure standing (ball, cap and the top of the neck), for its hit zone.</summary>
    public static (Vector3 centre, float radius) HeadBounds =>
        (new Vector3(0f, HeadBoneY + HeadBallY, 0f), HeadTopY - HeadBallY + 0.01f);

    /// <summary>Creates the figure as a new root object.</summary>
    public static PoseRig Build(string name, FigureLook? look = null) => Build(new GameObject(name), look);

    /// <summary>Builds the figure under <paramref name="root"/> and gives the root its rig.</summary>
    public static PoseRig Build(GameObject root, FigureLook? look = null)
    {
        var l = look ?? FigureLook.Commando;
        var k = l.Height > 0.2f && float.IsFinite(l.Height) ? l.Height / 1.8f : 1f;
        var b = new FigureBuilder(root, l);
        var hips = b.Bone("Hips", b.Root, new Vector3(0f, 0.95f, 0f) * k); // HeadBoneY follows these three bones
        b.Box(hips, Vector3.Zero, new Vector3(0.34f, 0.2f, 0.21f) * k, l.Trousers);
        var spine = b.Bone("Spine", hips, new Vector3(0f, 0.08f, 0f) * k);
        b.Box(spine, new Vector3(0f, 0.3f, 0f) * k, new Vector3(0.42f, 0.52f, 0.24f) * k, l.Clothes);
        b.Box(spine, new Vector3(0f, 0.26f, 0.13f) * k, new Vector3(0.3f, 0.3f, 0.06f) * k, Dark(l.Clothes, 0.75f)); // vest
        var head = b.Bone("Head", spine, new Vector3(0f, 0.6f, 0f) * k);
        b.Box(head, new Vector3(0f, 0.07f, 0f) * k, new Vector3(0.11f, 0.1f, 0.11f) * k, l.Skin); // neck
        var face = l.Headgear == Headgear.Balaclava ? l.HeadgearColor : l.Skin;
        b.Ball(head, new Vector3(0f, HeadBallY, 0f) * k, new Vector3(HeadBallDiameter, HeadBallDiameter * 1.1f, HeadBallDiameter) * k, face);
        switch (l.Headgear)
        {
            case Headgear.Balaclava: b.Box(head, new Vector3(0f, 0.22f, 0.11f) * k, new Vector3(0.16f, 0.05f, 0.04f) * k, l.Skin); break; // eye slit
            case Headgear.Cap: b.Box(head, new Vector3(0f, 0.3f, 0f) * k, new Vector3(0.27f, 0.09f, 0.27f) * k, l.HeadgearColor); break;
            case Headgear.Helmet: b.Ball(head, new Vector3(0f, 0.29f, 0f) * k, new Vector3(0.28f, 0.14f, 0.29f) * k, l.HeadgearColor); break;
        }
        if (l.Headgear != Headgear.Balaclava) b.Box(head, new Vector3(0f, 0.22f, 0.125f) * k, new Vector3(0.14f, 0.03f, 0.02f) * k, new Color(0.1f, 0.1f, 0.1f)); // eyes
        var hand = Arm(b, spine, "Right", 1f, l, k);
        Arm(b, spine, "Left", -1f, l, k);
        Leg(b, hips, "Right", 1f, l, k);
        Leg(b, hips, "Left", -1f, l, k);
        (Transform gun, Transform muzzle)? held = l.Gun == FigureGun.None ? null : Gun(b, hand, l, k);
        var rig = b.Finish();
        if (held is { } g)
        {
            rig.Map("Gun", g.gun);
            rig.Map("Muzzle", g.muzzle);
        }
        return rig;
    }

    private static Transform Arm(FigureBuilder b, Transform spine, string side, float sx, FigureLook l, float k)
    {
        var arm = b.Bone(side + "Arm", spine, new Vector3(0.27f * sx, 0.52f, 0f) * k);
        b.Box(arm, new Vector3(0f, -0.14f, 0f) * k, new Vector3(0.11f, 0.3f, 0.11f) * k, l.Clothes);
        var fore = b.Bone(side + "ForeArm", arm, new Vector3(0f, -0.29f, 0f) * k);
        b.Box(fore, new Vector3(0f, -0.13f, 0f) * k, new Vector3(0.095f, 0.27f, 0.095f) * k, l.Clothes);
        var hand = b.Bone(side + "Hand", fore, new Vector3(0f, -0.28f, 0f) * k);
        b.Box(hand, new Vector3(0f, -0.04f, 0f) * k, new Vector3(0.08f, 0.09f, 0.08f) * k, l.Skin);
        return hand;
    }

    private static void Leg(FigureBuilder b, Transform hips, string side, float sx, FigureLook l, float k)
    {
        var up = b.Bone(side + "UpLeg", hips, new Vector3(0.1f * sx, -0.06f, 0f) * k);
        b.Box(up, new Vector3(0f, -0.21f, 0f) * k, new Vector3(0.14f, 0.44f, 0.15f) * k, l.Trousers);
        var leg = b.Bone(side + "Leg", up, new Vector3(0f, -0.43f, 0f) * k);
        b.Box(leg, new Vector3(0f, -0.2f, 0f) * k, new Vector3(0.12f, 0.42f, 0.13f) * k, l.Trousers);
        var foot = b.Bone(side + "Foot", leg, new Vector3(0f, -0.42f, 0f) * k);
        b.Box(foot, new Vector3(0f, -0.02f, 0.05f) * k, new Vector3(0.12f, 0.08f, 0.26f) * k, l.Boots);
    }

    /// <summary>A gun held along the hand's downward axis, so it points where the arm points.</summary>
    private static (Transform gun, Transform muzzle) Gun(FigureBuilder b, Transform hand, FigureLook l, float k)
    {
        var gun = b.Bone("Gun", hand, new Vector3(0f, -0.06f, 0.02f) * k);
        gun.localRotation = Rotation.Euler(90f, 0f, 0f); // its forward (+Z) along the barrel
        var metal = l.GunColor;
        if (l.Gun == FigureGun.Rifle)
        {
            b.Box(gun, new Vector3(0f, 0.02f, 0.1f) * k, new Vector3(0.06f, 0.1f, 0.45f) * k, metal);
            b.Box(gun, new Vector3(0f, -0.07f, 0.12f) * k, new Vector3(0.045f, 0.14f, 0.07f) * k, metal); // magazine
            b.Box(gun, new Vector3(0f, 0.0f, -0.2f) * k, new Vector3(0.05f, 0.09f, 0.2f) * k, new Color(0.35f, 0.22f, 0.12f)); // stock
            b.Box(gun, new Vector3(0f, 0.04f, 0.45f) * k, new Vector3(0.025f, 0.025f, 0.3f) * k, metal); // barrel
            return (gun, b.Bone("Muzzle", gun, new Vector3(0f, 0.04f, 0.62f) * k));
        }
        b.Box(gun, new Vector3(0f, 0.03f, 0.06f) * k, new Vector3(0.035f, 0.05f, 0.2f) * k, metal);
        b.Box(gun, new Vector3(0f, -0.03f, 0f) * k, new Vector3(0.03f, 0.08f, 0.04f) * k, metal); // grip
        return (gun, b.Bone("Muzzle", gun, new Vector3(0f, 0.03f, 0.17f) * k));
    }

    private static Color Dark(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);
}
