namespace Commando.Content.Audio;

/// <summary>Envelope shapes; each takes seconds since the note began and gives a gain.</summary>
internal static class Env
{
    /// <summary>Quick rise, then an exponential fall with time constant <paramref name="decay"/>.</summary>
    public static Func<double, double> Perc(double attack, double decay)
        => t => t < attack ? t / attack : Math.Exp(-(t - attack) / decay);

    /// <summary>Attack, hold at <paramref name="sustain"/> until <paramref name="length"/> − release, then a smooth fall to 0.</summary>
    public static Func<double, double> Adsr(double attack, double decay, double sustain, double release, double length)
        => t =>
        {
            if (t < attack) return t / attack;
            var rel = length - release;
            var level = t < attack + decay ? 1 - (1 - sustain) * (t - attack) / decay : sustain;
            if (t < rel) return level;
            var r = Math.Clamp((t - rel) / release, 0, 1);
            return level * 0.5 * (1 + Math.Cos(Math.PI * r));
        };

    /// <summary>A plain swell: rises to 1 in the middle and back to 0.</summary>
    public static Func<double, double> Swell(double length) => t => Math.Sin(Math.PI * Math.Clamp(t / length, 0, 1));

    public static double Midi(double note) => 440.0 * Math.Pow(2, (note - 69) / 12.0);

    /// <summary>Exponential glide between two frequencies over <paramref name="time"/>.</summary>
    public static Func<double, double> Glide(double from, double to, double time)
        => t => from * Math.Pow(to / from, Math.Clamp(t / time, 0, 1));
}
