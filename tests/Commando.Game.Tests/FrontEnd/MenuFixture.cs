/*
 * Builds a whole menu scene in code, so front-end tests can drive a UIManager without scene data.
 * The field initialiser creates the runtime before the constructor makes its first object. The
 * constructor then adds the mission data, the optional ad bridge and sound controller, the canvas
 * with its pages and pop-ups, and last the UIManager, whose fields it points at those objects.
 * Tests normally set stored progress first, then call Frame or Seconds to let the menu start, and
 * read the public fields to see what changed. MakeSound, UiObject and Logged are static so that
 * tests with a runtime of their own can use them too.
 */
using Commando.TestSupport;
using Commando.Content;
using Commando.Engine;
using Commando.Engine.UI;
using Commando.Game.Data;
using Commando.Game.FrontEnd;
using Commando.Game.Host;

namespace Commando.Game.Tests.FrontEnd;

/// <summary>
/// A runtime with the game's build list and a hand-built menu: five pages, level buttons (plus the
/// container's spare last child), lock overlays, briefing texts, a catalogue, a sound controller and a
/// recording ad host.
/// </summary>
internal sealed class MenuFixture : IDisposable
{
    /// <summary>
    /// Sets both the missions' level count and the number of level buttons. The button container
    /// holds one child more, seven in all.
    /// </summary>
    public const int Levels = 6;

    public readonly GameRuntime Runtime = GameSetup.CreateRuntime();
    public readonly RecordingHost Host = new();
    public readonly UIManager Menu;
    public readonly Dictionary<string, CanvasGroup> Pages = new();
    public readonly GameObject LevelParent;
    /// <summary>
    /// Level 0 has no overlay, so Locks[n] covers the button of level n + 1: Locks[4] hides level
    /// 5.
    /// </summary>
    public readonly GameObject[] Locks = new GameObject[Levels - 1];
    public readonly GameObject Settings, Exit, LoadingPanel, StartPanel;
    public readonly Text Description, LevelLine, Reward, Title, MissionText;
    public SoundController? Sound;

    /// <summary>
    /// The objective is the briefing text of all the levels, so its length decides how long a
    /// briefing takes to type. The two flags leave out the sound controller or the ad bridge, to
    /// test a menu that lacks them.
    /// </summary>
    public MenuFixture(string objective = "Eliminate 3 terrorists.", bool withSound = true, bool withAds = true)
    {
        var data = new GameObject("GameData").AddComponent<GameData>();
        var mission = new Mission { name = "Operation Test", description = "Test mission" };
        // The second argument grows with the index, so each level shows its own reward: index 1
        // gives 100 * 2 = 200.
        for (var i = 0; i < Levels; i++) mission.Levels.Add(new Commando.Game.Data.Level(objective, 100 * (i + 1), 3));
        data.Missions.Add(mission);
        if (withAds)
        {
            HostSetup.Install(Runtime, Host);
            // The object must carry this exact name, because tests post the host's video messages
            // to it by name.
            new GameObject(HostMessages.ObjectName).AddComponent<ADManager>();
        }
        if (withSound) Sound = MakeSound();
        var canvas = UiObject("Canvas");
        canvas.AddComponent<Canvas>();
        foreach (var name in new[] { UIManager.MainMenuPage, UIManager.LevelSelectionPage, UIManager.StorePage, UIManager.SettingsPage, UIManager.ExitMenuPage })
        {
            var page = UiObject(name, canvas);
            var cg = page.AddComponent<CanvasGroup>();
            // Pages start hidden, so a page that is visible later was shown by the menu.
            cg.alpha = 0f;
            Pages[name] = cg;
        }
        LevelParent = UiObject("LevelParent", Pages[UIManager.LevelSelectionPage].gameObject);
        for (var i = 0; i < Levels; i++)
        {
            var b = UiObject("Level" + i, LevelParent);
            b.AddComponent<Image>();
            b.AddComponent<Button>();
        }
        // Seventh child, at index 6. The menu has to leave it out of its level buttons.
        var spare = UiObject("ComingSoon", LevelParent);
        spare.AddComponent<Image>();
        spare.AddComponent<Button>();
        // Parented to the buttons and not to LevelParent, so the overlays don't shift the child
        // indexes that stand for levels.
        for (var n = 0; n < Locks.Length; n++) Locks[n] = UiObject("Lock" + n, LevelParent.transform.GetChild(n + 1).gameObject);
        Settings = UiObject("SettingsPopup", canvas);
        Settings.SetActive(false);
        Exit = UiObject("ExitPopup", canvas);
        Exit.SetActive(false);
        LoadingPanel = UiObject("LoadingPanel", canvas);
        LoadingPanel.SetActive(false);
        // Its own active flag stays on although the parent is off, so a test that finds the flag
        // off after SelectLevel sees the menu's own work.
        StartPanel = UiObject("GameStartPanel", LoadingPanel);
        Description = UiObject("Description", LoadingPanel).AddComponent<Text>();
        LevelLine = UiObject("LevelTxt", LoadingPanel).AddComponent<Text>();
        Reward = UiObject("RewardTxt", LoadingPanel).AddComponent<Text>();
        Title = UiObject("MissionTitle", canvas).AddComponent<Text>();
        MissionText = UiObject("MissionDescription", canvas).AddComponent<Text>();

        // The component is added before its fields are filled, so the menu can use them only from
        // the first frame on. Run a frame before checking its state.
        Menu = new GameObject("UIManager").AddComponent<UIManager>();
        Menu.Menues = [.. Pages.Values];
        Menu.LevelParent = LevelParent;
        Menu.lockButtons = Locks;
        Menu.settingsPanel = Settings;
        Menu.exitPanel = Exit;
        Menu.loadingPanel = LoadingPanel;
        Menu.GameStartPanel = StartPanel;
        Menu.DescriptionTxt = Description;
        Menu.LevelTxt = LevelLine;
        Menu.RewardTxt = Reward;
        Menu.MissionTitleTxt = Title;
        Menu.MissionDescriptionTxt = MissionText;
    }

