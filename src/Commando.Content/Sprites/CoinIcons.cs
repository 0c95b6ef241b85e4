/*
 * Paints both coins with one routine, Coin, which stacks shapes from the rim up to the shine and
 * differs only in its four colours. Each sprite sits behind a Lazy, so it is drawn on first use
 * and then shared by later readers.
 */
using Commando.Engine;
using Commando.Engine.UI;
using static Commando.Content.Sprites.IconPainter;

namespace Commando.Content.Sprites;

/// <summary>Coloured currency icons: the gold cash coin and a silver coin for the coin-paid screens.</summary>
public static class CoinIcons
{
    public const int Size = 96;

    private static Sprite Coin(string name, Color rim, Color face, Color light, Color mark)
    {
        var p = new IconPainter(Size, Size)
            .Add(Circle(48, 50, 42), rim)
            .Add(Circle(48, 48, 40), pos => Color.Lerp(light, rim, (pos.Y - 8) / 80f))
            .Add(Circle(48, 48, 31), face)
            .Add(Ring(48, 48, 31, 3), rim);
        // A star stamped in the middle.
        var pts = new float[20];
        for (var i = 0; i < 10; i++)
        {
            var r = i % 2 == 0 ? 22f : 9f;
            // Ten points 36 degrees apart alternate between radius 22 and 9, giving five tips.
            // Starting at -90 degrees puts point 0 at (48, 28), straight up, since y grows
            // downwards.
            var a = -MathF.PI / 2 + i * MathF.PI / 5;
            pts[2 * i] = 48 + r * MathF.Cos(a);
            pts[2 * i + 1] = 50 + r * MathF.Sin(a);
        }
        p.Add(Poly(pts), mark);
        p.Add(Ellipse(34, 28, 10, 5), light.WithAlpha(0.6f)); // shine
        return p.ToSprite(name);
    }

    private static readonly Lazy<Sprite> cash = new(() => Coin("CoinGold",
        new Color(0.72f, 0.48f, 0.08f), new Color(0.98f, 0.78f, 0.2f), new Color(1f, 0.93f, 0.55f), new Color(0.8f, 0.55f, 0.1f)));

    private static readonly Lazy<Sprite> silver = new(() => Coin("CoinSilver",
        new Color(0.45f, 0.5f, 0.56f), new Color(0.82f, 0.86f, 0.9f), new Color(0.97f, 0.98f, 1f), new Color(0.55f, 0.6f, 0.66f)));

    /// <summary>The game's cash ("TotalCash").</summary>
    public static Sprite Cash => cash.Value;

    /// <summary>The coin-paid screens' balance ("highScoreCoin").</summary>
    public static Sprite Silver => silver.Value;
}
