using OstrelEngine.Framework.Utilities;
using OstrelEngine.Interaction;
using OstrelEngine.Items;
using OstrelEngine.Logic;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Promises;

namespace OstrelEngine.Reactions;

/// <summary>
/// Adds <see cref="item"/> to the inventory bar and/or removes it (both: added, then removed). A duplicate add
/// or a remove of an item not held is logged and changes nothing; it never fails the step.
/// </summary>
public sealed class InventoryItemReaction : AReaction
{
    /// <summary>Authoring back-reference to the scene object that holds the reaction; not used when running.</summary>
    public SceneObject? enclosingGameObject;

    /// <summary>Authoring back-reference to the operation that holds the reaction; not used when running.</summary>
    public Operation? enclosingOperation;

    public Item? item;

    public bool addToInventory;

    public bool removeFromInventory;

    public override bool IsOkWhenWillNotFinishInAZoom() => false;

    protected override Promise ImmediateReaction(IInteractable interactable, string collectionDescription)
    {
        var theItem = item ?? throw new GameLogicException("Inventory item reaction has no item in `" + collectionDescription + "`.");
        var bar = InventoryMediator.Instance
            ?? throw new GameLogicException("Inventory item reaction found no inventory bar in `" + collectionDescription + "`.");

        if (addToInventory)
        {
            if (bar.ContainsItem(theItem))
            {
                Log.Error("Item: " + theItem.nameText + "is already in the inventory, but reaction tried to add it again.");
            }
            else
            {
                bar.AddItem(theItem.id);
            }
        }

        if (removeFromInventory)
        {
            if (bar.ContainsItem(theItem))
            {
                bar.RemoveItem(theItem);
            }
            else
            {
                Log.Warning("Item: " + theItem.nameText + "is not in the inventory, but reaction tried to remove it.");
            }
        }

        return Promise.Resolved();
    }
}
