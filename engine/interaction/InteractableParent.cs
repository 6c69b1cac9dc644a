using OstrelEngine.Logic;
using OstrelEngine.Platform;

namespace OstrelEngine.Interaction;

/// <summary>Marks the object that groups interactables; found by type.</summary>
public sealed class InteractableParent : Component
{
    /// <summary>The authoring tool's clipboard for copying operations between interactables.</summary>
    public Operation? copiedOperation;
}
