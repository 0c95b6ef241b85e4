using System.Diagnostics;
using Commando.Engine;

namespace Commando.Desktop;

/// <summary>The real clock of a windowed run.</summary>
public sealed class StopwatchClock : IClock
{
    private readonly Stopwatch watch = Stopwatch.StartNew();

    public double Now => watch.Elapsed.TotalSeconds;

    public DateTime LocalNow => DateTime.Now;
}
