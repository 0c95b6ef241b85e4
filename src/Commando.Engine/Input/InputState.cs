using System.Numerics;

namespace Commando.Engine;

/// <summary>
/// This frame's keyboard, mouse and touch state. The backend (or a scenario) sets it before the frame;
/// the engine rolls it over so "down this frame" and "up this frame" work.
/// </summary>
public sealed partial class InputState
{
    private const int Keys = (int)KeyCode.Count;
    private readonly bool[] keyNow = new bool[Keys];
    private readonly bool[] keyPrev = new bool[Keys];
    private readonly bool[] keyPressedSinceFrame = new bool[Keys];
    private readonly bool[] keyReleasedSinceFrame = new bool[Keys];
    private readonly bool[] mouseNow = new bool[3];
    private readonly bool[] mousePrev = new bool[3];
    private readonly bool[] mousePressed = new bool[3];
    private readonly bool[] mouseReleased = new bool[3];
    private readonly bool[] keyDownFrame = new bool[Keys];
    private readonly bool[] keyUpFrame = new bool[Keys];
    private readonly bool[] mouseDownFrame = new bool[3];
    private readonly bool[] mouseUpFrame = new bool[3];
    private readonly bool[] keyBlocked = new bool[Keys];
    private readonly bool[] mouseBlocked = new bool[3];
    private const int Pads = (int)GamepadButton.Count;
    private readonly bool[] padNow = new bool[Pads];
    private readonly bool[] padPrev = new bool[Pads];
    private readonly bool[] padPressed = new bool[Pads];
    private readonly bool[] padDownFrame = new bool[Pads];
    private readonly bool[] padBlocked = new bool[Pads];
    private readonly float[] padAxes = new float[(int)GamepadAxis.Count];
    private readonly List<Touch> touches = new();
    private Vector2 pendingMouseDelta;
    private bool pendingCancel;
    private float pendingScroll;

    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;

    /// <summary>Pointer position in pixels from the bottom-left corner (as phones report touches).</summary>
    public Vector2 MousePosition { get; set; }

    public Vector2 MouseDelta { get; private set; }
    public float ScrollDelta { get; private set; }

    /// <summary>True while the desktop has captured the pointer for looking around.</summary>
    public bool PointerCaptured { get; set; }

    /// <summary>The player let the pointer go (Tab, Esc, focus loss) while game code asks for it locked.</summary>
    public bool PointerFreedByPlayer { get; set; }

    /// <summary>What game code asked for through <see cref="Cursor"/>.</summary>
    public CursorLockMode CursorLock { get; set; }

    public bool CursorVisible { get; set; } = true;

    /// <summary>The left button was taken away mid-press this frame: what it pressed is let go without a click.</summary>
    public bool PointerCancelled { get; private set; }

    public IReadOnlyList<Touch> Touches => touches;

    /// <summary>A gamepad is plugged in; it may come and go while the game runs.</summary>
    public bool GamepadConnected { get; set; }

    /// <summary>Which device the player used last, so on-screen controls can step aside for a keyboard or pad.</summary>
    public InputDevice LastDevice { get; set; } = InputDevice.Pointer;

    // ---- written by the backend or a scenario ----

    public void SetKey(KeyCode key, bool down)
    {
        var i = (int)key;
        // A key held when a modal screen took the input stays ignored until it is let go.
        if (keyBlocked[i]) { if (!down) keyBlocked[i] = false; return; }
        if (down && !keyNow[i]) keyPressedSinceFrame[i] = true;
        if (!down && keyNow[i]) keyReleasedSinceFrame[i] = true;
        keyNow[i] = down;
    }

    public void SetMouseButton(int button, bool down)
    {
        if (mouseBlocked[button]) { if (!down) mouseBlocked[button] = false; return; }
        if (down && !mouseNow[button]) mousePressed[button] = true;
        if (!down && mouseNow[button]) mouseReleased[button] = true;
        mouseNow[button] = down;
    }

    public void SetGamepadButton(GamepadButton button, bool down)
    {
        var i = (int)button;
        if (padBlocked[i]) { if (!down) padBlocked[i] = false; return; }
        if (down && !padNow[i]) padPressed[i] = true;
        padNow[i] = down;
    }

    public void SetGamepadAxis(GamepadAxis axis, float value) => padAxes[(int)axis] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;

