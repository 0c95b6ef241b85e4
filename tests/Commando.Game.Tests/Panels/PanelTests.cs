/*
 * Tests the result, pause and script panels, first as single components and then inside the real
 * scene. Most component tests use a BridgeRig, which supplies the runtime, steps time and records
 * messages to the host; those that change scene create the full game runtime instead. Panels are
 * usually built inactive, given their fields and only then activated, so that their enable code
 * finds everything in place. Results are read from the active flags, texts, PlayerPrefs and Time.
 */
using Commando.Content.Data;
using Commando.Engine;
using Commando.Engine.UI;
using Commando.Game.Data;
using Commando.Game.Host;
using Commando.Game.LevelPlay;
using Commando.Game.Tests.Host;
using Commando.Kits.FirstPerson;

namespace Commando.Game.Tests.Panels;

public sealed class PanelTests
{
    private static Text NewText() => new GameObject("Text").AddComponent<Text>();

    /// <summary>
    /// Returns the panel and both buttons inactive, so the caller can add a component and assign
    /// its fields before SetActive(true) triggers it.
    /// </summary>
    private static (GameObject panel, GameObject b1, GameObject b2) Panel(string name)
    {
        var panel = new GameObject(name);
        panel.SetActive(false);
        var b1 = new GameObject("Button1");
        b1.transform.SetParent(panel.transform, false);
        b1.SetActive(false);
        var b2 = new GameObject("Button2");
        b2.transform.SetParent(panel.transform, false);
        b2.SetActive(false);
        return (panel, b1, b2);
    }

    /// <summary>
    /// Counted from the Delayads call, the checks fall at 1.95 seconds (nothing yet), 2.05 (buttons
    /// and banner) and 3.15 (interstitial).
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Result_buttons_appear_two_game_seconds_after_the_reveal_then_a_banner_and_a_second_later_an_interstitial(bool complete)
    {
        using var rig = new BridgeRig(adType: 3);
        LevelCatalogue.CreateGameDataObject();
        var (panel, b1, b2) = Panel(complete ? "LevelComplete" : "LevelFailed");
        if (complete) { var c = panel.AddComponent<LevelComplete>(); c.Button1 = b1; c.Button2 = b2; }
        else { var f = panel.AddComponent<LevelFailed>(); f.Button1 = b1; f.Button2 = b2; f.CashReward = NewText(); }
        panel.SetActive(true);
        rig.Seconds(0.5);
        // Drops whatever was sent during the reveal, so the counts below cover only what follows
        // Delayads.
        rig.Host.Clear();
        // Sent by name because the component is LevelComplete in one case and LevelFailed in the
        // other. The panel has already been up for half a second, which shows that the delay runs
        // from this call.
        panel.SendMessage("Delayads");
        rig.Seconds(1.95);
        Assert.False(b1.activeSelf || b2.activeSelf);
        Assert.Equal(0, rig.Host.Count(HostMessages.ShowBanner));
        rig.Seconds(0.1);
        Assert.True(b1.activeSelf && b2.activeSelf);
        Assert.Equal(1, rig.Host.Count(HostMessages.ShowBanner));
        Assert.Equal(0, rig.Host.Count(HostMessages.ShowInsert));
        rig.Seconds(1.1);
        Assert.Equal(1, rig.Host.Count(HostMessages.ShowInsert));
    }

    [Fact]
    public void Button_delay_counts_game_time_so_a_pause_holds_it()
    {
        using var rig = new BridgeRig();
        var (panel, b1, b2) = Panel("LevelComplete");
        var c = panel.AddComponent<LevelComplete>();
        c.Button1 = b1;
        c.Button2 = b2;
        panel.SetActive(true);
        c.Delayads();
        Time.timeScale = 0f;
        // Three real seconds would outlast the delay, but at time scale zero no game time passes
        // and the button stays hidden.
        rig.Seconds(3);
        Assert.False(b1.activeSelf);
        Time.timeScale = 1f;
        rig.Seconds(2.1);
        Assert.True(b1.activeSelf);
    }

    [Fact]
    public void Failed_panel_shows_half_the_reward_rounded_down_and_pays_nothing()
    {
        using var rig = new BridgeRig();
        var data = LevelCatalogue.CreateGameDataObject().GetComponent<GameData>()!;
        // An odd reward is needed to show the rounding: half of 75 is 37.5, displayed as 37.
        data.getSelectedMission(0).Levels[2].reward = 75;
        PlayerPrefs.SetInt("SelectedLevel", 2);
        PlayerPrefs.SetInt("TotalCash", 40);
        var (panel, b1, b2) = Panel("LevelFailed");
        var f = panel.AddComponent<LevelFailed>();
        f.CashReward = NewText();
        panel.SetActive(true);
        Assert.Equal("37", f.CashReward.text);
        // The balance set before the panel opened is unchanged, so the amount is display only.
        Assert.Equal(40, PlayerPrefs.GetInt("TotalCash"));
        Assert.Contains("levelFailed", rig.Log());
    }

