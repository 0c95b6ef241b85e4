using System.Numerics;

namespace Commando.Engine.UI;

/// <summary>
/// A UI rectangle placed against its parent's rectangle by anchors, pivot, anchored position and size
/// delta, in canvas units with y pointing up (as UI layouts are authored). The local scale and the
/// rotation about z apply on top, to drawing and to hit tests. Screen results are in pixels, y down,
/// origin at the top-left corner.
/// </summary>
public sealed class RectTransform : Transform
{
    public enum Axis { Horizontal, Vertical }

    private Vector2 anchorMinValue = new(0.5f, 0.5f);
    private Vector2 anchorMaxValue = new(0.5f, 0.5f);
    private Vector2 pivotValue = new(0.5f, 0.5f);
    private Vector2 anchoredPositionValue;
    private Vector2 sizeDeltaValue = new(100f, 100f);
    private int layoutVersion;

    // Layout cache: valid while none of the inputs it was computed from has changed.
    private int cachedTransformVersion = -1;
    private int cachedLayoutVersion = -1;
    private RectTransform? cachedParent;
    private int cachedParentStamp = -1;
    private int cachedScreenW = -1, cachedScreenH = -1;
    private Canvas? cachedCanvas;
    private int cachedCanvasVersion = -1;
    private Rect localRect;
    private Matrix3x2 toScreen = Matrix3x2.Identity;
    private int stamp;

    // A non-finite component (a division by zero upstream) keeps the previous value rather than poisoning the layout.
    public Vector2 anchorMin { get => anchorMinValue; set => Set(ref anchorMinValue, value); }
    public Vector2 anchorMax { get => anchorMaxValue; set => Set(ref anchorMaxValue, value); }
    public Vector2 pivot { get => pivotValue; set => Set(ref pivotValue, value); }
    public Vector2 anchoredPosition { get => anchoredPositionValue; set => Set(ref anchoredPositionValue, value); }
    public Vector2 sizeDelta { get => sizeDeltaValue; set => Set(ref sizeDeltaValue, value); }

