namespace Commando.Content.Audio;

/// <summary>Loops for the weather: steady rain.</summary>
internal static class WeatherSounds
{
    /// <summary>A wash of hiss over a low roar, with single drops pattering close by.</summary>
    public static Pcm Rain()
    {
        const double length = 6;
        var p = new Pcm(length, 22050, loop: true);
        // The swell repeats a whole number of times per loop, so the seam is not heard.
        Func<double, double> swell = t => 0.8 + 0.2 * Math.Sin(2 * Math.PI * t * 2 / length);
        p.Noise(0, length, 0.9f, swell, Filter.BandPass, _ => 2600, 0.5, 601);
        p.Noise(0, length, 0.5f, swell, Filter.LowPass, _ => 350, 0.7, 602);
        var rnd = new Random(603);
        for (var i = 0; i < 700; i++)
        {
            var at = rnd.NextDouble() * length;
            var pitch = 1400 + rnd.NextDouble() * 3600;
            var amp = (float)(0.25 + rnd.NextDouble() * 0.55);
            p.Noise(at, 0.03, amp, Env.Perc(0.001, 0.006), Filter.BandPass, _ => pitch, 3, (uint)(610 + i));
        }
        return p;
    }
}
