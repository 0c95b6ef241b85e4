/*
 * Synthesizes voices, footsteps and the sounds of the insertion into Pcm buffers. Cries go through
 * Voice, which builds a buzzy source in a scratch buffer, has Formant filter it twice, and adds
 * both results to the caller's buffer; the other sounds layer Tone and Noise directly. Helicopter
 * and Wind are loops, so their periodic parts must complete whole cycles within the buffer length.
 * The methods share no state, and Room, where used, comes after the last layer.
 */
namespace Commando.Content.Audio;

/// <summary>Voices, steps and the sounds of the insertion: rotor, wind, canopy, landing, door.</summary>
internal static class WorldSounds
{
    /// <summary>A throaty vowel: a buzzy glottal source through two formant band-passes.</summary>
    private static void Voice(Pcm p, double start, double dur, Func<double, double> pitch, float amp, double f1, double f2, uint seed)
    {
        // The release takes half the duration, so a 0.3 s cry spends its last 0.15 s fading.
        var env = Env.Adsr(0.02, 0.08, 0.7, dur * 0.5, dur);
        // The scratch buffers use p's rate so that samples match one to one, and they keep the
        // formant filters off whatever p already holds.
        var src = new Pcm(dur, p.Rate);
        src.Tone(0, dur, pitch, 1f, Wave.Saw, env);
        src.Noise(0, dur, 0.15f, env, Filter.HighPass, _ => 2000, 0.7, seed);
        var a = new Pcm(dur, p.Rate);
        var b = new Pcm(dur, p.Rate);
        Formant(src.Data, a.Data, f1, 6, p.Rate);
        Formant(src.Data, b.Data, f2, 8, p.Rate);
        var s0 = (int)(start * p.Rate);
        // Adds to p rather than overwriting it, with the second formant at half level. A voice
        // that runs past the end of p is cut there; start must not be negative, or the index falls
        // before the array.
        for (var i = 0; i < src.Data.Length && s0 + i < p.Data.Length; i++) p.Data[s0 + i] += amp * (a.Data[i] + 0.5f * b.Data[i]);
    }

    private static void Formant(float[] x, float[] y, double f, double q, int rate)
    {
        // Band-pass biquad (constant peak gain).
        var w = 2 * Math.PI * f / rate;
        // A higher q narrows the band to about f / q: 600 Hz at q 6 passes roughly 100 Hz around
        // the centre.
        var alpha = Math.Sin(w) / (2 * q);
        var a0 = 1 + alpha;
        // Coefficients are already divided by a0. This filter has no b1 term, so x1 serves only to
        // feed x2.
        double b0 = alpha / a0, b2 = -alpha / a0, a1 = -2 * Math.Cos(w) / a0, a2 = (1 - alpha) / a0;
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (var i = 0; i < x.Length; i++)
        {
            var v = b0 * x[i] + b2 * x2 - a1 * y1 - a2 * y2;
            // The older values must shift before the newer ones are stored, or both delays would
            // hold the same sample.
            x2 = x1; x1 = x[i]; y2 = y1; y1 = v;
            y[i] = (float)v;
        }
    }

    public static Pcm TerroristHurt()
    {
        var p = new Pcm(0.4);
        Voice(p, 0, 0.3, Env.Glide(150, 110, 0.3), 1f, 600, 1100, 401);
        return p;
    }

    public static Pcm TerroristDeath()
    {
        var p = new Pcm(1.1);
        // The pitch halves over the cry, from 170 to 85 Hz at 0.9 s, with a 3% wobble about 6.4
        // times a second.
        Voice(p, 0, 0.9, t => 170 * Math.Pow(0.5, t / 0.9) * (1 + 0.03 * Math.Sin(t * 40)), 1f, 700, 1200, 411);
        // Starts at 0.75 s, under the last 0.15 s of the voice.
        p.Noise(0.75, 0.25, 0.4f, Env.Perc(0.002, 0.05), Filter.LowPass, _ => 400, 0.7, 412); // the fall
        return p;
    }

    public static Pcm PlayerHurt()
    {
        var p = new Pcm(0.45);
        // Lower in pitch and formants than TerroristHurt, which keeps the two apart by ear.
        Voice(p, 0, 0.28, Env.Glide(125, 95, 0.28), 1f, 500, 900, 421);
        p.Tone(0, 0.15, 70, 0.5f, Wave.Sine, Env.Perc(0.002, 0.04));
        return p;
    }

