using OstrelEngine.Framework.Utilities;
using OstrelEngine.Platform.Content;
using OstrelEngine.Composition;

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

    /// <summary>The content check's test of the game settings' renames: each leads to a room, an item or a flag form the game has.</summary>
    public static IReadOnlyList<ContentValidator> ContentValidators { get; } =
    [
        new(typeof(GameSettings), v => ((GameSettings)v).saveRenames?.Validate((GameSettings)v)),
    ];

    public string Room(string scenePath) => Follow(rooms, scenePath);

    /// <summary>The scene name a room's remembered states are kept under now: the rooms' renames, by file name.</summary>
    public string RoomSceneName(string sceneName)
    {
        var byName = (rooms ?? []).Where(r => r != null)
            .Select(r => new RenamedId(Path.GetFileNameWithoutExtension(r.from), Path.GetFileNameWithoutExtension(r.to)))
            .ToArray();
        return Follow(byName, sceneName);
    }

    public string Item(string itemId) => Follow(items, itemId);

    public (string CategoryId, string ConditionId) Flag(string categoryId, string conditionId)
    {
        // Every flag of a save passes here: without flag renames there is nothing to look up or to build.
        if (flags == null || flags.Length == 0)
        {
            return (categoryId, conditionId);
        }

        string saved = categoryId + "." + conditionId;
        string now = Follow(flags, saved);
        if (now == saved)
        {
            return (categoryId, conditionId);
        }

        int dot = now.LastIndexOf('.');
        return dot > 0 && dot < now.Length - 1 ? (now[..dot], now[(dot + 1)..]) : (categoryId, conditionId);
    }

    /// <summary>
    /// Fails with <see cref="ValidateException"/> naming the first entry that cannot work: an empty id, a room
    /// that is the main scene of no chapter of <paramref name="settings"/>, an item of no chapter, a flag not
    /// written "category.flag".
    /// </summary>
    public void Validate(GameSettings settings)
    {
        var chapters = (settings.chapters ?? []).Where(c => c != null).ToList();
        var knownRooms = chapters.SelectMany(c => c.mainScenes ?? []).Select(s => s?.sceneReference?.scenePath).ToHashSet();
        var knownItems = chapters.SelectMany(c => c.items ?? []).Where(i => i != null).Select(i => i.id).ToHashSet();
        Check("rooms", rooms, r => knownRooms.Contains(r.to) ? null : $"`{r.to}` is the main scene of no chapter");
        Check("items", items, r => knownItems.Contains(r.to) ? null : $"`{r.to}` is an item of no chapter");
        Check("flags", flags, r => !IsFlagForm(r.from) ? $"`{r.from}` is not written \"category.flag\""
            : !IsFlagForm(r.to) ? $"`{r.to}` is not written \"category.flag\"" : null);
    }

    private static bool IsFlagForm(string id)
    {
        int dot = id.LastIndexOf('.');
        return dot > 0 && dot < id.Length - 1;
    }

    private static void Check(string list, RenamedId[]? entries, Func<RenamedId, string?> problem)
    {
        for (int i = 0; i < (entries?.Length ?? 0); i++)
        {
            var entry = entries![i];
            string? wrong = entry == null || string.IsNullOrWhiteSpace(entry.from) || string.IsNullOrWhiteSpace(entry.to)
                ? "needs both `from` and `to`"
                : problem(entry);
            if (wrong != null)
            {
                throw new ValidateException($"saveRenames.{list}[{i}]: {wrong}.");
            }
        }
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
