namespace OstrelSound;

/// <summary>A buffer of mono samples that voices are mixed into, at a given rate.</summary>
public sealed class Clip
{
    public Clip(int sampleRate, float seconds)
    {
        SampleRate = sampleRate;
        Samples = new float[(int)Math.Round(seconds * sampleRate)];
    }

    public int SampleRate { get; }

    public float[] Samples { get; }

    /// <summary>
    /// Adds a voice from <paramref name="start"/> for <paramref name="seconds"/>: <paramref name="wave"/> gives
    /// the sample at a time into the voice, <paramref name="envelope"/> its loudness from 0 to 1 over the voice.
    /// Samples past the end wrap to the start, so a looping piece can ring over its own seam.
    /// </summary>
    public void Add(float start, float seconds, Func<double, double> wave, Func<double, double> envelope, float gain, bool wrap = false)
    {
        int first = (int)Math.Round(start * SampleRate);
        int count = (int)Math.Round(seconds * SampleRate);
        for (int i = 0; i < count; i++)
        {
            int index = first + i;
            if (index >= Samples.Length)
            {
                if (!wrap)
                {
                    break;
                }

                index %= Samples.Length;
            }

            double t = (double)i / SampleRate;
            Samples[index] += (float)(wave(t) * envelope(t / seconds) * gain);
        }
    }

    /// <summary>Scales the clip so its loudest sample reaches <paramref name="peak"/>.</summary>
    public Clip Normalize(float peak)
    {
        float max = Samples.Max(Math.Abs);
        if (max > 0)
        {
            for (int i = 0; i < Samples.Length; i++)
            {
                Samples[i] *= peak / max;
            }
        }

        return this;
    }
}
