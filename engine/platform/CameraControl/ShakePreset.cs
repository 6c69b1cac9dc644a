namespace OstrelEngine.Platform.CameraControl;

/// <summary>How a camera shake feels: authored as a data asset and handed to <see cref="CameraShake.Shake"/>.</summary>
public sealed class ShakePreset
{
    /// <summary>Seconds the shake lasts; afterwards the camera is exactly where it would be without it.</summary>
    public float Duration { get; set; } = 0.5f;

    /// <summary>Largest displacement of the camera centre, in world units.</summary>
    public float Strength { get; set; } = 0.3f;

    /// <summary>How many times per second the direction changes.</summary>
    public float Frequency { get; set; } = 20f;

    /// <summary>Fade-out exponent over the duration: 0 keeps full strength, 1 fades linearly, 2 faster at first.</summary>
    public float Decay { get; set; } = 1f;
}
