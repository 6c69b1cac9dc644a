using OstrelEngine.Scenes;

namespace OstrelEngine.Items;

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

    public override string ToString() => name;
}
