namespace OstrelEngine.Items;

/// <summary>One migration rule of a chapter: an item of an earlier chapter and the item of this chapter that replaces it.</summary>
public sealed class ItemTuple
{
    public Item? itemFrom;
    public Item? itemTo;
}
