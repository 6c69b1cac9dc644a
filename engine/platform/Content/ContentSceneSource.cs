namespace OstrelEngine.Platform.Content;

/// <summary>Builds scenes from ".scene" files: "Assets/Scenes/Room.scene" is "Scenes/Room.scene" in the content root.</summary>
public sealed class ContentSceneSource : ISceneSource
{
    public ContentSceneSource(ContentRoot root) => Root = root;

    public ContentRoot Root { get; }

    public bool Exists(string path) => Root.SceneFile(path) is { } file && File.Exists(file);

    /// <summary>Builds the scene's objects; when the file is broken nothing of it remains and the error is thrown.</summary>
    public void Build(Scene scene)
    {
        var file = Root.SceneFile(scene.Path)
            ?? throw new ContentException(scene.Path, "$", $"not a scene path of the form \"Assets/...{SceneManager.SceneExtension}\"");
        using var doc = Root.Parse(file);
        var builder = new ContentObjectBuilder(Root, Root.Relative(file), scene);
        try
        {
            builder.BuildScene(doc.RootElement);
        }
        catch
        {
            builder.DestroyMade();
            throw;
        }
    }
}
