/*
 * Checks text layout through the draw commands it yields, one for each visible line. Lines
 * rebuilds the draw list at every call, so a changed property shows without running a frame.
 * Expected numbers come from the default measurer, 0.55 em for a Latin character, and a line
 * height of 1.15 em; the last test swaps the measurer.
 */
using System.Numerics;
using Commando.Engine.UI;

namespace Commando.Engine.Tests.UI;

public sealed class TextTests : UiFixture
{
    /// <summary>
    /// Filtering by source keeps out commands from other graphics on the canvas.
    /// </summary>
    private List<UiDrawCommand> Lines(Text t) => Draw().Where(c => c.Source == t).ToList();

    [Fact]
    public void Text_wraps_at_spaces_within_its_width_and_keeps_explicit_line_breaks()
    {
        // 20 units a character at size 20 * 0.55 = 11 units: 10 characters fit in 110 units.
        var t = UiFactory.Text(canvas.transform, "T", "one two three four\nfive", 20, TextAnchor.UpperLeft, width: 110, height: 400);
        // "three four" is exactly 110 wide and still fits, so the limit is inclusive; "one two
        // three" would need 143.
        Assert.Equal(["one two", "three four", "five"], Lines(t).Select(c => c.Text));
        var lines = Lines(t);
        Assert.Equal(lines[0].Rect.x, lines[1].Rect.x);
        Assert.Equal(20 * 1.15f, lines[1].Rect.y - lines[0].Rect.y, 3);
        Assert.Equal(7 * 11f, lines[0].Rect.width, 3);

        Assert.Equal(3 * 20 * 1.15f, t.preferredHeight, 3);
        Assert.Equal(18 * 11f, t.preferredWidth, 3); // the longest paragraph on one line

        // Turns off wrapping only; the explicit line break still splits the text.
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        Assert.Equal(["one two three four", "five"], Lines(t).Select(c => c.Text));
    }

    [Fact]
    public void Words_longer_than_the_line_break_inside_and_cjk_breaks_between_characters()
    {
        var t = UiFactory.Text(canvas.transform, "T", "abcdefghijklmnop", 20, width: 110, height: 400);
        Assert.Equal(["abcdefghij", "klmnop"], Lines(t).Select(c => c.Text));
        t.text = "恭喜你完成了任务，获得奖励";
        // 1 em a character: five characters of 20 units fit in 110; the comma never starts a line.
        Assert.Equal(["恭喜你完成", "了任务，获", "得奖励"], Lines(t).Select(c => c.Text));
    }

    [Fact]
    public void Best_fit_shrinks_until_the_text_fits_and_font_sizes_scale_with_the_canvas()
    {
        var t = UiFactory.Text(canvas.transform, "T", "MISSION COMPLETE", 40, width: 200, height: 40);
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = 10;
        t.resizeTextMaxSize = 40;
        // 16 characters at 0.55 em in 200 units: 22 is the largest whole size that fits on one line.
        Assert.Equal(22, t.resolvedFontSize);
        Assert.Single(Lines(t));
        SetScreen(1920, 1080);
        // The canvas scales by 1.5 on this screen, and draw commands carry the scaled size: 22 *
        // 1.5 = 33.
        Assert.Equal(33f, Lines(t).Single().FontSize, 3);

        t.text = "OK";
        Assert.Equal(34, t.resolvedFontSize); // height bound: 34 * 1.15 <= 40 < 35 * 1.15
        t.text = new string('W', 200);
        Assert.Equal(10, t.resolvedFontSize); // nothing fits: the minimum
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 540, 310)]
    [InlineData(TextAnchor.MiddleCenter, 640 - 27.5f, 360 - 11.5f)]
    [InlineData(TextAnchor.LowerRight, 740 - 55, 410 - 23)]
    public void Alignment_places_the_line_box_in_the_rect(TextAnchor anchor, float x, float y)
    {
        // The rect is centred on the screen, from (540, 310) to (740, 410), and the line box is 5
        // * 11 = 55 by 23. Each case subtracts all, half or none of that box from the matching
        // edge or centre.
        var t = UiFactory.Text(canvas.transform, "T", "Hello", 20, anchor, width: 200, height: 100);
        var c = Lines(t).Single();
        Assert.Equal(x, c.Rect.x, 2);
        Assert.Equal(y, c.Rect.y, 2);
        Assert.Equal(55f, c.Rect.width, 2);
        Assert.Equal(anchor, c.Alignment);
    }

    [Fact]
    public void Truncating_text_drops_lines_below_the_rect_and_empty_text_draws_nothing()
    {
        var t = UiFactory.Text(canvas.transform, "T", "a\nb\nc\nd", 20, width: 100, height: 50);
        Assert.Equal(4, Lines(t).Count);
        t.verticalOverflow = VerticalWrapMode.Truncate;
        // Two lines take 46 of the 50 units; a third would end at 69.
        Assert.Equal(["a", "b"], Lines(t).Select(c => c.Text));
        t.text = null!;
        Assert.Empty(Lines(t));
    }

    [Fact]
    public void A_plugged_in_measurer_drives_the_layout()
    {
        runtime.UI.TextMeasurer = new Monospace(10f);
        var t = UiFactory.Text(canvas.transform, "T", "aaaa bbbb", 20, width: 100, height: 100);
        // A character is 20 wide here, so a word takes 80 and both with the space 180.
        Assert.Equal(["aaaa", "bbbb"], Lines(t).Select(c => c.Text));
        t.fontStyle = FontStyle.Bold; // twice as wide in bold
        // In bold a character takes 40, so two fit in 100 and three do not.
        Assert.Equal(["aa", "aa", "bb", "bb"], Lines(t).Select(c => c.Text));
        runtime.UI.TextMeasurer = null!; // back to the approximate one
        // The text is still bold, but the approximate measurer gives 9 * 11 = 99, which just fits.
        // The layout must also notice the new measurer, as no property of the text changed.
        Assert.Equal(["aaaa bbbb"], Lines(t).Select(c => c.Text));
    }

    private sealed class Monospace(float advance) : IBoldTextMeasurer
    {
        public Vector2 Measure(string text, float fontSize) => Measure(text, fontSize, false);
        public Vector2 Measure(string text, float fontSize, bool bold) => new(text.Length * advance * fontSize / 10f * (bold ? 2f : 1f), fontSize);
    }
}
