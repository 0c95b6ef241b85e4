using System.Numerics;
using Commando.Engine;
using Commando.Engine.UI;
using Commando.Kits.TouchControls;

namespace Commando.Desktop;

/// <summary>
/// Feeds the window's keyboard, mouse, touches and gamepad into the engine's input once a frame, and
/// captures the pointer while game code asks for <see cref="CursorLockMode.Locked"/>. Tab or Esc
/// frees a visible pointer in the middle of the window; Tab, or a click on nothing clickable, takes
/// it back. The click that recaptures is swallowed, and so are the first motions (the jump to the
/// centre), so recapturing neither shoots nor throws the view.
/// </summary>
public sealed class WindowInput(IRawInput raw, PlatformLog? log = null)
{
    /// <summary>Frames of motion dropped after a capture: the warp to the centre can land over two frames.</summary>
    public const int DroppedFramesOnCapture = 2;

    private readonly Touch[] touches = new Touch[10];
    private readonly Vector2[] lastTouch = new Vector2[10];
    private readonly bool[] hadTouch = new bool[10];
    private bool captured;
    private bool freedByPlayer;
    private int dropFrames;
    private bool cursorHidden;
    private bool padKnown;
    private bool fed;

    public bool Captured => captured;

    /// <summary>The player let the pointer go while the game wants it.</summary>
    public bool FreedByPlayer => freedByPlayer;

    /// <summary>Set while an overlay (the host's ad or dialog, the settings page) holds the pointer: the cursor is freed for it.</summary>
    public bool OverlayHoldsPointer { get; set; }

    /// <summary>F11 or Alt+Enter was pressed this frame (the Enter does not reach the game).</summary>
    public bool FullscreenToggled { get; private set; }

    public void Feed(InputState input, int width, int height, UiSystem? ui = null)
    {
        // A window comes with a keyboard and mouse: until a finger touches it, the on-screen touch
        // controls (auto) stay hidden rather than showing for a phone the player does not hold.
        if (!fed) { fed = true; input.LastDevice = InputDevice.KeyboardMouse; }
        var alt = raw.IsKeyDown(KeyCode.LeftAlt) || raw.IsKeyDown(KeyCode.RightAlt);
        FullscreenToggled = raw.IsKeyPressed(KeyCode.F11) || (alt && raw.IsKeyPressed(KeyCode.Enter));
        var anyKey = false;
        for (var c = KeyCode.None + 1; c < KeyCode.Count; c++)
        {
            if (alt && c == KeyCode.Enter) { input.SetKey(c, false); continue; }
            // A press and release inside one frame still reaches the game as a tap.
            var pressed = raw.IsKeyPressed(c);
            if (pressed) { input.SetKey(c, true); anyKey = true; }
            input.SetKey(c, raw.IsKeyDown(c));
        }
        if (anyKey) input.LastDevice = InputDevice.KeyboardMouse;
        var swallowClick = UpdateCapture(input, width, height, ui);

        var mouse = raw.MousePosition;
        var delta = raw.MouseDelta;
        if (dropFrames > 0) { delta = Vector2.Zero; dropFrames--; }
        // Deltas are for looking around, so they flow only while the pointer is held; the engine's
        // pointer is y-up, as phones report touches.
        if (captured)
        {
            input.AddMouseDelta(new Vector2(delta.X, -delta.Y));
            if (delta != Vector2.Zero) input.LastDevice = InputDevice.KeyboardMouse;
        }
        input.MousePosition = captured ? new Vector2(width / 2f, height / 2f) : new Vector2(mouse.X, height - mouse.Y);
        for (var b = 0; b < 3; b++) input.SetMouseButton(b, raw.IsMouseDown(b) || raw.IsMousePressed(b));
        for (var b = 0; b < 3; b++) if (!raw.IsMouseDown(b)) input.SetMouseButton(b, false);
        if (captured && (raw.IsMousePressed(0) || raw.IsMousePressed(1))) input.LastDevice = InputDevice.KeyboardMouse;
        if (swallowClick) input.SuppressMouseButtons();
        input.AddScroll(raw.Wheel);
        FeedPad(input);
        FeedTouches(input, height);
    }

