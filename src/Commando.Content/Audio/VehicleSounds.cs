namespace Commando.Content.Audio;

/// <summary>The vehicles: engine loops of firing pulses (pitched by the revs in play), tyre squeal and a crash.</summary>
internal static class VehicleSounds
{
    /// <summary>A whole number of firing pulses over a saw hum, so the loop repeats without a seam.</summary>
    private static Pcm Engine(double pulseRate, int pulses, double cutoff, uint seed, float rasp)
    {
        var p = new Pcm(pulses / pulseRate, 22050, loop: true);
        for (var i = 0; i < pulses; i++)
        {
            var t = i / pulseRate;
            // Cylinders never fire quite evenly: a little wobble in strength keeps it from buzzing.
            var strength = 0.75f + 0.25f * (float)Math.Sin(i * 2.7 + seed);
            p.Noise(t, 0.05, 0.9f * strength, Env.Perc(0.002, 0.018), Filter.LowPass, _ => cutoff, 1.2, seed + (uint)i);
            p.Tone(t, 0.05, Env.Glide(pulseRate * 2.2, pulseRate * 1.6, 0.03), 0.5f * strength, Wave.Sine, Env.Perc(0.002, 0.022));
        }
        p.Tone(0, p.Length, pulseRate, 0.35f, Wave.Saw, _ => 1, cutoff * 0.6);
        p.Tone(0, p.Length, pulseRate * 0.5, 0.25f, Wave.Sine, _ => 1);
        p.Noise(0, p.Length, rasp, _ => 1, Filter.BandPass, _ => cutoff * 2.5, 1.5, seed + 500);
        return p;
    }

    public static Pcm Buggy() => Engine(48, 48, 700, 601, 0.12f);

    public static Pcm Jeep() => Engine(36, 36, 520, 651, 0.07f);

    public static Pcm Skid()
    {
        var p = new Pcm(1.0, 22050, loop: true);
        p.Noise(0, p.Length, 0.8f, _ => 1, Filter.BandPass, t => 1500 + 200 * Math.Sin(2 * Math.PI * 3 * t), 6, 701);
        p.Tone(0, p.Length, t => 880 * (1 + 0.02 * Math.Sin(2 * Math.PI * 7 * t)), 0.25f, Wave.Triangle, _ => 1);
        return p;
    }

    public static Pcm Impact()
    {
        var p = new Pcm(0.7, 22050);
        p.Tone(0, 0.3, Env.Glide(110, 45, 0.2), 1f, Wave.Sine, Env.Perc(0.002, 0.12));
        p.Noise(0, 0.35, 0.8f, Env.Perc(0.001, 0.09), Filter.LowPass, t => 3000 - 6000 * t, 0.8, 751);
        // Panels ringing after the hit.
        p.Tone(0.01, 0.5, 620, 0.15f, Wave.Triangle, Env.Perc(0.001, 0.18));
        p.Tone(0.02, 0.45, 1130, 0.1f, Wave.Triangle, Env.Perc(0.001, 0.12));
        return p;
    }
}
