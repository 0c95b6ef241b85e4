using Commando.Engine;
using Commando.Engine.UI;
using static Commando.Content.Sprites.IconPainter;

namespace Commando.Content.Sprites;

/// <summary>
/// Side-view silhouettes of the weapons, 256 x 112, muzzle to the right. Light shapes with slightly
/// darker grips and magazines, so a tint colours them and the parts still read apart.
/// </summary>
public static class GunIcons
{
    public const int Width = 256;
    public const int Height = 112;

    private static readonly Color Body = new(1f, 1f, 1f);
    private static readonly Color Part = new(0.78f, 0.8f, 0.82f);
    private static readonly Color Wood = new(0.86f, 0.8f, 0.72f);

    private static readonly Lazy<Sprite> pistol = new(() => Paint("Pistol", p => p
        .Add(Box(70, 34, 196, 54, 3), Body)                      // slide
        .Add(Box(190, 39, 200, 49, 1), Body)                     // muzzle
        .Add(Box(74, 52, 178, 62, 2), Part)                      // frame
        .Add(Poly(92, 58, 126, 58, 112, 104, 74, 104, 80, 80), Part) // grip
        .Add(Guard(134, 61, 12), Body) // trigger guard
        .Add(Box(128, 60, 132, 72, 1), Body)                     // trigger
        .Add(Box(76, 28, 84, 34, 1), Body).Add(Box(182, 29, 188, 34, 1), Body) // sights
        .Cut(Box(120, 38, 176, 40))));                           // slide serration line

    // A boxy machine pistol: short receiver, magazine inside the grip, folded wire stock.
    private static readonly Lazy<Sprite> uzi = new(() => Paint("Uzi", p => p
        .Add(Box(40, 40, 74, 44, 1), Part).Add(Box(40, 52, 74, 56, 1), Part) // folded stock
        .Add(Box(36, 40, 42, 56, 1), Part)
        .Add(Box(70, 34, 178, 60, 4), Body)                       // receiver
        .Add(Box(176, 42, 198, 50, 2), Body)                      // barrel nut
        .Add(Box(80, 28, 90, 34, 1), Body).Add(Box(164, 28, 172, 34, 1), Body) // sights
        .Add(Poly(110, 58, 130, 58, 130, 108, 110, 108), Part)    // magazine in the grip
        .Add(Guard(142, 59, 10), Body)
        .Cut(Box(84, 44, 160, 46))));                             // cocking slot

    // A heavy pistol: tall slide with a flat top, wide triangular muzzle, long grip.
    private static readonly Lazy<Sprite> deagle = new(() => Paint("DesertEagle", p => p
        .Add(Box(60, 30, 214, 56, 2), Body)                       // slide
        .Add(Poly(200, 30, 222, 30, 222, 56, 206, 56), Body)      // squared muzzle
        .Add(Box(64, 54, 188, 66, 2), Part)                       // frame
        .Add(Poly(78, 62, 118, 62, 108, 108, 64, 108, 68, 84), Part) // grip
        .Add(Guard(134, 65, 13), Body)
        .Add(Box(128, 64, 132, 76, 1), Body)                      // trigger
        .Add(Box(64, 24, 74, 30, 1), Body).Add(Box(204, 24, 212, 30, 1), Body) // sights
        .Cut(Box(86, 36, 110, 38)).Cut(Box(86, 42, 110, 44))));  // serrations

    private static readonly Lazy<Sprite> shotgun = new(() => Paint("Shotgun", p => p
        .Add(Poly(6, 52, 70, 38, 84, 38, 84, 58, 70, 62, 10, 78, 4, 74), Wood) // stock
        .Add(Box(80, 36, 138, 58, 3), Body)                       // receiver
        .Add(Box(136, 38, 250, 46, 2), Body)                      // barrel
        .Add(Box(136, 48, 226, 55, 2), Part)                      // tube magazine
        .Add(Box(150, 45, 200, 60, 5), Wood)                      // pump
        .Cut(Box(160, 51, 192, 53))
        .Add(Poly(96, 56, 116, 56, 104, 84, 88, 82), Part)        // grip
        .Add(Guard(122, 57, 10), Body)
        .Add(Box(244, 34, 248, 38), Body)));                      // bead sight

    private static readonly Lazy<Sprite> mp5 = new(() => Paint("MP5", p => p
        .Add(Box(18, 40, 28, 70, 3), Part)                        // stock butt
        .Add(Box(22, 42, 66, 47, 2), Part).Add(Box(22, 58, 66, 63, 2), Part) // stock struts
        .Add(Box(60, 36, 168, 58, 5), Body)                       // receiver
        .Add(Box(80, 28, 104, 36, 3), Body).Add(Box(150, 27, 158, 36, 2), Body) // sights
        .Add(Box(164, 40, 204, 56, 4), Part)                      // handguard
        .Add(Box(200, 44, 226, 51, 2), Body)                      // barrel
        .Add(Poly(118, 56, 134, 56, 146, 96, 130, 100), Part)     // curved magazine
        .Add(Poly(80, 56, 100, 56, 92, 88, 74, 86), Part)         // grip
        .Add(Guard(108, 57, 10), Body)));

