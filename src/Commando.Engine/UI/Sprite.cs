using System.Numerics;

namespace Commando.Engine.UI;

/// <summary>
/// An RGBA image (4 bytes a pixel, rows from the top) for UI drawing. <see cref="border"/> is the
/// nine-slice border in pixels: left, bottom, right, top.
/// </summary>
public sealed class Sprite
{
    private static int nextId;

    public Sprite(string name, int width, int height, byte[] pixels, Vector4 border = default)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Sprite \"{name}\" needs a positive size, got {width}x{height}");
        if (pixels.Length != width * height * 4)
            throw new ArgumentException($"Sprite \"{name}\" of {width}x{height} needs {width * height * 4} bytes of RGBA, got {pixels.Length}", nameof(pixels));
        this.name = name ?? "";
        this.width = width;
        this.height = height;
        this.pixels = pixels;
        this.border = ClampBorder(border, width, height);
        Id = Interlocked.Increment(ref nextId);
    }

    public string name { get; }
    public int width { get; }
    public int height { get; }
    public byte[] pixels { get; }
    public Vector4 border { get; }

    /// <summary>Unique per sprite; renderers key their textures on it.</summary>
    public int Id { get; }

    /// <summary>Bumped by <see cref="MarkPixelsChanged"/> so a renderer re-uploads the texture.</summary>
    public int Version { get; private set; }

    public void MarkPixelsChanged() => Version++;

    public override string ToString() => $"{name} ({width}x{height})";

    private static Vector4 ClampBorder(Vector4 b, int w, int h)
    {
        static float C(float v, int max) => float.IsFinite(v) ? Math.Clamp(v, 0f, max) : 0f;
        var l = C(b.X, w); var r = C(b.Z, w);
        var bo = C(b.Y, h); var t = C(b.W, h);
        if (l + r > w) { var k = w / (l + r); l *= k; r *= k; }
        if (bo + t > h) { var k = h / (bo + t); bo *= k; t *= k; }
        return new Vector4(l, bo, r, t);
    }
}
