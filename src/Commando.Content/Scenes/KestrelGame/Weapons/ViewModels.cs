/*
 * Makes the first-person mesh and muzzle point for a weapon row. For looks the row up in a shared
 * cache and, if it is new, lets the builder for its kind add parts to a fresh ModelSketch, which
 * is then combined into one mesh. The builders work in the gun's space, with the grip near the
 * origin and the barrel along +Z, and most finish with RightHand and LeftHand before returning the
 * muzzle. Part positions are fixed near the grip and depend on the row's length towards the front,
 * so barrel, sights and muzzle must be changed together.
 */
using System.Numerics;
using Commando.Content.Data;
using Commando.Engine;

namespace Commando.Content.Scenes.KestrelGame.Weapons;

/// <summary>
/// The view model of each kind of weapon in the weapon table's model column: the gun with the hand on
/// its grip and the sleeve running out of the picture, built once per row into one mesh. Each
/// builder returns where the muzzle is.
/// </summary>
public static class ViewModels
{
    /// <summary>
    /// Skin and Sleeve have the same values as Skin and Uniform in VehicleModel, so the hands match
    /// the driver; change them as pairs.
    /// </summary>
    public static readonly Color Skin = new(0.8f, 0.62f, 0.48f);
    public static readonly Color Glove = new(0.18f, 0.17f, 0.15f);
    public static readonly Color Sleeve = new(0.33f, 0.38f, 0.26f);
    public static readonly Color Black = new(0.17f, 0.17f, 0.18f);
    public static readonly Color Wood = new(0.45f, 0.26f, 0.12f);
    public static readonly Color Polymer = new(0.21f, 0.21f, 0.2f);

    /// <summary>
    /// Has and For both read this map, so a new kind needs an entry here to pass the check and to
    /// get its own shape.
    /// </summary>
    private static readonly Dictionary<WeaponModelKind, Func<ModelSketch, WeaponModel, Vector3>> Builders = new()
    {
        [WeaponModelKind.Pistol] = Pistol,
        [WeaponModelKind.HeavyPistol] = HeavyPistol,
        [WeaponModelKind.Smg] = Uzi,
        [WeaponModelKind.Mp5] = Mp5,
        [WeaponModelKind.Shotgun] = Shotgun,
        [WeaponModelKind.Rifle] = Kalashnikov,
        [WeaponModelKind.Carbine] = Carbine,
        [WeaponModelKind.SniperRifle] = Sniper,
        [WeaponModelKind.Grenade] = Grenade,
    };

    /// <summary>
    /// Filled by For under a lock on the dictionary itself; entries are not removed, so a mesh
    /// stays referenced for the life of the program.
    /// </summary>
    private static readonly Dictionary<WeaponModel, (Mesh mesh, Vector3 muzzle)> built = new();

    /// <summary>True for every kind the table may name; checked at start-up with the other tables.</summary>
    public static bool Has(WeaponModelKind kind) => Builders.ContainsKey(kind);

    /// <summary>The model's mesh and muzzle point; the same row always gives the same mesh object.</summary>
    public static (Mesh Mesh, Vector3 Muzzle) For(WeaponModel model)
    {
        // The lock is held through the build as well as the lookup. Two threads asking for the
        // same new row therefore get one mesh, at the price of the second waiting.
        lock (built)
        {
            if (built.TryGetValue(model, out var hit)) return hit;
            var sketch = new ModelSketch();
            // A kind without a builder falls back to the pistol's shape, though the mesh name
            // still carries the real kind.
            var muzzle = Builders.TryGetValue(model.Kind, out var build) ? build(sketch, model) : Pistol(sketch, model);
            var made = (sketch.Build("view model " + model.Kind), muzzle);
            // Stored after a successful build; if a builder throws, nothing is kept and the next
            // call tries again.
            built[model] = made;
            return made;
        }
    }

