/*
 * Lets the code that raises a notification and the code that reacts to it work without knowing
 * each other. A slot keeps one hub per runtime, reached through current or Of; subscribers attach
 * to a signal property, and raisers call a method that passes its arguments straight to that
 * signal's Invoke. The hub stores no game state, checks no argument and enforces no order between
 * events, so pairing an enable with a disable, or a scene's opening with its closing, is up to the
 * raisers.
 */
using System.Numerics;
using OstrelEngine.Interaction;
using OstrelEngine.Items;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Animation;
using OstrelEngine.Scenes;

namespace OstrelEngine.Composition;

/// <summary>
/// One runtime's hub of typed notifications between components, mediators, reactions and models. Each event is a
/// <see cref="Signal"/>: a raise calls the subscribers in subscription order; what one throws reaches the raiser
/// and the subscribers after it are not called; subscribing twice means being called twice; a subscription
/// disposed during a raise is not called afterwards in it. Components and mediators subscribe through their
/// <c>Listen</c>, which releases the subscription when they go.
/// </summary>
public sealed class GameEvents
{
    /// <summary>
    /// The factory ignores the runtime it is given, because a hub needs nothing from it; the slot
    /// alone decides which runtime a hub belongs to.
    /// </summary>
    private static readonly RuntimeSlot<GameEvents> Hub = new(_ => new GameEvents());

    /// <summary>
    /// Private so that hubs come only from the slot's factory. A hub made elsewhere would have
    /// signals that code using current or Of never raises.
    /// </summary>
    private GameEvents()
    {
    }

    /// <summary>The current runtime's hub, created on first use; another runtime has its own.</summary>
    public static GameEvents current => Hub.Current;

    /// <summary>The hub of a given runtime.</summary>
    public static GameEvents Of(GameRuntime runtime) => Hub.In(runtime);

    /// <summary>
    /// The signals have no setter, so a subscription stays attached to the same signal object for
    /// the life of the hub.
    /// </summary>
    public Signal<SceneType, Vector3> OnBackgroundPointerDown { get; } = new();
    public Signal<SceneType, Vector3> OnBackgroundClicked { get; } = new();
    public Signal<SceneObject> InteractableObjectClicked { get; } = new();
    public Signal<SceneObject> InteractableObjectClickInitiated { get; } = new();
    /// <summary>
    /// Raised by InventorySlotClickedEvent; it carries the slot view, not the item in it.
    /// </summary>
    public Signal<InventorySlotView> InventoryItemClicked { get; } = new();
    public Signal AllSlotsDeselected { get; } = new();
    public Signal ConversationWindowClicked { get; } = new();
    public Signal PlayerStopped { get; } = new();
    public Signal<Vector3> PlayerMoved { get; } = new();
    public Signal ConversationStarted { get; } = new();
    public Signal ConversationFinished { get; } = new();
    /// <summary>
    /// Raised by PauseIconClickedEvent. The audio and video mediators pause their players on it and
    /// continue them on ResumeGameFromPause.
    /// </summary>
    public Signal GamePaused { get; } = new();
    public Signal ResumeGameFromPause { get; } = new();
    public Signal ExitToMenuPressed { get; } = new();
    public Signal<SceneType> BeforeSceneOpen { get; } = new();
    /// <summary>
    /// Carries the scene's name as well as its type, unlike the other scene signals, which carry
    /// the type alone.
    /// </summary>
    public Signal<string, SceneType> AfterSceneOpen { get; } = new();
    public Signal<SceneType> BeforeSceneClose { get; } = new();
    public Signal<SceneType> AfterSceneClosed { get; } = new();

