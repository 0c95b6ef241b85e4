/*
 * Holds a set of menu icons, each a Lazy that paints its sprite the first time the matching
 * property is read. The private Paint hands a fresh square painter to the icon's drawing function
 * and turns the result into a sprite named after the icon. Speaker and Note return shapes shared
 * by the on and off versions of their icons. Coordinates are written for a 96-pixel square, so
 * changing Size alone would move the canvas edge without scaling the drawings.
 */
using System.Numerics;
using Commando.Engine;
using Commando.Engine.UI;
using static Commando.Content.Sprites.IconPainter;

namespace Commando.Content.Sprites;

/// <summary>White 96 x 96 button icons for the menus (tinted by their images).</summary>
public static class MenuIcons
{
    public const int Size = 96;
    private static readonly Color W = Color.white;

    /// <summary>
    /// The box runs 2 pixels into the cone, so no seam shows where they join.
    /// </summary>
    private static Func<Vector2, float> Speaker() => Union(Box(14, 36, 32, 60, 2), Poly(30, 36, 52, 18, 52, 78, 30, 60));

    private static Func<Vector2, float> Note(float dx = 0) => Union(
        Ellipse(30 + dx, 70, 11, 8), Ellipse(66 + dx, 62, 11, 8),
        Box(38 + dx, 22, 43 + dx, 70), Box(74 + dx, 14, 79 + dx, 62), Poly(38 + dx, 22, 79 + dx, 14, 79 + dx, 26, 38 + dx, 34));

    private static readonly Lazy<Sprite> play = new(() => Paint("Play", p => p.Add(Poly(30, 18, 78, 48, 30, 78), W)));
    private static readonly Lazy<Sprite> back = new(() => Paint("Back", p => p.Add(Union(Poly(14, 48, 44, 20, 44, 38, 82, 38, 82, 58, 44, 58, 44, 76)), W)));
    private static readonly Lazy<Sprite> close = new(() => Paint("Close", p => p.Add(Union(Capsule(24, 24, 72, 72, 6), Capsule(72, 24, 24, 72, 6)), W)));
    private static readonly Lazy<Sprite> check = new(() => Paint("Check", p => p.Add(Union(Capsule(18, 50, 38, 70, 7), Capsule(38, 70, 78, 26, 7)), W)));

    private static readonly Lazy<Sprite> gear = new(() => Paint("Gear", p =>
    {
        var teeth = new List<Func<Vector2, float>> { Circle(48, 48, 28) };
        // Tooth centres sit 32 from the middle and each tooth is 16 long, so it spans 24 to 40 and
        // is rooted in the disc of radius 28. Turning it by i * 45 keeps it pointing outwards,
        // since both angles run clockwise with y down.
        for (var i = 0; i < 8; i++) teeth.Add(RotBox(48 + 32 * MathF.Cos(i * MathF.PI / 4), 48 + 32 * MathF.Sin(i * MathF.PI / 4), 16, 14, i * 45, 2));
        // The hole is cut last, as a cut affects only layers already there.
        return p.Add(Union([.. teeth]), W).Cut(Circle(48, 48, 12));
    }));

    private static readonly Lazy<Sprite> cart = new(() => Paint("Cart", p => p
        .Add(Union(Capsule(8, 20, 20, 20, 4), Capsule(20, 20, 30, 62, 4), Poly(24, 28, 88, 28, 80, 58, 30, 58), Capsule(30, 62, 80, 62, 4)), W)
        .Add(Circle(36, 78, 8), W).Add(Circle(74, 78, 8), W)));

    /// <summary>
    /// The frame is an outer box less its opening, 8 pixels thick; the arrow starts inside the
    /// opening and crosses the right-hand post.
    /// </summary>
    private static readonly Lazy<Sprite> exit = new(() => Paint("Exit", p => p
        .Add(Minus(Box(16, 12, 58, 84, 3), Box(24, 20, 50, 76)), W)
        .Add(Union(Box(40, 42, 70, 54), Poly(66, 30, 88, 48, 66, 66)), W)));

    /// <summary>
    /// Both waves are rings centred on the speaker's right edge; taking away a box on the left
    /// leaves only the arcs beyond x = 58 and x = 60.
    /// </summary>
    private static readonly Lazy<Sprite> soundOn = new(() => Paint("SoundOn", p => p.Add(Speaker(), W)
        .Add(Minus(Ring(52, 48, 16, 6), Box(0, 0, 58, 96)), W).Add(Minus(Ring(52, 48, 30, 6), Box(0, 0, 60, 96)), W)));

