namespace OstrelEngine.Platform.Audio;

internal static class AudioMath
{
    /// <summary>Volumes live between 0 and 1; a NaN (a broken curve, say) is silence rather than a crash.</summary>
    public static float Clamp01(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);

    /// <summary>Pitch must stay positive or time would stand still or run back; anything else plays at 1.</summary>
    public static float SafePitch(float pitch) => float.IsFinite(pitch) && pitch > 0 ? Math.Max(pitch, 0.01f) : 1f;
}
