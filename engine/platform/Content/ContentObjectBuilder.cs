/*
 * Turns the parsed JSON of a scene or template into live scene objects. BuildScene calls Create
 * for each listed object and then Finish; a caller that uses Create directly has to call Finish
 * itself. Create walks the tree, records objects by path and queues their component lists, and
 * Finish works through those queues. The queues hold JsonElement values, so the JSON document must
 * stay undisposed until Finish returns. A shared context tracks the current JSON path through
 * paired pushes and pops, and error messages take their place from it. A failure leaves the
 * objects standing until DestroyMade is called.
 */
using System.Numerics;
using System.Text.Json;

namespace OstrelEngine.Platform.Content;

/// <summary>
/// Builds scene objects from their authored form in three passes, so every reference finds its
/// target: first the object tree (names, flags, transforms, template instances), then the empty
/// components, then the components' fields. On failure <see cref="DestroyMade"/> removes everything.
/// </summary>
internal sealed class ContentObjectBuilder
{
    private static readonly string[] ObjectKeys = { "name", "tag", "layer", "active", "position", "rotation", "scale", "components", "children", "template" };
    /// <summary>
    /// An instance takes neither "components" nor "children", so writing one beside "template" is
    /// reported as an unknown key.
    /// </summary>
    private static readonly string[] InstanceKeys = { "template", "name", "tag", "layer", "active", "position", "rotation", "scale" };

    private readonly ContentReadContext ctx;
    private readonly Scene scene;
    /// <summary>
    /// What DestroyMade removes: objects made without a parent, and a holder even when it has one.
    /// The rest hang below one of these.
    /// </summary>
    private readonly List<SceneObject> tops = new();
    /// <summary>
    /// Targets for object references, keyed by case-sensitive path such as "Room/Door". Entries go
    /// in with TryAdd, so when siblings share a name the first one made keeps the path.
    /// </summary>
    private readonly Dictionary<string, SceneObject> byPath = new(StringComparer.Ordinal);
    /// <summary>
    /// The place is stored with the list because the context has moved on by the time Finish reads
    /// it.
    /// </summary>
    private readonly List<(SceneObject Obj, JsonElement List, ContentPathPart[] Place)> componentLists = new();
    private readonly List<(Component Component, ContentTypeInfo Info, JsonElement Node, ContentPathPart[] Place)> components = new();

    public ContentObjectBuilder(ContentRoot root, string file, Scene scene)
    {
        this.scene = scene;
        // References are looked up through FindByPath, so they resolve only to objects this
        // builder has registered.
        ctx = new ContentReadContext(root, scene.Runtime, file, scene, FindByPath);
    }

    public ContentReadContext Context => ctx;

    /// <summary>The authored active flag of the holder object, which stays inactive until the caller finishes.</summary>
    public bool HolderActive { get; private set; } = true;

    /// <summary>Reads a scene file's root: { "objects": [ ... ] }.</summary>
    public void BuildScene(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw ctx.Error($"expected a scene object {{ \"objects\": [...] }}, found {ContentValues.KindName(root)}");
        }

        // An empty root object passes and builds nothing, since "objects" is not required.
        foreach (var property in root.EnumerateObject())
        {
            // Pushed before the key is checked, so the error for an unknown key points at that
            // key.
            ctx.Push(property.Name);
            if (!property.NameEquals("objects"))
            {
                throw ctx.Error($"unknown key `{property.Name}` in a scene");
            }

            ForEachItem(property.Value, "objects", (item, _) => Create(item, null, null, holder: false));
            ctx.Pop();
        }

