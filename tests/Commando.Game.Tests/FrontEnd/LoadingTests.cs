/*
 * Checks the timing and figures of the loading displays: the splash, the two stepped loading
 * screens and the bar that refills when enabled. Each test lays out a bar with a given fill, adds
 * the component, and advances the runtime by frames or seconds while reading the fill, the
 * percentage text and the active scene. The laid-out fill matters, because some of these
 * components start from it or take it as their target. Loops that wait for a scene are capped, so
 * a stuck load ends in a failed assertion.
 */
using Commando.Content;
using Commando.Engine;
using Commando.Engine.UI;
using Commando.Game.FrontEnd;

namespace Commando.Game.Tests.FrontEnd;

public sealed class LoadingTests : IDisposable
{
    private readonly GameRuntime runtime = GameSetup.CreateRuntime();

    public void Dispose() => runtime.Dispose();

    private static Image Bar(string name, float fill, GameObject? parent = null)
    {
        var image = MenuFixture.UiObject(name, parent).AddComponent<Image>();
        image.fillAmount = fill;
        return image;
    }

    [Fact]
    public void Splash_starts_empty_even_when_laid_out_full_and_reveals_the_menu_after_ninety_frames()
    {
        var main = new GameObject("MainScreen");
        main.SetActive(false);
        var splash = MenuFixture.UiObject("Splash");
        var loading = splash.AddComponent<Loading>();
        loading.loadingFill = Bar("Fill", 1f, splash);
        loading.MainScreen = main;
        runtime.RunFrames(1);
        Assert.Equal(0f, loading.loadingFill.fillAmount);
        // Counting begins only after this wait, so the 89 to 92 frames are what is left of the
        // splash, not its whole life. The limit of 200 ends the loop if it never closes, and the
        // range check then fails.
        runtime.RunSeconds(0.2);
        var frames = 0;
        while (splash.activeSelf && frames < 200) { runtime.RunFrames(1); frames++; }
        Assert.InRange(frames, 89, 92);
        Assert.Equal(1f, loading.loadingFill.fillAmount);
        Assert.True(main.activeSelf);
    }

    /// <summary>
    /// Each step adds 17 points to the laid-out fill and the result is capped: 0 gives 17, 34, 51,
    /// while 60 gives 77, 94 and then 100 instead of 111.
    /// </summary>
    [Theory]
    [InlineData(0f, new[] { "17%", "34%", "51%" })]
    [InlineData(0.6f, new[] { "77%", "94%", "100%" })]
    public void Loading_screen_counts_three_timed_steps_then_shows_the_real_load_from_50_on_the_upper_half(float laidOut, string[] steps)
    {
        var go = MenuFixture.UiObject("Loading");
        var screen = go.AddComponent<loding>();
        screen.slider = Bar("Bar", laidOut, go);
        screen.progressText = MenuFixture.UiObject("Percent", go).AddComponent<Text>();
        runtime.RunFrames(1);
        Assert.Equal("0%", screen.progressText.text);
        foreach (var expected in steps)
        {
            runtime.RunSeconds(2);
            Assert.Equal(expected, screen.progressText.text);
        }
        // The first frame of the real load shows its start, the upper half's bottom.
        runtime.RunFrames(1);
        Assert.Equal("50%", screen.progressText.text);
        Assert.Equal(0.5f, screen.slider.fillAmount);
        runtime.RunFrames(2);
        var shown = int.Parse(screen.progressText.text.TrimEnd('%'));
        Assert.InRange(shown, 50, 100);
        Assert.InRange(screen.slider.fillAmount, 0.5f, 1f);
        // Here the name is tested before the counter, so the loop ends as soon as the game scene
        // is active or after 2000 frames.
        var frames = 0;
        while (SceneManager.GetActiveScene().name != BuildList.KestrelGame && frames++ < 2000) runtime.RunFrames(1);
        Assert.Equal(BuildList.KestrelGame, SceneManager.GetActiveScene().name);
    }

