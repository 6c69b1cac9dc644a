/*
 * Carries notifications between parts of the game through one shared object, so a raiser and its
 * listeners need no reference to each other. Each notification pairs an event, which listeners
 * attach to, with a public method that invokes it, because C# lets only the declaring class raise
 * an event. The call is synchronous: the raising method returns after the handlers have run, and
 * with no handler attached it does nothing. The hub stores no payloads, so a listener that
 * attaches late learns nothing of earlier raises. A handler that is not detached keeps its target
 * reachable and goes on being called.
 */
using System.Numerics;
using OstrelEngine.Interaction;
using OstrelEngine.Items;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Animation;
using OstrelEngine.Scenes;

namespace OstrelEngine.Framework.Events;

/// <summary>
/// The process-wide hub of typed notifications between components, mediators, reactions and models.
/// A raise calls the subscribers in subscription order; what one throws reaches the raiser and the
/// subscribers after it are not called. Subscribing twice means being called twice.
/// </summary>
public sealed class GameEvents
{
    /// <summary>
    /// Null until current is first read. Nothing in this class replaces it afterwards, so
    /// subscriptions carry over from one scene or runtime to the next within the process.
    /// </summary>
    private static GameEvents? instance;

    /// <summary>
    /// Private so that outside code has to go through current; a second hub would split raisers
    /// from their subscribers.
    /// </summary>
    private GameEvents()
    {
    }

    /// <summary>The hub, created on first use.</summary>
    public static GameEvents current => instance ??= new GameEvents();

    public event Action<SceneType, Vector3>? OnBackgroundPointerDown;
    public event Action<SceneType, Vector3>? OnBackgroundClicked;
    /// <summary>
    /// Separate from InteractableObjectClickInitiated: raising one does not raise the other, so a
    /// listener that needs both stages attaches to both.
    /// </summary>
    public event Action<SceneObject>? InteractableObjectClicked;
    public event Action<SceneObject>? InteractableObjectClickInitiated;
    /// <summary>
    /// Raised by InventorySlotClickedEvent. The payload is the slot's view, not the item, so a
    /// handler has to get from the slot to its contents.
    /// </summary>
    public event Action<InventorySlotView>? InventoryItemClicked;
    public event Action? AllSlotsDeselected;
    public event Action? ConversationWindowClicked;
    public event Action? PlayerStopped;
    public event Action<Vector3>? PlayerMoved;
    public event Action? ConversationStarted;
    public event Action? ConversationFinished;
    /// <summary>
    /// Raised by PauseIconClickedEvent; the hub itself pauses nothing, it only tells the
    /// subscribers.
    /// </summary>
    public event Action? GamePaused;
    public event Action? ResumeGameFromPause;
    public event Action? ExitToMenuPressed;
    /// <summary>
    /// The hub does not enforce the order of the before and after scene events; that depends on the
    /// raiser calling the methods in sequence.
    /// </summary>
    public event Action<SceneType>? BeforeSceneOpen;
    /// <summary>
    /// Carries the scene's name as well as its type. The other three scene events give the type
    /// alone, so a listener that needs the name has to take it here.
    /// </summary>
    public event Action<string, SceneType>? AfterSceneOpen;
    public event Action<SceneType>? BeforeSceneClose;
    public event Action<SceneType>? AfterSceneClosed;
    /// <summary>
    /// The id in this and the following enable and disable pairs may be null and is passed on
    /// unchanged. The hub neither counts nor matches ids, so any pairing of a disable with its
    /// enable is left to the subscribers.
    /// </summary>
    public event Action<string?>? EnableInteractables;
    public event Action<string?>? DisableInteractables;
    public event Action<string?>? EnableInventory;
    public event Action<string?>? DisableInventory;
    public event Action<string?>? EnableZoomExit;
    public event Action<string?>? DisableZoomExit;
    public event Action<string?>? EnableUserMovementControl;
    public event Action<string?>? DisableUserMovementControl;
    public event Action? EnablePauseGameIcon;
    public event Action? DisablePauseGameIcon;
    /// <summary>
    /// Raised by EnableZoomExitButKeepIconEvent and independent of EnableZoomExit, so a handler
    /// attached to one is not told of the other.
    /// </summary>
    public event Action? EnableZoomExitKeepIcon;
    public event Action? DisableZoomExitKeepIcon;
    /// <summary>
    /// The arguments are category id, condition id and new state. The first two are both strings,
    /// so swapping them still compiles.
    /// </summary>
    public event Action<string, string, bool>? ConditionChange;
    public event Action<Item, string>? ItemHintShow;
    public event Action<Item>? ItemHintHide;
    public event Action<Animator, AnimatorStateInfo, int>? AnimatorStateEnter;
    public event Action<Animator, AnimatorStateInfo, int>? AnimatorStateEnterStartTransition;
    public event Action<Animator, AnimatorStateInfo, int>? AnimatorStateExit;
    public event Action? EnablePagerIcon;
    public event Action? DisablePagerIcon;
    /// <summary>
    /// Every subscriber receives the same list object, so a handler that changes it changes what
    /// later handlers and the raiser see.
    /// </summary>
    public event Action<List<string>>? InventoryUpdated;
    /// <summary>
    /// GameStateService raises this from its CurrentChapter setter, after storing the new chapter.
    /// </summary>
    public event Action<Chapter>? ChapterChanged;
    public event Action<int>? ChapterUnlocked;
    public event Action<SceneObject>? ObjectSelected;
    public event Action? ClearSelected;
    public event Action<CollisionList>? CollisionListUpdate;

