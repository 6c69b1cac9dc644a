namespace OstrelEngine.Platform.Animation;

/// <summary>A transition with its destination and parameters resolved to indices.</summary>
internal sealed class TransitionModel
{
    public required int Destination { get; init; }

    public required ConditionModel[] Conditions { get; init; }

    public bool HasExitTime { get; init; }

    public float ExitTime { get; init; }

    public float Duration { get; init; }

    public float Offset { get; init; }

    public bool CanTransitionToSelf { get; init; }
}
