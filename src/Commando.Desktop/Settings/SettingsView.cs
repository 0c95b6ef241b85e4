/*
 * Paints the settings page from the state held by SettingsPage, using the same SettingsLayout that
 * the page uses for hit tests. Draw records the screen size on the page, then paints backdrop,
 * panel, tabs, the scrolled slice of rows and the hint line. DrawRow branches on the row's kind
 * and reads values through the row's own getters, so each frame shows current settings. The view
 * changes no setting, but ChoiceBack feeds back into input: the page asks it where a choice's back
 * arrow lies, which depends on measured text.
 */
using System.Numerics;
using Raylib_cs;

namespace Commando.Desktop;

/// <summary>Draws the settings page: tabs, rows with their values, conflicts in red, key hints.</summary>
internal sealed class SettingsView(IHostText text)
{
    private static readonly Color Backdrop = new(6, 8, 12, 215);
    private static readonly Color Panel = new(24, 28, 36, 255);
    /// <summary>
    /// Also fills whatever is at rest: a switch that is off, slider and scroll bar tracks, and
    /// boxes that are not picked.
    /// </summary>
    private static readonly Color Line = new(58, 64, 78, 255);
    private static readonly Color Ink = new(236, 238, 242, 255);
    private static readonly Color Muted = new(150, 158, 174, 255);
    private static readonly Color Accent = new(236, 128, 32, 255);
    /// <summary>
    /// Highlights the picked row, but on the tab strip it fills the tabs that are not selected; the
    /// selected one uses Accent.
    /// </summary>
    private static readonly Color Picked = new(52, 60, 78, 255);
    private static readonly Color Clash = new(230, 70, 60, 255);
    private static readonly Color On = new(70, 170, 96, 255);

    public void Draw(SettingsPage page, int w, int h)
    {
        if (!page.IsOpen) return;
        // The size must be stored before Layout is read below, because Layout is computed from it;
        // the page's next hit tests then match what was drawn.
        page.ScreenWidth = w;
        page.ScreenHeight = h;
        var zh = page.Chinese();
        var l = page.Layout;
        var s = l.Scale;
        Raylib.DrawRectangle(0, 0, w, h, Backdrop);
        Rounded(l.Panel, 0.03f, Panel);
        text.Draw(zh ? "设置" : "SETTINGS", l.Panel.X + 28 * s, l.Panel.Y + 24 * s, l.FontSize(38), Ink);
        DrawClose(l.CloseButton, s);
        for (var i = 0; i < page.Sections.Count; i++)
        {
            var r = l.Tab(i);
            var picked = i == page.SectionIndex;
            Rounded(r, 0.3f, picked ? Accent : Picked);
            Centered(page.Sections[i].Title.In(zh), r, l.FontSize(21), picked ? Color.White : Ink);
        }
        var rows = page.Section.Rows;
        var visible = l.VisibleRows;
        // Stops at the end of the rows or of the visible space, whichever comes first. Here v is
        // the place on screen and i the index in the section.
        for (var v = 0; v < visible && page.Scroll + v < rows.Count; v++)
        {
            var i = page.Scroll + v;
            DrawRow(page, rows[i], l, l.Row(v), i == page.RowIndex, zh);
        }
        if (rows.Count > visible) DrawScrollBar(l, page.Scroll, rows.Count, visible);
        var hint = page.Listening
            ? (zh ? "按下要绑定的按键或鼠标键   Esc 取消" : "Press the key or mouse button to bind   Esc cancels")
            : (zh ? "↑↓ 选择   ←→ 调整   回车 确认   Tab 切换页   Delete 清除按键   Esc 关闭"
                  : "Up/Down pick   Left/Right change   Enter select   Tab next page   Delete clear key   Esc close");
        text.Draw(hint, l.Footer.X, l.Footer.Y + 6 * s, l.FontSize(18), page.Listening ? Accent : Muted);
    }