    /// <summary>
    /// A scene announced by <see cref="BeforeSceneOpen"/> never loaded: whoever held something back for it lets go,
    /// as they would when it closed (no close events follow, so no scene-close operations run).
    /// </summary>
    public Signal<SceneType> SceneOpenFailed { get; } = new();
    /// <summary>
    /// The id may be null in this group of enable and disable signals. The hub passes it on as it
    /// is, so each subscriber has to handle null.
    /// </summary>
    public Signal<string?> EnableInteractables { get; } = new();
    public Signal<string?> DisableInteractables { get; } = new();
    public Signal<string?> EnableInventory { get; } = new();
    public Signal<string?> DisableInventory { get; } = new();
    public Signal<string?> EnableZoomExit { get; } = new();
    public Signal<string?> DisableZoomExit { get; } = new();
    public Signal<string?> EnableUserMovementControl { get; } = new();
    public Signal<string?> DisableUserMovementControl { get; } = new();
    /// <summary>
    /// Has no id, unlike the signals above, so a subscriber cannot tell which caller asked for the
    /// icon.
    /// </summary>
    public Signal EnablePauseGameIcon { get; } = new();
    public Signal DisablePauseGameIcon { get; } = new();
    /// <summary>
    /// Separate from EnableZoomExit and raised by EnableZoomExitButKeepIconEvent; a subscriber to
    /// one is not called for the other.
    /// </summary>
    public Signal EnableZoomExitKeepIcon { get; } = new();
    public Signal DisableZoomExitKeepIcon { get; } = new();
    /// <summary>
    /// The category id comes first, then the condition id, then the new state. Both ids are
    /// strings, so swapping them still compiles.
    /// </summary>
    public Signal<string, string, bool> ConditionChange { get; } = new();
    public Signal<Item, string> ItemHintShow { get; } = new();
    public Signal<Item> ItemHintHide { get; } = new();
    /// <summary>
    /// The last argument of the three animator signals is the layer index.
    /// </summary>
    public Signal<Animator, AnimatorStateInfo, int> AnimatorStateEnter { get; } = new();
    public Signal<Animator, AnimatorStateInfo, int> AnimatorStateEnterStartTransition { get; } = new();
    public Signal<Animator, AnimatorStateInfo, int> AnimatorStateExit { get; } = new();
    public Signal EnablePagerIcon { get; } = new();
    public Signal DisablePagerIcon { get; } = new();
    /// <summary>
    /// The list is handed over by reference: a subscriber that changes it changes it for the
    /// subscribers after it and for the raiser.
    /// </summary>
    public Signal<List<string>> InventoryUpdated { get; } = new();
    public Signal<Chapter> ChapterChanged { get; } = new();
    public Signal<int> ChapterUnlocked { get; } = new();
    public Signal<SceneObject> ObjectSelected { get; } = new();
    public Signal ClearSelected { get; } = new();
    public Signal<CollisionList> CollisionListUpdate { get; } = new();

    /// <summary>
    /// Like the methods below, it returns only after the subscribers have run, so the raiser can
    /// rely on their work being done on the next line.
    /// </summary>
    public void OnBackgroundPointerDownEvent(SceneType sceneType, Vector3 worldPosition) => OnBackgroundPointerDown.Invoke(sceneType, worldPosition);

    public void OnBackgroundClickedEvent(SceneType sceneType, Vector3 worldPosition) => OnBackgroundClicked.Invoke(sceneType, worldPosition);

    public void InteractableObjectClickedEvent(SceneObject clickedObject) => InteractableObjectClicked.Invoke(clickedObject);

    public void InteractableObjectClickInitiatedEvent(SceneObject clickedObject) => InteractableObjectClickInitiated.Invoke(clickedObject);

    public void InventorySlotClickedEvent(InventorySlotView slot) => InventoryItemClicked.Invoke(slot);

    public void AllSlotsDeselectedEvent() => AllSlotsDeselected.Invoke();

    public void ConversationWindowClickedEvent() => ConversationWindowClicked.Invoke();

    public void PlayerStoppedEvent() => PlayerStopped.Invoke();

    public void PlayerMovedEvent(Vector3 playerPosition) => PlayerMoved.Invoke(playerPosition);

    public void ConversationStartedEvent() => ConversationStarted.Invoke();

    public void ConversationFinishedEvent() => ConversationFinished.Invoke();

    /// <summary>
    /// A call runs GamePaused.Invoke, which reaches AudioSourceControllerMediator.OnPauseGame and
    /// pauses each live source before returning here. Other code that needs the same pause can call
    /// this too, as nothing in it depends on the icon.
    /// </summary>
    public void PauseIconClickedEvent() => GamePaused.Invoke();

