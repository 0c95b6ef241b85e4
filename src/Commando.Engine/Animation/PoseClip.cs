namespace Commando.Engine;

/// <summary>A clip from a sampling function, for content that poses custom bones or drives other properties over time.</summary>
public sealed class PoseClip : IPoseClip
{
    private readonly Action<float, PoseBuffer> sample;

    public PoseClip(string name, Action<float, PoseBuffer> sample)
    {
        this.name = name;
        this.sample = sample ?? throw new ArgumentNullException(nameof(sample));
    }

    public string name { get; }

    public void Sample(float normalizedTime, PoseBuffer pose) => sample(normalizedTime, pose);

    public override string ToString() => name;
}
