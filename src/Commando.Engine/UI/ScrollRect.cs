using System.Numerics;

namespace Commando.Engine.UI;

/// <summary>
/// A scroll view: its own rectangle is the viewport (masked), <see cref="content"/> a taller or wider
/// child anchored at the viewport's top-left corner. The wheel and a drag move the content, held
/// within its ends; content that fits does not move.
/// </summary>
public sealed class ScrollRect : Behaviour, IScrollHandler, IBeginDragHandler, IDragHandler
{
    public RectTransform? content;
    public bool horizontal;
    public bool vertical = true;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float scrollSensitivity = 60f;

    /// <summary>Optional handle inside a vertical track: sized to the part in view and moved with it.</summary>
    public RectTransform? verticalHandle;

    private Vector2 lastLocal;

    private RectTransform Viewport => (RectTransform)transform;

    internal override void OnAttachedInternal()
    {
        base.OnAttachedInternal();
        if (gameObject.transform is not RectTransform) gameObject.AddComponent<RectTransform>();
        if (gameObject.GetComponent<RectMask2D>() is null) gameObject.AddComponent<RectMask2D>();
    }

    /// <summary>How far the content can move: its size beyond the viewport's, never negative.</summary>
    public Vector2 Range
    {
        get
        {
            if (content is null) return Vector2.Zero;
            var view = Viewport.rect;
            var c = content.rect;
            return new Vector2(MathF.Max(0f, c.width - view.width), MathF.Max(0f, c.height - view.height));
        }
    }

    /// <summary>0 at the top, 1 at the bottom (1 too when everything fits).</summary>
    public float verticalNormalizedPosition
    {
        get => Range.Y <= 0f ? 1f : content!.anchoredPosition.Y / Range.Y;
        set { if (content is not null) MoveTo(new Vector2(-content.anchoredPosition.X, Math.Clamp(value, 0f, 1f) * Range.Y)); }
    }

    protected override void LateUpdate()
    {
        if (verticalHandle is null || content is null) return;
        var view = Viewport.rect.height;
        var total = MathF.Max(view, content.rect.height);
        var size = view / total;
        var top = Range.Y <= 0f ? 0f : content.anchoredPosition.Y / Range.Y * (1f - size);
        verticalHandle.anchorMin = new Vector2(0f, 1f - top - size);
        verticalHandle.anchorMax = new Vector2(1f, 1f - top);
        verticalHandle.offsetMin = verticalHandle.offsetMax = Vector2.Zero;
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (content is null) return;
        // Away from the user moves the view up, towards the start.
        var step = -eventData.scrollDelta * scrollSensitivity;
        MoveBy(vertical ? new Vector2(0f, step) : new Vector2(step, 0f));
        eventData.Use();
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        var press = eventData.pressPosition;
        Viewport.ScreenPointToLocal(new Vector2(press.X, Screen.height - press.Y), out lastLocal);
        OnDrag(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (content is null || !Viewport.ScreenPointToLocal(eventData.screenPosition, out var local)) return;
        var d = local - lastLocal;
        lastLocal = local;
        // The content follows the pointer: dragging up (y up) shows what lies below.
        MoveBy(new Vector2(-d.X, d.Y));
    }

    /// <summary>Scroll offsets: x to the right, y down from the top.</summary>
    private void MoveBy(Vector2 by)
    {
        if (content is null) return;
        MoveTo(new Vector2(-content.anchoredPosition.X, content.anchoredPosition.Y) + by);
    }

    private void MoveTo(Vector2 offset)
    {
        var range = Range;
        var x = horizontal ? Math.Clamp(offset.X, 0f, range.X) : 0f;
        var y = vertical ? Math.Clamp(offset.Y, 0f, range.Y) : 0f;
        content!.anchorMin = content.anchorMax = new Vector2(0f, 1f);
        content.pivot = new Vector2(0f, 1f);
        content.anchoredPosition = new Vector2(-x, y);
    }
}
