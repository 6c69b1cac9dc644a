using static OstrelSound.Synth;

namespace OstrelSound;

/// <summary>
/// A calm looping piece in two editions: eight bars at 80 beats a minute (24 seconds), C - Am - F - G twice.
/// The full edition is the soft one plus bass, arpeggio and a light shaker, so both have the same length and
/// tempo and switching between them keeps the place in the piece. Voices ringing past the end wrap to the
/// start, so the loop has no seam.
/// </summary>
public static class CalmMusic
{
    private const float Beat = 0.75f;
    private const float Bar = 4 * Beat;
    private const int Bars = 8;

    private static readonly int[][] Chords =
    {
        new[] { 60, 64, 67 },
        new[] { 57, 60, 64 },
        new[] { 53, 57, 60 },
        new[] { 55, 59, 62 },
    };

    private static readonly int[] Roots = { 36, 33, 29, 31 };

    public static Clip Soft() => Pad(new Clip(Catalog.MusicRate, Bars * Bar)).Normalize(0.55f);

    public static Clip Full()
    {
        var c = Pad(new Clip(Catalog.MusicRate, Bars * Bar));
        for (int bar = 0; bar < Bars; bar++)
        {
            float start = bar * Bar;
            int[] chord = Chords[bar % 4];
            int root = Roots[bar % 4];
            c.Add(start, 1.4f, Sine(Hz(root)), Decay(2.5, 0.02), 0.45f, wrap: true);
            c.Add(start + (2 * Beat), 1.4f, Sine(Hz(root + 7)), Decay(2.5, 0.02), 0.35f, wrap: true);

            // Eighth-note arpeggio up and down the chord, an octave above the pad.
            int[] pattern = { 0, 1, 2, 1, 0, 1, 2, 1 };
            for (int step = 0; step < 8; step++)
            {
                int note = chord[pattern[step]] + 12;
                c.Add(start + (step * Beat / 2), 0.9f, Bell(Hz(note)), Decay(5), 0.12f, wrap: true);
            }

            for (int beat = 0; beat < 4; beat++)
            {
                c.Add(start + (beat * Beat) + (Beat / 2), 0.08f, Noise(100 + (bar * 4) + beat, 0.2), Decay(40, 0.002), 0.05f, wrap: true);
            }
        }

        return c.Normalize(0.75f);
    }

    /// <summary>Soft held chords, each swelling in over its bar and ringing a little into the next.</summary>
    private static Clip Pad(Clip c)
    {
        for (int bar = 0; bar < Bars; bar++)
        {
            foreach (int note in Chords[bar % 4])
            {
                c.Add(bar * Bar, Bar + 0.6f, t => Sine(Hz(note))(t) + (0.2 * Sine(Hz(note) * 2.001)(t)), Swell(0.35), 0.2f, wrap: true);
            }
        }

        return c;
    }
}
