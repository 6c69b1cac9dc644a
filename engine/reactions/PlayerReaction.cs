using OstrelEngine.Framework.Utilities;
using OstrelEngine.Interaction;
using OstrelEngine.Logic;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Navigation;
using OstrelEngine.Platform.Promises;

namespace OstrelEngine.Reactions;

/// <summary>Tells the player character to stop, to walk on another walk map, or to turn to a side.</summary>
public sealed class PlayerReaction : AReaction
{
    public PlayerView? target;

    public WalkMap? walkMaskToUse;

    public PlayerAction whatToDo;

    public override bool IsOkWhenWillNotFinishInAZoom() => false;

    protected override Promise ImmediateReaction(IInteractable interactable, string collectionDescription)
    {
        if (Component.IsNullOrDestroyed(target))
        {
            throw new GameLogicException("Player reaction has no player in `" + collectionDescription + "`.");
        }

        target!.DoAction(whatToDo, walkMaskToUse);
        return Promise.Resolved();
    }
}
