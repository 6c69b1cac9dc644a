namespace OstrelEngine.Platform.Content;

/// <summary>Plugs a content folder into a runtime: the scene source, the asset source and the build list.</summary>
public static class ContentSetup
{
    /// <summary>
    /// Reads scenes and assets of <paramref name="folder"/> from now on and sets the build list from
    /// its build.json (which fixes the build indices of scenes).
    /// </summary>
    public static ContentRoot Install(GameRuntime runtime, string folder)
    {
        var root = new ContentRoot(folder);
        runtime.Scenes.SetBuildList(root.ReadBuildList());
        runtime.Scenes.Source = new ContentSceneSource(root);
        runtime.Assets.Source = new ContentAssetSource(root, runtime);
        return root;
    }
}