        // Runs after the last object exists, so a component in the first object can refer to the
        // last one.
        Finish();
    }

    /// <summary>
    /// First pass for one object and its subtree; the context must be at <paramref name="node"/>. A holder
    /// object is left inactive (its authored flag goes to <see cref="HolderActive"/>) so nothing under it wakes.
    /// </summary>
    public SceneObject Create(JsonElement node, SceneObject? parent, string? parentPath, bool holder)
    {
        if (node.ValueKind != JsonValueKind.Object)
        {
            throw ctx.Error($"expected an object, found {ContentValues.KindName(node)}");
        }

        bool isInstance = node.TryGetProperty("template", out _);
        // Checked before anything is created, so a misspelled key fails without leaving an object
        // behind.
        CheckKeys(node, isInstance ? InstanceKeys : ObjectKeys, isInstance ? "a template instance" : "an object");

        SceneObject obj = isInstance ? Instantiate(node, parent, holder, out bool authoredActive) : NewObject(node, parent, holder, out authoredActive);
        // Uses the name after an instance's rename: a template renamed to "Exit" under "Room" is
        // found as "Room/Exit".
        string path = parentPath == null ? obj.Name : parentPath + "/" + obj.Name;

        if (Optional(node, "tag", JsonValueKind.String) is { } tag)
        {
            obj.Tag = tag.GetString()!;
        }

        // Without a kind, Optional leaves "layer" pushed so that a read error names it; the Pop
        // below balances that.
        if (Optional(node, "layer", null) is { } layer)
        {
            obj.Layer = (int)ContentValues.Read(typeof(int), layer, ctx)!;
            ctx.Pop();
        }

        ReadTransform(node, obj.Transform);

        // An "active" key on the node wins; otherwise a template's own flag is kept, and a plain
        // object defaults to true.
        bool active = authoredActive;
        if (Optional(node, "active", null) is { } activeValue)
        {
            active = (bool)ContentValues.Read(typeof(bool), activeValue, ctx)!;
            ctx.Pop();
        }

        if (holder)
        {
            HolderActive = active;
        }
        else
        {
            obj.SetActive(active);
        }

        if (isInstance)
        {
            // The template made its children itself, without this Create, so the finished subtree
            // is walked to make them reachable by path.
            RegisterTree(obj, path);
            return obj;
        }

        byPath.TryAdd(path, obj);
        if (node.TryGetProperty("components", out var list))
        {
            ctx.Push("components");
            if (list.ValueKind != JsonValueKind.Array)
            {
                throw ctx.Error($"expected an array of components, found {ContentValues.KindName(list)}");
            }

            // The snapshot is taken while "components" is still pushed, so Finish resumes at a
            // place like "$.objects[2].components" and ForEachItem adds the index.
            componentLists.Add((obj, list, ctx.Snapshot()));
            ctx.Pop();
        }

        if (node.TryGetProperty("children", out var children))
        {
            ctx.Push("children");
            ForEachItem(children, "children", (child, _) => Create(child, obj, path, holder: false));
            ctx.Pop();
        }

        return obj;
    }

    /// <summary>Second and third passes: components are made, then their fields (and references) are set.</summary>
    public void Finish()
    {
        // This loop ends before any field is set, so a field can refer to a component on a later
        // object.
        foreach (var (obj, list, place) in componentLists)
        {
            ctx.Restore(place);
            ForEachItem(list, "components", (node, _) => AddComponent(obj, node));
        }

        foreach (var (component, info, node, place) in components)
        {
            // Restore replaces the whole path, so this loop needs no Pop.
            ctx.Restore(place);
            ContentValues.SetFields(component, info, node, ctx);
            // Validators see this component filled in, but components later in the list do not
            // have their fields yet.
            ctx.Root.Validate(component, ctx);
        }
    }

    /// <summary>Destroys at once every object this builder made.</summary>
    public void DestroyMade()
    {
        foreach (var obj in tops)
        {
            // An object may already be gone, for instance destroyed by other code, and is then
            // skipped.
            if (!obj.IsDestroyed)
            {
                SceneObject.DestroyImmediate(obj);
            }
        }

        tops.Clear();
    }

    private SceneObject NewObject(JsonElement node, SceneObject? parent, bool holder, out bool active)
    {
        active = true;
        if (!node.TryGetProperty("name", out var nameValue))
        {
            throw ctx.Error("the object has no \"name\"");
        }

        ctx.Push("name");
        var name = (string?)ContentValues.Read(typeof(string), nameValue, ctx) ?? throw ctx.Error("the name is null");
        ctx.Pop();

        var obj = parent == null ? new SceneObject(name, scene) : new SceneObject(name, parent);
        if (parent == null || holder)
        {
            // Recorded right after construction, so a failure while reading the rest of the node
            // still gets it removed.
            tops.Add(obj);
        }

        if (holder)
        {
            // Switched off before children or components are attached.
            obj.SetActive(false);
        }

        return obj;
    }

    private SceneObject Instantiate(JsonElement node, SceneObject? parent, bool holder, out bool active)
    {
        var nameValue = node.GetProperty("template");
        ctx.Push("template");
        var name = (string?)ContentValues.Read(typeof(string), nameValue, ctx) ?? throw ctx.Error("the template name is null");
        // A missing asset and one that is not a template both end in the same error, raised while
        // the context is still at "template".
        var template = ctx.Runtime.Assets.Load(name, typeof(IObjectTemplate)) as IObjectTemplate
            ?? throw ctx.Error($"no template `{name}`");
        ctx.Pop();

        SceneObject obj;
        if (template is ContentTemplate content)
        {
            // Build hands back the authored flag separately. Create then applies it to an ordinary
            // object, or stores it in HolderActive for a holder.
            obj = content.Build(scene, parent, out active);
        }
        else
        {
            obj = template.Instantiate(scene, parent);
            // Read before the holder is switched off below, which would overwrite the flag.
            active = obj.ActiveSelf;
            if (holder)
            {
                obj.SetActive(false);
            }
        }

        if (parent == null || holder)
        {
            tops.Add(obj);
        }

        // Renaming here, before Create computes the path, puts the template's children under the
        // new name too.
        if (Optional(node, "name", JsonValueKind.String) is { } rename)
        {
            obj.Name = rename.GetString()!;
        }

        return obj;
    }

    private void AddComponent(SceneObject obj, JsonElement node)
    {
        if (node.ValueKind != JsonValueKind.Object || !node.TryGetProperty(ContentValues.TypeKey, out _))
        {
            throw ctx.Error("a component is an object with a \"$type\"");
        }

        var type = ContentValues.ResolveType(node, typeof(Component), ctx);
        var info = ContentTypeInfo.For(type);
        if (info.Create == null)
        {
            throw ctx.Error($"{type.Name} has no parameterless constructor");
        }

        Component component;
        try
        {
            // Constructing and attaching can run the component's own code, so its exceptions are
            // wrapped to carry the file and place. A ContentException already has both and passes
            // through.
            component = (Component)info.Create();
            obj.AddComponent(component);
        }
        catch (Exception e) when (e is not ContentException)
        {
            throw ctx.Error($"cannot add {type.Name}: {e.Message}", e);
        }

        components.Add((component, info, node, ctx.Snapshot()));
    }

    /// <summary>
    /// Values are local to the parent. An absent key leaves that part as it was, so an instance
    /// keeps its template's value.
    /// </summary>
    private void ReadTransform(JsonElement node, Transform transform)
    {
        if (Optional(node, "position", null) is { } position)
        {
            transform.LocalPosition = (Vector3)ContentValues.Read(typeof(Vector3), position, ctx)!;
            ctx.Pop();
        }

        if (Optional(node, "rotation", null) is { } rotation)
        {
            transform.LocalRotation = (float)ContentValues.Read(typeof(float), rotation, ctx)!;
            ctx.Pop();
        }

        if (Optional(node, "scale", null) is { } scale)
        {
            // Two numbers set z to 1 even if the template had another value: [2, 3] gives (2, 3,
            // 1), while [2, 3, 4] is used whole.
            var v = (Vector3)ContentValues.Read(typeof(Vector3), scale, ctx)!;
            // A scale written as [x, y] leaves z alone rather than flattening it to 0.
            transform.LocalScale = scale.GetArrayLength() == 2 ? new Vector3(v.X, v.Y, 1f) : v;
            ctx.Pop();
        }
    }

    /// <summary>
    /// The value of an optional key, with the context pushed to it (the caller pops after reading);
    /// with <paramref name="kind"/> given the value is checked and the context popped here.
    /// </summary>
    private JsonElement? Optional(JsonElement node, string key, JsonValueKind? kind)
    {
        if (!node.TryGetProperty(key, out var value))
        {
            // Nothing has been pushed in this case, so callers pop only when they get a value.
            return null;
        }

        ctx.Push(key);
        if (kind is { } expected)
        {
            if (value.ValueKind != expected)
            {
                // Reading as a string produces the standard "expected ..., found ..." error.
                ContentValues.Read(typeof(string), value, ctx);
            }

            ctx.Pop();
        }

        return value;
    }

    private void CheckKeys(JsonElement node, string[] allowed, string what)
    {
        foreach (var property in node.EnumerateObject())
        {
            // The match is exact and case-sensitive, so "Name" is refused where "name" is allowed.
            if (Array.IndexOf(allowed, property.Name) < 0)
            {
                ctx.Push(property.Name);
                throw ctx.Error($"unknown key `{property.Name}` in {what}");
            }
        }
    }

    private void ForEachItem(JsonElement array, string what, Action<JsonElement, int> each)
    {
        if (array.ValueKind != JsonValueKind.Array)
        {
            throw ctx.Error($"expected an array of {what}, found {ContentValues.KindName(array)}");
        }

        int i = 0;
        foreach (var item in array.EnumerateArray())
        {
            // The callback must leave the path as it found it, because the Pop after it removes
            // just the last part.
            ctx.Push(i);
            each(item, i++);
            ctx.Pop();
        }
    }

    private void RegisterTree(SceneObject obj, string path)
    {
        // Registering "Canvas/Menu" with a child "Start" also adds "Canvas/Menu/Start", and so on
        // down the tree.
        byPath.TryAdd(path, obj);
        foreach (var child in obj.Children)
        {
            RegisterTree(child, path + "/" + child.Name);
        }
    }

    private SceneObject? FindByPath(string path) => byPath.TryGetValue(path, out var obj) ? obj : null;
}
