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
        // The bare draw uploads what the view culled at its first frame: that happens here, not in a timed frame.
        BareFrame(app, window);
        if (app.Options.Compare is { } name) return Compare(app, window, name, frames);

        // Full and bare frames alternate, so a change in the machine's load weighs on both alike.
        var full = new double[frames];
        var bare = new double[frames];
        long fullAlloc = 0, bareAlloc = 0;
        var meshes = 0;
        for (var i = 0; i < frames; i++)
        {
            window.Step();
            full[i] = Timed(window.Redraw, ref fullAlloc);
            bare[i] = Timed(() => meshes = BareFrame(app, window), ref bareAlloc);
        }
        var drawn = window.Scene.DrawnLastFrame;
        var culled = window.Scene.CulledLastFrame;
        var particles = window.Scene.ParticlesLastFrame;
        Array.Sort(full);
        Array.Sort(bare);
        var fm = Median(full);
        var bm = Median(bare);
        Console.Out.WriteLine(Line("draw-full", full, fullAlloc, $" drawn={drawn} culled={culled} particles={particles} ratio_to_bare={(bm > 0 ? fm / bm : 0):0.##}"));
        Console.Out.WriteLine(Line("draw-bare", bare, bareAlloc, $" meshes={meshes}"));
        Console.Out.WriteLine(Parts(window, frames));
        return 0;
    }

    /// <summary>Renderer switches <c>--compare</c> can turn off and on.</summary>
    public static readonly string[] Switches = ["parts", "held"];

    private static void Switch(SceneRenderer scene, string name, bool on)
    {
        switch (name)
        {
            case "parts": scene.HandOverInParts = on; break;
            case "held": scene.HeldFirst = on; break;
        }
    }

    /// <summary>
    /// <c>--compare NAME</c>: the full and the bare draw with a renderer switch off, then on, in blocks
    /// of frames, in one process, so the machine's load weighs on both alike. Blocks, not single
    /// frames: what one frame leaves the driver to tidy weighs on the next, so a block's first frames
    /// are left out.
    /// </summary>
    private static int Compare(DesktopApp app, WindowedDriver window, string name, int frames)
    {
        const int Block = 20, Settle = 3;
        var scene = window.Scene;
        var times = new double[4][];
        var counts = new int[4];
        var blocks = Math.Max(2, frames / Block);
        for (var k = 0; k < 4; k++) times[k] = new double[(blocks + 1) / 2 * (Block - Settle)];
        long ignored = 0;
        for (var b = 0; b < blocks; b++)
        {
            var on = (b & 1) == 1;
            Switch(scene, name, on);
            for (var j = 0; j < Block; j++)
            {
                window.Step();
                var full = Timed(window.Redraw, ref ignored);
                var bare = Timed(() => BareFrame(app, window), ref ignored);
                if (j < Settle) continue;
                var k = on ? 2 : 0;
                times[k][counts[k]++] = full;
                times[k + 1][counts[k + 1]++] = bare;
            }
        }
        Switch(scene, name, true);
        var m = new double[4];
        for (var k = 0; k < 4; k++)
        {
            var sorted = times[k][..counts[k]];
            Array.Sort(sorted);
            m[k] = Median(sorted);
        }
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"case=draw-compare switch={name} frames={counts[0]} off_full_ms={m[0]:0.###} off_bare_ms={m[1]:0.###} off_ratio={(m[1] > 0 ? m[0] / m[1] : 0):0.##} on_full_ms={m[2]:0.###} on_bare_ms={m[3]:0.###} on_ratio={(m[3] > 0 ? m[2] / m[3] : 0):0.##} full_diff_ms={m[2] - m[0]:0.###}"));
        return 0;
    }

    private static int BareFrame(DesktopApp app, WindowedDriver window)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
        var meshes = window.Scene.DrawBare(app.Runtime);
        Raylib.EndDrawing();
        return meshes;
    }

    private static double Timed(Action draw, ref long alloc)
    {
        var a = GC.GetAllocatedBytesForCurrentThread();
        var t = Stopwatch.GetTimestamp();
        draw();
        var ms = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        alloc += GC.GetAllocatedBytesForCurrentThread() - a;
        return ms;
    }

    /// <summary>
    /// What each part of the draw costs: the median of the whole draw less the median with that part
    /// left out (shadow pass, surface detail, particles and tracers, UI and overlays; "world" is the
    /// whole 3D view), frames of the two kinds alternating.
    /// </summary>
    private static string Parts(WindowedDriver window, int frames)
    {
        var scene = window.Scene;
        var g = scene.Graphics;
        var n = Math.Max(60, frames / 2);
        long ignored = 0;
        double Cost(Action<bool> part)
        {
            var with = new double[n];
            var without = new double[n];
            for (var i = 0; i < n; i++)
            {
                window.Step();
                part(false);
                without[i] = Timed(window.Redraw, ref ignored);
                part(true);
                with[i] = Timed(window.Redraw, ref ignored);
            }
            Array.Sort(with);
            Array.Sort(without);
            return Median(with) - Median(without);
        }
        var shadows = g.Shadows;
        // The shadow pass and the detail are compiled into the shader: both shaders are kept warm.
        var shadow = shadows == ShadowQuality.Off ? 0 : Cost(on => { g.Shadows = on ? shadows : ShadowQuality.Off; g.Changed(); });
        var detail = !g.SurfaceDetail ? 0 : Cost(on => { g.SurfaceDetail = on; g.Changed(); });
        var effects = Cost(on => scene.DrawEffects = on);
        var ui = Cost(on => window.DrawUi = on);
        var world = Cost(on => scene.Enabled = on);
        return string.Create(CultureInfo.InvariantCulture,
            $"case=draw-parts frames={n} shadows={g.Shadows} shadow_pass_ms={shadow:0.###} surface_detail_ms={detail:0.###} effects_ms={effects:0.###} ui_ms={ui:0.###} world_ms={world:0.###} shadow_casters={scene.ShadowCastersLastFrame}");
    }

    private static string Line(string name, double[] sorted, long alloc, string extra) => string.Create(CultureInfo.InvariantCulture,
        $"case={name} frames={sorted.Length} median_ms={Median(sorted):0.###} p99_ms={sorted[Math.Clamp((int)Math.Ceiling(0.99 * sorted.Length) - 1, 0, sorted.Length - 1)]:0.###} alloc_bytes_per_frame={alloc / (double)sorted.Length:0.##}{extra}");

    private static double Median(double[] sorted) => sorted.Length == 0 ? 0 : sorted[sorted.Length / 2];
}
