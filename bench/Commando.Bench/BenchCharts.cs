/*
 * Turns the key=value result lines of a run into hand-built SVG charts and a plain text copy.
 * Write parses each line with Fields, sorts out the crowd cases and the start-up case, and hands
 * them to CrowdChart and StartChart, which both build their drawing between Begin and End.
 * CrowdRatio reads the same lines for one scaling figure and writes no file. A missing or
 * unreadable figure travels as NaN from Num, and the code that uses it tests for that before
 * drawing or dividing.
 */
using System.Globalization;
using System.Text;

namespace Commando.Bench;

/// <summary>
/// SVG charts of a run into bench/out/: frame time against terrorist count (with the phases, on log
/// axes so cost that grows with the crowd is a straight line of slope one), and the start-up phases
/// against the bare window. A chart is only rewritten when its cases ran.
/// </summary>
public static class BenchCharts
{
    /// <summary>
    /// Pixels. The margins leave a plot area 820 - 70 - 240 = 510 wide and 420 - 40 - 50 = 330
    /// high; the wide right margin holds the legend.
    /// </summary>
    private const int W = 820, H = 420, Left = 70, Right = 240, Top = 40, Bottom = 50;
    /// <summary>
    /// Indexed modulo its length, so an eleventh start-up phase takes the first colour again.
    /// </summary>
    private static readonly string[] Palette = ["#1f77b4", "#d62728", "#2ca02c", "#ff7f0e", "#9467bd", "#8c564b", "#17becf", "#7f7f7f", "#bcbd22", "#e377c2"];

    /// <summary>
    /// Returns the paths written, in writing order. With no lines it still creates the directory
    /// but writes nothing.
    /// </summary>
    public static List<string> Write(IReadOnlyList<string> lines, IReadOnlyList<(string phase, double ms)> startPhases)
    {
        var written = new List<string>();
        var dir = Path.Combine(StartCase.RepoRoot(), "bench", "out");
        var crowd = new List<(int n, Dictionary<string, string> f)>();
        Dictionary<string, string>? start = null;
        foreach (var line in lines)
        {
            var f = Fields(line);
            if (!f.TryGetValue("case", out var name)) continue;
            // The prefix is 11 characters long, so "terrorists-100" leaves "100"; a name whose
            // tail is not an integer is left out of the chart.
            if (name.StartsWith("terrorists-", StringComparison.Ordinal) && int.TryParse(name[11..], CultureInfo.InvariantCulture, out var n)) crowd.Add((n, f));
            if (name == StartCase.Name) start = f;
        }
        Directory.CreateDirectory(dir);
        // A log axis needs two different ends, so a single crowd size gives no chart. The sort
        // matters too: CrowdChart takes its axis ends from the first and last entries.
        if (crowd.Count >= 2)
        {
            crowd.Sort((a, b) => a.n.CompareTo(b.n));
            var path = Path.Combine(dir, "terrorists.svg");
            File.WriteAllText(path, CrowdChart(crowd));
            written.Add(path);
        }
        if (start is not null && startPhases.Count > 0)
        {
            var path = Path.Combine(dir, "startup.svg");
            File.WriteAllText(path, StartChart(start, startPhases));
            written.Add(path);
        }
        if (lines.Count > 0)
        {
            var path = Path.Combine(dir, "last-run.txt");
            File.WriteAllText(path, string.Join('\n', lines) + "\n");
            written.Add(path);
        }
        return written;
    }

    /// <summary>ms per 1000 terrorists of the larger crowd over that of the smaller, when both ran.</summary>
    public static double? CrowdRatio(IReadOnlyList<string> lines, int small, int large)
    {
        // NaN fails every comparison, so a size that did not run, or has no such figure, makes the
        // result null. With 2 ms per 1000 for the small crowd and 3 for the large the ratio is
        // 1.5; above 1, cost grows faster than the crowd.
        double a = double.NaN, b = double.NaN;
        foreach (var line in lines)
        {
            var f = Fields(line);
            if (f.GetValueOrDefault("case") == "terrorists-" + small) a = Num(f, "ms_per_1000_terrorists");
            if (f.GetValueOrDefault("case") == "terrorists-" + large) b = Num(f, "ms_per_1000_terrorists");
        }
        return a > 0 && b > 0 ? b / a : null;
    }

    /// <summary>
    /// Splits on spaces, then at the first '=', so a value may hold '=' but not a space;
    /// BenchReport.Add puts underscores in text values for that reason. Parts with no key are
    /// skipped and a repeated key keeps its last value.
    /// </summary>
    private static Dictionary<string, string> Fields(string line)
    {
        var f = new Dictionary<string, string>();
        foreach (var part in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var eq = part.IndexOf('=');
            if (eq > 0) f[part[..eq]] = part[(eq + 1)..];
        }
        return f;
    }

