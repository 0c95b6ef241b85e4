using Commando.Engine.UI;

namespace Commando.Engine.Tests.UI;

public sealed class SuppressedPressTests : UiFixture
{
    [Fact]
    public void A_press_taken_by_a_modal_screen_midway_lets_the_button_go_without_a_click()
    {
        var clicks = 0;
        var b = UiFactory.Button(canvas.transform, "b", "b", () => clicks++, 200, 80);
        var at = b.GetComponent<RectTransform>()!.GetScreenRect().center;
        MoveMouse(at);
        runtime.Input.SetMouseButton(0, true);
        Frame();
        // A screen opens over the game while the button is held, and the player lets go on it.
        runtime.Input.Suppress();
        Frame();
        runtime.Input.SetMouseButton(0, false);
        Frame(2);
        Assert.Equal(0, clicks);
        Assert.Equal(Selectable.SelectionState.Highlighted, b.currentSelectionState);
    }
}
