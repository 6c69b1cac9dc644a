using OstrelEngine.Framework.Utilities;
using OstrelEngine.Interaction;
using OstrelEngine.Platform.Animation;

namespace OstrelEngine.Logic;

/// <summary>
/// Whether an animator is in (or blending into) a named state; optionally also that the triggering event
/// came from exactly this animator and layer.
/// </summary>
public sealed class AnimationCondition : ACondition
{
    public Animator? target;

    /// <summary>Use the animator on the interactable's own object (overwrites <see cref="target"/>).</summary>
    public bool useThisInteractableAsController;

    public bool checkIfEventIsExactlyThis;

    public int layerToCheck;

    /// <summary>Must be set: the condition only makes state checks.</summary>
    public bool checkIsInState;

    public string stateName = string.Empty;

    public override bool IsFulfilled(IInteractable interactable, InvokeEventData? invokeEventData)
    {
        if (useThisInteractableAsController)
        {
            target = interactable.SceneObject?.GetComponent<Animator>();
        }

        if (!checkIsInState)
        {
            throw new GameLogicException("Animator " + target?.Name + " is in unknown state.");
        }

        bool inState = invokeEventData is OnAnimatorStateExitEventData exit
            ? exit.animatorStateInfo.IsName(stateName)
            : TargetIsInState();

        if (!checkIfEventIsExactlyThis)
        {
            return inState;
        }

        if (invokeEventData is not OnAnimatorStateEventData stateEvent)
        {
            throw new GameLogicException("Are you trying to set check if event is exactly this on a different event than on animator state change?");
        }

        return inState && ReferenceEquals(stateEvent.animator, target) && stateEvent.layerIndex == layerToCheck;
    }

    public override void ChangeTarget(int oldValue, int newValue)
    {
        if (!useThisInteractableAsController)
        {
            target = AReaction.FindNewTarget(target, newValue);
        }
    }

    private bool TargetIsInState()
    {
        var animator = target ?? throw new GameLogicException("Animation condition for state `" + stateName + "` has no animator to check.");
        var info = animator.IsInTransition(layerToCheck)
            ? animator.GetNextAnimatorStateInfo(layerToCheck)
            : animator.GetCurrentAnimatorStateInfo(layerToCheck);
        return info.IsName(stateName);
    }
}
