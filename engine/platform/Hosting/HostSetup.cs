using OstrelEngine.Platform.Drawing;
namespace OstrelEngine.Platform.Hosting;

/// <summary>
/// What a host plugs into the runtime before the first frame: where scenes and data assets come from,
/// what draws the frame, and which scene opens first. Every part is optional so a test can start bare.
/// </summary>
public sealed class HostSetup
{
    /// <summary>Builds scenes by path; without one only an empty first scene can open.</summary>
    public ISceneSource? SceneSource { get; init; }

    public IAssetSource? AssetSource { get; init; }

    /// <summary>Fills each frame's draw list; without one frames are drawn empty (clear colour only).</summary>
    public IFramePresenter? Presenter { get; init; }

    /// <summary>The scene opened at start, in the "Assets/..." form; null opens an empty scene.</summary>
    public string? FirstScenePath { get; init; }

    /// <summary>Scene paths in build-index order; null keeps the runtime's build list.</summary>
    public IReadOnlyList<string>? BuildList { get; init; }

    /// <summary>Where saves and preferences go; null keeps the runtime's default.</summary>
    public string? DataFolder { get; init; }
}
