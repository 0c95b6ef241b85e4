using Commando.Content.Scenes.Common;
using Commando.Game.Host;

namespace Commando.Desktop;

/// <summary>Installs the desktop stand-in for the phone's host app before the first scene loads.</summary>
public static class DesktopHostSetup
{
    public static void Install(DesktopApp app, DesktopOptions options)
    {
        var region = string.Equals(options.Region, "EN", StringComparison.OrdinalIgnoreCase) ? gnhw.EN : gnhw.CN;
        // Nobody is at the keyboard headless or under a scenario, so the host plays the player's part.
        var live = !options.Headless && options.ScenarioPath is null;
        // A replayed recording keeps the host waiting for the recorded clicks, as it waited for the player's.
        var playerPresent = live || options.HostPlayerPresent;
        BridgeBuilder.ShowTestPanel = !playerPresent || Environment.GetEnvironmentVariable("KESTREL_AD_TEST") == "1";
        var host = new DesktopHost(app.Runtime, options.AdType, options.AdFill, playerPresent);
        if (!options.Headless) host.View = new HostView(new WindowHostText(app));
        host.UsePointer(live ? new RaylibHostPointer() : new InputHostPointer(app.Runtime.Input));
        HostRegistry.Register(app.Runtime, host, region);
        app.AddOverlay(host);
        app.Runtime.Log.Write($"host: desktop host, ad type {options.AdType}, region {region}, fill {options.AdFill:0.##}");
    }
}
