using OstrelEngine.Platform;

namespace OstrelEngine.Persistence;

/// <summary>
/// The key of one remembered state: the scene's name, the object's own name and the kind of state.
/// Two objects named alike in one scene share a location per kind.
/// </summary>
public readonly record struct RememberLocation(string sceneName, string gameObjectName, string rememberType)
{
    /// <summary>The location of an object: its scene's name (not path) and its own name (not its path in the hierarchy).</summary>
    public static RememberLocation FromGameObject(SceneObject r, RememberType rememberType)
    {
        ArgumentNullException.ThrowIfNull(r);
        return new RememberLocation(r.Scene.Name, r.Name, rememberType.ToString());
    }

    public override string ToString() => sceneName + "." + gameObjectName;
}
