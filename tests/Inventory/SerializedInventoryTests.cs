using System.Text.Json;
using OstrelEngine.Framework.Utilities;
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
        chapter.itemMapToCurrentChapter = [new() { itemFrom = oldLamp, itemTo = newLamp }];

        f.Inventory.Load("{\"itemIds\":[\"lamp_ch1\",\"rope\"]}", chapter);

        Assert.Equal(["lamp_ch2", "rope"], f.Inventory.GetAllItems());
        Assert.Equal([["lamp_ch2"], ["lamp_ch2", "rope"]], f.Updates);
        Assert.True(f.Runtime.Log.Contains("Loaded inventory with items: `lamp_ch1, rope`.", LogLevel.Info));
    }

    [Fact]
    public void LoadSkipsAnItemWithNoCounterpartAndKeepsTheRest()
    {
        using var f = new InventoryFixture();
        var chapter = InventoryFixture.Chapter("Two", InventoryFixture.Item("rope"));

        f.Inventory.Load("{\"itemIds\":[\"ghost\",\"rope\"]}", chapter);

        Assert.Equal(["rope"], f.Inventory.GetAllItems());
        var line = Assert.Single(f.Runtime.Log.Recent, e => e.Level == LogLevel.Exception);
        Assert.Contains("Item not found, not adding it to inventory Couldn't find item to migrate `ghost` in chapter `Two`.", line.Message);
    }

    [Fact]
    public void LoadOfARepeatedItemFailsAtTheSecondOccurrence()
    {
        using var f = new InventoryFixture();
        var chapter = InventoryFixture.Chapter("One", InventoryFixture.Item("a"), InventoryFixture.Item("b"));

        var e = Assert.Throws<DuplicateItemException>(() => f.Inventory.Load("{\"itemIds\":[\"a\",\"b\",\"a\"]}", chapter));

        Assert.Equal("Inventory already contains item a, will not add. Inventory: a, b", e.Message);
    }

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

        var e = Assert.Throws<GameStateException>(() => f.Inventory.Load("{\"itemIds\":[]}"));

        Assert.Equal("Don't use this method, use overloaded load instead.", e.Message);
    }
}
