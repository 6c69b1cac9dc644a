namespace OstrelEngine.Inventory;

/// <summary>An inventory item data asset; its fields are not built yet.</summary>
public class Item
{
}
