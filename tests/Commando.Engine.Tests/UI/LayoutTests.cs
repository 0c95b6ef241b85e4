/*
 * Tests how a RectTransform's anchors, pivot, position, size, scale and turn become a rectangle on
 * screen, and how pointer positions map back into it. Positions and sizes are set in canvas units
 * with y up, while GetScreenRect gives pixels with y down from the top left. The canvas scale
 * links the two: it is 1 at 1280 by 720, and SetScreen changes it by resizing the window. Several
 * tests read a rectangle before changing something, so that a placement kept from the first read
 * would show.
 */
using System.Numerics;
using Commando.Engine.UI;

namespace Commando.Engine.Tests.UI;

public sealed class LayoutTests : UiFixture
{
    /// <summary>
    /// Makes a rectangle directly under the canvas with all five placement values given, so that no
    /// expected number rests on a factory default.
    /// </summary>
    private RectTransform Box(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 pos, Vector2 size)
    {
        var rt = UiFactory.Rect(canvas.transform, "box");
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot;
        rt.anchoredPosition = pos;
        rt.sizeDelta = size;
        return rt;
    }

    // case: anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta; expected screen rect at 1280x720.
    public static TheoryData<string, float[], float[]> Anchoring => new()
    {
        { "centred", [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 100, 100], [590, 310, 100, 100] },
        { "bottom-left corner", [0, 0, 0, 0, 0, 0, 10, 20, 100, 50], [10, 650, 100, 50] },
        { "top-right corner", [1, 1, 1, 1, 1, 1, -10, -20, 100, 50], [1170, 20, 100, 50] },
        { "band across the top", [0, 1, 1, 1, 0.5f, 1, 0, 0, 0, 80], [0, 0, 1280, 80] },
        { "stretched, size shrinks it", [0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -80, -40], [40, 20, 1200, 680] },
    };

    /// <summary>
    /// For the bottom-left case, x is 10 and y is 720 - 20 - 50 = 650, as y is turned over. Where
    /// the anchors lie apart, sizeDelta is added to the span between them: 1280 - 80 = 1200 wide
    /// and 720 - 40 = 680 high.
    /// </summary>
    [Theory]
    [MemberData(nameof(Anchoring))]
    public void Anchored_rectangles_land_where_expected_and_scale_with_a_larger_window(string name, float[] p, float[] e)
    {
        var rt = Box(new(p[0], p[1]), new(p[2], p[3]), new(p[4], p[5]), new(p[6], p[7]), new(p[8], p[9]));
        AssertRect(new Rect(e[0], e[1], e[2], e[3]), rt.GetScreenRect(), label: name);
        // Same aspect, 1.5 times the pixels: everything scales by 1.5.
        SetScreen(1920, 1080);
        AssertRect(new Rect(e[0] * 1.5f, e[1] * 1.5f, e[2] * 1.5f, e[3] * 1.5f), rt.GetScreenRect(), label: name);
    }

    [Fact]
    public void Offsets_place_a_stretched_rectangle_by_its_edges()
    {
        var rt = UiFactory.Rect(canvas.transform, "inset");
        rt.Stretch(left: 10, bottom: 20, right: 30, top: 40);
        // The insets leave 1280 - 10 - 30 = 1240 by 720 - 20 - 40 = 660, starting 40 below the
        // top.
        AssertRect(new Rect(10, 40, 1240, 660), rt.GetScreenRect());
        Assert.Equal(new Vector2(10, 20), rt.offsetMin);
        // This offset is measured from the upper right anchor with y up, so insets from the right
        // and top come out negative.
        Assert.Equal(new Vector2(-30, -40), rt.offsetMax);
    }

    /// <summary>
    /// The ratios to the 1280 by 720 reference are blended as logarithms. For 2560 by 720 they are
    /// 2 and 1, and halfway is the square root of 2, not 1.5; for 640 by 720 they are 0.5 and 1,
    /// giving 0.70711.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0.5f, 1f)]
    [InlineData(2560, 1440, 0.5f, 2f)]
    [InlineData(2560, 720, 0f, 2f)]     // match width
    [InlineData(2560, 720, 1f, 1f)]     // match height
    [InlineData(2560, 720, 0.5f, 1.41421f)] // log-space blend: geometric mean of 2 and 1
    [InlineData(640, 720, 0.5f, 0.70711f)]
    public void Scale_factor_blends_width_and_height_matching_in_log_space(int w, int h, float match, float expected)
    {
        SetScreen(w, h);
        canvas.matchWidthOrHeight = match;
        Assert.Equal(expected, canvas.scaleFactor, 4);
        var size = canvas.rectTransform.rect.size;
        // The canvas measures the window divided by the scale, so 2560 by 720 at 1.41421 is about
        // 1810.2 by 509.1 units. One decimal is compared because the expected scale is itself
        // rounded.
        Assert.Equal(w / expected, size.X, 1);
        Assert.Equal(h / expected, size.Y, 1);
    }

    [Fact]
    public void Unusable_canvas_settings_fall_back_to_a_unit_scale()
    {
        canvas.referenceResolution = new Vector2(0, float.NaN);
        Assert.Equal(1f, canvas.scaleFactor);
        // The resolution is made valid again below, so the second check rests on the bad match
        // value alone.
        canvas.matchWidthOrHeight = float.NaN;
        canvas.referenceResolution = new Vector2(1280, 720);
        Assert.Equal(1f, canvas.scaleFactor);
    }

