using System.Text.Json;

namespace OstrelEngine.Platform.Content;

/// <summary>
/// An object template read from a ".prefab" file. The file is parsed once; each instance is built
/// fresh from the kept tree, under an inactive root, and woken only once all fields and references are set.
/// </summary>
public sealed class ContentTemplate : IObjectTemplate
{
    [ThreadStatic]
    private static HashSet<ContentTemplate>? building;

    private readonly ContentRoot root;
    private readonly JsonElement tree;

    private ContentTemplate(ContentRoot root, string file, JsonElement tree)
    {
        this.root = root;
        this.tree = tree;
        File = file;
        Name = Path.GetFileNameWithoutExtension(file);
    }

    public string Name { get; }

    /// <summary>The template file, relative to the content root.</summary>
    public string File { get; }

    /// <summary>Reads a template file; syntax errors are reported here, content errors at the first instantiation.</summary>
    public static ContentTemplate Load(ContentRoot root, string fullPath)
    {
        using var doc = root.Parse(fullPath);
        return new ContentTemplate(root, root.Relative(fullPath), doc.RootElement.Clone());
    }

    public SceneObject Instantiate(Scene scene, SceneObject? parent)
    {
        var obj = Build(scene, parent, out bool active);
        obj.SetActive(active);
        return obj;
    }

    /// <summary>Builds an instance and leaves its root inactive; <paramref name="active"/> is the authored flag.</summary>
    internal SceneObject Build(Scene scene, SceneObject? parent, out bool active)
    {
        building ??= new HashSet<ContentTemplate>();
        if (!building.Add(this))
        {
            throw new ContentException(File, "$", $"template `{Name}` contains an instance of itself");
        }

        var builder = new ContentObjectBuilder(root, File, parent?.Scene ?? scene);
        try
        {
            var obj = builder.Create(tree, parent, null, holder: true);
            builder.Finish();
            active = builder.HolderActive;
            return obj;
        }
        catch
        {
            builder.DestroyMade();
            throw;
        }
        finally
        {
            building.Remove(this);
        }
    }

    public override string ToString() => File;
}
