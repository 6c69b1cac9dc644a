using OstrelEngine.Platform;
using OstrelEngine.Platform.Content;

namespace OstrelEngine.Tests.Content;

/// <summary>A content folder in a temporary directory, with a runtime reading from it; removed on dispose.</summary>
public sealed class TempContent : IDisposable
{
    public TempContent()
    {
        Folder = Path.Combine(Path.GetTempPath(), "ostrel-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Runtime = new GameRuntime();
        Root = new ContentRoot(Folder);
        Runtime.Scenes.Source = new ContentSceneSource(Root);
        Runtime.Assets.Source = new ContentAssetSource(Root, Runtime);
    }

    public string Folder { get; }

    public GameRuntime Runtime { get; }

    public ContentRoot Root { get; }

    /// <summary>Writes a file relative to the content root, making folders as needed.</summary>
    public TempContent Write(string relative, string text)
    {
        var path = Path.Combine(Folder, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return this;
    }

    public void WriteBytes(string relative, byte[] bytes)
    {
        var path = Path.Combine(Folder, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>Writes "Scenes/{name}.scene" and returns its scene path.</summary>
    public string Scene(string name, string text)
    {
        Write($"Scenes/{name}.scene", text);
        return $"Assets/Scenes/{name}.scene";
    }

    /// <summary>The component of type T on the object at the path.</summary>
    public T Get<T>(Scene scene, string path)
        where T : class => scene.Find(path)?.GetComponent<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} at {path}.");

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