    /// <summary>
    /// Draws the label in the left half and the value inside l.Value, the right half. Sizes are
    /// multiplied by the scale so the row keeps its proportions.
    /// </summary>
    private void DrawRow(SettingsPage page, SettingRow row, SettingsLayout l, HostRect r, bool picked, bool zh)
    {
        var s = l.Scale;
        var size = l.FontSize(21);
        // Returns before the highlight and the value part, which a heading does not have.
        if (row.Kind == SettingKind.Header)
        {
            text.Draw(row.Label.In(zh), r.X + 6 * s, r.CenterY - size / 2f + 4 * s, l.FontSize(18), Accent);
            // At least one pixel thick, since a scale below 1 would otherwise truncate to 0 and
            // lose the line.
            Raylib.DrawRectangle((int)r.X, (int)(r.Y + r.H - 2 * s), (int)r.W, Math.Max(1, (int)s), Line);
            return;
        }
        if (picked) Rounded(r, 0.25f, Picked);
        text.Draw(row.Label.In(zh), r.X + 18 * s, r.CenterY - size / 2f, size, Ink);
        var v = l.Value(r);
        switch (row.Kind)
        {
            case SettingKind.Toggle:
                var on = row.GetBool!();
                // The switch is 64 wide and ends 10 short of the value's right edge. The knob's
                // inset of 14 is half the height of 28, which centres it in the rounded end.
                var sw = new HostRect(v.X + v.W - 74 * s, v.CenterY - 14 * s, 64 * s, 28 * s);
                Rounded(sw, 1f, on ? On : Line);
                Raylib.DrawCircleV(new Vector2(on ? sw.X + sw.W - 14 * s : sw.X + 14 * s, sw.CenterY), 11 * s, Color.White);
                Right(on ? (zh ? "开" : "ON") : (zh ? "关" : "OFF"), sw.X - 12 * s, v.CenterY, size, on ? Ink : Muted);
                break;
            case SettingKind.Slider:
                // Stops 110 short of the right edge to leave room for the formatted number.
                var bar = new HostRect(v.X, v.CenterY - 4 * s, v.W - 110 * s, 8 * s);
                Rounded(bar, 1f, Line);
                // The fill is never narrower than the bar is high, so at fraction 0 a round end is
                // still drawn.
                Rounded(bar with { W = Math.Max(bar.H, bar.W * row.Fraction) }, 1f, Accent);
                Raylib.DrawCircleV(new Vector2(bar.X + bar.W * row.Fraction, bar.CenterY), 10 * s, Color.White);
                Right(row.Format!(row.GetFloat!()), v.X + v.W - 6 * s, v.CenterY, size, Ink);
                break;
            case SettingKind.Choice:
                Right(ChoiceText(row, zh), v.X + v.W - 6 * s, v.CenterY, l.FontSize(19), Ink);
                break;
            case SettingKind.Button:
                // Only the right 200 units are painted as a button, though the page accepts a
                // click anywhere on the row.
                var b = new HostRect(v.X + v.W - 200 * s, v.Y + 3 * s, 200 * s, v.H - 6 * s);
                Rounded(b, 0.3f, picked ? Accent : Line);
                Centered(zh ? "执行" : "Do it", b, size, Color.White);
                break;
            case SettingKind.Binding:
                DrawBinding(page, row, l, r, picked, zh);
                break;
        }
    }

    private void DrawBinding(SettingsPage page, SettingRow row, SettingsLayout l, HostRect r, bool picked, bool zh)
    {
        var s = l.Scale;
        var a = row.Action!;
        // This is the page's shared list, refilled for each row, so it is used up here and not
        // kept.
        var clashes = page.ConflictsOf(row);
        for (var slot = 0; slot < 2; slot++)
        {
            var box = l.Slot(r, slot);
            // Only the picked row's chosen slot can be listening; it then shows the prompt in
            // place of its binding.
            var listening = picked && page.Listening && page.Slot == slot;
            var chosen = picked && page.Slot == slot;
            Rounded(box, 0.3f, listening ? Accent : chosen ? new Color(80, 90, 112, 255) : Line);
            var label = listening ? (zh ? "按下按键…" : "press a key…") : a[slot].IsNone ? "—" : a[slot].Label;
            // The list covers the whole action, so each slot is checked on its own and only the
            // box that clashes turns red. Empty slots are left out, or two unbound actions would
            // appear to clash.
            var clash = clashes.Count > 0 && !a[slot].IsNone && BindingClashes(a, slot, clashes);
            Centered(label, box, l.FontSize(19), clash ? Clash : Ink);
        }
        // The pad's label starts to the right of the second box. For a fixed action the word
        // "fixed" takes its place.
        var pad = l.Slot(r, 1);
        text.Draw(a.Fixed ? (zh ? "固定" : "fixed") : a.Pad.IsNone ? "" : a.Pad.Label, pad.X + pad.W + 14 * s, r.CenterY - l.FontSize(17) / 2f, l.FontSize(17), Muted);
        if (clashes.Count > 0)
        {
            // Names the first clash only, even when there are several.
            var note = (zh ? "冲突：" : "clashes with ") + FirstName(clashes[0], zh);
            Right(note, l.Value(r).X - 12 * s, r.CenterY, l.FontSize(16), Clash);
        }
    }