    /// <returns>Whether this frame's click recaptured the pointer and so belongs to nobody.</returns>
    private bool UpdateCapture(InputState input, int width, int height, UiSystem? ui)
    {
        var want = input.CursorLock == CursorLockMode.Locked && !OverlayHoldsPointer;
        var swallow = false;
        if (!want) freedByPlayer = false;
        else if (captured && (raw.IsKeyPressed(KeyCode.Tab) || raw.IsKeyPressed(KeyCode.Escape))) freedByPlayer = true;
        else if (!captured && freedByPlayer && raw.IsKeyPressed(KeyCode.Tab)) freedByPlayer = false;
        else if (!captured && freedByPlayer && raw.IsMousePressed(0) && !ClickableUnder(raw.MousePosition, ui))
        {
            freedByPlayer = false;
            swallow = true;
        }
        var capture = want && !freedByPlayer;
        if (capture != captured)
        {
            captured = capture;
            if (capture)
            {
                raw.CapturePointer();
                dropFrames = DroppedFramesOnCapture;
                // A button still held from the panel that closed (its resume button) is not a shot.
                if (raw.IsMouseDown(0) || raw.IsMouseDown(1)) swallow = true;
            }
            else
            {
                raw.FreePointer();
                if (freedByPlayer) raw.MovePointer(new Vector2(width / 2f, height / 2f));
                dropFrames = 1;
            }
        }
        // The game hides the pointer while it wants it captured; a pointer the player freed is always shown.
        var hide = !captured && !freedByPlayer && !input.CursorVisible;
        if (hide != cursorHidden)
        {
            cursorHidden = hide;
            raw.ShowPointer(!hide);
        }
        input.PointerCaptured = captured;
        input.PointerFreedByPlayer = freedByPlayer;
        return swallow;
    }

    /// <summary>Buttons and on-screen controls take a click; the look pad and empty screen do not.</summary>
    private static bool ClickableUnder(Vector2 windowPoint, UiSystem? ui)
    {
        for (var t = ui?.RaycastScreenPoint(windowPoint)?.transform; t is not null; t = t.parent)
        {
            var go = t.gameObject;
            if (go.GetComponent<Selectable>() is not null || go.GetComponent<TouchButton>() is not null || go.GetComponent<VirtualJoystick>() is not null)
                return true;
        }
        return false;
    }

    private void FeedPad(InputState input)
    {
        var available = raw.PadAvailable;
        if (available != input.GamepadConnected || !padKnown)
        {
            if (padKnown || available) log?.Write(available ? "input: gamepad connected" : "input: gamepad disconnected");
            padKnown = true;
        }
        input.GamepadConnected = available;
        var used = false;
        for (var b = (GamepadButton)0; b < GamepadButton.Count; b++)
        {
            var down = available && raw.IsPadDown(b);
            if (down && !input.GetGamepadButton(b)) used = true;
            input.SetGamepadButton(b, down);
        }
        for (var a = (GamepadAxis)0; a < GamepadAxis.Count; a++)
        {
            var v = available ? raw.PadAxis(a) : 0f;
            if (MathF.Abs(v) > 0.5f) used = true;
            input.SetGamepadAxis(a, v);
        }
        if (used) input.LastDevice = InputDevice.Gamepad;
    }

    private void FeedTouches(InputState input, int height)
    {
        // On the desktop raylib reports the pressed mouse as a touch; the mouse already went in as the mouse.
        var count = Math.Min(raw.TouchCount, touches.Length);
        if (raw.IsMouseDown(0)) count = 0;
        var n = 0;
        Span<bool> seen = stackalloc bool[10];
        for (var i = 0; i < count; i++)
        {
            var slot = Math.Clamp(raw.TouchId(i), 0, 9);
            var p = raw.TouchPosition(i);
            var pos = new Vector2(p.X, height - p.Y);
            var phase = hadTouch[slot] ? (pos == lastTouch[slot] ? TouchPhase.Stationary : TouchPhase.Moved) : TouchPhase.Began;
            touches[n++] = new Touch { fingerId = slot, position = pos, deltaPosition = hadTouch[slot] ? pos - lastTouch[slot] : Vector2.Zero, phase = phase };
            lastTouch[slot] = pos;
            seen[slot] = true;
        }
        for (var slot = 0; slot < 10; slot++)
        {
            if (hadTouch[slot] && !seen[slot] && n < touches.Length)
                touches[n++] = new Touch { fingerId = slot, position = lastTouch[slot], phase = TouchPhase.Ended };
            hadTouch[slot] = seen[slot];
        }
        if (n > 0) input.LastDevice = InputDevice.Pointer;
        input.SetTouches(touches.AsSpan(0, n));
    }

    /// <summary>Lets the pointer go (window closing, focus lost); play takes it back on a click or Tab.</summary>
    public void Release(InputState? input = null)
    {
        if (!captured) return;
        captured = false;
        freedByPlayer = true;
        raw.FreePointer();
        if (input is not null) { input.PointerCaptured = false; input.PointerFreedByPlayer = true; }
    }
}
