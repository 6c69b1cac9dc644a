using OstrelEngine.Interaction;
using OstrelEngine.Logic;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Drawing;
using OstrelEngine.Scenes;
using OstrelEngine.Text;

namespace OstrelEngine.Items;

/// <summary>
/// A thing the player can carry (a data asset). The inventory and the save game hold only its <see cref="id"/>;
/// the current chapter turns an identity back into the item.
/// </summary>
public sealed class Item : ITranslatableElement, IHasOperations
{
    /// <summary>The asset's name.</summary>
    public string name = "";

    /// <summary>The identity that the inventory and the save game store.</summary>
    public string id = "";

    /// <summary>Translation label of the item's name, shown under its slot.</summary>
    public string nameText = "";

    /// <summary>Picture in the inventory slot.</summary>
    public Sprite? inventorySprite;

    /// <summary>Picture handed to the item's close-up scene.</summary>
    public Sprite? sceneSprite;

    /// <summary>The item's close-up scene; an empty path means it has none.</summary>
    public SceneReference? zoomScene;

    /// <summary>Show the magnifier mark even without a close-up picture.</summary>
    public bool showScopeIcon;

    /// <summary>Run when the item is selected in the inventory bar; the bar is the interactable.</summary>
    public Operation[] onSelect = [];

    /// <summary>Run when the item's slot is deselected; the slot is the interactable.</summary>
    public Operation[] onDeselect = [];

    public string Id => id;

    public string Label
    {
        get => nameText;
        set => nameText = value;
    }

    public bool IsNull => false;

    /// <summary><see cref="onSelect"/> then <see cref="onDeselect"/>.</summary>
    public IReadOnlyList<IReadOnlyList<Operation>> AllOperations => [onSelect ?? [], onDeselect ?? []];

    /// <summary>An item lives in no scene.</summary>
    public SceneObject? SceneObject => null;

    public bool ShouldShowScope() => sceneSprite != null || showScopeIcon;

    public override string ToString() => name;
}
