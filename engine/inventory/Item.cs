using OstrelEngine.Platform.Drawing;
using OstrelEngine.Scenes;

namespace OstrelEngine.Inventory;

/// <summary>
/// A thing the player can carry (a data asset). Only the data the settings lookups need so far;
/// sprites and the select/deselect operations join with the inventory.
/// </summary>
public sealed class Item
{
    /// <summary>The asset's name.</summary>
    public string name = "";

    /// <summary>The identity that the inventory and the save game store.</summary>
    public string id = "";

    /// <summary>Translation label of the item's name.</summary>
    public string nameText = "";

    public SceneReference? zoomScene;

    /// <summary>The picture shown in the item's close-up scene.</summary>
    public Sprite? sceneSprite;
    public bool showScopeIcon;

    public string Id => id;

    public override string ToString() => name;
}
