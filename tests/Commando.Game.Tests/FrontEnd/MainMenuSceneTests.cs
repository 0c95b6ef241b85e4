/*
 * Drives the complete main-menu scene with mouse clicks and the Esc key, from the splash to the
 * store, the pop-ups and the start of a level, and then checks the layout of its pages. Each test
 * starts with the scene freshly loaded and usually runs 2.2 seconds first, which takes it past the
 * splash to the main page. The layout tests set a window size through Window before time runs,
 * then compare screen rectangles or text heights. State is read from UIManager, the store,
 * PlayerPrefs and the log.
 */
using Commando.Content;
using Commando.Engine;
using Commando.Engine.UI;
using Commando.Game.FrontEnd;
using Commando.Game.LevelPlay;
using Commando.Game.Store;

namespace Commando.Game.Tests.FrontEnd;

/// <summary>The real main-menu scene driven through the pointer, as a player would.</summary>
public sealed class MainMenuSceneTests : IDisposable
{
    private readonly GameRuntime runtime = GameSetup.Start(BuildList.MainMenu);

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// Searched for on each use and not cached, because loading the scene again replaces the
    /// manager.
    /// </summary>
    private UIManager Menu => EngineObject.FindObjectOfType<UIManager>()!;

    private void Click(Component target) => runtime.Click(target.gameObject);

    private void Click(GameObject target) => runtime.Click(target);

    private static GameObject Named(string path) => PointerClicks.Named(path);

