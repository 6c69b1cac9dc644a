using OstrelEngine.Framework.Utilities;
using OstrelEngine.Platform;

namespace OstrelEngine.Logic;

/// <summary>The game's whole tree of story flags, authored once as the data asset "AllLevelConditions".</summary>
public sealed class AllLevelsVariables
{
    public const string LOAD_PATH = "AllLevelConditions";

    internal const string MissingMessage = "AllLevelConditions has not been created yet. Go to Assets > Create > AllConditions.";

    private static AllLevelsVariables? instance;

    // The runtime whose content was found to have no flags asset: asked again, it answers null without
    // looking or logging again. Weak, so a finished runtime is not kept alive by this note.
    private static WeakReference<GameRuntime>? missingIn;

    public Category globalCategory { get; set; } = new() { id = "global" };

    /// <summary>
    /// The shared tree: the one held, else the asset loaded by <see cref="LOAD_PATH"/>; null when there is none,
    /// with the error logged on the first look only (every flag read would otherwise repeat it).
    /// </summary>
    public static AllLevelsVariables? Instance
    {
        get
        {
            if (instance != null)
            {
                return instance;
            }

            var runtime = GameRuntime.Current;
            if (runtime != null && missingIn != null && missingIn.TryGetTarget(out var known) && ReferenceEquals(known, runtime))
            {
                return null;
            }

            instance = runtime?.Assets.Load<AllLevelsVariables>(LOAD_PATH);
            if (instance == null)
            {
                Log.Error(MissingMessage);
                missingIn = runtime != null ? new WeakReference<GameRuntime>(runtime) : null;
            }

            return instance;
        }

        set
        {
            instance = value;
            missingIn = null;
        }
    }

    internal static AllLevelsVariables RequireInstance() => Instance ?? throw new GameLogicException(MissingMessage);

    /// <summary>The first category with the id, depth-first in pre-order.</summary>
    public Category GetCategoryById(string categoryId)
    {
        if (string.IsNullOrWhiteSpace(categoryId))
        {
            throw new ArgumentNullException("CategoryId");
        }

        return Find(globalCategory, categoryId) ?? throw new NoCategoryException(categoryId);
    }

    public Variable? FindVariable(string categoryId, string variableId) =>
        GetCategoryById(categoryId).conditions.Find(v => string.Equals(v.id, variableId, StringComparison.Ordinal));

    public bool ConditionExists(string categoryId, string conditionId) => FindVariable(categoryId, conditionId) != null;

    public List<string> AllCategoryIds()
    {
        var ids = new List<string>();
        Walk(globalCategory, c => ids.Add(c.id));
        return ids;
    }

    public List<string> AllConditionIds(Category category)
    {
        ArgumentNullException.ThrowIfNull(category);
        return category.conditions.ConvertAll(v => v.id);
    }

    public List<Requirement> GetAllRequirements() => globalCategory.GetRequirements();

    private static Category? Find(Category category, string id)
    {
        if (string.Equals(category.id, id, StringComparison.Ordinal))
        {
            return category;
        }

        foreach (var child in category.childCategories)
        {
            var found = Find(child, id);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    private static void Walk(Category category, Action<Category> visit)
    {
        visit(category);
        foreach (var child in category.childCategories)
        {
            Walk(child, visit);
        }
    }
}
