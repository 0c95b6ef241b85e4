using System.Numerics;

namespace Commando.Engine.UI;

/// <summary>
/// Menus by keyboard or pad: arrows (or the d-pad) move a visible focus to the nearest control that
/// way, Tab to the next in reading order (see <see cref="ReadingOrder"/>), Enter (or A) presses it; a slider takes left and right.
/// Only controls that can be clicked count: active, interactable and on top where they sit, so a
/// pop-up keeps the focus to itself. It runs while the pointer is free, never while it steers the view.
/// </summary>
public sealed class UiNavigation
{
    private readonly List<Selectable> candidates = new();
    private readonly List<Selectable> order = new();
    private readonly ReadingOrder readingOrder = new();

    /// <summary>Off by default; the desktop turns it on.</summary>
    public bool Enabled { get; set; }

    /// <summary>The focused control while the focus is shown, else null.</summary>
    public Selectable? Focused { get; private set; }

    /// <summary>The frame in which a key last pressed a control (Enter on the focus, or a shortcut): one
    /// key press presses one control, even when the control it opens answers the same key.</summary>
    public int SubmittedFrame { get; private set; } = -1;

    public void MarkSubmitted(int frame) => SubmittedFrame = frame;

    /// <summary>Screen rectangle (pixels, y down) of the focus, to draw it.</summary>
    public bool TryGetFocusRect(out Rect rect)
    {
        rect = default;
        if (Focused is not { } f || !f || !f.isActiveAndEnabled || f.transform is not RectTransform rt) return false;
        rect = rt.GetScreenRect();
        return true;
    }

    private bool wasFree;

    internal void Update(InputState input, UiSystem ui, int frame)
    {
        var freeBefore = wasFree;
        wasFree = input.PointerFreedByPlayer;
        UpdateFocus(input, ui, frame, freeBefore);
    }

    private void UpdateFocus(InputState input, UiSystem ui, int frame, bool wasFree)
    {
        if (!Enabled || input.CursorLock == CursorLockMode.Locked && !input.PointerFreedByPlayer)
        {
            Focused = null;
            return;
        }
        // A focus that a pop-up now covers, or that went away, is dropped rather than drawn over the pop-up.
        if (Focused is { } f && !Usable(f, ui)) Focused = null;
        var pad = input.GamepadConnected;
        var dir = Vector2.Zero;
        if (input.GetKeyDown(KeyCode.UpArrow) || pad && input.GetGamepadButtonDown(GamepadButton.DpadUp)) dir = new Vector2(0, -1);
        else if (input.GetKeyDown(KeyCode.DownArrow) || pad && input.GetGamepadButtonDown(GamepadButton.DpadDown)) dir = new Vector2(0, 1);
        else if (input.GetKeyDown(KeyCode.LeftArrow) || pad && input.GetGamepadButtonDown(GamepadButton.DpadLeft)) dir = new Vector2(-1, 0);
        else if (input.GetKeyDown(KeyCode.RightArrow) || pad && input.GetGamepadButtonDown(GamepadButton.DpadRight)) dir = new Vector2(1, 0);
        // The Tab that just freed the pointer in play is that, not a move of the focus.
        var tab = input.GetKeyDown(KeyCode.Tab) && !(input.PointerFreedByPlayer && !wasFree);
        var submit = input.GetKeyDown(KeyCode.Enter) || pad && input.GetGamepadButtonDown(GamepadButton.A);
        if (dir == Vector2.Zero && !tab && !submit) return;

        Gather(ui);
        if (candidates.Count == 0) { Focused = null; return; }
        // A pop-up that opened over the focus takes it over.
        if (Focused is not null && !candidates.Contains(Focused)) Focused = null;
        if (Focused is null)
        {
            // The first key shows the focus on the first control rather than acting.
            Focused = First();
            return;
        }
        if (submit)
        {
            if (Focused is Button b && SubmittedFrame != frame) { SubmittedFrame = frame; b.onClick.Invoke(); }
            return;
        }
        if (tab)
        {
            var back = input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift);
            Focused = Next(back ? -1 : 1);
            return;
        }
        if (Focused is Slider s && dir.X != 0f)
        {
            var step = s.wholeNumbers ? 1f : (s.maxValue - s.minValue) / 20f;
            s.value = Math.Clamp(s.value + dir.X * step, s.minValue, s.maxValue);
            return;
        }
        Focused = Nearest(Focused, dir) ?? Focused;
    }

    private void Gather(UiSystem ui)
    {
        candidates.Clear();
        foreach (var s in ui.Selectables)
            if (Usable(s, ui)) candidates.Add(s);
    }

    private static bool Usable(Selectable s, UiSystem ui) => s is Button or Slider && IsReachable(s, ui);

    /// <summary>Active, interactable, on screen and the topmost thing at its own centre: a click there would reach it.</summary>
    public static bool IsReachable(Selectable s, UiSystem ui)
    {
        if (!s || !s.isActiveAndEnabled || !s.IsInteractable() || s.transform is not RectTransform rt) return false;
        var r = rt.GetScreenRect();
        var input = GameRuntime.Current.Input;
        var c = r.center;
        if (r.width <= 0 || r.height <= 0 || c.X < 0 || c.Y < 0 || c.X > input.ScreenWidth || c.Y > input.ScreenHeight) return false;
        for (var t = ui.RaycastScreenPoint(c)?.transform; t is not null; t = t.parent)
            if (ReferenceEquals(t.gameObject, s.gameObject)) return true;
        return false;
    }

    private static Vector2 Centre(Selectable s) => ((RectTransform)s.transform).GetScreenRect().center;

    /// <summary>
    /// Where the focus first shows: the first in reading order of the page's main controls (those
    /// near the size of the largest), so small corner buttons and badges are not the start.
    /// </summary>
    private Selectable First()
    {
        Sort();
        var largest = 0f;
        foreach (var c in order) largest = MathF.Max(largest, Area(c));
        foreach (var c in order)
            if (Area(c) >= largest * 0.6f) return c;
        return order[0];
    }

    private static float Area(Selectable s)
    {
        var r = ((RectTransform)s.transform).GetScreenRect();
        return r.width * r.height;
    }

    private Selectable Next(int step)
    {
        Sort();
        var i = order.IndexOf(Focused!);
        var n = order.Count;
        return order[((i < 0 ? 0 : i + step) % n + n) % n];
    }

    private void Sort()
    {
        order.Clear();
        order.AddRange(candidates);
        readingOrder.Sort(order);
    }

    private Selectable? Nearest(Selectable from, Vector2 dir)
    {
        var p = Centre(from);
        Selectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var c in candidates)
        {
            if (ReferenceEquals(c, from)) continue;
            var d = Centre(c) - p;
            var along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            var across = MathF.Abs(dir.X != 0f ? d.Y : d.X);
            // Straight ahead beats nearer but far off to the side.
            var score = along + across * 2.5f;
            if (score < bestScore) { bestScore = score; best = c; }
        }
        return best;
    }
}
