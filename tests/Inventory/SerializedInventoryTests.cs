/*
 * Checks how an inventory is written to a small JSON record and loaded back against a chapter.
 * Loading follows renames first, then resolves each id through the chapter or its map of earlier
 * items, and adds the results in order with one update per item. Unknown and repeated ids are
 * skipped with a warning, while a damaged record or too many items throws. The records are mostly
 * written by hand, so they can hold cases that the inventory itself would refuse to contain.
 */
using System.Text.Json;
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Persistence;
using OstrelEngine.Platform;

namespace OstrelEngine.Tests.Inventory;

public class SerializedInventoryTests
{
    [Theory]
    [InlineData(new string[0], "{\"itemIds\":[]}")]
    [InlineData(new[] { "key_1" }, "{\"itemIds\":[\"key_1\"]}")]
    [InlineData(new[] { "key_1", "łódka", "a\"b" }, "{\"itemIds\":[\"key_1\",\"łódka\",\"a\\\"b\"]}")]
    public void SavedRecordIsCompactJsonInSlotOrderAndReadsBack(string[] held, string json)
    {
        using var f = new InventoryFixture();
        foreach (var id in held)
        {
            f.Inventory.AddItem(id);
        }

        Assert.Equal(json, f.Inventory.Serialize());

        // The chapter has to list every held id, because loading resolves ids against it and drops
        // those it cannot find.
        var chapter = InventoryFixture.Chapter("One", held.Select(InventoryFixture.Item).ToArray());
        using var reloaded = new InventoryFixture();
        reloaded.Inventory.Load(json, chapter);
        Assert.Equal(held, reloaded.Inventory.GetAllItems());
    }

    [Fact]
    public void LoadMapsItemsOfAnEarlierChapterOntoThisOne()
    {
        using var f = new InventoryFixture();
        var oldLamp = InventoryFixture.Item("lamp_ch1");
        var newLamp = InventoryFixture.Item("lamp_ch2");
        var rope = InventoryFixture.Item("rope");
        var chapter = InventoryFixture.Chapter("Two", newLamp, rope);
        // The old lamp is known only through this map and is not among the chapter's items. So
        // lamp_ch1 becomes lamp_ch2, while rope is found directly and keeps its place.
        chapter.itemMapToCurrentChapter = [new() { itemFrom = oldLamp, itemTo = newLamp }];

        f.Inventory.Load("{\"itemIds\":[\"lamp_ch1\",\"rope\"]}", chapter);

        Assert.Equal(["lamp_ch2", "rope"], f.Inventory.GetAllItems());
        Assert.Equal([["lamp_ch2"], ["lamp_ch2", "rope"]], f.Updates);
        // The line lists what was loaded, after the migration.
        Assert.True(f.Runtime.Log.Contains("Loaded inventory with items: `lamp_ch2, rope`.", LogLevel.Info));
    }

    [Fact]
    public void LoadSkipsAnItemWithNoCounterpartAndKeepsTheRest()
    {
        using var f = new InventoryFixture();
        var chapter = InventoryFixture.Chapter("Two", InventoryFixture.Item("rope"));

        f.Inventory.Load("{\"itemIds\":[\"ghost\",\"rope\"]}", chapter);

        // An item an update removed is no fault of the save: one warning, and the line lists only what was loaded.
        Assert.Equal(["rope"], f.Inventory.GetAllItems());
        // Single over everything from Warning upwards also proves that no error was logged beside
        // the warning.
        var line = Assert.Single(f.Runtime.Log.Recent, e => e.Level >= LogLevel.Warning);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Equal("Item not found, not adding it to inventory Couldn't find item to migrate `ghost` in chapter `Two`.", line.Message);
        Assert.True(f.Runtime.Log.Contains("Loaded inventory with items: `rope`.", LogLevel.Info));
    }

