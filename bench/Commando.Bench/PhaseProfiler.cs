using System.Diagnostics;
using Commando.Engine;

namespace Commando.Bench;

/// <summary>
/// Times each phase of the measured frames (the runtime tells it where a phase starts) so a case's
/// line says where its time goes. Adds the renderer's per-frame list walk, which a headless run skips.
/// </summary>
public sealed class PhaseProfiler : IFrameProbe
{
    private static readonly FramePhase[] Phases = Enum.GetValues<FramePhase>();
    private readonly long[] ticks = new long[Phases.Length + 1];
    private readonly long[] bytes = new long[Phases.Length];
    private int current = -1;
    private long started;
    private long startedBytes;
    private int frames;

    /// <summary>Phases grouped the way a reader looks for them: behaviour code, navigation, physics, animation, render lists.</summary>
    public static readonly (string key, FramePhase[] phases)[] Groups =
    [
        ("ai", [FramePhase.FixedUpdate, FramePhase.Update, FramePhase.LateUpdate, FramePhase.Coroutines, FramePhase.PointerEvents, FramePhase.Messages]),
        ("navigation", [FramePhase.Navigation]),
        ("physics", [FramePhase.Physics]),
        ("animation", [FramePhase.Animation]),
        ("systems", [FramePhase.FrameSystems, FramePhase.Destruction, FramePhase.SceneLoad]),
    ];

    public void Enter(FramePhase phase)
    {
        var now = Stopwatch.GetTimestamp();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        if (current >= 0)
        {
            ticks[current] += now - started;
            bytes[current] += allocated - startedBytes;
        }
        current = (int)phase;
        started = now;
        startedBytes = allocated;
    }

    public void EndFrame()
    {
        if (current >= 0)
        {
            ticks[current] += Stopwatch.GetTimestamp() - started;
            bytes[current] += GC.GetAllocatedBytesForCurrentThread() - startedBytes;
        }
        current = -1;
        frames++;
    }

    /// <summary>Times a walk of the renderers as the 3D renderer makes it every frame (matrices and cull spheres).</summary>
    public void TimeRenderList(GameRuntime runtime)
    {
        var t0 = Stopwatch.GetTimestamp();
        RenderListWalk.Run(runtime.Rendering);
        ticks[^1] += Stopwatch.GetTimestamp() - t0;
    }

    public double MeanMs(FramePhase phase) => frames == 0 ? 0 : ticks[(int)phase] * 1000.0 / Stopwatch.Frequency / frames;

    public double RenderListMs => frames == 0 ? 0 : ticks[^1] * 1000.0 / Stopwatch.Frequency / frames;

    /// <summary>Mean milliseconds per frame of each group, then of the render-list walk.</summary>
    public void Report(BenchReport report)
    {
        foreach (var (key, phases) in Groups)
        {
            var ms = 0.0;
            foreach (var p in phases) ms += MeanMs(p);
            report.Add("phase_" + key + "_ms", ms);
        }
        report.Add("phase_render_lists_ms", RenderListMs);
        // The behaviour group split, since it is where game code runs: fixed steps (firing), updates, the rest.
        report.Add("ai_fixed_ms", MeanMs(FramePhase.FixedUpdate));
        report.Add("ai_update_ms", MeanMs(FramePhase.Update));
        var where = "";
        for (var i = 0; i < Phases.Length; i++)
            if (bytes[i] != 0) where += (where.Length == 0 ? "" : ",") + Phases[i] + ":" + bytes[i];
        if (where.Length != 0) report.Add("alloc_bytes_by_phase", where);
    }
}
