using OstrelEngine.Platform;

namespace OstrelEngine.Framework.Utilities;

/// <summary>Marks the point on the player that the camera looks at; found by type.</summary>
public sealed class PlayerCameraPivotPoint : Component
{
}
