using Commando.Engine;

namespace Commando.Content.Audio;

internal enum Wave { Sine, Triangle, Saw, Square }

internal enum Filter { None, LowPass, BandPass, HighPass }

/// <summary>
/// A mono sample buffer being synthesized. Loops wrap every write around the end, so tails of the
/// last notes land at the start and the clip repeats without a seam.
/// </summary>
internal sealed class Pcm
{
    public readonly int Rate;
    public readonly float[] Data;
    public readonly bool Loop;

    public Pcm(double seconds, int rate = 44100, bool loop = false)
    {
        Rate = rate;
        Loop = loop;
        Data = new float[Math.Max(1, (int)Math.Round(seconds * rate))];
    }

    public double Length => Data.Length / (double)Rate;

    private void Add(long i, float v)
    {
        if (Loop) { i %= Data.Length; if (i < 0) i += Data.Length; Data[i] += v; }
        else if (i >= 0 && i < Data.Length) Data[i] += v;
    }

    /// <summary>An oscillator note; <paramref name="freq"/> and <paramref name="env"/> take seconds since the note began.</summary>
    public void Tone(double start, double dur, Func<double, double> freq, float amp, Wave wave, Func<double, double> env,
        double cutoff = 0, double detuneCents = 0, double phase0 = 0)
    {
        var n = (int)(dur * Rate);
        var s0 = (long)Math.Round(start * Rate);
        var phase = phase0;
        var ratio = Math.Pow(2, detuneCents / 1200.0);
        var lp = new OnePole(cutoff, Rate);
        for (var k = 0; k < n; k++)
        {
            var t = k / (double)Rate;
            var f = freq(t) * ratio;
            var dt = f / Rate;
            var v = Osc(wave, phase, dt);
            phase += dt;
            if (phase >= 1) phase -= Math.Floor(phase);
            if (cutoff > 0) v = lp.Next(v);
            Add(s0 + k, (float)(v * env(t) * amp));
        }
    }

    public void Tone(double start, double dur, double freq, float amp, Wave wave, Func<double, double> env, double cutoff = 0, double detuneCents = 0)
        => Tone(start, dur, _ => freq, amp, wave, env, cutoff, detuneCents);

    /// <summary>Filtered noise; the cut-off may move over the burst (in Hz, seconds since the start).</summary>
    public void Noise(double start, double dur, float amp, Func<double, double> env, Filter filter, Func<double, double>? cutoff, double q, uint seed)
    {
        var n = (int)(dur * Rate);
        var s0 = (long)Math.Round(start * Rate);
        var rng = new NoiseSource(seed);
        var svf = new Svf();
        // A burst that fills a whole loop runs its filter round once first over the same noise, so the
        // filter's state at the seam matches the end and nothing clicks there.
        var ring = Loop && n >= Data.Length;
        float[]? noise = null;
        if (ring)
        {
            noise = new float[n];
            for (var k = 0; k < n; k++) noise[k] = rng.Next();
            for (var k = 0; k < n; k++)
                if (filter != Filter.None) svf.Process(noise[k], cutoff!(k / (double)Rate), q, Rate, filter);
        }
        for (var k = 0; k < n; k++)
        {
            var t = k / (double)Rate;
            double v = ring ? noise![k] : rng.Next();
            if (filter != Filter.None) v = svf.Process(v, cutoff!(t), q, Rate, filter);
            Add(s0 + k, (float)(v * env(t) * amp));
        }
    }

    /// <summary>Feedback echo; on a loop it runs round the ring until the recursion settles.</summary>
    public void Echo(double delaySeconds, float feedback, float wet)
    {
        var d = Math.Max(1, (int)(delaySeconds * Rate));
        var len = Data.Length;
        var y = (float[])Data.Clone();
        var laps = Loop ? 1 + (int)Math.Ceiling(Math.Log(0.001) / Math.Log(Math.Max(1e-3, feedback)) * d / len) : 1;
        for (var lap = 0; lap < Math.Max(1, laps); lap++)
            for (var i = 0; i < len; i++)
            {
                var j = i - d;
                float prev;
                if (j >= 0) prev = y[j];
                else prev = Loop ? y[((j % len) + len) % len] : 0f;
                y[i] = Data[i] + feedback * prev;
            }
        for (var i = 0; i < len; i++) Data[i] += wet * (y[i] - Data[i]);
    }

