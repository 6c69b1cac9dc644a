using OstrelEngine.Platform;

namespace OstrelEngine.Interaction;

/// <summary>The objects inside a trigger area; its behaviour is not built yet.</summary>
public class CollisionList : Component
{
}