    /// <summary>
    /// Mediators continue only players that are still paused, so raising this without an earlier
    /// pause starts none of their sounds or videos.
    /// </summary>
    public void ResumeGameFromPauseEvent() => ResumeGameFromPause.Invoke();

    public void ExitToMenuPressedEvent() => ExitToMenuPressed.Invoke();

    public void BeforeSceneOpenEvent(SceneType sceneType) => BeforeSceneOpen.Invoke(sceneType);

    public void AfterSceneOpenEvent(string sceneName, SceneType sceneType) => AfterSceneOpen.Invoke(sceneName, sceneType);

    public void BeforeSceneCloseEvent(SceneType sceneType) => BeforeSceneClose.Invoke(sceneType);

    public void AfterSceneClosedEvent(SceneType sceneType) => AfterSceneClosed.Invoke(sceneType);

    /// <summary>
    /// Takes the place of AfterSceneOpenEvent when loading fails. Leaving it out would keep
    /// whatever subscribers held back since BeforeSceneOpenEvent.
    /// </summary>
    public void SceneOpenFailedEvent(SceneType sceneType) => SceneOpenFailed.Invoke(sceneType);

    public void EnableInteractablesEvent(string? id) => EnableInteractables.Invoke(id);

    public void DisableInteractablesEvent(string? id) => DisableInteractables.Invoke(id);

    public void EnableInventoryEvent(string? id) => EnableInventory.Invoke(id);

    public void DisableInventoryEvent(string? id) => DisableInventory.Invoke(id);

    public void EnableZoomExitEvent(string? id) => EnableZoomExit.Invoke(id);

    public void DisableZoomExitEvent(string? id) => DisableZoomExit.Invoke(id);

    public void EnableUserMovementControlEvent(string? id) => EnableUserMovementControl.Invoke(id);

    public void DisableUserMovementControlEvent(string? id) => DisableUserMovementControl.Invoke(id);

    public void EnablePauseGameIconEvent() => EnablePauseGameIcon.Invoke();

    public void DisablePauseGameIconEvent() => DisablePauseGameIcon.Invoke();

    public void EnableZoomExitButKeepIconEvent() => EnableZoomExitKeepIcon.Invoke();

    public void DisableZoomExitButKeepIconEvent() => DisableZoomExitKeepIcon.Invoke();

    /// <summary>
    /// Sends the new state without comparing it with the old one, so raising the same state twice
    /// notifies subscribers twice.
    /// </summary>
    public void ConditionChangeEvent(string categoryId, string conditionId, bool newState) => ConditionChange.Invoke(categoryId, conditionId, newState);

    public void ItemHintShowEvent(Item item, string text) => ItemHintShow.Invoke(item, text);

    public void ItemHintHideEvent(Item item) => ItemHintHide.Invoke(item);

    public void AnimatorStateEnterEvent(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => AnimatorStateEnter.Invoke(animator, stateInfo, layerIndex);

    public void AnimatorStateEnterStartTransitionEvent(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => AnimatorStateEnterStartTransition.Invoke(animator, stateInfo, layerIndex);

    public void AnimatorStateExitEvent(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => AnimatorStateExit.Invoke(animator, stateInfo, layerIndex);

    public void EnablePagerIconEvent() => EnablePagerIcon.Invoke();

    public void DisablePagerIconEvent() => DisablePagerIcon.Invoke();

    /// <summary>
    /// Raise it with the list in its final state, since subscribers read it during this call.
    /// </summary>
    public void InventoryUpdatedEvent(List<string> itemNames) => InventoryUpdated.Invoke(itemNames);

    public void ChapterChangedEvent(Chapter chapter) => ChapterChanged.Invoke(chapter);

    public void ChapterUnlockedEvent(int chaptersUnlocked) => ChapterUnlocked.Invoke(chaptersUnlocked);

    public void ObjectSelectedEvent(SceneObject selected) => ObjectSelected.Invoke(selected);

    /// <summary>
    /// Raises ClearSelected; its name lacks the Event ending the other raising methods have.
    /// </summary>
    public void ClearSelectedObjects() => ClearSelected.Invoke();

    public void CollisionListUpdateEvent(CollisionList collisionList) => CollisionListUpdate.Invoke(collisionList);
}
