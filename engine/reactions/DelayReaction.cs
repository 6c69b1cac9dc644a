using OstrelEngine.Framework.Timer;
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Interaction;
using OstrelEngine.Logic;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Promises;

namespace OstrelEngine.Reactions;

/// <summary>Waits <see cref="delaySeconds"/> of game time (it stops while the game is paused) through the timer service.</summary>
public sealed class DelayReaction : AReaction
{
    public float delaySeconds = 1f;

    public override bool IsOkWhenWillNotFinishInAZoom() => true;

    protected override Promise ImmediateReaction(IInteractable interactable, string collectionDescription)
    {
        var promise = new Promise();
        if (!IsLiveComponent(interactable))
        {
            promise.Reject(new GameLogicException("Interactable is null on `" + collectionDescription + "`. Stopping promise"));
            return promise;
        }

        // A non-positive delay makes the timer service throw: the step fails.
        interactable.TimerService.AddOnce(delaySeconds, () =>
        {
            Log.Info(TimerService.FormatInvokedLine(delaySeconds, GameObjectPath(interactable), collectionDescription, QualifiedKindName));
            if (!promise.IsPending)
            {
                Log.Warning("Delay reaction `" + GameObjectPath(interactable) + "`-`" + collectionDescription + "` did not resolve promise, because it was already resolved.");
                return;
            }

            promise.Resolve();
        });
        return promise;
    }
}
