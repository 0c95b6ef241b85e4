using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Commando.Desktop;

/// <summary>
/// <c>--bench-draw</c>: times the game's whole draw (3D, effects, UI, GUI, overlays) against a bare
/// raylib draw of the same meshes, frame by frame, in the bench's line format.
/// </summary>
public static class DrawBench
{
    private const int Warmup = 120;

    public static int Run(DesktopApp app)
    {
        var scene = app.Options.Scene ?? Content.BuildList.KestrelGame;
        if (app.Runtime.Scenes.BuildIndexOf(scene) < 0)
        {
            Console.Error.WriteLine($"error: no scene named \"{scene}\"");
            return 2;
        }
        var frames = app.Options.Frames ?? 600;
        DesktopHostSetup.Install(app, app.Options);
        using var window = new WindowedDriver(app);
        app.Runtime.Scenes.LoadNow(scene);
        window.Step();
        if (app.Options.Weather is { } weather && !WeatherOption.Apply(app.Runtime, weather))
            Console.Error.WriteLine($"warning: the scene \"{scene}\" has no weather switcher; drawing it clear");
        for (var i = 0; i < Warmup; i++) window.Step();

        var full = new double[frames];
        long fullAlloc = 0;
        for (var i = 0; i < frames; i++)
        {
            window.Step();
            var a = GC.GetAllocatedBytesForCurrentThread();
            var t = Stopwatch.GetTimestamp();
            window.Redraw();
            full[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            fullAlloc += GC.GetAllocatedBytesForCurrentThread() - a;
        }
        var drawn = window.Scene.DrawnLastFrame;
        var culled = window.Scene.CulledLastFrame;
        var particles = window.Scene.ParticlesLastFrame;

        var bare = new double[frames];
        long bareAlloc = 0;
        var meshes = 0;
        for (var i = 0; i < frames; i++)
        {
            var a = GC.GetAllocatedBytesForCurrentThread();
            var t = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
            meshes = window.Scene.DrawBare(app.Runtime);
            Raylib.EndDrawing();
            bare[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            bareAlloc += GC.GetAllocatedBytesForCurrentThread() - a;
        }
        Array.Sort(full);
        Array.Sort(bare);
        var fm = Median(full);
        var bm = Median(bare);
        Console.Out.WriteLine(Line("draw-full", full, fullAlloc, $" drawn={drawn} culled={culled} particles={particles} ratio_to_bare={(bm > 0 ? fm / bm : 0):0.##}"));
        Console.Out.WriteLine(Line("draw-bare", bare, bareAlloc, $" meshes={meshes}"));
        return 0;
    }

    private static string Line(string name, double[] sorted, long alloc, string extra) => string.Create(CultureInfo.InvariantCulture,
        $"case={name} frames={sorted.Length} median_ms={Median(sorted):0.###} p99_ms={sorted[Math.Clamp((int)Math.Ceiling(0.99 * sorted.Length) - 1, 0, sorted.Length - 1)]:0.###} alloc_bytes_per_frame={alloc / (double)sorted.Length:0.##}{extra}");

    private static double Median(double[] sorted) => sorted.Length == 0 ? 0 : sorted[sorted.Length / 2];
}
