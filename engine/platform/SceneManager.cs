namespace OstrelEngine.Platform;

/// <summary>Builds the objects of a scene from its file (the content loader) or from code (tests).</summary>
public interface ISceneSource
{
    /// <summary>True when a scene exists at the path.</summary>
    bool Exists(string path);

    /// <summary>Creates the scene's root objects in <paramref name="scene"/>. On failure it throws and leaves nothing behind.</summary>
    void Build(Scene scene);
}

/// <summary>
/// The loaded scenes. The first scene is loaded at start and stays; others are added and removed
/// asynchronously: an operation asked for in one frame is carried out at the start of the next.
/// </summary>
public sealed class SceneManager
{
    private readonly GameRuntime runtime;
    private readonly List<Scene> loaded = new();
    private readonly List<(AsyncOperation Op, Action Work)> pending = new();
    private readonly List<string> buildList = new();
    private int nextHandle = 1;
    private Scene? activeScene;
    private Scene? persistent;

    internal SceneManager(GameRuntime runtime) => this.runtime = runtime;

    public ISceneSource? Source { get; set; }

    /// <summary>Scene file extension of paths in the "Assets/..." form.</summary>
    public const string SceneExtension = ".scene";

    public IReadOnlyList<string> BuildList => buildList;

    public IReadOnlyList<Scene> LoadedScenes => loaded;

    public int SceneCount => loaded.Count;

    public Scene GetSceneAt(int index) => loaded[index];

    /// <summary>Raised after a scene has been activated (its objects awoke and were enabled).</summary>
    public Signal<Scene> SceneLoaded { get; } = new();

    /// <summary>Raised after a scene's objects were destroyed and it left the loaded list.</summary>
    public Signal<Scene> SceneUnloaded { get; } = new();

    /// <summary>Raised with the new scene after <see cref="ReloadNow"/> put it in the place of the old one (instead of <see cref="SceneLoaded"/>).</summary>
    public Signal<Scene> SceneReloaded { get; } = new();

    /// <summary>Raised when unused assets are released, so caches (textures, sounds) can drop what nothing uses.</summary>
    public Signal UnusedAssetsReleased { get; } = new();

    /// <summary>The first scene loaded; it holds the game's long-lived objects and is never unloaded.</summary>
    public Scene? PersistentScene => persistent;

    /// <summary>The scene new root objects go into when none is named.</summary>
    public Scene ActiveScene
    {
        get => activeScene ?? throw new InvalidOperationException("No scene is loaded.");
        set => activeScene = value;
    }

    public void SetBuildList(IEnumerable<string> paths)
    {
        buildList.Clear();
        buildList.AddRange(paths);
    }

    public int BuildIndexOf(string path) => buildList.IndexOf(path);

    public Scene? GetSceneByPath(string path) => loaded.FirstOrDefault(s => s.Path == path);

    public Scene? GetSceneByName(string name) => loaded.FirstOrDefault(s => s.Name == name);

    public Scene? GetSceneByBuildIndex(int index) => loaded.FirstOrDefault(s => s.BuildIndex == index);

    /// <summary>Loads a scene at once (the first scene, and authoring runs of one scene).</summary>
    public Scene LoadNow(string path)
    {
        var scene = Create(path);
        Activate(scene);
        return scene;
    }

    /// <summary>
    /// Builds a loaded scene again from its source (its file as it is now) and puts the new scene in the old one's
    /// place. The new scene is built first: when that fails the old scene stays loaded as it was and the error is
    /// thrown. Otherwise the old scene is unloaded and the new one activated; <see cref="SceneReloaded"/> is raised,
    /// not <see cref="SceneLoaded"/>, because nothing was opened: the same scene came back.
    /// </summary>
    public Scene ReloadNow(Scene scene)
    {
        if (scene == persistent)
        {
            throw new InvalidOperationException(PersistentMessage(scene));
        }

        int at = loaded.IndexOf(scene);
        if (at < 0)
        {
            throw new InvalidOperationException($"Scene `{scene.Path}` is not loaded.");
        }

        var fresh = Create(scene.Path);
        bool wasActive = activeScene == scene;
        UnloadNow(scene);
        Activate(fresh, at, raiseLoaded: false);
        if (wasActive)
        {
            activeScene = fresh;
        }

        runtime.SafeInvoke(SceneReloaded, fresh);
        return fresh;
    }

