using Commando.Engine;

namespace Commando.Bench;

/// <summary>
/// One measured case. Add a class implementing this (or <see cref="IBenchCaseSource"/> for a family
/// such as terrorists-10/100/1000) anywhere in this project; the registry finds it by reflection.
/// </summary>
public interface IBenchCase
{
    string Name { get; }

    /// <summary>Measured frames when the command line gives none (a case whose frame is long asks for fewer).</summary>
    int DefaultFrames => 600;

    /// <summary>Warm-up frames when the command line gives none.</summary>
    int DefaultWarmup => 300;

    /// <summary>Builds the runtime to measure, headless, with its scene loaded.</summary>
    GameRuntime Start();

    /// <summary>One measured frame; by default a 1/60 s tick.</summary>
    void Frame(GameRuntime runtime) => runtime.Tick(1.0 / 60.0);

    /// <summary>Extra key=value figures printed after the standard ones.</summary>
    void Report(GameRuntime runtime, BenchReport report) { }
}
