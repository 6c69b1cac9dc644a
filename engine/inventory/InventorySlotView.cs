using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Items;

/// <summary>The scene side of the InventorySlot pair; its behaviour is not built yet.</summary>
public class InventorySlotView : View
{
}
