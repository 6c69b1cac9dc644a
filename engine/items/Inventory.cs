using System.Text.Encodings.Web;
using System.Text.Json;
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Persistence;
using OstrelEngine.Platform;
using OstrelEngine.Composition;

namespace OstrelEngine.Items;

/// <summary>
/// The item identities the player holds, in the order they were picked up; the position is the slot of the
/// inventory bar. Owned by the game state, which saves it under "inventory". A chapter change empties it.
/// </summary>
public sealed class Inventory : IGameStateElement, IDisposable
{
    // Identities are written as they are (no \uXXXX for letters beyond ASCII), like the rest of the save.
    private static readonly JsonSerializerOptions JsonOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public readonly int maxCapacity;

    private readonly List<string> items = new();
    private readonly IDisposable followingChapters;

    public Inventory(int slotsCount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(slotsCount);
        maxCapacity = slotsCount;
        followingChapters = GameEvents.current.ChapterChanged.Subscribe(OnChapterChanged);
    }

    /// <summary>Appends an identity in the next free slot; fails when full (checked first) or when already held.</summary>
    public void AddItem(string itemId)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(itemId, "Item");
        if (items.Count >= maxCapacity)
        {
            throw new InventoryOverflowException(string.Format("Max capacity {0} reached, can't add more items.", maxCapacity));
        }

        if (items.Contains(itemId))
        {
            throw new DuplicateItemException("Inventory already contains item " + itemId + ", will not add. Inventory: " + string.Join(", ", items));
        }

        items.Add(itemId);
        GameEvents.current.InventoryUpdatedEvent(items);
    }

    /// <summary>Removes an identity; the items behind it move one slot to the front.</summary>
    public void RemoveItem(string itemId)
    {
        ArgumentNullException.ThrowIfNull(itemId, "Item");
        int index = items.IndexOf(itemId);
        if (index < 0)
        {
            throw new GameLogicException("No item '" + itemId + "' in any inventory slot.");
        }

        items.RemoveAt(index);
        GameEvents.current.InventoryUpdatedEvent(items);
    }

    public bool Contains(string itemId)
    {
        ArgumentNullException.ThrowIfNull(itemId, "Item");
        return items.Contains(itemId);
    }

    /// <summary>The identity in a slot, or null for an empty slot; a slot outside the capacity fails.</summary>
    public string? GetItemId(int slotIndex)
    {
        if (slotIndex < 0 || slotIndex >= maxCapacity)
        {
            throw new NoInventoryIndexException(string.Format("There is no index {0} in this game. Max item capacity is {1}.", slotIndex, maxCapacity));
        }

        return slotIndex < items.Count ? items[slotIndex] : null;
    }

    /// <summary>The live list of held identities, in slot order.</summary>
    public List<string> GetAllItems() => items;

    /// <summary>Empties the list without telling anyone (a chapter change, the start of a load).</summary>
    public void Clear() => items.Clear();

    /// <summary>A new game: empty, and the inventory bar is told.</summary>
    public void InitializeEmpty()
    {
        items.Clear();
        GameEvents.current.InventoryUpdatedEvent(items);
    }

    /// <summary>The saved record, compact JSON: {"itemIds":["a","b"]}.</summary>
    public string Serialize() =>
        JsonSerializer.Serialize(new SerializedInventory { itemIds = new List<string>(items) }, JsonOptions);

    /// <summary>Loading needs the current chapter to resolve identities; use <see cref="Load(string, Chapter)"/>.</summary>
    public void Load(string serialized) => throw new GameStateException("Don't use this method, use overloaded load instead.");

    /// <summary>
    /// Replaces the content with a saved record, after following <paramref name="renames"/>. An identity the
    /// chapter does not have is mapped by the chapter's migration rules; one without a rule is no longer in the
    /// game and is dropped with a warning, as is a second copy of one. An overflow fails. A record that is not
    /// an inventory record fails with <see cref="JsonException"/> and changes nothing. The line logged at the
    /// end lists what was loaded.
    /// </summary>
    public void Load(string serialized, Chapter currentChapter, SaveRenames? renames = null)
    {
        ArgumentNullException.ThrowIfNull(serialized);
        ArgumentNullException.ThrowIfNull(currentChapter);
        var stored = Parse(serialized);

        Clear();
        foreach (var storedId in stored)
        {
            string itemId = (renames ?? SaveRenames.None).Item(storedId);
            if (!currentChapter.ItemExistsInChapter(itemId))
            {
                try
                {
                    itemId = currentChapter.TryToMigrateItemToThisChapter(itemId);
                }
                catch (ItemNotFoundException e)
                {
                    Log.Warning("Item not found, not adding it to inventory " + e.itemId + ".");
                    continue;
                }
            }

            if (items.Contains(itemId))
            {
                Log.Warning("Item `" + itemId + "` is in the saved inventory more than once. Adding it once.");
                continue;
            }

            AddItem(itemId);
        }

        Log.Info("Loaded inventory with items: `" + (items.Count == 0 ? "<empty>" : string.Join(", ", items)) + "`.");
    }

    /// <summary>Stops following chapter changes; the event hub would otherwise keep this inventory alive.</summary>
    public void Dispose() => followingChapters.Dispose();

    private static List<string> Parse(string serialized)
    {
        var record = JsonSerializer.Deserialize<SerializedInventory>(serialized)
            ?? throw new JsonException("The inventory record is null.");
        var ids = record.itemIds ?? [];
        if (ids.Any(string.IsNullOrWhiteSpace))
        {
            throw new JsonException("The inventory record holds an empty item identity: " + serialized);
        }

        return ids;
    }

    private void OnChapterChanged(Chapter chapter)
    {
        Log.Info("Chapter is changing to " + chapter.nameLabel + ". Clearing inventory.");
        Clear();
    }
}
