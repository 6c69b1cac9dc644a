namespace OstrelSound;

/// <summary>Waves and envelopes the sounds are made of. Noise is seeded, so every run writes the same files.</summary>
public static class Synth
{
    public static double Hz(int midiNote) => 440.0 * Math.Pow(2, (midiNote - 69) / 12.0);

    public static Func<double, double> Sine(double hz) => t => Math.Sin(2 * Math.PI * hz * t);

    /// <summary>A sine with a few soft overtones: a rounder, bell-like tone.</summary>
    public static Func<double, double> Bell(double hz) => t =>
        Math.Sin(2 * Math.PI * hz * t) + (0.35 * Math.Sin(2 * Math.PI * hz * 2 * t)) + (0.12 * Math.Sin(2 * Math.PI * hz * 3.01 * t));

    public static Func<double, double> Square(double hz) => t => Math.Sin(2 * Math.PI * hz * t) >= 0 ? 1 : -1;

    /// <summary>A tone gliding from one pitch to another over <paramref name="seconds"/>.</summary>
    public static Func<double, double> Glide(double fromHz, double toHz, double seconds) => t =>
    {
        double k = (toHz - fromHz) / seconds;
        return Math.Sin(2 * Math.PI * ((fromHz * t) + (0.5 * k * t * t)));
    };

    /// <summary>White noise smoothed by a one-pole low-pass; <paramref name="smooth"/> near 1 is darker.</summary>
    public static Func<double, double> Noise(int seed, double smooth)
    {
        var random = new Random(seed);
        double last = 0;
        return _ =>
        {
            last = (smooth * last) + ((1 - smooth) * ((random.NextDouble() * 2) - 1));
            return last / Math.Max(1 - smooth, 0.05);
        };
    }

    /// <summary>Sharp attack, exponential decay: plucks, clicks and knocks.</summary>
    public static Func<double, double> Decay(double sharpness, double attack = 0.005) => x =>
        (x < attack ? x / attack : 1) * Math.Exp(-sharpness * x) * Fade(x);

    /// <summary>Slow rise and fall: pads.</summary>
    public static Func<double, double> Swell(double rise = 0.3) => x =>
        x < rise ? Math.Sin(Math.PI / 2 * x / rise) : Math.Cos(Math.PI / 2 * (x - rise) / (1 - rise));

    /// <summary>Ends every voice at exactly zero so no voice clicks when it stops.</summary>
    private static double Fade(double x) => x > 0.9 ? (1 - x) / 0.1 : 1;
}
