/*
 * Tests the list of draw commands the UI builds from its canvases. Each test sets up a small tree
 * on the fixture's canvas, calls Draw and compares the order, colour, clip and rectangle of the
 * commands. Positions are set from the centre with y up, while the commands are in pixels of a
 * 1280 by 720 screen with y down, so the centre is (640, 360). The last test calls the runtime
 * directly, to measure the memory that building the list and routing the pointer take.
 */
using System.Numerics;
using Commando.Engine.UI;

namespace Commando.Engine.Tests.UI;

public sealed class DrawListTests : UiFixture
{
    [Fact]
    public void Canvases_draw_by_sorting_order_and_trees_parents_first_skipping_what_cannot_be_seen()
    {
        // Made before the canvas called SameOrderLater but sorted above it, so its image comes
        // last: the sorting order outranks the order of creation.
        var top = UiFactory.Canvas("Top", sortingOrder: 5);
        UiFactory.Image(top.transform, "over");
        var b = UiFactory.Image(canvas.transform, "b");
        UiFactory.Image(b.transform, "b1");
        // This image and the two after it are hidden in three ways: an inactive object, a disabled
        // component and zero alpha. None may leave a command.
        UiFactory.Image(b.transform, "hidden").gameObject.SetActive(false);
        UiFactory.Image(b.transform, "disabled").enabled = false;
        UiFactory.Image(b.transform, "clear", color: new Color(1, 1, 1, 0));
        UiFactory.Image(b.transform, "b2");
        // It shares its sorting order with the fixture's canvas, so the one made first draws
        // first.
        var later = UiFactory.Canvas("SameOrderLater");
        UiFactory.Image(later.transform, "later");

        Assert.Equal("b,b1,b2,later,over", Names(Draw()));

        top.sortingOrder = -1;
        Assert.Equal("over,b,b1,b2,later", Names(Draw()));
        top.enabled = false;
        Assert.Equal("b,b1,b2,later", Names(Draw()));
    }

    [Fact]
    public void Group_alpha_multiplies_down_the_tree_unless_a_group_ignores_its_parents()
    {
        var outer = UiFactory.Group(canvas.transform, "outer", out var g1);
        var inner = UiFactory.Group(outer, "inner", out var g2);
        var fresh = UiFactory.Group(outer, "fresh", out var g3);
        UiFactory.Image(inner, "img", color: new Color(1, 0.5f, 1, 0.8f));
        UiFactory.Image(fresh, "own");
        g1.alpha = 0.5f;
        g2.alpha = 0.5f;
        g3.alpha = 0.9f;
        g3.ignoreParentGroups = true;

        var list = Draw();
        // The image's own 0.8 times the two groups' 0.5 and 0.5 gives 0.2. Green stays at 0.5, as
        // groups act on alpha alone.
        Assert.Equal(0.2f, list.Single(c => c.Source!.name == "img").Color.a, 4);
        Assert.Equal(0.5f, list.Single(c => c.Source!.name == "img").Color.g, 4);
        // This group ignores its parents, so the outer 0.5 is left out and its own 0.9 stands.
        Assert.Equal(0.9f, list.Single(c => c.Source!.name == "own").Color.a, 4);

        // A fully transparent outer group removes the image below it, but must not cut off the
        // whole subtree: the group that ignores its parents still draws.
        g1.alpha = 0f;
        Assert.Equal("own", Names(Draw()));
        g1.alpha = 7f; // kept within [0, 1]
        Assert.Equal(1f, g1.alpha);
    }

    [Fact]
    public void Masks_clip_their_subtree_to_their_rect_and_cull_what_lies_wholly_outside()
    {
        var view = UiFactory.Rect(canvas.transform, "view", 200, 100); // screen (540, 310, 200, 100)
        view.gameObject.AddComponent<RectMask2D>();
        // It spans x 670 to 770 while the view ends at 740, so it is cut and not culled.
        var inside = UiFactory.Image(view, "partly", width: 100, height: 100);
        inside.rectTransform.anchoredPosition = new Vector2(80, 0);
        // It starts at x = 1015, wholly past the view's right edge, so it gets no command at all.
        var outside = UiFactory.Image(view, "outside", width: 50, height: 50);
        outside.rectTransform.anchoredPosition = new Vector2(400, 0);
        // This mask spans x 515 to 615 and y 210 to 510. Cut by the view, which starts at x = 540,
        // that leaves 75 by 100.
        var inner = UiFactory.Rect(view, "inner", 100, 300);
        inner.anchoredPosition = new Vector2(-75, 0);
        inner.gameObject.AddComponent<RectMask2D>();
        UiFactory.Image(inner, "nested").rectTransform.Stretch();

        var list = Draw();
        Assert.Equal("partly,nested", Names(list));
        Assert.All(list, c => Assert.True(c.Clipped));
        // The clip is the mask's whole rectangle, not the part of it the image covers.
        AssertRect(new Rect(540, 310, 200, 100), list[0].Clip);
        AssertRect(new Rect(540, 310, 75, 100), list[1].Clip); // both masks intersected
    }

