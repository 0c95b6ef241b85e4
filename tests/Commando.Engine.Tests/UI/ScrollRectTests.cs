/*
 * Scrolls a 200 high viewport with the wheel and checks the content offset and the scrollbar
 * handle. View builds the parts and leaves the mouse over the viewport, so a test only has to add
 * scroll and run a frame.
 */
using System.Numerics;
using Commando.Engine.UI;

namespace Commando.Engine.Tests.UI;

public sealed class ScrollRectTests : UiFixture
{
    /// <summary>
    /// The track is a sibling of the view, so the handle is tied to the scroll area only through
    /// verticalHandle.
    /// </summary>
    private (ScrollRect scroll, RectTransform content, RectTransform handle) View(float contentHeight)
    {
        var view = UiFactory.Image(canvas.transform, "view", width: 400, height: 200);
        var content = UiFactory.Rect(view.transform, "content", 400, contentHeight);
        var track = UiFactory.Rect(canvas.transform, "track", 8, 200);
        var handle = UiFactory.Rect(track, "handle");
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.verticalHandle = handle;
        MoveMouse(view.rectTransform.GetScreenRect().center);
        return (scroll, content, handle);
    }

    [Fact]
    public void The_wheel_moves_tall_content_within_its_ends_and_the_handle_follows()
    {
        var (scroll, content, handle) = View(500);
        // View adds no mask, so it must have come with the ScrollRect.
        Assert.NotNull(scroll.GetComponent<RectMask2D>());
        runtime.Input.AddScroll(-2f); // towards the user: further down
        Frame();
        // Two notches move 120 units, 60 a notch.
        Assert.Equal(120f, content.anchoredPosition.Y, 3);
        Assert.Equal(200f / 500f, handle.anchorMax.Y - handle.anchorMin.Y, 3);
        runtime.Input.AddScroll(-20f);
        Frame();
        // Twenty notches would add 1200, but the offset stops at 500 - 200 = 300, with the handle
        // at the bottom of its track.
        Assert.Equal(300f, content.anchoredPosition.Y, 3);
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);
        Assert.Equal(0f, handle.anchorMin.Y, 3);
        runtime.Input.AddScroll(50f);
        Frame();
        Assert.Equal(0f, content.anchoredPosition.Y, 3);
    }

    [Fact]
    public void Content_that_fits_does_not_move()
    {
        var (_, content, handle) = View(150);
        runtime.Input.AddScroll(-3f);
        Frame();
        Assert.Equal(Vector2.Zero, content.anchoredPosition);
        // With nothing to scroll, the handle fills the track.
        Assert.Equal((0f, 1f), (handle.anchorMin.Y, handle.anchorMax.Y));
    }
}
