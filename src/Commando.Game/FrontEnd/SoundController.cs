using Commando.Engine;
using Commando.Game.LevelPlay;

namespace Commando.Game.FrontEnd;

/// <summary>
/// The game's one sound controller: a music source and an effects source, kept for the whole run.
/// A scene may carry its own copy for when the game starts there; once one exists, the copy removes itself.
/// </summary>
public sealed class SoundController : Behaviour, ILevelSounds
{
    private static readonly RunLocal<SoundController?> instance = new((SoundController?)null);

    public AudioClip? menuMusic;
    public AudioClip? btnClickSound;
    public AudioClip? ingameMusic;
    public AudioClip? gameOverMusic;
    public AudioClip? gameComplete;
    public AudioClip? cashCountSound;
    public AudioClip? checkPointSound;
    public AudioClip? playButtonClick;
    public AudioClip? rewardSound;
    /// <summary>Tick of the briefing being typed out.</summary>
    public AudioClip? typingSound;
    /// <summary>A level lock opening.</summary>
    public AudioClip? unlockSound;
    public AudioSource? audioLoop;
    public AudioSource? audioPlayOneShoot;

    /// <summary>The surviving controller of this run, or null.</summary>
    public static SoundController? instance_
    {
        get => instance.Value is { } c && c && ReferenceEquals(c.gameObject.scene, GameRuntime.Current.Scenes.Persistent) ? c : null;
        set => instance.Value = value;
    }

    protected override void Awake()
    {
        var kept = instance_;
        if (kept is null)
        {
            DontDestroyOnLoad(gameObject);
            instance_ = this;
        }
        else if (!ReferenceEquals(kept, this))
        {
            // Hidden at once so a look-up in this same frame finds the kept controller, not this copy.
            gameObject.SetActive(false);
            Destroy(gameObject);
        }
    }

    public void MenuMusicPlay()
    {
        if (!Constant.IsMusicOn() || audioLoop is null) return;
        audioLoop.clip = menuMusic;
        audioLoop.Play();
    }

    public void InGamePlay()
    {
        StopMusicPlay();
        if (!Constant.IsMusicOn() || audioLoop is null) return;
        audioLoop.clip = ingameMusic;
        audioLoop.Play();
    }

    public void StopMusicPlay() => audioLoop?.Stop();

    public void ButtonClickPlay() => Effect(btnClickSound, Constant.IsSoundOn());
    public void PlayButtonClickPlay() => Effect(playButtonClick, Constant.IsSoundOn());
    public void RewardSoundPlay() => Effect(rewardSound, Constant.IsSoundOn());
    public void TypingSoundPlay() => Effect(typingSound, Constant.IsSoundOn());
    public void UnlockSoundPlay() => Effect(unlockSound, Constant.IsSoundOn());

    // The jingles and the cash and checkpoint effects follow the music switch.
    public void GameOverSound() => Effect(gameOverMusic, Constant.IsMusicOn());
    public void GameComplete() => Effect(gameComplete, Constant.IsMusicOn());
    public void CashCountSound() => Effect(cashCountSound, Constant.IsMusicOn());
    public void CheckPointSound() => Effect(checkPointSound, Constant.IsMusicOn());

    private void Effect(AudioClip? clip, bool switchOn)
    {
        if (switchOn) audioPlayOneShoot?.PlayOneShot(clip, 1f);
    }
}
