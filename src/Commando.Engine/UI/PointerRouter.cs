/*
 * Runs a small state machine per pointer, with all lasting state in the PointerState passed in and
 * its Data. Process is called once a frame with the hit and button state already worked out, and
 * runs hover, press, drag and release in that order, so a press and release within one frame still
 * gives a full click. Scroll uses the hit that Process stored, so it belongs after it. Leave ends
 * a pointer by cancelling its press and emptying its hover list. GetHandler picks the receiving
 * object by walking up the parents, and Execute delivers to that object's components.
 */
using System.Numerics;

namespace Commando.Engine.UI;

/// <summary>
/// Turns one pointer's presses and moves into enter/exit, down/up/click and drag events on the
/// topmost raycast target, bubbling each to the first parent that handles it.
/// </summary>
internal sealed class PointerRouter
{
    public const float DragThreshold = 10f;
    public const float DoubleClickTime = 0.3f;

    /// <summary>
    /// The delegate's type fixes T for the generic helpers, so passing one of these selects both
    /// the interface searched for and the method called.
    /// </summary>
    private static readonly Action<IPointerEnterHandler, PointerEventData> enter = static (h, d) => h.OnPointerEnter(d);
    private static readonly Action<IPointerExitHandler, PointerEventData> exit = static (h, d) => h.OnPointerExit(d);
    private static readonly Action<IPointerDownHandler, PointerEventData> down = static (h, d) => h.OnPointerDown(d);
    private static readonly Action<IPointerUpHandler, PointerEventData> up = static (h, d) => h.OnPointerUp(d);
    private static readonly Action<IPointerClickHandler, PointerEventData> click = static (h, d) => h.OnPointerClick(d);
    private static readonly Action<IBeginDragHandler, PointerEventData> beginDrag = static (h, d) => h.OnBeginDrag(d);
    private static readonly Action<IDragHandler, PointerEventData> drag = static (h, d) => h.OnDrag(d);
    private static readonly Action<IEndDragHandler, PointerEventData> endDrag = static (h, d) => h.OnEndDrag(d);
    private static readonly Action<IScrollHandler, PointerEventData> scroll = static (h, d) => h.OnScroll(d);

    /// <summary>
    /// Scratch list for UpdateHover, shared by all pointers and rebuilt on each call; it carries
    /// nothing from one call to the next.
    /// </summary>
    private readonly List<GameObject> chain = new();

    internal void ForgetDestroyed() => chain.Clear();

    /// <summary>One frame of one pointer. <paramref name="hit"/> is the topmost target under it (or null).</summary>
    public void Process(PointerState s, GameObject? hit, bool pressedThisFrame, bool held, bool releasedThisFrame, bool cancelled, float now)
    {
        var d = s.Data;
        s.Hit = hit;
        d.pointerCurrentRaycast = hit;
        d.Reset();
        UpdateHover(s, hit);
        if (pressedThisFrame && !s.Pressed) Press(s, hit, now);
        if (s.Pressed) Drag(s);
        // A button no longer held also ends the press, so a release that was never reported cannot
        // leave the pointer pressed. A cancelled release passes no hit, which rules out a click.
        if (s.Pressed && (releasedThisFrame || !held)) Release(s, cancelled ? null : s.Hit, cancelled, now);
    }

    /// <summary>Sends the wheel to the first scroll handler under the pointer.</summary>
    public void Scroll(PointerState s, float amount)
    {
        if (amount == 0f || s.Hit is null) return;
        s.Data.scrollDelta = amount;
        ExecuteHierarchy(s.Hit, s.Data, scroll);
        // The amount is visible to handlers only during the call; later events must not see a
        // stale wheel movement.
        s.Data.scrollDelta = 0f;
    }

    /// <summary>The pointer is gone (touch lifted, pointer captured): finish what it started and leave everything.</summary>
    public void Leave(PointerState s, float now)
    {
        // Release comes before the hover update, so up and end-drag reach their objects before the
        // exits are sent.
        if (s.Pressed) Release(s, null, true, now);
        UpdateHover(s, null);
        s.Hit = null;
        s.Data.pointerCurrentRaycast = null;
        // With Live off, the next PointerState.Move reports zero delta instead of a jump from the
        // old position.
        s.Live = false;
    }

    /// <summary>
    /// Compares the hit's parent chain with the hovered list, both deepest first. Going from Button
    /// to Label under the same Panel, [Button, Panel] against [Label, Panel] sends exit to Button
    /// and enter to Label, while Panel hears nothing.
    /// </summary>
    private void UpdateHover(PointerState s, GameObject? hit)
    {
        var d = s.Data;
        chain.Clear();
        for (var t = hit?.transform; t is not null; t = t.parent) chain.Add(t.gameObject);
        var hovered = s.Hovered;
        // Leave what is no longer under the pointer (deepest first); forget what has gone away.
        for (var i = 0; i < hovered.Count; i++)
        {
            var go = hovered[i];
            if (go && ContainsRef(chain, go)) continue;
            hovered.RemoveAt(i--);
            if (go && go.activeInHierarchy) Execute(go, d, exit);
        }
        // Enter what is newly under it (outermost first, as the pointer crosses the borders inwards).
        for (var i = chain.Count - 1; i >= 0; i--)
        {
            var go = chain[i];
            if (ContainsRef(hovered, go)) continue;
            // Walking the chain from the outermost end and inserting at the front keeps the list
            // deepest first.
            hovered.Insert(0, go);
            d.pointerEnter = hit;
            Execute(go, d, enter);
        }
        d.pointerEnter = hit;
    }