    /// <summary>
    /// NaN stands for both an absent key and text that is not a number.
    /// </summary>
    private static double Num(Dictionary<string, string> f, string key)
        => f.TryGetValue(key, out var v) && double.TryParse(v, CultureInfo.InvariantCulture, out var d) ? d : double.NaN;

    /// <summary>
    /// Needs at least two entries, sorted by ascending count.
    /// </summary>
    private static string CrowdChart(List<(int n, Dictionary<string, string> f)> crowd)
    {
        (string label, string key)[] series =
        [
            ("median frame", "median_ms"), ("p99 frame", "p99_ms"), ("AI (behaviours)", "phase_ai_ms"),
            ("navigation", "phase_navigation_ms"), ("animation", "phase_animation_ms"), ("physics", "phase_physics_ms"),
            ("render lists", "phase_render_lists_ms"),
        ];
        // Only positive values set the range, because zero and NaN have no place on a log axis.
        double xMin = crowd[0].n, xMax = crowd[^1].n, yMin = double.MaxValue, yMax = 0;
        foreach (var (_, f) in crowd)
            foreach (var (_, key) in series)
            {
                var v = Num(f, key);
                if (v > 0) { yMin = Math.Min(yMin, v); yMax = Math.Max(yMax, v); }
            }
        // Widens the range to whole powers of ten, so values from 0.3 to 12 ms give an axis from
        // 0.1 to 100. The bottom goes no lower than 0.001 ms, and the top is at least one decade
        // above the bottom.
        yMin = Math.Pow(10, Math.Floor(Math.Log10(Math.Max(yMin, 1e-3))));
        yMax = Math.Pow(10, Math.Ceiling(Math.Log10(Math.Max(yMax, yMin * 10))));
        // Position by logarithm: with crowds from 10 to 1000, a count of 100 lies halfway, at 70 +
        // 0.5 * 510 = 325.
        double X(double n) => Left + (Math.Log10(n) - Math.Log10(xMin)) / (Math.Log10(xMax) - Math.Log10(xMin)) * (W - Left - Right);
        // SVG y grows downwards, so the share is subtracted: yMin lands at 370 and yMax at 40.
        double Y(double ms) => H - Bottom - (Math.Log10(ms) - Math.Log10(yMin)) / (Math.Log10(yMax) - Math.Log10(yMin)) * (H - Top - Bottom);
        var svg = Begin("Frame time against terrorist count (log axes; dashed: linear from the smallest crowd)");
        // One grid line per decade. The small tolerance keeps the top line when repeated
        // multiplication by ten lands just above yMax.
        for (var d = yMin; d <= yMax * 1.001; d *= 10)
        {
            svg.Append(Inv($"<line x1='{Left}' y1='{Y(d):0.#}' x2='{W - Right}' y2='{Y(d):0.#}' stroke='#ddd'/>"));
            svg.Append(Inv($"<text x='{Left - 6}' y='{Y(d) + 4:0.#}' text-anchor='end'>{d:0.###} ms</text>"));
        }
        foreach (var (n, _) in crowd)
            svg.Append(Inv($"<text x='{X(n):0.#}' y='{H - Bottom + 18}' text-anchor='middle'>{n}</text>"));
        svg.Append(Inv($"<text x='{(Left + W - Right) / 2}' y='{H - 12}' text-anchor='middle'>terrorists</text>"));
        // The dashed guide scales the smallest crowd's median by the growth in count: 0.2 ms at 10
        // becomes 20 ms at 1000. Its end is capped at yMax to stay inside the plot.
        var first = Num(crowd[0].f, "median_ms");
        if (first > 0)
            svg.Append(Inv($"<line x1='{X(xMin):0.#}' y1='{Y(first):0.#}' x2='{X(xMax):0.#}' y2='{Y(Math.Min(yMax, first * xMax / xMin)):0.#}' stroke='#999' stroke-dasharray='5,4'/>"));
        for (var s = 0; s < series.Length; s++)
        {
            var points = new StringBuilder();
            foreach (var (n, f) in crowd)
            {
                var v = Num(f, series[s].key);
                if (v > 0) points.Append(Inv($"{X(n):0.#},{Y(v):0.#} "));
            }
            // A series with no usable value gets neither line nor legend entry; its legend row
            // stays blank, since rows are placed by index.
            if (points.Length == 0) continue;
            var colour = Palette[s % Palette.Length];
            // The first two series are whole-frame times and are drawn thicker than the phases.
            var width = s < 2 ? 2.5 : 1.5;
            svg.Append(Inv($"<polyline fill='none' stroke='{colour}' stroke-width='{width}' points='{points}'/>"));
            svg.Append(Inv($"<rect x='{W - Right + 12}' y='{Top + s * 20}' width='14' height='4' fill='{colour}'/>"));
            svg.Append(Inv($"<text x='{W - Right + 32}' y='{Top + s * 20 + 6}'>{series[s].label}</text>"));
        }
        return End(svg);
    }

