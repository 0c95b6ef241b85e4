using Commando.Engine;

namespace Commando.Desktop;

/// <summary>Passes every sound on to the real backend and counts the clips played, by clip name.</summary>
public sealed class SoundCounter(IAudioBackend inner) : IAudioBackend
{
    private readonly Dictionary<string, int> played = new(StringComparer.Ordinal);

    public IAudioBackend Inner { get; } = inner;

    /// <summary>Plays of the clip since the last call for it; the count starts again from 0.</summary>
    public int Take(string clip)
    {
        played.Remove(clip, out var n);
        return n;
    }

    public void Play(AudioSource source)
    {
        if (source.clip is { } c) Count(c.name);
        Inner.Play(source);
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume)
    {
        Count(clip.name);
        Inner.PlayOneShot(source, clip, volume);
    }

    public void Stop(AudioSource source) => Inner.Stop(source);

    public void Update(AudioSource source) => Inner.Update(source);

    public bool IsPlaying(AudioSource source) => Inner.IsPlaying(source);

    private void Count(string name) => played[name] = played.GetValueOrDefault(name) + 1;
}
