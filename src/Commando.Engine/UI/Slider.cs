/*
 * Turns presses and drags along a track into a number and lays out the fill and handle to match. A
 * pointer position becomes a fraction of the track, normalizedValue maps that onto the range, and
 * Set clamps, rounds, stores, redraws and then notifies. Changes to the range or to whole numbers
 * also pass through Set but raise no event.
 */
using System.Numerics;

namespace Commando.Engine.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> set by pressing or dragging along
/// the slider's track (the fill rectangle's parent, else the handle's parent, else the slider itself).
/// The fill and handle rectangles follow the value through their anchors.
/// </summary>
public class Slider : Selectable, IDragHandler, INoDragThreshold
{
    private float min;
    private float max = 1f;
    private float current;
    private bool whole;
    private SliderDirection dir;
    private RectTransform? fill, handle;
    private UiEvent<float> changed = new();

    /// <summary>
    /// Set redraws only when the value changes, so UpdateVisuals is called as well: at 5 in 0 to
    /// 10, raising the maximum to 20 keeps 5 but moves the fraction from 0.5 to 0.25.
    /// </summary>
    public float minValue { get => min; set { min = Finite(value, 0f); Set(current, false); UpdateVisuals(); } }

    public float maxValue { get => max; set { max = Finite(value, 1f); Set(current, false); UpdateVisuals(); } }

    public bool wholeNumbers { get => whole; set { whole = value; Set(current, false); UpdateVisuals(); } }

    /// <summary>Clamped to the range (and rounded with whole numbers); a change runs <see cref="onValueChanged"/>.</summary>
    public float value { get => current; set => Set(value, true); }

    public float normalizedValue
    {
        // An empty range gives 0 instead of dividing by zero. A reversed range works too: 7.5
        // between 10 and 0 gives -2.5 / -10 = 0.25.
        get => MathF.Abs(max - min) < 1e-9f ? 0f : Math.Clamp((current - min) / (max - min), 0f, 1f);
        set => this.value = min + (max - min) * Math.Clamp(Finite(value, 0f), 0f, 1f);
    }

    public SliderDirection direction { get => dir; set { dir = value; UpdateVisuals(); } }

    public RectTransform? fillRect { get => fill; set { fill = value; UpdateVisuals(); } }

    public RectTransform? handleRect { get => handle; set { handle = value; UpdateVisuals(); } }

    public UiEvent<float> onValueChanged { get => changed; set => changed = value ?? new UiEvent<float>(); }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.button == PointerEventData.InputButton.Left && IsInteractable()) UpdateFromPointer(eventData);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (eventData.button == PointerEventData.InputButton.Left && IsInteractable()) UpdateFromPointer(eventData);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Set(current, false);
        UpdateVisuals();
    }

    internal override void OnClonedInternal()
    {
        base.OnClonedInternal();
        // Gives the copy its own event object, so later listener changes on one slider do not
        // reach the other.
        changed = changed.Clone();
    }

    private RectTransform Track()
    {
        // Measures against the parent, because the fill's own rectangle changes with the value.
        if (fill?.parent is RectTransform f) return f;
        if (handle?.parent is RectTransform h) return h;
        return (RectTransform)transform;
    }

    private void UpdateFromPointer(PointerEventData e)
    {
        var track = Track();
        if (!track.ScreenPointToLocal(e.screenPosition, out var local)) return;
        // LocalRect does not refresh the layout itself; the ScreenPointToLocal call above has just
        // done so.
        var r = track.LocalRect;
        // Reversed directions swap the ends. On a track from -100 to 100, x = 50 gives 0.75 left
        // to right and 0.25 right to left.
        var t = dir switch
        {
            SliderDirection.LeftToRight => Mathf.InverseLerp(r.xMin, r.xMax, local.X),
            SliderDirection.RightToLeft => Mathf.InverseLerp(r.xMax, r.xMin, local.X),
            SliderDirection.BottomToTop => Mathf.InverseLerp(r.yMin, r.yMax, local.Y),
            _ => Mathf.InverseLerp(r.yMax, r.yMin, local.Y),
        };
        normalizedValue = t;
    }

    private void Set(float v, bool notify)
    {
        v = Finite(v, current);
        // Math.Clamp throws when its lower bound exceeds its upper one, and min may be above max.
        var lo = Math.Min(min, max);
        var hi = Math.Max(min, max);
        v = Math.Clamp(v, lo, hi);
        if (whole) v = MathF.Round(v);
        // Rounding can leave a fractional range: with a maximum of 2.6, 2.6 rounds to 3 and is
        // brought back to 2.6.
        v = Math.Clamp(v, lo, hi);
        if (v == current) return;
        // Stored before the event runs, so listeners read the new value, and one that sets the
        // same value again stops at the check above.
        current = v;
        UpdateVisuals();
        if (notify) changed.Invoke(v);
    }

    private void UpdateVisuals()
    {
        var n = normalizedValue;
        var reverse = dir is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        var vertical = dir is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        if (fill is not null)
        {
            if (fill.gameObject.GetComponent<Image>() is { type: ImageType.Filled } fi)
            {
                // A filled image keeps its full rectangle and shows the fraction through
                // fillAmount; the slider's direction is not applied to it.
                fi.fillAmount = n;
                fill.SetAnchors(Vector2.Zero, Vector2.One);
            }
            else
            {
                // At n = 0.3 the fill spans 0 to 0.3, or 0.7 to 1 when reversed.
                var a0 = reverse ? 1f - n : 0f;
                var a1 = reverse ? 1f : n;
                if (vertical) fill.SetAnchors(new Vector2(0f, a0), new Vector2(1f, a1));
                else fill.SetAnchors(new Vector2(a0, 0f), new Vector2(a1, 1f));
            }
        }
        if (handle is not null)
        {
            // Both anchors share this point along the track, so the handle's length there comes
            // from its sizeDelta alone.
            var a = reverse ? 1f - n : n;
            if (vertical) handle.SetAnchors(new Vector2(0f, a), new Vector2(1f, a));
            else handle.SetAnchors(new Vector2(a, 0f), new Vector2(a, 1f));
        }
    }

    private static float Finite(float v, float fallback) => float.IsFinite(v) ? v : fallback;
}
