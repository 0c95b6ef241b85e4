/*
 * Composes two eight-bar loops from chord tables, playing them through Instruments into a looping
 * Pcm. Each method walks the bars, places every part at a time counted in beats from the bar's
 * start, and adds the echo once all notes are in. Notes that run past the last bar wrap round to
 * the first, which hides the seam. Noise seeds come from bar and step, so hits differ from each
 * other but each build gives the same samples.
 */
namespace Commando.Content.Audio;

/// <summary>The two music loops: a steady minor march for the menu, a faster drive for the levels.</summary>
internal static class MusicSynth
{
    private const int Rate = 22050;

    // Chords as MIDI notes (root first); the bass plays the root two octaves down.
    private static readonly int[][] MenuChords =
    [
        [57, 60, 64], [53, 57, 60], [48, 52, 55], [55, 59, 62],
        [57, 60, 64], [53, 57, 60], [50, 53, 57], [52, 56, 59],
    ];

    // Lead motif, one entry per eighth note (0 = rest), eight bars.
    private static readonly int[] MenuLead =
    [
        69, 0, 72, 76, 76, 0, 74, 72,   77, 0, 76, 74, 72, 0, 0, 0,
        76, 0, 74, 72, 72, 0, 71, 72,   74, 0, 0, 71, 67, 0, 0, 0,
        69, 0, 72, 76, 81, 0, 79, 77,   77, 0, 76, 74, 72, 0, 74, 0,
        74, 0, 72, 69, 77, 0, 76, 74,   76, 0, 0, 0, 68, 0, 71, 0,
    ];

    public static Pcm Menu()
    {
        const double bpm = 96;
        // 60 / 96 is 0.625 s a beat, so eight bars of four last 20 s.
        var beat = 60 / bpm;
        var bars = MenuChords.Length;
        var p = new Pcm(bars * 4 * beat, Rate, loop: true);
        for (var bar = 0; bar < bars; bar++)
        {
            var t0 = bar * 4 * beat;
            var chord = MenuChords[bar];
            // The extra 0.15 s lets each chord overlap the next; the last one wraps into bar 0.
            foreach (var n in chord) Instruments.Pad(p, t0, 4 * beat + 0.15, n, 0.09f);
            // Galloping bass: root on 1, the "and" of 2, 3 and 4, the octave on the "and" of 4.
            var root = chord[0] - 24;
            // at and oct are read by the same index and must stay equally long. In bar 0 the root
            // is 57 - 24 = 33 (55 Hz), and the last hit plays 45 (110 Hz).
            double[] at = [0, 1.5, 2, 3, 3.5];
            int[] oct = [0, 0, 0, 0, 12];
            for (var i = 0; i < at.Length; i++) Instruments.Bass(p, t0 + at[i] * beat, beat * 0.45, root + oct[i], 0.32f);
            for (var b = 0; b < 4; b++)
            {
                if (b % 2 == 0) Instruments.Kick(p, t0 + b * beat, 0.55f);
                else Instruments.Snare(p, t0 + b * beat, 0.3f, (uint)(bar * 4 + b + 11));
                Instruments.Hat(p, t0 + (b + 0.5) * beat, 0.06f, (uint)(bar * 8 + b + 101));
            }
            // Bars 3 and 7 only; the roll fills the last beat and grows from 0.06 to 0.27.
            if (bar % 4 == 3)
                for (var r = 0; r < 8; r++) // a military roll into the next phrase
                    Instruments.Snare(p, t0 + (3 + r / 8.0) * beat, 0.06f + 0.03f * r, (uint)(500 + bar * 10 + r));
            for (var e = 0; e < 8; e++)
            {
                var note = MenuLead[bar * 8 + e];
                if (note == 0) continue;
                // A rest after a note lengthens it, to two eighths at most and never across the
                // bar line: 72, 0, 0, 0 sounds for two eighths, then stays silent.
                var len = 1;
                while (e + len < 8 && MenuLead[bar * 8 + e + len] == 0 && len < 2) len++;
                Instruments.Brass(p, t0 + e * beat / 2, len * beat / 2 * 0.95, note, 0.12f);
            }
        }
        // Must come last, because Echo works on what is already in the buffer; a note added later
        // would stay dry.
        p.Echo(beat * 0.75, 0.3f, 0.25f);
        return p;
    }

    /// <summary>
    /// One entry per bar: the number of entries sets the length of the loop.
    /// </summary>
    private static readonly int[][] GameChords =
    [
        [50, 53, 57], [46, 50, 53], [48, 52, 55], [45, 49, 52],
        [50, 53, 57], [46, 50, 53], [43, 46, 50], [45, 49, 52],
    ];

    public static Pcm Game()
    {
        const double bpm = 124;
        var beat = 60 / bpm;
        var bars = GameChords.Length;
        var p = new Pcm(bars * 4 * beat, Rate, loop: true);
        for (var bar = 0; bar < bars; bar++)
        {
            var t0 = bar * 4 * beat;
            var chord = GameChords[bar];
            foreach (var n in chord) Instruments.Pad(p, t0, 4 * beat + 0.1, n + 12, 0.05f);
            // In bar 0 this is 50 - 24 = 26, and the offbeats play 38.
            var root = chord[0] - 24;
            for (var e = 0; e < 8; e++) // driving eighths, octave on the offbeats
                Instruments.Bass(p, t0 + e * beat / 2, beat * 0.4, root + (e % 2 == 1 ? 12 : 0), 0.28f);
            for (var s = 0; s < 8; s++) // staccato strings on the offbeats
                if (s % 2 == 1) foreach (var n in chord) Instruments.Pluck(p, t0 + s * beat / 2, n + 12, 0.05f, 0.07);
            Instruments.Kick(p, t0, 0.6f);
            Instruments.Kick(p, t0 + 1.5 * beat, 0.45f);
            Instruments.Kick(p, t0 + 2 * beat, 0.6f);
            Instruments.Snare(p, t0 + beat, 0.32f, (uint)(bar * 2 + 3));
            Instruments.Snare(p, t0 + 3 * beat, 0.32f, (uint)(bar * 2 + 4));
            // Sixteenths, with the one halfway through each beat accented.
            for (var h = 0; h < 16; h++)
                Instruments.Hat(p, t0 + h * beat / 4, h % 4 == 2 ? 0.07f : 0.035f, (uint)(bar * 16 + h + 900));
            // Four falling toms, a sixteenth apart, lead from the last bar back into the first.
            if (bar == bars - 1)
            {
                Instruments.Tom(p, t0 + 3 * beat, 0.35f, 180);
                Instruments.Tom(p, t0 + 3.25 * beat, 0.35f, 150);
                Instruments.Tom(p, t0 + 3.5 * beat, 0.35f, 120);
                Instruments.Tom(p, t0 + 3.75 * beat, 0.35f, 95);
            }
            // A low horn holds the root every other bar.
            if (bar % 2 == 0) Instruments.Brass(p, t0, 2 * beat, chord[0], 0.06f);
        }
        p.Echo(beat * 0.5, 0.25f, 0.2f);
        return p;
    }
}
