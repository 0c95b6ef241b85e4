namespace Commando.Desktop;

/// <summary>
/// Whether a window can be opened at all. Raylib's window opening crashes the process (it does not
/// fail) when GLFW finds no display, so on Linux the display is looked for first.
/// </summary>
internal static class DisplayCheck
{
    /// <summary>Why no window can be opened here, or null when one may be.</summary>
    public static string? Problem() =>
        OperatingSystem.IsLinux()
            ? Problem(Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"), File.Exists)
            : null;

    /// <param name="socketExists">Whether a path exists (the X server's socket for a local display).</param>
    public static string? Problem(string? display, string? wayland, Func<string, bool> socketExists)
    {
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(wayland) ? "there is no display (DISPLAY is not set)" : null;
        // A local display (":0", ":1.0", "unix:0") has its server's socket in /tmp/.X11-unix; a remote
        // one ("host:10") cannot be checked this cheaply and is left to the window.
        var colon = display.LastIndexOf(':');
        if (colon < 0) return null;
        var host = display[..colon];
        if (host.Length > 0 && host != "unix") return null;
        var number = display[(colon + 1)..];
        var dot = number.IndexOf('.');
        if (dot >= 0) number = number[..dot];
        if (number.Length == 0 || !number.All(char.IsAsciiDigit)) return null;
        return socketExists("/tmp/.X11-unix/X" + number) ? null : $"no X server answers on display {display}";
    }
}
