/*
 * Drives the timed drop sequence with two coroutines. Start reads the level and launches
 * DropRoutine, which after about 26 seconds and a fade places a helicopter copy at the level's
 * drop point and offers the jump button. jumpNow then launches FallRoutine, which animates the
 * fall and opens the parachute itself if nobody does. openParachuteClick is the signal between
 * them: openParachuteButton sets it, and FallRoutine rereads it between its later waits. The
 * helicopter and flyer are found by tag and their parts by child index, so tags and child order
 * must match the scene.
 */
using System.Collections;
using Commando.Engine;
using Commando.Game.Data;
using Commando.Engine.UI;

namespace Commando.Game.CutScene;

/// <summary>
/// Runs the intro from the fade after the walk-out to the jump, the fall and the parachute; the
/// landing itself is noticed by <see cref="RemoveableScript"/>.
/// </summary>
public sealed class CutSceneController : Behaviour
{
    public const string JumpHint = "点击右下角按钮进行跳伞";
    /// <summary>
    /// openParachuteButton matches the tip text against this and its English twin to decide whether
    /// to close the panel, so both must stay constants and be shown unaltered.
    /// </summary>
    public const string ParachuteHint = "点击右下角按钮打开降落伞";
    public const string JumpHintEn = "Tap the button at the bottom right to jump";
    public const string ParachuteHintEn = "Tap the button at the bottom right to open the parachute";

    public List<GameObject> playerPositions = new();
    public GameObject? flyHelicopter;
    public GameObject? fadeImage;
    public GameObject? helicopterCamera;
    public GameObject? helicopter;
    public GameObject? camera1;
    public GameObject? jumpButton;
    public GameObject? openParachuteBtn;
    public GameObject? skipButton;
    public GameObject? boost;
    public bool openParachuteClick;
    public int selectedLevel;
    public GameObject? TipPanel;
    public Text? TipText;

    /// <summary>The copy of the flying helicopter made at the drop point.</summary>
    public GameObject? droppedHelicopter { get; private set; }

    protected override void Start()
    {
        // Read before the coroutine starts, because DropPoint indexes with it once the fade is
        // over.
        selectedLevel = LevelProgress.SelectedLevel();
        StartCoroutine(DropRoutine());
        if (selectedLevel == 0) skipButton?.SetActive(false);
        else if (PlayerPrefs.GetInt(PrefKeys.Skip) == 1) skipButton?.SetActive(true);
        // Written after the check above, so a run does not count itself: only a value stored
        // earlier switches the button on.
        PlayerPrefs.SetInt(PrefKeys.Skip, 1);
    }

    private IEnumerator DropRoutine()
    {
        yield return new WaitForSeconds(25f);
        SetBool(fadeImage, "fade", true);
        yield return new WaitForSeconds(1f);
        SetBool(fadeImage, "fade", false);
        var drop = DropPoint();
        if (flyHelicopter is not null)
        {
            flyHelicopter.SetActive(true);
            droppedHelicopter = drop is null
                ? Instantiate(flyHelicopter)
                : Instantiate(flyHelicopter, drop.transform.position, drop.transform.rotation);
        }
        jumpButton?.SetActive(true);
        SetBool(HelicopterChild(1), "idle", true);
        helicopterCamera?.SetActive(false);
        helicopter?.SetActive(false);
        camera1?.SetActive(false);
        yield return null;
        ShowHint(GameText.Pick(JumpHint, JumpHintEn));
        yield return new WaitForSeconds(2f);
        ShowTipPanel();
    }

    // A stored level outside the drop-point list (edited store, older data) uses the nearest one
    // instead of stopping the intro.
    private GameObject? DropPoint()
    {
        if (playerPositions.Count == 0) return null;
        // With five drop points, level 7 becomes index 4 and level -2 becomes index 0. The empty
        // list has to be ruled out first, since the upper bound would then be -1 and Clamp would
        // throw.
        var i = Math.Clamp(selectedLevel, 0, playerPositions.Count - 1);
        if (i != selectedLevel) Debug.LogWarning($"No drop point for level {selectedLevel}; using {i}");
        return playerPositions[i];
    }

