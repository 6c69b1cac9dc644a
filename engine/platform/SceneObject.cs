/*
 * Keeps a scene's tree as links in both directions: a child holds its Parent and stands in that
 * parent's child list, while an object without a parent stands in its Scene's root list. SetActive
 * and SetParent compare ActiveInHierarchy before and after their change and tell Runtime.Lifecycle
 * only when it differs. Added components and requests to destroy go to the same lifecycle object,
 * while this class keeps just the flags and lists. Component and child lookups read those lists in
 * order and skip what is already marked destroyed.
 */
namespace OstrelEngine.Platform;

/// <summary>
/// A named node of a scene: it has a transform, ordered children, an active flag and components.
/// Destroying is deferred to the end of the frame.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<SceneObject> children = new();
    private readonly List<Component> components = new();
    private bool activeSelf = true;

    /// <summary>Creates a root object in the runtime's active scene.</summary>
    public SceneObject(string name = "Object")
        : this(name, GameRuntime.RequireCurrent().Scenes.ActiveScene)
    {
    }

    /// <summary>Creates a root object in the given scene.</summary>
    public SceneObject(string name, Scene scene)
    {
        Name = name;
        // The transform receives this object while Scene, Runtime and Parent are still unset, so
        // its constructor must not read them.
        Transform = new Transform(this);
        Scene = scene;
        Runtime = scene.Runtime;
        scene.AddRoot(this);
    }

    /// <summary>Creates a child of the given parent, last among its siblings.</summary>
    public SceneObject(string name, SceneObject parent)
    {
        Name = name;
        Transform = new Transform(this);
        // Scene and Runtime are copied from the parent, so the new child agrees with the tree it
        // joins.
        Scene = parent.Scene;
        Runtime = parent.Runtime;
        Parent = parent;
        parent.children.Add(this);
    }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    public int Layer { get; set; }

    public Transform Transform { get; }

    public GameRuntime Runtime { get; }

    public Scene Scene { get; private set; }

    public SceneObject? Parent { get; private set; }

    public IReadOnlyList<SceneObject> Children => children;

    public IReadOnlyList<Component> Components => components;

    public bool IsDestroyed { get; private set; }

    /// <summary>
    /// Set by Destroy so that a second request in the same frame queues nothing. IsDestroyed stays
    /// false meanwhile, so lookups still return a queued object.
    /// </summary>
    internal bool DestroyQueued { get; set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>
    /// Recurses up to the root, where the scene's IsLoaded decides. Objects built before their
    /// scene is activated therefore count as inactive even with ActiveSelf true, and one inactive
    /// or destroyed ancestor turns off the whole branch.
    /// </summary>
    public bool ActiveInHierarchy => activeSelf && (Parent?.ActiveInHierarchy ?? Scene.IsLoaded) && !IsDestroyed;

    /// <summary>
    /// A linear search; gives -1 once the object has been taken out of its list.
    /// </summary>
    public int SiblingIndex => Parent != null ? Parent.children.IndexOf(this) : Scene.RootIndexOf(this);

    /// <summary>True when the reference is null or the object has been destroyed.</summary>
    public static bool IsNullOrDestroyed(SceneObject? obj) => obj == null || obj.IsDestroyed;

    public string Path => Parent == null ? Name : Parent.Path + "/" + Name;

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
        {
            return;
        }

        bool wasActive = ActiveInHierarchy;
        activeSelf = value;
        bool isActive = ActiveInHierarchy;
        // Under an inactive parent both values are false, so only the object's own flag changes
        // and the lifecycle hears nothing until the parent is activated.
        if (wasActive != isActive)
        {
            Runtime.Lifecycle.HierarchyActivationChanged(this, isActive);
        }
    }

    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.FullName} is not a concrete component type.", nameof(type));
        }

        // Activator needs a public parameterless constructor and throws when the type has none.
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>Attaches a component instance made elsewhere (the content loader fills fields first).</summary>
    public Component AddComponent(Component component)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add a component to the destroyed object `{Name}`.");
        }

        if (component.SceneObjectOrNull != null)
        {
            throw new InvalidOperationException("The component already belongs to an object.");
        }

        // The component is attached and listed before the lifecycle is told, so code run from that
        // call can already find it through GetComponent.
        component.Attach(this);
        components.Add(component);
        Runtime.Lifecycle.ComponentAdded(component);
        return component;
    }

    /// <summary>Attaches components without running their lifecycle yet; used while a scene or template is built.</summary>
    internal void AttachSilently(Component component)
    {
        // Makes none of AddComponent's checks, so the caller must pass a component that has no
        // owner yet.
        component.Attach(this);
        components.Add(component);
    }

    internal void DetachComponent(Component component) => components.Remove(component);

    /// <summary>
    /// Returns the first match in the order of attachment. T may be an interface or a base class,
    /// since the test is on the instance.
    /// </summary>
    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed)
            {
                return c;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        // The null-forgiving mark only quiets the compiler: component is null when the method
        // returns false.
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>()
        where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                list.Add(t);
            }
        }

        return list;
    }

    /// <summary>
    /// Searches depth first, the object itself before its children. Without includeInactive an
    /// inactive starting object gives null at once, even when it holds a match.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        foreach (var child in children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>
    /// Fills one list shared by the whole recursion, parents before children, so no list is made
    /// per node. An inactive node cuts off its entire branch unless includeInactive is set.
    /// </summary>
    internal void CollectInChildren<T>(List<T> list, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                list.Add(t);
            }
        }

        foreach (var child in children)
        {
            child.CollectInChildren(list, includeInactive);
        }
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        // Starts at the object itself and ignores the active state of each ancestor.
        for (var o = this; o != null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c != null)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>Finds a descendant by a path of names separated by "/" (direct children first).</summary>
    public SceneObject? FindChild(string path)
    {
        var current = this;
        // Each step commits to the first live child of that name and never backtracks: with two
        // children "A" of which only the second has "B", "A/B" gives null. An empty path returns
        // this object.
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            SceneObject? next = null;
            foreach (var c in current.children)
            {
                if (c.Name == part && !c.IsDestroyed)
                {
                    next = c;
                    break;
                }
            }

            if (next == null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    public void SetParent(SceneObject? newParent, bool worldPositionStays = true)
    {
        if (newParent == Parent)
        {
            return;
        }

        // The walk starts at newParent, so parenting an object to itself is refused too. A loop in
        // the parent links would make Path recurse without end.
        for (var p = newParent; p != null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"Cannot parent `{Name}` under its own descendant.");
            }
        }

        // World values and activity are read before any link changes, because they must describe
        // the old place.
        var worldPos = Transform.Position;
        var worldRot = Transform.Rotation;
        var worldScale = Transform.LossyScale;
        bool wasActive = ActiveInHierarchy;

        if (Parent != null)
        {
            Parent.children.Remove(this);
        }
        else
        {
            // Scene still names the old scene here; MoveToScene changes it only after the object
            // has left this root list.
            Scene.RemoveRoot(this);
        }

        Parent = newParent;
        if (newParent != null)
        {
            newParent.children.Add(this);
            if (newParent.Scene != Scene)
            {
                MoveToScene(newParent.Scene);
            }
        }
        else
        {
            // An object that loses its parent stays in its present scene, as the last root.
            Scene.AddRoot(this);
        }

        if (worldPositionStays)
        {
            Transform.Position = worldPos;
            Transform.Rotation = worldRot;
            var parentScale = newParent?.Transform.LossyScale ?? System.Numerics.Vector3.One;
            // Local scale is world scale divided by the parent's, per axis: world 2 under a parent
            // of 4 gives 0.5. A zero parent axis gives 0 instead of a division by zero.
            Transform.LocalScale = new System.Numerics.Vector3(
                parentScale.X == 0 ? 0 : worldScale.X / parentScale.X,
                parentScale.Y == 0 ? 0 : worldScale.Y / parentScale.Y,
                parentScale.Z == 0 ? 0 : worldScale.Z / parentScale.Z);
        }

        bool isActive = ActiveInHierarchy;
        if (wasActive != isActive)
        {
            Runtime.Lifecycle.HierarchyActivationChanged(this, isActive);
        }
    }

    /// <summary>Moves a root object to another scene.</summary>
    public void MoveToScene(Scene scene)
    {
        // SetParent arrives here with the new parent already linked, so the root lists are left
        // alone and only the Scene references below change.
        if (Parent == null && Scene != scene)
        {
            Scene.RemoveRoot(this);
            scene.AddRoot(this);
        }

        SetSceneRecursive(scene);
    }

    private void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        foreach (var c in children)
        {
            c.SetSceneRecursive(scene);
        }
    }

    internal void SetSiblingIndex(int index)
    {
        var list = Parent?.children ?? Scene.RootList;
        list.Remove(this);
        // The index is clamped after the removal, against the shortened list. In A, B, C, moving A
        // to 2 leaves B, C and inserts at the end: B, C, A. A negative index puts the object
        // first.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    /// <summary>Queues the object and its descendants for destruction at the end of the frame.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed || obj.DestroyQueued)
        {
            return;
        }

        obj.DestroyQueued = true;
        obj.Runtime.Lifecycle.QueueDestroy(obj);
    }

    /// <summary>Queues one component for destruction at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed || component.DestroyQueued)
        {
            return;
        }

        component.DestroyQueued = true;
        component.SceneObject.Runtime.Lifecycle.QueueDestroy(component);
    }

    /// <summary>Destroys at once: disable and destroy calls run now, children first.</summary>
    public static void DestroyImmediate(SceneObject obj)
    {
        // DestroyQueued is not tested, so an object already waiting for the end of the frame can
        // still be destroyed now.
        if (obj.IsDestroyed)
        {
            return;
        }

        obj.Runtime.Lifecycle.DestroyNow(obj);
    }

    internal void MarkDestroyed()
    {
        // Nothing in this class resets the flag. From here on ActiveInHierarchy is false for the
        // object and its descendants, and SetActive does nothing on it.
        IsDestroyed = true;
    }

    internal void DetachFromParent()
    {
        // Only the list entry goes; Parent and Scene keep their values, so Path still gives the
        // full path afterwards.
        if (Parent != null)
        {
            Parent.children.Remove(this);
        }
        else
        {
            Scene.RemoveRoot(this);
        }
    }

    public override string ToString() => Name;
}
