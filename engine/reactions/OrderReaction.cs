/*
 * Writes one sorting order to two optional renderers and resolves at once. Each is checked on its
 * own, so either may be left unset, and with both unset the step changes nothing and still
 * succeeds.
 */
using OstrelEngine.Interaction;
using OstrelEngine.Logic;
using OstrelEngine.Platform.Drawing;
using OstrelEngine.Platform.Promises;

namespace OstrelEngine.Reactions;

/// <summary>Sets the sorting order of a sprite and of a skeletal animation's renderer.</summary>
public sealed class OrderReaction : AReaction
{
    public SpriteRenderer? sprite;

    public SpriteRenderer? animation;

    public int changeOrderTo;

    public override bool IsOkWhenWillNotFinishInAZoom() => true;

    /// <summary>
    /// Looks up a new sprite only; the animation renderer keeps its reference.
    /// </summary>
    public override void ChangeTarget(int oldValue, int newValue) => sprite = FindNewTarget(sprite, newValue);

    protected override Promise ImmediateReaction(IInteractable interactable, string collectionDescription)
    {
        if (sprite != null)
        {
            sprite.SortingOrder = changeOrderTo;
        }

        if (animation != null)
        {
            animation.SortingOrder = changeOrderTo;
        }

        return Promise.Resolved();
    }
}
