using System.Collections.Concurrent;
using System.Numerics;

namespace Commando.Engine.UI;

/// <summary>
/// Procedural UI sprites with anti-aliased edges, cached by their parameters (asking twice returns the
/// same sprite). White shapes are meant to be tinted by the graphic's colour.
/// </summary>
public static class SpriteFactory
{
    private readonly record struct Key(string Kind, int A, int B, int C, int D, Color C1, Color C2);

    private static readonly ConcurrentDictionary<Key, Sprite> cache = new();
    private const int MaxSide = 4096;

    /// <summary>A plain square of one colour.</summary>
    public static Sprite Solid(int size = 4, Color? color = null)
    {
        var c = color ?? Color.white;
        return Get(new Key("solid", Side(size), 0, 0, 0, c, c), k => Make($"Solid{k.A}", k.A, k.A, default, (_, _) => k.C1));
    }

    /// <summary>
    /// A rounded rectangle, optionally with a border of another colour; its nine-slice border covers the
    /// corners so it stretches to any size without distorting them.
    /// </summary>
    public static Sprite RoundedRect(int width, int height, int radius, int borderWidth = 0, Color? fill = null, Color? borderColor = null)
    {
        width = Side(width);
        height = Side(height);
        radius = Math.Clamp(radius, 0, Math.Min(width, height) / 2);
        borderWidth = Math.Clamp(borderWidth, 0, Math.Min(width, height) / 2);
        var key = new Key("rrect", width, height, radius, borderWidth, fill ?? Color.white, borderColor ?? Color.white);
        return Get(key, k =>
        {
            float hw = k.A / 2f, hh = k.B / 2f, r = k.C, bw = k.D;
            var slice = Math.Min(Math.Max(r, bw) + 1f, Math.Min(k.A, k.B) / 2f);
            return Make($"RoundedRect{k.A}x{k.B}r{k.C}b{k.D}", k.A, k.B, new Vector4(slice, slice, slice, slice), (x, y) =>
            {
                var d = RoundedBoxDistance(x - hw, y - hh, hw, hh, r);
                var outer = Coverage(d);
                if (outer <= 0f) return Color.clear;
                if (bw <= 0f) return k.C1.WithAlpha(k.C1.a * outer);
                var inner = Coverage(d + bw);
                var c = Color.Lerp(k.C2, k.C1, inner);
                return c.WithAlpha(c.a * outer);
            });
        });
    }

    /// <summary>A filled disc.</summary>
    public static Sprite Circle(int diameter)
        => Get(new Key("circle", Side(diameter), 0, 0, 0, Color.white, Color.white), k =>
        {
            var r = k.A / 2f;
            return Make($"Circle{k.A}", k.A, k.A, default, (x, y) => Color.white.WithAlpha(Coverage(Length(x - r, y - r) - r)));
        });

    /// <summary>A ring of the given thickness.</summary>
    public static Sprite Ring(int diameter, int thickness)
    {
        diameter = Side(diameter);
        thickness = Math.Clamp(thickness, 1, diameter / 2);
        return Get(new Key("ring", diameter, thickness, 0, 0, Color.white, Color.white), k =>
        {
            var r = k.A / 2f;
            var t = k.B;
            return Make($"Ring{k.A}t{k.B}", k.A, k.A, default, (x, y) =>
            {
                var d = Length(x - r, y - r);
                return Color.white.WithAlpha(Coverage(d - r) * (1f - Coverage(d - (r - t))));
            });
        });
    }

    /// <summary>A soft radial glow: opaque in the centre, fading smoothly to nothing at the edge.</summary>
    public static Sprite Glow(int diameter)
        => Get(new Key("glow", Side(diameter), 0, 0, 0, Color.white, Color.white), k =>
        {
            var r = k.A / 2f;
            return Make($"Glow{k.A}", k.A, k.A, default, (x, y) =>
            {
                var t = Math.Clamp(1f - Length(x - r, y - r) / r, 0f, 1f);
                return Color.white.WithAlpha(t * t * (3f - 2f * t));
            });
        });

    /// <summary>A vertical gradient from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public static Sprite VerticalGradient(int width, int height, Color top, Color bottom)
        => Get(new Key("vgrad", Side(width), Side(height), 0, 0, top, bottom), k =>
            Make($"Gradient{k.A}x{k.B}", k.A, k.B, default, (_, y) => Color.Lerp(k.C1, k.C2, k.B <= 1 ? 0f : (y - 0.5f) / (k.B - 1))));

    /// <summary>A solid triangular arrow pointing one way.</summary>
    public static Sprite Arrow(int size, ArrowDirection direction = ArrowDirection.Right)
        => Get(new Key("arrow", Side(size), (int)direction, 0, 0, Color.white, Color.white), k =>
        {
            var s = (float)k.A;
            return Make($"Arrow{k.A}{(ArrowDirection)k.B}", k.A, k.A, default, (x, y) =>
            {
                var (u, v) = Orient(x, y, s, (ArrowDirection)k.B);
                // Triangle with its tip at (0.9 s, s/2) and its base at 0.15 s.
                var d = MathF.Max(0.15f * s - u, MathF.Abs(v - s / 2f) * 0.9f / 0.75f - (0.9f * s - u) * 0.5f);
                return Color.white.WithAlpha(Coverage(d));
            });
        });

