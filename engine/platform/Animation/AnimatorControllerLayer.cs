namespace OstrelEngine.Platform.Animation;

/// <summary>
/// One state machine of a controller. Layers are applied in order; a later layer overrides what the
/// earlier ones wrote by its weight (the first layer always applies fully).
/// </summary>
public sealed class AnimatorControllerLayer
{
    public string Name { get; set; } = "Base Layer";

    public float Weight { get; set; } = 1f;

    public List<AnimatorState> States { get; set; } = new();

    /// <summary>Name of the state the layer starts in; the first state when not set.</summary>
    public string? DefaultState { get; set; }

    /// <summary>Transitions checked before the current state's own, whatever state is playing.</summary>
    public List<AnimatorStateTransition> AnyStateTransitions { get; set; } = new();
}
