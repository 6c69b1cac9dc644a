namespace OstrelEngine.Persistence;

/// <summary>
/// What became of renamed things, authored in the game settings so that an update can rename or move a room,
/// an item or a flag without losing anyone's game: applied to a save when it is read. Rooms are scene paths,
/// items their ids, flags "category.flag" (the flag's id is what follows the last dot). A chain of renames
/// (a to b, later b to c) is followed to its end.
/// </summary>
public sealed class SaveRenames
{
    /// <summary>Renamed or moved rooms, by scene path.</summary>
    public RenamedId[] rooms = [];

    /// <summary>Renamed items, by id.</summary>
    public RenamedId[] items = [];

    /// <summary>Renamed flags, as "category.flag"; the category may change too.</summary>
    public RenamedId[] flags = [];

    /// <summary>No renames: every id stays as saved.</summary>
    public static SaveRenames None { get; } = new();

    public string Room(string scenePath) => Follow(rooms, scenePath);

    public string Item(string itemId) => Follow(items, itemId);

    public (string CategoryId, string ConditionId) Flag(string categoryId, string conditionId)
    {
        string saved = categoryId + "." + conditionId;
        string now = Follow(flags, saved);
        if (now == saved)
        {
            return (categoryId, conditionId);
        }

        int dot = now.LastIndexOf('.');
        return dot > 0 && dot < now.Length - 1 ? (now[..dot], now[(dot + 1)..]) : (categoryId, conditionId);
    }

    // Every step takes the first entry naming the id; a loop in the list ends after as many steps as it has entries.
    private static string Follow(RenamedId[]? list, string id)
    {
        if (list == null || list.Length == 0)
        {
            return id;
        }

        string current = id;
        for (int step = 0; step < list.Length; step++)
        {
            var entry = Array.Find(list, r => r != null && r.from == current && !string.IsNullOrWhiteSpace(r.to));
            if (entry == null)
            {
                break;
            }

            current = entry.to;
        }

        return current;
    }
}
