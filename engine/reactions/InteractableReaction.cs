using OstrelEngine.Framework.Utilities;
using OstrelEngine.Interaction;
using OstrelEngine.Logic;
using OstrelEngine.Persistence;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Promises;

namespace OstrelEngine.Reactions;

/// <summary>
/// Switches an interactable on (<see cref="enable"/>) or off. Its remember component, when present, is told
/// first so the state is saved; listeners hear of the change only when the state really changes.
/// </summary>
public sealed class InteractableReaction : AReaction
{
    public const string ChangeTargetMessage = "Do we still use interactable reaction?";

    public InteractableView? target;

    public bool enable;

    /// <summary>Kept for authored content; the state is <see cref="enable"/> alone.</summary>
    public bool disable;

    public bool saveState = true;

    public override bool IsOkWhenWillNotFinishInAZoom() => !saveState;

    public override void ChangeTarget(int oldValue, int newValue) => throw new OstrelEngineException(ChangeTargetMessage);

    public override void AddRememberStateToTarget()
    {
        var obj = target?.SceneObject ?? throw new GameLogicException("Interactable reaction has no target to remember.");
        if (obj.GetComponent<RememberInteractableView>() == null)
        {
            obj.AddComponent<RememberInteractableView>();
        }
    }

    protected override Promise ImmediateReaction(IInteractable interactable, string collectionDescription)
    {
        if (target == null || target.IsDestroyed)
        {
            Log.Warning("Interactable reaction has no target in `" + collectionDescription + "`.");
            return Promise.Resolved();
        }

        target.SceneObject.GetComponent<RememberInteractableView>()?.ChangeActive(enable);

        // The setter notifies the enabled-changed listeners only on a real change.
        target.IsEnabled = enable;
        return Promise.Resolved();
    }
}