    [Fact]
    public void Fresh_install_walks_from_the_splash_through_the_pages_to_a_level_choice_with_the_mouse()
    {
        var splash = Named("Splash");
        // The main screen is still switched off here, so it is reached through its parent's
        // transform.
        Assert.False(Named("Canvas").transform.Find("MainScreen")!.gameObject.activeSelf);
        runtime.RunFrames(1);
        // The keys are there from the first frame, while the store's page still waits behind the splash.
        Assert.Equal(15, PlayerPrefs.GetInt("TotalCash"));
        // The default of -1 separates a stored 0 from a missing key; a plain GetInt would return 0
        // for both.
        Assert.Equal(0, PlayerPrefs.GetInt("MP5", -1));
        Assert.Equal(1, PlayerPrefs.GetInt("TotalLevels"));
        runtime.RunSeconds(2.2);
        Assert.False(splash.activeSelf);
        Assert.Equal("MainMenu", Menu.currentMenu);
        // Checked a second time because the store page has started by now and must not have
        // changed the first values.
        Assert.Equal(15, PlayerPrefs.GetInt("TotalCash"));
        Assert.Equal(1, PlayerPrefs.GetInt("TotalLevels"));

        Click(Named("PlayButton"));
        Assert.Equal("LevelSelection", Menu.currentMenu);
        Click(Menu.LevelButtons[0]); // still fading in: ignored
        Assert.False(Menu.loadingPanel!.activeSelf);
        runtime.RunSeconds(0.6);
        Click(Menu.LevelButtons[3]); // behind its lock
        Assert.False(Menu.loadingPanel.activeSelf);
        Click(Menu.LevelButtons[0]);
        Assert.True(Menu.loadingPanel.activeSelf);
        // The stored level counts from zero, so the first button stores 0 and the label further
        // down reads "Level: 1".
        Assert.Equal(0, PlayerPrefs.GetInt("SelectedLevel"));
        runtime.RunSeconds(4);
        Assert.Equal("Level: 1", Menu.LevelTxt!.text);
        Assert.True(Menu.GameStartPanel!.activeSelf);
        runtime.RunSeconds(1.2);
        Assert.Equal("CutScene", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void The_store_is_reached_and_left_with_the_mouse_and_refuses_what_cash_cannot_buy()
    {
        runtime.RunSeconds(2.2);
        Click(Named("StoreButton"));
        runtime.RunSeconds(0.7);
        var store = EngineObject.FindObjectOfType<StoreUIManager>()!;
        // The 15 starting cash can't pay for the first item: the coin notice appears and nothing
        // is deducted.
        Click(store.totalPurchaseables[0].buyLocalBtn!);
        Assert.True(store.ImageCOin!.activeSelf);
        Assert.Equal(15, PlayerPrefs.GetInt("TotalCash"));
        Click(Named("GetCashButton"));
        Assert.False(store.ImageCOin.activeSelf);
        Assert.Equal("CashStore", store.currentSubmenu);
        runtime.RunSeconds(0.3);
        // One button serves both levels of going back. From CashStore the first click returns to
        // GunStore inside the store page, and only the second leaves for the main menu.
        var back = store.transform.Find("Header/BackButton")!.gameObject;
        Click(back);
        Assert.Equal("Store", Menu.currentMenu);
        Assert.Equal("GunStore", store.currentSubmenu);
        Click(back);
        Assert.Equal("MainMenu", Menu.currentMenu);
    }

    [Fact]
    public void Owned_guns_show_as_owned_when_the_store_opens()
    {
        PlayerPrefs.SetInt("AK47", 1); // the store starts with the main screen, after the splash
        runtime.RunSeconds(2.2);
        var store = EngineObject.FindObjectOfType<StoreUIManager>()!;
        // Index 1 is the gun whose key was set above; index 0 was not bought and must keep its
        // lock.
        Assert.False(store.LockWeapenBtn[1]!.activeSelf);
        Assert.True(store.LockWeapenBtn[0]!.activeSelf);
        Assert.NotNull(GameObject.FindWithTag("gun6"));
        Assert.NotNull(GameObject.FindWithTag("gun7"));
    }

    [Fact]
    public void Coming_back_from_a_won_level_skips_the_splash_and_opens_on_the_levels()
    {
        runtime.RunSeconds(2.2);
        // The flag is static, so it outlives the scene change and is read by the menu that loads
        // next.
        GameplayController.next = true;
        runtime.Scenes.LoadNow(BuildList.MainMenu);
        runtime.RunFrames(1);
        Assert.Null(GameObject.Find("Splash"));
        Assert.Equal("LevelSelection", Menu.currentMenu);
        // The second load of the menu must not leave another sound controller beside the first.
        Assert.Single(EngineObject.FindObjectsOfType<SoundController>());
    }

    [Theory]
    [InlineData("CloseButton")]
    [InlineData("DoneButton")]
    public void The_sound_pop_up_opens_whole_again_after_it_was_closed(string closeControl)
    {
        runtime.RunSeconds(2.2);
        var popup = Menu.settingsPanel!;
        // One visit would not show whether closing left part of the pop-up hidden, so the round is
        // made twice. Each click on the sound button flips the setting, hence 1 on visit 0 and 0
        // on visit 1.
        for (var visit = 0; visit < 2; visit++)
        {
            Click(Named("QuickSettings"));
            Assert.True(popup.activeSelf);
            Click(popup.transform.Find("Box/SoundButton")!.gameObject);
            Assert.Equal(1 - visit, PlayerPrefs.GetInt("IsSoundOn"));
            Click(popup.transform.Find("Box/" + closeControl)!.gameObject);
            Assert.False(popup.activeSelf);
        }
    }

    [Fact]
    public void Esc_closes_the_game_centre_dialog_before_it_goes_back_a_page()
    {
        runtime.RunSeconds(2.2);
        Click(Named("GameCenterButton"));
        var dialog = EngineObject.FindObjectOfType<Commando.Game.Host.PlumoScript>()!.gamecenterLayer!;
        Assert.True(dialog.activeSelf);
        // While the dialog is open it uses up the key press, so the page stays; only the next tap
        // reaches the menu and opens ExitMenu.
        TapEscape();
        Assert.False(dialog.activeSelf);
        Assert.Equal("MainMenu", Menu.currentMenu);
        TapEscape();
        Assert.Equal("ExitMenu", Menu.currentMenu);
    }

    /// <summary>
    /// Holds the key for one frame and releases it for another. Without the released frame, a
    /// second tap would look like the same key still held.
    /// </summary>
    private void TapEscape()
    {
        runtime.Input.SetKey(KeyCode.Escape, true);
        runtime.RunFrames(1);
        runtime.Input.SetKey(KeyCode.Escape, false);
        runtime.RunFrames(1);
    }

    [Fact]
    public void Pop_ups_and_the_briefing_carry_the_screen_ad_triggers_and_the_ad_tag_follows_the_ad_type()
    {
        runtime.RunSeconds(2.2);
        Click(Named("QuickSettings"));
        Assert.True(MenuFixture.Logged(runtime, "MainMenuSettingsPopup"));
        // The first pop-up is closed again so that the exit pop-up opens from the plain main page.
        Menu.settingsPanel_Off();
        Menu.exitPanel_On();
        Assert.True(MenuFixture.Logged(runtime, "MainMenuExitPopup"));
        Menu.exitPanel_Off();

        var tag = EngineObject.FindObjectOfType<StoreUIManager>()!.transform.Find("CashStore/VideoOffer/WatchButton/AdTag")!.gameObject;
        var bridge = Commando.Game.Host.ADManager._instance!;
        Assert.Equal(0, bridge.ggtype); // no host here: a build without ads, whose video pays at once
        Assert.False(tag.activeSelf);
        bridge.ggtype = 1;
        // Switched on by hand: with ggtype at 1 the tag must stay visible, whereas at 0 it was
        // found hidden above.
        tag.SetActive(true);
        runtime.RunSeconds(0.1);
        Assert.True(tag.activeSelf);

        Menu.SelectLevel(0);
        runtime.RunFrames(2);
        // The expected text is put together from intime as it stands after the two frames.
        Assert.True(MenuFixture.Logged(runtime, "LoadingPanel==onenable" + Commando.Game.Host.InertEnable.intime));
    }

    // With the banner the menus lay out in a shorter window, as a player of the ad-paid build sees them.
    [Theory]
    [InlineData(1280, 720, false)]
    [InlineData(1280, 720, true)]
    [InlineData(1024, 768, false)]
    [InlineData(800, 600, false)]
    [InlineData(1920, 1080, true)]
    [InlineData(1024, 600, true)]
    public void No_two_controls_or_texts_of_a_page_overlap(int w, int h, bool banner)
    {
        Window(w, h, banner);
        runtime.RunSeconds(3);
        // On each page the buttons and free-standing texts are collected once the page has
        // settled, and every pair of them is compared. The second index starts after the first, so
        // no pair is tested twice and nothing is tested against itself.
        foreach (var page in Menu.Menues)
        {
            Menu.OpenMenu(page!.gameObject.name);
            runtime.RunSeconds(1.5); // slides and fades settled
            var widgets = new List<RectTransform>();
            var buttons = new List<Button>();
            var texts = new List<Text>();
            page.gameObject.CollectInChildren(buttons, includeInactive: false);
            page.gameObject.CollectInChildren(texts, includeInactive: false);
            widgets.AddRange(buttons.Select(b => (RectTransform)b.transform));
            // A label inside a control is part of that control; a store card's "OWNED" mark lies under its
            // buy controls on purpose and shows only once they are taken away.
            widgets.AddRange(texts.Where(t => t.text.Length > 0 && t.GetComponentInParent<Button>() is null && t.gameObject.name != "Owned").Select(t => t.rectTransform));
            // Invisible widgets still have rectangles, and without this step they would be
            // reported as overlapping the visible ones.
            widgets.RemoveAll(Hidden); // the store's other sub-page
            for (var i = 0; i < widgets.Count; i++)
                for (var j = i + 1; j < widgets.Count; j++)
                {
                    var (a, b) = (widgets[i], widgets[j]);
                    // A widget nested in another lies within it by design.
                    if (a.IsChildOf(b) || b.IsChildOf(a)) continue;
                    var (ra, rb) = (a.GetScreenRect(), b.GetScreenRect());
                    Assert.False(Overlap(ra, rb), $"{page.gameObject.name}: {a.gameObject.name} {ra.xMin:0},{ra.yMin:0}-{ra.xMax:0},{ra.yMax:0} overlaps {b.gameObject.name} {rb.xMin:0},{rb.yMin:0}-{rb.xMax:0},{rb.yMax:0}");
                }
            // The immediate-mode rows (the pointer effects) are drawn in window pixels over the page.
            runtime.UI.RunImmediateGui(w, h);
            foreach (var c in runtime.UI.ImmediateCommands)
            {
                // Only the images count as row buttons here; other kinds of draw command are
                // passed over.
                if (c.Kind != UiDrawKind.Image) continue;
                foreach (var a in widgets)
                {
                    var ra = a.GetScreenRect();
                    Assert.False(Overlap(ra, c.Rect), $"{page.gameObject.name}: {a.gameObject.name} {ra.xMin:0},{ra.yMin:0}-{ra.xMax:0},{ra.yMax:0} lies under an on-screen row button at {c.Rect.xMin:0},{c.Rect.yMin:0}-{c.Rect.xMax:0},{c.Rect.yMax:0}");
                }
            }
        }
    }

    /// <summary>
    /// Proves that the banner costs scale and not content: the canvas must still offer at least
    /// 1280 by 720 units above the strip, even in a window of 1024 by 600 pixels. Half a unit is
    /// allowed for rounding.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 600)]
    [InlineData(2560, 1080)]
    public void Above_the_banner_the_menu_keeps_its_whole_reference_layout_and_the_store_cards_sit_between_tabs_and_strip(int w, int h)
    {
        Window(w, h, banner: true);
        runtime.RunSeconds(2.2);
        Menu.OpenMenu(UIManager.StorePage);
        runtime.RunSeconds(1.5);
        var canvas = Named("Canvas").GetComponent<Canvas>()!;
        var units = canvas.rectTransform.rect;
        Assert.True(units.width >= 1279.5f && units.height >= 719.5f, $"the canvas is {units.width:0}x{units.height:0} units");
        var store = EngineObject.FindObjectOfType<StoreUIManager>()!;
        var tabs = ((RectTransform)store.transform.Find("WeaponsTab")!).GetScreenRect();
        // Screen rectangles count y from the top downwards, so the strip begins at the window
        // height less the inset, and a card must lie between the tabs' yMax and that line.
        var strip = h - runtime.UI.BottomInset;
        foreach (var item in store.totalPurchaseables)
        {
            // The buy button sits two levels below its card, so moving it in the hierarchy would
            // make this measure the wrong object.
            var card = ((RectTransform)item.buyLocalBtn!.transform.parent!.parent!).GetScreenRect();
            Assert.True(card.yMin >= tabs.yMax - 0.5f && card.yMax <= strip + 0.5f, $"{item.name} spans {card.yMin:0}-{card.yMax:0}, tabs end at {tabs.yMax:0}, the strip starts at {strip}");
        }
    }

    /// <summary>A window of that size, with or without the host's banner strip under the canvases.</summary>
    private void Window(int w, int h, bool banner)
    {
        // Must be called before time is run, so that the canvases lay out for this size. Without a
        // banner the inset is set back to 0.
        runtime.Input.ScreenWidth = w;
        runtime.Input.ScreenHeight = h;
        runtime.UI.BottomInset = banner ? Commando.Game.Host.BannerStrip.Inset(w, h) : 0;
    }

    /// <summary>
    /// Rectangles overlap only if they share more than half a pixel on both axes. With one spanning
    /// 0 to 100, a neighbour starting at 99.5 passes and one starting at 99.4 counts as an overlap.
    /// </summary>
    private static bool Overlap(Rect ra, Rect rb)
        => ra.xMin < rb.xMax - 0.5f && rb.xMin < ra.xMax - 0.5f && ra.yMin < rb.yMax - 0.5f && rb.yMin < ra.yMax - 0.5f;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void Every_text_fits_its_box_in_latin_and_in_chinese(int w, int h)
    {
        Window(w, h, banner: false);
        runtime.RunSeconds(2.2);
        var texts = new List<Text>();
        // Inactive objects are included, so texts on pages that are not open are measured too.
        foreach (var root in SceneManager.GetActiveScene().GetRootGameObjects()) root.CollectInChildren(texts, includeInactive: true);
        Assert.NotEmpty(texts);
        // The laid-out texts have to be measured first, because the second pass overwrites them.
        foreach (var t in texts) AssertFits(t);
        const string chinese = "突击队员行动开始清除敌人获得奖励";
        foreach (var t in texts)
        {
            if (t.text.Length == 0) continue;
            // Rounds up and keeps at least one character: 8 letters become 4, 11 become 6. The
            // phrase is then repeated until it is long enough and cut to that length.
            var n = Math.Max(1, (t.text.Length + 1) / 2); // a Chinese line is about half as many characters
            var s = "";
            while (s.Length < n) s += chinese;
            t.text = s[..n];
            AssertFits(t);
        }
    }

    /// <summary>
    /// True if the transform or any ancestor has a CanvasGroup with an alpha of 0 or less, or if it
    /// lies wholly outside an enabled mask on an ancestor. A widget that is only partly clipped
    /// still counts as visible. Its own mask is left out, since that can't clip it away.
    /// </summary>
    private static bool Hidden(Transform t)
    {
        // The empty rectangle for a plain Transform is never compared, because the mask check
        // below asks for a RectTransform.
        var r = t is RectTransform own ? own.GetScreenRect() : default;
        for (var p = t; p is not null; p = p.parent)
        {
            if (p.gameObject.GetComponent<CanvasGroup>() is { alpha: <= 0f }) return true;
            // Scrolled out of its view: clipped away whole.
            if (p != t && p.gameObject.GetComponent<RectMask2D>() is { enabled: true } mask && t is RectTransform)
            {
                var m = mask.rectTransform.GetScreenRect();
                if (r.xMax <= m.xMin || r.xMin >= m.xMax || r.yMax <= m.yMin || r.yMin >= m.yMax) return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The needed height is lines times font size times 1.15 times line spacing: two lines at size
    /// 20 with spacing 1 need 46 units, which fit a box of 45 thanks to the one unit of tolerance.
    /// Empty texts pass at once.
    /// </summary>
    private static void AssertFits(Text t)
    {
        if (t.text.Length == 0) return;
        var r = t.rectTransform.rect;
        var height = t.lineCount * t.resolvedFontSize * 1.15f * t.lineSpacing;
        Assert.True(height <= r.height + 1f, $"\"{t.text}\" ({t.gameObject.name}) needs {height:0} of {r.height:0} units");
    }
}
