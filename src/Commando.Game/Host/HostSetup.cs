using Commando.Engine;

namespace Commando.Game.Host;

/// <summary>
/// How the platform plugs in its host app for one run, before the bridge starts: the host, the
/// build's region, and whether the bridge's test buttons are shown. Kept in the run's services.
/// </summary>
public sealed record HostSetup(IHostActivity? Host, gnhw Region = gnhw.CN, bool ShowTestButtons = true)
{
    /// <summary>The setup of the current run, or null when the game runs without a host.</summary>
    public static HostSetup? Current => GameRuntime.HasCurrent ? GameRuntime.Current.Services.Get<HostSetup>() : null;

    /// <summary>The host of the current run, or null.</summary>
    public static IHostActivity? CurrentHost => Current?.Host;

    /// <summary>Installs the setup for <paramref name="runtime"/>.</summary>
    public static void Install(GameRuntime runtime, IHostActivity? host, gnhw region = gnhw.CN, bool showTestButtons = true)
        => runtime.Services.Set(new HostSetup(host, region, showTestButtons));
}
