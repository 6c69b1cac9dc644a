using OstrelEngine.Framework.Timer;
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Interaction;
using OstrelEngine.Logic;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Promises;

namespace OstrelEngine.Reactions;

/// <summary>The promise of a step that ends after a nominal duration: resolved by the timer service, with its log line.</summary>
internal static class TimedReactionFinish
{
    /// <summary>
    /// A promise the interactable's timer service resolves after <paramref name="seconds"/>; a non-positive
    /// duration makes the timer service refuse it, which fails the step.
    /// </summary>
    public static Promise After(float seconds, IInteractable interactable, string collectionDescription, string kindName)
    {
        var timers = interactable?.TimerService
            ?? throw new GameLogicException("A timed reaction needs an interactable with a timer service in `" + collectionDescription + "`.");
        var promise = new Promise();
        timers.AddOnce(seconds, () =>
        {
            Log.Info(TimerService.FormatInvokedLine(seconds, AReaction.GameObjectPath(interactable), collectionDescription, kindName));
            if (promise.IsPending)
            {
                promise.Resolve();
            }
        });
        return promise;
    }

    /// <summary>After <paramref name="seconds"/> when <paramref name="waitTillFinish"/>, else already resolved.</summary>
    public static Promise WaitOrResolve(bool waitTillFinish, float seconds, IInteractable interactable, string collectionDescription, string kindName) =>
        waitTillFinish ? After(seconds, interactable, collectionDescription, kindName) : Promise.Resolved();
}
