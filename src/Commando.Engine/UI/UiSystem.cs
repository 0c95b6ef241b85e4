using System.Numerics;

namespace Commando.Engine.UI;

/// <summary>
/// The UI of one runtime: its canvases, the draw list the backend renders after the 3D view, and the
/// pointer routing (the mouse as pointer -1, touches by finger id) run once per frame after the fixed
/// steps. Pointer positions follow <see cref="Input"/> (pixels from the bottom-left corner); screen
/// rectangles and draw commands are pixels from the top-left corner.
/// </summary>
public sealed class UiSystem
{
    public const int MousePointerId = -1;

    private readonly List<Canvas> canvases = new();
    private readonly List<Selectable> selectables = new();
    private readonly List<Graphic> tweens = new();
    private readonly List<UiTree.RaycastEntry> rayTargets = new();
    private readonly List<PointerState> touches = new();
    private readonly PointerState mouse = new(MousePointerId);
    private readonly PointerRouter router = new();
    private readonly UiTree tree;
    private ITextMeasurer measurer = ApproximateTextMeasurer.Instance;

    public UiSystem() => tree = new UiTree(canvases);

    /// <summary>The UI of the runtime running on this thread.</summary>
    public static UiSystem Current => GameRuntime.Current.UI;

    /// <summary>Measures text for wrapping and best fit; the game's set-up gives its fonts' advances, a window its fonts, else approximate.</summary>
    public ITextMeasurer TextMeasurer { get => measurer; set => measurer = value ?? ApproximateTextMeasurer.Instance; }

    /// <summary>Controls drawn by the last <see cref="RunImmediateGui"/> pass (pixels, y down), to draw over the UI.</summary>
    public IReadOnlyList<UiDrawCommand> ImmediateCommands => Immediate.Commands;

    internal ImmediateGui Immediate { get; } = new();

    /// <summary>Runs every behaviour's OnGUI, collecting what its immediate-mode controls draw into <see cref="ImmediateCommands"/>.</summary>
    public void RunImmediateGui(int screenW, int screenH)
    {
        var rt = GameRuntime.Current;
        Immediate.Begin(screenW, screenH);
        try { rt.RunOnGUI(); }
        finally { Immediate.End(); }
    }

    /// <summary>
    /// Pixels at the bottom of the window that belong to the platform (an ad banner's strip): canvases
    /// lay out in the window above it, so no HUD or menu control sits under the banner.
    /// </summary>
    public int BottomInset { get => tree.BottomInset; set => tree.BottomInset = Math.Max(0, value); }

    /// <summary>The height canvases lay out in for a window of height <paramref name="screenH"/>.</summary>
    public int LayoutHeight(int screenH) => Math.Max(1, screenH - BottomInset);

    /// <summary>Keyboard and pad focus over the controls (menus, panels).</summary>
    public UiNavigation Navigation { get; } = new();

    internal IReadOnlyList<Selectable> Selectables => selectables;

    /// <summary>The enabled canvases, in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>
    /// Fills <paramref name="into"/> (cleared first) with the frame's UI, back to front: canvases by
    /// sorting order then creation order, each tree parents before children in hierarchy order.
    /// Allocates nothing when nothing has changed.
    /// </summary>
    public void BuildDrawList(int screenW, int screenH, List<UiDrawCommand> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        tree.BuildDraw(screenW, screenH, measurer, into);
    }

    /// <summary>True when the pointer (-1 the mouse, else a touch's finger id) is over a raycast target this frame.</summary>
    public bool IsPointerOverUI(int pointerId = MousePointerId)
    {
        if (pointerId == MousePointerId) return mouse.Live && mouse.Hit is not null;
        for (var i = 0; i < touches.Count; i++)
            if (touches[i].Id == pointerId) return touches[i].Live && touches[i].Hit is not null;
        return false;
    }

    /// <summary>The topmost raycast target at a screen point (pixels, y down), as the pointer would hit it now.</summary>
    public GameObject? RaycastScreenPoint(Vector2 screenPoint)
    {
        var input = GameRuntime.Current.Input;
        tree.BuildRaycast(input.ScreenWidth, input.ScreenHeight, rayTargets);
        return Raycast(screenPoint);
    }

    /// <summary>The pointer position (<see cref="Input.mousePosition"/> convention, y up) of a screen point (y down).</summary>
    public static Vector2 ScreenToPointer(Vector2 screenPoint, int screenHeight) => new(screenPoint.X, screenHeight - screenPoint.Y);

    /// <summary>The screen point (y down) of a pointer position (y up).</summary>
    public static Vector2 PointerToScreen(Vector2 pointer, int screenHeight) => new(pointer.X, screenHeight - pointer.Y);

