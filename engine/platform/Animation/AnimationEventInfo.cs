namespace OstrelEngine.Platform.Animation;

/// <summary>
/// An animation event as delivered: the authored event, the clip and state it came from, and the weight
/// the clip had in the pose when it fired (below 1 while its state blends with another, or on a light layer).
/// </summary>
public readonly record struct AnimationEventInfo(
    AnimationEvent Event,
    AnimationClip Clip,
    float ClipWeight,
    int LayerIndex,
    AnimatorStateInfo StateInfo,
    Animator Animator)
{
    public string FunctionName => Event.FunctionName;

    public string StringParameter => Event.StringParameter;

    public float FloatParameter => Event.FloatParameter;

    public int IntParameter => Event.IntParameter;
}
