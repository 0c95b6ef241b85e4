/*
 * Exercises the coin-based menu chain piece by piece: start panel, level screen, gun shop,
 * character selection and a few small store helpers. Each test builds bare game objects, assigns
 * the fields a component needs, runs frames so that its start-up code executes, then calls the
 * button methods directly. Results are read from panel visibility, PlayerPrefs, static fields, the
 * log and the names of played sounds. Preferences have to be seeded before the first frame, since
 * the components read them as they start.
 */
using Commando.Content;
using Commando.Engine;
using Commando.Engine.UI;
using Commando.Game.FrontEnd;
using Commando.Game.Store;

namespace Commando.Game.Tests.FrontEnd;

public sealed class CoinChainTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one gets its own runtime
    /// and disposes it afterwards.
    /// </summary>
    private readonly GameRuntime runtime = GameSetup.CreateRuntime();

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// The cast holds only while the runtime's audio backend is the silent one, which records the
    /// names of played clips instead of sounding them.
    /// </summary>
    private List<string> Played => ((SilentAudioBackend)runtime.Audio).Played;

    /// <summary>
    /// Assigns the fields before any frame runs, so the caller can still seed preferences or
    /// statics and then start the panel with RunFrames(1). The dictionary gives access to the same
    /// panel objects by name, with only startPanel switched on.
    /// </summary>
    private (StartPanel panel, Dictionary<string, GameObject> panels) MakeStartPanel()
    {
        var go = new GameObject("StartPanelController");
        go.AddComponent<AudioSource>();
        var p = go.AddComponent<StartPanel>();
        p.selectSound = new AudioClip("select", new float[10]);
        var panels = new Dictionary<string, GameObject>();
        GameObject Make(string name, bool on) { var o = new GameObject(name); o.SetActive(on); panels[name] = o; return o; }
        p.startPanel = Make("startPanel", true);
        p.Palyers = Make("Palyers", false);
        p.CharacterSelection = Make("CharacterSelection", false);
        p.weaponOrArmour = Make("weaponOrArmour", false);
        p.WeaponSelection = Make("WeaponSelection", false);
        p.gunsPanel = Make("gunsPanel", false);
        p.armour = Make("armour", false);
        p.armourSelection = Make("armourSelection", false);
        p.levelSelection = Make("levelSelection", false);
        p.displayMoney = MenuFixture.UiObject("Coins").AddComponent<Text>();
        return (p, panels);
    }

    /// <summary>
    /// Sorted by name, so a comparison doesn't depend on the order in which panels were made. The
    /// expected arrays put uppercase first: "WeaponSelection" stands before "gunsPanel".
    /// </summary>
    private static string[] On(Dictionary<string, GameObject> panels) => panels.Where(kv => kv.Value.activeSelf).Select(kv => kv.Key).OrderBy(k => k).ToArray();

    [Fact]
    public void Every_start_resets_the_coins_to_5000_and_a_played_chain_reopens_on_level_selection()
    {
        // An amount other than 5000 is stored first, so the check proves that starting overwrites
        // it and doesn't merely fill in a missing key.
        PlayerPrefs.SetInt("highScoreCoin", 120);
        var (panel, panels) = MakeStartPanel();
        runtime.RunFrames(1);
        Assert.Equal(5000, PlayerPrefs.GetInt("highScoreCoin"));
        Assert.Equal("5000", panel.displayMoney!.text);
        Assert.False(panels["levelSelection"].activeSelf);
        Assert.True(StartPanel.first);

        // The flag is static, so clearing it here reaches the next panel built, which then opens
        // on level selection.
        StartPanel.first = false;
        var (_, again) = MakeStartPanel();
        runtime.RunFrames(1);
        Assert.True(again["levelSelection"].activeSelf);
    }

    [Fact]
    public void Chain_buttons_switch_panels_and_each_plays_the_select_sound()
    {
        var (p, panels) = MakeStartPanel();
        runtime.RunFrames(1);
        p.StartButton();
        Assert.Equal(new[] { "CharacterSelection", "Palyers" }, On(panels));
        p.CharacterNext();
        Assert.Equal(new[] { "WeaponSelection", "gunsPanel" }, On(panels));
        p.BackofWeaponSelection();
        Assert.Equal(new[] { "CharacterSelection", "Palyers" }, On(panels));
        p.CharacterNext();
        p.NextOfWeaponSelection();
        Assert.Equal(new[] { "levelSelection" }, On(panels));
        p.BackofLevelSelection();
        Assert.Equal(new[] { "WeaponSelection", "gunsPanel" }, On(panels));
        // An argument with no matching panel leaves the panels as they are, but the click still
        // sounds: it is the seventh call and the count below is 7.
        p.WeaponORArmourBtn(7);
        Assert.Equal(new[] { "WeaponSelection", "gunsPanel" }, On(panels));
        Assert.Equal(7, Played.Count(n => n == "select"));
    }

    [Fact]
    public void Level_screen_highlights_the_stored_first_level_half_a_second_in_and_choices_stay_local()
    {
        var go = new GameObject("LevelScreen");
        go.AddComponent<AudioSource>();
        var m = go.AddComponent<LevelSlectionManager>();
        m.selectSound = new AudioClip("select", new float[10]);
        var highlights = Enumerable.Range(0, 5).Select(i => { var h = new GameObject("H" + i); h.SetActive(false); return h; }).ToArray();
        m.imageButton = highlights;
        var locks = go.AddComponent<LockedLevels>();
        locks.locks = Enumerable.Range(0, 5).Select(i => new GameObject("L" + i)).ToArray();
        // Seeded so that a later check can show that pressing a level button doesn't write the
        // choice back to this key.
        PlayerPrefs.SetInt("SelectedLevel", 1);
        // The two runs stop on either side of the half-second delay, at 0.4 and about 0.6 seconds.
        // The flag once stays true until the highlight has been applied, while the first lock is
        // already gone at the earlier stop.
        runtime.RunSeconds(0.4);
        Assert.False(highlights[0].activeSelf);
        Assert.True(m.once);
        Assert.Equal(new[] { false, true, true, true, true }, locks.locks.Select(l => l!.activeSelf));
        runtime.RunSeconds(0.2);
        Assert.True(highlights[0].activeSelf);
        Assert.False(m.once);

        m.LevelSelectionButtons(3);
        Assert.Equal(new[] { false, false, false, true, false }, highlights.Select(h => h.activeSelf));
        Assert.Single(Played, "select");
        Assert.Equal(1, PlayerPrefs.GetInt("SelectedLevel"));
        // With five highlights, index 9 matches none: the old highlight is cleared and no second
        // select sound is played.
        m.LevelSelectionButtons(9);
        Assert.All(highlights, h => Assert.False(h.activeSelf));
        Assert.Single(Played, "select");

        m.PlayButton();
        runtime.RunFrames(1);
        // Leaving through PlayButton clears the flag that makes the next start panel open on level
        // selection.
        Assert.False(StartPanel.first);
        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
    }

    [Fact]
    public void A_stored_first_level_outside_the_buttons_highlights_nothing_instead_of_failing()
    {
        // Seven lies beyond the two highlights below. The stored number must still arrive in
        // indexLevel unchanged, while the highlighting step is passed over.
        PlayerPrefs.SetInt("unlockNum", 7);
        var m = new GameObject("LevelScreen").AddComponent<LevelSlectionManager>();
        m.imageButton = [new GameObject("H0"), new GameObject("H1")];
        m.imageButton[0]!.SetActive(false);
        m.imageButton[1]!.SetActive(false);
        runtime.RunSeconds(0.6);
        Assert.False(m.once);
        Assert.Equal(7, LevelSlectionManager.indexLevel);
        Assert.All(m.imageButton, h => Assert.False(h!.activeSelf));
    }

    [Fact]
    public void Coin_gun_shop_sells_at_its_prices_and_shows_earlier_purchases_again()
    {
        // Gun 1 costs 500, so 1400 leaves 900 and the second purchase must change neither the
        // coins nor Gun2Bought.
        PlayerPrefs.SetInt("highScoreCoin", 1400);
        var shop = new GameObject("Guns").AddComponent<buyGuns>();
        GameObject O(string n, bool on = true) { var o = new GameObject(n); o.SetActive(on); return o; }
        shop.gunsbuy1Btn = O("buy1"); shop.gunsbuy2Btn = O("buy2");
        shop.gun1SelectBtn = O("sel1", false); shop.gun2SelectBtn = O("sel2", false);
        shop.NextButton = O("next", false); shop.lookimg1 = O("look1"); shop.lookimg2 = O("look2");
        runtime.RunFrames(1);
        shop.gunBuyButton(1);
        shop.gunBuyButton(2); // 900 left: not enough for gun 2
        runtime.RunFrames(1);
        Assert.Equal(900, PlayerPrefs.GetInt("highScoreCoin"));
        Assert.Equal(1, PlayerPrefs.GetInt("Gun1Bought"));
        Assert.False(shop.gunsbuy1Btn.activeSelf);
        Assert.True(shop.gun1SelectBtn.activeSelf && shop.NextButton.activeSelf);
        Assert.False(shop.lookimg1.activeSelf);
        Assert.Equal(0, PlayerPrefs.GetInt("Gun2Bought"));

        // A second shop stands for a later visit and has to rebuild its buttons from the stored
        // Gun1Bought. Its other fields stay unassigned, so start-up must cope with nulls there.
        var later = new GameObject("Guns2").AddComponent<buyGuns>();
        later.gunsbuy1Btn = O("b1"); later.gun1SelectBtn = O("s1", false);
        runtime.RunFrames(1);
        Assert.False(later.gunsbuy1Btn.activeSelf);
        Assert.True(later.gun1SelectBtn.activeSelf);
    }

    [Fact]
    public void Buying_the_first_character_after_the_second_keeps_both_unlocked()
    {
        // The sums are 9000 - 5000 = 4000 for the second character, then 4000 - 2000 = 2000 for
        // the first. Buying the lower one last must not pull unlockPlayerNum back from 2 to 1.
        PlayerPrefs.SetInt("highScoreCoin", 9000);
        var go = new GameObject("Characters");
        go.AddComponent<AudioSource>();
        var sel = go.AddComponent<PlayerSelectionManger>();
        sel.buyButtons = [new GameObject("buy1"), new GameObject("buy2")];
        sel.players = [new GameObject("p0"), new GameObject("p1"), new GameObject("p2")];
        sel.playerInfo = [new GameObject("i0"), new GameObject("i1"), new GameObject("i2")];
        runtime.RunFrames(1);
        Assert.Equal(new[] { true, false, false }, sel.players.Select(p => p!.activeSelf));
        sel.BuyButtonP2();
        Assert.Equal(4000, PlayerPrefs.GetInt("highScoreCoin"));
        sel.BuyButtonP1();
        Assert.Equal(2000, PlayerPrefs.GetInt("highScoreCoin"));
        Assert.Equal(2, PlayerPrefs.GetInt("unlockPlayerNum"));
        sel.BuyButtonP1(); // exactly 2000 is not more than 2000
        Assert.Equal(2000, PlayerPrefs.GetInt("highScoreCoin"));
        // Index 2 is the third entry; its info panel becomes the only one shown, and the choice is
        // kept in a static field.
        sel.PlayerSelection(2);
        Assert.Equal(2, PlayerSelectionManger.playerNum);
        Assert.Equal(new[] { false, false, true }, sel.playerInfo.Select(p => p!.activeSelf));
    }

    [Fact]
    public void Inactive_store_helpers_do_their_small_jobs()
    {
        var go = new GameObject("Helpers");
        var tasks = go.AddComponent<VideoTasks>();
        // Both helpers are called before the first frame, so they can't depend on start-up work
        // having run.
        go.AddComponent<SelectGun>().SelectGunButton(2);
        go.AddComponent<RewardedVideoCalling>().ShowRewardedAd();
        runtime.RunFrames(1);
        // HasKey tells a stored 0 from a key that was never written, which GetInt alone can't do.
        Assert.True(PlayerPrefs.HasKey("AdsCounter"));
        Assert.Equal(0, tasks.counterValue);
        Assert.Equal(1, PlayerPrefs.GetInt("Gun2"));
        Assert.False(PlayerPrefs.HasKey("Gun1"));
        Assert.True(MenuFixture.Logged(runtime, "gun2 is selected"));
        Assert.True(MenuFixture.Logged(runtime, "error: The ad failed to be shown."));
    }
}