    /// <summary>
    /// Swaps the two buttons before the fall starts, so the jump button is gone while FallRoutine
    /// runs.
    /// </summary>
    public void jumpNow()
    {
        jumpButton?.SetActive(false);
        openParachuteBtn?.SetActive(true);
        StartCoroutine(FallRoutine());
    }

    private IEnumerator FallRoutine()
    {
        var commando = HelicopterChild(1);
        if (commando is not null)
        {
            // Reuses a body that is already there and adds one only if it is missing.
            var body = commando.GetComponent<Rigidbody>() ?? commando.AddComponent<Rigidbody>();
            body.drag = 1f;
            var removable = commando.GetComponent<RemoveableScript>();
            if (removable is not null) removable.enabled = true;
            SetBool(commando, "jump", true);
        }
        yield return new WaitForSeconds(0.4f);
        SetBool(commando, "helifly", true);
        yield return new WaitForSeconds(1f);
        HelicopterChild(2)?.SetActive(false);
        FlyerChild(0)?.SetActive(true);
        yield return null;
        // Opened already (a key press right after the jump): a hint to open it would be stale, and so
        // is the jump hint that may still be up.
        if (openParachuteClick)
        {
            TipPanel?.SetActive(false);
            yield break;
        }
        ShowHint(GameText.Pick(ParachuteHint, ParachuteHintEn));
        yield return new WaitForSeconds(1f);
        // The flag is checked again after each wait because the player may open the parachute
        // meanwhile. Left alone, it opens about 17.4 seconds after the jump: 0.4 + 1 + 1 + 15.
        if (!openParachuteClick) ShowTipPanel();
        yield return new WaitForSeconds(15f);
        if (!openParachuteClick) openParachuteButton();
    }

    public void openParachuteButton()
    {
        // Set first, as this is what cancels FallRoutine's remaining hint and its automatic
        // opening.
        openParachuteClick = true;
        openParachuteBtn?.SetActive(false);
        // The hint to open it has done its work.
        if (TipText?.text is ParachuteHint or ParachuteHintEn) TipPanel?.SetActive(false);
        boost?.SetActive(true);
        var flyer = GameObject.FindWithTag(Tags.Flyer);
        // Detached with its world pose kept before the helicopter is switched off, since a child
        // would be hidden along with it.
        flyer?.transform.SetParent(null, true);
        GameObject.FindWithTag(Tags.Helicop)?.SetActive(false);
        if (flyer is not null && flyer.transform.childCount > 1)
        {
            var canopy = flyer.transform.GetChild(1);
            canopy.gameObject.SetActive(true);
            // The canopy leaves the flyer for the same reason: the flyer is deactivated below and
            // the canopy has to stay visible.
            canopy.SetParent(null, true);
        }
        GameObject.FindWithTag(Tags.Flyer)?.SetActive(false);
    }

    /// <summary>
    /// Opens the parachute at most once through this path; openParachuteButton does not check the
    /// flag itself.
    /// </summary>
    public void parachuteController()
    {
        if (!openParachuteClick) openParachuteButton();
    }

    public void SkipButton() => SceneManager.LoadScene(SceneNames.Loading);

    private void ShowTipPanel()
    {
        if (TipPanel is null) return;
        TipPanel.SetActive(true);
        TipPanel.GetComponent<TipAutoHide>()?.Restart();
    }

    private void ShowHint(string text)
    {
        if (TipText is not null) TipText.text = text;
    }

    private static GameObject? HelicopterChild(int index) => ChildOf(GameObject.FindWithTag(Tags.Helicop), index);

    private static GameObject? FlyerChild(int index) => ChildOf(GameObject.FindWithTag(Tags.Flyer), index);

    /// <summary>
    /// Gives null for a missing parent or too few children, so callers can chain with ?. instead of
    /// failing: index 2 on a parent with two children is null. Only the upper bound is checked, so
    /// pass zero or more.
    /// </summary>
    internal static GameObject? ChildOf(GameObject? parent, int index) =>
        parent is not null && index < parent.transform.childCount ? parent.transform.GetChild(index).gameObject : null;

    private static void SetBool(GameObject? target, string parameter, bool value) =>
        target?.GetComponent<Animator>()?.SetBool(parameter, value);
}