    [Fact]
    public void Pause_panel_seeds_the_sensitivity_and_the_slider_stores_shows_and_applies_it()
    {
        using var rig = new BridgeRig();
        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        // The look controller exists before the panel is enabled, which lets the panel find it by
        // itself.
        var look = new GameObject("Player").AddComponent<MouseLook>();
        var panel = new GameObject("LevelPause");
        panel.SetActive(false);
        var pause = panel.AddComponent<LevelPause>();
        pause.senTxt = NewText();
        panel.SetActive(true);
        // Nothing has stored a sensitivity yet, so enabling the panel writes the default of 3.
        Assert.Equal(3.0f, PlayerPrefs.GetFloat("SensAim"));
        Assert.Equal("3.0", pause.senTxt.text);
        Assert.Equal(GameState.Paused, gm.gameState);
        Assert.Same(look, pause.mouseLook);
        pause.updateSliderValue(4.56f);
        // The stored and applied value keeps its full precision; only the text is rounded, from
        // 4.56 to 4.6.
        Assert.Equal(4.56f, PlayerPrefs.GetFloat("SensAim"));
        Assert.Equal("4.6", pause.senTxt.text);
        Assert.Equal(4.56f, look.sensitivityX);
        Assert.Equal(4.56f, look.sensitivityY);
        // The settings page writes the same key while the panel is up.
        PlayerPrefs.SetFloat("SensAim", 6f);
        // One frame is enough, as the panel refreshes its text from the stored value while it is
        // shown.
        rig.Seconds(BridgeRig.Frame);
        Assert.Equal("6.0", pause.senTxt.text);
    }

    [Fact]
    public void Slider_without_a_look_controller_still_stores_and_shows()
    {
        using var rig = new BridgeRig();
        var pause = new GameObject("LevelPause").AddComponent<LevelPause>();
        pause.senTxt = NewText();
        pause.updateSliderValue(7.25f);
        Assert.Equal(7.25f, PlayerPrefs.GetFloat("SensAim"));
        // 7.25 lies exactly halfway between two tenths and is shown rounded up.
        Assert.Equal("7.3", pause.senTxt.text);
    }

