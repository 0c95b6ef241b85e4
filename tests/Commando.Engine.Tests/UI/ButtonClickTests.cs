/*
 * Checks that the fixture's Click, aimed at a factory-made button's rectangle, runs the button's
 * callback exactly once.
 */
using System.Numerics;
using Commando.Engine.UI;

namespace Commando.Engine.Tests.UI;

public sealed class ButtonClickTests : UiFixture
{
    [Fact]
    public void Press_and_release_over_a_button_on_two_frames_clicks_it_once()
    {
        var clicks = 0;
        var b = UiFactory.Button(canvas.transform, "Play", "Play", () => clicks++);
        Click(b.GetComponent<RectTransform>()!);
        Assert.Equal(1, clicks);
    }
}
