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
    private readonly List<Touch> touches = new();
    private Vector2 pendingMouseDelta;
    private float pendingScroll;

    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;

    /// <summary>Pointer position in pixels from the bottom-left corner (as phones report touches).</summary>
    public Vector2 MousePosition { get; set; }

    public Vector2 MouseDelta { get; private set; }
    public float ScrollDelta { get; private set; }

    /// <summary>True while the desktop has captured the pointer for looking around.</summary>
    public bool PointerCaptured { get; set; }

    /// <summary>What game code asked for through <see cref="Cursor"/>.</summary>
    public CursorLockMode CursorLock { get; set; }

    public bool CursorVisible { get; set; } = true;

    public IReadOnlyList<Touch> Touches => touches;

    // ---- written by the backend or a scenario ----

    public void SetKey(KeyCode key, bool down)
    {
        var i = (int)key;
        if (down && !keyNow[i]) keyPressedSinceFrame[i] = true;
        if (!down && keyNow[i]) keyReleasedSinceFrame[i] = true;
        keyNow[i] = down;
    }

    public void SetMouseButton(int button, bool down)
    {
        if (down && !mouseNow[button]) mousePressed[button] = true;
        if (!down && mouseNow[button]) mouseReleased[button] = true;
        mouseNow[button] = down;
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
        MouseDelta = pendingMouseDelta;
        pendingMouseDelta = Vector2.Zero;
        ScrollDelta = pendingScroll;
        pendingScroll = 0f;
    }
}
