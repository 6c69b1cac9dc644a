using OstrelEngine.Platform;

namespace OstrelEngine.Framework.Utilities;

/// <summary>Marks the object that groups graphics; found by type.</summary>
public sealed class GraphicsParent : Component
{
}