    /// <summary>An open chevron (a "›" or a check-like stroke) of the given stroke thickness.</summary>
    public static Sprite Chevron(int size, int thickness, ArrowDirection direction = ArrowDirection.Right)
        => Get(new Key("chevron", Side(size), Math.Max(1, thickness), (int)direction, 0, Color.white, Color.white), k =>
        {
            var s = (float)k.A;
            var half = k.B / 2f;
            return Make($"Chevron{k.A}t{k.B}{(ArrowDirection)k.C}", k.A, k.A, default, (x, y) =>
            {
                var (u, v) = Orient(x, y, s, (ArrowDirection)k.C);
                var p = new Vector2(u, v);
                var tip = new Vector2(0.72f * s, 0.5f * s);
                var d = MathF.Min(SegmentDistance(p, new Vector2(0.3f * s, 0.15f * s), tip), SegmentDistance(p, new Vector2(0.3f * s, 0.85f * s), tip));
                return Color.white.WithAlpha(Coverage(d - half));
            });
        });

    /// <summary>A check mark (✓) of the given stroke thickness.</summary>
    public static Sprite Checkmark(int size, int thickness)
        => Get(new Key("check", Side(size), Math.Max(1, thickness), 0, 0, Color.white, Color.white), k =>
        {
            var s = (float)k.A;
            var half = k.B / 2f;
            var knee = new Vector2(0.4f * s, 0.74f * s);
            return Make($"Checkmark{k.A}t{k.B}", k.A, k.A, default, (x, y) =>
            {
                var p = new Vector2(x, y);
                var d = MathF.Min(SegmentDistance(p, new Vector2(0.18f * s, 0.52f * s), knee), SegmentDistance(p, knee, new Vector2(0.82f * s, 0.24f * s)));
                return Color.white.WithAlpha(Coverage(d - half));
            });
        });

    /// <summary>A crosshair: four strokes around an open centre of <paramref name="gap"/> pixels, with a centre dot.</summary>
    public static Sprite Crosshair(int size, int thickness, int gap, bool centreDot = true)
        => Get(new Key("cross", Side(size), Math.Max(1, thickness), Math.Max(0, gap), centreDot ? 1 : 0, Color.white, Color.white), k =>
        {
            var c = k.A / 2f;
            var half = k.B / 2f;
            var g = k.C / 2f;
            return Make($"Crosshair{k.A}t{k.B}g{k.C}", k.A, k.A, default, (x, y) =>
            {
                var dx = MathF.Abs(x - c);
                var dy = MathF.Abs(y - c);
                var arm = MathF.Min(
                    MathF.Max(dx - half, MathF.Max(g - dy, dy - (c - 1f))),
                    MathF.Max(dy - half, MathF.Max(g - dx, dx - (c - 1f))));
                if (k.D == 1) arm = MathF.Min(arm, Length(x - c, y - c) - half);
                return Color.white.WithAlpha(Coverage(arm));
            });
        });

    private static Sprite Get(Key key, Func<Key, Sprite> make) => cache.GetOrAdd(key, make);

    private static int Side(int v) => Math.Clamp(v, 1, MaxSide);

    /// <summary>Fills a sprite by sampling <paramref name="shade"/> at pixel centres (x right, y down).</summary>
    private static Sprite Make(string name, int w, int h, Vector4 border, Func<float, float, Color> shade)
    {
        var px = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        for (var x = 0; x < w; x++)
        {
            var c = shade(x + 0.5f, y + 0.5f);
            var i = (y * w + x) * 4;
            px[i] = ToByte(c.r);
            px[i + 1] = ToByte(c.g);
            px[i + 2] = ToByte(c.b);
            px[i + 3] = ToByte(c.a);
        }
        return new Sprite(name, w, h, px, border);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>Pixel coverage of a signed distance (negative inside), one pixel of smoothing.</summary>
    private static float Coverage(float d) => Math.Clamp(0.5f - d, 0f, 1f);

    private static float Length(float x, float y) => MathF.Sqrt(x * x + y * y);

    private static float RoundedBoxDistance(float px, float py, float hw, float hh, float r)
    {
        var qx = MathF.Abs(px) - (hw - r);
        var qy = MathF.Abs(py) - (hh - r);
        return Length(MathF.Max(qx, 0f), MathF.Max(qy, 0f)) + MathF.Min(MathF.Max(qx, qy), 0f) - r;
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>Maps pixel coordinates so that "u" runs along the direction the shape points.</summary>
    private static (float u, float v) Orient(float x, float y, float s, ArrowDirection d) => d switch
    {
        ArrowDirection.Left => (s - x, y),
        ArrowDirection.Up => (s - y, x),
        ArrowDirection.Down => (y, x),
        _ => (x, y),
    };
}