    /// <summary>
    /// Gives the object a RectTransform, which code casting its transform relies on. Without a
    /// parent it stays a root object; with one, it keeps its local placement.
    /// </summary>
    public static GameObject UiObject(string name, GameObject? parent = null)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        if (parent is not null) go.transform.SetParent(parent.transform, false);
        return go;
    }

    /// <summary>
    /// Uses two sources, a looping one for music and one for effects. The short clip names matter:
    /// they are the strings that tests look for in Played.
    /// </summary>
    public static SoundController MakeSound()
    {
        var go = new GameObject("SoundController");
        var music = go.AddComponent<AudioSource>();
        music.loop = true;
        var fx = go.AddComponent<AudioSource>();
        var sc = go.AddComponent<SoundController>();
        sc.audioLoop = music;
        sc.audioPlayOneShoot = fx;
        sc.menuMusic = new AudioClip("menu", new float[44100 * 10]);
        sc.ingameMusic = new AudioClip("ingame", new float[44100 * 10]);
        sc.btnClickSound = new AudioClip("click", new float[100]);
        sc.playButtonClick = new AudioClip("pop", new float[100]);
        sc.rewardSound = new AudioClip("reward", new float[100]);
        sc.gameComplete = new AudioClip("complete", new float[100]);
        sc.gameOverMusic = new AudioClip("over", new float[100]);
        return sc;
    }

    /// <summary>
    /// This is the backend's live list, so clearing it drops the sounds played so far. The cast
    /// throws if the runtime uses another audio backend.
    /// </summary>
    public List<string> Played => ((SilentAudioBackend)Runtime.Audio).Played;

    public void Frame(int n = 1) => Runtime.RunFrames(n);

    public void Seconds(double s) => Runtime.RunSeconds(s);

    public Color Tint(int level) => LevelParent.transform.GetChild(level).gameObject.GetComponent<Image>()!.color;

    /// <summary>True when some line of the platform log is exactly <paramref name="line"/>.</summary>
    public static bool Logged(GameRuntime runtime, string line)
    {
        for (var i = 0L; i < runtime.Log.Count; i++) if (runtime.Log.Line(i) == line) return true;
        return false;
    }

    /// <summary>
    /// A test may dispose the fixture early and the test class then disposes it again, so a second
    /// call must do no harm.
    /// </summary>
    public void Dispose() => Runtime.Dispose();
}