    /// <summary>
    /// Scales each channel by k, adds 0.05 and caps it at 1. The addition lets nearly black colours
    /// change visibly: 0.17 with k = 1.4 becomes 0.288. A k below 1 darkens, so 0.45 with 0.7
    /// becomes 0.365, but channels under about 0.17 still come out lighter at that k.
    /// </summary>
    private static Color Lighter(Color c, float k) => new(MathF.Min(1f, c.r * k + 0.05f), MathF.Min(1f, c.g * k + 0.05f), MathF.Min(1f, c.b * k + 0.05f));

    /// <summary>
    /// Adds the glove, thumb and forearm at the grip. The rake is in degrees and should equal the
    /// pitch of the builder's grip box, as it does in every call here, or the glove sits askew on
    /// it.
    /// </summary>
    private static void RightHand(ModelSketch s, float gripZ, float rake)
    {
        s.Box(new Vector3(0.004f, -0.07f, gripZ - 0.006f), new Vector3(0.05f, 0.06f, 0.058f), Glove, SurfaceKind.Cloth, rake);
        s.Box(new Vector3(0.026f, -0.045f, gripZ + 0.02f), new Vector3(0.014f, 0.018f, 0.05f), Glove, SurfaceKind.Cloth); // thumb
        var wrist = new Vector3(0.01f, -0.09f, gripZ - 0.03f);
        // Just a direction, right, down and back towards the viewer; its length does not matter,
        // since Limb normalises it.
        var back = new Vector3(0.18f, -0.45f, -1f);
        s.Limb(wrist, back, 0.12f, 0.056f, Skin, SurfaceKind.Plain);
        // The sleeve starts 0.1 along an arm that is 0.12 long, so the two overlap by 0.02 and no
        // gap shows at the cuff.
        s.Limb(wrist + Vector3.Normalize(back) * 0.1f, back, 0.34f, 0.08f, Sleeve, SurfaceKind.Cloth);
    }

    /// <summary>
    /// Adds the supporting hand. Note the order of the arguments, z before y: z is where along the
    /// gun it holds and y roughly the underside of the part held. On the shotgun the pump's
    /// underside is -0.012 - 0.0225 = -0.0345, and the call passes -0.034.
    /// </summary>
    private static void LeftHand(ModelSketch s, float z, float y)
    {
        s.Box(new Vector3(-0.014f, y - 0.014f, z), new Vector3(0.056f, 0.042f, 0.07f), Glove, SurfaceKind.Cloth);
        var wrist = new Vector3(-0.03f, y - 0.03f, z - 0.02f);
        var back = new Vector3(-0.55f, -0.5f, -1f);
        // Overlaps the sleeve by 0.02 like the right arm: the sleeve begins 0.08 along a piece 0.1
        // long.
        s.Limb(wrist, back, 0.1f, 0.052f, Glove, SurfaceKind.Cloth);
        s.Limb(wrist + Vector3.Normalize(back) * 0.08f, back, 0.4f, 0.08f, Sleeve, SurfaceKind.Cloth);
    }

    private static Vector3 Pistol(ModelSketch s, WeaponModel m)
    {
        var L = m.Length;
        var slide = Lighter(m.Body, 1.2f);
        // Centred at 0.42 of the length, the slide runs from -0.08 L behind the grip to 0.92 L.
        // Parts that name no surface, like this one, are Metal by ModelSketch's default.
        s.Box(new Vector3(0f, 0.004f, L * 0.42f), new Vector3(0.03f, 0.032f, L), slide);
        for (var i = 0; i < 4; i++) s.Box(new Vector3(0f, 0.004f, -0.03f + i * 0.01f + L * 0.0f), new Vector3(0.031f, 0.026f, 0.004f), Black); // slide serrations
        s.Box(new Vector3(0f, -0.022f, L * 0.38f), new Vector3(0.027f, 0.018f, L * 0.84f), Polymer, SurfaceKind.Plain);
        s.Box(new Vector3(0f, -0.068f, -0.006f), new Vector3(0.027f, 0.088f, 0.042f), Polymer, SurfaceKind.Plain, 14f);
        s.Box(new Vector3(0f, -0.04f, 0.04f), new Vector3(0.008f, 0.02f, 0.04f), Polymer, SurfaceKind.Plain); // trigger guard
        s.Tube(new Vector3(0f, 0.008f, L * 0.92f + 0.004f), 0.006f, 0.01f, Black);
        s.Box(new Vector3(0f, 0.024f, L * 0.88f), new Vector3(0.005f, 0.008f, 0.008f), Black); // front sight
        s.Box(new Vector3(0f, 0.024f, -0.02f), new Vector3(0.024f, 0.008f, 0.008f), Black); // rear sight
        RightHand(s, 0f, 14f);
        // Lies just past the barrel's end, at the barrel's height. For a length of 0.2 the barrel
        // ends at 0.193 and the muzzle point is at 0.206.
        return new Vector3(0f, 0.008f, L * 0.93f + 0.02f);
    }

