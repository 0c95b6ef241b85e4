using System.Runtime.CompilerServices;
using Commando.Engine;

namespace Commando.Game.Host;

/// <summary>
/// A value that lives as long as one game run. On a phone a run is the process; here several runtimes
/// (tests) share a process, so "class-wide" state is kept per runtime and a new run starts clean.
/// </summary>
internal sealed class RunScoped<T>(T initial)
{
    private readonly ConditionalWeakTable<GameRuntime, Box> values = new();

    public T Value
    {
        get => GameRuntime.HasCurrent ? Slot().Value : initial;
        set { if (GameRuntime.HasCurrent) Slot().Value = value; }
    }

    private Box Slot() => values.GetValue(GameRuntime.Current, _ => new Box { Value = initial });

    private sealed class Box
    {
        public T Value = default!;
    }
}
