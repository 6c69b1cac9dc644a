using System.Text;

namespace OstrelEngine.Platform.Content;

/// <summary>
/// Where a value is being read: the file, the place in it, the runtime and the scene. Converters get
/// it to load what they need and to report problems at the right place.
/// </summary>
public sealed class ContentReadContext
{
    private readonly List<ContentPathPart> path = new();
    private readonly Func<string, SceneObject?>? findObject;

    internal ContentReadContext(ContentRoot root, GameRuntime runtime, string file, Scene? scene, Func<string, SceneObject?>? findObject)
    {
        Root = root;
        Runtime = runtime;
        File = file;
        Scene = scene;
        this.findObject = findObject;
    }

    public ContentRoot Root { get; }

    public GameRuntime Runtime { get; }

    /// <summary>The file being read, relative to the content root.</summary>
    public string File { get; }

    /// <summary>The scene the objects go into; null while a data asset is read.</summary>
    public Scene? Scene { get; }

    /// <summary>The JSON path of the value being read ("$.objects[0].components[1].speed").</summary>
    public string Place
    {
        get
        {
            var sb = new StringBuilder("$");
            foreach (var part in path)
            {
                part.AppendTo(sb);
            }

            return sb.ToString();
        }
    }

    /// <summary>An error at the current place, to throw.</summary>
    public ContentException Error(string problem, Exception? inner = null) => new(File, Place, problem, inner);

    /// <summary>Loads a data asset through the runtime's asset registry; a missing asset is an error here.</summary>
    public object LoadAsset(string name, Type type) =>
        Runtime.Assets.Load(name, type) ?? throw Error($"no asset `{name}` of type {type.Name}");

    public T LoadAsset<T>(string name)
        where T : class => (T)LoadAsset(name, typeof(T));

    internal void Push(string name) => path.Add(new ContentPathPart(name, 0));

    internal void Push(int index) => path.Add(new ContentPathPart(null, index));

    internal void Pop() => path.RemoveAt(path.Count - 1);

    internal ContentPathPart[] Snapshot() => path.ToArray();

    internal void Restore(ContentPathPart[] parts)
    {
        path.Clear();
        path.AddRange(parts);
    }

    /// <summary>The object at a path from a root of the scene ("Root/Child"), or null.</summary>
    internal SceneObject? FindObject(string objectPath)
    {
        if (findObject == null)
        {
            throw Error("scene object references are allowed only in scenes and templates");
        }

        return findObject(objectPath.Trim('/'));
    }
}
