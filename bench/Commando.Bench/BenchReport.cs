using System.Globalization;

namespace Commando.Bench;

/// <summary>The extra key=value pairs of one case's line.</summary>
public sealed class BenchReport
{
    private readonly List<(string key, string value)> pairs = new();

    /// <summary>Seconds of game time the measured frames covered.</summary>
    public double MeasuredSeconds { get; init; }

    public IReadOnlyList<(string key, string value)> Pairs => pairs;

    public void Add(string key, double value) => pairs.Add((key, value.ToString("0.###", CultureInfo.InvariantCulture)));

    public void Add(string key, string value) => pairs.Add((key, value.Replace(' ', '_')));
}
