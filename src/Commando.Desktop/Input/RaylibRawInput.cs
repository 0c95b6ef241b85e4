/*
 * Answers the engine's input queries by translating its key, button and axis codes into Raylib's
 * and asking Raylib at the moment of the call. It buffers nothing: the only state is lookup tables
 * built once, so edge detection and per-frame values come from Raylib. WindowInput polls it
 * through IRawInput once a frame and does the rest, such as flipping y for pointer and touches,
 * which arrive here y-down. The pointer methods go the other way, acting on the window's cursor.
 */
using System.Numerics;
using Commando.Engine;
using Raylib_cs;
using RlPad = Raylib_cs.GamepadButton;
using RlAxis = Raylib_cs.GamepadAxis;

namespace Commando.Desktop;

/// <summary>The window's keyboard, mouse, touches and first gamepad, through Raylib.</summary>
public sealed class RaylibRawInput : IRawInput
{
    /// <summary>
    /// Indexed by the engine's KeyCode; an entry left at KeyboardKey.Null marks a key with no
    /// Raylib counterpart.
    /// </summary>
    private static readonly KeyboardKey[] Keys = BuildKeys();

    // In engine order: A B X Y, bumpers, Back Start, stick clicks, d-pad.
    private static readonly RlPad[] PadButtons =
    [
        RlPad.RightFaceDown, RlPad.RightFaceRight, RlPad.RightFaceLeft, RlPad.RightFaceUp,
        RlPad.LeftTrigger1, RlPad.RightTrigger1, RlPad.MiddleLeft, RlPad.MiddleRight,
        RlPad.LeftThumb, RlPad.RightThumb,
        RlPad.LeftFaceUp, RlPad.LeftFaceDown, RlPad.LeftFaceLeft, RlPad.LeftFaceRight,
    ];

    private const int Pad = 0;

    /// <summary>
    /// An unmapped key reads as up without asking Raylib, which matters because WindowInput polls
    /// the whole KeyCode range.
    /// </summary>
    public bool IsKeyDown(KeyCode key) => Keys[(int)key] != KeyboardKey.Null && Raylib.IsKeyDown(Keys[(int)key]);
    public bool IsKeyPressed(KeyCode key) => Keys[(int)key] != KeyboardKey.Null && Raylib.IsKeyPressed(Keys[(int)key]);

    public Vector2 MousePosition => Raylib.GetMousePosition();
    public Vector2 MouseDelta => Raylib.GetMouseDelta();
    public bool IsMouseDown(int button) => Raylib.IsMouseButtonDown((MouseButton)button);
    public bool IsMousePressed(int button) => Raylib.IsMouseButtonPressed((MouseButton)button);
    public float Wheel => Raylib.GetMouseWheelMove();

    public int TouchCount => Raylib.GetTouchPointCount();
    public int TouchId(int index) => Raylib.GetTouchPointId(index);
    public Vector2 TouchPosition(int index) => Raylib.GetTouchPosition(index);

    public bool PadAvailable => Raylib.IsGamepadAvailable(Pad);
    /// <summary>
    /// The button's number is the table index, so PadButtons needs an entry, in enum order, for
    /// each value below GamepadButton.Count; a missing one throws.
    /// </summary>
    public bool IsPadDown(Engine.GamepadButton button) => Raylib.IsGamepadButtonDown(Pad, PadButtons[(int)button]);

    public float PadAxis(Engine.GamepadAxis axis)
    {
        var v = Raylib.GetGamepadAxisMovement(Pad, axis switch
        {
            Engine.GamepadAxis.LeftX => RlAxis.LeftX,
            Engine.GamepadAxis.LeftY => RlAxis.LeftY,
            Engine.GamepadAxis.RightX => RlAxis.RightX,
            Engine.GamepadAxis.RightY => RlAxis.RightY,
            Engine.GamepadAxis.LeftTrigger => RlAxis.LeftTrigger,
            _ => RlAxis.RightTrigger,
        });
        // A stick pushed up reads −1 and becomes 1; a trigger goes from −1, 0, 1 to 0, 0.5, 1.
        // Unscaled, a resting trigger's −1 would pass WindowInput's 0.5 threshold and make the
        // gamepad the last used device each frame.
        return axis switch
        {
            // Raylib's sticks are y-down and its triggers run −1 (rest) to 1.
            Engine.GamepadAxis.LeftY or Engine.GamepadAxis.RightY => -v,
            Engine.GamepadAxis.LeftTrigger or Engine.GamepadAxis.RightTrigger => (v + 1f) * 0.5f,
            _ => v,
        };
    }

    public void CapturePointer() => Raylib.DisableCursor();
    public void FreePointer() => Raylib.EnableCursor();
    public void ShowPointer(bool visible) { if (visible) Raylib.ShowCursor(); else Raylib.HideCursor(); }
    /// <summary>
    /// The cast drops fractions: the centre of a 1281-pixel width, 640.5, becomes 640.
    /// </summary>
    public void MovePointer(Vector2 p) => Raylib.SetMousePosition((int)p.X, (int)p.Y);

    private static KeyboardKey[] BuildKeys()
    {
        var keys = new KeyboardKey[(int)KeyCode.Count];
        // Offsets work because letters run consecutively in both enums: C is A + 2 on either side.
        // Digits and function keys below rely on the same.
        for (var c = KeyCode.A; c <= KeyCode.Z; c++) keys[(int)c] = KeyboardKey.A + (c - KeyCode.A);
        for (var c = KeyCode.Alpha0; c <= KeyCode.Alpha9; c++) keys[(int)c] = KeyboardKey.Zero + (c - KeyCode.Alpha0);
        for (var c = KeyCode.F1; c <= KeyCode.F12; c++) keys[(int)c] = KeyboardKey.F1 + (c - KeyCode.F1);
        (KeyCode, KeyboardKey)[] rest =
        [
            (KeyCode.Space, KeyboardKey.Space), (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Enter, KeyboardKey.Enter),
            (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt), (KeyCode.RightAlt, KeyboardKey.RightAlt),
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.RightArrow, KeyboardKey.Right),
        ];
        foreach (var (c, k) in rest) keys[(int)c] = k;
        return keys;
    }
}
