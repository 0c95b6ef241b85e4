namespace Commando.Engine;

/// <summary>Plays nothing but keeps time, so "is playing" answers as it would with sound.</summary>
public sealed class SilentAudioBackend(TimeState time) : IAudioBackend
{
    private readonly Dictionary<AudioSource, double> endsAt = new(ReferenceEqualityComparer.Instance);

    // A long headless run must not keep every shot it ever fired; room for all of them from the start, so recording never allocates.
    private const int KeepPlayed = 4096;

    /// <summary>The clips started or layered, in order (the most recent few thousand); tests read it.</summary>
    public List<string> Played { get; } = new(KeepPlayed);

    public void Play(AudioSource source)
    {
        if (source.clip is null) return;
        Record(source.clip.name);
        endsAt[source] = source.loop ? double.PositiveInfinity : time.unscaledTime + source.clip.length;
    }

    public void Stop(AudioSource source) => endsAt.Remove(source);

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume) => Record(clip.name);

    private void Record(string name)
    {
        if (Played.Count >= KeepPlayed) Played.RemoveRange(0, KeepPlayed / 2);
        Played.Add(name);
    }

    public void Update(AudioSource source) { }

    public bool IsPlaying(AudioSource source) => endsAt.TryGetValue(source, out var end) && time.unscaledTime < end;
}
