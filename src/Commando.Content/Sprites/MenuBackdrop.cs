/*
 * Paints two versions of one scene, dusk and night, each on first use and then kept by its Lazy.
 * Paint picks colours and a fixed random seed by the flag, then adds layers from the sky forward
 * to the ground strip and the helicopter. The differing seeds give each version its own ridges and
 * trees, while a given version comes out the same every time.
 */
using Commando.Engine;
using Commando.Engine.UI;
using static Commando.Content.Sprites.IconPainter;

namespace Commando.Content.Sprites;

/// <summary>The menus' painted backdrop: a dusk sky over layered ridges, a pine line and a helicopter.</summary>
public static class MenuBackdrop
{
    public const int Width = 480;
    public const int Height = 270;

    private static readonly Lazy<Sprite> dusk = new(() => Paint(false));
    private static readonly Lazy<Sprite> night = new(() => Paint(true));

    /// <summary>The title and menu pages.</summary>
    public static Sprite Dusk => dusk.Value;

    /// <summary>The darker sky of the loading screens.</summary>
    public static Sprite Night => night.Value;

    private static Sprite Paint(bool dark)
    {
        var rng = new Random(dark ? 77 : 42);
        Color skyTop = dark ? new(0.05f, 0.07f, 0.12f) : new(0.16f, 0.18f, 0.26f);
        Color skyLow = dark ? new(0.2f, 0.22f, 0.26f) : new(0.86f, 0.52f, 0.28f);
        // The power holds the upper colour longer: halfway down, at y = 95, the blend is only
        // about 0.33. The second ridge covers everything from y = 185, before the blend passes 1.
        var p = new IconPainter(Width, Height)
            .Add(Box(0, 0, Width, Height), pos => Color.Lerp(skyTop, skyLow, MathF.Pow(pos.Y / 190f, 1.6f)))
            .Add(Circle(400, 56, 22), dark ? new Color(0.85f, 0.87f, 0.9f, 0.9f) : new Color(1f, 0.85f, 0.6f, 0.85f))
            .Add(Circle(400, 56, 40), dark ? new Color(0.8f, 0.85f, 1f, 0.08f) : new Color(1f, 0.8f, 0.5f, 0.12f));
        Color[] ridges = dark
            ? [new(0.12f, 0.14f, 0.18f), new(0.09f, 0.11f, 0.13f), new(0.06f, 0.08f, 0.08f)]
            : [new(0.36f, 0.27f, 0.3f), new(0.22f, 0.2f, 0.2f), new(0.12f, 0.13f, 0.1f)];
        float[] bases = [150, 185, 215];
        float[] amps = [60, 40, 25];
        // Goes from far to near: each ridge is lower, flatter, darker and more finely broken, with
        // 10, 14 and 18 steps.
        for (var r = 0; r < 3; r++) p.Add(Poly(Ridge(rng, bases[r], amps[r], 10 + r * 4)), ridges[r]);
        for (var i = 0; i < 40; i++)
        {
            var x = rng.Next(0, Width);
            var h = 18 + rng.Next(0, 20);
            // Tips fall between y = 191 and 210; the feet reach 236 so that the ground strip,
            // added next and starting at 232, hides their lower edge.
            p.Add(Poly(x, 228 - h, x + 7, 236, x - 7, 236), new Color(0.04f, 0.06f, 0.04f));
        }
        p.Add(Box(0, 232, Width, Height), new Color(0.04f, 0.05f, 0.04f));
        // A helicopter crossing the sky.
        var heli = new Color(0.05f, 0.05f, 0.06f);
        // Parts overlap or touch to read as one silhouette: the mast runs to y = 64, one pixel
        // into the body, whose top is at 63.
        p.Add(Ellipse(300, 72, 22, 9), heli)
         .Add(Poly(280, 70, 240, 66, 238, 72, 280, 76), heli)
         .Add(Box(234, 60, 240, 70, 1), heli)
         .Add(Box(276, 58, 326, 60), heli)
         .Add(Box(298, 60, 302, 64), heli)
         .Add(Box(284, 82, 320, 84), heli)
         .Add(Box(290, 78, 292, 82), heli).Add(Box(312, 78, 314, 82), heli);
        return p.ToSprite(dark ? "BackdropNight" : "BackdropDusk");
    }

    private static float[] Ridge(Random rng, float baseY, float amplitude, int steps)
    {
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
