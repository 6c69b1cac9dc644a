/*
 * Pins down the rules of the inventory: ids fill the slots from 0 without gaps, duplicates and
 * overflow are refused, and a chapter change empties it. Each test builds an InventoryFixture with
 * eight slots, acts on the inventory directly, then checks its list, the recorded updates or the
 * log. The using declarations matter because the fixture and its inventory listen to the shared
 * GameEvents hub and must leave it when the test ends.
 */
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Platform;
using OstrelEngine.Composition;

namespace OstrelEngine.Tests.Inventory;

public class InventoryTests
{
    [Fact]
    public void AddedItemsTakeTheNextSlotsAndEachAddTellsTheBar()
    {
        using var f = new InventoryFixture();

        f.Inventory.AddItem("key");
        f.Inventory.AddItem("rope");

        Assert.Equal(["key", "rope"], f.Inventory.GetAllItems());
        Assert.Equal("key", f.Inventory.GetItemId(0));
        Assert.Equal("rope", f.Inventory.GetItemId(1));
        // Each entry is a copy taken when the event was raised, so the first still holds one item
        // after the second add.
        Assert.Equal([["key"], ["key", "rope"]], f.Updates);
        Assert.True(f.Inventory.Contains("rope"));
        Assert.False(f.Inventory.Contains("lamp"));
    }

    /// <summary>
    /// item8 is new and item0 is already held, yet both give the overflow error: capacity is
    /// checked before duplicates.
    /// </summary>
    [Theory]
    [InlineData("item8")]
    [InlineData("item0")]
    public void FullInventoryFailsWithTheCapacityEvenForAHeldItem(string added)
    {
        using var f = new InventoryFixture();
        for (int i = 0; i < 8; i++)
        {
            f.Inventory.AddItem("item" + i);
        }

        var e = Assert.Throws<InventoryOverflowException>(() => f.Inventory.AddItem(added));

        Assert.Equal("Max capacity 8 reached, can't add more items.", e.Message);
        Assert.Equal(8, f.Inventory.GetAllItems().Count);
    }

    [Fact]
    public void AddingAHeldItemFailsListingTheInventory()
    {
        using var f = new InventoryFixture();
        f.Inventory.AddItem("key");
        f.Inventory.AddItem("rope");

        var e = Assert.Throws<DuplicateItemException>(() => f.Inventory.AddItem("key"));

        Assert.Equal("Inventory already contains item key, will not add. Inventory: key, rope", e.Message);
        // Both updates come from the setup; the refused add raised none.
        Assert.Equal(2, f.Updates.Count);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("  ")]
    public void AddingNoIdentityIsAnArgumentError(string? itemId)
    {
        using var f = new InventoryFixture();

        // ThrowsAny also accepts subclasses, such as the ArgumentNullException usual for null.
        // Blank text counts as no id, just like an empty string.
        var e = Assert.ThrowsAny<ArgumentException>(() => f.Inventory.AddItem(itemId!));

        Assert.Equal("Item", e.ParamName);
        Assert.Empty(f.Inventory.GetAllItems());
    }

    [Fact]
    public void RemovingCloseTheGapAndAnAbsentItemFails()
    {
        using var f = new InventoryFixture();
        f.Inventory.AddItem("a");
        f.Inventory.AddItem("b");
        f.Inventory.AddItem("c");

        f.Inventory.RemoveItem("a");

        Assert.Equal("b", f.Inventory.GetItemId(0));
        Assert.Equal("c", f.Inventory.GetItemId(1));
        Assert.Null(f.Inventory.GetItemId(2));
        Assert.Equal(["b", "c"], f.Updates[^1]);
        var e = Assert.Throws<GameLogicException>(() => f.Inventory.RemoveItem("a"));
        Assert.Equal("No item 'a' in any inventory slot.", e.Message);
        // Three adds and one removal make four updates, so the failed second removal raised
        // nothing.
        Assert.Equal(4, f.Updates.Count);
    }

    /// <summary>
    /// Slots 3 and 7 lie within the capacity but hold nothing, and reading them gives null instead
    /// of an error.
    /// </summary>
    [Theory]
    [InlineData(0, "a")]
    [InlineData(1, "b")]
    [InlineData(3, null)]
    [InlineData(7, null)]
    public void SlotsBeyondTheHeldItemsAreEmpty(int slot, string? expected)
    {
        using var f = new InventoryFixture();
        f.Inventory.AddItem("a");
        f.Inventory.AddItem("b");

        Assert.Equal(expected, f.Inventory.GetItemId(slot));
    }

    /// <summary>
    /// The limit is the capacity, not the number of items: with one item held, 7 is still a valid
    /// slot and 8 is the first that fails.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(8)]
    [InlineData(9)]
    public void SlotsOutsideTheCapacityFail(int slot)
    {
        using var f = new InventoryFixture();
        f.Inventory.AddItem("a");

        var e = Assert.Throws<NoInventoryIndexException>(() => f.Inventory.GetItemId(slot));

        Assert.Equal($"There is no index {slot} in this game. Max item capacity is 8.", e.Message);
    }

    [Fact]
    public void ChapterChangeEmptiesSilentlyAndLogs()
    {
        using var f = new InventoryFixture();
        f.Inventory.AddItem("a");
        // Drops the update from the add, so the empty check below speaks for the chapter change
        // alone.
        f.Updates.Clear();

        GameEvents.current.ChapterChangedEvent(InventoryFixture.Chapter("Two"));

        Assert.Empty(f.Inventory.GetAllItems());
        Assert.Empty(f.Updates);
        Assert.True(f.Runtime.Log.Contains("Chapter is changing to label.chapters.Two. Clearing inventory.", LogLevel.Info));
    }

    [Fact]
    public void DisposedInventoryNoLongerFollowsChapterChanges()
    {
        using var f = new InventoryFixture();
        // A second inventory beside the fixture's own. Disposing it ends its subscription but
        // leaves its items readable.
        var old = new Items.Inventory(8);
        old.AddItem("kept");
        old.Dispose();

        GameEvents.current.ChapterChangedEvent(InventoryFixture.Chapter("Two"));

        Assert.Equal(["kept"], old.GetAllItems());
    }

    [Fact]
    public void InitializeEmptyEmptiesAndTellsTheBar()
    {
        using var f = new InventoryFixture();
        f.Inventory.AddItem("a");
        f.Updates.Clear();

        f.Inventory.InitializeEmpty();

        Assert.Empty(f.Inventory.GetAllItems());
        // Exactly one update, carrying an empty list, whereas a chapter change empties the
        // inventory without raising any.
        Assert.Equal([Array.Empty<string>()], f.Updates);
    }
}
