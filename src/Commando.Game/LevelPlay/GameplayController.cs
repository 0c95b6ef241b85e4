using System.Collections;
using System.Globalization;
using Commando.Engine;
using Commando.Engine.UI;
using Commando.Game.Data;

namespace Commando.Game.LevelPlay;

/// <summary>
/// Turns the gameplay scene into the chosen level, runs its countdown and carries out its end. A level
/// keeps its first outcome: once won or lost, later reports (the countdown, health, the end of the slow
/// motion) change nothing, so the reward is paid and progress raised at most once.
/// </summary>
public sealed class GameplayController : Behaviour
{
    /// <summary>The loadout slot of the rifle handed out on sniper levels.</summary>
    public int sniperWeaponSlot = -1;

    private static readonly Level NoLevel = new("", 0, 1);
    private static readonly Color Healthy = new(0.42f, 0.85f, 0.36f);
    private static readonly Color Amber = new(0.95f, 0.72f, 0.22f);
    private static readonly Color Critical = new(0.92f, 0.24f, 0.20f);
    private WaitForSeconds? oneSecond;
    private bool completedDone;
    private bool failedDone;

    public ILevelSounds? soundController;
    public Text? TargetTxt;
    public Image? PlayerHealthBar;
    public Transform? Player;
    public Level? _selectedLevel;
    public int SelectedLevel;
    public bool Testing;
    public GameObject? _tutorialPanel;
    public GameObject? _levelObjectivePanel;
    public GameObject? _levelComplete;
    public GameObject? _levelFailed;
    public GameObject? _levelPaused;

    private static readonly RunLocal<bool> nextFlag = new(false);

    /// <summary>Set by completion and continue, cleared when a level begins and by the main menu; lasts the run.</summary>
    public static bool next
    {
        get => nextFlag.Value;
        set => nextFlag.Value = value;
    }

    public bool gamePaused;
    public List<LevelDesing> AllLevels = new();
    public int endtime = 90;
    public Text? timeText;

    /// <summary>True once the completion or the failure step has run.</summary>
    public bool IsLevelOver => completedDone || failedDone;

    private static int LevelCount => GameData.Instance?.LevelCount ?? 1;

    protected override void Awake()
    {
        if (!PlayerPrefs.HasKey(PrefKeys.Tutorial)) PlayerPrefs.SetString(PrefKeys.Tutorial, PrefKeys.TutorialNotDone);
        if (!Testing) SelectedLevel = LevelProgress.SelectedLevel(LevelCount);
        var data = GameData.Instance;
        if (data is not null) _selectedLevel = data.getSelectedLevel(0, SelectedLevel);
        else Debug.LogWarning("GameplayController: no level catalogue in the scene");
        BeginGame();
    }

    protected override void Start()
    {
        GameManager.instance?.setCurrentLevel(_selectedLevel ?? NoLevel);
        soundController = FindObjectOfType<ILevelSounds>();
        soundController?.InGamePlay();
        StartCoroutine(Countdown());
    }

    private void BeginGame()
    {
        next = false;
        var level = _selectedLevel ?? NoLevel;
        if (_levelObjectivePanel is not null)
        {
            _levelObjectivePanel.SetActive(true);
            _levelObjectivePanel.GetComponent<LevelObjective>()?.setObjectivePanel(
                level.getObjective(), level.getReward().ToString(CultureInfo.InvariantCulture), SelectedLevel);
        }
        ActivateLevel(SelectedLevel);
    }

    private void ActivateLevel(int s)
    {
        for (var i = 0; i < AllLevels.Count; i++)
        {
            var design = AllLevels[i];
            if (design is null) continue;
            if (i != s)
            {
                design.LevelObj?.SetActive(false);
                continue;
            }
            design.LevelObj?.SetActive(true);
            if (Player is not null && design.PlayerStartPose is not null)
            {
                Player.position = design.PlayerStartPose.position;
                Player.rotation = design.PlayerStartPose.rotation;
            }
            var level = GameData.Instance?.getSelectedLevel(0, s) ?? _selectedLevel ?? NoLevel;
            FindObjectOfType<IJoystickControl>()?.enableJoystick(!level.isSniperLevel);
            if (level.isSniperLevel) FindObjectOfType<IWeaponLoadout>()?.setWeapon(sniperWeaponSlot, design.SniperBullets);
        }
    }

