namespace OstrelEngine.Platform.Animation;

/// <summary>A state with its hashes, speed parameter and transitions resolved.</summary>
internal sealed class StateModel
{
    public required string Name { get; init; }

    public required int ShortNameHash { get; init; }

    public required int FullPathHash { get; init; }

    public required int TagHash { get; init; }

    /// <summary>The inline clip or the controller's clip of that name; null when it must come from the assets.</summary>
    public AnimationClip? Clip { get; init; }

    public string? ClipName { get; init; }

    public float Speed { get; init; }

    /// <summary>Index of the float parameter multiplying the speed, or -1.</summary>
    public int SpeedParameter { get; init; }

    public bool? Loop { get; init; }

    public required Type[] Behaviours { get; init; }

    public TransitionModel[] Transitions { get; set; } = Array.Empty<TransitionModel>();
}
