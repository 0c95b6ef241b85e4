using System.Numerics;
using Commando.Engine.UI;

namespace Commando.Engine;

/// <summary>
/// State of one immediate-mode GUI pass: where automatic layout has got to, which control the mouse
/// pressed, and the draw commands the pass produced (pixels, y down, drawn over the retained UI).
/// </summary>
internal sealed class ImmediateGui
{
    public const float FontSize = 14f;
    public const float LineHeight = 22f;
    public const float Padding = 8f;
    public const float Spacing = 4f;

    private readonly List<Group> groups = new();
    private Vector2 cursor;
    private Rect? pressedRect;
    private bool inputFresh;
    private int lastInputFrame = -1;
    private Sprite? boxSprite;

    public readonly List<UiDrawCommand> Commands = new();
    public bool InPass;
    public int ScreenW = 1280, ScreenH = 720;
    public Color color = Color.white;

    private struct Group
    {
        public bool Horizontal;
        public Vector2 Origin;
        public Vector2 Extent; // size used so far
        public bool Area; // placed by the caller; takes no room in what holds it
    }

    public void Begin(int screenW, int screenH)
    {
        Commands.Clear();
        groups.Clear();
        cursor = Vector2.Zero;
        ScreenW = screenW;
        ScreenH = screenH;
        InPass = true;
        // A frame drawn twice (a screenshot, a paused window) must not see its click twice.
        var frame = GameRuntime.Current.TimeState.frameCount;
        inputFresh = frame != lastInputFrame;
        lastInputFrame = frame;
    }

    public void End()
    {
        InPass = false;
        var input = GameRuntime.Current.Input;
        if (inputFresh && (input.GetMouseButtonUp(0) || !input.GetMouseButton(0))) pressedRect = null;
    }

    public Vector2 MouseScreen()
    {
        var input = GameRuntime.Current.Input;
        return UiSystem.PointerToScreen(input.MousePosition, input.ScreenHeight);
    }

    /// <summary>True once for a press and release of the left button inside the rectangle.</summary>
    public bool Clicked(Rect r)
    {
        var input = GameRuntime.Current.Input;
        if (input.PointerCaptured || !inputFresh) return false;
        var inside = r.Contains(MouseScreen());
        if (input.GetMouseButtonDown(0) && inside) pressedRect = r;
        var released = input.GetMouseButtonUp(0);
        if (!released || pressedRect is not { } p || p != r) return false;
        pressedRect = null;
        return inside;
    }

    public bool Hovered(Rect r) => !GameRuntime.Current.Input.PointerCaptured && r.Contains(MouseScreen());

    public void DrawBox(Rect r, Color c)
    {
        if (!InPass) return;
        Commands.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Image,
            Rect = r,
            Color = c * color,
            Sprite = boxSprite ??= SpriteFactory.RoundedRect(16, 16, 3),
            ImageType = ImageType.Sliced,
            BorderScale = 1f,
            FillAmount = 1f,
            Pivot = r.position,
            Clip = new Rect(0, 0, ScreenW, ScreenH),
        });
    }

    public void DrawLabel(Rect r, string text, bool centred)
    {
        if (!InPass || string.IsNullOrEmpty(text)) return;
        var w = Measure(text);
        var x = centred ? r.center.X - w * 0.5f : r.x + Padding * 0.5f;
        var box = new Rect(x, r.center.Y - LineHeight * 0.5f, w, LineHeight);
        Commands.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Text,
            Rect = box,
            Color = Color.white * color,
            Text = text,
            FontSize = FontSize,
            Alignment = centred ? TextAnchor.MiddleCenter : TextAnchor.MiddleLeft,
            FillAmount = 1f,
            Pivot = box.position,
            Clip = new Rect(0, 0, ScreenW, ScreenH),
        });
    }

    public float Measure(string text) => GameRuntime.Current.UI.TextMeasurer.Measure(text ?? "", FontSize).X;

    // ---- automatic layout ----

    public void BeginGroup(bool horizontal)
    {
        var start = NextPosition();
        groups.Add(new Group { Horizontal = horizontal, Origin = start, Extent = Vector2.Zero });
    }

    public void EndGroup()
    {
        if (groups.Count == 0 || groups[^1].Area) return;
        var g = groups[^1];
        groups.RemoveAt(groups.Count - 1);
        Advance(g.Extent);
    }

    /// <summary>Starts laying out afresh at the area's top-left corner, down the screen.</summary>
    public void BeginArea(Rect area)
    {
        var origin = new Vector2(float.IsFinite(area.x) ? area.x : 0f, float.IsFinite(area.y) ? area.y : 0f);
        groups.Add(new Group { Horizontal = false, Origin = origin, Extent = Vector2.Zero, Area = true });
    }

    /// <summary>Closes the innermost area and any group left open in it; what follows continues where it was before.</summary>
    public void EndArea()
    {
        var last = groups.FindLastIndex(static g => g.Area);
        if (last >= 0) groups.RemoveRange(last, groups.Count - last);
    }

    public void Space(float pixels)
    {
        pixels = float.IsFinite(pixels) ? Math.Max(0f, pixels) : 0f;
        if (groups.Count > 0 && groups[^1].Horizontal) Advance(new Vector2(pixels, 0f), noSpacing: true);
        else Advance(new Vector2(0f, pixels), noSpacing: true);
    }

    /// <summary>Takes the next slot of the given size in the current group.</summary>
    public Rect Take(Vector2 size)
    {
        var r = new Rect(NextPosition(), size);
        Advance(size);
        return r;
    }

    private Vector2 NextPosition()
    {
        if (groups.Count == 0) return cursor;
        var g = groups[^1];
        return g.Horizontal ? g.Origin + new Vector2(g.Extent.X, 0f) : g.Origin + new Vector2(0f, g.Extent.Y);
    }

    private void Advance(Vector2 size, bool noSpacing = false)
    {
        var gap = noSpacing ? 0f : Spacing;
        if (groups.Count == 0)
        {
            cursor.Y += size.Y + (size.Y > 0f ? gap : 0f);
            return;
        }
        var g = groups[^1];
        if (g.Horizontal) g.Extent = new Vector2(g.Extent.X + size.X + (size.X > 0f ? gap : 0f), MathF.Max(g.Extent.Y, size.Y));
        else g.Extent = new Vector2(MathF.Max(g.Extent.X, size.X), g.Extent.Y + size.Y + (size.Y > 0f ? gap : 0f));
        groups[^1] = g;
    }
}