    /// <summary>
    /// The Event suffix keeps the method apart from its event, since a C# class cannot give both
    /// the same name. The handler list is fixed when the call starts: if handler A detaches handler
    /// B during a raise, B is still called this time and is left out from the next raise on.
    /// </summary>
    public void OnBackgroundPointerDownEvent(SceneType sceneType, Vector3 worldPosition) => OnBackgroundPointerDown?.Invoke(sceneType, worldPosition);

    public void OnBackgroundClickedEvent(SceneType sceneType, Vector3 worldPosition) => OnBackgroundClicked?.Invoke(sceneType, worldPosition);

    public void InteractableObjectClickedEvent(SceneObject clickedObject) => InteractableObjectClicked?.Invoke(clickedObject);

    public void InteractableObjectClickInitiatedEvent(SceneObject clickedObject) => InteractableObjectClickInitiated?.Invoke(clickedObject);

    public void InventorySlotClickedEvent(InventorySlotView slot) => InventoryItemClicked?.Invoke(slot);

    public void AllSlotsDeselectedEvent() => AllSlotsDeselected?.Invoke();

    public void ConversationWindowClickedEvent() => ConversationWindowClicked?.Invoke();

    public void PlayerStoppedEvent() => PlayerStopped?.Invoke();

    public void PlayerMovedEvent(Vector3 playerPosition) => PlayerMoved?.Invoke(playerPosition);

    public void ConversationStartedEvent() => ConversationStarted?.Invoke();

    public void ConversationFinishedEvent() => ConversationFinished?.Invoke();

    public void PauseIconClickedEvent() => GamePaused?.Invoke();

    public void ResumeGameFromPauseEvent() => ResumeGameFromPause?.Invoke();

    public void ExitToMenuPressedEvent() => ExitToMenuPressed?.Invoke();

    public void BeforeSceneOpenEvent(SceneType sceneType) => BeforeSceneOpen?.Invoke(sceneType);

    public void AfterSceneOpenEvent(string sceneName, SceneType sceneType) => AfterSceneOpen?.Invoke(sceneName, sceneType);

    public void BeforeSceneCloseEvent(SceneType sceneType) => BeforeSceneClose?.Invoke(sceneType);

    public void AfterSceneClosedEvent(SceneType sceneType) => AfterSceneClosed?.Invoke(sceneType);

    public void EnableInteractablesEvent(string? id) => EnableInteractables?.Invoke(id);

    public void DisableInteractablesEvent(string? id) => DisableInteractables?.Invoke(id);

    public void EnableInventoryEvent(string? id) => EnableInventory?.Invoke(id);

    public void DisableInventoryEvent(string? id) => DisableInventory?.Invoke(id);

    public void EnableZoomExitEvent(string? id) => EnableZoomExit?.Invoke(id);

    public void DisableZoomExitEvent(string? id) => DisableZoomExit?.Invoke(id);

    public void EnableUserMovementControlEvent(string? id) => EnableUserMovementControl?.Invoke(id);

    public void DisableUserMovementControlEvent(string? id) => DisableUserMovementControl?.Invoke(id);

    public void EnablePauseGameIconEvent() => EnablePauseGameIcon?.Invoke();

    public void DisablePauseGameIconEvent() => DisablePauseGameIcon?.Invoke();

    public void EnableZoomExitButKeepIconEvent() => EnableZoomExitKeepIcon?.Invoke();

    public void DisableZoomExitButKeepIconEvent() => DisableZoomExitKeepIcon?.Invoke();

    public void ConditionChangeEvent(string categoryId, string conditionId, bool newState) => ConditionChange?.Invoke(categoryId, conditionId, newState);

    public void ItemHintShowEvent(Item item, string text) => ItemHintShow?.Invoke(item, text);

    public void ItemHintHideEvent(Item item) => ItemHintHide?.Invoke(item);

    public void AnimatorStateEnterEvent(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => AnimatorStateEnter?.Invoke(animator, stateInfo, layerIndex);

    public void AnimatorStateEnterStartTransitionEvent(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => AnimatorStateEnterStartTransition?.Invoke(animator, stateInfo, layerIndex);

    public void AnimatorStateExitEvent(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => AnimatorStateExit?.Invoke(animator, stateInfo, layerIndex);

    public void EnablePagerIconEvent() => EnablePagerIcon?.Invoke();

    public void DisablePagerIconEvent() => DisablePagerIcon?.Invoke();

    public void InventoryUpdatedEvent(List<string> itemNames) => InventoryUpdated?.Invoke(itemNames);

    public void ChapterChangedEvent(Chapter chapter) => ChapterChanged?.Invoke(chapter);

    public void ChapterUnlockedEvent(int chaptersUnlocked) => ChapterUnlocked?.Invoke(chaptersUnlocked);

    public void ObjectSelectedEvent(SceneObject selected) => ObjectSelected?.Invoke(selected);

    /// <summary>
    /// Raises ClearSelected and holds no selection of its own, so whatever keeps selected objects
    /// must listen and let go of them.
    /// </summary>
    public void ClearSelectedObjects() => ClearSelected?.Invoke();

    public void CollisionListUpdateEvent(CollisionList collisionList) => CollisionListUpdate?.Invoke(collisionList);
}
