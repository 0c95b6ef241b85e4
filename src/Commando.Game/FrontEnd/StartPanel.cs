/*
 * Walks the player through a chain of menu panels by switching game objects on and off. No field
 * records the current step: the active flags of the panels are the only state, so each handler
 * must switch off what it leaves and switch on what it enters. Start stores the opening balance
 * and finds the audio source, and Update copies the stored coins to the label.
 */
using System.Globalization;
using Commando.Engine;
using Commando.Engine.UI;
using Commando.Game.Data;

namespace Commando.Game.FrontEnd;

/// <summary>
/// First panel of the coin-paid menu chain: start, character, weapon-or-armour, armour or guns, then
/// level selection. Every button plays the select sound, then switches panels.
/// </summary>
public sealed class StartPanel : Behaviour
{
    public const int StartingCoins = 5000;

    private static readonly RunLocal<bool> firstRun = new(true);

    public GameObject? Palyers;
    public AudioClip? selectSound;
    public AudioSource? audi;
    public Text? displayMoney;
    public GameObject? armour;
    public GameObject? armourSelection;
    public GameObject? weaponOrArmour;
    public GameObject? levelSelection;
    public GameObject? gunsPanel;
    public GameObject? WeaponSelection;
    public GameObject? startPanel;
    public GameObject? CharacterSelection;

    /// <summary>
    /// Starts at a value no normal balance has, so the first Update writes the label even when the
    /// balance is 0.
    /// </summary>
    private int shownCoins = int.MinValue;

    /// <summary>True until the chain has been played through once in this run.</summary>
    public static bool first { get => firstRun.Value; set => firstRun.Value = value; }

    protected override void Start()
    {
        PlayerPrefs.SetInt(PrefKeys.HighScoreCoin, StartingCoins);
        Debug.Log("load start");
        audi = GetComponent<AudioSource>();
        // Once first is false, level selection is opened straight away; the other panels are left
        // as they were.
        if (!first) levelSelection?.SetActive(true);
    }

    protected override void Update()
    {
        var coins = PlayerPrefs.GetInt(PrefKeys.HighScoreCoin);
        // A missing label returns before shownCoins is recorded, so a label assigned later is
        // still filled.
        if (displayMoney is null || coins == shownCoins) return;
        shownCoins = coins;
        displayMoney.text = coins.ToString(CultureInfo.InvariantCulture);
    }

    public void StartButton() { Sound(); Set(Palyers, true); Set(CharacterSelection, true); Set(startPanel, false); }

    /// <summary>
    /// Hides Palyers along with the character panel; BackofWeaponSelection must undo exactly these
    /// four switches.
    /// </summary>
    public void CharacterNext() { Sound(); Set(gunsPanel, true); Set(WeaponSelection, true); Set(CharacterSelection, false); Set(Palyers, false); }

    public void NextOfWeaponSelection() { Sound(); Set(gunsPanel, false); Set(WeaponSelection, false); Set(levelSelection, true); }

    public void BackofWeaponSelection() { Sound(); Set(CharacterSelection, true); Set(WeaponSelection, false); Set(gunsPanel, false); Set(Palyers, true); }

    public void BackofLevelSelection() { Sound(); Set(WeaponSelection, true); Set(levelSelection, false); Set(gunsPanel, true); }

    /// <summary>
    /// The button passes 1 for guns or 2 for armour; another value plays the sound and leaves the
    /// panels alone.
    /// </summary>
    public void WeaponORArmourBtn(int any)
    {
        Sound();
        if (any == 1) { Set(weaponOrArmour, false); Set(WeaponSelection, true); Set(gunsPanel, true); }
        else if (any == 2) { Set(armour, true); Set(armourSelection, true); Set(weaponOrArmour, false); }
    }

    public void BackofArmourSelection() { Sound(); Set(armour, false); Set(armourSelection, false); Set(weaponOrArmour, true); }

    public void BackOfweaponOrArmour() { Sound(); Set(weaponOrArmour, false); Set(startPanel, true); }

    public void NextofArmourSelection() { Sound(); Set(armour, false); Set(armourSelection, false); Set(levelSelection, true); }

    public void NextOfWeaponOrArmour() { Sound(); Set(weaponOrArmour, false); Set(levelSelection, true); }

    private void Sound()
    {
        // Silent when no source was found or the sound switch is off.
        if (audi is not null && Constant.IsSoundOn()) audi.PlayOneShot(selectSound, 1f);
    }

    private static void Set(GameObject? panel, bool on) => panel?.SetActive(on);
}
