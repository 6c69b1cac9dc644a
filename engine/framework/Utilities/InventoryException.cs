namespace OstrelEngine.Framework.Utilities;

/// <summary>A fault of the inventory model.</summary>
public class InventoryException : GameLogicException
{
    public InventoryException(string message)
        : base(message)
    {
    }
}
