/*
 * Checks the rules of Chapter and Item directly, on objects built by InventoryFixture, with no
 * host or scene running. Lookup and migration work by item id and take the first match, and an id
 * that is not found ends in an exception whose text names the chapter.
 */
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Items;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Drawing;

namespace OstrelEngine.Tests.Inventory;

public class ChapterTests
{
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    public void BlankIdentityGivesNoItem(string? id)
    {
        // A blank id means no item and gives null, even though the chapter holds one. An unknown
        // id throws instead, as the next test shows.
        Assert.Null(InventoryFixture.Chapter("One", InventoryFixture.Item("a")).GetItem(id));
    }

    [Fact]
    public void GetItemTakesTheFirstWithTheIdentityAndFailsForAnUnknownOne()
    {
        var first = InventoryFixture.Item("a");
        // Two items share an id, so Same shows that list order decides which one is returned.
        var second = InventoryFixture.Item("a");
        var chapter = InventoryFixture.Chapter("Chapter 1", first, second);

        Assert.Same(first, chapter.GetItem("a"));
        Assert.True(chapter.ItemExistsInChapter("a"));
        Assert.False(chapter.ItemExistsInChapter("b"));
        var e = Assert.Throws<GameLogicException>(() => chapter.GetItem("b"));
        Assert.Equal("Item `b` not found in chapter Chapter 1", e.Message);
    }

    [Fact]
    public void MigrationTakesTheFirstMatchingRuleAndFailsWithoutOne()
    {
        var old = InventoryFixture.Item("old");
        var chapter = InventoryFixture.Chapter("Chapter 2");
        // The first rule is for another item and must be passed over. The next two both start from
        // "old", so the result "new1" shows that the search stops at the first fit.
        chapter.itemMapToCurrentChapter =
        [
            new() { itemFrom = InventoryFixture.Item("other"), itemTo = InventoryFixture.Item("x") },
            new() { itemFrom = old, itemTo = InventoryFixture.Item("new1") },
            new() { itemFrom = old, itemTo = InventoryFixture.Item("new2") },
        ];

        Assert.Equal("new1", chapter.TryToMigrateItemToThisChapter("old"));
        var e = Assert.Throws<ItemNotFoundException>(() => chapter.TryToMigrateItemToThisChapter("lost"));
        // The exception carries the full sentence in itemId, and its Message wraps that sentence
        // in "Item not found ... .", hence the doubled wording.
        Assert.Equal("Couldn't find item to migrate `lost` in chapter `Chapter 2`", e.itemId);
        Assert.Equal("Item not found Couldn't find item to migrate `lost` in chapter `Chapter 2`.", e.Message);
    }

    [Fact]
    public void AddItemAppendsToTheChapterItems()
    {
        var chapter = InventoryFixture.Chapter("One", InventoryFixture.Item("a"));

        chapter.AddItem(InventoryFixture.Item("b"));

        Assert.Equal(["a", "b"], chapter.items.Select(i => i.id));
    }

    /// <summary>
    /// A picture or the flag is enough by itself; without both the mark stays hidden.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(false, true, true)]
    [InlineData(true, false, true)]
    public void ScopeShowsWithACloseUpPictureOrTheFlag(bool hasSceneSprite, bool showScopeIcon, bool shows)
    {
        var item = InventoryFixture.Item("a");
        item.showScopeIcon = showScopeIcon;
        item.sceneSprite = hasSceneSprite ? new Sprite(new Texture("a", "a.png", 4, 4)) : null;

        Assert.Equal(shows, item.ShouldShowScope());
    }

    [Fact]
    public void ItemLabelIsItsNameText()
    {
        var item = InventoryFixture.Item("a");

        // Setting Label writes through to nameText. The item has no scene object, yet does not
        // count as null.
        item.Label = "label.items.renamed";

        Assert.Equal("label.items.renamed", item.nameText);
        Assert.False(item.IsNull);
        Assert.Null(item.SceneObject);
    }
}
