/*
 * Half a second after Start, a coroutine reads the stored unlock number, shows that entry's
 * highlight and publishes the number through the static indexLevel. LevelSelectionButtons then
 * moves the highlight to the entry it is given, and PlayButton clears StartPanel.first and loads
 * scene 1.
 */
using System.Collections;
using System.Globalization;
using Commando.Engine;
using Commando.Game.Data;

namespace Commando.Game.FrontEnd;

/// <summary>The coin chain's level screen: highlights the chosen level and starts play.</summary>
public sealed class LevelSlectionManager : Behaviour
{
    private static readonly RunLocal<int> index = new(0);

    public AudioClip? selectSound;
    public AudioSource? audi;
    public GameObject?[] imageButton = [];
    public int firstUnlock;
    public bool once = true;

    /// <summary>Level highlighted first ("unlockNum").</summary>
    public static int indexLevel { get => index.Value; set => index.Value = value; }

    protected override void Start()
    {
        Debug.Log("Load selection");
        audi = GetComponent<AudioSource>();
        StartCoroutine(PlaceFirstHighlight());
    }

    private IEnumerator PlaceFirstHighlight()
    {
        yield return new WaitForSeconds(0.5f);
        firstUnlock = PlayerPrefs.GetInt(PrefKeys.UnlockNum, 0);
        // A stored index outside the buttons highlights nothing rather than failing.
        if (firstUnlock >= 0 && firstUnlock < imageButton.Length) imageButton[firstUnlock]?.SetActive(true);
        // Kept as read, even when it lies outside imageButton, so code that indexes with it needs
        // its own range check.
        indexLevel = firstUnlock;
        once = false;
    }

    public void LevelSelectionButtons(int any)
    {
        // Visits every entry so that at most one highlight stays on: 2 shows entry 2 and hides the
        // rest, while an index outside the array hides them all and plays no sound.
        for (var i = 0; i < imageButton.Length; i++)
        {
            imageButton[i]?.SetActive(i == any);
            // Only the chosen entry gets past here, so the logging and the sound happen once per
            // call.
            if (i != any) continue;
            Debug.Log(any.ToString(CultureInfo.InvariantCulture) + "any value");
            var data = GameData.Instance;
            if (data is not null) Debug.Log(data.getSelectedLevel(0, any).getObjective() + " selected level");
            if (audi is not null && Constant.IsSoundOn()) audi.PlayOneShot(selectSound, 1f);
            Debug.Log("Indexlevel is :" + indexLevel.ToString(CultureInfo.InvariantCulture));
        }
    }

    public void PlayButton()
    {
        StartPanel.first = false;
        SceneManager.LoadScene(1);
    }
}
