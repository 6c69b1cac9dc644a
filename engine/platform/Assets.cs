namespace OstrelEngine.Platform;

/// <summary>Loads data assets by name (settings, variables, items, controllers and so on).</summary>
public interface IAssetSource
{
    /// <summary>Loads the asset with the given name as <paramref name="type"/>, or returns null when there is none.</summary>
    object? Load(string name, Type type);
}

/// <summary>An object template (prefab): a tree of objects that can be made many times.</summary>
public interface IObjectTemplate
{
    string Name { get; }

    /// <summary>Makes a copy under <paramref name="parent"/>, or as a root of <paramref name="scene"/> when no parent is given.</summary>
    SceneObject Instantiate(Scene scene, SceneObject? parent);
}

/// <summary>
/// The runtime's asset registry: assets registered in code, then those the source loads by name.
/// Loaded assets are kept and shared: every load of a name returns the same instance.
/// </summary>
public sealed class AssetRegistry
{
    private readonly Dictionary<(string, Type), object> cache = new();
    private readonly GameRuntime runtime;

    internal AssetRegistry(GameRuntime runtime) => this.runtime = runtime;

    public IAssetSource? Source { get; set; }

    /// <summary>Raised with each asset given to <see cref="Release"/>, so caches (textures) can drop what it held.</summary>
    public Signal<object> Released { get; } = new();

    public void Register<T>(string name, T asset)
        where T : class => cache[(name, typeof(T))] = asset;

    /// <summary>Loads an asset by name; null when it does not exist.</summary>
    public T? Load<T>(string name)
        where T : class => (T?)Load(name, typeof(T));

    public object? Load(string name, Type type)
    {
        if (cache.TryGetValue((name, type), out var asset))
        {
            return asset;
        }

        foreach (var kv in cache)
        {
            if (kv.Key.Item1 == name && type.IsInstanceOfType(kv.Value))
            {
                return kv.Value;
            }
        }

        var loaded = Source?.Load(name, type);
        if (loaded != null)
        {
            cache[(name, type)] = loaded;
        }

        return loaded;
    }

    /// <summary>
    /// Lets go of a loaded asset: the registry forgets it (the next load by name asks the source again)
    /// and <see cref="Released"/> tells caches. Holders of the object keep a usable reference.
    /// </summary>
    public void Release(object asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        foreach (var key in cache.Where(kv => ReferenceEquals(kv.Value, asset)).Select(kv => kv.Key).ToList())
        {
            cache.Remove(key);
        }

        runtime.SafeInvoke(Released, asset);
    }

    /// <summary>Loads an asset by name and fails with a clear message when it does not exist.</summary>
    public T Require<T>(string name)
        where T : class => Load<T>(name) ?? throw new FileNotFoundException($"Asset `{name}` of type {typeof(T).Name} was not found.", name);

    /// <summary>Makes a copy of a template in the active scene or under a parent.</summary>
    public SceneObject Instantiate(IObjectTemplate template, SceneObject? parent = null)
    {
        var scene = parent?.Scene ?? runtime.Scenes.ActiveScene;
        var obj = template.Instantiate(scene, parent);
        if (obj.ActiveInHierarchy)
        {
            runtime.Lifecycle.HierarchyActivationChanged(obj, true);
        }

        return obj;
    }
}
