namespace Commando.Engine.UI;

/// <summary>
/// Something drawn on a canvas. Besides its own <see cref="color"/> it carries a renderer tint that
/// selectables and cross-fades animate, so game code setting the colour never fights a button's tint.
/// </summary>
public abstract class Graphic : Behaviour
{
    private Color tintFrom = Color.white, tintTo = Color.white;
    private float fadeFrom = 1f, fadeTo = 1f;
    private float tweenTime, tweenDuration;
    private bool tweenUnscaled;
    private bool tweenColor, tweenAlpha;
    internal bool tweenRegistered;

    public Color color { get; set; } = Color.white;

    /// <summary>Whether the pointer can hit this graphic.</summary>
    public bool raycastTarget { get; set; } = true;

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>The nearest canvas above (or on) this object, or null.</summary>
    public Canvas? canvas => GetComponentInParent<Canvas>();

    /// <summary>Current renderer tint (multiplies <see cref="color"/>).</summary>
    public Color tint { get; private set; } = Color.white;

    /// <summary>Current renderer alpha (multiplies the tint's and the colour's alpha).</summary>
    public float rendererAlpha { get; private set; } = 1f;

    /// <summary>Tweens the renderer tint to <paramref name="target"/> over <paramref name="duration"/> seconds.</summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha)
    {
        if (!useAlpha) target = target.WithAlpha(tint.a);
        tintFrom = tint;
        tintTo = target;
        tweenColor = true;
        StartTween(duration, ignoreTimeScale);
    }

    /// <summary>Tweens the renderer alpha to <paramref name="alpha"/> over <paramref name="duration"/> seconds.</summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale)
    {
        fadeFrom = rendererAlpha;
        fadeTo = Math.Clamp(float.IsNaN(alpha) ? 0f : alpha, 0f, 1f);
        tweenAlpha = true;
        StartTween(duration, ignoreTimeScale);
    }

    /// <summary>Sets the renderer alpha at once, ending any alpha tween.</summary>
    public void SetRendererAlpha(float alpha)
    {
        tweenAlpha = false;
        rendererAlpha = fadeTo = Math.Clamp(float.IsNaN(alpha) ? 0f : alpha, 0f, 1f);
    }

    private void StartTween(float duration, bool ignoreTimeScale)
    {
        tweenTime = 0f;
        tweenDuration = float.IsFinite(duration) ? Math.Max(duration, 0f) : 0f;
        tweenUnscaled = ignoreTimeScale;
        if (tweenDuration <= 0f || !GameRuntime.HasCurrent) { FinishTween(); return; }
        if (!tweenRegistered) GameRuntime.Current.UI.AddTween(this);
    }

    /// <summary>Advances the tween; false once it has finished.</summary>
    internal bool StepTween(float dt, float unscaledDt)
    {
        if (!tweenColor && !tweenAlpha) return false;
        tweenTime += tweenUnscaled ? unscaledDt : dt;
        if (tweenTime >= tweenDuration) { FinishTween(); return false; }
        var t = tweenTime / tweenDuration;
        if (tweenColor) tint = Color.Lerp(tintFrom, tintTo, t);
        if (tweenAlpha) rendererAlpha = fadeFrom + (fadeTo - fadeFrom) * t;
        return true;
    }

    private void FinishTween()
    {
        if (tweenColor) tint = tintTo;
        if (tweenAlpha) rendererAlpha = fadeTo;
        tweenColor = tweenAlpha = false;
    }

    internal override void OnAttachedInternal()
    {
        base.OnAttachedInternal();
        if (gameObject.transform is not RectTransform) gameObject.AddComponent<RectTransform>();
    }

    internal override void OnClonedInternal()
    {
        base.OnClonedInternal();
        tweenRegistered = false;
        FinishTween();
    }
}
