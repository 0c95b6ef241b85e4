/*
 * Sells two guns for coins, keeping the balance and the bought flags in PlayerPrefs. A button
 * press enters gunBuyButton, which checks the price and hands over to Buy. Buy writes the prefs
 * and raises checkGunsBtns; the next Update sees it and swaps buy buttons for select buttons.
 */
using System.Globalization;
using Commando.Engine;
using Commando.Engine.UI;
using Commando.Game.Data;

namespace Commando.Game.Store;

/// <summary>The coin screen's two-gun shop, paid in "highScoreCoin".</summary>
public sealed class buyGuns : Behaviour
{
    public const int Gun1Price = 500;
    public const int Gun2Price = 1000;

    public bool checkGunsBtns;
    public GameObject? gunsbuy1Btn;
    public GameObject? gunsbuy2Btn;
    public GameObject? gunsbuy3Btn;
    public GameObject? gun1SelectBtn;
    public GameObject? gun2SelectBtn;
    public GameObject? gun3SelectBtn;
    public GameObject? NextButton;
    public GameObject? lookimg1;
    public GameObject? lookimg2;
    public Text? moneyDisplay;

    /// <summary>
    /// Starts at a value no ordinary balance has, so the first frame writes the text even for 0
    /// coins.
    /// </summary>
    private int shownCoins = int.MinValue;

    // A gun bought on an earlier visit shows as bought again: the first frame runs the same check a purchase does.
    protected override void Start() => checkGunsBtns = true;

    protected override void Update()
    {
        var coins = PlayerPrefs.GetInt(PrefKeys.HighScoreCoin);
        if (moneyDisplay is not null && coins != shownCoins)
        {
            shownCoins = coins;
            moneyDisplay.text = coins.ToString(CultureInfo.InvariantCulture);
        }
        if (!checkGunsBtns) return;
        if (PlayerPrefs.GetInt(PrefKeys.Gun1Bought) == 1)
        {
            gunsbuy1Btn?.SetActive(false);
            gun1SelectBtn?.SetActive(true);
        }
        if (PlayerPrefs.GetInt(PrefKeys.Gun2Bought) == 1)
        {
            gunsbuy2Btn?.SetActive(false);
            gun2SelectBtn?.SetActive(true);
        }
        // Lowered after one pass, so the bought flags are read only after Start or a purchase, not
        // every frame.
        checkGunsBtns = false;
    }

    public void gunBuyButton(int any)
    {
        var coins = PlayerPrefs.GetInt(PrefKeys.HighScoreCoin);
        // The price is inclusive: exactly 500 coins buys gun 1 and leaves 0. With too few coins,
        // or another number, nothing happens.
        if (any == 1 && coins >= Gun1Price) Buy(Gun1Price, PrefKeys.Gun1Bought, "gun1 Bought", lookimg1);
        else if (any == 2 && coins >= Gun2Price) Buy(Gun2Price, PrefKeys.Gun2Bought, "gun2 Bought", lookimg2);
    }

    /// <summary>
    /// Does not check the balance itself; the caller must have compared it with the price.
    /// </summary>
    private void Buy(int price, string key, string log, GameObject? lookImage)
    {
        PlayerPrefs.SetInt(PrefKeys.HighScoreCoin, PlayerPrefs.GetInt(PrefKeys.HighScoreCoin) - price);
        PlayerPrefs.SetInt(key, 1);
        Debug.Log(log + PlayerPrefs.GetInt(key).ToString(CultureInfo.InvariantCulture));
        lookImage?.SetActive(false);
        NextButton?.SetActive(true);
        checkGunsBtns = true;
    }
}
