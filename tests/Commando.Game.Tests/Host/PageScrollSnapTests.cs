/*
 * Drives a five-page horizontal scroll view by button, by code and by simulated mouse drags, and
 * checks where it comes to rest and when it asks the host for an interstitial. The constructor
 * builds the view, gives it seven page-info objects and ticks one frame; the tests then move it
 * and advance time through the rig. Three numbers must be kept apart: CurrentPage is clamped to
 * the pages, imageCounter to the seven info entries, and LerpTime counts moves and returns to 0 on
 * the third.
 */
using System.Numerics;
using Commando.Engine;
using Commando.Engine.UI;
using Commando.Game.Host;

namespace Commando.Game.Tests.Host;

public sealed class PageScrollSnapTests : IDisposable
{
    private const float Width = 600f;
    /// <summary>
    /// Field initializers run before the constructor body, so the runtime exists before any object
    /// is created in it.
    /// </summary>
    private readonly BridgeRig rig = new(adType: 3);
    private readonly PageScrollSnap view;
    private readonly GameObject[] stats = new GameObject[7];

    public PageScrollSnapTests()
    {
        var canvas = UiFactory.Canvas("Canvas");
        view = PageScrollSnapFactory.Create(canvas.transform, "Levels", Width, 300f, pages: 5);
        for (var i = 0; i < stats.Length; i++)
        {
            stats[i] = new GameObject("stat" + i);
            // Only the first mark starts active, which matches an imageCounter of 0.
            stats[i].SetActive(i == 0);
        }
        view.stats = stats;
        rig.Runtime.Tick(BridgeRig.Frame);
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The content moves left as pages advance: page n rests at -600 * n, so page 4 is at -2400.
    /// </summary>
    private float ContentX => view.content!.anchoredPosition.X;

    /// <summary>
    /// One second outlasts the glide, which lets the tests compare the resting position exactly.
    /// </summary>
    private void Settle() => rig.Seconds(1.0);

    [Fact]
    public void Pages_sit_side_by_side_and_a_move_glides_to_its_page()
    {
        for (var i = 0; i < 5; i++)
            Assert.Equal(i * Width, ((RectTransform)view.content!.GetChild(i)).anchoredPosition.X);
        view.nextButton!.onClick.Invoke();
        rig.Runtime.Tick(BridgeRig.Frame);
        Assert.InRange(ContentX, -Width + 1f, -1f); // on its way, not there at once
        Settle();
        Assert.Equal(-Width, ContentX);
        Assert.Equal(1, view.CurrentPage);
        Assert.False(view.IsMoving);
    }

    [Fact]
    public void Placing_a_page_by_code_is_immediate_and_not_counted()
    {
        // Page 9 is past the end and becomes 4. Nothing settles before the check, so the content
        // must already be at -2400, and LerpTime stays 0.
        view.SetCurrentPage(9);
        Assert.Equal((4, -4 * Width, 0), (view.CurrentPage, ContentX, view.LerpTime));
    }

    [Fact]
    public void Moves_clamp_to_the_pages_and_still_count()
    {
        // The view is already on the first page, so the page stays 0 while the move still counts.
        view.PreviousScreen();
        Assert.Equal(0, view.CurrentPage);
        Assert.Equal(1, view.LerpTime);
        for (var i = 0; i < 6; i++) view.NextScreen();
        Settle();
        Assert.Equal(4, view.CurrentPage);
        Assert.Equal(-4 * Width, ContentX);
    }

    [Fact]
    public void Every_third_move_asks_for_an_interstitial_a_second_later()
    {
        view.NextScreen();
        view.NextScreen();
        // Waiting longer than the one-second delay proves that two moves leave no request pending.
        rig.Seconds(1.5);
        Assert.Equal(0, rig.Host.Count(HostMessages.ShowInsert));
        // The third move resets the count at once, but its request arrives only between 0.9 and
        // 1.1 seconds later.
        view.PreviousScreen();
        Assert.Equal(0, view.LerpTime);
        rig.Seconds(0.9);
        Assert.Equal(0, rig.Host.Count(HostMessages.ShowInsert));
        rig.Seconds(0.2);
        Assert.Equal(1, rig.Host.Count(HostMessages.ShowInsert));
        for (var i = 0; i < 3; i++) view.NextScreen();
        rig.Seconds(1.2);
        Assert.Equal(2, rig.Host.Count(HostMessages.ShowInsert));
    }

    [Fact]
    public void Page_info_follows_the_buttons_within_its_seven_entries()
    {
        var mark = rig.Mark();
        // Eight presses stop at index 6, the last info entry, although the pages already ended at
        // 4.
        for (var i = 0; i < 8; i++) view.NextScreen();
        Assert.Equal(6, view.imageCounter);
        Assert.Equal(new[] { false, false, false, false, false, false, true }, stats.Select(s => s.activeSelf));
        view.PreviousScreen();
        Assert.Equal(5, view.imageCounter);
        Assert.True(stats[5].activeSelf);
        // The expected entry carries 6, the value the counter held before this step back.
        Assert.Contains("Counter6", rig.LogSince(mark));
        for (var i = 0; i < 7; i++) view.PreviousScreen();
        Assert.Equal(0, view.imageCounter);
        Assert.True(stats[0].activeSelf);
    }

    [Fact]
    public void A_built_view_has_its_own_seven_page_info_marks_so_the_counter_moves_and_logs()
    {
        // The stats are not replaced here, so the factory's own marks are tested: seven of them,
        // even with three pages.
        var built = PageScrollSnapFactory.Create(UiFactory.Canvas("Other").transform, "Built", Width, 300f, pages: 3);
        rig.Runtime.Tick(BridgeRig.Frame);
        var mark = rig.Mark();
        Assert.Equal(7, built.stats.Length);
        Assert.Equal(1, built.stats.Count(s => s.activeSelf));
        built.NextScreen();
        built.NextScreen();
        Assert.Equal(2, built.imageCounter);
        Assert.True(built.stats[2].activeSelf);
        built.PreviousScreen();
        Assert.Contains("Counter2", rig.LogSince(mark));
    }

    /// <summary>
    /// The frame count sets the speed: -0.6 of a page over 40 frames is 9 units a frame, -0.15 over
    /// 3 frames is 30. Only the fast swipe moves the page info; the long slow drag reaches page 1
    /// with the info still at 0.
    /// </summary>
    public static TheoryData<float, int, int, int> Drags => new()
    {
        // drag (fraction of a page, negative = towards the next page), frames, page after, page-info after
        { -0.4f, 40, 0, 0 },   // slow and short: snaps back, still a move
        { -0.6f, 40, 1, 0 },   // slow and long: nearest page
        { -0.15f, 3, 1, 1 },   // a fast swipe forward moves one page
        { 0.15f, 3, 0, 0 },    // a fast swipe back on the first page clamps
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void Releasing_a_drag_snaps_or_swipes(float fraction, int frames, int page, int info)
    {
        var r = ((RectTransform)view.transform).GetScreenRect();
        // Converts canvas units to screen pixels, because the pointer moves in pixels while
        // ContentX is in canvas units.
        var scale = r.width / Width;
        var input = rig.Runtime.Input;
        // Pointer y is measured from the opposite edge to the rectangle's y, hence the flip.
        var start = new Vector2(r.center.X, input.ScreenHeight - r.center.Y);
        input.MousePosition = start;
        input.SetMouseButton(0, true);
        // The press gets a frame of its own before the pointer moves, so the drag starts at the
        // centre.
        rig.Runtime.Tick(BridgeRig.Frame);
        for (var i = 1; i <= frames; i++)
        {
            // Equal steps end exactly on the full distance. For 0.15 the pointer travels 90 units
            // and the content is expected at 45.
            input.MousePosition = start + new Vector2(fraction * Width * scale * i / frames, 0f);
            rig.Runtime.Tick(BridgeRig.Frame);
        }
        // The pages follow the pointer, at half speed past the first page.
        Assert.Equal(fraction * Width * (fraction > 0 ? 0.5f : 1f), ContentX, 2f);
        input.SetMouseButton(0, false);
        rig.Runtime.Tick(BridgeRig.Frame);
        Settle();
        // LerpTime is 1 in each row: a release counts as a move even when it snaps back or clamps.
        Assert.Equal((page, info, 1), (view.CurrentPage, view.imageCounter, view.LerpTime));
        Assert.Equal(-page * Width, ContentX);
    }
}
