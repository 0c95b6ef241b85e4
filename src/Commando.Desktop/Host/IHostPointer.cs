using System.Numerics;

namespace Commando.Desktop;

/// <summary>The mouse and the keys the host's screens answer, as they see them.</summary>
internal interface IHostPointer
{
    Vector2 Position { get; }

    /// <summary>The left button went down this frame.</summary>
    bool Clicked { get; }

    /// <summary>Esc (or the pad's B) went down this frame.</summary>
    bool BackPressed { get; }

    /// <summary>Enter (or the pad's A) went down this frame.</summary>
    bool ConfirmPressed { get; }

    int ScreenWidth { get; }
    int ScreenHeight { get; }
}
