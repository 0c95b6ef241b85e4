using Commando.Engine;

namespace Commando.Bench;

/// <summary>No sound and no record of it: the bench measures the game, not a recorder.</summary>
internal sealed class MuteAudio : IAudioBackend
{
    public void Play(AudioSource source) { }
    public void Stop(AudioSource source) { }
    public void PlayOneShot(AudioSource source, AudioClip clip, float volume) { }
    public void Update(AudioSource source) { }
    public bool IsPlaying(AudioSource source) => false;
}
