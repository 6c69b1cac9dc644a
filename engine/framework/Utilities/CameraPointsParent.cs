using OstrelEngine.Platform;

namespace OstrelEngine.Framework.Utilities;

/// <summary>Marks the object that groups camera points; found by type.</summary>
public sealed class CameraPointsParent : Component
{
}
