using System.Diagnostics;
using System.Globalization;
using Commando.Engine;

namespace Commando.Desktop;

/// <summary>
/// Where the time goes between the process starting and the first frame of the first scene: each phase
/// marked as it ends, written to the log (one line a phase with --verbose) once that frame is done.
/// </summary>
public sealed class StartupTrace
{
    // A class, not a tuple: a list of those is compiled ahead of time, a tuple's would be compiled at start.
    private sealed class Phase(string name, double ms)
    {
        public string Name { get; } = name;
        public double Ms { get; set; } = ms;
    }

    private readonly List<Phase> phases = new();
    private readonly long created = Stopwatch.GetTimestamp();
    private long last;
    private bool done;
    private bool bootMeasured;

    public StartupTrace()
    {
        last = created;
        phases.Add(new Phase("process", 0));
    }

    /// <summary>
    /// Works out the runtime's own start (loading assemblies, JIT of the first methods) before this was
    /// made; a worker does it, as reading the process's start costs the window's thread some milliseconds.
    /// </summary>
    public void MeasureBoot()
    {
        var boot = 0.0;
        try
        {
            var now = Stopwatch.GetTimestamp();
            boot = Math.Max(0, (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds - Stopwatch.GetElapsedTime(created, now).TotalMilliseconds);
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception) { }
        lock (phases)
        {
            if (bootMeasured) return;
            bootMeasured = true;
            phases[0].Ms = boot;
        }
    }

    public IReadOnlyList<(string phase, double ms)> Phases
    {
        get
        {
            lock (phases) return phases.ConvertAll(p => (p.Name, p.Ms));
        }
    }

    /// <summary>Milliseconds from process start to the end of the last phase marked.</summary>
    public double TotalMs
    {
        get
        {
            var sum = 0.0;
            foreach (var p in phases) sum += p.Ms;
            return sum;
        }
    }

    /// <summary>
    /// The phase just finished (repeated names add up). Marks may come from two threads while the window
    /// opens beside the runtime: a phase then counts only the time the start waited for it after the other.
    /// </summary>
    public void Mark(string phase)
    {
        lock (phases) MarkLocked(phase);
    }

    private void MarkLocked(string phase)
    {
        if (done) return;
        var now = Stopwatch.GetTimestamp();
        var ms = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
        last = now;
        foreach (var p in phases)
            if (p.Name == phase) { p.Ms += ms; return; }
        phases.Add(new Phase(phase, ms));
    }

    /// <summary>The first frame is done: the trace goes to the log and stops.</summary>
    public void FirstFrame(PlatformLog log, string scene, bool verbose)
    {
        if (!bootMeasured) MeasureBoot();
        lock (phases)
        {
            if (done) return;
            MarkLocked("first frame");
            done = true;
        }
        if (verbose)
            foreach (var p in phases)
                log.Write(string.Create(CultureInfo.InvariantCulture, $"start: {p.Name} {p.Ms:0.0} ms"));
        log.Write(string.Create(CultureInfo.InvariantCulture, $"start: first frame of {scene} after {TotalMs:0} ms"));
    }
}
