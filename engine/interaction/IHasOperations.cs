using OstrelEngine.Logic;
using OstrelEngine.Platform;

namespace OstrelEngine.Interaction;

/// <summary>An owner of operations: one list per trigger it answers to.</summary>
public interface IHasOperations
{
    IReadOnlyList<IReadOnlyList<Operation>> AllOperations { get; }

    /// <summary>The owner's scene object; an item has none.</summary>
    SceneObject? SceneObject { get; }
}
