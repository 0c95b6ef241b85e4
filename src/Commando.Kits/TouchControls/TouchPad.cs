using System.Numerics;
using Commando.Engine;
using Commando.Engine.UI;

namespace Commando.Kits.TouchControls;

/// <summary>
/// A look pad: while a finger drags on it, its axes report the drag of one frame in pixels (times
/// the sensitivity). A captured mouse may drive it the same way. Movement gathered during a frame is
/// published at its end, so every reader sees it exactly once whatever order the frame runs them in.
/// </summary>
public sealed class TouchPad : Behaviour, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerUpHandler
{
    public float sensitivity = 1f;

    private bool touchDragging;
    private bool externalDragging;
    private Vector2 pending;
    private Vector2 published;
    private bool externalMoving;
    private bool externalMoved;

    // A captured mouse or a stick holds the pad only while it moves it: held still it lets go, as a
    // lifted finger does, so the pointer is zero and aiming is off as soon as the motion stops.
    public bool dragging => enabled && (touchDragging || externalDragging && (externalMoved || externalMoving));

    public float Horizontal => Current.X;
    public float Vertical => Current.Y;

    public float GetAxis(string axis) => axis == "Vertical" ? Vertical : Horizontal;

    private Vector2 Current => enabled && dragging ? published * sensitivity : Vector2.Zero;

    /// <summary>Movement from another source this frame (a captured mouse); <paramref name="held"/> counts as dragging.</summary>
    public void SetExternalInput(Vector2 frameDelta, bool held)
    {
        externalDragging = held;
        pending += frameDelta;
        externalMoving |= frameDelta != Vector2.Zero;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (TouchKit.InUiMode) return;
        touchDragging = true;
    }

    public void OnBeginDrag(PointerEventData eventData) { if (!TouchKit.InUiMode) touchDragging = true; }

    public void OnDrag(PointerEventData eventData)
    {
        if (!touchDragging) return;
        pending += eventData.delta;
    }

    public void OnEndDrag(PointerEventData eventData) => touchDragging = false;

    public void OnPointerUp(PointerEventData eventData) => touchDragging = false;

    protected override void LateUpdate()
    {
        published = pending;
        pending = Vector2.Zero;
        externalMoved = externalMoving;
        externalMoving = false;
    }

    protected override void OnDisable()
    {
        touchDragging = false;
        externalDragging = false;
        pending = published = Vector2.Zero;
        externalMoving = externalMoved = false;
    }
}
