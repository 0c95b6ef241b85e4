/*
 * Mixes single notes and drum hits into a Pcm buffer, starting at t seconds. Each voice layers a
 * few Tone and Noise calls shaped by Env envelopes, and since the buffer adds samples up, layers
 * and overlapping notes need no order. Voices that take a duration are held with Adsr; struck ones
 * die away with Perc.
 */
namespace Commando.Content.Audio;

/// <summary>The voices the music and jingles are played on.</summary>
internal static class Instruments
{
    public static void Kick(Pcm p, double t, float amp)
    {
        // The pitch falls from 140 to 42 Hz in 90 ms, then stays at 42 while the level dies away.
        p.Tone(t, 0.35, Env.Glide(140, 42, 0.09), amp, Wave.Sine, Env.Perc(0.002, 0.11));
        p.Noise(t, 0.02, amp * 0.25f, Env.Perc(0.0005, 0.006), Filter.LowPass, _ => 3000, 0.7, 7);
    }

    public static void Snare(Pcm p, double t, float amp, uint seed)
    {
        p.Tone(t, 0.12, Env.Glide(240, 170, 0.05), amp * 0.5f, Wave.Triangle, Env.Perc(0.001, 0.035));
        p.Noise(t, 0.25, amp * 0.8f, Env.Perc(0.001, 0.06), Filter.BandPass, _ => 2600, 0.7, seed);
    }

    public static void Hat(Pcm p, double t, float amp, uint seed, bool open = false)
        => p.Noise(t, open ? 0.25 : 0.06, amp, Env.Perc(0.0008, open ? 0.08 : 0.018), Filter.HighPass, _ => 7000, 0.8, seed);

    public static void Tom(Pcm p, double t, float amp, double freq)
    {
        // Starts a fifth high and drops within 60 ms: freq 180 begins at 270 Hz.
        p.Tone(t, 0.4, Env.Glide(freq * 1.5, freq, 0.06), amp, Wave.Sine, Env.Perc(0.002, 0.16));
        p.Noise(t, 0.08, amp * 0.15f, Env.Perc(0.001, 0.02), Filter.BandPass, _ => 1200, 1, 31);
    }

    /// <summary>Soft string-like pad: two detuned saws through a low-pass, slow attack.</summary>
    public static void Pad(Pcm p, double t, double dur, double note, float amp)
    {
        // The release is capped at 40% of the note, so a short one keeps its body: dur 0.5
        // releases over 0.2 s, not 0.5.
        var env = Env.Adsr(0.25, 0.4, 0.8, Math.Min(0.5, dur * 0.4), dur);
        var f = Env.Midi(note);
        // Seven cents either way puts 440 Hz at about 438.2 and 441.8, a slow beat of some 3.6 Hz.
        p.Tone(t, dur, f, amp * 0.5f, Wave.Saw, env, cutoff: 1100, detuneCents: -7);
        p.Tone(t, dur, f, amp * 0.5f, Wave.Saw, env, cutoff: 1100, detuneCents: 7);
        p.Tone(t, dur, f * 0.5, amp * 0.3f, Wave.Triangle, env);
    }

    public static void Bass(Pcm p, double t, double dur, double note, float amp)
    {
        var env = Env.Adsr(0.005, 0.12, 0.6, Math.Min(0.06, dur * 0.5), dur);
        var f = Env.Midi(note);
        p.Tone(t, dur, f, amp, Wave.Triangle, env);
        p.Tone(t, dur, f, amp * 0.35f, Wave.Saw, env, cutoff: 450);
    }

    /// <summary>Short plucked note (staccato strings, arpeggios).</summary>
    public static void Pluck(Pcm p, double t, double note, float amp, double decay = 0.18)
    {
        var f = Env.Midi(note);
        // Five time constants leave under 1% of the level, so the cut at the end is hardly heard.
        p.Tone(t, decay * 5, f, amp, Wave.Saw, Env.Perc(0.003, decay), cutoff: 1800);
        p.Tone(t, decay * 5, f * 2, amp * 0.2f, Wave.Sine, Env.Perc(0.002, decay * 0.6));
    }

    /// <summary>A brass-like lead: saw with a little vibrato, filtered.</summary>
    public static void Brass(Pcm p, double t, double dur, double note, float amp)
    {
        var f = Env.Midi(note);
        var env = Env.Adsr(0.04, 0.15, 0.75, Math.Min(0.15, dur * 0.4), dur);
        // The vibrato fades in over the first third of a second, to 0.4% (about 7 cents) either
        // way.
        p.Tone(t, dur, x => f * (1 + 0.004 * Math.Sin(2 * Math.PI * 5.5 * x) * Math.Min(1, x * 3)), amp, Wave.Saw, env, cutoff: 2200);
        p.Tone(t, dur, f, amp * 0.4f, Wave.Triangle, env);
    }

    /// <summary>Bell-like chime (jingles, coins): inharmonic sine partials.</summary>
    public static void Bell(Pcm p, double t, double freq, float amp, double decay = 0.4)
    {
        // Higher partials die sooner: with decay 0.4 the time constants are 0.4, 0.2 and 0.1 s.
        p.Tone(t, decay * 5, freq, amp, Wave.Sine, Env.Perc(0.001, decay));
        p.Tone(t, decay * 3, freq * 2.76, amp * 0.35f, Wave.Sine, Env.Perc(0.001, decay * 0.5));
        p.Tone(t, decay * 2, freq * 5.4, amp * 0.15f, Wave.Sine, Env.Perc(0.001, decay * 0.25));
    }
}
