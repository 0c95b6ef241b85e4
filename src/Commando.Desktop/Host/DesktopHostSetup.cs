using Commando.Game.Host;

namespace Commando.Desktop;

/// <summary>Installs the desktop stand-in for the phone's host app before the first scene loads.</summary>
public static class DesktopHostSetup
{
    public static void Install(DesktopApp app, DesktopOptions options) => Install(app, options, null);

    /// <param name="player">A player at the window (a test's fake mouse and keys); none headless.</param>
    internal static void Install(DesktopApp app, DesktopOptions options, IHostPointer? player)
    {
        var region = string.Equals(options.Region, "EN", StringComparison.OrdinalIgnoreCase) ? gnhw.EN : gnhw.CN;
        // Nobody is at the keyboard headless or under a scenario, so the host plays the player's part.
        var live = !options.Headless && !options.Scripted;
        // A replayed recording keeps the host waiting for the recorded clicks, as it waited for the player's.
        var playerPresent = player is not null || live || options.HostPlayerPresent;
        var host = new DesktopHost(app.Runtime, options.AdType, options.AdFill, playerPresent);
        if (!options.Headless && player is null) host.View = new HostView(new WindowHostText(app));
        // A script's pointer reaches the host's buttons too (click-at), through the engine's input.
        host.UsePointer(player ?? (live ? new RaylibHostPointer() : new InputHostPointer(app.Runtime.Input)));
        HostSetup.Install(app.Runtime, host, region, showTestButtons: !playerPresent || options.AdTestButtons);
        app.AddOverlay(host);
        app.Host = host;
        app.Runtime.Log.Write($"host: desktop host, ad type {options.AdType}, region {region}, fill {options.AdFill:0.##}");
    }
}
