/*
 * Relays game-wide hint and scene events to one slot view, which itself checks whether a hint
 * concerns its item and whether that item merits a magnifier mark.
 */
using OstrelEngine.Platform.Injection;
using OstrelEngine.Scenes;
using OstrelEngine.Composition;

namespace OstrelEngine.Items;

/// <summary>Puts hint marks on its slot and hides the magnifier mark while an item close-up is open.</summary>
public class InventorySlotMediator : Mediator<InventorySlotView>
{
    private SceneControllerView? sceneController;

    public override void OnRegister()
    {
        sceneController = View.Runtime.FindObjectOfType<SceneControllerView>();
        var events = GameEvents.current;
        Listen(events.ItemHintShow, OnItemHintShow);
        Listen(events.ItemHintHide, OnItemHintHide);
        Listen(events.AfterSceneOpen, OnAfterSceneOpen);
        Listen(events.AfterSceneClosed, OnAfterSceneClosed);
    }

    private void OnItemHintShow(Item item, string text) => View.ShowItemHint(item, text);

    // Any item's hint hidden clears every slot's mark.
    private void OnItemHintHide(Item item) => View.HideItemHint(item);

    private void OnAfterSceneOpen(string sceneName, SceneType type)
    {
        if (type == SceneType.InventoryZoom)
        {
            View.HideScopeIcon();
        }
    }

    private void OnAfterSceneClosed(SceneType type)
    {
        // The controller may have been absent at registration or destroyed since, so it is looked
        // up again before being asked.
        if (sceneController == null || sceneController.IsDestroyed)
        {
            sceneController = View.Runtime.FindObjectOfType<SceneControllerView>();
        }

        // Closing a scene of any type lands here, so the mark stays hidden while a close-up is
        // still open; finding no controller counts as none open.
        if (sceneController == null || !sceneController.IsInventoryZoomOpen())
        {
            View.ShowScopeIcon();
        }
    }
}