    [Fact]
    public void Images_carry_their_fill_sprite_tint_and_rotation()
    {
        var sprite = SpriteFactory.Circle(32);
        var img = UiFactory.Image(canvas.transform, "dial", sprite, new Color(1, 0, 0), 100, 50);
        img.type = ImageType.Filled;
        img.fillMethod = FillMethod.Horizontal;
        img.fillAmount = 0.25f;
        img.rectTransform.localEulerAngles = new Vector3(0, 0, 30);

        var c = Draw().Single();
        Assert.Same(sprite, c.Sprite);
        Assert.Equal(ImageType.Filled, c.ImageType);
        Assert.Equal(0.25f, c.FillAmount);
        // Counter-clockwise in the canvas (y up) is anticlockwise on screen: -30 degrees clockwise.
        Assert.Equal(-30f, c.Rotation, 3);
        // The pivot is the point on screen that the image turns about, here its centre.
        Assert.Equal(new Vector2(640, 360), c.Pivot);
        // The rectangle is given as it lies before turning, so 30 degrees of rotation leave it at
        // 100 by 50; the turn is carried by Rotation and Pivot.
        AssertRect(new Rect(590, 335, 100, 50), c.Rect);

        img.rectTransform.localEulerAngles = Vector3.Zero;
        // A negative x scale is reported as a flip, and the rectangle keeps its positive width and
        // its place.
        img.rectTransform.localScale = new Vector3(-1, 1, 1);
        c = Draw().Single();
        Assert.True(c.FlipX);
        Assert.Equal(0f, c.Rotation);
        AssertRect(new Rect(590, 335, 100, 50), c.Rect);

        // With nothing filled there is nothing to draw, so the command is left out.
        img.fillAmount = 0f;
        Assert.Empty(Draw());
    }

    [Fact]
    public void Shadows_and_outlines_draw_offset_copies_underneath()
    {
        var t = UiFactory.Text(canvas.transform, "Score", "99", 20);
        var outline = t.gameObject.AddComponent<Outline>();
        outline.effectDistance = new Vector2(2, -2);
        t.color = t.color.WithAlpha(0.5f);
        var list = Draw();
        // Four copies and the text itself. The text must come last, or the copies would cover it.
        Assert.Equal(5, list.Count);
        var main = list[4];
        Assert.Equal(t.color, main.Color);
        // A set is compared because the order of the copies among themselves does not matter:
        // there is one for each pairing of signs of the distance 2.
        var offsets = list.Take(4).Select(c => c.Rect.position - main.Rect.position).ToHashSet();
        Assert.Equal(new HashSet<Vector2> { new(2, 2), new(2, -2), new(-2, 2), new(-2, -2) }, offsets);
        Assert.All(list.Take(4), c => Assert.Equal(0.25f, c.Color.a, 4)); // follows the text's alpha
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_inside_the_rect()
    {
        var img = UiFactory.Image(canvas.transform, "icon", SpriteFactory.VerticalGradient(20, 10, Color.white, Color.black), width: 100, height: 100);
        img.type = ImageType.Simple;
        img.preserveAspect = true;
        // The sprite is 20 by 10, twice as wide as high. In a square of 100 it becomes 100 by 50,
        // centred, so its top is at 360 - 25 = 335.
        AssertRect(new Rect(590, 335, 100, 50), Draw().Single().Rect);
    }

    [Fact]
    public void Steady_frames_build_the_draw_list_and_route_the_pointer_without_allocating()
    {
        // A mix of widgets, a column layout, wrapped text and a slight turn, so the measured
        // frames go through many of the drawing paths.
        var panel = UiFactory.Panel(canvas.transform, "Panel");
        var column = UiFactory.Rect(panel.transform, "Column", 400, 600);
        for (var i = 0; i < 6; i++) UiFactory.Button(column, "B" + i, "Button number " + i);
        UiFactory.Slider(column, "Volume", value: 0.5f);
        UiFactory.Toggle(column, "Vibrate", "Vibration");
        UiFactory.Column(column, 10);
        var long_ = UiFactory.Text(panel.transform, "Info", "A longer line of text that has to wrap across several lines here", 24, width: 200, height: 300);
        long_.rectTransform.localEulerAngles = new Vector3(0, 0, 5);
        var hovered = column.GetChild(2).GetComponent<RectTransform>()!;
        // ScreenToPointer turns a point with y down into the pointer's y up, for which it needs
        // the window height. The pointer rests on the third button.
        runtime.Input.MousePosition = UiSystem.ScreenToPointer(hovered.GetScreenRect().center, 720);
        Frame(3);

        // Made once with room to spare and reused, so that growth of the list itself is not
        // counted.
        var list = new List<UiDrawCommand>(256);
        // Warm every path first: lazily made caches and first-use type loads are not per-frame costs.
        for (var i = 0; i < 50; i++)
        {
            runtime.UI.BuildDrawList(1280, 720, list);
            runtime.UI.DispatchPointerEvents();
        }
        // The counter covers this thread alone and adds up whatever is allocated, so a garbage
        // collection in between does not lower it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            runtime.UI.BuildDrawList(1280, 720, list);
            runtime.UI.DispatchPointerEvents();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // These last two checks guard against an empty pass: frames that drew little or found
        // nothing under the pointer would also allocate nothing.
        Assert.True(list.Count > 20);
        Assert.True(runtime.UI.IsPointerOverUI());
    }
}
