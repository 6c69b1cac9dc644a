namespace OstrelEngine.Platform.Animation;

/// <summary>
/// The data asset behind an animator: parameters, layers of states and the clips they play. It is shared
/// by every animator that uses it; treat it as read-only once an animator has started using it.
/// </summary>
public sealed class AnimatorController
{
    private ControllerModel? model;

    public string Name { get; set; } = string.Empty;

    public List<AnimatorControllerParameter> Parameters { get; set; } = new();

    public List<AnimatorControllerLayer> Layers { get; set; } = new();

    /// <summary>Clips the states name; a state's clip not found here is loaded as an asset by name.</summary>
    public List<AnimationClip> Clips { get; set; } = new();

    /// <summary>The checked, index-resolved form that animators run; built on first use.</summary>
    internal ControllerModel GetModel(RuntimeLog log) => model ??= ControllerModel.Build(this, log);
}