    private void Press(PointerState s, GameObject? hit, float now)
    {
        var d = s.Data;
        s.Pressed = true;
        d.eligibleForClick = true;
        d.pressPosition = d.position;
        d.dragging = false;
        d.rawPointerPress = hit;
        // The down event is sent here, before clickCount and pointerPress are updated, so down
        // handlers still see the earlier values.
        var pressed = ExecuteHierarchy(hit, d, down) ?? GetHandler<IPointerClickHandler>(hit);
        // The time runs from the last click's release to this press: after a click at 1.0 s, a
        // press on the same object at 1.2 s counts 2, and one at 1.4 s starts again at 1.
        d.clickCount = ReferenceEquals(pressed, s.LastPress) && pressed is not null && now - d.clickTime < DoubleClickTime ? d.clickCount + 1 : 1;
        d.pointerPress = pressed;
        s.LastPress = pressed;
        // The drag target is found separately from the press target, so a button inside a
        // draggable list can take the press while the list takes the drag.
        d.pointerDrag = GetHandler<IDragHandler>(hit);
        s.UseDragThreshold = d.pointerDrag is null || !HasComponent<INoDragThreshold>(d.pointerDrag);
    }

    private void Drag(PointerState s)
    {
        var d = s.Data;
        var target = d.pointerDrag;
        if (target is null) return;
        // A target destroyed or deactivated in mid-drag is dropped without an end-drag event.
        if (!target || !target.activeInHierarchy)
        {
            d.pointerDrag = null;
            d.dragging = false;
            return;
        }
        var moved = d.delta != Vector2.Zero;
        if (!d.dragging && moved)
        {
            // Squared lengths avoid a root: a move of (6, 8) from the press gives 36 + 64 = 100
            // and just starts the drag.
            var far = Vector2.DistanceSquared(d.position, d.pressPosition) >= DragThreshold * DragThreshold;
            if (far || !s.UseDragThreshold)
            {
                Execute(target, d, beginDrag);
                d.dragging = true;
                // When another object takes the drag, the pressed one gets its up event now and
                // loses its click. If both are the same object, the press stays and can still end
                // in a click.
                if (d.pointerPress is not null && !ReferenceEquals(d.pointerPress, target))
                {
                    Execute(d.pointerPress, d, up);
                    d.eligibleForClick = false;
                    d.pointerPress = null;
                    d.rawPointerPress = null;
                }
            }
        }
        if (d.dragging && moved && d.pointerDrag is not null) Execute(d.pointerDrag, d, drag);
    }

    private void Release(PointerState s, GameObject? hit, bool cancelled, float now)
    {
        var d = s.Data;
        // Cleared before any handler runs, so the press already counts as over while they execute.
        s.Pressed = false;
        if (d.pointerPress is not null) Execute(d.pointerPress, d, up);
        // Looked up after the up event, so a handler that hides the object there prevents the
        // click. The click also needs the press target itself to be the click handler found under
        // the release point.
        var clickTarget = GetHandler<IPointerClickHandler>(hit);
        if (!cancelled && d.pointerPress is not null && d.eligibleForClick && ReferenceEquals(d.pointerPress, clickTarget))
        {
            d.clickTime = now;
            Execute(d.pointerPress, d, click);
        }
        if (d.pointerDrag is not null && d.dragging) Execute(d.pointerDrag, d, endDrag);
        // LastPress is left alone, since the next press needs it to count a double click.
        d.eligibleForClick = false;
        d.pointerPress = null;
        d.rawPointerPress = null;
        d.pointerDrag = null;
        d.dragging = false;
    }

    private static bool ContainsRef(List<GameObject> list, GameObject go)
    {
        for (var i = 0; i < list.Count; i++) if (ReferenceEquals(list[i], go)) return true;
        return false;
    }

    /// <summary>The first object from <paramref name="go"/> up whose enabled components handle T.</summary>
    internal static GameObject? GetHandler<T>(GameObject? go) where T : class
    {
        // Inactive objects and disabled handlers are passed over, and the search goes on to their
        // parents.
        for (var t = go?.transform; t is not null; t = t.parent)
            if (HasComponent<T>(t.gameObject)) return t.gameObject;
        return null;
    }

    private static GameObject? ExecuteHierarchy<T>(GameObject? go, PointerEventData d, Action<T, PointerEventData> call) where T : class
    {
        var target = GetHandler<T>(go);
        if (target is not null) Execute(target, d, call);
        return target;
    }

    private static bool HasComponent<T>(GameObject go) where T : class
    {
        if (!go || !go.activeInHierarchy) return false;
        var comps = go.Components;
        // An EventTrigger that does not want T is not counted, so it does not stop the event from
        // reaching a parent.
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is T && Usable(comps[i]) && (comps[i] is not EventTrigger et || et.Wants<T>())) return true;
        return false;
    }

    /// <summary>Sends the event to every enabled handler on the object; a handler that throws is logged.</summary>
    private static void Execute<T>(GameObject go, PointerEventData d, Action<T, PointerEventData> call) where T : class
    {
        if (!go || !go.activeInHierarchy) return;
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            // Checked again for each component just before its call, because an earlier handler
            // may have disabled or destroyed it.
            if (comps[i] is not T h || !Usable(comps[i])) continue;
            if (comps[i] is EventTrigger et && !et.Wants<T>()) continue;
            try { call(h, d); }
            catch (Exception e) { UiLog.Exception(e); }
        }
    }

    private static bool Usable(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.isActiveAndEnabled);
}
