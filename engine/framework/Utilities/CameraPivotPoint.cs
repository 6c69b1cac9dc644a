using OstrelEngine.Platform;

namespace OstrelEngine.Framework.Utilities;

/// <summary>Marks a point the camera reactions and conversations look at; found by type.</summary>
public sealed class CameraPivotPoint : Component
{
}
