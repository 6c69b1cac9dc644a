/*
 * Synthesises the game's sounds in memory and pairs each with its file name. Each effect allocates
 * a clip, mixes voices into it with Add and ends with Normalize, so the gains set only the balance
 * between voices and the final peak sets the level. The music comes ready-made from CalmMusic at
 * its own lower rate.
 */
using static OstrelSound.Synth;

namespace OstrelSound;

/// <summary>Every sound of the game: its file name under Audio/ and how it is made.</summary>
public static class Catalog
{
    public const int EffectRate = 44100;
    public const int MusicRate = 22050;

    /// <summary>
    /// Runs lazily: a clip is synthesised only when the caller's loop reaches it.
    /// </summary>
    public static IEnumerable<(string File, Clip Clip)> All()
    {
        yield return ("click.wav", Click());
        yield return ("pickup.wav", PickUp());
        yield return ("door.wav", Door());
        yield return ("footstep.wav", Footstep());
        yield return ("success.wav", Success());
        yield return ("failure.wav", Failure());
        yield return ("typing_key.wav", TypingKey());
        yield return ("music_calm_soft.wav", CalmMusic.Soft());
        yield return ("music_calm_full.wav", CalmMusic.Full());
    }

    private static Clip Click()
    {
        var c = new Clip(EffectRate, 0.06f);
        c.Add(0, 0.06f, Sine(2000), Decay(70), 0.6f);
        // Envelopes take the fraction of the voice played, not seconds, so a short voice fades
        // faster: 40 over 0.02 s is 2000 per second, against about 1167 for the sine above.
        c.Add(0, 0.02f, Noise(1, 0.3), Decay(40), 0.3f);
        return c.Normalize(0.7f);
    }

    private static Clip PickUp()
    {
        var c = new Clip(EffectRate, 0.4f);
        c.Add(0, 0.25f, Bell(Hz(76)), Decay(9), 0.5f);
        c.Add(0.09f, 0.31f, Bell(Hz(83)), Decay(8), 0.5f);
        return c.Normalize(0.7f);
    }

    private static Clip Door()
    {
        var c = new Clip(EffectRate, 1.0f);
        var creak = Glide(190, 120, 0.65);
        var rasp = Noise(2, 0.6);
        // The factor swings between 0.2 and 1.0, 23 times a second. Noise keeps state, so rasp
        // must be called once per sample, in order.
        c.Add(0, 0.65f, t => creak(t) * (0.6 + (0.4 * Math.Sin(2 * Math.PI * 23 * t))) + (0.2 * rasp(t)), Swell(0.4), 0.35f);
        // The knock starts 0.01 s after the creak ends and fills the clip to 1.0 s.
        c.Add(0.66f, 0.34f, Sine(62), Decay(12), 0.9f);
        c.Add(0.66f, 0.2f, Noise(3, 0.93), Decay(20), 0.6f);
        return c.Normalize(0.8f);
    }

    private static Clip Footstep()
    {
        var c = new Clip(EffectRate, 0.15f);
        c.Add(0, 0.15f, Noise(4, 0.9), Decay(30), 0.7f);
        c.Add(0, 0.1f, Sine(95), Decay(35), 0.5f);
        return c.Normalize(0.6f);
    }

    private static Clip Success()
    {
        var c = new Clip(EffectRate, 1.3f);
        int[] notes = { 72, 76, 79, 84 };
        for (int i = 0; i < notes.Length; i++)
        {
            // Later notes are shortened by their delay so they all end at 1.3 s; the fourth starts
            // at 0.3 s and lasts 1.0 s.
            c.Add(i * 0.1f, 1.3f - (i * 0.1f), Bell(Hz(notes[i])), Decay(4), 0.35f);
        }

        return c.Normalize(0.75f);
    }

    private static Clip Failure()
    {
        var c = new Clip(EffectRate, 0.6f);
        c.Add(0, 0.25f, Square(110), Decay(3, 0.01), 0.25f);
        c.Add(0.27f, 0.33f, Square(92), Decay(4, 0.01), 0.25f);
        return c.Normalize(0.5f);
    }

    private static Clip TypingKey()
    {
        var c = new Clip(EffectRate, 0.05f);
        c.Add(0, 0.05f, Noise(5, 0.5), Decay(110, 0.001), 0.5f);
        c.Add(0, 0.03f, Sine(3200), Decay(150, 0.001), 0.3f);
        return c.Normalize(0.55f);
    }
}
