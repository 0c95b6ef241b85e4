using System.Runtime.CompilerServices;
using Commando.Engine;

namespace Commando.Game.FrontEnd;

/// <summary>
/// Class-wide state that lasts one run of the game. A phone process is one run; here tests start many
/// runtimes in one process, so each runtime gets its own value, starting from the initial one.
/// </summary>
internal sealed class PerRun<T>(T initial)
{
    private readonly ConditionalWeakTable<GameRuntime, Box> values = new();

    public T Value
    {
        get => GameRuntime.HasCurrent ? values.GetValue(GameRuntime.Current, _ => new Box(initial)).Value : initial;
        set { if (GameRuntime.HasCurrent) values.GetValue(GameRuntime.Current, _ => new Box(initial)).Value = value; }
    }

    private sealed class Box(T value)
    {
        public T Value = value;
    }
}