    [Fact]
    public void Parent_scale_and_rotation_carry_to_children_on_screen_and_for_hits()
    {
        var parent = Box(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 100));
        var child = UiFactory.Rect(parent, "child");
        child.Stretch();

        // The child fills its parent and has no scale of its own, so it shows what it inherits:
        // 200 by 100 becomes 300 by 150 about the centre (640, 360).
        parent.localScale = new Vector3(1.5f, 1.5f, 1f);
        AssertRect(new Rect(490, 285, 300, 150), child.GetScreenRect());

        parent.localScale = Vector3.One;
        parent.localEulerAngles = new Vector3(0, 0, 90);
        AssertRect(new Rect(590, 260, 100, 200), child.GetScreenRect(), 0.05f);
        // This point is 85 above the centre: beyond the half height of 50 before the turn, within
        // the 100 after it. The next is 80 to the right, where the half width has shrunk from 100
        // to 50.
        Assert.True(child.ContainsScreenPoint(new Vector2(640, 275)));  // inside only once turned upright
        Assert.False(child.ContainsScreenPoint(new Vector2(720, 360))); // inside only before turning

        // A half turn about y (a card flipped over) mirrors it in place; a tilt squashes it.
        parent.localEulerAngles = new Vector3(0, 180, 0);
        AssertRect(new Rect(540, 310, 200, 100), child.GetScreenRect(), 0.05f);
        // The cosine of 60 degrees is 0.5, so the height drops from 100 to 50 while the width
        // stays.
        parent.localEulerAngles = new Vector3(60, 0, 0);
        AssertRect(new Rect(540, 335, 200, 50), child.GetScreenRect(), 0.05f);
    }

    [Fact]
    public void Pointer_positions_map_into_a_rectangle_with_y_up()
    {
        var rt = Box(new(0, 0), new(0, 0), new(0, 0), new(100, 100), new(200, 100)); // screen (100, 520, 200, 100)
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, new Vector2(150, 110), out var local));
        // Pointer positions have y up, so the corner at (100, 100) is simply taken away: (150,
        // 110) becomes (50, 10).
        Assert.Equal(new Vector2(50, 10), local);
        // The rectangle reaches to (300, 200) in pointer positions, so this point is just inside
        // its upper right corner, and the next lies above its top edge.
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(rt, new Vector2(299, 199)));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(rt, new Vector2(150, 250)));
        rt.localScale = Vector3.Zero; // degenerate: nothing maps, nothing is inside
        Assert.False(RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, new Vector2(150, 110), out _));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(rt, new Vector2(100, 100)));
    }

    [Fact]
    public void Cached_placement_follows_changes_to_parents_reparenting_and_the_window()
    {
        var a = Box(new(0, 0), new(0, 0), new(0, 0), Vector2.Zero, new(200, 200));
        var b = Box(new(1, 1), new(1, 1), new(1, 1), Vector2.Zero, new(400, 400));
        var child = UiFactory.Rect(a, "child", 50, 50);
        UiFactory.Place(child, 1, 1); // top-right corner of its parent
        // The parent spans 200 from the bottom left, so its top is at y = 520 and the child's left
        // edge at 200 - 50 = 150. This read also fills the cache that the changes below must
        // overturn.
        AssertRect(new Rect(150, 520, 50, 50), child.GetScreenRect());

        a.sizeDelta = new Vector2(300, 300);
        // The child itself was not touched: growing its parent by 100 moves it 100 right and 100
        // up.
        AssertRect(new Rect(250, 420, 50, 50), child.GetScreenRect());

        child.SetParent(b, false);
        // The same anchors now refer to the other parent, whose corner is the window's top right:
        // 1280 - 50 = 1230.
        AssertRect(new Rect(1230, 0, 50, 50), child.GetScreenRect());

        SetScreen(2560, 1440);
        // The window doubles, and so does the canvas scale: 50 units become 100 pixels, and the
        // left edge is at 2560 - 100 = 2460.
        AssertRect(new Rect(2460, 0, 100, 100), child.GetScreenRect());
    }

    [Fact]
    public void Non_finite_placement_keeps_the_last_good_values_and_a_broken_scale_draws_nothing()
    {
        var img = UiFactory.Image(canvas.transform, "img", width: 100, height: 50);
        var rt = img.rectTransform;
        // Each component is judged by itself: the bad x keeps its earlier 0, while the good y of
        // 20 is taken.
        rt.anchoredPosition = new Vector2(float.NaN, 20);
        rt.sizeDelta = new Vector2(float.PositiveInfinity, float.NaN);
        Assert.Equal(new Vector2(0, 20), rt.anchoredPosition);
        Assert.Equal(new Vector2(100, 50), rt.sizeDelta);
        rt.localScale = new Vector3(float.NaN, 1, 1);
        Assert.Empty(Draw());
        Click(new Vector2(640, 340)); // and nothing breaks when the pointer crosses it
    }

    [Fact]
    public void Asking_for_a_rect_transform_again_keeps_the_one_with_its_settings()
    {
        var rt = UiFactory.Rect(canvas.transform, "once", 123, 45);
        // Adding the component a second time must hand back the existing one. A fresh one would
        // lose the size and detach the reference the caller already holds.
        var again = rt.gameObject.AddComponent<RectTransform>();
        Assert.Same(rt, again);
        Assert.Equal(new Vector2(123, 45), again.sizeDelta);
    }
}
