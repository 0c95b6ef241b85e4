/*
 * Turns the canvas hierarchy into one flat list per call, through a single recursive walk with two
 * outputs. BuildDraw and BuildRaycast each set one of the fields draw and rays and clear the
 * other, and Visit looks at those fields to decide what to add. Alpha, ray blocking and clip pass
 * down as arguments, so a change reaches an object's descendants but not its siblings. For
 * drawing, Emit adds shadows and culling, EmitOne builds the commands and Place maps them to the
 * screen. The canvas list is shared with UiSystem and sorted in place.
 */
using System.Numerics;

namespace Commando.Engine.UI;

/// <summary>
/// Walks the canvases in draw order, bringing layouts up to date, and emits either draw commands or
/// the pointer's raycast targets (both back to front). Allocates nothing once its lists have grown.
/// </summary>
internal sealed class UiTree
{
    /// <summary>
    /// Entries lie back to front, so UiSystem searches from the end. Clip limits hits only when
    /// Clipped is true; otherwise it holds the whole layout area.
    /// </summary>
    internal struct RaycastEntry
    {
        public Graphic Graphic;
        public bool Clipped;
        public Rect Clip;
    }

    private readonly List<Canvas> canvases;
    private List<UiDrawCommand>? draw;
    private List<RaycastEntry>? rays;
    private ITextMeasurer measurer = ApproximateTextMeasurer.Instance;
    private int screenW, screenH;

    /// <summary>The platform's strip at the bottom of the window; layout happens above it.</summary>
    public int BottomInset { get; set; }

    public UiTree(List<Canvas> canvases) => this.canvases = canvases;

    /// <summary>
    /// Appends to the list without clearing it, unlike BuildRaycast, so the caller must empty it
    /// first.
    /// </summary>
    public void BuildDraw(int w, int h, ITextMeasurer m, List<UiDrawCommand> into)
    {
        draw = into;
        rays = null;
        measurer = m;
        Walk(w, h);
        draw = null;
    }

    public void BuildRaycast(int w, int h, List<RaycastEntry> into)
    {
        rays = into;
        draw = null;
        into.Clear();
        Walk(w, h);
        rays = null;
    }

