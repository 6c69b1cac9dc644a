namespace OstrelEngine.Platform.Animation;

/// <summary>A layer with its states indexed by short and full-path name hash.</summary>
internal sealed class LayerModel
{
    public required string Name { get; init; }

    public required float Weight { get; init; }

    public required StateModel[] States { get; init; }

    /// <summary>Index of the default state, or -1 for a layer without states.</summary>
    public required int DefaultState { get; init; }

    public required Dictionary<int, int> StateByHash { get; init; }

    public TransitionModel[] AnyStateTransitions { get; set; } = Array.Empty<TransitionModel>();
}
