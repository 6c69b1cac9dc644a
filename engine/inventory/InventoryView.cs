using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Inventory;

/// <summary>The scene side of the Inventory pair; its behaviour is not built yet.</summary>
public class InventoryView : View
{
}