    /// <summary>Creates an empty loaded scene that is filled from code.</summary>
    public Scene CreateEmpty(string path)
    {
        var scene = new Scene(runtime, path, buildList.IndexOf(path), nextHandle++) { IsLoaded = true };
        loaded.Add(scene);
        activeScene ??= scene;
        persistent ??= scene;
        return scene;
    }

    public AsyncOperation LoadSceneAsync(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= buildList.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"Scene with build index {buildIndex} is not in the build list ({buildList.Count} scenes).");
        }

        return LoadSceneAsync(buildList[buildIndex]);
    }

    /// <summary>Adds a scene; it is built and activated at the start of the next frame.</summary>
    public AsyncOperation LoadSceneAsync(string path)
    {
        var op = new AsyncOperation();
        pending.Add((op, () =>
        {
            try
            {
                var scene = Create(path);
                op.Scene = scene;
                op.Progress = 0.9f;
                Activate(scene);
                op.Complete();
            }
            catch (Exception e)
            {
                runtime.Log.Exception(e);
                op.Complete(e);
            }
        }));
        return op;
    }

    public AsyncOperation UnloadSceneAsync(int buildIndex)
    {
        var scene = GetSceneByBuildIndex(buildIndex);
        return scene == null ? Failed($"Scene with build index {buildIndex} is not loaded.") : UnloadSceneAsync(scene);
    }

    public AsyncOperation UnloadSceneAsync(string path)
    {
        var scene = GetSceneByPath(path);
        return scene == null ? Failed($"Scene `{path}` is not loaded.") : UnloadSceneAsync(scene);
    }

    public AsyncOperation UnloadSceneAsync(Scene scene)
    {
        if (scene == persistent)
        {
            return Failed(PersistentMessage(scene));
        }

        var op = new AsyncOperation { Scene = scene };
        pending.Add((op, () =>
        {
            if (!scene.IsLoaded)
            {
                op.Complete(new InvalidOperationException($"Scene `{scene.Path}` is not loaded."));
                return;
            }

            UnloadNow(scene);
            op.Complete();
        }));
        return op;
    }

    /// <summary>Releases assets nothing refers to any more; done on the next frame.</summary>
    public AsyncOperation UnloadUnusedAssets()
    {
        var op = new AsyncOperation();
        pending.Add((op, () =>
        {
            UnusedAssetsReleased.Invoke();
            op.Complete();
        }));
        return op;
    }

    public void UnloadNow(Scene scene)
    {
        if (scene == persistent)
        {
            throw new InvalidOperationException(PersistentMessage(scene));
        }

        foreach (var root in scene.RootObjects.ToArray())
        {
            SceneObject.DestroyImmediate(root);
        }

        scene.IsLoaded = false;
        loaded.Remove(scene);
        if (activeScene == scene)
        {
            activeScene = loaded.FirstOrDefault();
        }

        runtime.SafeInvoke(SceneUnloaded, scene);
    }

    /// <summary>Carries out the operations asked for before this frame.</summary>
    internal void ProcessPending()
    {
        if (pending.Count == 0)
        {
            return;
        }

        var batch = pending.ToArray();
        pending.Clear();
        foreach (var (_, work) in batch)
        {
            work();
        }
    }

    private AsyncOperation Failed(string message)
    {
        var op = new AsyncOperation();
        var error = new InvalidOperationException(message);
        runtime.Log.Error(message);
        op.Complete(error);
        return op;
    }

    private static string PersistentMessage(Scene scene) => $"Scene `{scene.Path}` is the persistent scene and stays loaded.";

    private Scene Create(string path)
    {
        var source = Source ?? throw new InvalidOperationException("No scene source is set.");
        if (!source.Exists(path))
        {
            throw new FileNotFoundException($"Scene `{path}` does not exist.", path);
        }

        var scene = new Scene(runtime, path, buildList.IndexOf(path), nextHandle++);
        source.Build(scene);
        return scene;
    }

    private void Activate(Scene scene, int? at = null, bool raiseLoaded = true)
    {
        loaded.Insert(Math.Min(at ?? loaded.Count, loaded.Count), scene);
        activeScene ??= scene;
        persistent ??= scene;
        scene.IsLoaded = true;
        foreach (var root in scene.RootObjects.ToArray())
        {
            if (root.ActiveSelf)
            {
                runtime.Lifecycle.HierarchyActivationChanged(root, true);
            }
        }

        if (raiseLoaded)
        {
            runtime.SafeInvoke(SceneLoaded, scene);
        }
    }
}
