using OstrelEngine.Platform;

namespace OstrelEngine.Framework.Utilities;

/// <summary>Lookups over every root object of a scene.</summary>
public static class SceneExtensions
{
    /// <summary><see cref="GameObjectExtensions.FindByName"/> on each root in root order, concatenated.</summary>
    public static List<SceneObject> FindObjectsByName(this Scene scene, string name)
    {
        var found = new List<SceneObject>();
        foreach (var root in scene.RootObjects)
        {
            found.AddRange(root.FindByName(name));
        }

        return found;
    }

    /// <summary>All components of type <typeparamref name="T"/> in the scene, active or not: each object's own (in component order) before its children's.</summary>
    public static List<T> GetAllOfType<T>(this Scene scene)
        where T : class
    {
        var found = new List<T>();
        foreach (var root in scene.RootObjects)
        {
            found.AddRange(root.GetComponentsInChildren<T>(includeInactive: true));
        }

        return found;
    }

    /// <summary>Starts <see cref="GameObjectExtensions.RecursiveVerifyChildren"/> on every root with an empty path, so paths begin with "/".</summary>
    public static void VerifyChildren(this Scene scene, Func<SceneObject, bool> shouldCheck, Action<string, SceneObject> checkFunc)
    {
        foreach (var root in scene.RootObjects.ToArray())
        {
            GameObjectExtensions.RecursiveVerifyChildren(root, "", shouldCheck, checkFunc);
        }
    }
}
