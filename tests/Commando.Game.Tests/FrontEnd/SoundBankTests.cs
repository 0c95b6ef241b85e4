/*
 * Checks the sample data of the clips in SoundBank, with one test case per name. Both theories
 * look a clip up by name, and Single fails if a name is missing or used twice.
 */
using Commando.Content.Audio;

namespace Commando.Game.Tests.FrontEnd;

public sealed class SoundBankTests
{
    public static TheoryData<string> Names()
    {
        var d = new TheoryData<string>();
        foreach (var c in SoundBank.All) d.Add(c.Name);
        return d;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Clip_is_audible_finite_and_never_clips(string name)
    {
        var entry = SoundBank.All.Single(c => c.Name == name);
        var clip = entry.Get();
        Assert.Equal(name, clip.name);
        Assert.Contains(clip.frequency, new[] { 22050, 44100 });
        Assert.InRange(clip.length, 0.02f, 40f);
        double sum = 0;
        var peak = 0f;
        foreach (var v in clip.Samples)
        {
            Assert.True(float.IsFinite(v));
            peak = Math.Max(peak, Math.Abs(v));
            sum += v * v;
        }
        // The peak must be loud enough to hear yet stay below full scale; the next check takes the
        // root mean square, so one loud spike can't hide a silent clip.
        Assert.InRange(peak, 0.1f, 0.95f);
        Assert.True(Math.Sqrt(sum / clip.samples) > 0.005, "clip is close to silent");
        // Asking again must return the same object and not build the clip a second time.
        Assert.Same(clip, entry.Get());
        if (!entry.Loops)
        {
            // One-shots start and end at rest, so they never click.
            Assert.True(Math.Abs(clip.Samples[0]) < 0.01f && Math.Abs(clip.Samples[^1]) < 0.01f);
        }
    }

    [Theory]
    [InlineData("MenuMusic")]
    [InlineData("GameMusic")]
    [InlineData("HelicopterLoop")]
    [InlineData("WindLoop")]
    [InlineData("RainLoop")]
    public void Loop_has_no_seam(string name)
    {
        // When a loop repeats, its first sample follows its last, so that jump is measured against
        // the steps inside the clip.
        var s = SoundBank.All.Single(c => c.Name == name).Get().Samples;
        // The step across the seam must look like any other step of the clip.
        var seam = Math.Abs(s[0] - s[^1]);
        var steps = new List<float>();
        for (var i = 1; i < s.Length; i++) steps.Add(Math.Abs(s[i] - s[i - 1]));
        steps.Sort();
        // With 1000 sorted steps this is index 990, so a few sharp jumps in the clip don't loosen
        // the limit much.
        var p99 = steps[(int)(steps.Count * 0.99)];
        Assert.True(seam <= p99, $"seam step {seam} above the 99th percentile step {p99}");
    }
}
