using OstrelEngine.Interaction;

namespace OstrelEngine.Logic;

/// <summary>Whether an item is selected in the inventory bar (with <see cref="anyItemSelected"/>) or none is; no bar means none.</summary>
public sealed class AnyItemSelectedCondition : ACondition
{
    public bool anyItemSelected;

    public override bool IsFulfilled(IInteractable interactable, InvokeEventData? invokeEventData)
    {
        bool selected = InventoryBarQuery.SelectedItem?.Invoke() != null;
        return anyItemSelected ? selected : !selected;
    }
}
