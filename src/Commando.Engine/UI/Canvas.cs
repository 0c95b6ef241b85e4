using System.Numerics;

namespace Commando.Engine.UI;

/// <summary>
/// Root of a UI tree drawn over the 3D view. Its rectangle covers the screen in canvas units; the scale
/// factor maps the reference resolution to the window, blending between matching the width and the
/// height in log space so a window twice as wide and half as tall keeps the same scale at 0.5.
/// </summary>
public sealed class Canvas : Behaviour
{
    private static int nextSequence;

    private Vector2 referenceResolutionValue = new(1280f, 720f);
    private float matchValue = 0.5f;
    private int sortingOrderValue;
    private CanvasScaleMode modeValue;
    private float constantValue = 1f;

    public Vector2 referenceResolution { get => referenceResolutionValue; set { referenceResolutionValue = value; SettingsVersion++; } }

    /// <summary>0 matches the width, 1 the height; values in between blend.</summary>
    public float matchWidthOrHeight { get => matchValue; set { matchValue = float.IsNaN(value) ? 0.5f : Math.Clamp(value, 0f, 1f); SettingsVersion++; } }

    /// <summary>Canvases draw in increasing order; the highest is on top and gets the pointer first.</summary>
    public int sortingOrder { get => sortingOrderValue; set { sortingOrderValue = value; SettingsVersion++; } }

    public CanvasScaleMode uiScaleMode { get => modeValue; set { modeValue = value; SettingsVersion++; } }

    public float constantScaleFactor { get => constantValue; set { constantValue = value; SettingsVersion++; } }

    /// <summary>Screen pixels per canvas unit for the current window.</summary>
    public float scaleFactor
    {
        get
        {
            if (!GameRuntime.HasCurrent) return ComputeScaleFactor(1280, 720);
            var input = GameRuntime.Current.Input;
            return ComputeScaleFactor(input.ScreenWidth, GameRuntime.Current.UI.LayoutHeight(input.ScreenHeight));
        }
    }

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>True when no rectangle is above this canvas: it is drawn as a tree of its own.</summary>
    public bool isRootCanvas => rectTransform.LayoutParent() is null;

    internal int SettingsVersion { get; private set; }

    /// <summary>Creation order; ties of <see cref="sortingOrder"/> draw in this order.</summary>
    internal int Sequence { get; private set; } = Interlocked.Increment(ref nextSequence);

    internal float ComputeScaleFactor(int screenW, int screenH)
    {
        if (modeValue == CanvasScaleMode.ConstantPixelSize)
            return float.IsFinite(constantValue) && constantValue > 0.001f ? constantValue : 1f;
        var rw = referenceResolutionValue.X;
        var rh = referenceResolutionValue.Y;
        if (!(rw > 0f) || !(rh > 0f) || !float.IsFinite(rw) || !float.IsFinite(rh) || screenW <= 0 || screenH <= 0) return 1f;
        var logW = MathF.Log2(screenW / rw);
        var logH = MathF.Log2(screenH / rh);
        var sf = MathF.Pow(2f, logW + (logH - logW) * matchValue);
        return Math.Max(sf, 0.001f);
    }

    internal override void OnAttachedInternal()
    {
        base.OnAttachedInternal();
        if (gameObject.transform is not RectTransform) gameObject.AddComponent<RectTransform>();
    }

    internal override void OnClonedInternal()
    {
        base.OnClonedInternal();
        Sequence = Interlocked.Increment(ref nextSequence);
    }

    protected override void OnEnable() => GameRuntime.Current.UI.Register(this);

    protected override void OnDisable() => GameRuntime.Current.UI.Unregister(this);
}
