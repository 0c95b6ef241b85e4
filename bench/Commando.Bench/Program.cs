/*
 * Turns the command line into a list of cases, runs them one after another and prints a result
 * line for each. Names are checked against the registry before anything runs, so a mistyped one
 * ends with exit code 2 and no measurements. The start case is not in the registry and is handled
 * apart, after the others. The collected lines then feed the crowd ratio and the charts.
 */
using System.Globalization;

namespace Commando.Bench;

/// <summary>
/// dotnet run -c Release --project bench/Commando.Bench [case ...] [--frames N] [--warmup N] [--runs N] [--list]
/// Prints one line per case: case=... frames=... median_ms=... p99_ms=... alloc_bytes_per_frame=... (+ more).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int? frames = null;
        int? warmup = null;
        var runs = 5;
        var names = new List<string>();
        var all = BenchRegistry.All();
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The value is consumed only if it parses and is in range; otherwise the option
                // falls through to the default branch and is reported there, as with "--frames 0".
                // Warm-up alone may be zero.
                case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var f) && f > 0:
                    frames = f; i++; break;
                case "--warmup" when i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var w) && w >= 0:
                    warmup = w; i++; break;
                case "--runs" when i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var r) && r > 0:
                    runs = r; i++; break;
                case "--list":
                    foreach (var c in all) Console.WriteLine(c.Name);
                    Console.WriteLine(StartCase.Name);
                    return 0;
                default:
                    if (args[i].StartsWith("--", StringComparison.Ordinal))
                    {
                        Console.Error.WriteLine($"error: unknown or incomplete option \"{args[i]}\" (try --frames N, --warmup N, --runs N, --list)");
                        return 2;
                    }
                    names.Add(args[i]);
                    break;
            }
        }
        var chosen = new List<IBenchCase>();
        // Remove also takes the start name out of the list, so the registry lookup below does not
        // reject it.
        var start = names.Count == 0 || names.Remove(StartCase.Name);
        foreach (var n in names)
        {
            var c = all.Find(x => x.Name == n);
            if (c is null)
            {
                Console.Error.WriteLine($"error: no case named \"{n}\"; the cases are: {string.Join(", ", all.ConvertAll(x => x.Name))}");
                return 2;
            }
            chosen.Add(c);
        }
        // With "start" as the sole argument, names is empty by now too, so the arguments are
        // checked again to keep that from meaning every case.
        if (chosen.Count == 0 && names.Count == 0 && !args.Contains(StartCase.Name)) chosen = all;
        var lines = new List<string>();
        foreach (var c in chosen)
        {
            var line = BenchRunner.Run(c, warmup ?? c.DefaultWarmup, frames ?? c.DefaultFrames);
            Console.WriteLine(line);
            lines.Add(line);
        }
        if (start)
        {
            var line = StartCase.Run(runs);
            Console.WriteLine(line);
            lines.Add(line);
        }
        if (BenchCharts.CrowdRatio(lines, 500, 5000) is { } ratio)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"crowd: ms_per_1000_terrorists at 5000 over 500 = {ratio:0.##} (flat is 1)"));
        // Phases is filled by StartCase.Run, so the charts have to come after it. Their paths go
        // to the error stream, which leaves standard output to the results.
        foreach (var written in BenchCharts.Write(lines, StartCase.Phases)) Console.Error.WriteLine($"chart: {written}");
        return 0;
    }
}
