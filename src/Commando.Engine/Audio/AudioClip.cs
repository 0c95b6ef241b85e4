namespace Commando.Engine;

/// <summary>Mono PCM samples in [−1, 1] at a sample rate.</summary>
public sealed class AudioClip(string name, float[] samples, int sampleRate = 44100)
{
    public string name { get; } = name;
    public float[] Samples { get; } = samples;
    public int frequency { get; } = sampleRate;
    public int samples => Samples.Length;
    public float length => Samples.Length / (float)frequency;

    /// <summary>Backend handle (a loaded sound); owned by the audio backend.</summary>
    public object? BackendHandle { get; set; }
}
