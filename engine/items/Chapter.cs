using OstrelEngine.Framework.Utilities;
using OstrelEngine.Pager;
using OstrelEngine.Platform.Drawing;
using OstrelEngine.Scenes;

namespace OstrelEngine.Items;

/// <summary>
/// A large division of the game (a data asset): its scenes, hints and the items that exist in it, and how
/// items of earlier chapters map onto its own when a save is loaded.
/// </summary>
public sealed class Chapter
{
    /// <summary>The asset's name.</summary>
    public string name = "";

    /// <summary>Listed in the chapter-select screen.</summary>
    public bool showInChapterSelect = true;

    /// <summary>Translation label of the chapter's name.</summary>
    public string nameLabel = "";

    /// <summary>Chapter-select picture of the chapter when unlocked.</summary>
    public Sprite? image;

    /// <summary>Chapter-select picture of the chapter when locked.</summary>
    public Sprite? imageNotSelected;

    /// <summary>The chapter's regular scenes; entering one makes this chapter current.</summary>
    public SceneWithType[] mainScenes = [];
    public SceneReference[] zoomScenes = [];

    /// <summary>The pager's hints for this chapter.</summary>
    public Hint[] hints = [];

    /// <summary>Every item that exists in this chapter.</summary>
    public Item[] items = [];
    public ItemTuple[] itemMapToCurrentChapter = [];

    /// <summary>The first item with the identity; a blank identity gives none, an unknown one fails.</summary>
    public Item? GetItem(string? getItemId)
    {
        if (string.IsNullOrWhiteSpace(getItemId))
        {
            return null;
        }

        return Items().FirstOrDefault(i => i.id == getItemId)
            ?? throw new GameLogicException("Item `" + getItemId + "` not found in chapter " + name);
    }

    public bool ItemExistsInChapter(string itemId) => Items().Any(i => i.id == itemId);

    /// <summary>The identity in this chapter of an item of an earlier chapter, by the first rule that names it.</summary>
    public string TryToMigrateItemToThisChapter(string currentItemId)
    {
        foreach (var rule in itemMapToCurrentChapter ?? [])
        {
            if (rule?.itemFrom != null && rule.itemTo != null && rule.itemFrom.id == currentItemId)
            {
                return rule.itemTo.id;
            }
        }

        throw new ItemNotFoundException("Couldn't find item to migrate `" + currentItemId + "` in chapter `" + name + "`");
    }

    /// <summary>Authoring aid: appends an item to the chapter's items.</summary>
    public void AddItem(Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        items = [.. items ?? [], item];
    }

    /// <summary>The chapter's packed sprites; released when the chapter changes and on the return to the menu.</summary>
    public SpriteAtlas?[] spriteAtlases = [];

    public override string ToString() => name;

    // Arrays left out of an asset file arrive as null; they count as empty.
    private IEnumerable<Item> Items() => (items ?? []).Where(i => i != null);
}
