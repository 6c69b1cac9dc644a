using OstrelEngine.Framework.Utilities;
using OstrelEngine.Interaction;
using OstrelEngine.Logic;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Animation;
using OstrelEngine.Platform.Promises;

namespace OstrelEngine.Reactions;

/// <summary>Dresses a skeletal animation in the skin <see cref="skinName"/>; the slots are reset so the new skin shows at once.</summary>
public sealed class ChangeSkinReaction : AReaction
{
    public ISkeletonAnimation? target;

    public string skinName = string.Empty;

    public override bool IsOkWhenWillNotFinishInAZoom() => false;

    protected override Promise ImmediateReaction(IInteractable interactable, string collectionDescription)
    {
        if (target == null || (target is Component c && c.IsDestroyed))
        {
            throw new GameLogicException("Change skin reaction has no skeleton in `" + collectionDescription + "`.");
        }

        target.SetSkin(skinName);
        target.SetSlotsToSetupPose();
        return Promise.Resolved();
    }
}