    private IEnumerator Countdown()
    {
        oneSecond ??= new WaitForSeconds(1f);
        endtime -= 1;
        ShowTime();
        while (true)
        {
            yield return oneSecond;
            if (endtime <= 0)
            {
                LevelFailed();
                yield break;
            }
            endtime -= 1;
            ShowTime();
        }
    }

    private void ShowTime()
    {
        if (timeText is not null) timeText.text = NumberText.Of(endtime);
    }

    public void updateTargetTxt(int t, int totalTarget)
    {
        // Kills after the last target (the slow motion, a grenade through a group) show below 0: the
        // counter is the game manager's own count, as players and saved scenarios know it.
        if (TargetTxt is not null) TargetTxt.text = NumberText.Of(t);
    }

    public void SetPlayerHealth(float h)
    {
        var f = h / 100f;
        Debug.Log(f.ToString(CultureInfo.InvariantCulture) + "Remaining Health");
        if (PlayerHealthBar is not null)
        {
            PlayerHealthBar.fillAmount = f;
            // Green while healthy, through amber to red as the player weakens.
            PlayerHealthBar.color = f > 0.5f ? Color.Lerp(Amber, Healthy, (f - 0.5f) * 2f) : Color.Lerp(Critical, Amber, f * 2f);
        }
        if ((double)f <= 0.009)
        {
            Debug.Log("LevelFailed");
            LevelFailed();
        }
    }

    public void LevelFailed()
    {
        if (IsLevelOver) return;
        var manager = GameManager.instance;
        // The last required kill already won the level; its completion follows the slow motion.
        if (manager is not null && manager.Outcome == GameState.Completed) return;
        failedDone = true;
        manager?.Decide(GameState.Failed);
        Handheld.Vibrate();
        CloseReadingPanels();
        _levelFailed?.SetActive(true);
        soundController?.GameOverSound();
    }

    public void LevelCompleted()
    {
        if (IsLevelOver) return;
        var manager = GameManager.instance;
        if (manager is not null && manager.Outcome == GameState.Failed) return;
        completedDone = true;
        manager?.Decide(GameState.Completed);
        Handheld.Vibrate();
        Debug.Log("LevelCompelte");
        var levelCount = LevelCount;
        LevelProgress.UnlockAfterWin(levelCount);
        LevelProgress.PayReward((_selectedLevel ?? NoLevel).getReward());
        CloseReadingPanels();
        _levelComplete?.SetActive(true);
        next = true;
        soundController?.GameComplete();
    }

    // The objective and help panels leave the clock running, so a level can end under them; the help
    // panel lies above the result panels and would hide the one that ends the level.
    private void CloseReadingPanels()
    {
        _levelObjectivePanel?.SetActive(false);
        _tutorialPanel?.SetActive(false);
    }

    public void GamePause()
    {
        // Once the level is decided (the slow motion after the last kill, a failure) there is nothing
        // to pause: the pause panel would cover the result and overwrite its state.
        if (!gamePaused && GameManager.instance is { gameState: GameState.Completed or GameState.Failed }) return;
        Handheld.Vibrate();
        var wasPaused = gamePaused;
        gamePaused = !gamePaused;
        if (!wasPaused)
        {
            _levelPaused?.SetActive(true);
            Time.timeScale = 0f;
        }
        else
        {
            _levelPaused?.SetActive(false);
            Time.timeScale = 1f;
            GameManager.instance?.ResumePlay();
        }
    }

    public void OnHomePressed() => Leave(SceneNames.MainMenu);

    public void OnReplayPressed() => Leave(SceneNames.KestrelGame);

    public void OnContinueePressed()
    {
        LevelProgress.AdvanceSelectedLevel(LevelCount);
        next = true;
        Leave(SceneNames.MainMenu);
    }

    public void ShowTutorial() => _tutorialPanel?.SetActive(true);

    public void HideTutorial() => _tutorialPanel?.SetActive(false);

    private static void Leave(string scene)
    {
        // A level left from the pause panel must not freeze the next scene.
        Time.timeScale = 1f;
        SceneManager.LoadScene(scene);
    }
}
