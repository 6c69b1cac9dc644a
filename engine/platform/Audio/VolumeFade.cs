namespace OstrelEngine.Platform.Audio;

/// <summary>A volume moving linearly to a target over a time; read at any moment on the audio clock.</summary>
internal sealed class VolumeFade
{
    private float from = 1f;
    private float to = 1f;
    private double start;
    private double seconds;

    public float Target => to;

    public float Value(double now)
    {
        if (seconds <= 0 || now >= start + seconds)
        {
            return to;
        }

        float t = (float)((now - start) / seconds);
        return from + ((to - from) * Math.Max(t, 0f));
    }

    /// <summary>Starts a fade from the present value; no time (or a negative one) sets it at once.</summary>
    public void Set(float target, float fadeSeconds, double now)
    {
        from = Value(now);
        to = AudioMath.Clamp01(target);
        start = now;
        seconds = float.IsFinite(fadeSeconds) ? Math.Max(fadeSeconds, 0f) : 0f;
    }
}
