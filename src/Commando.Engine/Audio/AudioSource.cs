/*
 * Keeps a source's playback settings and passes playback requests to the current runtime's audio
 * backend. Setting loop, volume or mute, or changing pitch, also calls the backend's Update so a
 * voice already playing can follow. The deactivation and destruction hooks both stop the voice.
 */
namespace Commando.Engine;

/// <summary>Plays one clip (looped or not) and layers one-shots over it.</summary>
public sealed class AudioSource : Component
{
    private float vol = 1f;
    private bool muted;
    private bool looping;
    private float pitchValue = 1f;

    /// <summary>
    /// Setting this does not notify the backend; Play has to be called to start the new clip.
    /// </summary>
    public AudioClip? clip { get; set; }
    public bool playOnAwake { get; set; }
    public bool loop { get => looping; set { looping = value; Backend.Update(this); } }
    public float volume { get => vol; set { vol = Mathf.Clamp01(value); Backend.Update(this); } }
    /// <summary>Playback speed of the source's own voice (an engine's revs), 0.25 to 4.</summary>
    public float pitch { get => pitchValue; set { var p = float.IsFinite(value) ? Math.Clamp(value, 0.25f, 4f) : 1f; if (p == pitchValue) return; pitchValue = p; Backend.Update(this); } }
    public bool mute { get => muted; set { muted = value; Backend.Update(this); } }
    public bool isPlaying => Backend.IsPlaying(this);

    /// <summary>
    /// Looked up on every use, so a thread with no current runtime gets an
    /// InvalidOperationException.
    /// </summary>
    private static IAudioBackend Backend => GameRuntime.Current.Audio;

    public void Play() { if (clip is not null) Backend.Play(this); }

    public void Stop() => Backend.Stop(this);

    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is not null) Backend.PlayOneShot(this, oneShot, volumeScale);
    }

    internal override void OnActivatedInternal() { if (playOnAwake) Play(); }
    internal override void OnDeactivatedInternal() => Stop();
    internal override void OnDestroyInternal() => Stop();
}
