namespace OstrelEngine.Platform;

/// <summary>A scene: a named set of root objects loaded from one scene file (or built in code).</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = new();

    internal Scene(GameRuntime runtime, string path, int buildIndex, int handle)
    {
        Runtime = runtime;
        Path = path;
        BuildIndex = buildIndex;
        Handle = handle;
        Name = System.IO.Path.GetFileNameWithoutExtension(path);
    }

    public GameRuntime Runtime { get; }

    /// <summary>The scene's path in the "Assets/..." form, with the scene-file extension.</summary>
    public string Path { get; }

    public string Name { get; }

    /// <summary>Index in the build list, or -1 when the scene is not in it.</summary>
    public int BuildIndex { get; }

    public int Handle { get; }

    /// <summary>True from activation until the scene is unloaded.</summary>
    public bool IsLoaded { get; internal set; }

    public IReadOnlyList<SceneObject> RootObjects => roots;

    internal List<SceneObject> RootList => roots;

    internal void AddRoot(SceneObject obj) => roots.Add(obj);

    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);

    internal int RootIndexOf(SceneObject obj) => roots.IndexOf(obj);

    /// <summary>Finds an object by a path of names from a root ("Root/Child/Leaf").</summary>
    public SceneObject? Find(string path)
    {
        var parts = path.Split('/', 2, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0)
        {
            return null;
        }

        foreach (var r in roots)
        {
            if (r.Name == parts[0] && !r.IsDestroyed)
            {
                return parts.Length == 1 ? r : r.FindChild(parts[1]);
            }
        }

        return null;
    }

    public override string ToString() => Path;
}
