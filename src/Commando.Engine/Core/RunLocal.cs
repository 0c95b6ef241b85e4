namespace Commando.Engine;

/// <summary>
/// A class-wide value kept per running game, in <see cref="GameRuntime.Services"/>. On a phone a run
/// is the process; here tests start many runtimes in one process, and each gets its own value,
/// starting from the initial one. With no runtime running, reads give the initial value and writes
/// are dropped.
/// </summary>
public sealed class RunLocal<T>
{
    private readonly Func<T> initial;

    public RunLocal(Func<T> initial) => this.initial = initial;

    public RunLocal(T initial) : this(() => initial) { }

    public T Value
    {
        get => GameRuntime.HasCurrent ? GameRuntime.Current.Services.Value(this) : initial();
        set { if (GameRuntime.HasCurrent) GameRuntime.Current.Services.SetValue(this, value); }
    }

    internal T CreateInitial() => initial();
}