    /// <summary>
    /// Compares with both slots of each other action, since the same key may sit in slot 0 of one
    /// and slot 1 of another.
    /// </summary>
    private static bool BindingClashes(Engine.InputAction a, int slot, IReadOnlyList<Engine.InputAction> clashes)
    {
        foreach (var c in clashes) if (c[0] == a[slot] || c[1] == a[slot]) return true;
        return false;
    }

    /// <summary>
    /// Falls back to the action's own name when the table has no row for it.
    /// </summary>
    private static string FirstName(Engine.InputAction a, bool zh)
    {
        var row = Content.Data.ActionTable.Row(a.Name);
        return row is null ? a.Name : zh ? row.LabelZh : row.Label;
    }

    /// <summary>
    /// The thumb's length is the visible share of the rows and its offset the share scrolled: with
    /// 20 rows and 10 visible it is half the track, and at Scroll 10 it touches the bottom.
    /// Math.Max keeps the divisor above zero.
    /// </summary>
    private static void DrawScrollBar(SettingsLayout l, int scroll, int count, int visible)
    {
        var s = l.Scale;
        var track = new HostRect(l.List.X + l.List.W + 6 * s, l.List.Y, 6 * s, l.List.H);
        Rounded(track, 1f, Line);
        var h = track.H * visible / count;
        var y = track.Y + (track.H - h) * scroll / Math.Max(1, count - visible);
        Rounded(track with { Y = y, H = h }, 1f, Accent);
    }

    /// <summary>
    /// Used both for drawing and for measuring in ChoiceBack, so the two agree on the width. The
    /// index is clamped to the labels, which needs at least one choice, as Clamp throws when its
    /// maximum is below its minimum.
    /// </summary>
    private static string ChoiceText(SettingRow row, bool zh) => BackArrow + row.Choices[Math.Clamp(row.GetChoice!(), 0, row.Choices.Length - 1)].In(zh) + "  ▶";

    private const string BackArrow = "◀  ";

    /// <summary>Where a choice's ◀ is drawn in its value box (with a little room round it), for clicks that step back.</summary>
    internal HostRect ChoiceBack(SettingRow row, HostRect value, SettingsLayout l, bool zh)
    {
        var s = l.Scale;
        // Must equal the size DrawRow uses for choices, or the clickable area would drift from the
        // arrow.
        var size = l.FontSize(19);
        // Repeats the right alignment from DrawRow: with scale 1, a right edge at 1000 and text
        // 120 wide, the text starts at 874. The area then runs from 864 to the end of the arrow
        // and its spaces.
        var left = value.X + value.W - 6 * s - text.Measure(ChoiceText(row, zh), size);
        return new HostRect(left - 10 * s, value.Y, text.Measure(BackArrow, size) + 10 * s, value.H);
    }

    /// <summary>
    /// The cross reaches 0.2 of the width from the centre each way, and its lines stay at least 2
    /// pixels thick at small scales.
    /// </summary>
    private static void DrawClose(HostRect r, float s)
    {
        var c = new Vector2(r.CenterX, r.CenterY);
        Raylib.DrawCircleV(c, r.W / 2f, Line);
        var k = r.W * 0.2f;
        var t = Math.Max(2f, 3 * s);
        Raylib.DrawLineEx(c - new Vector2(k, k), c + new Vector2(k, k), t, Ink);
        Raylib.DrawLineEx(c + new Vector2(-k, k), c + new Vector2(k, -k), t, Ink);
    }

    private static void Rounded(HostRect r, float roundness, Color c) => Raylib.DrawRectangleRounded(new Rectangle(r.X, r.Y, r.W, r.H), roundness, 8, c);

    /// <summary>
    /// The text is measured at the size it is drawn with, then moved back by half its width and
    /// half its size.
    /// </summary>
    private void Centered(string s, HostRect r, float size, Color color)
    {
        var w = text.Measure(s, size);
        text.Draw(s, r.CenterX - w / 2f, r.CenterY - size / 2f, size, color);
    }

    /// <summary>
    /// Takes the right edge and the vertical centre, so values of different lengths end at the same
    /// x.
    /// </summary>
    private void Right(string s, float right, float cy, float size, Color color)
    {
        var w = text.Measure(s, size);
        text.Draw(s, right - w, cy - size / 2f, size, color);
    }
}
