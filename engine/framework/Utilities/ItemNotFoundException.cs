/*
 * Builds the error text from the missing item's id and keeps that id in a field, so a catcher need
 * not parse the message.
 */
namespace OstrelEngine.Framework.Utilities;

/// <summary>No item has the identity asked for.</summary>
public class ItemNotFoundException : OstrelEngineException
{
    public readonly string itemId;

    public ItemNotFoundException(string itemId)
        : base("Item not found " + itemId + ".")
    {
        this.itemId = itemId;
    }

    public ItemNotFoundException(string itemId, Exception? innerException)
        : base("Item not found " + itemId + ".", innerException)
    {
        this.itemId = itemId;
    }
}
