namespace OstrelEngine.Platform.Animation;

/// <summary>
/// A way out of a state (or from any state) to <see cref="Destination"/>. It fires when all conditions hold
/// and, with <see cref="HasExitTime"/>, once the source state has reached <see cref="ExitTime"/>.
/// </summary>
public sealed class AnimatorStateTransition
{
    /// <summary>Name of the destination state in the same layer.</summary>
    public string Destination { get; set; } = string.Empty;

    public List<AnimatorCondition> Conditions { get; set; } = new();

    public bool HasExitTime { get; set; }

    /// <summary>
    /// Normalised time of the source state. Below 1 on a looping state it is passed once per loop
    /// (the transition is ready in the step that crosses it); otherwise it is ready from then on.
    /// </summary>
    public float ExitTime { get; set; } = 1f;

    /// <summary>Length of the cross-fade in seconds (of animator time); 0 switches at once.</summary>
    public float Duration { get; set; }

    /// <summary>Normalised time the destination state starts at.</summary>
    public float Offset { get; set; }

    /// <summary>For any-state transitions: whether it may fire while the destination is already playing.</summary>
    public bool CanTransitionToSelf { get; set; }
}
