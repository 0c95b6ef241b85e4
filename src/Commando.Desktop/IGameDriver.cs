using Commando.Engine;

namespace Commando.Desktop;

/// <summary>Advances a running game one frame at a time; the scenario runner drives the game through it.</summary>
public interface IGameDriver
{
    GameRuntime Runtime { get; }

    bool Headless { get; }

    /// <summary>Runs one frame of 1/60 s (and draws it when there is a window).</summary>
    void Step() => Step(HeadlessDriver.FrameSeconds);

    /// <summary>Runs one frame of that many seconds (a recorded frame time).</summary>
    void Step(double seconds);

    /// <summary>Saves the last drawn frame; false when no file was written (a headless driver ignores it and says true).</summary>
    bool SaveScreenshot(string path);
}
