using System.Numerics;
using OstrelEngine.Framework.Events;
using OstrelEngine.Services;
using OstrelEngine.Logic;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Audio;
using OstrelEngine.Platform.Injection;
using OstrelEngine.Reactions;
using OstrelEngine.Scenes;
using OstrelEngine.Composition;

namespace OstrelEngine.Items;

/// <summary>
/// The inventory bar's logic: the selection rules, item-on-item use, the close-up request, and when the bar
/// is shown (a block counter: shown only at zero). Other parts ask it, through <see cref="Instance"/>, which
/// item is selected and whether the player holds an item, and add and remove items through it.
/// </summary>
public class InventoryMediator : Mediator<InventoryView>
{
    public const string LOAD_PATH = "DefaultReactionWhenItemSelected";
    public const string LOAD_PATH_ZOOM = "DefaultReactionWhenItemSelectedZoom";

    // The default item-use operations, shared by every bar of the runtime they were loaded from.
    private static readonly RuntimeSlot<Operation?> DefaultWhenItemSelected = new();
    private static readonly RuntimeSlot<Operation?> DefaultWhenItemSelectedZoom = new();
    private static readonly RuntimeSlot<InventoryMediator?> Bars = new();

    private readonly Blockable blockable = new("inventory mediator");
    private SceneControllerView? sceneController;
    private SoundAsset? inventoryItemClickSound;

    public InventoryMediator() => Instance = this;

    /// <summary>The current runtime's most recently created bar; null once it is gone.</summary>
    public static InventoryMediator? Instance
    {
        get => Bars.CurrentOrDefault;
        private set => Bars.Current = value;
    }

    [Inject]
    public IGameStateService GameState { get; set; } = null!;

    /// <summary>The show/hide block counter; the bar is shown only while it is at zero.</summary>
    public Blockable Blockable => blockable;

    private Inventory Inventory => GameState.Inventory;

    // Looked up when first needed, so a controller that wakes after the bar is still found.
    private SceneControllerView? SceneController =>
        sceneController != null && !sceneController.IsDestroyed
            ? sceneController
            : sceneController = View.Runtime.FindObjectOfType<SceneControllerView>();

    public override void OnRegister()
    {
        LoadDefaultOperations(View.Runtime);
        sceneController = View.Runtime.FindObjectOfType<SceneControllerView>();
        inventoryItemClickSound = View.inventoryItemClickSound;

        var events = GameEvents.current;
        Listen(events.ConversationStarted, HideInstantly);
        Listen(events.ConversationFinished, ShowInstantly);
        Listen(events.GamePaused, HideInstantly);
        Listen(events.ResumeGameFromPause, ShowInstantly);
        Listen(events.EnableInventory, OnEnableInventory);
        Listen(events.DisableInventory, OnDisableInventory);
        Listen(events.BeforeSceneOpen, OnBeforeSceneOpen);
        Listen(events.AfterSceneOpen, OnAfterSceneOpen);
        Listen(events.BeforeSceneClose, OnBeforeSceneClose);
        Listen(events.OnBackgroundClicked, OnBackgroundClicked);
        Listen(events.InteractableObjectClicked, OnInteractableObjectClicked);
        Listen(events.ChapterChanged, OnChapterChanged);
        Listen(events.ItemHintShow, OnItemHintShow);
        Listen(events.ItemHintHide, OnItemHintHide);
        Listen(Dispatcher.Subscribe(FrameworkEvents.START_GAME, UpdateView));
        Listen(View.onSlotClicked, SlotClicked);

        InventoryBarQuery.SelectedItem = GetSelectedItem;
        InventoryBarQuery.Contains = ContainsItem;
    }

    /// <summary>Before the first frame the bar is hidden at once; the first regular room shows it.</summary>
    public override void OnStart() => ResetToDefaultBlockedState();

    public override void OnRemove()
    {
        // A bar that is gone must not answer for the next one, nor keep operations asking a dead view.
        if (InventoryBarQuery.SelectedItem?.Target == this)
        {
            InventoryBarQuery.Clear();
        }

        if (Bars.In(View.Runtime) == this)
        {
            Bars.Set(View.Runtime, null);
        }
    }

    /// <summary>The current chapter's item in the selected slot; null when nothing is selected or the slot is empty.</summary>
    public Item? GetSelectedItem()
    {
        int index = View.GetSelectedSlotIndex();
        return index < 0 ? null : ItemAt(index);
    }

    public bool ContainsItem(Item? item) => item != null && Inventory.Contains(item.id);

    public void AddItem(string itemId)
    {
        Inventory.AddItem(itemId);
        UpdateView();
    }

    public void RemoveItem(Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        Inventory.RemoveItem(item.id);
        UpdateView();
    }

    public bool IsInventoryShown() => View.IsInventoryShown();

    /// <summary>Ends the selection (the item's deselect operations run) and tells everyone; nothing when none is selected.</summary>
    public void Deselect()
    {
        int index = View.GetSelectedSlotIndex();
        if (index < 0)
        {
            return;
        }

        View.slots[index].Deselect();
        GameEvents.current.AllSlotsDeselectedEvent();
    }

    /// <summary>One unblock; the bar shows once every block is lifted.</summary>
    public void Show(bool skipAnimation)
    {
        blockable.Unblock();
        UpdateInventory(skipAnimation);
    }