    [Fact]
    public void LoadFollowsRenamedItemsBeforeTheChapterLooksThemUp()
    {
        using var f = new InventoryFixture();
        var chapter = InventoryFixture.Chapter("One", InventoryFixture.Item("lantern"), InventoryFixture.Item("rope"));
        // The renames form a chain: oldLantern becomes lamp, then lamp becomes lantern. Both steps
        // must be followed before the lookup, since the chapter knows only lantern, and stopping
        // at lamp would lose the item.
        var renames = new SaveRenames { items = [new("oldLantern", "lamp"), new("lamp", "lantern")] };

        f.Inventory.Load("{\"itemIds\":[\"rope\",\"oldLantern\"]}", chapter, renames);

        Assert.Equal(["rope", "lantern"], f.Inventory.GetAllItems());
        Assert.DoesNotContain(f.Runtime.Log.Recent, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void LoadOfARepeatedItemAddsItOnceWithAWarning()
    {
        using var f = new InventoryFixture();
        var chapter = InventoryFixture.Chapter("One", InventoryFixture.Item("a"), InventoryFixture.Item("b"));

        // Twice in the record, or twice once a rename made two ids one: the inventory holds one of each.
        f.Inventory.Load("{\"itemIds\":[\"a\",\"b\",\"a\",\"old-b\"]}", chapter, new SaveRenames { items = [new("old-b", "b")] });

        // A direct AddItem of a held id throws, but loading keeps the first occurrence and carries
        // on.
        Assert.Equal(["a", "b"], f.Inventory.GetAllItems());
        Assert.True(f.Runtime.Log.Contains("Item `a` is in the saved inventory more than once. Adding it once.", LogLevel.Warning));
        // The warning names b, not old-b, so repeats are detected after renaming.
        Assert.True(f.Runtime.Log.Contains("Item `b` is in the saved inventory more than once. Adding it once.", LogLevel.Warning));
    }

    [Fact]
    public void LoadOfMoreItemsThanSlotsFails()
    {
        using var f = new InventoryFixture();
        // One more than the capacity: nine ids, i0 to i8, for eight slots. The chapter knows them
        // all, so only their number can make the load fail.
        var ids = Enumerable.Range(0, f.Inventory.maxCapacity + 1).Select(i => "i" + i).ToArray();
        var chapter = InventoryFixture.Chapter("One", ids.Select(InventoryFixture.Item).ToArray());

        Assert.Throws<InventoryOverflowException>(() => f.Inventory.Load("{\"itemIds\":[\"" + string.Join("\",\"", ids) + "\"]}", chapter));
    }

    /// <summary>
    /// A missing list and a null list count as an empty one. The item held before is gone
    /// afterwards, as loading replaces the contents instead of adding to them.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("{\"itemIds\":null}")]
    [InlineData("{\"itemIds\":[]}")]
    public void RecordWithoutIdentitiesLoadsEmpty(string json)
    {
        using var f = new InventoryFixture();
        f.Inventory.AddItem("before");

        f.Inventory.Load(json, InventoryFixture.Chapter("One"));

        Assert.Empty(f.Inventory.GetAllItems());
        Assert.True(f.Runtime.Log.Contains("Loaded inventory with items: `<empty>`.", LogLevel.Info));
    }

    /// <summary>
    /// Unlike a missing list, a null record, a null entry or a string in place of the list is an
    /// error. The third row has a valid id before the null, and still nothing of it is added: the
    /// record is checked in full before the inventory is touched.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("null")]
    [InlineData("{\"itemIds\":[\"a\",null]}")]
    [InlineData("{\"itemIds\":\"a\"}")]
    public void DamagedRecordIsAFormatErrorAndKeepsTheInventory(string json)
    {
        using var f = new InventoryFixture();
        f.Inventory.AddItem("before");

        Assert.ThrowsAny<JsonException>(() => f.Inventory.Load(json, InventoryFixture.Chapter("One", InventoryFixture.Item("a"))));

        Assert.Equal(["before"], f.Inventory.GetAllItems());
    }

    [Fact]
    public void LoadWithoutAChapterIsRefused()
    {
        using var f = new InventoryFixture();

        // The overload without a chapter throws even for a valid, empty record.
        var e = Assert.Throws<GameStateException>(() => f.Inventory.Load("{\"itemIds\":[]}"));

        Assert.Equal("Don't use this method, use overloaded load instead.", e.Message);
    }
}
