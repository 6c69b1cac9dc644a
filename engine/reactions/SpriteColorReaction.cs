/*
 * Tweens a sprite's colour, alpha included, and times the step apart from the tween.
 * ImmediateReaction checks the sprite, starts the tween through SpriteTweens, then takes its
 * promise from TimedReactionFinish, which counts on the interactable's timer service. The tween
 * itself never settles the promise.
 */
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Interaction;
using OstrelEngine.Logic;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Drawing;
using OstrelEngine.Platform.Promises;
using OstrelEngine.Platform.Tweens;

namespace OstrelEngine.Reactions;

/// <summary>Tweens all four channels of a sprite's colour to <see cref="colorToChange"/>.</summary>
public sealed class SpriteColorReaction : AReaction
{
    public SpriteRenderer? spriteTarget;

    public Color colorToChange;

    public float time;

    public int loopCount;

    public LoopType loopType;

    public Ease easeType;

    public bool waitTillFinish;

    public override bool IsOkWhenWillNotFinishInAZoom() => true;

    public override void ChangeTarget(int oldValue, int newValue) => spriteTarget = FindNewTarget(spriteTarget, newValue);

    protected override Promise ImmediateReaction(IInteractable interactable, string collectionDescription)
    {
        if (Component.IsNullOrDestroyed(spriteTarget))
        {
            throw new GameLogicException("Sprite color reaction has no sprite in `" + collectionDescription + "`.");
        }

        SpriteTweens.ColorTo(spriteTarget!, colorToChange, time, easeType, loopCount, loopType);
        // The wait is one span of time whatever loopCount says: with time 2 and loopCount 3 the
        // step ends after 2 seconds.
        return TimedReactionFinish.WaitOrResolve(waitTillFinish, time, interactable, collectionDescription, QualifiedKindName);
    }
}
