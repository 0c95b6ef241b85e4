using Commando.Engine;
using Commando.Engine.UI;
using Commando.Game.Data;

namespace Commando.Game.FrontEnd;

/// <summary>The sound and music switches; each button shows its state with an on or off sprite.</summary>
public sealed class SettingsPopUp : Behaviour
{
    /// <summary>[0] sound on, [1] sound off, [2] music on, [3] music off.</summary>
    public Sprite?[] btnImgList = new Sprite?[4];
    public Image? soundImg;
    public Image? musicImg;
    public SoundController? soundController;

    private int shown = -1;

    private static int Shown() => (Constant.IsSoundOn() ? 1 : 0) | (Constant.IsMusicOn() ? 2 : 0);

    protected override void Awake() => soundController = FindObjectOfType<SoundController>();

    protected override void Start() => UI_Update();

    // Another switch panel may have changed a setting while this one was hidden.
    protected override void OnEnable() => UI_Update();

    // A page shown by fading stays enabled while hidden, so it watches the settings it shows.
    protected override void Update()
    {
        if (Shown() != shown) UI_Update();
    }

    public void SoundBtnClick()
    {
        var wasOn = Constant.IsSoundOn();
        Debug.Log("sound == " + (wasOn ? "True" : "False"));
        PlayerPrefs.SetInt(PrefKeys.IsSoundOn, wasOn ? 1 : 0);
        Controller()?.ButtonClickPlay();
        UI_Update();
    }

    public void MusicBtnClick()
    {
        var sc = Controller();
        sc?.ButtonClickPlay();
        if (Constant.IsMusicOn())
        {
            PlayerPrefs.SetInt(PrefKeys.IsMusicOn, 1);
            sc?.StopMusicPlay();
        }
        else
        {
            PlayerPrefs.SetInt(PrefKeys.IsMusicOn, 0);
            sc?.MenuMusicPlay();
        }
        UI_Update();
    }

    public void CloseBtnClick()
    {
        Controller()?.ButtonClickPlay();
        gameObject.SetActive(false);
    }

    public void UI_Update()
    {
        shown = Shown();
        if (btnImgList.Length < 4) return;
        if (soundImg is not null) soundImg.overrideSprite = btnImgList[Constant.IsSoundOn() ? 0 : 1];
        if (musicImg is not null) musicImg.overrideSprite = btnImgList[Constant.IsMusicOn() ? 2 : 3];
    }

    // The pop-up may outlive the controller it found (a scene copy that removed itself): look again then.
    private SoundController? Controller()
    {
        if (!soundController) soundController = FindObjectOfType<SoundController>();
        return soundController ? soundController : null;
    }
}
