/*
 * Drives the mouse, touches and wheel over small UI layouts and checks which object receives the
 * resulting events. Buttons made by Counted log their clicks by name, while Recorder and Wheel
 * components log the raw pointer callbacks that reach them. Input is set on the runtime and takes
 * effect when a frame runs, so the order of moves, presses and frames in a test is part of what it
 * checks. Screen points are in pixels with y down, whereas placements and drag deltas have y up.
 */
using System.Numerics;
using Commando.Engine.UI;

namespace Commando.Engine.Tests.UI;

public sealed class PointerRoutingTests : UiFixture
{
    /// <summary>
    /// Handles enter, exit, press, click and drag callbacks alike, so the log shows both what
    /// arrived and, by absence, what another object took first.
    /// </summary>
    private sealed class Recorder : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
        IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> log = new();
        /// <summary>
        /// Overwritten by each drag callback, so it holds the movement of the latest one and not
        /// the sum.
        /// </summary>
        public Vector2 lastDelta;
        public void OnPointerEnter(PointerEventData e) => log.Add("enter");
        public void OnPointerExit(PointerEventData e) => log.Add("exit");
        public void OnPointerDown(PointerEventData e) => log.Add("down");
        public void OnPointerUp(PointerEventData e) => log.Add("up");
        public void OnPointerClick(PointerEventData e) => log.Add("click");
        public void OnBeginDrag(PointerEventData e) => log.Add("begin");
        public void OnDrag(PointerEventData e) { log.Add("drag"); lastDelta = e.delta; }
        public void OnEndDrag(PointerEventData e) => log.Add("end");
    }

    /// <summary>
    /// Gives the button a list of its own, so a test with two buttons can tell which one was
    /// clicked. Parent and offset decide what overlaps: two buttons left at 0, 0 under the same
    /// parent cover each other.
    /// </summary>
    private (Button button, List<string> clicks) Counted(Transform parent, string name, float x = 0, float y = 0, float w = 200, float h = 80)
    {
        var clicks = new List<string>();
        var b = UiFactory.Button(parent, name, name, () => clicks.Add(name), w, h);
        UiFactory.PlaceCenter(b.GetComponent<RectTransform>()!, x, y);
        return (b, clicks);
    }

    private static RectTransform Rt(Component c) => c.GetComponent<RectTransform>()!;

    [Fact]
    public void Only_the_topmost_target_gets_the_click_and_a_non_raycast_label_lets_it_through()
    {
        var (under, log) = Counted(canvas.transform, "under");
        // Logs into the list of "under", so a single list shows the order of clicks across both
        // buttons.
        var over = UiFactory.Button(canvas.transform, "over", "", () => log.Add("over"), 100, 40);
        Click(Rt(under)); // the centre is covered by "over", drawn later
        Assert.Equal(["over"], log);
        // At 100 by 40 on a 200 by 80 button, "over" leaves a margin of 50 across and 20 down, so
        // a point 5 pixels in from the corner belongs to "under" alone.
        Click(Rt(under).GetScreenRect().min + new Vector2(5, 5)); // a corner "over" does not cover
        Assert.Equal(["over", "under"], log);
        // The button's own label sits on top but takes no rays.
        Assert.False(under.GetComponentInChildren<Text>()!.raycastTarget);
        over.gameObject.SetActive(false);
        Click(Rt(under));
        Assert.Equal(["over", "under", "under"], log);
    }

    [Fact]
    public void Canvas_groups_gate_rays_and_interaction_and_higher_canvases_win()
    {
        var (below, log) = Counted(canvas.transform, "below");
        var overlay = UiFactory.Canvas("Overlay", sortingOrder: 10);
        var panel = UiFactory.Group(overlay.transform, "panel", out var group);
        // Sits at the same centre as "below", so the clicks aimed at "below" land on "front" for
        // as long as the overlay blocks rays.
        var (front, frontLog) = Counted(panel, "front");

        Click(Rt(below));
        Assert.Equal(["front"], frontLog);
        Assert.Empty(log);

        // An empty log for "below" matters here as much as the unchanged one for "front": a
        // disabled button must swallow the click, not pass it to the canvas beneath.
        group.interactable = false; // still blocks, but the button no longer responds
        Click(Rt(below));
        Assert.Equal(["front"], frontLog);
        Assert.Empty(log);
        Assert.Equal(Selectable.SelectionState.Disabled, front.currentSelectionState);

        group.blocksRaycasts = false; // now transparent to the pointer
        Click(Rt(below));
        Assert.Equal(["below"], log);
        // Asks the raycast directly, so the result does not depend on whether a button would have
        // responded.
        Assert.False(runtime.UI.RaycastScreenPoint(Rt(front).GetScreenRect().center) == front.gameObject);
    }

    [Theory]
    [InlineData(false, true, false, false)] // parent group transparent to rays: the button is not hit
    [InlineData(false, true, true, true)]   // ... unless the inner group starts afresh
    [InlineData(true, false, false, false)] // parent group not interactable: hit but no click
    [InlineData(true, false, true, true)]   // ... unless the inner group starts afresh
    public void Groups_that_ignore_their_parents_restore_rays_and_interaction(bool parentBlocks, bool parentInteractable, bool innerIgnoresParents, bool clicked)
    {
        var outer = UiFactory.Group(canvas.transform, "outer", out var g1);
        var inner = UiFactory.Group(outer, "inner", out var g2);
        g1.blocksRaycasts = parentBlocks;
        g1.interactable = parentInteractable;
        // With this set, the button answers to the inner group alone, whose own flags keep their
        // defaults; otherwise a false flag on the outer group is enough to stop the click.
        g2.ignoreParentGroups = innerIgnoresParents;
        var (b, log) = Counted(inner, "b");
        Click(Rt(b));
        Assert.Equal(clicked ? 1 : 0, log.Count);
    }

    [Fact]
    public void Clicks_need_press_and_release_on_the_same_target_an_active_object_and_an_interactable_button()
    {
        var (a, log) = Counted(canvas.transform, "a", x: -300);
        var (b, _) = Counted(canvas.transform, "b", x: 300);
        MoveMouse(Rt(a).GetScreenRect().center);
        runtime.Input.SetMouseButton(0, true);
        Frame();
        // The move runs a frame with the button still held, so the release happens when the
        // pointer is already over "b".
        MoveMouse(Rt(b).GetScreenRect().center);
        runtime.Input.SetMouseButton(0, false);
        Frame();
        Assert.Empty(log); // pressed on a, released on b

        // The two switches are tested one at a time, each restored before the next, and the final
        // click proves that neither leaves the button dead.
        a.interactable = false;
        Click(Rt(a));
        Assert.Empty(log);
        a.interactable = true;
        a.enabled = false;
        Click(Rt(a));
        Assert.Empty(log);
        a.enabled = true;
        Click(Rt(a));
        Assert.Equal(["a"], log);
    }

    [Fact]
    public void A_press_and_release_within_one_frame_still_clicks()
    {
        var (a, log) = Counted(canvas.transform, "a");
        MoveMouse(Rt(a).GetScreenRect().center);
        // No frame runs between the two calls, so by the time the UI looks, the button is already
        // up. The click can come only from the recorded press and release, not from comparing held
        // states between frames.
        runtime.Input.SetMouseButton(0, true);
        runtime.Input.SetMouseButton(0, false);
        Frame();
        Assert.Equal(["a"], log);
    }

    [Fact]
    public void Masked_out_parts_of_a_target_are_not_hit()
    {
        var view = UiFactory.Rect(canvas.transform, "view", 200, 100);
        view.gameObject.AddComponent<RectMask2D>();
        var (b, log) = Counted(view, "wide", w: 600, h: 80);
        // The button reaches 300 to either side of the centre and the view only 100, so an offset
        // of 250 is on the button but clipped away.
        Click(Rt(view).GetScreenRect().center + new Vector2(250, 0)); // on the button, outside the mask
        Assert.Empty(log);
        Click(Rt(view).GetScreenRect().center);
        Assert.Equal(["wide"], log);
    }

    [Fact]
    public void Hover_enters_and_exits_along_the_hierarchy_without_flicker_between_parent_and_child()
    {
        var parentImg = UiFactory.Image(canvas.transform, "parent", width: 400, height: 200);
        var rec = parentImg.gameObject.AddComponent<Recorder>();
        var childImg = UiFactory.Image(parentImg.transform, "child", width: 100, height: 100);
        var childRec = childImg.gameObject.AddComponent<Recorder>();

        // Ten pixels in from the corner is on the parent but not on the child, which fills only
        // the middle 100 by 100. The pointer goes parent, child, parent, outside; the parent must
        // see one enter and one exit for the whole trip, because being over the child counts as
        // being over the parent.
        MoveMouse(Rt(parentImg).GetScreenRect().min + new Vector2(10, 10));
        MoveMouse(Rt(childImg).GetScreenRect().center);
        MoveMouse(Rt(parentImg).GetScreenRect().min + new Vector2(10, 10));
        MoveMouse(new Vector2(5, 5));
        Assert.Equal(["enter", "exit"], rec.log);
        Assert.Equal(["enter", "exit"], childRec.log);

        // A target that is hidden while hovered is left; shown again under the pointer it is entered again.
        MoveMouse(Rt(childImg).GetScreenRect().center);
        parentImg.gameObject.SetActive(false);
        Frame();
        parentImg.gameObject.SetActive(true);
        Frame();
        // The last two entries are the return to the child and the reappearance. No exit stands
        // between them, since the hidden object gets no callback, yet it must be forgotten as
        // hovered or the final enter would be missing.
        Assert.Equal(["enter", "exit", "enter", "enter"], rec.log);
    }

    [Fact]
    public void Drags_begin_past_the_threshold_bubble_to_the_handler_and_cancel_the_click()
    {
        var area = UiFactory.Image(canvas.transform, "pad", width: 600, height: 400);
        var rec = area.gameObject.AddComponent<Recorder>();
        // Being a child of the pad, the button takes the press, but it has no use for drags, so
        // those go up to the Recorder.
        var (button, log) = Counted(area.transform, "inner");
        var start = Rt(button).GetScreenRect().center;

        MoveMouse(start);
        runtime.Input.SetMouseButton(0, true);
        Frame();
        MoveMouse(start + new Vector2(4, 0)); // within the threshold: no drag yet
        Assert.DoesNotContain("begin", rec.log);
        // The first move past the threshold gives both "begin" and "drag"; the next gives the
        // second "drag". The release frame has no movement and adds only "end".
        MoveMouse(start + new Vector2(30, 0));
        MoveMouse(start + new Vector2(30, 12)); // screen y down: the pointer moved down
        runtime.Input.SetMouseButton(0, false);
        Frame();

        Assert.Equal(["enter", "begin", "drag", "drag", "end"], rec.log);
        // Only the last move counts: from (30, 0) to (30, 12) on screen is 12 pixels down, hence
        // (0, -12).
        Assert.Equal(new Vector2(0, -12), rec.lastDelta); // handler deltas are y up, like Input
        Assert.Empty(log); // the drag took the press away from the button
    }

    [Fact]
    public void Event_triggers_report_press_and_release_and_leave_unused_drags_to_their_parents()
    {
        var pad = UiFactory.Image(canvas.transform, "pad", width: 600, height: 400);
        var rec = pad.gameObject.AddComponent<Recorder>();
        var fire = UiFactory.Image(pad.transform, "fire", width: 100, height: 100);
        var trigger = fire.gameObject.AddComponent<EventTrigger>();
        var held = new List<bool>();
        // Only press and release get listeners. The drag events stay unused on the trigger, which
        // is what lets the pad have them.
        trigger.onPointerDown.AddListener(_ => held.Add(true));
        trigger.onPointerUp.AddListener(_ => held.Add(false));
        var c = Rt(fire).GetScreenRect().center;

        MoveMouse(c);
        runtime.Input.SetMouseButton(0, true);
        Frame();
        Assert.Equal([true], held);
        // The fire image reaches 50 from its centre and the pad 300, so this point is off the
        // first and still on the second. The release must go to the object that was pressed, not
        // to the one now under the pointer.
        MoveMouse(c + new Vector2(200, 0)); // slides off the button while held: the pad drags
        runtime.Input.SetMouseButton(0, false);
        Frame();
        Assert.Equal([true, false], held);
        Assert.Contains("begin", rec.log);
        Assert.DoesNotContain("down", rec.log); // the trigger took the press
    }

    [Fact]
    public void Touches_route_by_finger_and_report_being_over_the_ui()
    {
        var (b, log) = Counted(canvas.transform, "t");
        var c = Rt(b).GetScreenRect().center;
        Touch(3, c, TouchPhase.Began);
        // State is kept by finger id, so a finger that never touched reports false even while
        // another is on the button.
        Assert.True(runtime.UI.IsPointerOverUI(3));
        Assert.False(runtime.UI.IsPointerOverUI(4));
        Touch(3, c, TouchPhase.Stationary);
        Touch(3, c, TouchPhase.Ended);
        Assert.Equal(["t"], log);
        Assert.False(runtime.UI.IsPointerOverUI(3));

        // A cancelled touch and one that vanishes mid-press release without clicking.
        Touch(5, c, TouchPhase.Began);
        Touch(5, c, TouchPhase.Canceled);
        Touch(6, c, TouchPhase.Began);
        // Finger 6 disappears without an Ended or Canceled phase, so the release has to be worked
        // out from its absence.
        NoTouches();
        Assert.Equal(["t"], log);
        // A press left hanging by either finger would show here as a state other than Normal.
        Assert.Equal(Selectable.SelectionState.Normal, b.currentSelectionState);
    }

    private sealed class Wheel : Behaviour, IScrollHandler
    {
        public float total;
        public void OnScroll(PointerEventData e) => total += e.scrollDelta;
    }

    [Fact]
    public void The_wheel_scrolls_the_handler_under_the_mouse()
    {
        var list = UiFactory.Image(canvas.transform, "list", width: 400, height: 400);
        var wheel = list.gameObject.AddComponent<Wheel>();
        // The item has no scroll handler, so the wheel event must climb to the list that contains
        // it.
        var (item, _) = Counted(list.transform, "item");
        MoveMouse(Rt(item).GetScreenRect().center);
        runtime.Input.AddScroll(-2f);
        Frame();
        // This point lies outside the list, so the second scroll must not change the total: -2
        // stays -2 and does not become -1.
        MoveMouse(new Vector2(5, 5));
        runtime.Input.AddScroll(1f);
        Frame();
        Assert.Equal(-2f, wheel.total);
    }

    [Fact]
    public void A_captured_pointer_is_not_over_the_ui_and_clicks_nothing()
    {
        var (b, log) = Counted(canvas.transform, "b");
        MoveMouse(Rt(b).GetScreenRect().center);
        Assert.True(runtime.UI.IsPointerOverUI());
        // The pointer has not moved since the check above, so the capture alone turns the answer
        // to false.
        runtime.Input.PointerCaptured = true;
        Click(Rt(b));
        Assert.Empty(log);
        Assert.False(runtime.UI.IsPointerOverUI());
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_others_still_run()
    {
        var ran = new List<int>();
        var (b, _) = Counted(canvas.transform, "b");
        b.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        b.onClick.AddListener(() => ran.Add(1));
        // The count before the click is also the index of the first line logged after it, which is
        // where the exception message is expected.
        var before = runtime.Log.Count;
        Click(Rt(b));
        Assert.Equal([1], ran);
        Assert.Contains("boom", runtime.Log.Line(before) ?? "");
    }

    [Fact]
    public void A_click_that_swaps_or_destroys_panels_does_not_reach_what_appears_under_the_pointer()
    {
        var first = UiFactory.Container(canvas.transform, "first");
        var second = UiFactory.Container(canvas.transform, "second");
        second.gameObject.SetActive(false);
        var (next, nextLog) = Counted(second, "next");
        // Takes the same place in its container as "next", so after the swap the pointer rests on
        // "next" without having moved.
        var (go, log) = Counted(first, "go");
        go.onClick.AddListener(() => { first.gameObject.SetActive(false); second.gameObject.SetActive(true); });
        Click(Rt(go));
        Frame(3);
        Assert.Equal(["go"], log);
        Assert.Empty(nextLog);
        Assert.Equal(Selectable.SelectionState.Highlighted, next.currentSelectionState); // now under the pointer

        // The listener destroys the panel that holds the clicked button, so the rest of the click
        // is handled with its target on the way out.
        next.onClick.AddListener(() => EngineObject.Destroy(second.gameObject));
        var before = runtime.Log.Count;
        Click(Rt(next));
        Frame(3);
        Assert.Equal(["next"], nextLog);
        // A destroyed object converts to false, although the reference itself is not null.
        Assert.False(second.gameObject);
        Assert.Equal(before, runtime.Log.Count); // nothing went wrong
        Assert.False(runtime.UI.IsPointerOverUI());
    }

    [Fact]
    public void A_copied_button_has_its_own_listeners()
    {
        var (b, log) = Counted(canvas.transform, "orig", x: -300);
        var copy = EngineObject.Instantiate(b.gameObject, canvas.transform).GetComponent<Button>()!;
        UiFactory.PlaceCenter(Rt(copy), 300, 0);
        copy.onClick.AddListener(() => log.Add("copy-only"));
        Click(Rt(b));
        Assert.Equal(["orig"], log);
        Click(Rt(copy));
        // The copy keeps the callback given at creation, which still logs "orig", and adds its
        // own. The first click logged just "orig", so the added listener did not leak back to the
        // source.
        Assert.Equal(["orig", "orig", "copy-only"], log);
    }

    private sealed class Pager : Behaviour
    {
        /// <summary>
        /// There is no setter, so a copy can have its own event only if cloning gives it one. A
        /// shared instance would make both counts below 1.
        /// </summary>
        public UiEvent<int> onPageChanged { get; } = new();
    }

    [Fact]
    public void Events_on_any_copied_component_are_the_copys_own()
    {
        var pager = new GameObject("pager").AddComponent<Pager>();
        var copy = EngineObject.Instantiate(pager);
        copy.onPageChanged.AddListener(_ => { });
        Assert.Equal(0, pager.onPageChanged.listenerCount);
        Assert.Equal(1, copy.onPageChanged.listenerCount);
    }
}