    /// <summary>
    /// Two horizontal bars on one linear scale: the game's phases laid end to end, and the bare
    /// window's median below them.
    /// </summary>
    private static string StartChart(Dictionary<string, string> start, IReadOnlyList<(string phase, double ms)> phases)
    {
        var bare = Num(start, "bare_median_ms");
        var total = 0.0;
        foreach (var (_, ms) in phases) total += ms;
        // The longer bar sets the scale, with a tenth to spare. A missing bare figure counts as
        // zero here and its bar is not drawn.
        var max = Math.Max(total, double.IsNaN(bare) ? 0 : bare) * 1.1;
        // The extra 40 pixels make room for the row labels, so 0 ms sits at x = 110.
        double X(double ms) => Left + 40 + ms / max * (W - Left - 40 - Right);
        var svg = Begin(Inv($"Start-up to the first menu frame (median of {start.GetValueOrDefault("runs", "?")} windowed runs; ratio to bare {start.GetValueOrDefault("ratio_to_bare", "?")})"));
        svg.Append(Inv($"<text x='{Left + 34}' y='{Top + 42}' text-anchor='end'>game</text>"));
        svg.Append(Inv($"<text x='{Left + 34}' y='{Top + 112}' text-anchor='end'>bare</text>"));
        // Running sum of the phases so far: after phases of 100 and 50 ms, the third starts at
        // 150.
        var at = 0.0;
        for (var i = 0; i < phases.Count; i++)
        {
            var (phase, ms) = phases[i];
            var colour = Palette[i % Palette.Length];
            // Half a pixel at least, so a very short phase still shows.
            svg.Append(Inv($"<rect x='{X(at):0.#}' y='{Top + 20}' width='{Math.Max(0.5, X(at + ms) - X(at)):0.#}' height='36' fill='{colour}'/>"));
            svg.Append(Inv($"<rect x='{W - Right + 12}' y='{Top + 150 + i * 20}' width='14' height='10' fill='{colour}'/>"));
            svg.Append(Inv($"<text x='{W - Right + 32}' y='{Top + 159 + i * 20}'>{Escape(phase)} {ms:0} ms</text>"));
            at += ms;
        }
        if (!double.IsNaN(bare))
            svg.Append(Inv($"<rect x='{X(0):0.#}' y='{Top + 90}' width='{X(bare) - X(0):0.#}' height='36' fill='#7f7f7f'/>"));
        // Grid step is 500 ms once the scale passes 1500 ms, otherwise 100 ms, which keeps the
        // labels apart.
        for (var t = 0.0; t <= max; t += max > 1500 ? 500 : 100)
        {
            svg.Append(Inv($"<line x1='{X(t):0.#}' y1='{Top + 10}' x2='{X(t):0.#}' y2='{Top + 136}' stroke='#ddd'/>"));
            svg.Append(Inv($"<text x='{X(t):0.#}' y='{Top + 152}' text-anchor='middle'>{t:0}</text>"));
        }
        svg.Append(Inv($"<text x='{X(max / 2):0.#}' y='{Top + 172}' text-anchor='middle'>ms from process start</text>"));
        return End(svg);
    }

    /// <summary>
    /// Opens the svg element that End must close, and escapes the title itself, so callers pass
    /// plain text.
    /// </summary>
    private static StringBuilder Begin(string title)
    {
        var svg = new StringBuilder();
        svg.Append(Inv($"<svg xmlns='http://www.w3.org/2000/svg' width='{W}' height='{H}' viewBox='0 0 {W} {H}' font-family='sans-serif' font-size='12'>"));
        svg.Append(Inv($"<rect width='{W}' height='{H}' fill='white'/>"));
        svg.Append(Inv($"<text x='{W / 2}' y='22' text-anchor='middle' font-size='14'>{Escape(title)}</text>"));
        return svg;
    }

    private static string End(StringBuilder svg) => svg.Append("</svg>\n").ToString();

    /// <summary>
    /// The ampersand goes first; replaced later, it would escape the ones in "&amp;lt;" and
    /// "&amp;gt;" again.
    /// </summary>
    private static string Escape(string s) => s.Replace("&", "&amp;").Replace("<", "&lt;").Replace(">", "&gt;");

    /// <summary>
    /// Takes a FormattableString so the numbers are still unformatted on arrival. Invariant culture
    /// then gives a decimal point, where a comma would break SVG coordinates.
    /// </summary>
    private static string Inv(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
