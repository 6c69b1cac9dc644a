namespace OstrelEngine.Framework.Utilities;

/// <summary>A slot index outside the inventory was asked for.</summary>
public class NoInventoryIndexException : InventoryException
{
    public NoInventoryIndexException(string message)
        : base(message)
    {
    }
}
