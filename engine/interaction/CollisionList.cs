using OstrelEngine.Platform;
using OstrelEngine.Platform.Physics;
using OstrelEngine.Composition;

namespace OstrelEngine.Interaction;

/// <summary>
/// A trigger area that keeps the matching objects now inside it and announces every change with
/// <see cref="GameEvents.CollisionListUpdate"/>. An object matches when its name, or else the override name of its
/// <see cref="CollisionListTag"/>, equals <see cref="ComponentName"/>.
/// </summary>
public class CollisionList : Component, ITriggerEnter2DHandler, ITriggerExit2DHandler
{
    /// <summary>The objects now inside, in the order they entered, without duplicates.</summary>
    public readonly List<SceneObject> currentCollisions = new();

    /// <summary>The name of the objects this list collects.</summary>
    public string? ComponentName;

    public void OnTriggerEnter2D(Collider2D other)
    {
        var obj = other.SceneObject;
        if (Accepts(obj) && !currentCollisions.Contains(obj))
        {
            currentCollisions.Add(obj);
            GameEvents.current.CollisionListUpdateEvent(this);
        }
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        var obj = other.SceneObject;
        if (Accepts(obj) && currentCollisions.Remove(obj))
        {
            GameEvents.current.CollisionListUpdateEvent(this);
        }
    }

    /// <summary>
    /// Its own name first; the tag's override name only when the own name does not match. An unset name and an
    /// empty one are the same, so a list without a name takes every object that has no override name.
    /// </summary>
    public bool Accepts(SceneObject obj) =>
        Same(obj.Name, ComponentName) || Same(obj.GetComponent<CollisionListTag>()?.overrideObjectName, ComponentName);

    private static bool Same(string? a, string? b) => (a ?? string.Empty) == (b ?? string.Empty);
}
