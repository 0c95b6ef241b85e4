/*
 * Drives the menu pages as canvas groups. OpenMenu blanks the other pages at once and marks the
 * chosen one, then Update fades it in and lets it take input only when fully opaque. Start
 * prepares the saved defaults before colouring the level buttons, because the colours are read
 * from them. Choosing a level saves it, starts a timed scene change and types the briefing in a
 * coroutine alongside.
 */
using System.Collections;
using System.Globalization;
using Commando.Engine;
using Commando.Engine.UI;
using Commando.Game.Data;
using Commando.Game.LevelPlay;
using Commando.Game.Store;

namespace Commando.Game.FrontEnd;

/// <summary>
/// Runs the main menu: shows one page at a time with a fade, routes back through the pages, shows which
/// levels are open and which are still locked, and on a level choice types the briefing and leaves for
/// the intro.
/// </summary>
public sealed class UIManager : Behaviour
{
    public const string MainMenuPage = "MainMenu";
    public const string LevelSelectionPage = "LevelSelection";
    public const string StorePage = "Store";
    public const string SettingsPage = "Settings";
    public const string ExitMenuPage = "ExitMenu";

    private static readonly Color Open = new(1f, 1f, 1f, 1f);
    private static readonly Color Closed = new(0.5f, 0.5f, 0.5f, 1f);

    public string currentMenu = MainMenuPage;
    public float changeSpeed = 2f;
    /// <summary>
    /// Pages are found by the name of their game object, so those names must equal the page
    /// constants above.
    /// </summary>
    public CanvasGroup?[] Menues = [];
    /// <summary>
    /// True while Update still has a page to fade in or to open for input.
    /// </summary>
    public bool canChange;
    public CanvasGroup? CurrentMenuCG;
    public Text? DescriptionTxt;
    public Text? LevelTxt;
    /// <summary>
    /// Seconds per character, so a larger value types more slowly; zero or less shows the whole
    /// text at once.
    /// </summary>
    public float typingSpeed = 0.5f;
    public Text? MissionTitleTxt;
    public Text? MissionDescriptionTxt;
    public GameObject? GameStartPanel;
    public string levelDescription = "";
    public Text? RewardTxt;
    public GameObject? LevelParent;
    public List<Button> LevelButtons = new();
    public GameObject? settingsPanel;
    public GameObject? exitPanel;
    public GameObject? loadingPanel;
    /// <summary>
    /// The position in this array is the level number used in the unlock key, so the order matters.
    /// </summary>
    public GameObject?[] lockButtons = [];
    public SoundController? soundController;
    public int currentLevel;

    protected override void Start()
    {
        // Found before OpenMenu runs, since that plays a click through it.
        soundController = FindObjectOfType<SoundController>();
        LevelUIUnlock();
        // Fades and typing follow game time and would stand still at a time scale of zero.
        Time.timeScale = 1f;
        if (GameplayController.next)
        {
            OpenMenu(LevelSelectionPage);
            // Cleared after use, so the request to land on level selection works once.
            GameplayController.next = false;
        }
        else OpenMenu(MainMenuPage);
        // Written only when absent, to keep saved progress. It must come before UpdateLevelsUI,
        // whose own fallback of 0 would grey every button.
        if (!PlayerPrefs.HasKey(PrefKeys.TotalLevels)) PlayerPrefs.SetInt(PrefKeys.TotalLevels, 1);
        if (!PlayerPrefs.HasKey(PrefKeys.SelectedLevel)) PlayerPrefs.SetInt(PrefKeys.SelectedLevel, 0);
        LevelButtons.Clear();
        if (LevelParent is not null)
        {
            var t = LevelParent.transform;
            // Leaves out the last child: with 11 children, indexes 0 to 9 are examined. With one
            // child or none the loop does not run.
            for (var i = 0; i <= t.childCount - 2; i++)
            {
                var b = t.GetChild(i).gameObject.GetComponent<Button>();
                // Children without a Button are skipped, so an index in the list can be lower than
                // the child index.
                if (b is not null) LevelButtons.Add(b);
            }
        }
        var mission = GameData.Instance?.getSelectedMission(0);
        if (mission is not null)
        {
            if (MissionTitleTxt is not null) MissionTitleTxt.text = mission.getName();
            if (MissionDescriptionTxt is not null) MissionDescriptionTxt.text = mission.getDescription();
        }
        UpdateLevelsUI();
        if (soundController) soundController.MenuMusicPlay();
    }

