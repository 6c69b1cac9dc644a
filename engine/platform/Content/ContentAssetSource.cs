using System.Text.Json;
using OstrelEngine.Platform.Drawing;

namespace OstrelEngine.Platform.Content;

/// <summary>
/// Loads assets from the content root: data assets from ".asset" files, object templates from
/// ".prefab" files and textures from ".png" files. A missing file gives null (the registry decides
/// what that means); a broken one throws <see cref="ContentException"/>.
/// </summary>
public sealed class ContentAssetSource : IAssetSource
{
    private readonly GameRuntime runtime;
    private readonly Dictionary<string, object> byFile = new(StringComparer.Ordinal);
    // Assets being read: a reference back to one of them (an item whose operation removes that item) gets the
    // instance under construction, so cycles close instead of recursing.
    private readonly Dictionary<string, object> building = new(StringComparer.Ordinal);

    public ContentAssetSource(ContentRoot root, GameRuntime runtime)
    {
        Root = root;
        this.runtime = runtime;
    }

    public ContentRoot Root { get; }

    public object? Load(string name, Type type)
    {
        if (type == typeof(Texture))
        {
            return LoadTexture(name);
        }

        if (type != typeof(object) && type.IsAssignableFrom(typeof(ContentTemplate)))
        {
            return LoadTemplate(name);
        }

        return LoadData(name, type);
    }

    public Texture? LoadTexture(string name)
    {
        var file = Root.FindTextureFile(name);
        if (file == null)
        {
            return null;
        }

        var (width, height) = PngHeader.Read(file, Root.Relative(file));
        return new Texture(name, file, width, height);
    }

    public ContentTemplate? LoadTemplate(string name)
    {
        var file = Root.FindTemplateFile(name);
        if (file == null)
        {
            return null;
        }

        // One parsed template per file, whichever name it was asked by.
        if (!byFile.TryGetValue(file, out var template))
        {
            template = ContentTemplate.Load(Root, file);
            byFile[file] = template;
        }

        return (ContentTemplate)template;
    }

    /// <summary>Loads a data asset; its "$type" (or <paramref name="type"/> when it has none) is made and its fields set.</summary>
    public object? LoadData(string name, Type type)
    {
        var file = Root.FindAssetFile(name);
        if (file == null)
        {
            return null;
        }

        var relative = Root.Relative(file);
        if (byFile.TryGetValue(file, out var known))
        {
            return type.IsInstanceOfType(known)
                ? known
                : throw new ContentException(relative, "$", $"the asset is a {known.GetType().Name}, not a {type.Name}");
        }

        if (building.TryGetValue(file, out var inProgress))
        {
            return type.IsInstanceOfType(inProgress)
                ? inProgress
                : throw new ContentException(relative, "$", $"the asset is a {inProgress.GetType().Name}, not a {type.Name}");
        }

        try
        {
            using var doc = Root.Parse(file);
            var asset = Read(doc.RootElement, type, relative, file);
            byFile[file] = asset;
            return asset;
        }
        catch when (building.TryGetValue(file, out var unfinished))
        {
            // A reference back to it may have handed the unfinished instance to the registry: forget it there.
            runtime.Assets.Release(unfinished);
            throw;
        }
        finally
        {
            building.Remove(file);
        }
    }

    private object Read(JsonElement root, Type type, string relative, string file)
    {
        var ctx = new ContentReadContext(Root, runtime, relative, null, null);
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw ctx.Error($"expected an asset object, found {ContentValues.KindName(root)}");
        }

        var actual = ContentValues.ResolveType(root, type, ctx);
        if (typeof(Component).IsAssignableFrom(actual) || actual == typeof(object))
        {
            throw ctx.Error(actual == typeof(object) ? "the asset needs a \"$type\"" : $"{actual.Name} is a component, not a data asset");
        }

        var info = ContentTypeInfo.For(actual);
        if (info.Create == null)
        {
            throw ctx.Error(actual.IsAbstract || actual.IsInterface
                ? $"{actual.Name} is abstract: the asset needs a \"$type\""
                : $"{actual.Name} has no parameterless constructor");
        }

        object asset;
        try
        {
            asset = info.Create();
        }
        catch (Exception e)
        {
            throw ctx.Error($"cannot create {actual.Name}: {e.Message}", e);
        }

        building[file] = asset;
        ContentValues.SetFields(asset, info, root, ctx);
        Root.Validate(asset, ctx);
        return asset;
    }
}
