using System.Numerics;
using OstrelEngine.Platform.Injection;
using OstrelEngine.Reactions;
using OstrelEngine.Composition;

namespace OstrelEngine.Scenes;

/// <summary>
/// Shows the return icon while at least one close-up is open, no conversation runs over it and leaving is allowed;
/// a press on a close-up's backdrop plays the icon's press.
/// </summary>
public class ReturnFromZoomIconMediator : Mediator<ReturnFromZoomIconView>
{
    public const string BlockName = "ReturnFromZoomIconMediator";

    /// <summary>Close-ups opened minus close-ups closed.</summary>
    public int showStack;

    /// <summary>True while a conversation runs over an open close-up.</summary>
    public bool isSuspended;

    public readonly Blockable suspendState = new(BlockName);

    public override void OnRegister()
    {
        var hub = GameEvents.current;
        Listen(hub.AfterSceneOpen, CheckAndAddToStackIfSceneIsZoom);
        Listen(hub.BeforeSceneClose, CheckAndRemoveFromStackIfSceneIsRegular);
        Listen(hub.ConversationStarted, BlockIconIfSceneIsZoom);
        Listen(hub.ConversationFinished, UnBlockIconIfSceneIsZoom);
        Listen(hub.DisableZoomExit, BlockAbilityToExitZoom);
        Listen(hub.EnableZoomExit, EnableAbilityToExitZoom);
        Listen(hub.OnBackgroundPointerDown, OnBackgroundPointerDown);
    }

    public void CheckAndAddToStackIfSceneIsZoom(string sceneName, SceneType sceneType)
    {
        if (IsIconZoom(sceneType))
        {
            showStack++;
        }
        else if (sceneType == SceneType.MainMenu)
        {
            suspendState.Reset();
            showStack = 0;
        }

        UpdateState();
    }

    public void CheckAndRemoveFromStackIfSceneIsRegular(SceneType sceneType)
    {
        if (IsIconZoom(sceneType))
        {
            showStack--;
        }

        UpdateState();
    }

    public void BlockIconIfSceneIsZoom()
    {
        if (showStack > 0)
        {
            isSuspended = true;
        }

        UpdateState();
    }

    public void UnBlockIconIfSceneIsZoom()
    {
        isSuspended = false;
        UpdateState();
    }

    public void BlockAbilityToExitZoom(string? blockId)
    {
        suspendState.Block();
        UpdateState();
    }

    public void EnableAbilityToExitZoom(string? unblockId)
    {
        suspendState.Unblock();
        UpdateState();
    }

    public void OnBackgroundPointerDown(SceneType type, Vector3 position)
    {
        if (View != null && !View.IsDestroyed && View.SceneObject.ActiveInHierarchy && CanLeave())
        {
            View.OnPointerDown();
        }
    }

    public void UpdateState()
    {
        if (!View.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        if (CanLeave())
        {
            View.Show();
        }
        else
        {
            View.Hide();
        }
    }

    private bool CanLeave() => showStack > 0 && !isSuspended && suspendState.IsUnblocked;

    // The pager has a backdrop too, but the icon stands for close-ups only.
    private static bool IsIconZoom(SceneType type) => type is SceneType.Zoom or SceneType.InnerZoom or SceneType.InventoryZoom;
}
