namespace OstrelEngine.Framework.Utilities;

/// <summary>An item that the inventory already holds was added again.</summary>
public class DuplicateItemException : InventoryException
{
    public DuplicateItemException(string message)
        : base(message)
    {
    }
}