    private static Vector3 HeavyPistol(ModelSketch s, WeaponModel m)
    {
        var L = m.Length;
        var steel = Lighter(m.Body, 1.1f);
        s.Box(new Vector3(0f, 0.006f, L * 0.42f), new Vector3(0.036f, 0.04f, L), steel);
        s.Box(new Vector3(0f, 0.03f, L * 0.5f), new Vector3(0.014f, 0.01f, L * 0.9f), steel); // top rib
        // The block runs from 0.2 L to L, so it sticks out 0.08 L beyond the slide, whose front is
        // at 0.92 L.
        s.Box(new Vector3(0f, -0.022f, L * 0.6f), new Vector3(0.03f, 0.02f, L * 0.8f), m.Body); // triangular barrel block
        s.Box(new Vector3(0f, -0.072f, -0.008f), new Vector3(0.031f, 0.095f, 0.05f), Black, SurfaceKind.Wood, 16f);
        s.Box(new Vector3(0f, -0.045f, 0.045f), new Vector3(0.008f, 0.022f, 0.045f), m.Body);
        s.Box(new Vector3(0f, 0.034f, -0.02f), new Vector3(0.022f, 0.01f, 0.01f), Black);
        RightHand(s, 0f, 16f);
        return new Vector3(0f, 0.006f, L * 0.92f + 0.03f);
    }

    private static Vector3 Uzi(ModelSketch s, WeaponModel m)
    {
        var L = m.Length;
        // The body ends at 0.78 L, where the barrel nut is centred, so the nut hides the joint
        // between body and barrel.
        s.Box(new Vector3(0f, 0.012f, L * 0.35f), new Vector3(0.044f, 0.058f, L * 0.86f), m.Body);
        s.Box(new Vector3(0f, 0.045f, L * 0.3f), new Vector3(0.03f, 0.01f, L * 0.6f), Lighter(m.Body, 1.2f)); // top cover
        s.Box(new Vector3(0f, 0.052f, L * 0.35f), new Vector3(0.012f, 0.014f, 0.02f), Black); // cocking knob
        s.Box(new Vector3(0f, -0.075f, 0.005f), new Vector3(0.034f, 0.11f, 0.045f), Polymer, SurfaceKind.Plain, 4f); // grip with the magazine
        s.Box(new Vector3(0f, -0.15f, 0.0f), new Vector3(0.026f, 0.06f, 0.032f), Black, SurfaceKind.Metal, 4f); // magazine base
        s.Tube(new Vector3(0f, 0.01f, L * 0.8f + 0.02f), 0.008f, 0.06f, Black);
        s.Tube(new Vector3(0f, 0.01f, L * 0.78f), 0.014f, 0.018f, Black); // barrel nut
        s.Box(new Vector3(0f, -0.02f, -0.09f), new Vector3(0.036f, 0.012f, 0.12f), Black); // folded stock
        RightHand(s, 0.005f, 4f);
        LeftHand(s, L * 0.55f, -0.02f);
        // The barrel is 0.06 long about 0.8 L + 0.02 and ends at 0.8 L + 0.05; the muzzle point is
        // 0.01 in front of it.
        return new Vector3(0f, 0.01f, L * 0.8f + 0.06f);
    }

