using OstrelEngine.Platform;

namespace OstrelEngine.Framework.Utilities;

/// <summary>Marks the object that groups colliders; found by type.</summary>
public sealed class CollisionsParent : Component
{
}
