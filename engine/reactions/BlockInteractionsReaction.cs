using OstrelEngine.Framework.Utilities;
using OstrelEngine.Interaction;
using OstrelEngine.Logic;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Promises;
using OstrelEngine.Scenes;
using OstrelEngine.Composition;

namespace OstrelEngine.Reactions;

/// <summary>
/// Raises the hub's enable and disable events for input, in a fixed order. Subscribers count blocks, so every
/// disable needs a later enable of the same kind.
/// </summary>
public sealed class BlockInteractionsReaction : AReaction
{
    /// <summary>The type of the scene that holds the reaction, for the authoring tools; not read at run time.</summary>
    public SceneType sceneType;

    public bool enableInteractables;
    public bool disableInteractables;
    public bool enableInventory;
    public bool disableInventory;
    public bool enableUserMovementControl;
    public bool disableUserMovementControl;
    public bool enableExitFromZooms;
    public bool disableExitFromZooms;
    public bool enableExitFromZoomsKeepReturnIcon;
    public bool disableExitFromZoomsKeepReturnIcon;
    public bool disablePagerIcon;
    public bool enablePagerIcon;
    public bool disablePauseGameIcon;
    public bool enablePauseGameIcon;

    public override bool IsOkWhenWillNotFinishInAZoom() => false;

    /// <summary>Takes the scene type from the scene that holds the enclosing object.</summary>
    public override void Fix(SceneObject enclosingGameObject)
    {
        ArgumentNullException.ThrowIfNull(enclosingGameObject);
        sceneType = SceneControllerMediator.FigureOutSceneType(enclosingGameObject.Scene);
    }

    protected override Promise ImmediateReaction(IInteractable interactable, string collectionDescription)
    {
        var hub = GameEvents.current;

        // The order of this table is the order the events are raised in.
        (bool Set, Action Raise)[] steps =
        {
            (enableInteractables, () => hub.EnableInteractablesEvent(null)),
            (disableInteractables, () => hub.DisableInteractablesEvent(null)),
            (enableInventory, () => hub.EnableInventoryEvent(null)),
            (disableInventory, () => hub.DisableInventoryEvent(null)),
            (enableExitFromZooms, () => hub.EnableZoomExitEvent(null)),
            (disableExitFromZooms, () => hub.DisableZoomExitEvent(null)),
            (enableExitFromZoomsKeepReturnIcon, hub.EnableZoomExitButKeepIconEvent),
            (disableExitFromZoomsKeepReturnIcon, hub.DisableZoomExitButKeepIconEvent),
            (enableUserMovementControl, () => hub.EnableUserMovementControlEvent(null)),
            (disableUserMovementControl, () => hub.DisableUserMovementControlEvent(null)),
            (enablePagerIcon, hub.EnablePagerIconEvent),
            (disablePagerIcon, hub.DisablePagerIconEvent),
            (enablePauseGameIcon, hub.EnablePauseGameIconEvent),
            (disablePauseGameIcon, hub.DisablePauseGameIconEvent),
        };

        foreach (var (set, raise) in steps)
        {
            if (!set)
            {
                continue;
            }

            try
            {
                raise();
            }
            catch (Exception e)
            {
                throw new OstrelEngineException("In block reaction: " + e.Message + ".", e);
            }
        }

        return Promise.Resolved();
    }
}
