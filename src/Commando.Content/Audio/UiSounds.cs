/*
 * Synthesizes the short interface sounds and jingles: a method opens a Pcm buffer of a fixed
 * length in seconds, layers tones, noise and Instruments notes into it at set start times, and
 * returns it. The methods share no state, so they can run in any order. Bell takes hertz, so note
 * numbers pass through Env.Midi first, while Brass and Pad take the note number itself. Room,
 * where used, comes after the last layer so that it covers the whole mix.
 */
namespace Commando.Content.Audio;

/// <summary>Interface clicks, the jingles and the cash sounds.</summary>
internal static class UiSounds
{
    public static Pcm Click()
    {
        var p = new Pcm(0.09);
        p.Tone(0, 0.06, Env.Glide(1500, 900, 0.03), 0.5f, Wave.Sine, Env.Perc(0.001, 0.012));
        p.Noise(0, 0.01, 0.25f, Env.Perc(0.0003, 0.002), Filter.HighPass, _ => 4000, 0.7, 3);
        return p;
    }

    /// <summary>The rounder click of pop-up buttons.</summary>
    public static Pcm PopClick()
    {
        var p = new Pcm(0.14);
        p.Tone(0, 0.12, Env.Glide(420, 880, 0.05), 0.5f, Wave.Sine, Env.Perc(0.002, 0.03));
        // Both ends of this glide are double those of the first, so the quiet partial stays an
        // octave above it throughout.
        p.Tone(0, 0.1, Env.Glide(840, 1760, 0.05), 0.12f, Wave.Sine, Env.Perc(0.002, 0.02));
        return p;
    }

    public static Pcm Select()
    {
        var p = new Pcm(0.25);
        Instruments.Bell(p, 0, Env.Midi(79), 0.4f, 0.06);
        Instruments.Bell(p, 0.06, Env.Midi(86), 0.35f, 0.08);
        return p;
    }

    public static Pcm Typing()
    {
        var p = new Pcm(0.04);
        p.Noise(0, 0.02, 0.6f, Env.Perc(0.0003, 0.003), Filter.BandPass, _ => 3500, 1.2, 17);
        p.Tone(0, 0.02, 2200, 0.15f, Wave.Sine, Env.Perc(0.0005, 0.004));
        return p;
    }

    public static Pcm Reward()
    {
        var p = new Pcm(1.6);
        int[] notes = [60, 64, 67, 72];
        // Notes start 0.11 s apart, so the fourth falls at 3 * 0.11 = 0.33 s and is held; the pad,
        // bell and kick below repeat that 0.33 and must move with the step.
        for (var i = 0; i < notes.Length; i++) Instruments.Brass(p, i * 0.11, i == 3 ? 0.9 : 0.14, notes[i], 0.3f);
        foreach (var n in new[] { 72, 76, 79 }) Instruments.Pad(p, 0.33, 1.2, n, 0.08f);
        Instruments.Bell(p, 0.33, Env.Midi(84), 0.15f, 0.5);
        Instruments.Kick(p, 0.33, 0.3f);
        p.Room(0.3f);
        return p;
    }

    /// <summary>Level completed: a short march cadence.</summary>
    public static Pcm Complete()
    {
        var p = new Pcm(2.4);
        (double t, double d, int n)[] line = [(0, 0.18, 67), (0.2, 0.18, 67), (0.4, 0.18, 67), (0.6, 0.5, 72), (1.15, 0.2, 71), (1.35, 0.9, 76)];
        foreach (var (t, d, n) in line) Instruments.Brass(p, t, d, n, 0.28f);
        foreach (var (t, d, n) in line) Instruments.Brass(p, t, d, n - 12, 0.12f);
        // The drums follow the line's times: snares at 0, 0.2 and 0.4 s under the three repeated
        // notes, kicks at 0.6 and 1.35 s under the two long ones.
        for (var i = 0; i < 3; i++) Instruments.Snare(p, i * 0.2, 0.2f, (uint)(i + 40));
        Instruments.Kick(p, 0.6, 0.4f);
        Instruments.Kick(p, 1.35, 0.4f);
        foreach (var n in new[] { 60, 64, 67 }) Instruments.Pad(p, 1.35, 1.0, n, 0.08f);
        p.Room(0.3f);
        return p;
    }

    public static Pcm Fail()
    {
        var p = new Pcm(2.2);
        (double t, double d, int n)[] line = [(0, 0.35, 67), (0.38, 0.35, 63), (0.76, 0.35, 62), (1.14, 0.95, 60)];
        foreach (var (t, d, n) in line) Instruments.Brass(p, t, d, n, 0.25f);
        // A C minor chord under the last note, from 1.14 s to 2.14 s, which still fits the 2.2 s
        // buffer.
        foreach (var n in new[] { 48, 51, 55 }) Instruments.Pad(p, 1.14, 1.0, n, 0.1f);
        Instruments.Tom(p, 1.14, 0.4f, 70);
        p.Room(0.35f);
        return p;
    }

    public static Pcm Unlock()
    {
        var p = new Pcm(1.2);
        int[] arp = [72, 76, 79, 84, 88];
        for (var i = 0; i < arp.Length; i++) Instruments.Bell(p, i * 0.07, Env.Midi(arp[i]), 0.3f, 0.25);
        p.Noise(0, 0.5, 0.05f, Env.Swell(0.5), Filter.HighPass, t => 5000 + 6000 * t, 0.7, 77);
        p.Room(0.3f);
        return p;
    }

    /// <summary>Coins dropping into a till.</summary>
    public static Pcm Cash()
    {
        var p = new Pcm(0.9);
        double[] at = [0, 0.06, 0.11, 0.19];
        double[] f = [2100, 2500, 2300, 2800];
        // The two arrays are paired by index and need equal lengths; the last coin, at 0.19 s, is
        // also where the noise burst below starts.
        for (var i = 0; i < at.Length; i++) Instruments.Bell(p, at[i], f[i], 0.3f, 0.12);
        p.Noise(0.19, 0.2, 0.1f, Env.Perc(0.001, 0.05), Filter.BandPass, _ => 6000, 2, 5);
        return p;
    }

    public static Pcm CheckPoint()
    {
        var p = new Pcm(0.7);
        Instruments.Bell(p, 0, Env.Midi(76), 0.35f, 0.2);
        Instruments.Bell(p, 0.12, Env.Midi(83), 0.35f, 0.3);
        return p;
    }

    public static Pcm PickUp()
    {
        var p = new Pcm(0.35);
        p.Tone(0, 0.08, 880, 0.3f, Wave.Triangle, Env.Perc(0.002, 0.03));
        // 1320 Hz is a fifth above 880, and it enters 0.01 s before the first note's window ends,
        // so the two overlap.
        p.Tone(0.07, 0.15, 1320, 0.3f, Wave.Triangle, Env.Perc(0.002, 0.05));
        p.Noise(0, 0.05, 0.2f, Env.Perc(0.0005, 0.01), Filter.BandPass, _ => 3000, 3, 9);
        return p;
    }
}
