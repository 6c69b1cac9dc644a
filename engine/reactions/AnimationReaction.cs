using OstrelEngine.Framework.Utilities;
using OstrelEngine.Interaction;
using OstrelEngine.Logic;
using OstrelEngine.Persistence;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Animation;
using OstrelEngine.Platform.Promises;

namespace OstrelEngine.Reactions;

/// <summary>
/// Sets a trigger and/or a bool on an animator, telling its remember component so the change is saved. A
/// trigger can be cleared again after <see cref="cleanTriggerTime"/>; each instance keeps at most one such
/// reset waiting, timed from its latest run. With a positive <see cref="delay"/> the step ends that much later.
/// </summary>
public sealed class AnimationReaction : AReaction
{
    public Animator? target;

    public string parameterName = string.Empty;

    public bool isTrigger = true;

    public bool cleanTrigger;

    public float cleanTriggerTime;

    public bool isBool;

    public bool boolValue;

    public bool saveState;

    public bool isOkIfNotSaved;

    public float delay;

    public override bool IsOkWhenWillNotFinishInAZoom() => !saveState || isOkIfNotSaved;

    public override void ChangeTarget(int oldValue, int newValue) => target = FindNewTarget(target, newValue);

    public override void AddRememberStateToTarget()
    {
        var obj = RequireTarget("AddRememberStateToTarget").SceneObject;
        if (obj.GetComponent<RememberAnimatorView>() == null)
        {
            obj.AddComponent<RememberAnimatorView>();
        }
    }

    protected override Promise ImmediateReaction(IInteractable interactable, string collectionDescription)
    {
        var animator = RequireTarget(collectionDescription);
        var remember = animator.SceneObject.GetComponent<RememberAnimatorView>();
        if (isTrigger)
        {
            animator.SetTrigger(parameterName);
            remember?.AnimatorTriggerSet(parameterName);
            if (cleanTrigger)
            {
                // The same method on the same instance: the timer service finds and drops the earlier reset.
                var timers = interactable?.TimerService
                    ?? throw new GameLogicException("Animation reaction needs a timer service to clean its trigger in `" + collectionDescription + "`.");
                timers.RemoveIfExists(CleanTrigger);
                timers.AddOnce(cleanTriggerTime, CleanTrigger);
            }
        }

        if (isBool)
        {
            animator.SetBool(parameterName, boolValue);
            remember?.AnimatorBoolSet(parameterName, boolValue);
        }

        return delay > 0f
            ? TimedReactionFinish.After(delay, interactable, collectionDescription, QualifiedKindName)
            : Promise.Resolved();
    }

    private void CleanTrigger()
    {
        if (!Component.IsNullOrDestroyed(target))
        {
            target!.ResetTrigger(parameterName);
        }
    }

    private Animator RequireTarget(string collectionDescription) =>
        Component.IsNullOrDestroyed(target)
            ? throw new GameLogicException("Animation reaction has no animator in `" + collectionDescription + "`.")
            : target!;
}
