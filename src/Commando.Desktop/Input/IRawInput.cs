using System.Numerics;
using Commando.Engine;

namespace Commando.Desktop;

/// <summary>
/// The window's devices as <see cref="WindowInput"/> reads them, in the engine's names. The window
/// fills it from Raylib; tests use a fake keyboard, mouse and pad, since these machines have none.
/// </summary>
public interface IRawInput
{
    bool IsKeyDown(KeyCode key);
    bool IsKeyPressed(KeyCode key);

    /// <summary>Window pixels, y down.</summary>
    Vector2 MousePosition { get; }
    Vector2 MouseDelta { get; }
    bool IsMouseDown(int button);
    bool IsMousePressed(int button);
    float Wheel { get; }

    int TouchCount { get; }
    int TouchId(int index);
    Vector2 TouchPosition(int index);

    bool PadAvailable { get; }
    bool IsPadDown(GamepadButton button);
    /// <summary>Sticks −1…1 with y up; triggers 0…1.</summary>
    float PadAxis(GamepadAxis axis);

    /// <summary>Locks and hides the pointer for mouse look.</summary>
    void CapturePointer();
    /// <summary>Unlocks the pointer and shows it.</summary>
    void FreePointer();
    void ShowPointer(bool visible);
    void MovePointer(Vector2 windowPosition);
}