    private static Vector3 Mp5(ModelSketch s, WeaponModel m)
    {
        var L = m.Length;
        s.Tube(new Vector3(0f, 0.015f, L * 0.3f), 0.021f, L * 0.6f, m.Body);
        s.Box(new Vector3(0f, -0.004f, L * 0.28f), new Vector3(0.036f, 0.03f, L * 0.5f), m.Body);
        s.Box(new Vector3(0f, -0.002f, L * 0.66f), new Vector3(0.05f, 0.05f, L * 0.28f), Polymer, SurfaceKind.Plain); // fat handguard
        s.Tube(new Vector3(0f, 0.015f, L * 0.9f), 0.008f, L * 0.16f, Black);
        s.Tube(new Vector3(0f, 0.045f, L * 0.82f), 0.012f, 0.02f, Black); // front sight hood
        s.Box(new Vector3(0f, 0.048f, 0.01f), new Vector3(0.026f, 0.018f, 0.018f), Black); // drum sight
        s.Box(new Vector3(0f, -0.075f, L * 0.3f), new Vector3(0.022f, 0.1f, 0.036f), Black, SurfaceKind.Metal, -16f); // curved magazine
        // The lower piece is set forward and pitched 12 degrees further than the upper one, so two
        // straight boxes read as a curve.
        s.Box(new Vector3(0f, -0.13f, L * 0.34f), new Vector3(0.022f, 0.05f, 0.034f), Black, SurfaceKind.Metal, -28f);
        s.Box(new Vector3(0f, -0.062f, -0.005f), new Vector3(0.03f, 0.085f, 0.042f), Polymer, SurfaceKind.Plain, 14f);
        s.Box(new Vector3(0f, 0.005f, -0.13f), new Vector3(0.03f, 0.045f, 0.16f), Polymer, SurfaceKind.Plain); // stock
        RightHand(s, 0f, 14f);
        LeftHand(s, L * 0.66f, -0.028f);
        // The barrel is centred at 0.9 L and 0.16 L long, so it ends at 0.98 L; the point is 0.02
        // beyond.
        return new Vector3(0f, 0.015f, L * 0.98f + 0.02f);
    }

    private static Vector3 Shotgun(ModelSketch s, WeaponModel m)
    {
        var L = m.Length;
        s.Box(new Vector3(0f, 0.0f, 0.06f), new Vector3(0.042f, 0.058f, 0.17f), Black);
        // A tube is placed by its middle, so half its length is added to the 0.14 where it begins,
        // just inside the receiver's front at 0.145. It ends at 0.14 + 0.72 L, the value the
        // muzzle builds on; the magazine tube below starts at the same place and ends 0.12 L
        // sooner.
        s.Tube(new Vector3(0f, 0.016f, 0.14f + L * 0.36f), 0.012f, L * 0.72f, Black); // barrel
        s.Tube(new Vector3(0f, -0.012f, 0.14f + L * 0.3f), 0.011f, L * 0.6f, Lighter(Black, 1.4f)); // magazine tube
        s.Box(new Vector3(0f, -0.012f, L * 0.62f), new Vector3(0.05f, 0.045f, 0.16f), m.Body, SurfaceKind.Wood); // pump
        // The five ribs lie from -0.06 to 0.06 about the pump's middle and are 0.002 wider and
        // higher than it, so they stand out by 0.001 all round.
        for (var i = 0; i < 5; i++) s.Box(new Vector3(0f, -0.012f, L * 0.62f - 0.06f + i * 0.03f), new Vector3(0.052f, 0.047f, 0.006f), Lighter(m.Body, 0.7f), SurfaceKind.Wood);
        s.Box(new Vector3(0f, -0.06f, -0.01f), new Vector3(0.03f, 0.08f, 0.045f), m.Body, SurfaceKind.Wood, 22f);
        s.Box(new Vector3(0f, -0.035f, -0.17f), new Vector3(0.04f, 0.06f, 0.26f), m.Body, SurfaceKind.Wood, 8f); // stock
        s.Box(new Vector3(0f, 0.035f, 0.14f + L * 0.7f), new Vector3(0.006f, 0.008f, 0.006f), new Color(0.9f, 0.8f, 0.3f)); // bead
        RightHand(s, 0f, 22f);
        LeftHand(s, L * 0.62f, -0.034f);
        return new Vector3(0f, 0.016f, 0.14f + L * 0.72f + 0.02f);
    }

