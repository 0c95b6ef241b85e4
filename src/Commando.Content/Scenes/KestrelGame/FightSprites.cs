/*
 * Makes the sniper scope's overlay in code, so it needs no image file. Scope draws it on the first
 * call and returns the stored sprite afterwards; MakeScope gives the colour rule for one pixel and
 * Make runs that rule over the grid to fill the byte buffer.
 */
using Commando.Engine;
using Commando.Engine.UI;

namespace Commando.Content.Scenes.KestrelGame;

/// <summary>Sprites the fight's HUD draws itself: the scope's view.</summary>
public static class FightSprites
{
    private static readonly RunLocal<Sprite?> scope = new((Sprite?)null);

    /// <summary>A black square with a clear circle and fine cross-hairs, for the sniper scope.</summary>
    public static Sprite Scope() => scope.Value ??= MakeScope();

    private static Sprite MakeScope() => Make("Scope", 256, 256, (x, y) =>
    {
        // The centre of 256 pixels lies between 127 and 128, so the nearest offsets are 0.5 and
        // the cross-hair stays symmetric: under 0.8 gives a line two pixels wide.
        var dx = x - 127.5f;
        var dy = y - 127.5f;
        var r = MathF.Sqrt(dx * dx + dy * dy);
        if (r > 124f) return new Color(0f, 0f, 0f, 1f);
        if (r > 120f) return new Color(0.05f, 0.05f, 0.05f, 1f);
        var line = MathF.Abs(dx) < 0.8f || MathF.Abs(dy) < 0.8f;
        // Beyond 40 pixels from the centre the limit of 2 also takes in offset 1.5, so the arms
        // widen to four pixels.
        var thick = (MathF.Abs(dx) < 2f && MathF.Abs(dy) > 40f) || (MathF.Abs(dy) < 2f && MathF.Abs(dx) > 40f);
        return line || thick ? new Color(0f, 0f, 0f, 0.95f) : Color.clear;
    });

    private static Sprite Make(string name, int w, int h, Func<int, int, Color> at)
    {
        var px = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var c = at(x, y);
                // Rows follow one another, four bytes a pixel in the order red, green, blue,
                // alpha.
                var i = (y * w + x) * 4;
                px[i] = (byte)(c.r * 255f);
                px[i + 1] = (byte)(c.g * 255f);
                px[i + 2] = (byte)(c.b * 255f);
                px[i + 3] = (byte)(c.a * 255f);
            }
        return new Sprite(name, w, h, px);
    }
}
