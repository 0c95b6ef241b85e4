using System.Numerics;
using Commando.Engine;
using Raylib_cs;

namespace Commando.Desktop;

/// <summary>
/// Feeds the window's keyboard, mouse and touches into the engine's input once a frame, and captures
/// the pointer while game code asks for <see cref="CursorLockMode.Locked"/> (Tab lets it go and takes
/// it back). The first delta after a capture is the jump to the window centre, so it is dropped.
/// </summary>
public sealed class WindowInput
{
    private static readonly (KeyCode code, KeyboardKey key)[] Keys = BuildKeys();
    private readonly Touch[] touches = new Touch[10];
    private readonly Vector2[] lastTouch = new Vector2[10];
    private readonly bool[] hadTouch = new bool[10];
    private bool captured;
    private bool releasedByUser;
    private bool dropDelta;
    private bool cursorHidden;

    public bool Captured => captured;

    /// <summary>Set while an overlay (the host's ad or dialog) holds the pointer: the cursor is freed for it.</summary>
    public bool OverlayHoldsPointer { get; set; }

    public void Feed(InputState input, int width, int height)
    {
        foreach (var (code, key) in Keys)
        {
            // A press and release inside one frame still reaches the game as a tap.
            if (Raylib.IsKeyPressed(key)) input.SetKey(code, true);
            input.SetKey(code, Raylib.IsKeyDown(key));
        }
        UpdateCapture(input);

        var mouse = Raylib.GetMousePosition();
        var delta = Raylib.GetMouseDelta();
        if (dropDelta) { delta = Vector2.Zero; dropDelta = false; }
        // Deltas are for looking around, so they flow only while the pointer is held; the engine's
        // pointer is y-up, as phones report touches.
        if (captured) input.AddMouseDelta(new Vector2(delta.X, -delta.Y));
        input.MousePosition = captured ? new Vector2(width / 2f, height / 2f) : new Vector2(mouse.X, height - mouse.Y);
        input.SetMouseButton(0, Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsMouseButtonPressed(MouseButton.Left));
        input.SetMouseButton(1, Raylib.IsMouseButtonDown(MouseButton.Right) || Raylib.IsMouseButtonPressed(MouseButton.Right));
        input.SetMouseButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle) || Raylib.IsMouseButtonPressed(MouseButton.Middle));
        if (!Raylib.IsMouseButtonDown(MouseButton.Left)) input.SetMouseButton(0, false);
        if (!Raylib.IsMouseButtonDown(MouseButton.Right)) input.SetMouseButton(1, false);
        if (!Raylib.IsMouseButtonDown(MouseButton.Middle)) input.SetMouseButton(2, false);
        input.AddScroll(Raylib.GetMouseWheelMove());
        FeedTouches(input, height);
    }

    private void UpdateCapture(InputState input)
    {
        var want = input.CursorLock == CursorLockMode.Locked && !OverlayHoldsPointer;
        if (!want) releasedByUser = false;
        else if (Raylib.IsKeyPressed(KeyboardKey.Tab)) releasedByUser = !releasedByUser;
        var capture = want && !releasedByUser;
        if (capture != captured)
        {
            captured = capture;
            if (capture) { Raylib.DisableCursor(); dropDelta = true; }
            else { Raylib.EnableCursor(); dropDelta = true; }
        }
        var hide = !captured && !input.CursorVisible;
        if (hide != cursorHidden)
        {
            cursorHidden = hide;
            if (hide) Raylib.HideCursor(); else Raylib.ShowCursor();
        }
        input.PointerCaptured = captured;
    }

    private void FeedTouches(InputState input, int height)
    {
        // On the desktop raylib reports the pressed mouse as a touch; the mouse already went in as the mouse.
        var count = Math.Min(Raylib.GetTouchPointCount(), touches.Length);
        if (Raylib.IsMouseButtonDown(MouseButton.Left)) count = 0;
        var n = 0;
        Span<bool> seen = stackalloc bool[10];
        for (var i = 0; i < count; i++)
        {
            var id = Raylib.GetTouchPointId(i);
            var slot = Math.Clamp(id, 0, 9);
            var p = Raylib.GetTouchPosition(i);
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
        input.SetTouches(touches.AsSpan(0, n));
    }

    /// <summary>Lets the pointer go (window closing, focus lost).</summary>
    public void Release()
    {
        if (!captured) return;
        captured = false;
        Raylib.EnableCursor();
    }

    private static (KeyCode, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(KeyCode, KeyboardKey)>();
        for (var c = KeyCode.A; c <= KeyCode.Z; c++) list.Add((c, KeyboardKey.A + (c - KeyCode.A)));
        for (var c = KeyCode.Alpha0; c <= KeyCode.Alpha9; c++) list.Add((c, KeyboardKey.Zero + (c - KeyCode.Alpha0)));
        for (var c = KeyCode.F1; c <= KeyCode.F12; c++) list.Add((c, KeyboardKey.F1 + (c - KeyCode.F1)));
        list.AddRange(
        [
            (KeyCode.Space, KeyboardKey.Space), (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Enter, KeyboardKey.Enter),
            (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt), (KeyCode.RightAlt, KeyboardKey.RightAlt),
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.RightArrow, KeyboardKey.Right),
        ]);
        return list.ToArray();
    }
}
