namespace Commando.Content.Scenes.KestrelGame;

/// <summary>A small seeded generator, so each village comes out the same on every run.</summary>
public sealed class SceneryRandom(int seed)
{
    private uint state = (uint)seed * 2654435761u + 1013904223u;

    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state & 0xFFFFFF) / (float)0x1000000;
    }

    public float Range(float min, float max) => min + (max - min) * Next();

    public int Range(int min, int maxExclusive) => min + (int)(Next() * (maxExclusive - min)) % Math.Max(1, maxExclusive - min);

    public bool Chance(float p) => Next() < p;

    public T Pick<T>(T[] items) => items[Range(0, items.Length)];
}