    private static Vector3 Kalashnikov(ModelSketch s, WeaponModel m)
    {
        var L = m.Length;
        var steel = new Color(0.16f, 0.16f, 0.17f);
        s.Box(new Vector3(0f, 0.0f, 0.06f), new Vector3(0.042f, 0.058f, 0.24f), steel);
        s.Box(new Vector3(0f, 0.03f, 0.06f), new Vector3(0.036f, 0.012f, 0.22f), Lighter(steel, 1.2f)); // dust cover
        s.Box(new Vector3(0f, -0.006f, 0.27f), new Vector3(0.046f, 0.046f, 0.16f), m.Body, SurfaceKind.Wood); // lower handguard
        s.Box(new Vector3(0f, 0.032f, 0.28f), new Vector3(0.03f, 0.022f, 0.14f), m.Body, SurfaceKind.Wood); // upper handguard
        // The sum places the barrel from 0.345, just inside the handguard that ends at 0.35, to L
        // + 0.045, inside the muzzle brake. With a length of 0.6 the centre is 0.495 and the tube
        // 0.3 long, so it runs from 0.345 to 0.645. The length must be above 0.3 or the tube has
        // no positive length.
        s.Tube(new Vector3(0f, 0.012f, 0.35f + (L - 0.35f) * 0.5f + 0.02f), 0.008f, L - 0.3f, steel);
        s.Box(new Vector3(0f, 0.04f, L * 0.85f), new Vector3(0.008f, 0.04f, 0.012f), steel); // front sight post
        s.Tube(new Vector3(0f, 0.012f, L + 0.06f), 0.011f, 0.04f, Black); // muzzle brake
        // The curved magazine, in three steps bending forward.
        s.Box(new Vector3(0f, -0.06f, 0.1f), new Vector3(0.026f, 0.06f, 0.05f), Lighter(m.Body, 0.55f), SurfaceKind.Metal, -10f);
        // Each step is pitched 14 degrees more than the one above and its top reaches a little
        // into it, which keeps the bend closed.
        s.Box(new Vector3(0f, -0.11f, 0.118f), new Vector3(0.026f, 0.05f, 0.05f), Lighter(m.Body, 0.55f), SurfaceKind.Metal, -24f);
        s.Box(new Vector3(0f, -0.15f, 0.145f), new Vector3(0.026f, 0.045f, 0.048f), Lighter(m.Body, 0.55f), SurfaceKind.Metal, -38f);
        s.Box(new Vector3(0f, -0.06f, -0.015f), new Vector3(0.03f, 0.08f, 0.04f), m.Body, SurfaceKind.Wood, 18f);
        s.Box(new Vector3(0f, -0.02f, -0.2f), new Vector3(0.04f, 0.06f, 0.26f), m.Body, SurfaceKind.Wood, 10f); // stock
        RightHand(s, -0.015f, 18f);
        LeftHand(s, 0.27f, -0.03f);
        return new Vector3(0f, 0.012f, L + 0.09f);
    }