    /// <summary>A small room: three short echoes.</summary>
    public void Room(float wet)
    {
        Echo(0.029, 0.35f, wet);
        Echo(0.047, 0.3f, wet * 0.8f);
        Echo(0.071, 0.25f, wet * 0.6f);
    }

    public void LowPass(double cutoff)
    {
        var lp = new OnePole(cutoff, Rate);
        if (Loop) for (var i = 0; i < Data.Length; i++) lp.Next(Data[i]);
        for (var i = 0; i < Data.Length; i++) Data[i] = (float)lp.Next(Data[i]);
    }

    /// <summary>Soft saturation: rounds off the loudest peaks so a short, spiky sound carries more body.</summary>
    public void Drive(float amount)
    {
        var max = 1e-9f;
        foreach (var v in Data) max = Math.Max(max, Math.Abs(v));
        var norm = 1f / MathF.Tanh(amount);
        for (var i = 0; i < Data.Length; i++) Data[i] = MathF.Tanh(Data[i] / max * amount) * norm;
    }

    /// <summary>Scales to the peak wanted (never clipping), softens the ends of one-shots and wraps it up.</summary>
    public AudioClip ToClip(string name, float peak)
    {
        var max = 1e-9f;
        foreach (var v in Data) max = Math.Max(max, Math.Abs(v));
        var g = peak / max;
        for (var i = 0; i < Data.Length; i++) Data[i] *= g;
        if (!Loop)
        {
            // A very short fade-in keeps the attack of shots; a longer fade-out hides any cut tail.
            var fadeIn = Math.Min(Data.Length / 4, (int)(0.0005 * Rate));
            var fadeOut = Math.Min(Data.Length / 4, (int)(0.005 * Rate));
            for (var i = 0; i < fadeIn; i++) Data[i] *= i / (float)fadeIn;
            for (var i = 0; i < fadeOut; i++) Data[Data.Length - 1 - i] *= i / (float)fadeOut;
        }
        return new AudioClip(name, Data, Rate);
    }

    private static double Osc(Wave wave, double p, double dt) => wave switch
    {
        Wave.Sine => Math.Sin(2 * Math.PI * p),
        Wave.Triangle => 1 - 4 * Math.Abs(p - 0.5),
        Wave.Saw => 2 * p - 1 - Blep(p, dt),
        _ => (p < 0.5 ? 1 : -1) + Blep(p, dt) - Blep((p + 0.5) % 1, dt),
    };

    // Smooths the jumps of saw and square so high notes do not alias into a hiss.
    private static double Blep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt) { t /= dt; return t + t - t * t - 1; }
        if (t > 1 - dt) { t = (t - 1) / dt; return t * t + t + t + 1; }
        return 0;
    }

    private struct OnePole(double cutoff, int rate)
    {
        private readonly double a = cutoff <= 0 ? 1 : 1 - Math.Exp(-2 * Math.PI * cutoff / rate);
        private double z;
        public double Next(double x) => z += a * (x - z);
    }

    private struct NoiseSource(uint seed)
    {
        private uint s = seed == 0 ? 0x9E3779B9u : seed;
        public float Next()
        {
            s ^= s << 13; s ^= s >> 17; s ^= s << 5;
            return (s / (float)uint.MaxValue) * 2f - 1f;
        }
    }

    // Zero-delay state-variable filter: stable up to Nyquist, so sweeps can start bright.
    private struct Svf
    {
        private double ic1, ic2;
        public double Process(double v0, double cutoff, double q, int rate, Filter mode)
        {
            var g = Math.Tan(Math.PI * Math.Clamp(cutoff, 20, rate * 0.45) / rate);
            var k = 1 / Math.Max(0.3, q);
            var a1 = 1 / (1 + g * (g + k));
            var a2 = g * a1;
            var a3 = g * a2;
            var v3 = v0 - ic2;
            var v1 = a1 * ic1 + a2 * v3;
            var v2 = ic2 + a2 * ic1 + a3 * v3;
            ic1 = 2 * v1 - ic1;
            ic2 = 2 * v2 - ic2;
            return mode switch { Filter.LowPass => v2, Filter.BandPass => v1, _ => v0 - k * v1 - v2 };
        }
    }
}
