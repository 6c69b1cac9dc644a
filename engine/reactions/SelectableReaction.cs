/*
 * Turns the step into one of two shared game events, either clearing the selection or selecting
 * the target, and resolves at once. The reaction keeps no selection state of its own.
 */
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Interaction;
using OstrelEngine.Logic;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Promises;
using OstrelEngine.Composition;

namespace OstrelEngine.Reactions;

/// <summary>Selects the target, or clears the whole selection; the selection manager keeps the selection.</summary>
public sealed class SelectableReaction : AReaction
{
    public SceneObject? target;

    public bool clearAllCurrentlySelected;

    public override bool IsOkWhenWillNotFinishInAZoom() => true;

    public override void ChangeTarget(int oldValue, int newValue) => target = FindNewTarget(target, newValue);

    protected override Promise ImmediateReaction(IInteractable interactable, string collectionDescription)
    {
        // Clearing takes precedence: the target is then neither read nor required, so it may stay
        // unset.
        if (clearAllCurrentlySelected)
        {
            GameEvents.current.ClearSelectedObjects();
        }
        else
        {
            // The target is checked while the argument is evaluated, so a missing one throws
            // before the event is raised.
            GameEvents.current.ObjectSelectedEvent(
                target ?? throw new GameLogicException("Selectable reaction has no target in `" + collectionDescription + "`."));
        }

        return Promise.Resolved();
    }
}
