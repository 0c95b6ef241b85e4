/*
 * Checks that startup phases add up to the total and that the log gets one line, or one per phase
 * plus the total when verbose.
 */
using Commando.Desktop;
using Commando.Engine;

namespace Commando.Playthrough.Tests.Startup;

public sealed class StartupTraceTests
{
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 5)] // process, window, fonts (twice, added up), first frame, then the total
    public void The_first_frame_logs_the_total_once_and_with_verbose_each_phase(bool verbose, int lines)
    {
        var log = new PlatformLog();
        var trace = new StartupTrace();
        trace.Mark("window");
        trace.Mark("fonts");
        trace.Mark("fonts");
        trace.FirstFrame(log, "MainMenu", verbose);
        // The first frame closes the trace, so this mark and the second FirstFrame must change
        // neither the phases nor the number of log lines.
        trace.Mark("later");
        trace.FirstFrame(log, "MainMenu", verbose);

        Assert.Equal(lines, log.Count);
        Assert.StartsWith("start: first frame of MainMenu after ", log.Line(lines - 1));
        Assert.EndsWith(" ms", log.Line(lines - 1));
        Assert.Equal(["process", "window", "fonts", "first frame"], trace.Phases.Select(p => p.phase));
        Assert.Equal(trace.Phases.Sum(p => p.ms), trace.TotalMs, 6);
        if (verbose) Assert.Matches(@"^start: fonts \d+\.\d ms$", log.Line(2));
    }
}
