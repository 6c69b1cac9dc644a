namespace OstrelEngine.Platform.Animation;

/// <summary>
/// A call placed in a clip at <see cref="Time"/> seconds: the animator delivers it to the components of its
/// object once each time playback passes that time.
/// </summary>
public sealed class AnimationEvent
{
    public float Time { get; set; }

    public string FunctionName { get; set; } = string.Empty;

    public string StringParameter { get; set; } = string.Empty;

    public float FloatParameter { get; set; }

    public int IntParameter { get; set; }
}
