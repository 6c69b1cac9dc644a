using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Inventory;

/// <summary>The logic side of the InventorySlot pair; its behaviour is not built yet.</summary>
public class InventorySlotMediator : Mediator<InventorySlotView>
{
}
