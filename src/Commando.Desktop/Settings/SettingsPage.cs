/*
 * Runs the settings page as a small state machine: closed, open, or open and listening for a new
 * binding. Update moves it on once per call, checking outside requests first, then listening, then
 * keys and pad, then the mouse. The selection is held as section, row, slot and scroll indexes,
 * which both input paths change and SettingsView reads. Drawing and hit tests share one Layout,
 * computed from the screen size that the view stores on each draw. Rows carry out their own
 * changes, while rebinding goes through the runtime's action map.
 */
using System.Numerics;
using Commando.Engine;

namespace Commando.Desktop;

/// <summary>
/// The desktop settings page: tabs of rows, driven by keyboard (arrows, Tab, Enter, Esc), mouse or
/// pad, over the game and modal while open. F10 opens it anywhere; the game's menus open it through
/// <see cref="Application.OpenSettings"/>. Rebinding waits for the next key or button; Esc cancels.
/// </summary>
public sealed class SettingsPage : IDesktopOverlay
{
    public const KeyCode OpenKey = KeyCode.F10;

    private readonly GameRuntime runtime;
    private readonly IRawInput raw;
    private readonly List<SettingsSection> sections;
    /// <summary>
    /// One buffer reused by ConflictsOf for each row; its contents last only until the next call.
    /// </summary>
    private readonly List<InputAction> conflicts = new();
    /// <summary>
    /// Keeps IsModal true from Close until the next Update, so the page still counts as modal for
    /// the rest of the frame in which it closed.
    /// </summary>
    private bool closedThisFrame;
    /// <summary>
    /// False on the first Listen call after a binding row is activated, which is the call that gets
    /// skipped.
    /// </summary>
    private bool listenArmed;
    private Vector2 lastMouse = new(float.NaN, float.NaN);

    public SettingsPage(GameRuntime runtime, IRawInput raw, DesktopSettings settings, List<SettingsSection> sections)
    {
        this.runtime = runtime;
        this.raw = raw;
        Settings = settings;
        this.sections = sections;
    }

    public DesktopSettings Settings { get; }
    public IReadOnlyList<SettingsSection> Sections => sections;
    public bool IsOpen { get; private set; }
    public int SectionIndex { get; private set; }
    public int RowIndex { get; private set; }
    /// <summary>Which of a binding row's two bindings is picked.</summary>
    public int Slot { get; private set; }
    /// <summary>Waiting for the key or button to bind to the picked slot.</summary>
    public bool Listening { get; private set; }
    /// <summary>
    /// Index of the first row shown; screen position v holds row Scroll + v.
    /// </summary>
    public int Scroll { get; private set; }
    /// <summary>
    /// Written by SettingsView.Draw. Until the first draw, hit tests and scrolling use these
    /// defaults.
    /// </summary>
    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;

    /// <summary>Chinese texts on the page (the language setting, or the region when it follows the region).</summary>
    public Func<bool> Chinese { get; set; } = () => false;

    public SettingsSection Section => sections[SectionIndex];
    public SettingRow Row => Section.Rows[RowIndex];

    public bool WantsPointer => IsOpen;
    public bool IsModal => IsOpen || closedThisFrame;

    /// <summary>Other actions of its section that share a binding with the row's action.</summary>
    public IReadOnlyList<InputAction> ConflictsOf(SettingRow row)
    {
        // A row without an action gives an empty list. Use the result before asking about another
        // row, since this clears the same list.
        conflicts.Clear();
        if (row.Action is { } a) runtime.Actions.ConflictsOf(a, conflicts);
        return conflicts;
    }

    /// <summary>
    /// A null or unknown id keeps the current tab, but SelectSection still resets row, slot and
    /// scroll. Calling this while the page is open also ends listening.
    /// </summary>
    public void Open(string? sectionId = null)
    {
        IsOpen = true;
        Listening = false;
        // Starts from the present pointer position, so a mouse resting over the list does not take
        // the selection on opening.
        lastMouse = raw.MousePosition;
        var i = sectionId is null ? -1 : sections.FindIndex(s => s.Id == sectionId);
        SelectSection(i >= 0 ? i : SectionIndex);
        runtime.Log.Write("settings: opened");
    }

    public void Close()
    {
        // Leaves closedThisFrame alone when the page was not open, so a stray call does not make
        // it modal.
        if (!IsOpen) return;
        IsOpen = false;
        Listening = false;
        closedThisFrame = true;
        runtime.Log.Write("settings: closed");
    }

    public void Update(double realDeltaSeconds)
    {
        // Must come first: a Close later in this call sets the flag again, and it then lasts until
        // the next Update.
        closedThisFrame = false;
        if (runtime.Device.TakeSettingsRequest()) { Open(); return; }
        if (!IsOpen)
        {
            // Returns without reading Keys, which would see the same F10 press and close the page
            // at once.
            if (raw.IsKeyPressed(OpenKey)) Open();
            return;
        }
        // Normal keys and clicks are not handled while listening, so pressing an arrow or Enter
        // binds it instead of moving or activating.
        if (Listening) { Listen(); return; }
        Keys();
        // Keys may just have closed the page, and a click must not act on it then.
        if (IsOpen) Mouse();
    }