    public static Pcm Footstep()
    {
        var p = new Pcm(0.18);
        p.Noise(0, 0.15, 0.7f, Env.Perc(0.002, 0.025), Filter.LowPass, _ => 700, 0.7, 431);
        p.Noise(0.01, 0.1, 0.25f, Env.Perc(0.002, 0.02), Filter.BandPass, _ => 3000, 1, 432); // grit
        return p;
    }

    public static Pcm Landing()
    {
        var p = new Pcm(0.7);
        p.Tone(0, 0.3, Env.Glide(110, 50, 0.1), 0.8f, Wave.Sine, Env.Perc(0.002, 0.07));
        p.Noise(0, 0.5, 0.7f, Env.Perc(0.003, 0.08), Filter.LowPass, _ => 900, 0.7, 441);
        p.Noise(0.05, 0.5, 0.2f, Env.Swell(0.5), Filter.BandPass, _ => 2500, 0.8, 442); // gear and cloth
        return p;
    }

    public static Pcm ParachuteOpen()
    {
        var p = new Pcm(1.3);
        p.Noise(0, 0.6, 0.5f, Env.Swell(0.6), Filter.BandPass, t => 500 + 3000 * t, 1, 451);
        // The snap comes 0.05 s before the rushing swell ends, so no gap opens between them.
        p.Tone(0.55, 0.3, Env.Glide(160, 60, 0.15), 0.8f, Wave.Sine, Env.Perc(0.002, 0.06)); // canopy snaps open
        p.Noise(0.55, 0.7, 0.6f, Env.Perc(0.002, 0.12), Filter.LowPass, _ => 1200, 0.8, 452);
        p.Room(0.2f);
        return p;
    }

    public static Pcm DoorOpen()
    {
        var p = new Pcm(1.2);
        p.Noise(0, 0.04, 0.6f, Env.Perc(0.0005, 0.008), Filter.BandPass, _ => 2500, 2, 461); // latch
        // Creak: a slow stick-slip buzz through a resonant band.
        p.Tone(0.1, 0.9, t => 38 + 25 * Math.Sin(t * 3.5), 0.35f, Wave.Saw, Env.Adsr(0.1, 0.2, 0.7, 0.3, 0.9), cutoff: 1500);
        p.Noise(0.1, 0.9, 0.1f, Env.Swell(0.9), Filter.BandPass, t => 900 + 400 * Math.Sin(t * 5), 4, 462);
        p.Room(0.3f);
        return p;
    }

    /// <summary>Blade slaps at a steady rate over engine rumble and a faint turbine whine.</summary>
    public static Pcm Helicopter()
    {
        const double bladeRate = 5.5;
        const int slaps = 11; // a whole number of slaps keeps the loop seamless
        var p = new Pcm(slaps / bladeRate, 22050, loop: true);
        for (var i = 0; i < slaps; i++)
        {
            // The last slap starts at 10 / 5.5 = 1.82 s and its 0.16 s window closes just before
            // the 2 s loop ends.
            var t = i / bladeRate;
            p.Noise(t, 0.16, 0.8f, Env.Perc(0.004, 0.035), Filter.LowPass, _ => 500, 1.1, (uint)(470 + i));
            p.Tone(t, 0.15, Env.Glide(75, 55, 0.08), 0.45f, Wave.Sine, Env.Perc(0.003, 0.04));
        }
        p.Noise(0, p.Length, 0.3f, _ => 1, Filter.LowPass, _ => 250, 0.7, 490);
        // Over 2 s the whine makes 2360 cycles and its wobble 11, both whole numbers, so the phase
        // meets at the seam.
        p.Tone(0, p.Length, t => 1180 * (1 + 0.003 * Math.Sin(2 * Math.PI * bladeRate * t)), 0.02f, Wave.Sine, _ => 1);
        return p;
    }

    /// <summary>Gusting wind; the gust period divides the loop so it repeats cleanly.</summary>
    public static Pcm Wind()
    {
        const double length = 8;
        var p = new Pcm(length, 22050, loop: true);
        // The product of sines lies within -1 and 1, so gust stays between 0.2 and 1 and never
        // silences the wind.
        Func<double, double> gust = t => 0.6 + 0.4 * Math.Sin(2 * Math.PI * t / length) * Math.Sin(2 * Math.PI * t * 2 / length + 1);
        p.Noise(0, length, 1f, gust, Filter.BandPass, t => 400 + 500 * gust(t), 0.9, 501);
        // Squaring the gust makes this higher layer sink faster in lulls: 0.5 becomes 0.25, while
        // 1 stays 1.
        p.Noise(0, length, 0.2f, t => gust(t) * gust(t), Filter.BandPass, t => 900 + 600 * gust(t), 2, 502);
        return p;
    }
}