    private void Set(ref Vector2 field, Vector2 value)
    {
        var v = new Vector2(float.IsFinite(value.X) ? value.X : field.X, float.IsFinite(value.Y) ? value.Y : field.Y);
        if (v == field) return;
        field = v;
        Dirty();
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPositionValue - sizeDeltaValue * pivotValue;
        set
        {
            var d = value - offsetMin;
            sizeDelta = sizeDeltaValue - d;
            anchoredPosition = anchoredPositionValue + d * (Vector2.One - pivotValue);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPositionValue + sizeDeltaValue * (Vector2.One - pivotValue);
        set
        {
            var d = value - offsetMax;
            sizeDelta = sizeDeltaValue + d;
            anchoredPosition = anchoredPositionValue + d * pivotValue;
        }
    }

    /// <summary>The rectangle in its own space (canvas units, y up, origin at the pivot).</summary>
    public Rect rect { get { EnsureLayout(); return localRect; } }

    /// <summary>Changes whenever the screen placement of this rectangle may have changed.</summary>
    internal int LayoutStamp => stamp;

    /// <summary>Local (y up, canvas units) to screen pixels (y down).</summary>
    internal Matrix3x2 ToScreen => toScreen;

    internal Rect LocalRect => localRect;

    public void SetAnchors(Vector2 min, Vector2 max) { anchorMin = min; anchorMax = max; }

    /// <summary>Fills the parent, with optional insets (left, bottom, right, top) in canvas units.</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        offsetMin = new Vector2(left, bottom);
        offsetMax = new Vector2(-right, -top);
    }

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parentSize = LayoutParent()?.rect.size ?? Vector2.Zero;
        var sd = sizeDeltaValue;
        if (axis == Axis.Horizontal) sd.X = size - parentSize.X * (anchorMaxValue.X - anchorMinValue.X);
        else sd.Y = size - parentSize.Y * (anchorMaxValue.Y - anchorMinValue.Y);
        sizeDelta = sd;
    }

    /// <summary>Bounding box of the drawn rectangle on screen, in pixels, y down, origin top-left.</summary>
    public Rect GetScreenRect()
    {
        EnsureLayout();
        return ScreenBounds(localRect);
    }

    /// <summary>The four corners on screen (pixels, y down): bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed", nameof(corners));
        EnsureLayout();
        var r = localRect;
        corners[0] = Vector2.Transform(new Vector2(r.xMin, r.yMin), toScreen);
        corners[1] = Vector2.Transform(new Vector2(r.xMin, r.yMax), toScreen);
        corners[2] = Vector2.Transform(new Vector2(r.xMax, r.yMax), toScreen);
        corners[3] = Vector2.Transform(new Vector2(r.xMax, r.yMin), toScreen);
    }

    /// <summary>Maps a screen point (pixels, y down) into this rectangle's space; false when the placement is degenerate.</summary>
    public bool ScreenPointToLocal(Vector2 screenPoint, out Vector2 local)
    {
        EnsureLayout();
        return TryToLocal(screenPoint, out local);
    }

    /// <summary>True when the screen point (pixels, y down) lies on the rectangle as drawn (rotation and scale included).</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
        => ScreenPointToLocal(screenPoint, out var local) && localRect.Contains(local);

    internal bool TryToLocal(Vector2 screenPoint, out Vector2 local)
    {
        if (!Matrix3x2.Invert(toScreen, out var inv)) { local = default; return false; }
        local = Vector2.Transform(screenPoint, inv);
        return true;
    }

    internal Rect ScreenBounds(Rect r)
    {
        var a = Vector2.Transform(new Vector2(r.xMin, r.yMin), toScreen);
        var b = Vector2.Transform(new Vector2(r.xMin, r.yMax), toScreen);
        var c = Vector2.Transform(new Vector2(r.xMax, r.yMax), toScreen);
        var d = Vector2.Transform(new Vector2(r.xMax, r.yMin), toScreen);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.MinMaxRect(min.X, min.Y, max.X, max.Y);
    }

    internal void Dirty() => layoutVersion++;

    /// <summary>The nearest rectangle above this one (plain transforms in between are passed through).</summary>
    internal RectTransform? LayoutParent()
    {
        for (var t = parent; t is not null; t = t.parent)
            if (t is RectTransform rt) return rt;
        return null;
    }

    private void EnsureLayout()
    {
        int w = 1280, h = 720;
        if (GameRuntime.HasCurrent)
        {
            var input = GameRuntime.Current.Input;
            w = input.ScreenWidth;
            h = GameRuntime.Current.UI.LayoutHeight(input.ScreenHeight);
        }
        EnsureLayout(w, h);
    }

    /// <summary>Brings the cached placement up to date for a screen of that size; parents first.</summary>
    internal void EnsureLayout(int screenW, int screenH)
    {
        var p = LayoutParent();
        p?.EnsureLayout(screenW, screenH);
        if (p is null) EnsureRoot(screenW, screenH);
        else EnsureChild(p);
    }

    /// <summary>Like <see cref="EnsureLayout(int,int)"/> when the caller has just brought the parent up to date.</summary>
    internal void EnsureLayoutParentFresh(RectTransform? p, int screenW, int screenH)
    {
        if (p is null) EnsureRoot(screenW, screenH);
        else EnsureChild(p);
    }

    private void EnsureRoot(int screenW, int screenH)
    {
        var canvas = gameObject.GetComponent<Canvas>();
        var canvasVersion = canvas?.SettingsVersion ?? 0;
        if (cachedParent is null && cachedTransformVersion == Version && cachedLayoutVersion == layoutVersion
            && cachedScreenW == screenW && cachedScreenH == screenH
            && ReferenceEquals(cachedCanvas, canvas) && cachedCanvasVersion == canvasVersion) return;
        var sw = Math.Max(screenW, 1);
        var sh = Math.Max(screenH, 1);
        var sf = canvas is null ? 1f : canvas.ComputeScaleFactor(sw, sh);
        var size = new Vector2(sw / sf, sh / sf);
        localRect = new Rect(-pivotValue * size, size);
        toScreen = Matrix3x2.CreateScale(sf, -sf) * Matrix3x2.CreateTranslation(pivotValue.X * sw, sh - pivotValue.Y * sh);
        cachedParent = null;
        cachedParentStamp = -1;
        cachedScreenW = screenW;
        cachedScreenH = screenH;
        cachedCanvas = canvas;
        cachedCanvasVersion = canvasVersion;
        cachedTransformVersion = Version;
        cachedLayoutVersion = layoutVersion;
        stamp++;
    }

    private void EnsureChild(RectTransform p)
    {
        if (ReferenceEquals(cachedParent, p) && cachedParentStamp == p.stamp && cachedTransformVersion == Version
            && cachedLayoutVersion == layoutVersion) return;
        var pr = p.localRect;
        var aMin = pr.min + anchorMinValue * pr.size;
        var aMax = pr.min + anchorMaxValue * pr.size;
        var size = aMax - aMin + sizeDeltaValue;
        var pivotPos = aMin + (aMax - aMin) * pivotValue + anchoredPositionValue;
        localRect = new Rect(-pivotValue * size, size);
        var s = localScale;
        var local = Matrix3x2.CreateScale(s.X, s.Y);
        var q = localRotation;
        if (!q.IsIdentity)
        {
            // The rotation's effect on the canvas plane: a turn about z, and the squash or mirror of a tilt.
            var rx = Vector3.Transform(Vector3.UnitX, q);
            var ry = Vector3.Transform(Vector3.UnitY, q);
            local *= new Matrix3x2(rx.X, rx.Y, ry.X, ry.Y, 0f, 0f);
        }
        local *= Matrix3x2.CreateTranslation(pivotPos);
        toScreen = local * p.toScreen;
        cachedParent = p;
        cachedParentStamp = p.stamp;
        cachedCanvas = null;
        cachedTransformVersion = Version;
        cachedLayoutVersion = layoutVersion;
        stamp++;
    }
}
