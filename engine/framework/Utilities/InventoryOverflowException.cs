namespace OstrelEngine.Framework.Utilities;

/// <summary>An item was added to a full inventory.</summary>
public class InventoryOverflowException : InventoryException
{
    public InventoryOverflowException(string message)
        : base(message)
    {
    }
}
