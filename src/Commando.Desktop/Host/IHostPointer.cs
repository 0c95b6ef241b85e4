using System.Numerics;

namespace Commando.Desktop;

/// <summary>The mouse as the host's screens see it.</summary>
internal interface IHostPointer
{
    Vector2 Position { get; }

    /// <summary>The left button went down this frame.</summary>
    bool Clicked { get; }

    int ScreenWidth { get; }
    int ScreenHeight { get; }

    /// <summary>Called once a frame before the host reads the pointer.</summary>
    void Poll() { }
}
