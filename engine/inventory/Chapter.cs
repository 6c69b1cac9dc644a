using OstrelEngine.Platform.Drawing;
using OstrelEngine.Scenes;

namespace OstrelEngine.Inventory;

/// <summary>
/// A large division of the game (a data asset) owning its scenes and items. Only the data the settings
/// lookups need so far; pictures, hints, atlases and item migration join with the inventory.
/// </summary>
public sealed class Chapter
{
    /// <summary>The asset's name.</summary>
    public string name = "";

    public bool showInChapterSelect = true;
    public string nameLabel = "";
    public SceneWithType[] mainScenes = [];
    public SceneReference[] zoomScenes = [];
    public Item[] items = [];

    /// <summary>The chapter's packed sprites; released when the chapter changes and on the return to the menu.</summary>
    public SpriteAtlas?[] spriteAtlases = [];

    public override string ToString() => name;
}