    private static Vector3 Carbine(ModelSketch s, WeaponModel m)
    {
        var L = m.Length;
        s.Box(new Vector3(0f, 0.0f, 0.07f), new Vector3(0.04f, 0.06f, 0.22f), m.Body);
        s.Box(new Vector3(0f, 0.037f, 0.12f), new Vector3(0.022f, 0.012f, 0.3f), Black); // rail
        // Ten teeth 0.028 apart run from 0 to 0.252, within the rail's span of -0.03 to 0.27.
        for (var i = 0; i < 10; i++) s.Box(new Vector3(0f, 0.044f, 0.0f + i * 0.028f), new Vector3(0.024f, 0.004f, 0.008f), Black);
        s.Box(new Vector3(0f, 0.056f, -0.01f), new Vector3(0.02f, 0.026f, 0.018f), Black); // rear sight
        s.Tube(new Vector3(0f, 0.008f, 0.3f), 0.027f, 0.17f, Polymer);
        // The rings have a radius of 0.029 against the handguard's 0.027, so they show as ridges.
        for (var i = 0; i < 4; i++) s.Tube(new Vector3(0f, 0.008f, 0.23f + i * 0.045f), 0.029f, 0.008f, Black);
        s.Box(new Vector3(0f, 0.05f, 0.42f), new Vector3(0.008f, 0.06f, 0.014f), Black); // front sight
        // The centre is fixed at 0.5, so a change of length moves both ends. At 0.6 the barrel
        // runs from 0.35, inside the handguard, to 0.65, the flash hider's front. Both ends stay
        // covered for lengths from 0.53 to 0.68; beyond that, the centre needs changing too.
        s.Tube(new Vector3(0f, 0.008f, 0.5f), 0.007f, L - 0.3f, Black);
        s.Tube(new Vector3(0f, 0.008f, L + 0.03f), 0.01f, 0.04f, Black); // flash hider
        s.Box(new Vector3(0f, -0.075f, 0.1f), new Vector3(0.024f, 0.11f, 0.046f), Black, SurfaceKind.Metal, -8f); // magazine
        s.Box(new Vector3(0f, -0.06f, -0.015f), new Vector3(0.028f, 0.08f, 0.04f), Polymer, SurfaceKind.Plain, 18f);
        s.Tube(new Vector3(0f, 0.004f, -0.12f), 0.014f, 0.16f, Black); // buffer tube
        s.Box(new Vector3(0f, -0.006f, -0.19f), new Vector3(0.034f, 0.055f, 0.12f), Polymer, SurfaceKind.Plain); // stock
        RightHand(s, -0.015f, 18f);
        LeftHand(s, 0.3f, -0.018f);
        return new Vector3(0f, 0.008f, L + 0.06f);
    }

