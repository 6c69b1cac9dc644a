/*
 * Runs two alpha tweens side by side with the same time, ease and loop settings, one towards 0 and
 * one towards 1. ImmediateReaction passes both sprites through Require, starts the tweens through
 * SpriteTweens, and returns a promise from TimedReactionFinish that follows the timer service and
 * not the tweens.
 */
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Interaction;
using OstrelEngine.Logic;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Drawing;
using OstrelEngine.Platform.Promises;
using OstrelEngine.Platform.Tweens;

namespace OstrelEngine.Reactions;

/// <summary>A cross-fade: <see cref="spriteFadeOut"/> to transparent and <see cref="spriteFadeIn"/> to opaque, started together.</summary>
public sealed class SpriteFadeReaction : AReaction
{
    public SpriteRenderer? spriteFadeOut;

    public SpriteRenderer? spriteFadeIn;

    public float fadeTime = 1f;

    public int loopCount;

    public LoopType loopType;

    public Ease easeType;

    public bool waitTillFinish;

    public override bool IsOkWhenWillNotFinishInAZoom() => true;

    public override void ChangeTarget(int oldValue, int newValue)
    {
        // A side that is unset is not looked up and stays unset, so retargeting changes only the
        // sides already filled.
        if (spriteFadeOut != null)
        {
            spriteFadeOut = FindNewTarget(spriteFadeOut, newValue);
        }

        if (spriteFadeIn != null)
        {
            spriteFadeIn = FindNewTarget(spriteFadeIn, newValue);
        }
    }

    protected override Promise ImmediateReaction(IInteractable interactable, string collectionDescription)
    {
        // Both are checked before either fade starts, so a half-authored cross-fade changes nothing.
        var fadeOut = Require(spriteFadeOut, "out", collectionDescription);
        var fadeIn = Require(spriteFadeIn, "in", collectionDescription);
        SpriteTweens.FadeTo(fadeOut, 0f, fadeTime, easeType, loopCount, loopType);
        SpriteTweens.FadeTo(fadeIn, 1f, fadeTime, easeType, loopCount, loopType);
        // Resolved already unless waitTillFinish is set; otherwise it resolves after fadeTime,
        // counted once however many loops the fades run.
        return TimedReactionFinish.WaitOrResolve(waitTillFinish, fadeTime, interactable, collectionDescription, QualifiedKindName);
    }

    /// <summary>
    /// Stops on a null or destroyed sprite with an error that names the side, which is why the
    /// result can be used without another check.
    /// </summary>
    private static SpriteRenderer Require(SpriteRenderer? sprite, string which, string collectionDescription) =>
        Component.IsNullOrDestroyed(sprite)
            ? throw new GameLogicException("Sprite fade reaction has no sprite to fade " + which + " in `" + collectionDescription + "`.")
            : sprite!;
}
