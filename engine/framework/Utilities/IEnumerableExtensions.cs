namespace OstrelEngine.Framework.Utilities;

public static class IEnumerableExtensions
{
    /// <summary>A new list copied from <paramref name="baseList"/> with, for each element of <paramref name="toRemove"/> in order, the first equal element removed.</summary>
    public static List<T> RemoveAll<T>(this IEnumerable<T> baseList, IEnumerable<T> toRemove)
    {
        var result = new List<T>(baseList);
        foreach (var item in toRemove)
        {
            result.Remove(item);
        }

        return result;
    }
}