    /// <summary>
    /// The steps are the same 17 points as on the other screen but one second apart, and the target
    /// is chosen by build index instead of by name.
    /// </summary>
    [Fact]
    public void The_one_second_variant_leads_to_build_index_four()
    {
        var go = MenuFixture.UiObject("Loading");
        var screen = go.AddComponent<loding1>();
        screen.slider = Bar("Bar", 0f, go);
        screen.progressText = MenuFixture.UiObject("Percent", go).AddComponent<Text>();
        runtime.RunFrames(1);
        foreach (var expected in new[] { "17%", "34%", "51%" })
        {
            runtime.RunSeconds(1);
            Assert.Equal(expected, screen.progressText.text);
        }
        for (var i = 0; i < 2000 && SceneManager.GetActiveScene().buildIndex != 4; i++) runtime.RunFrames(1);
        Assert.Equal(4, SceneManager.GetActiveScene().buildIndex);
    }

    [Fact]
    public void A_second_load_request_while_one_runs_is_ignored()
    {
        var go = MenuFixture.UiObject("Loading");
        var screen = go.AddComponent<loding>();
        screen.slider = Bar("Bar", 0f, go);
        screen.progressText = MenuFixture.UiObject("Percent", go).AddComponent<Text>();
        runtime.RunFrames(1);
        screen.LoadLevel(4);
        // If this request replaced the first, index 4 would not be reached and the loop below
        // would run out.
        screen.LoadLevel(1); // a double click on a bound control
        for (var i = 0; i < 2000 && SceneManager.GetActiveScene().buildIndex != 4; i++) runtime.RunFrames(1);
        Assert.Equal(4, SceneManager.GetActiveScene().buildIndex);
    }

    /// <summary>
    /// The two values lie on either side of the valid build indices. No progressText is assigned,
    /// so the screen must also run without its label.
    /// </summary>
    [Theory]
    [InlineData(99)]
    [InlineData(-1)]
    public void A_refused_load_logs_and_the_timed_steps_still_load_the_game(int badIndex)
    {
        var go = MenuFixture.UiObject("Loading");
        var screen = go.AddComponent<loding>();
        screen.slider = Bar("Bar", 0f, go);
        runtime.RunFrames(1);
        screen.LoadLevel(badIndex);
        // Reads the newest log line, so the refusal has to be the last thing logged by the call.
        Assert.Contains("load refused", runtime.Log.Line(runtime.Log.Count - 1));
        // A refused request must not count as a running load, or the timed steps' own request
        // would be ignored like a second click.
        for (var i = 0; i < 2000 && SceneManager.GetActiveScene().name != BuildList.KestrelGame; i++) runtime.RunFrames(1);
        Assert.Equal(BuildList.KestrelGame, SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void Fill_animation_refills_to_the_fill_found_on_each_enable()
    {
        var holder = MenuFixture.UiObject("Holder");
        // Switched off before the component is added, so that the first enable happens only once
        // the bar exists with its fill of 0.5. The component then finds the bar among its children
        // by itself.
        holder.SetActive(false);
        var bar = Bar("Bar", 0.5f, holder);
        var anim = holder.AddComponent<FillImageAnim>();
        holder.SetActive(true);
        Assert.Same(bar, anim.loadingFill);
        Assert.Equal(0f, bar.fillAmount);
        runtime.RunSeconds(0.3);
        // After 0.3 seconds the bar must be under way but still short of its target of 0.5.
        Assert.InRange(bar.fillAmount, 0.05f, 0.4f);
        // Shown again mid-refill: the partial fill becomes the new target.
        holder.SetActive(false);
        var partial = bar.fillAmount;
        holder.SetActive(true);
        Assert.Equal(partial, anim.defaultFill);
        runtime.RunSeconds(2);
        // The small allowance covers a last step that overshoots; climbing back towards 0.5 would
        // fail.
        Assert.InRange(bar.fillAmount, partial, partial + 0.02f);

        // A bar found empty has a target of 0, so the refill must leave it empty.
        bar.fillAmount = 0f;
        holder.SetActive(false);
        holder.SetActive(true);
        runtime.RunSeconds(1);
        Assert.Equal(0f, bar.fillAmount);
    }
}