    protected override void Update()
    {
        if (!canChange || CurrentMenuCG is null) return;
        // The exact comparison is reliable because Math.Min ends the fade on exactly 1. At a
        // changeSpeed of 2 a fade from 0 takes half a second.
        if (CurrentMenuCG.alpha != 1f)
        {
            CurrentMenuCG.alpha = Math.Min(1f, CurrentMenuCG.alpha + Time.deltaTime * changeSpeed);
            return;
        }
        CurrentMenuCG.interactable = true;
        CurrentMenuCG.blocksRaycasts = true;
        canChange = false;
    }

    /// <summary>
    /// The chosen page keeps its present alpha, so reopening a page already showing does not fade
    /// it again. A name that matches no page hides them all and leaves currentMenu unchanged.
    /// </summary>
    public void OpenMenu(string Name)
    {
        if (soundController) soundController.ButtonClickPlay();
        foreach (var page in Menues)
        {
            if (page is null) continue;
            if (page.gameObject.name == Name)
            {
                CurrentMenuCG = page;
                currentMenu = Name;
                canChange = true;
            }
            else
            {
                page.alpha = 0f;
                page.interactable = false;
                page.blocksRaycasts = false;
            }
        }
        if (Name == StorePage || Name == LevelSelectionPage) Ads.DalayIns(1.5f);
    }

    /// <summary>
    /// Main menu and exit page lead to each other, so repeated presses alternate between them. A
    /// name not listed here does nothing.
    /// </summary>
    public void Back()
    {
        switch (currentMenu)
        {
            case ExitMenuPage or LevelSelectionPage or SettingsPage:
                OpenMenu(MainMenuPage);
                break;
            case MainMenuPage:
                OpenMenu(ExitMenuPage);
                break;
            case StorePage:
                var store = FindObjectOfType<StoreUIManager>();
                // Inside the store, the first press returns to the gun page and only the next one
                // leaves for the main menu.
                if (store is null || store.currentSubmenu == StoreUIManager.GunStorePage) OpenMenu(MainMenuPage);
                else store.OpenSubmenu(StoreUIManager.GunStorePage);
                break;
        }
    }

    /// <summary>
    /// Only removes locks whose saved flag is 1; it does not put a lock back.
    /// </summary>
    public void LevelUIUnlock()
    {
        for (var n = 0; n < lockButtons.Length; n++)
            if (PlayerPrefs.GetInt(PrefKeys.UnlockLevel(n), 0) == 1)
                lockButtons[n]?.SetActive(false);
    }

    public void UpdateLevelsUI()
    {
        for (var i = 0; i < LevelButtons.Count; i++)
        {
            var image = LevelButtons[i].GetComponent<Image>();
            // TotalLevels is a count: with 3 saved, indexes 0 to 2 are bright and 3 onwards grey.
            // The flags set by ClickUnlockLevel are not consulted.
            if (image is not null) image.color = i < PlayerPrefs.GetInt(PrefKeys.TotalLevels, 0) ? Open : Closed;
        }
    }

    public void ClickUnlockLevel(int level)
    {
        Ads.ShowVideo(() =>
        {
            // Saved first, because LevelUIUnlock reads this flag to decide which locks to hide.
            // Nothing is unlocked until the callback runs.
            PlayerPrefs.SetInt(PrefKeys.UnlockLevel(level), 1);
            LevelUIUnlock();
            if (soundController) soundController.UnlockSoundPlay();
        });
    }

