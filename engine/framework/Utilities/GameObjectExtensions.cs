using OstrelEngine.Platform;

namespace OstrelEngine.Framework.Utilities;

/// <summary>Lookups in the scene-object tree.</summary>
public static class GameObjectExtensions
{
    /// <summary>Every object of the subtree of <paramref name="parent"/> (itself included) named exactly <paramref name="name"/>, in pre-order.</summary>
    public static List<SceneObject> FindByName(this SceneObject? parent, string name)
    {
        if (parent == null)
        {
            throw new ArgumentNullException("On parent, name is '" + name + "'.", (Exception?)null);
        }

        var found = new List<SceneObject>();
        Collect(parent, name, found);
        return found;
    }

    /// <summary>The names from the root down to <paramref name="go"/>, joined by "/" ("Level/Room1/Lamp").</summary>
    public static string Path(SceneObject go)
    {
        var names = new List<string>();
        for (var o = go; o != null; o = o.Parent)
        {
            names.Add(o.Name);
        }

        names.Reverse();
        return string.Join("/", names);
    }

    /// <summary>True when a reference is still held but the object has been destroyed.</summary>
    public static bool IsDestroyed(SceneObject? gameObject) => gameObject != null && gameObject.IsDestroyed;

    /// <summary>
    /// The first sibling of <paramref name="self"/> (itself included, in child order) whose name contains
    /// <paramref name="proposedName"/>. The siblings of a root object are the roots of its scene.
    /// </summary>
    public static SceneObject GetSiblingWithValue(this SceneObject self, string proposedName)
    {
        var siblings = self.Parent?.Children ?? self.Scene.RootObjects;
        foreach (var sibling in siblings)
        {
            if (!sibling.IsDestroyed && sibling.Name.Contains(proposedName, StringComparison.Ordinal))
            {
                return sibling;
            }
        }

        throw new CanNotFindSiblingException("Couldn't find sibling of `" + self.Name + "` with proposed name `" + proposedName + "`.");
    }

    /// <summary>Walks a subtree for authoring checks; a subtree whose root <paramref name="shouldCheckFunc"/> refuses is skipped whole.</summary>
    public static void RecursiveVerifyChildren(SceneObject toCheck, string currentPath, Func<SceneObject, bool> shouldCheckFunc, Action<string, SceneObject> checkFunc)
    {
        if (!shouldCheckFunc(toCheck))
        {
            return;
        }

        string path = currentPath + "/" + toCheck.Name;
        checkFunc(path, toCheck);
        foreach (var child in toCheck.Children.ToArray())
        {
            RecursiveVerifyChildren(child, path, shouldCheckFunc, checkFunc);
        }
    }

    private static void Collect(SceneObject obj, string name, List<SceneObject> found)
    {
        if (obj.Name == name)
        {
            found.Add(obj);
        }

        foreach (var child in obj.Children)
        {
            Collect(child, name, found);
        }
    }
}
