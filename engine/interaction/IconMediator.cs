using System.Numerics;
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Items;
using OstrelEngine.Logic;
using OstrelEngine.Persistence;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Injection;
using OstrelEngine.Platform.Physics;
using OstrelEngine.Reactions;
using OstrelEngine.Scenes;
using OstrelEngine.Composition;

namespace OstrelEngine.Interaction;

/// <summary>
/// Decides an interaction icon's picture (from the operation a tap would run now, or the item-use picture
/// while an item is selected) and whether it shows: its interactable is enabled, its own suspend counter is
/// at zero (conversations, pauses, zooms, blocked interactions) and, for a near-player icon, the player
/// character is near (its reported position, else its collider touching the icon). The counter is
/// independent of the interactable's own.
/// </summary>
public class IconMediator : Mediator<IconView>
{
    public Blockable? suspendState;

    public InteractableView? interactableView;

    public bool playerInRange;

    public bool isInitialized;

    /// <summary>The remembered-object component on the icon's object, if any; the icon waits for its restore.</summary>
    public RememberGameObjectView? remember;

    private Operation? currentOnClickCondition;

    /// <summary>The interactable's tap list, default item use last.</summary>
    public List<Operation> OnClickActions => Interactable.OnClickOperations;

    /// <summary>The operation a tap would run now; setting it refreshes the picture.</summary>
    public Operation? CurrentOnClickCondition
    {
        get => currentOnClickCondition;
        set
        {
            currentOnClickCondition = value;
            UpdateActionType();
        }
    }

    /// <summary>The interaction the picture stands for: item use while any item is selected, else the current operation's.</summary>
    public InteractionIcon ActionType
    {
        get
        {
            var current = currentOnClickCondition
                ?? throw new GameLogicException("Current condition should never be null. " + View.Name);
            if (InventoryBarQuery.SelectedItem?.Invoke() != null)
            {
                return InteractionIcon.UseInventoryItemOnMe;
            }

            return current.ActionType;
        }
    }

    private InteractableView Interactable => interactableView
        ?? throw new GameLogicException("Interaction icon `" + View.Name + "` has no interactable on its object.");

    public override void OnRegister()
    {
        suspendState = new Blockable("Interactable icon: " + View.Name);
        interactableView = View.SceneObject.GetComponent<InteractableView>()
            ?? throw new GameLogicException("Interaction icon `" + View.Name + "` has no interactable on its object.");
        FindRemember();

        var events = GameEvents.current;
        Listen(events.ConversationStarted, OnConversationStarted);
        Listen(events.ConversationFinished, OnUnsuspendEvent);
        Listen(events.GamePaused, OnSuspendEvent);
        Listen(events.ResumeGameFromPause, OnUnsuspendEvent);
        Listen(events.BeforeSceneOpen, OnBeforeSceneOpen);
        Listen(events.BeforeSceneClose, OnBeforeSceneClose);
        Listen(events.SceneOpenFailed, OnBeforeSceneClose);
        Listen(events.DisableInteractables, Suspend);
        Listen(events.EnableInteractables, UnSuspend);
        Listen(events.AfterSceneOpen, OnAfterSceneOpen);
        Listen(events.ConditionChange, OnConditionChange);
        Listen(events.InteractableObjectClicked, OnInteractableObjectClicked);
        Listen(events.AllSlotsDeselected, ValidateCurrentOnClickCondition);
        Listen(events.InventoryItemClicked, OnInventoryItemClicked);
        Listen(interactableView.onClicked, OnInteractableClicked);
        Listen(interactableView.onIsEnabledChanged, OnIsEnabledChanged);
        Listen(interactableView.onCollisionEnter, OnContactEnter);
        Listen(interactableView.onCollisionExit, OnContactExit);
        isInitialized = true;
    }

    public override void OnStart()
    {
        // Components added to the object after the icon (content built in code) are there by now.
        FindRemember();
        ValidateCurrentOnClickCondition();
        if (View.enableWhen == EnableWhen.Always)
        {
            UpdateState(false);
        }
    }

    /// <summary>Shows the icon when its interactable is enabled, nothing suspends it and the player is near (or it always shows).</summary>
    public void UpdateState(bool skipAnimation)
    {
        if (!isInitialized)
        {
            return;
        }

        ValidateCurrentOnClickCondition();
        bool show = Interactable.isEnabled
            && suspendState is { IsUnblocked: true }
            && (View.enableWhen == EnableWhen.Always || playerInRange);
        View.Show(show, skipAnimation);
    }

    public void Suspend(string? suspendId) => Suspend(suspendId, false);

