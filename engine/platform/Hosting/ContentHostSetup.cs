using OstrelEngine.Platform.Content;
using OstrelEngine.Platform.Drawing;
using OstrelEngine.Platform.UI;

namespace OstrelEngine.Platform.Hosting;

/// <summary>A host set-up that plays a content folder: its scenes, data assets and build list, drawn by the scene renderer.</summary>
public static class ContentHostSetup
{
    /// <summary>The font texts use when they name none.</summary>
    public const string DefaultFontName = "Fonts/DejaVuSans";

    /// <summary>
    /// Reads the folder's build list and opens <paramref name="firstScene"/>, or the first scene of the
    /// build list. A broken build list throws a <see cref="ContentException"/> naming the file.
    /// </summary>
    public static HostSetup Create(GameRuntime runtime, string contentFolder, string? firstScene = null, string? dataFolder = null)
    {
        var root = new ContentRoot(contentFolder);
        var buildList = root.ReadBuildList();
        UIText.DefaultFont ??= DrawingConverters.LoadFont(root, DefaultFontName);
        return new HostSetup
        {
            SceneSource = new ContentSceneSource(root),
            AssetSource = new ContentAssetSource(root, runtime),
            Presenter = new SceneRenderer(runtime),
            BuildList = buildList,
            FirstScenePath = firstScene ?? (buildList.Count > 0 ? buildList[0] : null),
            DataFolder = dataFolder,
        };
    }
}
