using OstrelEngine.Framework.Events;
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Interaction;
using OstrelEngine.Logic;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Promises;

namespace OstrelEngine.Reactions;

/// <summary>
/// The only place the game is saved: remembered objects are asked to store their latest state
/// ("ON_BEFORE_SAVE"), then the whole game state is written. A failing save fails the step.
/// </summary>
public sealed class SaveGameReaction : AReaction
{
    public override bool IsOkWhenWillNotFinishInAZoom() => false;

    protected override Promise ImmediateReaction(IInteractable interactable, string collectionDescription)
    {
        string objectName = IsLiveComponent(interactable) && interactable.SceneObject != null
            ? interactable.SceneObject.Name
            : GameObjectPath(interactable);
        Log.Info("Save game reaction on `" + objectName + "`-`" + collectionDescription + "`.");

        // Without the dispatcher the remembered objects would not store their latest state: refuse rather than save stale data.
        var dispatcher = interactable?.Dispatcher
            ?? throw new GameLogicException("Save game reaction on `" + objectName + "`-`" + collectionDescription + "` has no event dispatcher.");
        dispatcher.Dispatch(FrameworkEvents.ON_BEFORE_SAVE);
        interactable.GameState.SaveAll();
        return Promise.Resolved();
    }
}