    /// <summary>Adds one block; blocks nest by count and the id is not used.</summary>
    public void Suspend(string? suspendId, bool skipAnimation)
    {
        suspendState?.Block();
        UpdateState(skipAnimation);
    }

    public void UnSuspend(string? unsuspendId)
    {
        suspendState?.Unblock();
        UpdateState(false);
    }

    /// <summary>
    /// Finds the first tap operation that would pass now (nothing is run) and shows its picture. Waits while the
    /// object is inactive or its remembered state is not restored yet (the restore calls it again).
    /// </summary>
    public void ValidateCurrentOnClickCondition()
    {
        if (!IsReady())
        {
            return;
        }

        var interactable = Interactable;
        foreach (var operation in interactable.OnClickOperations)
        {
            if (operation == null)
            {
                Log.Error("OnClick Actions has null element " + View.Name);
                continue;
            }

            if (operation.Check(interactable, null))
            {
                CurrentOnClickCondition = operation;
                return;
            }
        }

        // None applies: keep the one found before; never having had one is a content error.
        if (currentOnClickCondition == null)
        {
            throw new GameLogicException("Current on click condition can never be null. " + View.Name);
        }
    }

    /// <summary>Sets the picture from the game settings' icon table for the current <see cref="ActionType"/>.</summary>
    public void UpdateActionType()
    {
        if (!IsReady())
        {
            return;
        }

        var table = GameSettings.Instance?.interactableAndIcons;
        if (table != null)
        {
            View.ChangeSprite(table.GetIconFor(ActionType));
        }
    }

    /// <summary>
    /// Once a frame for a near-player icon: while the player character reports its position, the icon is
    /// near when within <see cref="PlayerLocator.Reach"/> of it. Without a position, contacts decide.
    /// </summary>
    public void CheckPlayerNear()
    {
        var locate = PlayerLocator.Position;
        if (locate == null || View.enableWhen != EnableWhen.PlayerNear || !isInitialized)
        {
            return;
        }

        var player = locate();
        var at = View.Transform.Position;
        bool near = player is { } p && Vector2.DistanceSquared(p, new Vector2(at.X, at.Y)) <= PlayerLocator.Reach * PlayerLocator.Reach;
        if (near != playerInRange)
        {
            playerInRange = near;
            UpdateState(false);
        }
    }

    private void FindRemember()
    {
        if (remember != null)
        {
            return;
        }

        remember = View.SceneObject.GetComponent<RememberGameObjectView>();
        if (remember != null)
        {
            Listen(remember.onInitialized, ValidateCurrentOnClickCondition);
        }
    }

    private bool IsReady() => View.SceneObject.ActiveInHierarchy && (remember == null || remember.WasInitialized());

    private void OnConversationStarted() => Suspend(null, true);

    private void OnSuspendEvent() => Suspend(null, false);

    private void OnUnsuspendEvent() => UnSuspend(null);

    private void OnBeforeSceneOpen(SceneType sceneType)
    {
        if (sceneType != SceneType.Regular)
        {
            Suspend(null, false);
        }
    }

    private void OnBeforeSceneClose(SceneType sceneType)
    {
        if (sceneType != SceneType.Regular)
        {
            UnSuspend(null);
        }
    }

    private void OnAfterSceneOpen(string sceneName, SceneType sceneType)
    {
        if (sceneType == SceneType.Regular)
        {
            ValidateCurrentOnClickCondition();
        }
    }

    private void OnConditionChange(string categoryId, string conditionId, bool newState) => ValidateCurrentOnClickCondition();

    private void OnInteractableObjectClicked(SceneObject clicked) => ValidateCurrentOnClickCondition();

    private void OnInventoryItemClicked(InventorySlotView slot)
    {
        if (View.SceneObject.ActiveInHierarchy)
        {
            ValidateCurrentOnClickCondition();
            UpdateActionType();
        }
    }

    private void OnInteractableClicked()
    {
        if (suspendState is { IsUnblocked: true })
        {
            View.Press();
        }
    }

    private void OnIsEnabledChanged() => UpdateState(false);

    private void OnContactEnter(Collision2D contact)
    {
        if (PlayerLocator.Position == null && contact.SceneObject.GetComponent<PlayerView>() != null)
        {
            playerInRange = true;
            UpdateState(false);
        }
    }

    private void OnContactExit(Collision2D contact)
    {
        if (PlayerLocator.Position == null && contact.SceneObject.GetComponent<PlayerView>() != null)
        {
            playerInRange = false;
            UpdateState(false);
        }
    }
}
