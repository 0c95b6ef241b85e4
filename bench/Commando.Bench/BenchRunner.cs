/*
 * Takes one case through start, warm-up and measurement and returns its figures as one line of
 * space-separated key=value pairs, the form BenchCharts splits apart again. Run reads the
 * runtime's and the collector's counters on both sides of the measured loop, so the reported
 * differences leave the warm-up out. The case adds its own pairs through its Report method before
 * the profiler and work counts add theirs.
 */
using System.Diagnostics;
using System.Globalization;
using Commando.Engine;

namespace Commando.Bench;

/// <summary>Warms a case up, then times and weighs each of its measured frames.</summary>
public static class BenchRunner
{
    public static string Run(IBenchCase c, int warmup, int frames)
    {
        using var runtime = c.Start();
        runtime.MakeCurrent();
        for (var i = 0; i < warmup; i++) c.Frame(runtime);
        // The second collection frees what the finalizers have just let go, so warm-up garbage
        // does not weigh on the measured frames.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        // Allocated before the allocation counter is read, so the array is not charged to the
        // frames.
        var times = new double[frames];
        var profiler = new PhaseProfiler();
        var pathsBefore = runtime.Navigation.PathRequests;
        var work = new WorkCounts(runtime);
        // The probe's dozen clock reads a frame cost well under a microsecond.
        runtime.Probe = profiler;
        var entriesBefore = runtime.Rendering.Renderers.Recomputed;
        // Counts this thread's allocations only.
        var allocBefore = GC.GetAllocatedBytesForCurrentThread();
        var gcBefore = GC.CollectionCount(0);
        for (var i = 0; i < frames; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            c.Frame(runtime);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            // Called after the frame's time is stored, so it adds nothing to the median or p99;
            // its allocations do fall inside the counted span.
            profiler.TimeRenderList(runtime);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        runtime.Probe = null;
        var gcs = GC.CollectionCount(0) - gcBefore;
        var paths = runtime.Navigation.PathRequests - pathsBefore;
        work.Stop(runtime);
        // Percentile needs ascending order.
        Array.Sort(times);
        // Each frame counts as 1/60 s of game time: 600 frames make 10 s.
        var seconds = frames / 60.0;
        var report = new BenchReport { MeasuredSeconds = seconds };
        report.Add("path_requests_per_s", paths / seconds);
        report.Add("gen0_collections", gcs);
        report.Add("renderers", runtime.Rendering.Renderers.Count);
        report.Add("render_entries_redone_per_frame", (runtime.Rendering.Renderers.Recomputed - entriesBefore) / frames);
        c.Report(runtime, report);
        if (c is TerroristsCase crowd) report.Add("ms_per_1000_terrorists", Percentile(times, 0.5) * 1000.0 / crowd.Count);
        profiler.Report(report);
        work.Report(report, frames);
        var line = string.Create(CultureInfo.InvariantCulture,
            $"case={c.Name} frames={frames} median_ms={Percentile(times, 0.5):0.###} p99_ms={Percentile(times, 0.99):0.###} alloc_bytes_per_frame={allocated / (double)frames:0.##}");
        foreach (var (k, v) in report.Pairs) line += $" {k}={v}";
        return line;
    }

    /// <summary>
    /// Nearest rank, without interpolation: of 600 samples the median is index 299 and p99 index
    /// 593. No samples give 0.
    /// </summary>
    private static double Percentile(double[] sorted, double q)
    {
        if (sorted.Length == 0) return 0;
        var i = (int)Math.Ceiling(q * sorted.Length) - 1;
        return sorted[Math.Clamp(i, 0, sorted.Length - 1)];
    }
}
