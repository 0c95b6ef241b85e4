using Commando.Engine;

namespace Commando.Desktop;

/// <summary>Runs the game with no window on its virtual clock. Makes no Raylib call.</summary>
public sealed class HeadlessDriver(GameRuntime runtime, DesktopApp? app = null) : IGameDriver
{
    public const double FrameSeconds = 1.0 / 60.0;

    public GameRuntime Runtime { get; } = runtime;

    public bool Headless => true;

    public void Step() => Step(FrameSeconds);

    public void Step(double seconds)
    {
        app?.UpdateOverlays(seconds);
        app?.GatePointer();
        if (app?.GameFrozen == true)
        {
            Runtime.DeliverMessagesOnly();
            return;
        }
        Runtime.Tick(seconds);
        // OnGUI is part of a frame even with nothing to draw it on: its buttons still take clicks.
        Runtime.UI.RunImmediateGui(Runtime.Input.ScreenWidth, Runtime.Input.ScreenHeight);
    }

    public bool SaveScreenshot(string path) => true;
}
