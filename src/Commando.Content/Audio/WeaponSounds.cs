/*
 * Synthesizes gunfire, weapon handling, blasts and hit feedback into Pcm buffers. Guns are rows of
 * numbers in a Shot, which Fire turns into four layers and then passes through Room and Drive; the
 * terrorist's rifle adds a low-pass to that result. Reload, Empty and GrenadeThrow build their
 * mechanical parts from Clack, which mixes into the caller's buffer instead of returning one. No
 * state is shared between calls, and noise and random seeds are constants.
 */
namespace Commando.Content.Audio;

/// <summary>Gunfire and weapon handling. Each shot is a crack, a falling noise body, a low thump and a room tail.</summary>
internal static class WeaponSounds
{
    /// <summary>
    /// Times are in seconds and BodyFrom, BodyTo and Thump in hertz. The rows below pass these by
    /// position and nearly all are doubles, so two swapped values still compile. Length must hold
    /// the longest layer, six times BodyDecay or ThumpDecay.
    /// </summary>
    private readonly record struct Shot(double Crack, double BodyFrom, double BodyTo, double BodyDecay, double Thump, double ThumpDecay, double Tail, float TailLevel, double Length, uint Seed);

    private static Pcm Fire(Shot s)
    {
        var p = new Pcm(s.Length);
        p.Noise(0, 0.012, 0.7f, Env.Perc(0.0002, s.Crack), Filter.HighPass, _ => 3000, 0.7, s.Seed);
        // The low-pass closes over 2.5 body decays while the body is given six: for the pistol,
        // 5000 to 700 Hz in 0.075 s of a 0.18 s window.
        var sweep = Env.Glide(s.BodyFrom, s.BodyTo, s.BodyDecay * 2.5);
        p.Noise(0, s.BodyDecay * 6, 1f, Env.Perc(0.0008, s.BodyDecay), Filter.LowPass, sweep, 0.9, s.Seed + 1);
        // The thump starts at 2.2 times its resting pitch and drops within 0.03 s; the pistol goes
        // from 264 to 120 Hz.
        p.Tone(0, s.ThumpDecay * 6, Env.Glide(s.Thump * 2.2, s.Thump, 0.03), 0.8f, Wave.Sine, Env.Perc(0.001, s.ThumpDecay));
        // Starting 0.01 s late, the tail is shortened by as much so that it ends with the buffer.
        // Fire uses Seed, Seed + 1 and Seed + 2, so seeds of different guns should lie at least
        // three apart.
        p.Noise(0.01, s.Length - 0.01, s.TailLevel, Env.Perc(0.01, s.Tail), Filter.LowPass, _ => 900, 0.7, s.Seed + 2);
        p.Room(0.25f);
        // Drive follows Room so that it acts on the shot and its room sound together; swapping
        // them changes the timbre.
        p.Drive(2.5f);
        return p;
    }

    public static Pcm Pistol() => Fire(new(0.003, 5000, 700, 0.03, 120, 0.04, 0.12, 0.15f, 0.5, 101));
    public static Pcm Mp5() => Fire(new(0.002, 4200, 800, 0.022, 130, 0.03, 0.08, 0.1f, 0.35, 111));
    public static Pcm Ak47() => Fire(new(0.003, 4500, 500, 0.04, 95, 0.05, 0.16, 0.18f, 0.6, 121));
    public static Pcm M4() => Fire(new(0.004, 6500, 700, 0.032, 110, 0.04, 0.14, 0.15f, 0.55, 131));
    public static Pcm Shotgun() => Fire(new(0.004, 3500, 300, 0.07, 70, 0.09, 0.25, 0.25f, 0.9, 141));
    public static Pcm Sniper() => Fire(new(0.006, 8000, 600, 0.05, 80, 0.08, 0.5, 0.22f, 1.6, 151));

    /// <summary>A terrorist's rifle a little way off: duller, with more room.</summary>
    public static Pcm TerroristShot()
    {
        var p = Fire(new(0.002, 2500, 400, 0.035, 100, 0.04, 0.2, 0.25f, 0.6, 161));
        // Filtering after Fire also dulls what Room and Drive added, which a lower BodyFrom alone
        // would not do.
        p.LowPass(5000);
        return p;
    }

    private static void Clack(Pcm p, double t, double freq, float amp, uint seed)
    {
        p.Noise(t, 0.03, amp, Env.Perc(0.0003, 0.006), Filter.BandPass, _ => freq, 2.5, seed);
        // The body rings an octave below the noise band at 0.3 of its level: 1800 Hz at 0.5 gives
        // a 900 Hz tone at 0.15.
        p.Tone(t, 0.05, freq * 0.5, amp * 0.3f, Wave.Triangle, Env.Perc(0.0005, 0.01));
    }

