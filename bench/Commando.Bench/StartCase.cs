/*
 * Publishes two programs into a temporary folder, launches them repeatedly as child processes and
 * times each until a marker line shows up in its output. Run does the publishing first, then
 * secures a display, makes one cold launch and loops over the warm ones. Time is the shared
 * stopwatch; PhasesOf and MedianPhases turn the verbose logs into the static Phases list, which
 * holds the result of the last Run. A launch that hangs or never prints its marker throws, so no
 * partial result line is returned.
 */
using System.Diagnostics;
using System.Globalization;

namespace Commando.Bench;

/// <summary>
/// case=start: how long a player waits for the first menu frame. Runs the bare Raylib-cs window (open,
/// one frame, exit) and the game to the first frame of its menu, each several times, in a window (an
/// Xvfb display of its own when there is none), and the game headless; the game's first run fills a
/// fresh cache, the rest start as a returning player does. Times are from process start to the line
/// each prints after that frame.
/// </summary>
public static class StartCase
{
    public const string Name = "start";
    /// <summary>
    /// Has to match the text the game prints. It begins with the same "start: " as the phase lines,
    /// which is why PhasesOf filters it out.
    /// </summary>
    private const string GameMarker = "start: first frame of ";
    private const string BareMarker = "bare: first frame";

    /// <summary>The last run's median phases of the game's windowed start, for the chart.</summary>
    public static List<(string phase, double ms)> Phases { get; } = new();

    public static string Run(int runs)
    {
        var root = RepoRoot();
        var work = Directory.CreateTempSubdirectory("kestrel-start-");
        // Both as ./play makes the game: compiled ahead of time.
        var game = Published(root, "src/Commando.Desktop/Commando.Desktop.csproj", Path.Combine(work.FullName, "game"), "Commando.Desktop.dll");
        var bare = Published(root, "bench/Commando.BareWindow/Commando.BareWindow.csproj", Path.Combine(work.FullName, "bare"), "Commando.BareWindow.dll");
        using var display = Display.Ensure();
        try
        {
            // The cache sits in the new work folder, so it is empty for the first launch and
            // shared by all later ones.
            var env = new Dictionary<string, string> { ["XDG_CACHE_HOME"] = Path.Combine(work.FullName, "cache") };
            // The name is null when a display already exists; the child then simply inherits
            // DISPLAY.
            if (display.Name is { } d) env["DISPLAY"] = d;
            var prefs = Path.Combine(work.FullName, "prefs.db");
            string[] windowed = [game, "--frames", "1", "--prefs", prefs, "--verbose"];
            string[] headless = [game, "--headless", "--frames", "1", "--prefs", prefs];
            // Must come before the loop: this launch fills the cache that the timed launches rely
            // on, and its time is reported separately.
            var cold = Time(windowed, GameMarker, env, out _);
            var bareTimes = new List<double>();
            var gameTimes = new List<double>();
            var headlessTimes = new List<double>();
            var phaseRuns = new List<List<(string, double)>>();
            // The three kinds of launch take turns, so a slow spell of the machine touches all the
            // medians and not just one.
            for (var i = 0; i < runs; i++)
            {
                bareTimes.Add(Time([bare], BareMarker, env, out _));
                gameTimes.Add(Time(windowed, GameMarker, env, out var log));
                phaseRuns.Add(PhasesOf(log));
                headlessTimes.Add(Time(headless, GameMarker, env, out _));
            }
            MedianPhases(phaseRuns);
            var bareMs = Median(bareTimes);
            var gameMs = Median(gameTimes);
            return string.Create(CultureInfo.InvariantCulture,
                $"case=start runs={runs} bare_median_ms={bareMs:0.#} game_median_ms={gameMs:0.#} ratio_to_bare={gameMs / bareMs:0.##} headless_median_ms={Median(headlessTimes):0.#} game_cold_cache_ms={cold:0.#} display={(display.Started ? "xvfb" : "existing")}");
        }
        finally
        {
            try { work.Delete(true); } catch (IOException) { }
        }
    }

