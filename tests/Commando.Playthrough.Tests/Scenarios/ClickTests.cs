/*
 * Checks that a scenario's click goes through the pointer path and reaches only a button a player
 * could press. Start builds a one-scene menu whose buttons each count their own clicks, and the
 * tests run scripts on that runtime and read the counts.
 */
using Commando.Desktop;
using Commando.Engine;
using Commando.Engine.UI;

namespace Commando.Playthrough.Tests.Scenarios;

public class ClickTests
{
    /// <summary>Three buttons: one plain, one on a hidden panel, one under a cover that takes the pointer.</summary>
    private static (GameRuntime runtime, int[] clicks) Start()
    {
        // Index 0 is Play, 1 is Secret, 2 is Covered. The button callbacks capture this array, so
        // the caller sees the counts change.
        var clicks = new int[3];
        var runtime = new GameRuntime();
        runtime.Scenes.SetBuildList([new SceneDefinition("Menu", Build)]);
        runtime.Scenes.LoadNow("Menu");
        runtime.Tick(HeadlessDriver.FrameSeconds);
        return (runtime, clicks);

        IEnumerable<float> Build()
        {
            var canvas = UiFactory.Canvas("Canvas").transform;
            var play = UiFactory.Button(canvas, "Play", "Play", () => clicks[0]++);
            UiFactory.PlaceCenter((RectTransform)play.transform, -300, 0);
            var hidden = UiFactory.Container(canvas, "Hidden");
            UiFactory.Button(hidden, "Secret", "Secret", () => clicks[1]++);
            hidden.gameObject.SetActive(false);
            var covered = UiFactory.Button(canvas, "Covered", "Covered", () => clicks[2]++);
            UiFactory.PlaceCenter((RectTransform)covered.transform, 300, 0);
            // Added after the button and centred on the same point, so it lies over it.
            var cover = UiFactory.Image(canvas, "Cover", null, new Color(0, 0, 0, 0.5f), 300, 120);
            UiFactory.PlaceCenter(cover.rectTransform, 300, 0);
            yield return 1f;
        }
    }

    [Fact]
    public void A_click_reaches_a_visible_button_once_through_the_pointer_path()
    {
        var (runtime, clicks) = Start();
        Assert.Null(ScenarioFixture.Run("click Canvas/Play\nclick Canvas/Play", runtime));
        Assert.Equal(2, clicks[0]);
    }

    [Fact]
    public void Hidden_and_covered_buttons_do_not_get_the_click()
    {
        var (runtime, clicks) = Start();
        Assert.Null(ScenarioFixture.Run("click Canvas/Hidden/Secret\nclick Canvas/Covered", runtime));
        // The script passes even though nothing was pressed, so only the counts show that the
        // clicks were held back.
        Assert.Equal([0, 0, 0], clicks);
    }

    [Fact]
    public void A_component_target_clicks_its_object()
    {
        var (runtime, clicks) = Start();
        // Names a component type instead of a path; of the three buttons, the click has to land on
        // Play.
        Assert.Null(ScenarioFixture.Run("click @Button", runtime));
        Assert.Equal(1, clicks[0]);
    }
}