    public void Draw(int screenWidth, int screenHeight) => View?.Draw(this, screenWidth, screenHeight);

    internal SettingsView? View { get; set; }

    internal SettingsLayout Layout => SettingsLayout.For(ScreenWidth, ScreenHeight, sections.Count);

    private void Keys()
    {
        var shift = raw.IsKeyDown(KeyCode.LeftShift) || raw.IsKeyDown(KeyCode.RightShift);
        if (raw.IsKeyPressed(KeyCode.Escape) || raw.IsKeyPressed(OpenKey) || Pad(GamepadButton.B)) { Close(); return; }
        if (raw.IsKeyPressed(KeyCode.Tab)) SelectSection(SectionIndex + (shift ? -1 : 1));
        if (Pad(GamepadButton.RightBumper)) SelectSection(SectionIndex + 1);
        if (Pad(GamepadButton.LeftBumper)) SelectSection(SectionIndex - 1);
        if (raw.IsKeyPressed(KeyCode.DownArrow) || Pad(GamepadButton.DpadDown)) MoveRow(1);
        if (raw.IsKeyPressed(KeyCode.UpArrow) || Pad(GamepadButton.DpadUp)) MoveRow(-1);
        // Right wins when both directions are pressed in the same frame.
        var dir = raw.IsKeyPressed(KeyCode.RightArrow) || Pad(GamepadButton.DpadRight) ? 1 : raw.IsKeyPressed(KeyCode.LeftArrow) || Pad(GamepadButton.DpadLeft) ? -1 : 0;
        if (dir != 0)
        {
            // On a binding row left and right choose the slot, 0 or 1, because Nudge does nothing
            // for that kind.
            if (Row.Kind == SettingKind.Binding) Slot = dir > 0 ? 1 : 0;
            else Row.Nudge(dir);
        }
        if (raw.IsKeyPressed(KeyCode.Enter) || raw.IsKeyPressed(KeyCode.Space) || Pad(GamepadButton.A)) Activate();
        if ((raw.IsKeyPressed(KeyCode.Delete) || raw.IsKeyPressed(KeyCode.Backspace)) && Row is { Kind: SettingKind.Binding, Action: { } a })
            runtime.Actions.Rebind(a, Slot, InputBinding.None, Settings.Store);
    }

    /// <summary>
    /// Turns the pad's held state into a single press: true on the first check while a button is
    /// down, then false until UpdatePadHeld sees it released. Mark must stay last in the chain so
    /// that it runs only for a real new press.
    /// </summary>
    private bool Pad(GamepadButton b) => raw.PadAvailable && raw.IsPadDown(b) && !padHeld[(int)b] && Mark(b);

    private readonly bool[] padHeld = new bool[(int)GamepadButton.Count];

    private bool Mark(GamepadButton b) { padHeld[(int)b] = true; return true; }

    /// <summary>
    /// Shared by Enter, Space, the pad's A and mouse clicks. Sliders have no case, and a fixed
    /// binding does not start listening.
    /// </summary>
    private void Activate()
    {
        switch (Row.Kind)
        {
            case SettingKind.Toggle: Row.Nudge(1); break;
            case SettingKind.Choice: Row.Nudge(1); break;
            case SettingKind.Button: Row.Press!(); break;
            case SettingKind.Binding when Row.Action is { Fixed: false }:
                Listening = true;
                listenArmed = false;
                break;
        }
    }

    private void Listen()
    {
        // The key or click that started listening is still down on this frame: wait for the next press.
        if (!listenArmed) { listenArmed = true; return; }
        // Tested before the key loop, so Escape cancels and cannot be bound here.
        if (raw.IsKeyPressed(KeyCode.Escape)) { Listening = false; return; }
        var action = Row.Action!;
        // Takes the lowest-numbered key if several go down together. F10 and F11 are passed over,
        // as the page and the full-screen switch use them.
        for (var c = KeyCode.None + 1; c < KeyCode.Count; c++)
        {
            if (!raw.IsKeyPressed(c) || c is KeyCode.F10 or KeyCode.F11) continue;
            Bind(action, InputBinding.Key(c));
            return;
        }
        // Keys come before mouse buttons and buttons before the wheel, so one frame makes one
        // binding.
        for (var b = 0; b < 3; b++)
            if (raw.IsMousePressed(b)) { Bind(action, InputBinding.Mouse(b)); return; }
        if (raw.Wheel != 0f) Bind(action, InputBinding.Wheel);
    }

    private void Bind(InputAction action, InputBinding binding)
    {
        runtime.Actions.Rebind(action, Slot, binding, Settings.Store);
        Listening = false;
        runtime.Log.Write($"settings: {action.Name} slot {Slot + 1} bound to {binding.Name}");
    }