    private static readonly Lazy<Sprite> ak47 = new(() => Paint("AK47", p => p
        .Add(Poly(4, 46, 66, 40, 66, 58, 8, 72, 2, 68), Wood)     // stock
        .Add(Box(62, 38, 150, 58, 3), Body)                       // receiver
        .Add(Box(146, 34, 204, 41, 2), Body)                      // gas tube
        .Add(Box(146, 42, 196, 56, 4), Wood)                      // handguard
        .Add(Box(192, 44, 250, 49, 1), Body)                      // barrel
        .Add(Box(236, 34, 241, 44, 1), Body)                      // front sight
        .Add(Poly(112, 56, 130, 56, 150, 100, 130, 104), Part)    // banana magazine
        .Add(Poly(78, 56, 96, 56, 88, 88, 70, 86), Part)          // grip
        .Add(Guard(104, 57, 10), Body)
        .Cut(Box(70, 45, 140, 47))));                             // dust cover seam

    private static readonly Lazy<Sprite> m4 = new(() => Paint("M4", p => p
        .Add(Poly(8, 42, 52, 42, 52, 62, 14, 70, 8, 66), Part)    // collapsible stock
        .Add(Box(48, 46, 64, 54, 2), Part)                        // buffer tube
        .Add(Box(62, 36, 150, 58, 3), Body)                       // receiver
        .Add(Box(70, 28, 146, 35, 2), Body)                       // top rail
        .Add(Box(146, 36, 206, 56, 4), Part)                      // handguard
        .Cut(Box(154, 42, 200, 44)).Cut(Box(154, 48, 200, 50))
        .Add(Box(202, 43, 248, 49, 1), Body)                      // barrel
        .Add(Box(212, 30, 218, 43, 1), Body)                      // front sight post
        .Add(Poly(108, 56, 126, 56, 128, 98, 110, 98), Part)      // straight magazine
        .Add(Poly(76, 56, 94, 56, 86, 88, 68, 86), Part)
        .Add(Guard(102, 57, 10), Body)));

    private static readonly Lazy<Sprite> sniper = new(() => Paint("Sniper", p => p
        .Add(Poly(2, 50, 30, 44, 84, 44, 84, 60, 58, 60, 40, 76, 4, 78), Wood) // stock with thumbhole line
        .Cut(Poly(46, 62, 62, 62, 54, 70))
        .Add(Box(80, 42, 150, 58, 3), Body)                       // receiver
        .Add(Box(146, 45, 254, 50, 1), Body)                      // long barrel
        .Add(Box(88, 22, 150, 32, 5), Body)                       // scope tube
        .Add(Box(84, 18, 98, 36, 4), Body).Add(Box(140, 16, 156, 38, 4), Body) // scope bells
        .Add(Box(108, 32, 114, 42, 1), Part).Add(Box(128, 32, 134, 42, 1), Part) // mounts
        .Add(Capsule(126, 44, 134, 36, 3), Part)                  // bolt handle
        .Add(Circle(135, 35, 4), Part)
        .Add(Guard(112, 57, 10), Body)
        .Add(Capsule(200, 52, 188, 80, 2.5f), Part).Add(Capsule(204, 52, 216, 80, 2.5f), Part))); // bipod

    private static readonly Lazy<Sprite> grenade = new(() => Paint("Grenade", p => p
        .Add(Ellipse(128, 66, 32, 38), Body)                      // body
        .Cut(Box(96, 52, 160, 54)).Cut(Box(96, 72, 160, 74)).Cut(Box(126, 30, 128, 104)) // grooves
        .Add(Box(116, 20, 140, 32, 3), Part)                      // fuse head
        .Add(Poly(138, 22, 150, 22, 162, 60, 156, 64, 144, 30), Part) // spoon lever
        .Add(Ring(104, 22, 9, 3.5f), Part)                        // pull ring
        .Add(Capsule(112, 24, 118, 26, 1.5f), Part)));

    public static Sprite Pistol => pistol.Value;
    public static Sprite Uzi => uzi.Value;
    public static Sprite DesertEagle => deagle.Value;
    public static Sprite Shotgun => shotgun.Value;
    public static Sprite MP5 => mp5.Value;
    public static Sprite AK47 => ak47.Value;
    public static Sprite M4 => m4.Value;
    public static Sprite Sniper => sniper.Value;
    public static Sprite Grenade => grenade.Value;

    /// <summary>The lower half of a ring hanging under the frame: a trigger guard.</summary>
    private static Func<System.Numerics.Vector2, float> Guard(float cx, float top, float r)
        => Minus(Ring(cx, top, r, 4), Box(cx - r - 4, top - r - 4, cx + r + 4, top));

    private static Sprite Paint(string name, Func<IconPainter, IconPainter> draw) => draw(new IconPainter(Width, Height)).ToSprite("Gun" + name);
}
