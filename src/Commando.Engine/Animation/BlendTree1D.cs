namespace Commando.Engine;

/// <summary>
/// A clip that blends other clips by a float parameter of the animator, as a locomotion blend does
/// ("Speed" 0 idle, 1 walk, 2 run): between two thresholds the neighbouring clips mix linearly; outside
/// the range the end clip plays. All clips share the state's normalized time.
/// </summary>
public sealed class BlendTree1D : IPoseClip
{
    private readonly float[] thresholds;
    private readonly IPoseClip[] clips;

    public BlendTree1D(string parameter, params (float threshold, IPoseClip clip)[] motions)
    {
        this.parameter = parameter ?? throw new ArgumentNullException(nameof(parameter));
        if (motions is null || motions.Length == 0) throw new ArgumentException("A blend tree needs at least one motion", nameof(motions));
        var sorted = (ValueTuple<float, IPoseClip>[])motions.Clone();
        Array.Sort(sorted, static (x, y) => x.Item1.CompareTo(y.Item1));
        thresholds = new float[sorted.Length];
        clips = new IPoseClip[sorted.Length];
        for (var i = 0; i < sorted.Length; i++) (thresholds[i], clips[i]) = sorted[i];
    }

    public string parameter { get; }

    public void Sample(float normalizedTime, PoseBuffer pose)
    {
        var v = pose.animator?.GetFloat(parameter) ?? thresholds[0];
        var n = thresholds.Length;
        if (n == 1 || !(v > thresholds[0])) { clips[0].Sample(normalizedTime, pose); return; }
        if (v >= thresholds[n - 1]) { clips[n - 1].Sample(normalizedTime, pose); return; }
        var i = 0;
        while (v > thresholds[i + 1]) i++;
        var span = thresholds[i + 1] - thresholds[i];
        var w = span > 0f ? (v - thresholds[i]) / span : 1f;
        var a = pose.RentScratch();
        var b = pose.RentScratch();
        clips[i].Sample(normalizedTime, a);
        clips[i + 1].Sample(normalizedTime, b);
        pose.WriteBlend(a, b, w);
        pose.ReturnScratch();
        pose.ReturnScratch();
    }
}
