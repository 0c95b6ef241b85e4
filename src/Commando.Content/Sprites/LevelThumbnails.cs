/*
 * Draws a small landscape for a level number and keeps the finished sprite in memory, one for each
 * pair of level and sniper flag. For looks the pair up and calls Paint on a miss; Paint stacks
 * sky, ridges, ground, huts, pines and the scope from back to front. A random generator seeded by
 * the level alone supplies the variation, so a level looks the same each time and its two variants
 * share one landscape. The draws come from one sequence: adding or moving one changes everything
 * drawn after it.
 */
using System.Collections.Concurrent;
using Commando.Engine;
using Commando.Engine.UI;
using static Commando.Content.Sprites.IconPainter;

namespace Commando.Content.Sprites;

/// <summary>
/// Small painted views of each level for the level buttons: a sky of the level's time of day, a ridge,
/// the village huts and, on sniper levels, a scope's cross-hair.
/// </summary>
public static class LevelThumbnails
{
    public const int Width = 192;
    public const int Height = 112;

    private static readonly ConcurrentDictionary<(int, bool), Sprite> cache = new();

    private static readonly (Color Top, Color Bottom, Color Ridge, Color Ground)[] Moods =
    [
        (new(0.35f, 0.55f, 0.8f), new(0.8f, 0.85f, 0.8f), new(0.35f, 0.42f, 0.38f), new(0.42f, 0.5f, 0.3f)),  // day
        (new(0.95f, 0.55f, 0.3f), new(1f, 0.85f, 0.55f), new(0.38f, 0.3f, 0.3f), new(0.45f, 0.4f, 0.28f)),     // dawn
        (new(0.25f, 0.2f, 0.4f), new(0.95f, 0.5f, 0.35f), new(0.22f, 0.2f, 0.26f), new(0.3f, 0.3f, 0.22f)),    // dusk
        (new(0.55f, 0.62f, 0.68f), new(0.82f, 0.84f, 0.84f), new(0.45f, 0.48f, 0.5f), new(0.5f, 0.52f, 0.45f)), // overcast
    ];

    public static Sprite For(int level, bool sniper) => cache.GetOrAdd((level, sniper), k => Paint(k.Item1, k.Item2));

    private static Sprite Paint(int level, bool sniper)
    {
        var rng = new Random(1000 + level * 7919);
        // Level 5 takes mood 5 % 4 = 1, and three huts below. The level must not be negative, as
        // the remainder would then index before the array.
        var mood = Moods[level % Moods.Length];
        // The gradient ends at y = 80, where the ground box begins.
        var p = new IconPainter(Width, Height)
            .Add(Box(0, 0, Width, Height), pos => Color.Lerp(mood.Top, mood.Bottom, pos.Y / 80f));
        // Far ridge, then near hills.
        p.Add(Poly(Ridge(rng, 40, 26)), mood.Ridge.WithAlpha(0.75f));
        p.Add(Poly(Ridge(rng, 62, 14)), Color.Lerp(mood.Ridge, mood.Ground, 0.5f));
        p.Add(Box(0, 80, Width, Height), mood.Ground);
        var huts = 2 + level % 4;
        for (var i = 0; i < huts; i++)
        {
            // x stays within 24 to 155 and w within 16 to 27, so the widest roof ends at 185,
            // inside the 192 pixels.
            var x = 24 + rng.Next(0, Width - 60);
            var w = 16 + rng.Next(0, 12);
            var h = 10 + rng.Next(0, 8);
            var wall = Color.Lerp(new Color(0.75f, 0.65f, 0.5f), new Color(0.55f, 0.5f, 0.45f), (float)rng.NextDouble());
            p.Add(Box(x, 86 - h, x + w, 88), wall);
            p.Add(Poly(x - 3, 86 - h, x + w / 2f, 78 - h, x + w + 3, 86 - h), new Color(0.45f, 0.3f, 0.22f));
            p.Add(Box(x + w / 2f - 2, 82, x + w / 2f + 2, 88), new Color(0.2f, 0.15f, 0.12f));
        }
        for (var i = 0; i < 5; i++) // pines
        {
            var x = rng.Next(4, Width - 8);
            p.Add(Poly(x, 70 + rng.Next(0, 6), x + 7, 92, x - 7, 92), new Color(0.15f, 0.28f, 0.18f));
        }
        if (sniper)
        {
            var dark = new Color(0f, 0f, 0f, 0.55f);
            p.Add(Minus(Box(0, 0, Width, Height), Circle(Width / 2f, Height / 2f, 46)), dark);
            p.Add(Ring(Width / 2f, Height / 2f, 46, 3), new Color(0.05f, 0.05f, 0.05f));
            // The arms reach 44 from the centre, just short of the ring's inner edge at 44.5. One
            // union keeps the crossing from being blended twice.
            p.Add(Union(Box(Width / 2f - 0.75f, 12, Width / 2f + 0.75f, Height - 12), Box(52, Height / 2f - 0.75f, Width - 52, Height / 2f + 0.75f)), new Color(0.05f, 0.05f, 0.05f));
        }
        // Both variants share a name and size, so the key must tell them apart.
        return p.ToSprite("Level" + level, cacheKey: $"thumbnail {level} {(sniper ? "sniper" : "foot")} {Width}x{Height}");
    }

    private static float[] Ridge(Random rng, float baseY, float amplitude)
    {
        // Nine peaks, 24 pixels apart, each up to amplitude above baseY; the two bottom corners
        // close the polygon.
        const int steps = 8;
        var pts = new List<float> { 0, Height };
        for (var i = 0; i <= steps; i++)
        {
            pts.Add(i * Width / (float)steps);
            pts.Add(baseY - (float)rng.NextDouble() * amplitude);
        }
        pts.Add(Width);
        pts.Add(Height);
        return [.. pts];
    }
}
