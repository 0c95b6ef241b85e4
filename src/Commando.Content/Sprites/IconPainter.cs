/*
 * Builds a sprite from an ordered list of layers, each pairing a signed-distance function
 * (negative inside, positive outside) with a colour function. The static shape makers return such
 * distance functions, and Union and Minus combine them into new ones. Add and Cut append a layer
 * and return the painter, so calls chain. ToSprite ends the chain: it asks the shared cache for a
 * sprite by key and hands it Paint as the way to make one. Paint runs through the list from first
 * to last at each pixel, so the order of the calls decides the picture.
 */
using System.Numerics;
using Commando.Engine;
using Commando.Engine.UI;

namespace Commando.Content.Sprites;

/// <summary>
/// Paints icons from signed-distance shapes, layer over layer, with anti-aliased edges. Coordinates are
/// pixels, y down. A cut layer erases what lies under it (holes, grooves).
/// </summary>
internal sealed class IconPainter(int width, int height)
{
    /// <summary>
    /// A cut layer has a paint function only to fill the tuple; Paint moves on before calling it.
    /// </summary>
    private readonly List<(Func<Vector2, float> Sdf, Func<Vector2, Color> Paint, bool Cut)> layers = new();

    public int Width { get; } = width;
    public int Height { get; } = height;

    public IconPainter Add(Func<Vector2, float> sdf, Color color) { layers.Add((sdf, _ => color, false)); return this; }

    public IconPainter Add(Func<Vector2, float> sdf, Func<Vector2, Color> paint) { layers.Add((sdf, paint, false)); return this; }

    /// <summary>
    /// Erases only what was added before it; a later Add paints over the hole again.
    /// </summary>
    public IconPainter Cut(Func<Vector2, float> sdf) { layers.Add((sdf, _ => Color.clear, true)); return this; }

    /// <summary>
    /// Paints the layers into a sprite, or reads the one painted before from the cache; the key is the
    /// name, size and border unless <paramref name="cacheKey"/> tells two paintings of one name apart.
    /// </summary>
    public Sprite ToSprite(string name, Vector4 border = default, string? cacheKey = null)
        => Cache.GeneratedCache.Shared.Sprite(cacheKey ?? $"sprite {name} {Width}x{Height} {border}", () => Paint(name, border));

    /// <summary>
    /// The default cache key holds nothing of the shapes or colours, so different pictures sharing
    /// a name, size and border need cache keys of their own.
    /// </summary>
    private Sprite Paint(string name, Vector4 border)
    {
        var px = new byte[Width * Height * 4];
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                // Sampling at pixel centres keeps edges on whole coordinates sharp: for a box
                // starting at x = 10, pixel 9 lies 0.5 outside (coverage 0) and pixel 10 lies 0.5
                // inside (coverage 1).
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float r = 0, g = 0, b = 0, a = 0; // premultiplied
                foreach (var (sdf, paint, cut) in layers)
                {
                    // The edge is a ramp one pixel wide: distance 0 covers half the pixel, 0.25
                    // outside covers a quarter.
                    var cov = Math.Clamp(0.5f - sdf(p), 0f, 1f);
                    if (cov <= 0f) continue;
                    if (cut) { r *= 1 - cov; g *= 1 - cov; b *= 1 - cov; a *= 1 - cov; continue; }
                    var c = paint(p);
                    var ca = c.a * cov;
                    r = c.r * ca + r * (1 - ca);
                    g = c.g * ca + g * (1 - ca);
                    b = c.b * ca + b * (1 - ca);
                    a = ca + a * (1 - ca);
                }
                var i = (y * Width + x) * 4;
                // The bytes hold straight colour, so alpha is divided out again; the test avoids 0
                // / 0 where nothing was painted or all was erased.
                px[i] = ToByte(a > 0 ? r / a : 0);
                px[i + 1] = ToByte(a > 0 ? g / a : 0);
                px[i + 2] = ToByte(a > 0 ? b / a : 0);
                px[i + 3] = ToByte(a);
            }
        return new Sprite(name, Width, Height, px, border);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    // ---- shapes ----

    /// <summary>An axis-aligned box from (x0, y0) to (x1, y1) with rounded corners.</summary>
    public static Func<Vector2, float> Box(float x0, float y0, float x1, float y1, float radius = 0f)
    {
        var c = new Vector2((x0 + x1) / 2, (y0 + y1) / 2);
        var h = new Vector2(Math.Abs(x1 - x0) / 2, Math.Abs(y1 - y0) / 2);
        return p => RoundBox(p - c, h, radius);
    }