    private void Mouse()
    {
        // Runs ahead of the early returns below, so a pad release is noticed even when nothing is
        // clicked.
        UpdatePadHeld();
        var l = Layout;
        var p = raw.MousePosition;
        var moved = p != lastMouse;
        lastMouse = p;
        // Hovering picks a row, as arrows do; a still pointer leaves the keyboard's choice alone.
        var row = RowAt(l, p, out var visible);
        if (moved && row >= 0) RowIndex = row;
        if (raw.Wheel != 0f && l.List.Contains(p)) ScrollBy(raw.Wheel > 0 ? -1 : 1);
        if (!raw.IsMousePressed(0)) return;
        if (l.CloseButton.Contains(p)) { Close(); return; }
        for (var i = 0; i < sections.Count; i++)
            if (l.Tab(i).Contains(p)) { SelectSection(i); return; }
        if (row < 0) return;
        // The switch below reads Row, so the clicked row has to be selected first, even if the
        // pointer has not moved.
        RowIndex = row;
        var r = l.Row(visible);
        var value = l.Value(r);
        switch (Row.Kind)
        {
            case SettingKind.Slider when value.Contains(p): Row.SetFraction((p.X - value.X) / value.W); break;
            // One click on a box picks its slot and starts listening; Slot is set first because
            // Bind writes to it.
            case SettingKind.Binding:
                for (var s = 0; s < 2; s++)
                    if (l.Slot(r, s).Contains(p)) { Slot = s; Activate(); }
                break;
            // A choice's ◀ steps back; the rest of its value steps on.
            case SettingKind.Choice when View is { } view && view.ChoiceBack(Row, value, l, Chinese()).Contains(p): Row.Nudge(-1); break;
            // Switches and choices respond only on their value half, a button anywhere on its row.
            // The back-arrow case has to stay above this one, or its clicks would step forward.
            case SettingKind.Toggle or SettingKind.Choice or SettingKind.Button when value.Contains(p) || Row.Kind == SettingKind.Button: Activate(); break;
        }
    }

    /// <summary>
    /// Also clears every flag when the pad goes away, so a reconnected pad starts fresh.
    /// </summary>
    private void UpdatePadHeld()
    {
        for (var b = 0; b < padHeld.Length; b++)
            if (!raw.PadAvailable || !raw.IsPadDown((GamepadButton)b)) padHeld[b] = false;
    }

    /// <summary>
    /// Divides the distance below the list's top by the row height: at 1280 by 720 a row is 44
    /// high, so 100 pixels down gives position 2, and with Scroll 3 that is row 5. Headings, places
    /// past the last row and the strip below the last whole row give -1, and visible stays -1 too.
    /// </summary>
    private int RowAt(SettingsLayout l, Vector2 p, out int visible)
    {
        visible = -1;
        if (!l.List.Contains(p)) return -1;
        var v = (int)((p.Y - l.List.Y) / l.RowHeight);
        var i = Scroll + v;
        if (v >= l.VisibleRows || i >= Section.Rows.Count || !Section.Rows[i].Selectable) return -1;
        visible = v;
        return i;
    }

    private void SelectSection(int i)
    {
        var n = sections.Count;
        // Wraps both ways, as C#'s % keeps the sign: with six tabs, -1 becomes 5 and 6 becomes 0.
        SectionIndex = ((i % n) + n) % n;
        RowIndex = 0;
        Scroll = 0;
        Slot = 0;
        // Reading Row requires the section to have at least one row. If it opens with a heading,
        // the selection moves to the first selectable row.
        if (!Row.Selectable) MoveRow(1);
    }

    /// <summary>
    /// Steps over headings and stops at either end. If only a heading lies beyond, RowIndex stays
    /// as it was, yet KeepInView still runs and brings back a selection the wheel had scrolled
    /// away.
    /// </summary>
    private void MoveRow(int dir)
    {
        var rows = Section.Rows;
        var i = RowIndex;
        for (var step = 0; step < rows.Count; step++)
        {
            i = Math.Clamp(i + dir, 0, rows.Count - 1);
            if (rows[i].Selectable) { RowIndex = i; break; }
            if (i == 0 || i == rows.Count - 1) break;
        }
        KeepInView();
    }

    private void ScrollBy(int rows)
    {
        // With 20 rows and 10 visible the last scroll position is 10; a list that fits gives 0.
        var max = Math.Max(0, Section.Rows.Count - Layout.VisibleRows);
        Scroll = Math.Clamp(Scroll + rows, 0, max);
    }

    /// <summary>
    /// Keeps one row above the selection in view where there is one, so a heading stays visible:
    /// row 5 at Scroll 5 moves Scroll to 4. Downwards, row 12 with 10 visible gives Scroll 3. That
    /// test comes last so the selected row wins when only one row fits.
    /// </summary>
    private void KeepInView()
    {
        var visible = Layout.VisibleRows;
        if (RowIndex < Scroll + 1) Scroll = Math.Max(0, RowIndex - 1);
        if (RowIndex >= Scroll + visible) Scroll = RowIndex - visible + 1;
    }
}
