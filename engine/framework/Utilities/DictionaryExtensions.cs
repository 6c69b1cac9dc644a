namespace OstrelEngine.Framework.Utilities;

public static class DictionaryExtensions
{
    /// <summary>
    /// Adds every pair of <paramref name="dicToAdd"/> in enumeration order. A key already present fails with the
    /// dictionary's duplicate-key error, and then nothing is added, so the target is never left half-merged.
    /// </summary>
    public static void AddRange<TKey, TValue>(this IDictionary<TKey, TValue> dic, IEnumerable<KeyValuePair<TKey, TValue>> dicToAdd)
        where TKey : notnull
    {
        var pairs = dicToAdd.ToList();
        var seen = new HashSet<TKey>(dic is Dictionary<TKey, TValue> d ? d.Comparer : EqualityComparer<TKey>.Default);
        foreach (var pair in pairs)
        {
            if (dic.ContainsKey(pair.Key) || !seen.Add(pair.Key))
            {
                throw new ArgumentException($"An item with the same key has already been added. Key: {pair.Key}");
            }
        }

        foreach (var pair in pairs)
        {
            dic.Add(pair.Key, pair.Value);
        }
    }
}
