using OstrelEngine.Platform;

namespace OstrelEngine.Interaction;

/// <summary>Marks an object that enters collision lists: a tag the collision-count condition counts, and a name lists may accept it by.</summary>
public class CollisionListTag : Component
{
    /// <summary>Counted by the collision-count condition when it asks for this tag.</summary>
    public string? collisionListTag;

    /// <summary>The name lists accept the object under instead of its own.</summary>
    public string? overrideObjectName;
}
