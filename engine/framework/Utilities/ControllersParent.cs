using OstrelEngine.Platform;

namespace OstrelEngine.Framework.Utilities;

/// <summary>Marks the object that groups objects whose animators the controller reaction drives; found by type.</summary>
public sealed class ControllersParent : Component
{
}