    /// <summary>
    /// A modal screen takes this frame's input: every key, button, touch, wheel and motion is dropped,
    /// and whatever is held stays ignored until released, so nothing under the screen sees the click
    /// or key that closed it.
    /// </summary>
    public void Suppress()
    {
        for (var i = 0; i < Keys; i++)
        {
            if (keyNow[i] || keyPressedSinceFrame[i]) keyBlocked[i] = keyNow[i];
            keyNow[i] = keyPressedSinceFrame[i] = keyReleasedSinceFrame[i] = false;
        }
        SuppressMouseButtons();
        for (var i = 0; i < Pads; i++)
        {
            if (padNow[i]) padBlocked[i] = true;
            padNow[i] = padPressed[i] = false;
        }
        Array.Clear(padAxes);
        pendingMouseDelta = Vector2.Zero;
        pendingScroll = 0f;
        touches.Clear();
    }

    /// <summary>Only the mouse buttons are taken (the click that recaptures the pointer is not a shot).</summary>
    public void SuppressMouseButtons()
    {
        if (mousePrev[0]) pendingCancel = true;
        for (var i = 0; i < 3; i++)
        {
            if (mouseNow[i] || mousePressed[i]) mouseBlocked[i] = mouseNow[i];
            mouseNow[i] = mousePressed[i] = mouseReleased[i] = false;
        }
    }

    public void AddMouseDelta(Vector2 delta) => pendingMouseDelta += delta;

    public void AddScroll(float amount) => pendingScroll += amount;

    public void SetTouches(ReadOnlySpan<Touch> current)
    {
        touches.Clear();
        foreach (var t in current) touches.Add(t);
    }

    // ---- read by game code ----

    public bool GetKey(KeyCode key) => keyNow[(int)key] || keyDownFrame[(int)key];
    public bool GetKeyDown(KeyCode key) => keyDownFrame[(int)key];
    public bool GetKeyUp(KeyCode key) => keyUpFrame[(int)key];
    public bool GetMouseButton(int b) => mouseNow[b] || mouseDownFrame[b];
    public bool GetMouseButtonDown(int b) => mouseDownFrame[b];
    public bool GetMouseButtonUp(int b) => mouseUpFrame[b];

    public bool GetGamepadButton(GamepadButton b) => padNow[(int)b] || padDownFrame[(int)b];
    public bool GetGamepadButtonDown(GamepadButton b) => padDownFrame[(int)b];
    public float GetGamepadAxis(GamepadAxis a) => padAxes[(int)a];

    /// <summary>Any key or mouse button is down this frame (for telling which device is in use).</summary>
    public bool AnyKeyOrButtonDown()
    {
        for (var i = 1; i < Keys; i++) if (keyDownFrame[i]) return true;
        for (var i = 0; i < 3; i++) if (mouseDownFrame[i]) return true;
        return false;
    }

    /// <summary>Called by the engine at the start of each frame.</summary>
    internal void BeginFrame()
    {
        for (var i = 0; i < Keys; i++)
        {
            // A tap shorter than a frame still counts as down for that frame.
            keyDownFrame[i] = keyPressedSinceFrame[i] || (keyNow[i] && !keyPrev[i]);
            keyUpFrame[i] = keyReleasedSinceFrame[i];
            keyPressedSinceFrame[i] = keyReleasedSinceFrame[i] = false;
            keyPrev[i] = keyNow[i];
        }
        for (var i = 0; i < 3; i++)
        {
            mouseDownFrame[i] = mousePressed[i] || (mouseNow[i] && !mousePrev[i]);
            mouseUpFrame[i] = mouseReleased[i];
            mousePressed[i] = mouseReleased[i] = false;
            mousePrev[i] = mouseNow[i];
        }
        for (var i = 0; i < Pads; i++)
        {
            padDownFrame[i] = padPressed[i] || (padNow[i] && !padPrev[i]);
            padPressed[i] = false;
            padPrev[i] = padNow[i];
        }
        PointerCancelled = pendingCancel;
        pendingCancel = false;
        MouseDelta = pendingMouseDelta;
        pendingMouseDelta = Vector2.Zero;
        ScrollDelta = pendingScroll;
        pendingScroll = 0f;
    }
}