    private static Vector3 Sniper(ModelSketch s, WeaponModel m)
    {
        var L = m.Length;
        s.Box(new Vector3(0f, -0.01f, 0.12f), new Vector3(0.045f, 0.05f, 0.42f), m.Body, SurfaceKind.Wood); // stock fore
        s.Box(new Vector3(0f, 0.01f, 0.06f), new Vector3(0.036f, 0.04f, 0.18f), Black); // action
        // Begins at 0.15, the front of the action, and ends at 0.15 + 0.76 L. The muzzle brake and
        // the returned point repeat that sum, so alter all three together.
        s.Tube(new Vector3(0f, 0.012f, 0.15f + L * 0.38f), 0.009f, L * 0.76f, Black);
        s.Tube(new Vector3(0f, 0.012f, 0.15f + L * 0.76f + 0.02f), 0.013f, 0.05f, Black); // muzzle brake
        s.Ball(new Vector3(0.04f, 0.012f, -0.005f), new Vector3(0.018f, 0.018f, 0.018f), Black); // bolt knob
        // The bolt's arm reaches from inside the action to x = 0.041, just past the knob's centre
        // at 0.04, which joins the two.
        s.Box(new Vector3(0.026f, 0.012f, -0.005f), new Vector3(0.03f, 0.007f, 0.007f), Black);
        // The scope: tube, bells and turrets on two rings.
        s.Tube(new Vector3(0f, 0.07f, 0.08f), 0.017f, 0.26f, Black);
        // The front bell spans 0.2 to 0.26 and the main tube ends at 0.21, so they overlap by
        // 0.01, as the rear one does at its end.
        s.Tube(new Vector3(0f, 0.07f, 0.23f), 0.025f, 0.06f, Black);
        s.Tube(new Vector3(0f, 0.07f, -0.06f), 0.021f, 0.04f, Black);
        s.Box(new Vector3(0f, 0.095f, 0.08f), new Vector3(0.016f, 0.016f, 0.016f), Black);
        s.Box(new Vector3(0.022f, 0.07f, 0.08f), new Vector3(0.014f, 0.016f, 0.016f), Black);
        // The rings span heights 0.03 to 0.06: they start on the action's top and end inside the
        // scope tube, whose underside is at 0.053. Raising the scope means making them taller.
        foreach (var z in (ReadOnlySpan<float>)[0.0f, 0.15f]) s.Box(new Vector3(0f, 0.045f, z), new Vector3(0.02f, 0.03f, 0.014f), Black);
        s.Box(new Vector3(0f, -0.07f, -0.02f), new Vector3(0.03f, 0.08f, 0.045f), m.Body, SurfaceKind.Wood, 18f);
        s.Box(new Vector3(0f, -0.03f, -0.2f), new Vector3(0.045f, 0.075f, 0.28f), m.Body, SurfaceKind.Wood, 6f); // butt
        s.Box(new Vector3(0f, 0.018f, -0.16f), new Vector3(0.036f, 0.02f, 0.12f), m.Body, SurfaceKind.Wood); // cheek rest
        s.Box(new Vector3(0f, -0.05f, 0.06f), new Vector3(0.024f, 0.03f, 0.05f), Black); // box magazine
        RightHand(s, -0.02f, 18f);
        LeftHand(s, 0.22f, -0.04f);
        return new Vector3(0f, 0.012f, 0.15f + L * 0.76f + 0.06f);
    }

    /// <summary>The off hand with a frag grenade, shown while one is thrown.</summary>
    private static Vector3 Grenade(ModelSketch s, WeaponModel m)
    {
        // The size is fixed, and of the row only the body colour is used; its length has no effect
        // on this model.
        s.Ball(new Vector3(-0.02f, 0.01f, 0.04f), new Vector3(0.06f, 0.075f, 0.06f), m.Body);
        // The bands are 0.062 wide against the body's 0.06, so they show as grooves around its
        // middle.
        for (var i = 0; i < 3; i++) s.Box(new Vector3(-0.02f, -0.012f + i * 0.018f, 0.04f), new Vector3(0.062f, 0.004f, 0.062f), Lighter(m.Body, 0.7f));
        s.Tube(new Vector3(-0.02f, 0.052f, 0.04f), 0.011f, 0.02f, new Color(0.5f, 0.5f, 0.48f));
        s.Box(new Vector3(-0.003f, 0.05f, 0.03f), new Vector3(0.01f, 0.008f, 0.06f), new Color(0.5f, 0.5f, 0.48f), SurfaceKind.Metal, -30f); // lever
        // The glove reaches up to y = 0.005 and so encloses the lower half of the body, which
        // makes it look held.
        s.Box(new Vector3(-0.02f, -0.02f, 0.04f), new Vector3(0.07f, 0.05f, 0.07f), Glove, SurfaceKind.Cloth);
        var wrist = new Vector3(-0.025f, -0.04f, 0.01f);
        var back = new Vector3(-0.3f, -0.5f, -1f);
        // The forearm is built here rather than by LeftHand, because it is bare at the wrist and
        // comes in at a steeper, less sideways angle.
        s.Limb(wrist, back, 0.1f, 0.055f, Skin, SurfaceKind.Plain);
        s.Limb(wrist + Vector3.Normalize(back) * 0.09f, back, 0.34f, 0.085f, Sleeve, SurfaceKind.Cloth);
        // There is no barrel, so the point returned is the centre of the grenade's body.
        return new Vector3(-0.02f, 0.01f, 0.04f);
    }
}
