/*
 * Shows one character at a time and sells the unlocks for coins kept in PlayerPrefs.
 * PlayerSelection keeps the chosen index in the static playerNum and switches the matching player
 * object and info panel on. Buy raises one stored unlock number, and UnlockPlayers reads it back
 * on Start to hide the buy buttons it covers.
 */
using System.Globalization;
using Commando.Engine;
using Commando.Engine.UI;
using Commando.Game.Data;

namespace Commando.Game.Store;

/// <summary>The coin screen's character choice: two characters to unlock with "highScoreCoin".</summary>
public sealed class PlayerSelectionManger : Behaviour
{
    private static readonly RunLocal<int> PlayerNum = new(0);

    public AudioClip? selectPlayer;
    public AudioSource? audi;
    public Text? displayScore;
    public GameObject?[] buyButtons = [];
    public GameObject?[] playerInfo = [];
    public GameObject?[] players = [];
    public GameObject? lockOfNextButton;

    public static int playerNum { get => PlayerNum.Value; set => PlayerNum.Value = value; }

    protected override void Start()
    {
        // Fetched before PlayerSelection runs, because that call plays its sound through this
        // source.
        audi = GetComponent<AudioSource>();
        PlayerSelection(0);
        UnlockPlayers();
    }

    public void PlayerSelection(int any)
    {
        if (Commando.Game.FrontEnd.Constant.IsSoundOn()) audi?.PlayOneShot(selectPlayer, 1f);
        playerNum = any;
        // An index outside the array leaves every player object hidden; playerInfo may be shorter
        // than players, hence its own bounds check.
        for (var i = 0; i < players.Length; i++)
        {
            if (i < playerInfo.Length) playerInfo[i]?.SetActive(i == any);
            players[i]?.SetActive(i == any);
        }
    }

    public void UnlockPlayers()
    {
        Debug.Log("unlockPlayerNum");
        var n = PlayerPrefs.GetInt(PrefKeys.UnlockPlayerNum);
        // The stored number is cumulative: 1 hides the first button, 2 hides both.
        if (n >= 1) Hide(0);
        if (n >= 2) Hide(1);
    }

    public void BuyButtonP1() => Buy(2000, 1, 0);

    public void BuyButtonP2() => Buy(5000, 2, 1);

    private void Buy(int price, int unlockNumber, int button)
    {
        if (Commando.Game.FrontEnd.Constant.IsSoundOn()) audi?.PlayOneShot(selectPlayer, 1f);
        var coins = PlayerPrefs.GetInt(PrefKeys.HighScoreCoin);
        if (coins <= price) return;
        // The key counts how far the unlocks reach; buying the first character later must not lock the second again.
        PlayerPrefs.SetInt(PrefKeys.UnlockPlayerNum, Math.Max(unlockNumber, PlayerPrefs.GetInt(PrefKeys.UnlockPlayerNum)));
        // For example, a balance of 6000 less the second character's 5000 leaves 1000.
        PlayerPrefs.SetInt(PrefKeys.HighScoreCoin, coins - price);
        Hide(button);
        if (displayScore is not null) displayScore.text = PlayerPrefs.GetInt(PrefKeys.HighScoreCoin).ToString(CultureInfo.InvariantCulture);
    }

    private void Hide(int i)
    {
        if (i < buyButtons.Length) buyButtons[i]?.SetActive(false);
    }
}
