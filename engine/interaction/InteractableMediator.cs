using OstrelEngine.Framework.Utilities;
using OstrelEngine.Logic;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Animation;
using OstrelEngine.Platform.Injection;
using OstrelEngine.Reactions;
using OstrelEngine.Scenes;
using OstrelEngine.Composition;

namespace OstrelEngine.Interaction;

/// <summary>
/// Runs an interactable's lists when their triggers fire. Scene, flag and collision-list lists are gated by
/// the view's enabled flag, animator-state lists are not; taps are gated by <see cref="suspendState"/>, which
/// the disable/enable-interactables events block and unblock by count.
/// </summary>
public class InteractableMediator : Mediator<InteractableView>
{
    public Blockable? suspendState;

    public override void OnRegister()
    {
        suspendState = new Blockable("Interactable: " + View.Name);
        var events = GameEvents.current;
        Listen(events.ConditionChange, OnConditionChangeCheckAndReact);
        Listen(events.BeforeSceneClose, InvokeOnClose);
        Listen(events.AfterSceneClosed, AfterSceneClosed);
        Listen(events.CollisionListUpdate, InvokeOnCollisionListChange);
        Listen(events.AnimatorStateEnter, NotifyOnAnimatorStateEnterFinishTransition);
        Listen(events.AnimatorStateEnterStartTransition, NotifyOnAnimatorStateEnterStartTransition);
        Listen(events.AnimatorStateExit, NotifyOnAnimatorStateExit);
        Listen(events.EnableInteractables, EnableInteractables);
        Listen(events.DisableInteractables, DisableInteractables);
        Listen(View.onClicked, ViewOnClicked);
    }

    public override void OnStart() => CheckAndReact(View.onInit, null);

    /// <summary>Runs the list with the view as the interactable, only while the view is enabled.</summary>
    public void CheckAndReact(IReadOnlyList<Operation?>? collections, InvokeEventData? eventData)
    {
        if (View.isEnabled)
        {
            collections.CheckAndReact(View, eventData);
        }
    }

    public void OnConditionChangeCheckAndReact(string categoryId, string conditionId, bool newState) => CheckAndReact(View.onVariableChange, null);

    public void InvokeOnClose(SceneType sceneType) => CheckAndReact(View.onClose, null);

    public void AfterSceneClosed(SceneType sceneType)
    {
        if (sceneType.IsZoom())
        {
            CheckAndReact(View.onReturnedFromZoom, null);
        }
    }

    public void InvokeOnCollisionListChange(CollisionList collisionList) => CheckAndReact(View.onCollisionListChange, null);

    // Every interactable sees every animator's state changes; the operations' conditions pick theirs.
    public void NotifyOnAnimatorStateEnterFinishTransition(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        View.onAnimatorStateEnter.CheckAndReact(View, new OnAnimatorStateFinishTransition(animator, stateInfo, layerIndex));

    public void NotifyOnAnimatorStateEnterStartTransition(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        View.onAnimatorStateEnterStartTransition.CheckAndReact(View, new OnAnimatorStateEnterStartTransition(animator, stateInfo, layerIndex));

    public void NotifyOnAnimatorStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        View.onAnimatorStateExit.CheckAndReact(View, new OnAnimatorStateExitEventData(animator, stateInfo, layerIndex));

    /// <summary>
    /// A tap: with an approach point the player character walks there first and the tap acts on arrival;
    /// then announce it, run the first passing tap operation (the default item use last), and report the click
    /// whatever ran.
    /// </summary>
    public void ViewOnClicked()
    {
        if (suspendState is { IsUnblocked: false })
        {
            return;
        }

        if (View.approach != null && View.Runtime.FindObjectOfType<PlayerView>() is { } player && player.WalkThen(View.approach, OnApproached))
        {
            return;
        }

        RunTap();
    }

    // Arrived: the interactable may have gone or been blocked meanwhile (a script, a conversation).
    private void OnApproached()
    {
        if (View.IsDestroyed || !View.SceneObject.ActiveInHierarchy || View.IsHidden() || suspendState is { IsUnblocked: false })
        {
            return;
        }

        RunTap();
    }

    private void RunTap()
    {
        var target = View.SceneObject;
        GameEvents.current.InteractableObjectClickInitiatedEvent(target);
        try
        {
            View.OnClickOperations.CheckAndReact(View, new InvokeEventData(Operation.Type.OnClick));
        }
        finally
        {
            // Also after a failing operation, so a tap always ends the item selection.
            GameEvents.current.InteractableObjectClickedEvent(target);
        }
    }

    public void EnableInteractables(string? id)
    {
        if (suspendState == null)
        {
            Log.Error("Can not enable interactable, because suspend state is null in " + GameObjectExtensions.Path(View.SceneObject));
            return;
        }

        suspendState.Unblock();
    }

    public void DisableInteractables(string? id)
    {
        if (suspendState == null)
        {
            Log.Error("Can not disable interactable, because suspend state is null in " + GameObjectExtensions.Path(View.SceneObject));
            return;
        }

        suspendState.Block();
    }
}