    public void SelectLevel(int lvl)
    {
        // Set before the coroutine starts, which reads it again for the level number and reward.
        currentLevel = lvl;
        PlayerPrefs.SetInt(PrefKeys.SelectedLevel, lvl);
        levelDescription = GameData.Instance?.getSelectedLevel(0, lvl).getObjective() ?? "";
        loadingPanel?.SetActive(true);
        // The scene change is timed from the choice and does not wait for the typing to finish.
        Invoke(nameof(LoadingPanel_On), 5f);
        StartCoroutine(typeMyMessage(levelDescription, true));
    }

    public IEnumerator typeMyMessage(string _message, bool isLocked)
    {
        if (DescriptionTxt is not null) DescriptionTxt.text = "";
        if (LevelTxt is not null) LevelTxt.text = "";
        if (RewardTxt is not null) RewardTxt.text = "";
        if (GameStartPanel is not null && GameStartPanel.activeInHierarchy) GameStartPanel.SetActive(false);
        // Characters follow game time, not frames: a slow frame types every character that fell due
        // in it, so a low frame rate still finishes in time. The first one shows at once.
        var start = Time.time;
        var shown = 0;
        while (shown < _message.Length)
        {
            // The added 1 makes the first character due at zero elapsed time, and 1e-4 absorbs
            // rounding at exact multiples. At 0.5 s per character, 1.2 s gives floor(2.4) + 1 = 3
            // characters; the result is capped at the message length.
            var due = typingSpeed > 0f ? (int)Math.Min(_message.Length, Math.Floor((Time.time - start) / typingSpeed + 1e-4) + 1) : _message.Length;
            if (due > shown)
            {
                var voiced = false;
                // However many characters fall due together, they share one tick, and a batch of
                // only white space is silent.
                for (var i = shown; i < due; i++) voiced |= !char.IsWhiteSpace(_message[i]);
                shown = due;
                if (DescriptionTxt is not null) DescriptionTxt.text = _message[..shown];
                if (voiced && soundController) soundController.TypingSoundPlay();
            }
            if (shown < _message.Length) yield return null;
        }
        // The last character, like every other, is followed by its own pause.
        yield return new WaitForSeconds(typingSpeed);
        // Levels count from 0 in storage and from 1 on screen.
        if (LevelTxt is not null) LevelTxt.text = "Level: " + (currentLevel + 1).ToString(CultureInfo.InvariantCulture);
        if (RewardTxt is not null)
            RewardTxt.text = (GameData.Instance?.getSelectedLevel(0, currentLevel).getReward() ?? 0).ToString(CultureInfo.InvariantCulture);
        // Passing true shows the start panel, despite the parameter's name.
        GameStartPanel?.SetActive(isLocked);
        // Stops every coroutine of this component, this one included, so it has to stay the last
        // step.
        StopAllCoroutines();
    }

    public void PlayGame() => SceneManager.LoadScene(SceneNames.CutScene);

    /// <summary>
    /// Goes by build index, so reordering the scenes in the build changes where a level choice
    /// leads.
    /// </summary>
    public void LoadingPanel_On() => SceneManager.LoadScene(2);

    public void quitApplication() => Application.Quit();

    public void settingsPanel_On() => Popup(settingsPanel, true);
    public void settingsPanel_Off() => Popup(settingsPanel, false);
    public void exitPanel_On() => Popup(exitPanel, true);
    public void exitPanel_Off() => Popup(exitPanel, false);

    /// <summary>
    /// Pop-ups lie outside the page system: currentMenu does not change, so Back takes no account
    /// of an open one.
    /// </summary>
    private void Popup(GameObject? panel, bool on)
    {
        panel?.SetActive(on);
        if (soundController) soundController.PlayButtonClickPlay();
    }
}
