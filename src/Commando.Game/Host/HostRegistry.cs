using System.Runtime.CompilerServices;
using Commando.Engine;

namespace Commando.Game.Host;

/// <summary>
/// Where the platform plugs in its host app and the build's region before the bridge starts. The
/// desktop registers once for the process; a test registers a recording host for its own runtime.
/// </summary>
public static class HostRegistry
{
    private static volatile Registration? processWide;
    private static readonly ConditionalWeakTable<GameRuntime, Registration> perRuntime = new();

    /// <summary>Registers the host for every runtime of this process.</summary>
    public static void Register(IHostActivity host, gnhw region = gnhw.CN) => processWide = new Registration(host, region);

    /// <summary>Registers the host for one runtime only; it wins over the process-wide one.</summary>
    public static void Register(GameRuntime runtime, IHostActivity host, gnhw region = gnhw.CN)
        => perRuntime.AddOrUpdate(runtime, new Registration(host, region));

    /// <summary>Forgets the process-wide host (a desktop shutting down).</summary>
    public static void Clear() => processWide = null;

    /// <summary>The host of the current runtime, or null when the game runs without one.</summary>
    public static IHostActivity? Current => Find()?.Host;

    /// <summary>The region the bridge is built with; domestic unless the platform says otherwise.</summary>
    public static gnhw Region => Find()?.Region ?? gnhw.CN;

    private static Registration? Find()
    {
        if (GameRuntime.HasCurrent && perRuntime.TryGetValue(GameRuntime.Current, out var r)) return r;
        return processWide;
    }

    private sealed record Registration(IHostActivity Host, gnhw Region);
}
