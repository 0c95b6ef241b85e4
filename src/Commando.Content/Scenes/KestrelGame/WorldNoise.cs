/*
 * Turns map coordinates into repeatable pseudo-random values. Hash gives each whole-number lattice
 * point a fixed number, Value blends the four around a position, and Fbm sums ever finer, weaker
 * layers of Value. Nothing is stored, so changing a constant reshapes the hills and moves the
 * woods.
 */
namespace Commando.Content.Scenes.KestrelGame;

/// <summary>Deterministic smooth value noise: the same world on every run and machine.</summary>
public static class WorldNoise
{
    public static float Hash(int x, int z, int seed = 0)
    {
        unchecked
        {
            var h = (uint)(x * 374761393 + z * 668265263 + seed * 144665);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            // Keeps 24 bits, which a float holds exactly, and maps them onto -1 to 1.
            return (h & 0xFFFFFF) / (float)0xFFFFFF * 2f - 1f;
        }
    }

    /// <summary>Value noise in [-1, 1] with smooth interpolation between lattice points.</summary>
    public static float Value(float x, float z, int seed = 0)
    {
        var x0 = (int)MathF.Floor(x);
        var z0 = (int)MathF.Floor(z);
        var fx = x - x0;
        var fz = z - z0;
        var sx = fx * fx * (3f - 2f * fx);
        var sz = fz * fz * (3f - 2f * fz);
        var a = Hash(x0, z0, seed);
        var b = Hash(x0 + 1, z0, seed);
        var c = Hash(x0, z0 + 1, seed);
        var d = Hash(x0 + 1, z0 + 1, seed);
        return a + (b - a) * sx + (c - a) * sz + (a - b - c + d) * sx * sz;
    }

    /// <summary>Fractal sum of octaves, roughly in [-1, 1].</summary>
    public static float Fbm(float x, float z, int octaves = 4, int seed = 0)
    {
        var sum = 0f;
        var amp = 0.5f;
        var norm = 0f;
        for (var i = 0; i < octaves; i++)
        {
            sum += Value(x, z, seed + i * 17) * amp;
            norm += amp;
            x *= 2.03f;
            z *= 2.03f;
            amp *= 0.5f;
        }
        // Dividing by the weights used (0.875 for three octaves) keeps the range; octaves must be
        // at least 1.
        return sum / norm;
    }

    public static float SmoothStep(float edge0, float edge1, float x)
    {
        // Edges may run high to low for a falling ramp, as GroundColour does at the shore, but
        // must differ.
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
