/*
 * Tests the main menu from start-up to loading a level, on the scene that MenuFixture builds. Each
 * test has its own fixture. Stored progress and the static return flag must be set before the
 * first Frame, since the menu reads them as it starts; after that, tests call the menu's methods
 * and run frames or seconds to let fades, typing and host messages play out. Some results are
 * checked with no frame in between, which shows that they happen inside the call.
 */
using Commando.Engine;
using Commando.Game.FrontEnd;
using Commando.Game.Host;
using Commando.Game.LevelPlay;
using Commando.Game.Store;

namespace Commando.Game.Tests.FrontEnd;

public sealed class UIManagerTests : IDisposable
{
    private readonly MenuFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// A level button is white when the level is open and grey when it isn't.
    /// </summary>
    private static readonly Color White = new(1, 1, 1, 1);
    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1);

    [Fact]
    public void Fresh_install_opens_on_the_title_page_seeds_progress_and_shows_every_lock()
    {
        f.Frame();
        Assert.Equal("MainMenu", f.Menu.currentMenu);
        Assert.Same(f.Pages["MainMenu"], f.Menu.CurrentMenuCG);
        Assert.Equal(1, PlayerPrefs.GetInt("TotalLevels"));
        // Asks for the key itself, because reading a missing value gives 0 too and would hide that
        // nothing was stored.
        Assert.True(PlayerPrefs.HasKey("SelectedLevel"));
        Assert.Equal(0, PlayerPrefs.GetInt("SelectedLevel"));
        // The container's last child is not a level.
        Assert.Equal(MenuFixture.Levels, f.Menu.LevelButtons.Count);
        Assert.Equal(White, f.Tint(0));
        for (var i = 1; i < MenuFixture.Levels; i++) Assert.Equal(Grey, f.Tint(i));
        Assert.All(f.Locks, l => Assert.True(l.activeSelf));
        Assert.Equal("Operation Test", f.Title.text);
        Assert.Equal("Test mission", f.MissionText.text);
        Assert.Equal("menu", f.Sound!.audioLoop!.clip!.name);
        Assert.True(f.Sound.audioLoop.isPlaying);
    }

    [Fact]
    public void Stored_progress_colours_open_levels_and_removes_unlocked_overlays()
    {
        // TotalLevels counts the open levels, so 3 opens indexes 0 to 2. It controls the tint
        // only; the overlays follow the UnlockLevel values.
        PlayerPrefs.SetInt("TotalLevels", 3);
        // These keys use the lock's index and not the level's: UnlockLevel0 removes the overlay on
        // level 1.
        PlayerPrefs.SetInt("UnlockLevel0", 1);
        PlayerPrefs.SetInt("UnlockLevel1", 1);
        PlayerPrefs.SetInt("UnlockLevel3", 2); // only exactly 1 unlocks
        f.Frame();
        for (var i = 0; i < MenuFixture.Levels; i++) Assert.Equal(i < 3 ? White : Grey, f.Tint(i));
        Assert.Equal(new[] { false, false, true, true, true }, f.Locks.Select(l => l.activeSelf));
        // Tint only: a grey level still takes clicks.
        Assert.True(f.Menu.LevelButtons[4].interactable);
    }

    [Fact]
    public void Returning_from_a_won_level_opens_level_selection_once_and_asks_for_an_interstitial()
    {
        // A static flag, set before the menu starts. The menu clears it once used, so the next
        // visit opens on the title page.
        GameplayController.next = true;
        f.Frame();
        Assert.Equal("LevelSelection", f.Menu.currentMenu);
        Assert.False(GameplayController.next);
        // Nothing at 1.4 s and one request by 1.6 s puts the delay at about a second and a half.
        f.Seconds(1.4);
        Assert.Equal(0, f.Host.Count(HostMessages.ShowInsert));
        f.Seconds(0.2);
        Assert.Equal(1, f.Host.Count(HostMessages.ShowInsert));
    }

    [Theory]
    [InlineData("MainMenu", "ExitMenu")]
    [InlineData("ExitMenu", "MainMenu")]
    [InlineData("LevelSelection", "MainMenu")]
    [InlineData("Settings", "MainMenu")]
    [InlineData("Store", "MainMenu")]
    public void Back_follows_the_page_table(string from, string to)
    {
        // This store has no sub-pages set, so Back from the store page goes straight to the title
        // page.
        new GameObject("Store").AddComponent<StoreUIManager>();
        f.Frame();
        f.Menu.OpenMenu(from);
        f.Menu.Back();
        Assert.Equal(to, f.Menu.currentMenu);
    }

    [Fact]
    public void Back_on_a_store_sub_page_returns_to_the_gun_store_first()
    {
        var store = new GameObject("StoreManager").AddComponent<StoreUIManager>();
        var gun = MenuFixture.UiObject("GunStore").AddComponent<Commando.Engine.UI.CanvasGroup>();
        var cash = MenuFixture.UiObject("CashStore").AddComponent<Commando.Engine.UI.CanvasGroup>();
        store.Submenues = [gun, cash];
        f.Frame();
        f.Menu.OpenMenu("Store");
        store.OpenSubmenu("CashStore");
        // The first Back is used up by the store, which returns to its gun page. Only the second
        // leaves the store.
        f.Menu.Back();
        Assert.Equal("Store", f.Menu.currentMenu);
        Assert.Equal("GunStore", store.currentSubmenu);
        f.Menu.Back();
        Assert.Equal("MainMenu", f.Menu.currentMenu);
    }

    [Fact]
    public void A_page_takes_input_only_from_the_frame_after_its_fade_reaches_full()
    {
        f.Frame();
        // Long enough for the opening fade to end and for the page to start taking input.
        f.Seconds(1);
        var main = f.Pages["MainMenu"];
        Assert.True(main.interactable && main.blocksRaycasts);
        f.Menu.OpenMenu("Settings");
        var settings = f.Pages["Settings"];
        // No frame has run, so the old page is hidden and shut off by the call itself and only the
        // new page fades.
        Assert.Equal(0f, main.alpha);
        Assert.False(main.interactable || main.blocksRaycasts);
        // Half of the half-second fade, so alpha is near 0.5.
        f.Seconds(0.25);
        Assert.InRange(settings.alpha, 0.45f, 0.55f);
        Assert.False(settings.interactable);
        // Opening another page mid-fade hides the first at once and fades the new one.
        f.Menu.OpenMenu("LevelSelection");
        Assert.Equal(0f, settings.alpha);
        f.Seconds(0.5);
        var levels = f.Pages["LevelSelection"];
        Assert.Equal(1f, levels.alpha);
        // The fade is complete, but input is switched on one frame later.
        f.Frame();
        Assert.True(levels.interactable && levels.blocksRaycasts);
        Assert.False(f.Menu.canChange);
    }

    [Fact]
    public void Opening_an_unknown_page_hides_everything_and_keeps_the_current_one()
    {
        f.Frame();
        f.Menu.OpenMenu("Nowhere");
        // The name changes only when a page matches, so Back still has a valid page to start from.
        Assert.Equal("MainMenu", f.Menu.currentMenu);
        Assert.All(f.Pages.Values, p => Assert.Equal(0f, p.alpha));
    }

    [Fact]
    public void Watching_the_video_on_a_lock_removes_that_overlay_only()
    {
        f.Frame();
        // The menu has to remember the index, because the host's message doesn't carry it.
        f.Menu.ClickUnlockLevel(4);
        f.Runtime.PostMessage(HostMessages.ObjectName, HostMessages.OnVideoComplete);
        f.Frame();
        Assert.Equal(1, PlayerPrefs.GetInt("UnlockLevel4"));
        Assert.False(f.Locks[4].activeSelf);
        Assert.True(f.Locks[3].activeSelf);
        // The video takes away an overlay but doesn't count as progress.
        Assert.Equal(1, PlayerPrefs.GetInt("TotalLevels"));

        f.Menu.ClickUnlockLevel(2);
        // Closing the video without finishing it must store nothing and leave the overlay in
        // place.
        f.Runtime.PostMessage(HostMessages.ObjectName, HostMessages.OnVideoClose);
        f.Frame();
        Assert.False(PlayerPrefs.HasKey("UnlockLevel2"));
        Assert.True(f.Locks[2].activeSelf);
    }

    [Fact]
    public void Briefing_types_one_character_per_step_and_the_intro_loads_five_seconds_after_the_choice()
    {
        // Ends the shared runtime before another is built, since new objects are created without
        // naming the runtime they belong to.
        f.Dispose();
        // Twenty letters at half a second each would need about ten seconds, so this briefing
        // can't finish before the load at five.
        using var g = new MenuFixture(objective: "ABCDEFGHIJKLMNOPQRST");
        g.Frame();
        g.Menu.SelectLevel(2);
        Assert.Equal(2, PlayerPrefs.GetInt("SelectedLevel"));
        Assert.True(g.LoadingPanel.activeSelf);
        g.Frame();
        Assert.Equal("A", g.Description.text);
        g.Seconds(0.5);
        Assert.Equal("AB", g.Description.text);
        // Brings the time to about 4.9 s, just short of the load, with around ten letters typed.
        g.Seconds(4.4);
        Assert.NotEqual("CutScene", SceneManager.GetActiveScene().name);
        var typed = g.Description.text.Length;
        Assert.InRange(typed, 9, 11);
        // The level line and the reward wait for the whole text, so they are still empty here.
        Assert.Equal("", g.LevelLine.text);
        Assert.Equal("", g.Reward.text);
        g.Seconds(0.2);
        Assert.Equal("CutScene", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void A_briefing_that_finishes_shows_the_level_line_the_reward_and_the_start_panel()
    {
        f.Frame();
        // The text has 23 characters, so it takes about 1.15 s and is done well within the 2 s
        // below.
        f.Menu.typingSpeed = 0.05f;
        f.Menu.SelectLevel(1);
        Assert.False(f.StartPanel.activeSelf);
        f.Seconds(2);
        Assert.Equal("Eliminate 3 terrorists.", f.Description.text);
        // Levels count from 1 on screen, so index 1 shows as 2, and its reward is 100 * 2.
        Assert.Equal("Level: 2", f.LevelLine.text);
        Assert.Equal("200", f.Reward.text);
        Assert.True(f.StartPanel.activeSelf);
    }

    [Theory]
    [InlineData(1 / 60.0)]
    [InlineData(1 / 4.0)]      // a slow machine: several characters fall due in one frame
    public void The_briefing_types_by_time_so_a_low_frame_rate_still_finishes_before_the_load(double frame)
    {
        f.Frame();
        f.Menu.typingSpeed = 0.045f;
        f.Menu.SelectLevel(1);
        f.Runtime.RunSeconds(4.5, frame);
        Assert.Equal("Eliminate 3 terrorists.", f.Description.text);
        Assert.Equal("200", f.Reward.text);
        Assert.Equal("Level: 2", f.LevelLine.text);
    }

    [Fact]
    public void Pop_ups_open_and_close_with_the_pop_click_and_leave_the_page_alone()
    {
        f.Frame();
        // Drops what start-up played, so the list holds only the four pop-up sounds.
        f.Played.Clear();
        f.Menu.settingsPanel_On();
        Assert.True(f.Settings.activeSelf);
        f.Menu.settingsPanel_Off();
        f.Menu.exitPanel_On();
        Assert.False(f.Settings.activeSelf);
        Assert.True(f.Exit.activeSelf);
        f.Menu.exitPanel_Off();
        Assert.False(f.Exit.activeSelf);
        Assert.Equal(new[] { "pop", "pop", "pop", "pop" }, f.Played);
        Assert.Equal("MainMenu", f.Menu.currentMenu);
    }

    [Fact]
    public void Esc_closes_the_pop_up_on_top_before_going_back_a_page()
    {
        // The key handler is a separate component and works on the menu it is given here.
        var keys = new GameObject("Keys").AddComponent<MenuBackKey>();
        keys.menu = f.Menu;
        f.Frame();
        f.Menu.OpenMenu("LevelSelection");
        f.Menu.settingsPanel_On();
        // The first press is spent on the pop-up and leaves the page as it was. The next two step
        // back through the pages.
        Press(KeyCode.Escape);
        Assert.False(f.Settings.activeSelf);
        Assert.Equal("LevelSelection", f.Menu.currentMenu);
        Press(KeyCode.Escape);
        Assert.Equal("MainMenu", f.Menu.currentMenu);
        Press(KeyCode.Escape);
        Assert.Equal("ExitMenu", f.Menu.currentMenu);
    }

    /// <summary>
    /// Holds the key for one frame and releases it for another, so that the next call counts as a
    /// new press.
    /// </summary>
    private void Press(KeyCode key)
    {
        f.Runtime.Input.SetKey(key, true);
        f.Frame();
        f.Runtime.Input.SetKey(key, false);
        f.Frame();
    }

    [Fact]
    public void Without_a_sound_controller_or_an_ad_bridge_the_menu_still_works()
    {
        f.Dispose();
        using var g = new MenuFixture(withSound: false, withAds: false);
        g.Frame();
        g.Menu.OpenMenu("Store");
        // With no ad bridge there is no video to watch, so the call must not throw and the overlay
        // must stay.
        g.Menu.ClickUnlockLevel(0);
        g.Menu.Back();
        Assert.Equal("MainMenu", g.Menu.currentMenu);
        Assert.True(g.Locks[0].activeSelf);
    }
}