    private static readonly Lazy<Sprite> soundOff = new(() => Paint("SoundOff", p => p.Add(Speaker(), W)
        .Add(Union(Capsule(62, 34, 86, 62, 5), Capsule(86, 34, 62, 62, 5)), new Color(1f, 0.45f, 0.4f))));

    private static readonly Lazy<Sprite> musicOn = new(() => Paint("MusicOn", p => p.Add(Note(), W)));

    private static readonly Lazy<Sprite> musicOff = new(() => Paint("MusicOff", p => p.Add(Note(), new Color(0.6f, 0.6f, 0.6f))
        .Add(Capsule(14, 82, 84, 12, 6), new Color(1f, 0.45f, 0.4f))));

    /// <summary>
    /// Subtracting everything below y = 40 leaves the ring's upper half as the shackle, which meets
    /// the body's top there. The keyhole comes last to pierce the body.
    /// </summary>
    private static readonly Lazy<Sprite> padlock = new(() => Paint("Lock", p => p
        .Add(Minus(Ring(48, 40, 18, 9), Box(0, 40, 96, 96)), W).Add(Box(28, 38, 68, 40), W)
        .Add(Box(20, 40, 76, 84, 8), W).Cut(Union(Circle(48, 56, 6), Box(45, 56, 51, 72)))));

    private static readonly Lazy<Sprite> video = new(() => Paint("Video", p => p
        .Add(Box(8, 26, 64, 72, 8), W).Add(Poly(62, 42, 88, 28, 88, 70, 62, 56), W).Cut(Poly(28, 38, 46, 49, 28, 60))));

    private static readonly Lazy<Sprite> star = new(() => Paint("Star", p =>
    {
        var pts = new float[20];
        for (var i = 0; i < 10; i++)
        {
            // Even points are tips at radius 42 and odd points are notches at 18, 36 degrees
            // apart.
            var r = i % 2 == 0 ? 42f : 18f;
            // Starts a quarter turn back because y points down: point 0 lands at (48, 8), straight
            // up.
            var a = -MathF.PI / 2 + i * MathF.PI / 5;
            pts[2 * i] = 48 + r * MathF.Cos(a);
            pts[2 * i + 1] = 50 + r * MathF.Sin(a);
        }
        return p.Add(Poly(pts), W);
    }));

    /// <summary>
    /// The four ticks run from 24 to 44 out from the centre, crossing the outer ring (31 to 37) and
    /// stopping clear of the inner one, which ends at 20.5.
    /// </summary>
    private static readonly Lazy<Sprite> target = new(() => Paint("Target", p => p
        .Add(Ring(48, 48, 34, 6), W).Add(Ring(48, 48, 18, 5), W).Add(Circle(48, 48, 5), W)
        .Add(Union(Box(46, 4, 50, 24), Box(46, 72, 50, 92), Box(4, 46, 24, 50), Box(72, 46, 92, 50)), W)));

    private static readonly Lazy<Sprite> person = new(() => Paint("Person", p => p
        .Add(Circle(48, 28, 16), W).Add(Union(Box(22, 50, 74, 90, 14)), W)));

    /// <summary>
    /// The smaller polygon cut from the middle leaves just a rim.
    /// </summary>
    private static readonly Lazy<Sprite> shield = new(() => Paint("Shield", p => p
        .Add(Poly(48, 8, 84, 20, 80, 56, 48, 88, 16, 56, 12, 20), W).Cut(Poly(48, 20, 72, 28, 70, 54, 48, 76))));

    public static Sprite Play => play.Value;
    public static Sprite Back => back.Value;
    public static Sprite Close => close.Value;
    public static Sprite Check => check.Value;
    public static Sprite Gear => gear.Value;
    public static Sprite Cart => cart.Value;
    public static Sprite Exit => exit.Value;
    public static Sprite SoundOn => soundOn.Value;
    public static Sprite SoundOff => soundOff.Value;
    public static Sprite MusicOn => musicOn.Value;
    public static Sprite MusicOff => musicOff.Value;
    /// <summary>
    /// The field is called padlock because lock is a C# keyword.
    /// </summary>
    public static Sprite Lock => padlock.Value;
    public static Sprite Video => video.Value;
    public static Sprite Star => star.Value;
    public static Sprite Target => target.Value;
    public static Sprite Person => person.Value;
    public static Sprite Shield => shield.Value;

    /// <summary>
    /// The name also feeds the default cache key, and all icons share one size, so two icons must
    /// not use the same name.
    /// </summary>
    private static Sprite Paint(string name, Func<IconPainter, IconPainter> draw) => draw(new IconPainter(Size, Size)).ToSprite("Icon" + name);
}