    /// <summary>After a scene is unloaded: no pointer keeps hold of its objects.</summary>
    internal void ForgetDestroyed()
    {
        mouse.ForgetDestroyed();
        for (var i = 0; i < touches.Count; i++) touches[i].ForgetDestroyed();
        rayTargets.Clear();
        router.ForgetDestroyed();
    }

    internal void DispatchPointerEvents()
    {
        var rt = GameRuntime.Current;
        var time = rt.TimeState;
        StepTweens(time.deltaTime, time.unscaledDeltaTime);
        RefreshSelectables();

        var input = rt.Input;
        var h = input.ScreenHeight;
        tree.BuildRaycast(input.ScreenWidth, h, rayTargets);
        var now = (float)time.unscaledTime;

        if (input.PointerCaptured)
        {
            // The pointer is steering the view: it points at nothing.
            if (mouse.Live) router.Leave(mouse, now);
        }
        else
        {
            mouse.Move(input.MousePosition, h);
            var hit = Raycast(mouse.Data.screenPosition);
            mouse.Data.button = PointerEventData.InputButton.Left;
            router.Process(mouse, hit, input.GetMouseButtonDown(0), input.GetMouseButton(0), input.GetMouseButtonUp(0), input.PointerCancelled, now);
            router.Scroll(mouse, input.ScrollDelta);
        }

        DispatchTouches(input, h, now);
        Navigation.Update(input, this, time.frameCount);
    }

    private void DispatchTouches(InputState input, int h, float now)
    {
        for (var i = 0; i < touches.Count; i++) touches[i].SeenThisFrame = false;
        var list = input.Touches;
        for (var i = 0; i < list.Count; i++)
        {
            var touch = list[i];
            var s = TouchState(touch.fingerId);
            s.SeenThisFrame = true;
            var began = touch.phase == TouchPhase.Began || !s.Live;
            s.Move(touch.position, h);
            if (began) s.Data.delta = Vector2.Zero;
            var ended = touch.phase is TouchPhase.Ended or TouchPhase.Canceled;
            var cancelled = touch.phase == TouchPhase.Canceled;
            var hit = Raycast(s.Data.screenPosition);
            router.Process(s, hit, began, !ended, ended, cancelled, now);
            if (ended) router.Leave(s, now);
        }
        // A finger that vanished without an Ended phase still lets go of what it held.
        for (var i = 0; i < touches.Count; i++)
            if (!touches[i].SeenThisFrame && touches[i].Live) router.Leave(touches[i], now);
    }

    private PointerState TouchState(int fingerId)
    {
        for (var i = 0; i < touches.Count; i++) if (touches[i].Id == fingerId) return touches[i];
        var s = new PointerState(fingerId);
        touches.Add(s);
        return s;
    }

    private GameObject? Raycast(Vector2 screenPoint)
    {
        for (var i = rayTargets.Count - 1; i >= 0; i--)
        {
            var e = rayTargets[i];
            var g = e.Graphic;
            if (!g || !g.isActiveAndEnabled || !g.raycastTarget) continue;
            if (e.Clipped && !e.Clip.Contains(screenPoint)) continue;
            var rt = g.rectTransform;
            if (rt.TryToLocal(screenPoint, out var local) && rt.LocalRect.Contains(local)) return g.gameObject;
        }
        return null;
    }

    private void StepTweens(float dt, float unscaled)
    {
        for (var i = tweens.Count - 1; i >= 0; i--)
        {
            var g = tweens[i];
            if (g.IsDestroyed || !g.StepTween(dt, unscaled))
            {
                g.tweenRegistered = false;
                tweens[i] = tweens[^1];
                tweens.RemoveAt(tweens.Count - 1);
            }
        }
    }

    private void RefreshSelectables()
    {
        for (var i = 0; i < selectables.Count; i++) selectables[i].RefreshState(false);
    }

    internal void Register(Canvas c) { if (IndexOf(canvases, c) < 0) canvases.Add(c); }
    internal void Unregister(Canvas c) { var i = IndexOf(canvases, c); if (i >= 0) canvases.RemoveAt(i); }

    internal void Register(Selectable s) { s.registered = true; selectables.Add(s); }
    internal void Unregister(Selectable s) { s.registered = false; var i = IndexOf(selectables, s); if (i >= 0) selectables.RemoveAt(i); }

    // Destroyed objects compare equal to each other, so lists are searched by reference.
    private static int IndexOf<T>(List<T> list, T item) where T : class
    {
        for (var i = 0; i < list.Count; i++) if (ReferenceEquals(list[i], item)) return i;
        return -1;
    }

    internal void AddTween(Graphic g) { g.tweenRegistered = true; tweens.Add(g); }
}
