using OstrelEngine.Framework.Utilities;
using OstrelEngine.Interaction;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Promises;
using OstrelEngine.Scenes;

namespace OstrelEngine.Reactions;

/// <summary>What the colour and picture fade reactions share: start the fade, then resolve at once or when it ends.</summary>
internal static class FadeReactionSteps
{
    public static Promise Start(Fader? fader, string which, string collectionDescription, Action<Fader> fade, bool waitUntilFinish, Action? onResolved = null)
    {
        if (fader == null || fader.IsDestroyed)
        {
            throw new GameLogicException("There is no " + which + " fader for the fade in `" + collectionDescription + "`.");
        }

        var promise = new Promise();
        if (!waitUntilFinish)
        {
            fade(fader);
            promise.Resolve();
            return promise;
        }

        // Subscribed after starting: a running fade completed by this one must not end this reaction's wait.
        fade(fader);
        IDisposable? subscription = null;
        subscription = fader.onFinished.Subscribe(() =>
        {
            subscription?.Dispose();
            onResolved?.Invoke();
            if (promise.IsPending)
            {
                promise.Resolve();
            }
        });
        return promise;
    }
}
