/*
 * Caches one GPU texture for each sprite object, matched by reference rather than by content. Get
 * uploads on a miss, rewrites the pixels when the sprite's Version has moved on, and stamps the
 * entry with the current frame. EndFrame advances that frame count and now and then unloads
 * entries left idle, so a returned texture should be fetched anew for each draw, not kept.
 */
using Commando.Engine.UI;
using Raylib_cs;

namespace Commando.Desktop;

/// <summary>UI sprites uploaded as textures once (again when their pixels change); unused ones are released.</summary>
public sealed unsafe class SpriteTextures : IDisposable
{
    private const int EvictAfterFrames = 1800;
    private readonly Dictionary<Sprite, Entry> textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<Sprite> evict = new();
    private int frame;

    private sealed class Entry
    {
        public Texture2D Texture;
        public int Version;
        public int LastUsed;
    }

    public int Count => textures.Count;

    public Texture2D Get(Sprite sprite)
    {
        if (!textures.TryGetValue(sprite, out var e))
        {
            e = new Entry { Texture = Upload(sprite), Version = sprite.Version };
            textures[sprite] = e;
        }
        else if (e.Version != sprite.Version)
        {
            // Writes into the existing texture, keeping its id; the pixels must still match the
            // size given at upload.
            fixed (byte* p = sprite.pixels) Raylib.UpdateTexture(e.Texture, p);
            e.Version = sprite.Version;
        }
        e.LastUsed = frame;
        return e.Texture;
    }

    public void EndFrame()
    {
        frame++;
        if (frame % 300 != 0) return;
        // The sweep runs every 300 frames, so release lags the limit: a sprite last used at frame
        // 10 survives the sweep at 1800 (idle 1790) and goes at 2100.
        foreach (var (s, e) in textures) if (frame - e.LastUsed > EvictAfterFrames) evict.Add(s);
        foreach (var s in evict) { Raylib.UnloadTexture(textures[s].Texture); textures.Remove(s); }
        evict.Clear();
    }

    private static Texture2D Upload(Sprite s)
    {
        fixed (byte* p = s.pixels)
        {
            var image = new Raylib_cs.Image { Data = p, Width = s.width, Height = s.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var tex = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            return tex;
        }
    }

    public void Dispose()
    {
        foreach (var e in textures.Values) Raylib.UnloadTexture(e.Texture);
        textures.Clear();
    }
}
