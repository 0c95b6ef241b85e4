using System.Globalization;
using Commando.Engine;
using Commando.Engine.UI;
using Commando.Game.Data;
using Commando.Kits.FirstPerson;

namespace Commando.Game.LevelPlay;

/// <summary>The pause panel: marks the game paused and lets the player set the look sensitivity.</summary>
public sealed class LevelPause : Behaviour
{
    public MouseLook? mouseLook;
    public Slider? SenSlider;
    public Text? senTxt;
    public float currentSen;

    protected override void OnEnable()
    {
        mouseLook = FindObjectOfType<MouseLook>();
        if (!PlayerPrefs.HasKey(PrefKeys.SensAim)) PlayerPrefs.SetFloat(PrefKeys.SensAim, 3.0f);
        currentSen = PlayerPrefs.GetFloat(PrefKeys.SensAim);
        ShowSen();
        // The slider starts where the stored value is, so a first drag does not jump.
        if (SenSlider && SenSlider.value != currentSen) SenSlider.SetValueWithoutNotify(currentSen);
        var gm = GameManager.instance;
        if (gm) gm.gameState = GameState.Paused;
    }

    // The settings page (F10) stores the same value while this panel is up: show what it set.
    protected override void Update()
    {
        var stored = PlayerPrefs.GetFloat(PrefKeys.SensAim, currentSen);
        if (stored == currentSen) return;
        currentSen = stored;
        ShowSen();
        if (SenSlider) SenSlider.SetValueWithoutNotify(stored);
    }

    public void updateSliderValue(float value)
    {
        PlayerPrefs.SetFloat(PrefKeys.SensAim, value);
        currentSen = PlayerPrefs.GetFloat(PrefKeys.SensAim);
        ShowSen();
        if (mouseLook) mouseLook.setSens(currentSen);
    }

    private void ShowSen()
    {
        if (senTxt) senTxt.text = currentSen.ToString("0.0", CultureInfo.InvariantCulture);
    }
}