    /// <summary>
    /// The panel's active state alone drives the clock: showing it sets the time scale to 0 and
    /// hiding it sets it back to 1.
    /// </summary>
    [Fact]
    public void Pause_panel_freezes_time_while_shown()
    {
        using var rig = new BridgeRig();
        var panel = new GameObject("Pause");
        panel.SetActive(false);
        panel.AddComponent<PausePanel>();
        panel.SetActive(true);
        Assert.Equal(0f, Time.timeScale);
        panel.SetActive(false);
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// Levels count from zero, so with four open the last is 3 and Continue wraps to 0; with five
    /// open, level 4 is available and gets selected.
    /// </summary>
    [Theory]
    [InlineData(3, 4, 0)]
    [InlineData(3, 5, 4)]
    public void Script_continue_moves_to_the_next_open_level_and_loads_the_gameplay_scene(int selected, int total, int expected)
    {
        using var runtime = Commando.Content.GameSetup.CreateRuntime();
        PlayerPrefs.SetInt("SelectedLevel", selected);
        PlayerPrefs.SetInt("TotalLevels", total);
        new GameObject("Panel").AddComponent<Scriptlevelcomplete>().Continue();
        Assert.Equal(expected, PlayerPrefs.GetInt("SelectedLevel"));
        runtime.Tick(1 / 60.0);
        Assert.Equal("KestrelGame", SceneManager.GetActiveScene().name);
        Assert.False(GameplayController.next);
    }

    [Fact]
    public void Script_home_after_winning_the_last_level_keeps_the_level_count_and_opens_level_selection()
    {
        using var runtime = Commando.Content.GameSetup.CreateRuntime();
        LevelCatalogue.CreateGameDataObject();
        // The last index is one below the count, and it is also the suffix of the "UnlockLevel"
        // key checked below.
        var last = LevelCatalogue.LevelCount - 1;
        PlayerPrefs.SetInt("SelectedLevel", last);
        PlayerPrefs.SetInt("TotalLevels", LevelCatalogue.LevelCount);
        // Cleared first, so the true value checked below can only come from OnHomePressed.
        GameplayController.next = false;
        new GameObject("Panel").AddComponent<Scriptlevelcomplete>().OnHomePressed();
        Assert.Equal(1, PlayerPrefs.GetInt("UnlockLevel" + last));
        Assert.Equal(LevelCatalogue.LevelCount, PlayerPrefs.GetInt("TotalLevels"));
        Assert.True(GameplayController.next);
        runtime.Tick(1 / 60.0);
        Assert.Equal("MainMenu", SceneManager.GetActiveScene().name);
    }

    /// <summary>
    /// With three levels open the highest index is 2, so winning it raises TotalLevels from 3 to 4.
    /// The unLockLevels key ends at 5, so the two keys do not hold the same number.
    /// </summary>
    [Fact]
    public void Script_home_from_the_highest_open_level_opens_the_next()
    {
        using var runtime = Commando.Content.GameSetup.CreateRuntime();
        LevelCatalogue.CreateGameDataObject();
        PlayerPrefs.SetInt("SelectedLevel", 2);
        PlayerPrefs.SetInt("TotalLevels", 3);
        new GameObject("Panel").AddComponent<Scriptlevelcomplete>().OnHomePressed();
        Assert.Equal(4, PlayerPrefs.GetInt("TotalLevels"));
        Assert.Equal(5, PlayerPrefs.GetInt("unLockLevels"));
    }

    /// <summary>
    /// The scale climbs by about a half per real second: near 0.5 after one second and capped at 1
    /// after 2.05. It has to use real time, since game time stands still at scale zero.
    /// </summary>
    [Fact]
    public void Time_manager_brings_a_stopped_clock_back_within_two_real_seconds_and_slows_while_space_is_held()
    {
        using var rig = new BridgeRig();
        new GameObject("Time").AddComponent<TimeManager>();
        Time.timeScale = 0f;
        rig.Seconds(1);
        Assert.InRange(Time.timeScale, 0.45f, 0.55f);
        rig.Seconds(1.05);
        Assert.Equal(1f, Time.timeScale);
        rig.Runtime.Input.SetKey(KeyCode.Space, true);
        rig.Seconds(0.1);
        Assert.Equal(0.25f, Time.timeScale);
        // The physics step shrinks with the time scale: a quarter of 0.02 is 0.005.
        Assert.Equal(0.005f, Time.fixedDeltaTime, 5);
        rig.Runtime.Input.SetKey(KeyCode.Space, false);
        rig.Seconds(2.1);
        Assert.Equal(1f, Time.timeScale);
    }
}

/// <summary>
/// Covers the same button delay within the real scene, where the controller opens the panel and no
/// test code calls Delayads.
/// </summary>
public sealed class ScenePanelTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void In_the_level_a_result_panel_shows_its_buttons_two_seconds_after_it_appears(bool win)
    {
        using var runtime = Commando.Content.GameSetup.CreateRuntime();
        PlayerPrefs.SetInt("TotalLevels", 2);
        runtime.Scenes.LoadNow(Commando.Content.BuildList.KestrelGame);
        runtime.Tick(1 / 60.0);
        var controller = EngineObject.FindObjectOfType<GameplayController>()!;
        if (win) controller.LevelCompleted(); else controller.LevelFailed();
        var panel = win ? controller._levelComplete! : controller._levelFailed!;
        var b1 = panel.transform.Find("Button1")!.gameObject;
        var b2 = panel.transform.Find("Button2")!.gameObject;
        Assert.True(panel.activeSelf);
        // The checks sit at 1.9 and 2.1 seconds, just either side of the two-second delay.
        runtime.RunSeconds(1.9);
        Assert.False(b1.activeSelf || b2.activeSelf);
        runtime.RunSeconds(0.2);
        Assert.True(b1.activeSelf && b2.activeSelf);
        // Esc does not pause over a result.
        runtime.Input.SetKey(KeyCode.Escape, true);
        // The key is held for one frame and released for the next, so a pause triggered by either
        // would be caught.
        runtime.Tick(1 / 60.0);
        runtime.Input.SetKey(KeyCode.Escape, false);
        runtime.Tick(1 / 60.0);
        Assert.False(controller._levelPaused!.activeSelf);
        // The cursor must be unlocked for the player to reach the result buttons.
        Assert.Equal(CursorLockMode.None, Cursor.lockState);
    }
}
