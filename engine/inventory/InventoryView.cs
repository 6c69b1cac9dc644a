using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Items;

/// <summary>The scene side of the Inventory pair; its behaviour is not built yet.</summary>
public class InventoryView : View
{
}
