/*
 * Checks which display settings are refused before a window opens, with a lambda in place of the
 * socket lookup, so the result doesn't depend on the machine running the test.
 */
using Commando.Desktop;

namespace Commando.Playthrough.Tests.Startup;

public sealed class DisplayCheckTests
{
    [Theory]
    [InlineData(null, null, false, "there is no display (DISPLAY is not set)")]
    [InlineData("", "", false, "there is no display (DISPLAY is not set)")]
    [InlineData(null, "wayland-0", false, null)]
    [InlineData(":0", null, true, null)]
    [InlineData(":77.0", null, true, null)]
    [InlineData("unix:3", null, true, null)]
    [InlineData(":55", null, false, "no X server answers on display :55")]
    [InlineData(":55.0", null, false, "no X server answers on display :55.0")]
    [InlineData("remote:10", null, false, null)]     // not checked here: the window finds out
    [InlineData("localhost:10.0", null, false, null)]
    public void A_window_is_refused_before_raylib_would_crash_for_want_of_a_display(string? display, string? wayland, bool socket, string? problem)
    {
        string? asked = null;
        Assert.Equal(problem, DisplayCheck.Problem(display, wayland, p => { asked = p; return socket; }));
        // The screen number after the dot isn't part of the socket's name: ":77.0" must ask for
        // X77. Other forms skip this check, though "unix:3" needs the socket too.
        if (display is [':', ..]) Assert.Equal("/tmp/.X11-unix/X" + display[1..].Split('.')[0], asked);
    }
}
