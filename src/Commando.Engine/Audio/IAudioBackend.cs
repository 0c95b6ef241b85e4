namespace Commando.Engine;

/// <summary>Plays what audio sources ask for. With no sound device the game uses the silent one.</summary>
public interface IAudioBackend
{
    /// <summary>Starts (or restarts) the source's own voice with its clip.</summary>
    void Play(AudioSource source);

    void Stop(AudioSource source);

    /// <summary>Layers a clip over whatever the source plays.</summary>
    void PlayOneShot(AudioSource source, AudioClip clip, float volume);

    /// <summary>Volume, mute or loop changed on a playing source.</summary>
    void Update(AudioSource source);

    bool IsPlaying(AudioSource source);
}
