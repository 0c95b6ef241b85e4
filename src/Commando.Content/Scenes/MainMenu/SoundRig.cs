using Commando.Content.Audio;
using Commando.Engine;
using Commando.Game.FrontEnd;

namespace Commando.Content.Scenes.MainMenu;

/// <summary>
/// The sound controller's object with its music and effects sources and every clip. Each scene that can
/// be the first of a run builds one; once a run has its controller, the scene's copy removes itself.
/// </summary>
public static class SoundRig
{
    public static SoundController Build()
    {
        var go = new GameObject("SoundController");
        var music = go.AddComponent<AudioSource>();
        music.loop = true;
        music.volume = 0.7f;
        var fx = go.AddComponent<AudioSource>();
        var sc = go.AddComponent<SoundController>();
        sc.audioLoop = music;
        sc.audioPlayOneShoot = fx;
        sc.menuMusic = SoundBank.MenuMusic;
        sc.ingameMusic = SoundBank.GameMusic;
        sc.btnClickSound = SoundBank.Click;
        sc.playButtonClick = SoundBank.PopClick;
        sc.gameOverMusic = SoundBank.FailJingle;
        sc.gameComplete = SoundBank.CompleteJingle;
        sc.rewardSound = SoundBank.RewardJingle;
        sc.cashCountSound = SoundBank.Cash;
        sc.checkPointSound = SoundBank.CheckPoint;
        sc.typingSound = SoundBank.Typing;
        sc.unlockSound = SoundBank.Unlock;
        return sc;
    }
}
