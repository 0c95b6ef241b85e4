namespace Commando.Engine.UI;

/// <summary>
/// Binds pointer events of this object to listeners, for controls that act on press and release
/// (hold-to-fire buttons) rather than on click. It only takes part in the kinds of event that have
/// listeners, so an unused drag event does not steal drags from a scrolling parent.
/// </summary>
public sealed class EventTrigger : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public UiEvent<PointerEventData> onPointerEnter { get; private set; } = new();
    public UiEvent<PointerEventData> onPointerExit { get; private set; } = new();
    public UiEvent<PointerEventData> onPointerDown { get; private set; } = new();
    public UiEvent<PointerEventData> onPointerUp { get; private set; } = new();
    public UiEvent<PointerEventData> onPointerClick { get; private set; } = new();
    public UiEvent<PointerEventData> onBeginDrag { get; private set; } = new();
    public UiEvent<PointerEventData> onDrag { get; private set; } = new();
    public UiEvent<PointerEventData> onEndDrag { get; private set; } = new();

    public void OnPointerEnter(PointerEventData eventData) => onPointerEnter.Invoke(eventData);
    public void OnPointerExit(PointerEventData eventData) => onPointerExit.Invoke(eventData);
    public void OnPointerDown(PointerEventData eventData) => onPointerDown.Invoke(eventData);
    public void OnPointerUp(PointerEventData eventData) => onPointerUp.Invoke(eventData);
    public void OnPointerClick(PointerEventData eventData) => onPointerClick.Invoke(eventData);
    public void OnBeginDrag(PointerEventData eventData) => onBeginDrag.Invoke(eventData);
    public void OnDrag(PointerEventData eventData) => onDrag.Invoke(eventData);
    public void OnEndDrag(PointerEventData eventData) => onEndDrag.Invoke(eventData);

    /// <summary>Whether events of handler kind T have listeners here.</summary>
    internal bool Wants<T>()
    {
        var t = typeof(T);
        if (t == typeof(IPointerEnterHandler)) return onPointerEnter.listenerCount > 0;
        if (t == typeof(IPointerExitHandler)) return onPointerExit.listenerCount > 0;
        if (t == typeof(IPointerDownHandler)) return onPointerDown.listenerCount > 0;
        // Up goes wherever the press went, so it follows the down listeners too.
        if (t == typeof(IPointerUpHandler)) return onPointerUp.listenerCount > 0 || onPointerDown.listenerCount > 0;
        if (t == typeof(IPointerClickHandler)) return onPointerClick.listenerCount > 0;
        if (t == typeof(IDragHandler) || t == typeof(IBeginDragHandler) || t == typeof(IEndDragHandler))
            return onDrag.listenerCount > 0 || onBeginDrag.listenerCount > 0 || onEndDrag.listenerCount > 0;
        return true;
    }

    internal override void OnClonedInternal()
    {
        base.OnClonedInternal();
        onPointerEnter = onPointerEnter.Clone();
        onPointerExit = onPointerExit.Clone();
        onPointerDown = onPointerDown.Clone();
        onPointerUp = onPointerUp.Clone();
        onPointerClick = onPointerClick.Clone();
        onBeginDrag = onBeginDrag.Clone();
        onDrag = onDrag.Clone();
        onEndDrag = onEndDrag.Clone();
    }
}
