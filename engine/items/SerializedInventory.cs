namespace OstrelEngine.Items;

/// <summary>The saved form of the inventory: the held identities in slot order, as {"itemIds":[...]}.</summary>
public sealed class SerializedInventory
{
    public List<string>? itemIds { get; set; }
}
