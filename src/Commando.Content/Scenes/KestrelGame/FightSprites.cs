using Commando.Engine;
using Commando.Engine.UI;

namespace Commando.Content.Scenes;

/// <summary>Sprites the fight's HUD draws itself: the scope's view and simple gun silhouettes.</summary>
public static class FightSprites
{
    [ThreadStatic] private static Sprite? scope;

    /// <summary>A black square with a clear circle and fine cross-hairs, for the sniper scope.</summary>
    public static Sprite Scope() => scope ??= Make("Scope", 256, 256, (x, y) =>
    {
        var dx = x - 127.5f;
        var dy = y - 127.5f;
        var r = MathF.Sqrt(dx * dx + dy * dy);
        if (r > 124f) return new Color(0f, 0f, 0f, 1f);
        if (r > 120f) return new Color(0.05f, 0.05f, 0.05f, 1f);
        var line = MathF.Abs(dx) < 0.8f || MathF.Abs(dy) < 0.8f;
        var thick = (MathF.Abs(dx) < 2f && MathF.Abs(dy) > 40f) || (MathF.Abs(dy) < 2f && MathF.Abs(dx) > 40f);
        return line || thick ? new Color(0f, 0f, 0f, 0.95f) : Color.clear;
    });

    /// <summary>A side-on gun silhouette: barrel length, stock and magazine by kind.</summary>
    public static Sprite Gun(string name, float length, bool stock, bool scopeOnTop, int pellets)
        => Make("Gun " + name, 128, 64, (x, y) =>
        {
            var u = x / 128f;
            var v = y / 64f;
            var end = 0.2f + 0.75f * Math.Clamp(length / 0.85f, 0.25f, 1f);
            var body = u > 0.2f && u < end && v > 0.35f && v < 0.5f;
            var grip = u > 0.28f && u < 0.36f && v > 0.5f && v < 0.78f;
            var mag = !scopeOnTop && pellets == 1 && length > 0.35f && u > 0.45f && u < 0.52f && v > 0.5f && v < 0.72f;
            var butt = stock && u > 0.04f && u < 0.22f && v > 0.38f && v < 0.6f;
            var scopeBar = scopeOnTop && u > 0.38f && u < 0.66f && v > 0.24f && v < 0.34f;
            return body || grip || mag || butt || scopeBar ? Color.white : Color.clear;
        });

    private static Sprite Make(string name, int w, int h, Func<int, int, Color> at)
    {
        var px = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var c = at(x, y);
                var i = (y * w + x) * 4;
                px[i] = (byte)(c.r * 255f);
                px[i + 1] = (byte)(c.g * 255f);
                px[i + 2] = (byte)(c.b * 255f);
                px[i + 3] = (byte)(c.a * 255f);
            }
        return new Sprite(name, w, h, px);
    }
}
