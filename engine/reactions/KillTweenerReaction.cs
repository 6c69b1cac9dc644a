using OstrelEngine.Framework.Timer;
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Interaction;
using OstrelEngine.Logic;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Promises;
using OstrelEngine.Platform.Tweens;

namespace OstrelEngine.Reactions;

/// <summary>
/// Stops running tweens without completing them: of the target's whole hierarchy when asked, then of the
/// objects in its collision list or of the target itself. With a positive <see cref="delay"/> the step ends that much later.
/// </summary>
public sealed class KillTweenerReaction : AReaction
{
    public SceneObject? target;

    public bool includeChildren;

    public bool useCurrentCollisionListFromTarget;

    public float delay;

    public override bool IsOkWhenWillNotFinishInAZoom() => false;

    public override void ChangeTarget(int oldValue, int newValue) => target = FindNewTarget(target, newValue);

    protected override Promise ImmediateReaction(IInteractable interactable, string collectionDescription)
    {
        var t = target != null && !target.IsDestroyed
            ? target
            : throw new GameLogicException("Kill tweener reaction has no target in `" + collectionDescription + "`.");
        var tweens = TweenSystem.For(t.Runtime);

        if (includeChildren)
        {
            tweens.KillInHierarchy(t);
        }

        if (useCurrentCollisionListFromTarget)
        {
            foreach (var inside in GameObjectReaction.CollisionListOf(t, collectionDescription))
            {
                KillOn(tweens, inside);
            }
        }
        else
        {
            KillOn(tweens, t);
        }

        if (!(delay > 0f))
        {
            return Promise.Resolved();
        }

        var promise = new Promise();
        interactable.TimerService.AddOnce(delay, () =>
        {
            Log.Info(TimerService.FormatInvokedLine(delay, GameObjectPath(interactable), collectionDescription, QualifiedKindName));
            if (promise.IsPending)
            {
                promise.Resolve();
            }
        });
        return promise;
    }

    // Tweens are tied to the object or to one of its components (a sprite's colour, for one).
    private static void KillOn(TweenSystem tweens, SceneObject obj)
    {
        tweens.Kill(obj);
        foreach (var component in obj.Components)
        {
            tweens.Kill(component);
        }
    }
}
