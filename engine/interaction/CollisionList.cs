using OstrelEngine.Platform;

namespace OstrelEngine.Interaction;

/// <summary>The objects inside a trigger area; filling the list from contacts is not built yet.</summary>
public class CollisionList : Component
{
    /// <summary>The objects now inside, in the order they entered, without duplicates.</summary>
    public readonly List<SceneObject> currentCollisions = new();
}