    /// <summary>Magazine out, magazine in, bolt.</summary>
    public static Pcm Reload()
    {
        var p = new Pcm(1.0);
        Clack(p, 0.0, 1800, 0.5f, 201);
        p.Noise(0.05, 0.2, 0.08f, Env.Swell(0.2), Filter.BandPass, _ => 2500, 1, 202);
        Clack(p, 0.45, 1400, 0.7f, 203);
        Clack(p, 0.5, 2600, 0.4f, 204);
        Clack(p, 0.78, 2200, 0.6f, 205);
        Clack(p, 0.84, 3200, 0.5f, 206);
        return p;
    }

    public static Pcm Empty()
    {
        var p = new Pcm(0.12);
        Clack(p, 0, 3000, 0.7f, 211);
        return p;
    }

    public static Pcm GrenadeThrow()
    {
        var p = new Pcm(0.6);
        Clack(p, 0, 4000, 0.4f, 221); // the pin
        // The band rises by 2500 * 0.45 = 1125 Hz over the swell, which ends at 0.55 s, inside the
        // 0.6 s buffer.
        p.Noise(0.1, 0.45, 0.5f, Env.Swell(0.45), Filter.BandPass, t => 600 + 2500 * t, 1.2, 222);
        return p;
    }

    public static Pcm Explosion()
    {
        var p = new Pcm(2.6);
        p.Noise(0, 0.02, 0.8f, Env.Perc(0.0005, 0.006), Filter.HighPass, _ => 1500, 0.7, 231);
        p.Noise(0, 2.5, 1f, Env.Perc(0.004, 0.35), Filter.LowPass, Env.Glide(3000, 180, 0.8), 0.8, 232);
        p.Tone(0, 1.2, Env.Glide(90, 32, 0.4), 0.9f, Wave.Sine, Env.Perc(0.003, 0.25));
        // Debris crackle in the tail.
        var rng = new Random(233);
        for (var i = 0; i < 25; i++)
        {
            // NextDouble stays below 1, so grains start from 0.15 s up to just under 1.35 s.
            var t = 0.15 + rng.NextDouble() * 1.2;
            // Later grains are quieter: 0.138 at 0.15 s, 0.012 at 1.2 s. The filter function draws
            // from the same rng, so the number of times Noise calls it also shifts the start times
            // of the grains that follow.
            p.Noise(t, 0.02, 0.12f * (float)(1.3 - t), Env.Perc(0.0005, 0.004), Filter.BandPass, _ => 2000 + rng.NextDouble() * 3000, 1.5, (uint)(300 + i));
        }
        p.Room(0.35f);
        p.Drive(1.8f);
        return p;
    }

    public static Pcm BulletImpact()
    {
        var p = new Pcm(0.3);
        p.Noise(0, 0.12, 0.8f, Env.Perc(0.0005, 0.02), Filter.BandPass, Env.Glide(4000, 1200, 0.05), 1.2, 241);
        // A faint falling whine, far quieter than the noise and the 180 Hz knock around it.
        p.Tone(0, 0.2, Env.Glide(3200, 1900, 0.18), 0.08f, Wave.Sine, Env.Perc(0.005, 0.06));
        p.Tone(0, 0.06, 180, 0.3f, Wave.Sine, Env.Perc(0.001, 0.02));
        return p;
    }

    /// <summary>A shot that landed: a short bright tick, over before the next round.</summary>
    public static Pcm HitTick()
    {
        var p = new Pcm(0.08);
        p.Noise(0, 0.02, 0.5f, Env.Perc(0.0002, 0.004), Filter.BandPass, _ => 4200, 1.5, 251);
        p.Tone(0, 0.05, Env.Glide(2600, 2100, 0.03), 0.35f, Wave.Sine, Env.Perc(0.0005, 0.012));
        return p;
    }

    /// <summary>A kill: a low thud under the tick, then a rising two-note chime, so it is told from a hit unseen.</summary>
    public static Pcm KillConfirm()
    {
        var p = new Pcm(0.5);
        p.Tone(0, 0.2, Env.Glide(190, 70, 0.08), 0.7f, Wave.Sine, Env.Perc(0.001, 0.06));
        p.Noise(0, 0.02, 0.45f, Env.Perc(0.0002, 0.005), Filter.BandPass, _ => 3600, 1.5, 261);
        Instruments.Bell(p, 0.03, Env.Midi(84), 0.35f, 0.09);
        // Seven semitones above the first bell, entering 0.07 s after it.
        Instruments.Bell(p, 0.1, Env.Midi(91), 0.3f, 0.16);
        return p;
    }
}
