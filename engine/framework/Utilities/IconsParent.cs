using OstrelEngine.Platform;

namespace OstrelEngine.Framework.Utilities;

/// <summary>Marks the object that groups interaction icons; found by type.</summary>
public sealed class IconsParent : Component
{
}
