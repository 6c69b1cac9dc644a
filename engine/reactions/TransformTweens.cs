/*
 * Builds move, scale, rotate and fade tweens with ease and loops set in one place, and holds the
 * checks and the promise that go with them. The tween helpers return a running tween that callers
 * may ignore, since Finish measures its wait with the timer service and knows nothing of the
 * tweens. Require and Followed turn missing references into game logic errors that name the
 * collection.
 */
using System.Numerics;
using OstrelEngine.Framework.Timer;
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Interaction;
using OstrelEngine.Logic;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Promises;
using OstrelEngine.Platform.Tweens;

namespace OstrelEngine.Reactions;

/// <summary>What the transform reactions share: their tweens, the followed object, and the timed promise.</summary>
internal static class TransformTweens
{
    public static Tween MoveTo(Transform t, Vector3 to, float time, Ease ease, int loops, LoopType loopType) =>
        t.MoveTo(to, time).SetEase(ease).SetLoops(loops, loopType);

    public static Tween ScaleTo(Transform t, Vector3 to, float time, Ease ease, int loops, LoopType loopType) =>
        t.ScaleTo(to, time).SetEase(ease).SetLoops(loops, loopType);

    /// <summary>Turns the shortest way round, never more than half a turn.</summary>
    public static Tween RotateTo(Transform t, float degrees, float time, Ease ease, int loops, LoopType loopType) =>
        t.RotateTo(t.Rotation + DeltaAngle(t.Rotation, degrees), time).SetEase(ease).SetLoops(loops, loopType);

    public static Tween Fade(Platform.Drawing.SpriteRenderer sprite, float alpha, float time, Ease ease) =>
        SpriteTweens.FadeTo(sprite, alpha, time, ease, 1, LoopType.Restart);

    /// <summary>
    /// Signed turn from one angle to another, from -180 to 180. From 350 to 10 the difference is
    /// -340, which becomes 20, so RotateTo aims at 370 and turns forward by 20.
    /// </summary>
    public static float DeltaAngle(float from, float to)
    {
        // The remainder keeps the sign of the difference and stays within 360 of zero, so a single
        // correction below is enough. Exactly 180 or -180 is left as it is.
        float d = (to - from) % 360f;
        if (d > 180f)
        {
            d -= 360f;
        }
        else if (d < -180f)
        {
            d += 360f;
        }

        return d;
    }

    /// <summary>The object the interactable's follow component follows.</summary>
    public static SceneObject Followed(IInteractable interactable, string collectionDescription)
    {
        // An interactable without a scene object and one without a FollowObject give the same
        // error.
        var follow = interactable.SceneObject?.GetComponent<FollowObject>()
            ?? throw new GameLogicException("There is no follow component on the interactable of `" + collectionDescription + "`.");
        return follow.objectToFollow?.SceneObject
            ?? throw new GameLogicException("The follow component of `" + collectionDescription + "` follows nothing.");
    }

    /// <summary>Resolved at once, or by the timer service after <paramref name="seconds"/> with the timer line.</summary>
    public static Promise Finish(AReaction reaction, IInteractable interactable, string collectionDescription, bool wait, float seconds, string kind)
    {
        var promise = new Promise();
        if (!wait)
        {
            // Without a wait, seconds is not used and no timer is added.
            promise.Resolve();
            return promise;
        }

        interactable.TimerService.AddOnce(seconds, () =>
        {
            Log.Info(TimerService.FormatInvokedLine(seconds, AReaction.GameObjectPath(interactable), collectionDescription, kind));
            // The caller already holds the promise and may have settled it before the timer fires,
            // so it is resolved only while pending.
            if (promise.IsPending)
            {
                promise.Resolve();
            }
        });
        return promise;
    }

    public static T Require<T>(T? value, string what, string collectionDescription)
        where T : class =>
        value ?? throw new GameLogicException(what + " is not set in `" + collectionDescription + "`.");
}