    /// <summary>One block; shows and hides nest by count.</summary>
    public void Hide(bool skipAnimation)
    {
        blockable.Block();
        UpdateInventory(skipAnimation);
    }

    /// <summary>Blocked exactly once and hidden at once: the state before a regular room is open.</summary>
    public void ResetToDefaultBlockedState()
    {
        blockable.Reset();
        blockable.Block();
        UpdateInventory(skipAnimation: true);
    }

    /// <summary>Fills every slot, in order, with the current chapter's item at that inventory position.</summary>
    public void UpdateView()
    {
        if (!View.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        for (int i = 0; i < View.slots.Count; i++)
        {
            View.slots[i].SetItem(i < Inventory.maxCapacity ? ItemAt(i) : null);
        }
    }

    /// <summary>The selection rules of a click on a slot: close-up and deselect, item on item, select, or clear.</summary>
    public void SlotClicked(InventorySlotView slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        int clickedIndex = View.slots.IndexOf(slot);
        if (clickedIndex < 0)
        {
            throw new ArgumentException("Slot `" + slot.Name + "` is not a slot of this inventory bar.", nameof(slot));
        }

        var clickedItem = ItemAt(clickedIndex);
        int selectedIndex = View.GetSelectedSlotIndex();
        var selectedItem = selectedIndex < 0 ? null : ItemAt(selectedIndex);

        if (clickedIndex == selectedIndex)
        {
            // The selected item again: its close-up, if it has one and none is open, then the selection ends.
            var controller = SceneController;
            if (clickedItem != null && !string.IsNullOrEmpty(clickedItem.zoomScene?.scenePath))
            {
                if (controller == null)
                {
                    Log.Warning("No scene controller to open the close-up of item `" + clickedItem.id + "`.", View);
                }
                else if (!controller.IsInventoryZoomOpen())
                {
                    controller.ZoomAtItem(clickedItem);
                }
            }

            slot.Deselect();
            PlayClickSound();
        }
        else if (selectedItem != null)
        {
            // One item used on another: the clicked item's operations see the selection still in place.
            if (clickedItem != null && !clickedItem.onSelect.CheckAndReact(View, new InvokeEventData(Operation.Type.OnClick)))
            {
                var fallback = (SceneController?.IsAnyZoomOpen() == true ? DefaultWhenItemSelectedZoom : DefaultWhenItemSelected).In(View.Runtime);
                if (fallback != null)
                {
                    new[] { fallback }.CheckAndReact(View, null);
                }
            }

            View.slots[selectedIndex].Deselect();
            slot.Deselect();
        }
        else if (clickedItem != null)
        {
            clickedItem.onSelect.CheckAndReact(View, new InvokeEventData(Operation.Type.OnClick));
            slot.Select();
            PlayClickSound();
        }
        else
        {
            slot.Deselect();
        }

        GameEvents.current.InventorySlotClickedEvent(slot);
    }

    private static void LoadDefaultOperations(GameRuntime runtime)
    {
        // A missing asset is allowed: clicking one item on another then does nothing by default.
        Load(DefaultWhenItemSelected, LOAD_PATH);
        Load(DefaultWhenItemSelectedZoom, LOAD_PATH_ZOOM);

        void Load(RuntimeSlot<Operation?> slot, string path)
        {
            if (slot.In(runtime) == null)
            {
                slot.Set(runtime, runtime.Assets.Load<Operation>(path));
            }
        }
    }

    private Item? ItemAt(int index)
    {
        string? id = Inventory.GetItemId(index);
        return id == null ? null : GameState.CurrentChapter.GetItem(id);
    }

    private void UpdateInventory(bool skipAnimation) => View.InventoryShow(blockable.IsUnblocked, skipAnimation);

    private void PlayClickSound()
    {
        if (inventoryItemClickSound != null)
        {
            SoundEffectPlayer.Main.Play(inventoryItemClickSound);
        }
    }

    private void ShowInstantly() => Show(skipAnimation: true);

    private void HideInstantly() => Hide(skipAnimation: true);

    private void OnEnableInventory(string? id) => Show(skipAnimation: false);

    private void OnDisableInventory(string? id) => Hide(skipAnimation: false);

    private void OnBeforeSceneOpen(SceneType type)
    {
        Deselect();
        if (type == SceneType.MainMenu)
        {
            ResetToDefaultBlockedState();
        }
    }

    private void OnAfterSceneOpen(string sceneName, SceneType type)
    {
        if (type == SceneType.Regular)
        {
            blockable.Unblock();
            UpdateInventory(skipAnimation: false);
        }
    }

    private void OnBeforeSceneClose(SceneType type)
    {
        if (type == SceneType.Regular)
        {
            ResetToDefaultBlockedState();
        }
    }

    private void OnBackgroundClicked(SceneType type, Vector3 point) => Deselect();

    private void OnInteractableObjectClicked(SceneObject clicked) => Deselect();

    private void OnChapterChanged(Chapter chapter) => UpdateView();

    private void OnItemHintShow(Item item, string text)
    {
        if (!ContainsItem(item))
        {
            Log.Warning("You are trying to show hint for the item (" + item?.id + ") that is currently not in the inventory!", View);
        }
    }

    private void OnItemHintHide(Item item)
    {
        if (!ContainsItem(item))
        {
            Log.Warning("You are trying to hide hint for the item (" + item?.id + ") that is currently not in the inventory!", View);
        }
    }
}
