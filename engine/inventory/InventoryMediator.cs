using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Items;

/// <summary>The logic side of the Inventory pair; its behaviour is not built yet.</summary>
public class InventoryMediator : Mediator<InventoryView>
{
}
