/*
 * Converts engine colours for raylib, either rounded to bytes or unchanged as a vector.
 */
namespace Commando.Desktop;

/// <summary>Engine colours (0..1 floats) to Raylib's bytes.</summary>
public static class ColorConv
{
    public static Raylib_cs.Color ToRaylib(Commando.Engine.Color c) =>
        new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));

    public static System.Numerics.Vector4 ToVector(Commando.Engine.Color c) => new(c.r, c.g, c.b, c.a);

    /// <summary>
    /// Clamping holds out-of-range channels at the ends: 1.2 gives 306, stored as 255.
    /// </summary>
    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
