namespace OstrelEngine.Platform.Content;

/// <summary>The objects the scenes and templates of a content folder build: each one's path from its root, and its name.</summary>
public sealed class ContentObjects
{
    private readonly HashSet<string> paths = new(StringComparer.Ordinal);
    private readonly HashSet<string> names = new(StringComparer.Ordinal);

    /// <summary>Adds the object and everything under it.</summary>
    public void Add(SceneObject obj)
    {
        paths.Add(obj.Path);
        names.Add(obj.Name);
        foreach (var child in obj.Children)
        {
            Add(child);
        }
    }

    /// <summary>
    /// Whether the path can be built: a path from a scene or template root, or such a path followed by the path
    /// of a template that code instantiates under it at run time ("Canvas/" + "Menu/Start").
    /// </summary>
    public bool HasPath(string path) => Reaches(path.Split('/'), 0);

    public bool HasName(string name) => names.Contains(name);

    private bool Reaches(string[] segments, int start)
    {
        for (int end = segments.Length; end > start; end--)
        {
            if (paths.Contains(string.Join('/', segments[start..end])) && (end == segments.Length || Reaches(segments, end)))
            {
                return true;
            }
        }

        return false;
    }
}