    /// <summary>A box of size (w, h) centred at (cx, cy), turned by <paramref name="degrees"/> (clockwise on screen).</summary>
    public static Func<Vector2, float> RotBox(float cx, float cy, float w, float h, float degrees, float radius = 0f)
    {
        var c = new Vector2(cx, cy);
        // Turns the point back instead of the box, hence the minus. At 90 degrees a point 10 below
        // the centre becomes (10, 0), so the box's width runs down the screen.
        var a = -degrees * MathF.PI / 180f;
        var (s, co) = MathF.SinCos(a);
        var half = new Vector2(w / 2, h / 2);
        return p =>
        {
            var d = p - c;
            var q = new Vector2(d.X * co - d.Y * s, d.X * s + d.Y * co);
            return RoundBox(q, half, radius);
        };
    }

    public static Func<Vector2, float> Circle(float cx, float cy, float r) => p => Vector2.Distance(p, new Vector2(cx, cy)) - r;

    public static Func<Vector2, float> Ellipse(float cx, float cy, float rx, float ry)
        => p =>
        {
            var q = new Vector2((p.X - cx) / rx, (p.Y - cy) / ry);
            var k = q.Length();
            // Exact on the outline, only approximate elsewhere: with radii 22 and 9, a point 1
            // pixel past the long end measures about 0.41, so the edge is softer there.
            return (k - 1f) * Math.Min(rx, ry);
        };

    public static Func<Vector2, float> Ring(float cx, float cy, float r, float thickness)
        => p => Math.Abs(Vector2.Distance(p, new Vector2(cx, cy)) - r) - thickness / 2;

    /// <summary>A segment with round ends.</summary>
    public static Func<Vector2, float> Capsule(float x0, float y0, float x1, float y1, float r)
    {
        var a = new Vector2(x0, y0);
        var ba = new Vector2(x1, y1) - a;
        // The floor keeps a segment of zero length from dividing by zero; it then acts as a circle
        // of radius r.
        var len2 = Math.Max(1e-6f, ba.LengthSquared());
        return p =>
        {
            var pa = p - a;
            var t = Math.Clamp(Vector2.Dot(pa, ba) / len2, 0f, 1f);
            return (pa - ba * t).Length() - r;
        };
    }

    /// <summary>A closed polygon (any winding, concave allowed).</summary>
    public static Func<Vector2, float> Poly(params float[] xy)
    {
        // Coordinates come in x, y pairs, and at least one pair is needed because v[0] is read
        // unconditionally.
        var v = new Vector2[xy.Length / 2];
        for (var i = 0; i < v.Length; i++) v[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        return p =>
        {
            var d = Vector2.DistanceSquared(p, v[0]);
            var inside = false;
            for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
            {
                var e = v[j] - v[i];
                var w = p - v[i];
                var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Math.Max(1e-6f, e.LengthSquared()), 0f, 1f);
                d = Math.Min(d, b.LengthSquared());
                // Each edge crossed to the right of the point flips inside. The strict comparison
                // counts a shared corner once and skips level edges, whose height would make the
                // divisor zero.
                if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X) inside = !inside;
            }
            var dist = MathF.Sqrt(d);
            return inside ? -dist : dist;
        };
    }

    public static Func<Vector2, float> Union(params Func<Vector2, float>[] parts)
        => p =>
        {
            var d = float.MaxValue;
            foreach (var f in parts) d = Math.Min(d, f(p));
            return d;
        };

    /// <summary>The part of <paramref name="a"/> outside <paramref name="b"/>.</summary>
    public static Func<Vector2, float> Minus(Func<Vector2, float> a, Func<Vector2, float> b) => p => Math.Max(a(p), -b(p));

    private static float RoundBox(Vector2 p, Vector2 half, float r)
    {
        // Shrinks the box by r, measures to that, then takes r off again. For half sizes of 10 and
        // r = 2, the point (12, 0) gives q = (4, -8) and a distance of 4 - 2 = 2. Keep r within
        // the smaller half size, or the sides bend inwards.
        var q = new Vector2(Math.Abs(p.X), Math.Abs(p.Y)) - half + new Vector2(r, r);
        var outside = Vector2.Max(q, Vector2.Zero).Length();
        return outside + Math.Min(Math.Max(q.X, q.Y), 0f) - r;
    }
}
