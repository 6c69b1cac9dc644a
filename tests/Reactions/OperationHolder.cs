using OstrelEngine.Logic;
using OstrelEngine.Platform;

namespace OstrelEngine.Tests.Reactions;

/// <summary>A component that only carries a list of operations, as interactables do, so content can fill one.</summary>
public sealed class OperationHolder : Component
{
    public Operation[] onClick = Array.Empty<Operation>();
}
