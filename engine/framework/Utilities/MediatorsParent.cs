using OstrelEngine.Platform;

namespace OstrelEngine.Framework.Utilities;

/// <summary>Marks the object that groups mediator-only views; found by type.</summary>
public sealed class MediatorsParent : Component
{
}
