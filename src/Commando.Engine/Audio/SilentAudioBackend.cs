namespace Commando.Engine;

/// <summary>Plays nothing but keeps time, so "is playing" answers as it would with sound.</summary>
public sealed class SilentAudioBackend(TimeState time) : IAudioBackend
{
    private readonly Dictionary<AudioSource, double> endsAt = new(ReferenceEqualityComparer.Instance);

    /// <summary>Every clip started or layered, in order; tests read it.</summary>
    public List<string> Played { get; } = new();

    public void Play(AudioSource source)
    {
        if (source.clip is null) return;
        Played.Add(source.clip.name);
        endsAt[source] = source.loop ? double.PositiveInfinity : time.unscaledTime + source.clip.length;
    }

    public void Stop(AudioSource source) => endsAt.Remove(source);

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume) => Played.Add(clip.name);

    public void Update(AudioSource source) { }

    public bool IsPlaying(AudioSource source) => endsAt.TryGetValue(source, out var end) && time.unscaledTime < end;
}