    private static double Time(string[] args, string marker, Dictionary<string, string> env, out List<string> output)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var (k, v) in env) psi.Environment[k] = v;
        var lines = new List<string>();
        var seenAt = -1.0;
        // Started before the process, so the time includes creating it and bringing up the .NET
        // runtime.
        var watch = Stopwatch.StartNew();
        using var p = new Process { StartInfo = psi };
        void Seen(string? line)
        {
            if (line is null) return;
            // The two streams raise their events on pool threads, possibly at once; the lock
            // guards both the list and seenAt. Only the first marker sets the time.
            lock (lines)
            {
                lines.Add(line);
                if (seenAt < 0 && line.Contains(marker, StringComparison.Ordinal)) seenAt = watch.Elapsed.TotalMilliseconds;
            }
        }
        p.OutputDataReceived += (_, e) => Seen(e.Data);
        p.ErrorDataReceived += (_, e) => Seen(e.Data);
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!p.WaitForExit(60_000)) { p.Kill(true); throw new InvalidOperationException($"{string.Join(' ', args)} did not finish within a minute"); }
        // The overload with a timeout can return before the redirected output has been delivered.
        // This one waits for the end of both streams, so lines is complete when it is searched and
        // handed out.
        p.WaitForExit();
        output = lines;
        // seenAt is still -1 if no line held the marker; the collected output goes into the
        // message, as it is the only trace of what the child did.
        if (seenAt < 0) throw new InvalidOperationException($"{string.Join(' ', args)} never printed \"{marker}\" (exit {p.ExitCode}):\n  {string.Join("\n  ", lines)}");
        return seenAt;
    }

    /// <summary>"start: window 81.0 ms" lines of a verbose run.</summary>
    private static List<(string, double)> PhasesOf(List<string> log)
    {
        var phases = new List<(string, double)>();
        foreach (var line in log)
        {
            var at = line.IndexOf("start: ", StringComparison.Ordinal);
            if (at < 0 || !line.EndsWith(" ms", StringComparison.Ordinal) || line.Contains(GameMarker, StringComparison.Ordinal)) continue;
            // Drops the 7 characters of "start: " and the 3 of " ms", so "start: window 81.0 ms"
            // leaves "window 81.0". The last space then parts name from number, which lets names
            // contain spaces.
            var body = line[(at + 7)..^3];
            var space = body.LastIndexOf(' ');
            if (space > 0 && double.TryParse(body[(space + 1)..], CultureInfo.InvariantCulture, out var ms))
            {
                var name = body[..space];
                var paren = name.IndexOf(" (", StringComparison.Ordinal);
                // A bracketed detail is cut from the name, because MedianPhases matches phases
                // between runs by exact name.
                phases.Add((paren > 0 ? name[..paren] : name, ms));
            }
        }
        return phases;
    }

    private static void MedianPhases(List<List<(string phase, double ms)>> runs)
    {
        Phases.Clear();
        if (runs.Count == 0) return;
        // The first run decides which phases are listed and in what order. One that is missing
        // from a later run gets its median from fewer values, and one that appears only later is
        // left out.
        foreach (var (phase, _) in runs[0])
        {
            var values = new List<double>();
            foreach (var r in runs) foreach (var (p, ms) in r) if (p == phase) values.Add(ms);
            Phases.Add((phase, Median(values)));
        }
    }

    private static double Median(List<double> xs)
    {
        if (xs.Count == 0) return 0;
        // Sorts a copy, so the caller's list keeps its order. An even count takes the mean of the
        // middle two: 10, 20, 30, 40 gives 25.
        var s = new List<double>(xs);
        s.Sort();
        return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }

    internal static string RepoRoot()
    {
        // Climbs from the folder of the running binaries, so the result does not depend on the
        // working directory.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Commando.sln"))) return d.FullName;
        throw new InvalidOperationException("the bench must run from inside the repository (no Commando.sln above it)");
    }

    /// <summary>The project published (Release, ReadyToRun) into <paramref name="into"/>.</summary>
    private static string Published(string root, string project, string into, string dll)
    {
        var path = Path.Combine(into, dll);
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true };
        foreach (var a in new[] { "publish", Path.Combine(root, project), "-c", "Release", "--use-current-runtime", "--self-contained", "false", "-p:PublishReadyToRun=true", "-o", into, "-nologo", "-v", "q" })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Read to the end before waiting: a child that fills the pipe while nobody reads it would
        // never exit.
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0 || !File.Exists(path)) throw new InvalidOperationException($"could not publish {project}");
        return path;
    }

    /// <summary>The X display to open windows on: the one there is, or an Xvfb started for the case.</summary>
    private sealed class Display : IDisposable
    {
        /// <summary>
        /// Null when the display was already there, so Dispose stops only a server that Ensure
        /// started.
        /// </summary>
        private Process? server;

        public string? Name { get; private init; }
        public bool Started => server is not null;

        public static Display Ensure()
        {
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return new Display();
            for (var n = 91; n < 120; n++)
            {
                // A socket or a lock file means the number is taken, so the next one is tried.
                if (File.Exists($"/tmp/.X11-unix/X{n}") || File.Exists($"/tmp/.X{n}-lock")) continue;
                var psi = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
                foreach (var a in new[] { $":{n}", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
                Process server;
                try { server = Process.Start(psi)!; }
                catch (System.ComponentModel.Win32Exception) { throw new InvalidOperationException("no display and no Xvfb to make one (apt-get install xvfb)"); }
                // Waits up to about 2 s (100 times 20 ms) for the socket, as clients cannot
                // connect before it exists. A server that exits early, for instance because
                // another took the number, sends the loop on to the next one.
                for (var i = 0; i < 100 && !File.Exists($"/tmp/.X11-unix/X{n}") && !server.HasExited; i++) Thread.Sleep(20);
                if (!server.HasExited) return new Display { server = server, Name = $":{n}" };
            }
            throw new InvalidOperationException("could not start Xvfb on any display from :91 to :119");
        }

        public void Dispose()
        {
            if (server is null || server.HasExited) return;
            server.Kill();
            server.WaitForExit();
        }
    }
}
