/*
 * Keeps the held state of keys, buttons and pad apart from the presses of the current frame, and
 * serves both input interfaces from that one state. A test changes the state first, then a frame
 * reads it, then EndFrame has to be called, as GameSession.Frame does; without that call a press
 * would count again in the next frame. Held keys, held buttons and the mouse position carry over
 * from frame to frame.
 */
using System.Numerics;
using Commando.Desktop;
using Commando.Engine;

namespace Commando.Playthrough.Tests.Support;

/// <summary>
/// A keyboard, mouse and gamepad that a test holds, seen by the window's input and by the host's
/// screens exactly as Raylib's would be: pressed means "went down since last frame".
/// </summary>
internal sealed class FakeDevices : IRawInput, IHostPointer
{
    private readonly HashSet<KeyCode> down = new();
    private readonly HashSet<KeyCode> pressed = new();
    private readonly bool[] mouse = new bool[3];
    private readonly bool[] mousePressed = new bool[3];
    private readonly HashSet<GamepadButton> pad = new();
    private readonly float[] axes = new float[(int)GamepadAxis.Count];

    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public Vector2 Mouse { get; set; } = new(640, 360);
    public Vector2 Motion { get; set; }
    public bool Captured { get; private set; }
    public bool PointerVisible { get; private set; } = true;
    public Vector2? LastWarp { get; private set; }
    public bool PadPlugged { get; set; }

    public void Key(KeyCode k, bool isDown)
    {
        // Add returns false for a key that is already down, so a repeated call makes no second
        // press. Letting go leaves the press in place: a key that goes down and up before one
        // frame is still seen as pressed there.
        if (isDown && down.Add(k)) pressed.Add(k);
        if (!isDown) down.Remove(k);
    }

    public void Button(int b, bool isDown)
    {
        // The old state has to be tested before the next line overwrites it, or no press would be
        // recorded.
        if (isDown && !mouse[b]) mousePressed[b] = true;
        mouse[b] = isDown;
    }

    public void PadButton(GamepadButton b, bool isDown) { if (isDown) pad.Add(b); else pad.Remove(b); }
    public void Axis(GamepadAxis a, float v) => axes[(int)a] = v;

    /// <summary>Called after each frame: presses and motion are per frame.</summary>
    public void EndFrame()
    {
        pressed.Clear();
        Array.Clear(mousePressed);
        Motion = Vector2.Zero;
    }

    // ---- IRawInput ----
    public bool IsKeyDown(KeyCode key) => down.Contains(key);
    public bool IsKeyPressed(KeyCode key) => pressed.Contains(key);
    public Vector2 MousePosition => Mouse;
    public Vector2 MouseDelta => Motion;
    public bool IsMouseDown(int button) => mouse[button];
    public bool IsMousePressed(int button) => mousePressed[button];
    public float Wheel => 0f;
    public int TouchCount => 0;
    public int TouchId(int index) => 0;
    public Vector2 TouchPosition(int index) => Vector2.Zero;
    public bool PadAvailable => PadPlugged;
    /// <summary>
    /// Unplugging hides held buttons and axis values without clearing them, so they show again once
    /// PadPlugged is true.
    /// </summary>
    public bool IsPadDown(GamepadButton button) => PadPlugged && pad.Contains(button);
    public float PadAxis(GamepadAxis axis) => PadPlugged ? axes[(int)axis] : 0f;
    public void CapturePointer() { Captured = true; PointerVisible = false; }
    public void FreePointer() { Captured = false; PointerVisible = true; }
    public void ShowPointer(bool visible) => PointerVisible = visible;
    public void MovePointer(Vector2 windowPosition) { Mouse = windowPosition; LastWarp = windowPosition; }

    // ---- IHostPointer ----
    public Vector2 Position => Mouse;
    public bool Clicked => mousePressed[0];
    public bool BackPressed => pressed.Contains(KeyCode.Escape);
    public bool ConfirmPressed => pressed.Contains(KeyCode.Enter);
    public int ScreenWidth => Width;
    public int ScreenHeight => Height;
}
