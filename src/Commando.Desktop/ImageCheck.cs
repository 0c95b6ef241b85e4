using Raylib_cs;

namespace Commando.Desktop;

/// <summary>
/// Decides whether a screenshot shows something: not empty, not one colour, not a near-uniform
/// fill. The smoke run uses it to catch a window that drew nothing.
/// </summary>
public static class ImageCheck
{
    public const int MinColours = 16;
    public const double MaxDominantShare = 0.97;

    /// <summary>Null when the pixels look like a drawn frame, else why not.</summary>
    public static string? Judge(ReadOnlySpan<byte> rgba, int width, int height)
    {
        var n = width * height;
        if (n <= 0 || rgba.Length < n * 4) return "the image is empty";
        var counts = new Dictionary<int, int>();
        for (var i = 0; i < n; i++)
        {
            // Quantised to 5 bits a channel so dithering and antialiasing of one fill still count as one colour.
            var key = (rgba[i * 4] >> 3) << 10 | (rgba[i * 4 + 1] >> 3) << 5 | (rgba[i * 4 + 2] >> 3);
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        var dominant = 0;
        foreach (var c in counts.Values) dominant = Math.Max(dominant, c);
        if (counts.Count == 1) return "the image is a single colour";
        if (counts.Count < MinColours) return $"the image has only {counts.Count} colours";
        var share = dominant / (double)n;
        if (share > MaxDominantShare) return $"one colour covers {share:P1} of the image";
        return null;
    }

    /// <summary>The --check-image mode: 0 when the PNG looks drawn, 1 when not (with the reason).</summary>
    public static unsafe int Run(string path)
    {
        if (!File.Exists(path)) { Console.Error.WriteLine($"check-image: {path} does not exist"); return 1; }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = Raylib.LoadImage(path);
        if (image.Data == null || image.Width <= 0) { Console.Error.WriteLine($"check-image: {path} is not a readable image"); return 1; }
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var bytes = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4);
        var verdict = Judge(bytes, image.Width, image.Height);
        var (w, h) = (image.Width, image.Height);
        Raylib.UnloadImage(image);
        if (verdict is not null) { Console.Error.WriteLine($"check-image: {path}: {verdict}"); return 1; }
        Console.Out.WriteLine($"check-image: {path}: {w}x{h}, looks drawn");
        return 0;
    }
}
