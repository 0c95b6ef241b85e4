namespace Commando.Desktop;

/// <summary>Installs the desktop stand-in for the phone's host app.</summary>
public static class DesktopHostSetup
{
    public static void Install(DesktopApp app, DesktopOptions options) { }
}
