using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Items;

/// <summary>The logic side of the InventorySlot pair; its behaviour is not built yet.</summary>
public class InventorySlotMediator : Mediator<InventorySlotView>
{
}