    private void Walk(int w, int h)
    {
        screenW = Math.Max(w, 1);
        // The inset shortens the layout area: a 720 pixel window with an inset of 50 lays out in
        // 670. The floor of 1 covers an inset taller than the window.
        screenH = Math.Max(h - BottomInset, 1);
        SortCanvases();
        var screen = new Rect(0, 0, screenW, screenH);
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            // A nested canvas is skipped here because the walk reaches it through its parent's
            // children; starting from it too would emit it twice.
            if (!c.isActiveAndEnabled || c.IsDestroyed || !c.isRootCanvas) continue;
            Visit(c.transform, null, 1f, true, false, screen);
        }
    }

    private void SortCanvases()
    {
        // Insertion sort: stable, in place, and the list is nearly always sorted already.
        for (var i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            var j = i - 1;
            while (j >= 0 && Before(c, canvases[j])) { canvases[j + 1] = canvases[j]; j--; }
            canvases[j + 1] = c;
        }
    }

    /// <summary>
    /// Sequence breaks ties, so canvases with equal sorting orders keep a fixed order from frame to
    /// frame.
    /// </summary>
    private static bool Before(Canvas a, Canvas b)
        => a.sortingOrder != b.sortingOrder ? a.sortingOrder < b.sortingOrder : a.Sequence < b.Sequence;

    private void Visit(Transform t, RectTransform? layoutParent, float alpha, bool blocks, bool clipped, Rect clip)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        var rt = t as RectTransform;
        if (rt is not null)
        {
            // The parent was refreshed earlier in this same descent, so the child lays out against
            // current sizes. A plain Transform in between leaves layoutParent at the nearest
            // RectTransform above.
            rt.EnsureLayoutParentFresh(layoutParent, screenW, screenH);
            layoutParent = rt;
        }

        Graphic? graphic = null;
        // The graphic is only remembered in this loop and emitted after it, so a group or mask on
        // the same object affects it whatever the component order.
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case CanvasGroup g when !g.IsDestroyed:
                    // A group of 0.8 under a parent at 0.5 gives 0.4; with ignoreParentGroups it
                    // gives 0.8, and the parents' ray blocking is dropped as well.
                    if (g.ignoreParentGroups) { alpha = g.alpha; blocks = g.blocksRaycasts; }
                    else { alpha *= g.alpha; blocks &= g.blocksRaycasts; }
                    break;
                case RectMask2D m when m.isActiveAndEnabled && rt is not null:
                    var bounds = rt.ScreenBounds(rt.LocalRect);
                    clip = clipped ? Rect.Intersect(clip, bounds) : bounds;
                    clipped = true;
                    break;
                case Graphic gr when graphic is null && gr.isActiveAndEnabled:
                    graphic = gr;
                    break;
            }
        }

        if (graphic is not null && layoutParent is not null)
        {
            // Alpha is not tested for rays, so a fully transparent graphic can still be a raycast
            // target.
            if (draw is not null) Emit(graphic, layoutParent, alpha, clipped, clip);
            else if (rays is not null && blocks && graphic.raycastTarget)
                rays.Add(new RaycastEntry { Graphic = graphic, Clipped = clipped, Clip = clip });
        }

        // Nothing beneath a fully clipped mask can be seen or hit.
        if (clipped && (clip.width <= 0f || clip.height <= 0f)) return;
        var n = t.childCount;
        for (var i = 0; i < n; i++) Visit(t.GetChild(i), layoutParent, alpha, blocks, clipped, clip);
    }

    private void Emit(Graphic g, RectTransform rt, float groupAlpha, bool clipped, Rect clip)
    {
        var tint = g.tint;
        var c = g.color;
        var color = new Color(c.r * tint.r, c.g * tint.g, c.b * tint.b, c.a * tint.a * g.rendererAlpha * groupAlpha);
        if (color.a <= 0f) return;
        var local = rt.LocalRect;
        // The negated comparisons also reject NaN sizes, which a plain "<= 0" would let through.
        if (!(local.width > 0f) || !(local.height > 0f)) return;
        if (clipped && !clip.Overlaps(rt.ScreenBounds(local))) return;
        var fullClip = clipped ? clip : new Rect(0, 0, screenW, screenH);
        // Must run before any EmitOne call, since both the shadow copies and the text itself read
        // the finished layout.
        if (g is Text text) text.EnsureLayout(measurer, local);

        // Shadows and outlines go underneath, in component order.
        var comps = g.gameObject.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Shadow sh || !sh.isActiveAndEnabled) continue;
            var ec = sh.effectColor;
            // With useGraphicAlpha, an effect alpha of 0.8 on a graphic at 0.5 gives 0.4. Without
            // it, the graphic's own colour and tint alpha do not fade the shadow, but renderer and
            // group alpha still do.
            var sc = ec.WithAlpha(ec.a * (sh.useGraphicAlpha ? color.a : g.rendererAlpha * groupAlpha));
            if (sc.a <= 0f) continue;
            for (var k = 0; k < sh.CopyCount; k++) EmitOne(g, rt, local, sh.CopyOffset(k), sc, clipped, fullClip);
        }
        EmitOne(g, rt, local, Vector2.Zero, color, clipped, fullClip);
    }

    private void EmitOne(Graphic g, RectTransform rt, Rect local, Vector2 offset, Color color, bool clipped, Rect clip)
    {
        var m = rt.ToScreen;
        if (g is Image img)
        {
            var sprite = img.activeSprite;
            if (img.type == ImageType.Simple && img.preserveAspect && sprite is not null) local = FitAspect(local, sprite, rt.pivot);
            if (img.type == ImageType.Filled && img.fillAmount <= 0f) return;
            // The offset is added in local units before Place, so a shadow scales and turns with
            // its element.
            local.x += offset.X;
            local.y += offset.Y;
            var cmd = new UiDrawCommand
            {
                Kind = UiDrawKind.Image,
                Color = color,
                Sprite = sprite,
                ImageType = img.type,
                FillMethod = img.fillMethod,
                FillOrigin = img.fillOrigin,
                FillAmount = img.type == ImageType.Filled ? img.fillAmount : 1f,
                FillClockwise = img.fillClockwise,
                Clipped = clipped,
                Clip = clip,
                Source = g,
            };
            Place(ref cmd, m, local, out var yScale);
            if (!Finite(cmd.Rect)) return;
            cmd.BorderScale = yScale;
            draw!.Add(cmd);
        }
        else if (g is Text text)
        {
            var layout = text.Layout;
            var lines = layout.Lines;
            if (lines.Count == 0) return;
            var lh = layout.LineHeight;
            var blockH = lines.Count * lh;
            var align = text.alignment;
            // The alignment value is read as a three by three grid: 5 gives row 1, column 2, which
            // is middle right.
            var row = (int)align / 3;
            var col = (int)align % 3;
            // Upper edge of the text block, with local y pointing up. Bottom aligned at yMin 0,
            // three lines of 20 give 60, so the first line spans 40 to 60 and the last 0 to 20.
            var top = offset.Y + row switch
            {
                0 => local.yMax,
                1 => local.center.Y + blockH * 0.5f,
                _ => local.yMin + blockH,
            };
            for (var i = 0; i < lines.Count; i++)
            {
                // An empty line draws nothing but keeps its height, because positions come from
                // the index.
                if (lines[i].Length == 0) continue;
                var lw = layout.LineWidths[i];
                var x = offset.X + col switch
                {
                    0 => local.xMin,
                    1 => local.center.X - lw * 0.5f,
                    _ => local.xMax - lw,
                };
                var box = new Rect(x, top - (i + 1) * lh, MathF.Max(lw, 0.001f), lh);
                var cmd = new UiDrawCommand
                {
                    Kind = UiDrawKind.Text,
                    Color = color,
                    Text = lines[i],
                    Alignment = align,
                    Bold = text.fontStyle == FontStyle.Bold,
                    Clipped = clipped,
                    Clip = clip,
                    Source = g,
                    FillAmount = 1f,
                };
                Place(ref cmd, m, box, out var yScale);
                cmd.FontSize = layout.Size * yScale;
                if (!(cmd.FontSize >= 0.5f) || !Finite(cmd.Rect)) continue;
                // The rectangle is stored unrotated, so it can be compared with the clip only when
                // the rotation is zero.
                if (clipped && cmd.Rotation == 0f && !clip.Overlaps(cmd.Rect)) continue;
                draw!.Add(cmd);
            }
        }
    }

    /// <summary>Splits the local-to-screen matrix into an upright box, a rotation about the pivot and mirroring.</summary>
    internal static void Place(ref UiDrawCommand cmd, Matrix3x2 m, Rect local, out float yScale)
    {
        var a = new Vector2(m.M11, m.M12); // where local +x points on screen
        var b = new Vector2(m.M21, m.M22); // where local +y points on screen
        var o = new Vector2(m.M31, m.M32); // the pivot on screen
        var sx = a.Length();
        var sy = b.Length();
        var det = a.X * b.Y - a.Y * b.X;
        // An unmirrored placement has a negative determinant: screen y points down, local y up.
        var flip = det > 0f;
        // Mirroring is always expressed as a horizontal flip, so a vertical mirror becomes that
        // flip plus a half turn.
        var u = flip ? -a : a;
        // Most elements are upright: skip the arctangent for them.
        var angle = u.Y == 0f && u.X >= 0f ? 0f : MathF.Atan2(u.Y, u.X) * Mathf.Rad2Deg;
        // Snapping tiny angles to exactly zero lets EmitOne test the rotation with equality.
        if (MathF.Abs(angle) < 1e-4f) angle = 0f;
        float x0, x1;
        // Mirroring swaps and negates the ends: local x from -10 to 30 at scale 1 becomes -30 to
        // 10 around the pivot.
        if (flip) { x0 = -local.xMax * sx; x1 = -local.xMin * sx; }
        else { x0 = local.xMin * sx; x1 = local.xMax * sx; }
        var y0 = -local.yMax * sy;
        var y1 = -local.yMin * sy;
        // This box is upright; whoever draws it has to turn it by Rotation about Pivot.
        cmd.Rect = Rect.MinMaxRect(o.X + x0, o.Y + y0, o.X + x1, o.Y + y1);
        cmd.Rotation = angle;
        cmd.Pivot = o;
        cmd.FlipX = flip;
        yScale = sy;
    }

    private static bool Finite(Rect r) => float.IsFinite(r.x) && float.IsFinite(r.y) && float.IsFinite(r.width) && float.IsFinite(r.height);

    private static Rect FitAspect(Rect r, Sprite s, Vector2 pivot)
    {
        var aspect = (float)s.width / s.height;
        var w = r.width;
        var h = r.height;
        // Shrinks the side that is too long: a square sprite in a 200 by 100 box becomes 100 by
        // 100. The pivot shares out the spare 100, so 0.5 centres it and 0 keeps it at the left.
        if (w / h > aspect) w = h * aspect; else h = w / aspect;
        var x = r.x + (r.width - w) * pivot.X;
        var y = r.y + (r.height - h) * pivot.Y;
        return new Rect(x, y, w, h);
    }
}
